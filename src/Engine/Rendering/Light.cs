namespace Engine.Rendering;

/// <summary>
/// A light: directional (the sun; only the brightest one, or <see cref="RenderSettings.sun"/>, lights the
/// scene), spot (a cone of <see cref="spotAngle"/> degrees along the object's forward, fading out to
/// <see cref="range"/>) or point. Colour × intensity is what reaches a surface facing it.
/// </summary>
public sealed class Light : Behaviour
{
    // The place in the render world's list belongs to this instance: a copy made by Instantiate joins on its own.
    [NonSerialized]
    internal int _worldIndex = -1;

    public LightType type { get; set; } = LightType.Point;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    public float range { get; set; } = 10f;

    /// <summary>Full cone angle in degrees.</summary>
    public float spotAngle { get; set; } = 30f;

    /// <summary>Layers lit: bit n set lights objects of layer n.</summary>
    public int cullingMask { get; set; } = -1;

    public LightShadows shadows { get; set; } = LightShadows.None;

    protected override void OnEnable() => RenderWorld.Of(RuntimeOrCurrent).Register(this);

    protected override void OnDisable() => RenderWorld.Of(RuntimeOrCurrent).Unregister(this);
}

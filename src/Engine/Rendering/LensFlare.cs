namespace Engine.Rendering;

/// <summary>
/// Screen-space glow and rings towards a light: drawn over the cameras' pictures (before the UI) by every
/// camera that has the light in front of it and on screen, brighter the nearer the light is to the screen
/// centre. The light is the object's position, or, when <see cref="directional"/>, infinitely far along
/// the object's −forward (as the sun).
/// </summary>
public sealed class LensFlare : Behaviour
{
    // The place in the render world's list belongs to this instance: a copy made by Instantiate joins on its own.
    [NonSerialized]
    internal int _worldIndex = -1;
    private readonly List<LensFlareElement> _elements =
    [
        new(0f, 0.35f, new Color(1f, 0.95f, 0.8f, 0.55f)),
        new(0.45f, 0.05f, new Color(1f, 0.8f, 0.5f, 0.25f)),
        new(0.8f, 0.09f, new Color(0.6f, 0.8f, 1f, 0.18f)),
        new(1.25f, 0.04f, new Color(0.8f, 1f, 0.7f, 0.22f)),
        new(1.6f, 0.14f, new Color(1f, 0.6f, 0.4f, 0.12f)),
    ];

    public float brightness { get; set; } = 1f;

    public Color color { get; set; } = Color.white;

    public bool directional { get; set; }

    /// <summary>The sprites, nearest the light first; edit to change the flare.</summary>
    public List<LensFlareElement> elements => _elements;

    /// <summary>Where the flare comes from as seen by a camera at <paramref name="cameraPosition"/>, as a world point.</summary>
    public Vector3 GetSourcePoint(Vector3 cameraPosition, float distance)
    {
        Transform t = transform;
        return directional ? cameraPosition - (t.forward * distance) : t.position;
    }

    protected override void OnEnable() => RenderWorld.Of(RuntimeOrCurrent).Register(this);

    protected override void OnDisable() => RenderWorld.Of(RuntimeOrCurrent).Unregister(this);
}

using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Text drawn in the world on the object's x-y plane, readable from its −z side (looking along +z). One
/// line is <see cref="characterSize"/> × <see cref="fontSize"/> / 10 units high (1 unit with the defaults);
/// <see cref="anchor"/> says which point of the text block sits on the object's origin. The renderer draws
/// it unlit, after the opaque objects.
/// </summary>
public sealed class TextMesh : Behaviour
{
    // The place in the render world's list belongs to this instance: a copy made by Instantiate joins on its own.
    [NonSerialized]
    internal int _worldIndex = -1;

    public string text { get; set; } = "";

    /// <summary>Nominal text size; 0 means 10.</summary>
    public int fontSize { get; set; }

    public float characterSize { get; set; } = 1f;

    public float lineSpacing { get; set; } = 1f;

    public TextAnchor anchor { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Alignment of the lines to each other.</summary>
    public TextAlignment alignment { get; set; } = TextAlignment.Left;

    public Color color { get; set; } = Color.white;

    /// <summary>Moves the text along the object's z (towards the viewer when negative).</summary>
    public float offsetZ { get; set; }

    /// <summary>World height of one line.</summary>
    public float lineHeight => characterSize * (fontSize > 0 ? fontSize : 10) / 10f;

    protected override void OnEnable() => RenderWorld.Of(RuntimeOrCurrent).Register(this);

    protected override void OnDisable() => RenderWorld.Of(RuntimeOrCurrent).Unregister(this);
}

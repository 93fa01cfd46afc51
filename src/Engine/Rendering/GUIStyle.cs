using Engine.UI;

namespace Engine.Rendering;

/// <summary>Text size, colour and alignment of an immediate-mode GUI element.</summary>
public sealed class GUIStyle
{
    public GUIStyle()
    {
    }

    public GUIStyle(GUIStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        fontSize = other.fontSize;
        alignment = other.alignment;
        wordWrap = other.wordWrap;
        normal = new GUIStyleState { textColor = other.normal.textColor, background = other.normal.background };
    }

    /// <summary>Text height in pixels; 0 means the default size.</summary>
    public int fontSize { get; set; }

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public bool wordWrap { get; set; }

    public GUIStyleState normal { get; set; } = new();
}

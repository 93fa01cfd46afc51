using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Immediate-mode drawing for <c>OnGUI</c>: rectangles are in pixels from the screen's top-left corner. The
/// calls only record; the renderer draws all of it after the cameras and canvases, lower
/// <see cref="depth"/> on top.
/// </summary>
public static class GUI
{
    /// <summary>Default text height in pixels.</summary>
    public const int DefaultFontSize = 14;

    private static readonly GUIStyle s_label = new();
    private static readonly GUIStyle s_box = new() { alignment = TextAnchor.UpperCenter };

    private static GuiDrawList List => RenderWorld.Current.gui;

    /// <summary>Tint of everything drawn next (texture, box and text).</summary>
    public static Color color
    {
        get => List.color;
        set => List.color = value;
    }

    /// <summary>Tint of text drawn next.</summary>
    public static Color contentColor
    {
        get => List.contentColor;
        set => List.contentColor = value;
    }

    /// <summary>Tint of box backgrounds drawn next.</summary>
    public static Color backgroundColor
    {
        get => List.backgroundColor;
        set => List.backgroundColor = value;
    }

    /// <summary>Depth of what is drawn next: lower depth is drawn over higher depth.</summary>
    public static int depth
    {
        get => List.depth;
        set => List.depth = value;
    }

    public static GUIStyle defaultLabelStyle => s_label;

    public static GUIStyle defaultBoxStyle => s_box;

    public static void Label(Rect position, string text) => Label(position, text, s_label);

    public static void Label(Rect position, string text, GUIStyle style)
    {
        GuiDrawList list = List;
        list.Add(GuiCommandKind.Label, position, text, null, list.color, style.normal.textColor * list.contentColor, style.fontSize, style.alignment);
    }

    /// <summary>A dark translucent box with its text at the top.</summary>
    public static void Box(Rect position, string text) => Box(position, text, s_box);

    public static void Box(Rect position, string text, GUIStyle style)
    {
        GuiDrawList list = List;
        list.Add(GuiCommandKind.Box, position, text, style.normal.background, list.color * list.backgroundColor, style.normal.textColor * list.contentColor, style.fontSize, style.alignment);
    }

    /// <summary>Draws a texture stretched over <paramref name="position"/>.</summary>
    public static void DrawTexture(Rect position, Texture image)
    {
        ArgumentNullException.ThrowIfNull(image);
        GuiDrawList list = List;
        list.Add(GuiCommandKind.Texture, position, null, image, list.color, list.color, 0, TextAnchor.UpperLeft);
    }

    public static void DrawTexture(Rect position, Texture image, ScaleMode scaleMode, bool alphaBlend = true) => DrawTexture(position, image);
}

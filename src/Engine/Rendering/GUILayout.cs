namespace Engine.Rendering;

/// <summary>
/// A single column of immediate-mode elements from the screen's top-left corner, one line each, for debug
/// readouts. The column restarts every frame.
/// </summary>
public static class GUILayout
{
    /// <summary>Height of one line in pixels.</summary>
    public const float LineHeight = 22f;

    private const float Width = 320f;

    private static GuiDrawList List => RenderWorld.Current.gui;

    /// <summary>Leaves a vertical gap of <paramref name="pixels"/>.</summary>
    public static void Space(float pixels) => List.layoutCursor.y += pixels;

    public static void Label(string text)
    {
        GUI.Label(NextLine(), text);
    }

    public static void Box(string text)
    {
        GUI.Box(NextLine(), text);
    }

    /// <summary>Shows <paramref name="text"/> (cut to <paramref name="maxLength"/> characters) in a field; returns it unchanged.</summary>
    public static string TextField(string text, int maxLength)
    {
        Rect r = NextLine();
        GUI.Box(r, "");
        GUI.Label(new Rect(r.x + 4f, r.y + 2f, r.width - 8f, r.height - 4f), text.Length > maxLength ? text[..maxLength] : text);
        return text;
    }

    public static string TextField(string text) => TextField(text, int.MaxValue);

    private static Rect NextLine()
    {
        GuiDrawList list = List;
        var r = new Rect(list.layoutCursor.x, list.layoutCursor.y, Width, LineHeight);
        list.layoutCursor.y += LineHeight + 2f;
        return r;
    }
}

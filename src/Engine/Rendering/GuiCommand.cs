using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// One immediate-mode drawing: a rectangle in GUI pixels (origin top-left), its text or texture, colours,
/// text size and the GUI depth it was made at.
/// </summary>
public readonly record struct GuiCommand(
    GuiCommandKind kind,
    Rect rect,
    string? text,
    Texture? texture,
    Color color,
    Color textColor,
    int fontSize,
    TextAnchor alignment,
    int depth,
    int sequence);

namespace Uxo;

/// <summary>A view's kind; kept for the editor, nothing branches on it.</summary>
public enum EViewType
{
    None = 0,
    Popup = 1,
    Overlay = 2,
    Screen = 3,
}

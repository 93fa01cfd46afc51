namespace Engine.UI;

/// <summary>Keys the UI reacts to (editing, navigation, submit and cancel).</summary>
public enum UIKey
{
    Backspace,
    Delete,
    Tab,
    Return,
    KeypadEnter,
    Escape,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    Home,
    End,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    A,
    C,
    V,
    X,
}

namespace Engine.UI;

/// <summary>
/// Where the UI reads the pointer and the keys: the host binds it to the real devices; tests script it.
/// Positions are screen pixels from the bottom-left.
/// </summary>
public interface IUIInput
{
    bool mousePresent { get; }

    Vector2 mousePosition { get; }

    /// <summary>Wheel movement this frame (y: away from the user is positive).</summary>
    Vector2 mouseScrollDelta { get; }

    int touchCount { get; }

    /// <summary>Printable characters typed this frame; editing keys (backspace, return, arrows) come through <see cref="GetKeyDown"/>.</summary>
    string inputString { get; }

    /// <summary>Text pasted from the system clipboard (empty when none).</summary>
    string clipboard { get; set; }

    bool GetMouseButton(int button);

    bool GetMouseButtonDown(int button);

    bool GetMouseButtonUp(int button);

    UITouch GetTouch(int index);

    bool GetKey(UIKey key);

    bool GetKeyDown(UIKey key);
}

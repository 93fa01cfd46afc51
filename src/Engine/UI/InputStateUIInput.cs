/*
 * Adapts InputState to the IUIInput interface that the UI code reads. Mouse, touch and key queries
 * are forwarded on each call, with UIKey and touch phases translated to and from the engine's own
 * enums. The clipboard is the exception: it is a plain string held by this object.
 */
using Engine.Input;

namespace Engine.UI;

/// <summary>The UI's view of the engine's input state (the host's mouse, touches, keys and typed text).</summary>
public sealed class InputStateUIInput : IUIInput
{
    private readonly InputState _state;
    private string _typed = string.Empty;
    private int _typedLength = -1;

    public InputStateUIInput(InputState state)
    {
        // The state is required up front because each query below reads it without a null check.
        _state = state ?? throw new ArgumentNullException(nameof(state));
    }

    public bool mousePresent => _state.Current.MousePresent;

    public Vector2 mousePosition => _state.Current.MousePosition;

    public Vector2 mouseScrollDelta => _state.Current.MouseScroll;

    public int touchCount => _state.Current.Touches.Count;

    /// <summary>Typed characters of this frame (a string is made only when something was typed).</summary>
    public string inputString
    {
        get
        {
            var sb = _state.Current.Typed;
            // Frames without typing end here and build no string.
            if (sb.Length == 0)
            {
                return string.Empty;
            }

            if (sb.Length != _typedLength)
            {
                _typed = sb.ToString();
                _typedLength = sb.Length;
            }

            return _typed;
        }
    }

    /// <summary>
    /// Kept in memory only and empty at first; copy and cut in InputField write it, paste reads it.
    /// </summary>
    public string clipboard { get; set; } = string.Empty;

    public bool GetMouseButton(int button) => _state.GetMouseButton(button);

    public bool GetMouseButtonDown(int button) => _state.GetMouseButtonDown(button);

    public bool GetMouseButtonUp(int button) => _state.GetMouseButtonUp(button);

    public UITouch GetTouch(int index)
    {
        // The index runs from 0 to touchCount - 1 and refers to the current touch list, so it is
        // not a finger id.
        var t = _state.Current.Touches[index];
        // A phase other than the four named ones is reported as Stationary.
        var phase = t.phase switch
        {
            TouchPhase.Began => UITouchPhase.Began,
            TouchPhase.Moved => UITouchPhase.Moved,
            TouchPhase.Ended => UITouchPhase.Ended,
            TouchPhase.Canceled => UITouchPhase.Canceled,
            _ => UITouchPhase.Stationary,
        };
        return new UITouch(t.fingerId, t.position, phase);
    }

    public bool GetKey(UIKey key) => _state.GetKey(Map(key));

    public bool GetKeyDown(UIKey key) => _state.GetKeyDown(Map(key));

    /// <summary>
    /// The last arm serves UIKey.X and any value not listed, so a key added to UIKey needs its own
    /// arm here or it will read as X.
    /// </summary>
    private static KeyCode Map(UIKey key) => key switch
    {
        UIKey.Backspace => KeyCode.Backspace,
        UIKey.Delete => KeyCode.Delete,
        UIKey.Tab => KeyCode.Tab,
        UIKey.Return => KeyCode.Return,
        UIKey.KeypadEnter => KeyCode.KeypadEnter,
        UIKey.Escape => KeyCode.Escape,
        UIKey.LeftArrow => KeyCode.LeftArrow,
        UIKey.RightArrow => KeyCode.RightArrow,
        UIKey.UpArrow => KeyCode.UpArrow,
        UIKey.DownArrow => KeyCode.DownArrow,
        UIKey.Home => KeyCode.Home,
        UIKey.End => KeyCode.End,
        UIKey.LeftShift => KeyCode.LeftShift,
        UIKey.RightShift => KeyCode.RightShift,
        UIKey.LeftControl => KeyCode.LeftControl,
        UIKey.RightControl => KeyCode.RightControl,
        UIKey.A => KeyCode.A,
        UIKey.C => KeyCode.C,
        UIKey.V => KeyCode.V,
        _ => KeyCode.X,
    };
}

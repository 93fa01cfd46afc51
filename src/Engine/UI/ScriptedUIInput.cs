namespace Engine.UI;

/// <summary>
/// A scripted pointer and keyboard: set the state for the coming frame; presses and releases are the
/// differences between the state the input module saw in its previous frame and this one.
/// </summary>
public sealed class ScriptedUIInput : IUIInput
{
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _previous = new bool[3];
    private readonly bool[] _seen = new bool[3];
    private readonly HashSet<UIKey> _keys = new();
    private readonly HashSet<UIKey> _keysDown = new();
    private readonly List<UITouch> _touches = new();
    private int _frame = -1;

    public bool mousePresent { get; set; } = true;

    public Vector2 mousePosition { get; set; }

    public Vector2 mouseScrollDelta { get; set; }

    public string inputString { get; set; } = string.Empty;

    public string clipboard { get; set; } = string.Empty;

    public int touchCount => _touches.Count;

    public void SetButton(int button, bool down) => _buttons[button] = down;

    /// <summary>Moves the pointer and holds (or releases) the left button.</summary>
    public void Pointer(float x, float y, bool down)
    {
        mousePosition = new Vector2(x, y);
        _buttons[0] = down;
    }

    /// <summary>Presses a key for one frame.</summary>
    public void PressKey(UIKey key) => _keysDown.Add(key);

    public void HoldKey(UIKey key, bool held)
    {
        if (held)
        {
            _keys.Add(key);
        }
        else
        {
            _keys.Remove(key);
        }
    }

    public void SetTouches(params UITouch[] touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    /// <summary>Called by the input module once per frame before reading: fixes this frame's edges.</summary>
    internal void BeginFrame(int frame)
    {
        if (frame == _frame)
        {
            return;
        }

        if (_frame >= 0)
        {
            Array.Copy(_seen, _previous, 3);
        }

        _frame = frame;
        Array.Copy(_buttons, _seen, 3);
    }

    /// <summary>Called after the frame's processing: one-frame state is cleared.</summary>
    internal void EndFrame()
    {
        _keysDown.Clear();
        inputString = string.Empty;
        mouseScrollDelta = Vector2.zero;
    }

    public bool GetMouseButton(int button) => _seen[button];

    public bool GetMouseButtonDown(int button) => _seen[button] && !_previous[button];

    public bool GetMouseButtonUp(int button) => !_seen[button] && _previous[button];

    public UITouch GetTouch(int index) => _touches[index];

    public bool GetKey(UIKey key) => _keys.Contains(key) || _keysDown.Contains(key);

    public bool GetKeyDown(UIKey key) => _keysDown.Contains(key);
}

using Engine.Input;
using Raylib_cs;
using GamepadAxis = Engine.Input.GamepadAxis;
using GamepadButton = Engine.Input.GamepadButton;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Reads the keyboard, the mouse and the first gamepad through raylib once per frame. The pointer is reported
/// with its origin at the bottom left (+y up), as the engine expects. While the window has no focus nothing
/// is held. A click pressed and let go between two frames, which raylib's button state cannot show, is held
/// for one frame from the X server's own report of the press (<see cref="X11Clicks"/>), where there is one.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private X11Clicks? _clicks;
    private bool _clicksOpened;

    private static readonly (KeyCode key, KeyboardKey raylib)[] Keys = BuildKeyTable();

    private static readonly Dictionary<int, KeyCode> KeyByRaylib = BuildKeyLookup();

    private static readonly (KeyCode key, MouseButton raylib)[] MouseButtons =
    [
        (KeyCode.Mouse0, MouseButton.Left), (KeyCode.Mouse1, MouseButton.Right), (KeyCode.Mouse2, MouseButton.Middle),
        (KeyCode.Mouse3, MouseButton.Side), (KeyCode.Mouse4, MouseButton.Extra), (KeyCode.Mouse5, MouseButton.Forward),
        (KeyCode.Mouse6, MouseButton.Back),
    ];

    private static readonly (GamepadButton button, Raylib_cs.GamepadButton raylib)[] PadButtons =
    [
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.Guide, Raylib_cs.GamepadButton.Middle),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    public void Poll(InputFrame frame)
    {
        // Taken every frame, so presses from while the window had no focus are never replayed later.
        var taps = TakeTaps();
        if (!RaylibApi.IsWindowFocused())
        {
            frame.Clear();
            return;
        }
        foreach (var (key, raylib) in Keys)
            frame[key] = RaylibApi.IsKeyDown(raylib);
        // A key pressed and let go between two frames is not down any more; raylib still queues its press, and the
        // game sees it held for this one frame instead of never.
        int pressed, enters = 0, backspaces = 0;
        while ((pressed = RaylibApi.GetKeyPressed()) != 0)
        {
            MarkPressed(frame, pressed);
            // Counted from the queue too: raylib's own "pressed" test misses a press let go within one slow frame.
            if (pressed is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter)
                enters++;
            else if (pressed == (int)KeyboardKey.Backspace)
                backspaces++;
        }
        if (taps != 0 && !PointerOverWindow())
            taps = 0;
        foreach (var (key, raylib) in MouseButtons)
            frame[key] = RaylibApi.IsMouseButtonDown(raylib) || (taps & (1u << XButtonOf(raylib))) != 0;

        var mouse = RaylibApi.GetMousePosition();
        frame.MousePosition = new Vector2(mouse.X, RaylibApi.GetScreenHeight() - mouse.Y);
        var wheel = RaylibApi.GetMouseWheelMoveV();
        frame.MouseScroll = new Vector2(wheel.X, wheel.Y);
        frame.MousePresent = true;

        int c;
        while ((c = RaylibApi.GetCharPressed()) != 0)
        {
            if (c is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
                frame.Typed.Append(char.ConvertFromUtf32(c));
        }
        // Editing keys arrive as control characters, one per press, Backspace repeated while held.
        if (RaylibApi.IsKeyPressedRepeat(KeyboardKey.Backspace))
            backspaces++;
        frame.Typed.Append('\b', backspaces);
        frame.Typed.Append('\n', enters);

        PollGamepad(frame);
    }

    private static void PollGamepad(InputFrame frame)
    {
        const int pad = 0;
        frame.GamepadConnected = RaylibApi.IsGamepadAvailable(pad);
        if (!frame.GamepadConnected)
        {
            Array.Clear(frame.GamepadAxes);
            foreach (var (button, _) in PadButtons)
                frame[KeyCode.JoystickButton0 + (int)button] = false;
            frame.GamepadName = "";
            return;
        }
        if (frame.GamepadName.Length == 0)
            frame.GamepadName = RaylibApi.GetGamepadName_(pad) ?? "Gamepad";
        var axes = frame.GamepadAxes;
        axes[(int)GamepadAxis.LeftStickX] = RaylibApi.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX);
        axes[(int)GamepadAxis.LeftStickY] = -RaylibApi.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY);
        axes[(int)GamepadAxis.RightStickX] = RaylibApi.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX);
        axes[(int)GamepadAxis.RightStickY] = -RaylibApi.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY);
        // Triggers rest at -1 and are fully pulled at +1.
        axes[(int)GamepadAxis.LeftTrigger] = (RaylibApi.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftTrigger) + 1) * 0.5f;
        axes[(int)GamepadAxis.RightTrigger] = (RaylibApi.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightTrigger) + 1) * 0.5f;
        foreach (var (button, raylib) in PadButtons)
            frame[KeyCode.JoystickButton0 + (int)button] = RaylibApi.IsGamepadButtonDown(pad, raylib);
        axes[(int)GamepadAxis.DpadX] = (frame[KeyCode.JoystickButton14] ? 1 : 0) - (frame[KeyCode.JoystickButton13] ? 1 : 0);
        axes[(int)GamepadAxis.DpadY] = (frame[KeyCode.JoystickButton11] ? 1 : 0) - (frame[KeyCode.JoystickButton12] ? 1 : 0);
    }

    public void Dispose()
    {
        _clicks?.Dispose();
        _clicks = null;
    }

    /// <summary>The X server's number of a raylib mouse button (GLFW skips the four wheel buttons 4 to 7).</summary>
    internal static int XButtonOf(MouseButton button) => button switch
    {
        MouseButton.Left => 1,
        MouseButton.Middle => 2,
        MouseButton.Right => 3,
        _ => (int)button + 5,
    };

    private uint TakeTaps()
    {
        if (!_clicksOpened)
        {
            _clicksOpened = true;
            _clicks = X11Clicks.TryOpen();
            if (_clicks == null && OperatingSystem.IsLinux())
                Debug.LogWarning("Input: the X server reports no raw button presses; a click shorter than a frame may be missed");
        }
        return _clicks?.TakePresses() ?? 0;
    }

    private bool PointerOverWindow()
    {
        if (_clicks == null || !_clicks.TryPointer(out var x, out var y))
            return false;
        var origin = RaylibApi.GetWindowPosition();
        return x >= origin.X && y >= origin.Y && x < origin.X + RaylibApi.GetScreenWidth() && y < origin.Y + RaylibApi.GetScreenHeight();
    }

    /// <summary>Holds the key of a queued raylib press in <paramref name="frame"/>; keys the engine does not know are skipped.</summary>
    internal static void MarkPressed(InputFrame frame, int raylibKey)
    {
        if (KeyByRaylib.TryGetValue(raylibKey, out var key))
            frame[key] = true;
    }

    private static Dictionary<int, KeyCode> BuildKeyLookup()
    {
        var lookup = new Dictionary<int, KeyCode>();
        foreach (var (key, raylib) in Keys)
            lookup.TryAdd((int)raylib, key);
        return lookup;
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Pause, KeyboardKey.Pause), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, KeyboardKey.KpDivide),
            (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadEquals, KeyboardKey.KpEqual),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.Numlock, KeyboardKey.NumLock), (KeyCode.CapsLock, KeyboardKey.CapsLock), (KeyCode.ScrollLock, KeyboardKey.ScrollLock),
            (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightControl, KeyboardKey.RightControl), (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightAlt, KeyboardKey.RightAlt), (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.LeftWindows, KeyboardKey.LeftSuper), (KeyCode.RightWindows, KeyboardKey.RightSuper),
            (KeyCode.Print, KeyboardKey.PrintScreen), (KeyCode.Menu, KeyboardKey.KeyboardMenu),
        };
        for (var i = 0; i < 26; i++)
            table.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
        {
            table.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            table.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (var i = 0; i < 12; i++)
            table.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return table.ToArray();
    }
}

using Engine.Input;

namespace Engine;

/// <summary>
/// Input for tests and headless runs: held state is set by calls and stays until changed; wheel movement and
/// typed text are delivered to the next frame only. Actions queued with <see cref="At"/> run just before the
/// poll of their frame.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputFrame _state = new() { MousePresent = true };
    private readonly List<(int frame, Action<ScriptedInputSource> action)> _script = new();
    private int _polls;

    /// <summary>Holds a key or button.</summary>
    public ScriptedInputSource Press(KeyCode key)
    {
        _state[key] = true;
        return this;
    }

    /// <summary>Releases a key or button.</summary>
    public ScriptedInputSource Release(KeyCode key)
    {
        _state[key] = false;
        return this;
    }

    /// <summary>Holds or releases a gamepad button.</summary>
    public ScriptedInputSource SetButton(GamepadButton button, bool held)
    {
        _state[KeyCode.JoystickButton0 + (int)button] = held;
        return EnsureGamepad();
    }

    /// <summary>Sets a gamepad axis (also connects the scripted gamepad).</summary>
    public ScriptedInputSource SetAxis(GamepadAxis axis, float value)
    {
        _state.GamepadAxes[(int)axis] = value;
        return EnsureGamepad();
    }

    private ScriptedInputSource EnsureGamepad() => _state.GamepadConnected ? this : ConnectGamepad(true);

    public ScriptedInputSource ConnectGamepad(bool connected, string name = "Scripted Gamepad")
    {
        _state.GamepadConnected = connected;
        _state.GamepadName = connected ? name : "";
        return this;
    }

    /// <summary>Moves the pointer (pixels, origin bottom left).</summary>
    public ScriptedInputSource MoveMouse(float x, float y)
    {
        _state.MousePosition = new Vector2(x, y);
        return this;
    }

    /// <summary>Wheel movement for the next frame.</summary>
    public ScriptedInputSource Scroll(float notches)
    {
        _state.MouseScroll += new Vector2(0, notches);
        return this;
    }

    /// <summary>Text typed before the next frame.</summary>
    public ScriptedInputSource Type(string text)
    {
        _state.Typed.Append(text);
        return this;
    }

    /// <summary>Replaces the touches reported from the next frame on.</summary>
    public ScriptedInputSource SetTouches(params Touch[] touches)
    {
        _state.Touches.Clear();
        _state.Touches.AddRange(touches);
        return this;
    }

    /// <summary>Runs <paramref name="action"/> before the <paramref name="pollNumber"/>-th poll (1 = the first frame polled).</summary>
    public ScriptedInputSource At(int pollNumber, Action<ScriptedInputSource> action)
    {
        _script.Add((pollNumber, action));
        return this;
    }

    public void Poll(InputFrame frame)
    {
        _polls++;
        for (var i = 0; i < _script.Count; i++)
        {
            if (_script[i].frame == _polls)
                _script[i].action(this);
        }
        frame.CopyFrom(_state);
        _state.MouseScroll = Vector2.zero;
        _state.Typed.Clear();
    }
}

using System.Text;

namespace Engine.Input;

/// <summary>
/// The raw input of one frame as a host reads it: which keys and buttons are held, the pointer, the wheel,
/// typed text, touches and the gamepad. The input system keeps two of these and compares them, so "down this
/// frame" and "up this frame" need no events from the host. Reused every frame.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Size of the key table: every <see cref="KeyCode"/> value is below it.</summary>
    public const int KeyCount = 512;

    public const int AxisCount = 8;

    private readonly bool[] _keys = new bool[KeyCount];

    /// <summary>Gamepad axes by <see cref="GamepadAxis"/>.</summary>
    public readonly float[] GamepadAxes = new float[AxisCount];

    /// <summary>Touches of this frame.</summary>
    public readonly List<Touch> Touches = new(4);

    /// <summary>Text typed this frame.</summary>
    public readonly StringBuilder Typed = new();

    /// <summary>Pointer position in pixels, origin bottom left, +y up.</summary>
    public Vector2 MousePosition;

    /// <summary>Wheel movement this frame (y: notches, + away from the user).</summary>
    public Vector2 MouseScroll;

    /// <summary>True when a mouse is attached (desktops).</summary>
    public bool MousePresent = true;

    public bool GamepadConnected;

    public string GamepadName = "";

    /// <summary>Whether a key or button is held.</summary>
    public bool this[KeyCode key]
    {
        get => (uint)key < KeyCount && _keys[(int)key];
        set
        {
            if ((uint)key < KeyCount)
                _keys[(int)key] = value;
        }
    }

    /// <summary>Copies <paramref name="other"/> into this frame.</summary>
    public void CopyFrom(InputFrame other)
    {
        Array.Copy(other._keys, _keys, KeyCount);
        Array.Copy(other.GamepadAxes, GamepadAxes, AxisCount);
        Touches.Clear();
        Touches.AddRange(other.Touches);
        Typed.Clear().Append(other.Typed);
        MousePosition = other.MousePosition;
        MouseScroll = other.MouseScroll;
        MousePresent = other.MousePresent;
        GamepadConnected = other.GamepadConnected;
        GamepadName = other.GamepadName;
    }

    /// <summary>Releases everything (focus lost).</summary>
    public void Clear()
    {
        Array.Clear(_keys);
        Array.Clear(GamepadAxes);
        Touches.Clear();
        Typed.Clear();
        MouseScroll = Vector2.zero;
    }

    /// <summary>Whether any key or mouse button is held.</summary>
    public bool AnyHeld()
    {
        foreach (var k in _keys)
        {
            if (k)
                return true;
        }
        return false;
    }
}

namespace Engine.Input;

/// <summary>
/// The input of the current frame, read from the current runtime: keys held, pressed and released this frame,
/// mouse buttons, pointer and wheel, touches, the device tilt and the named axes and buttons of the mapping
/// table. The state changes only in the frame's input phase, so every reader in a frame sees the same input.
/// </summary>
public static class Input
{
    private static InputState S => InputSystem.Current.State;

    public static bool GetKey(KeyCode key) => S.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    /// <summary>By key name ("f9", "space", "left shift"); an unknown name throws <see cref="ArgumentException"/>.</summary>
    public static bool GetKey(string name) => S.GetKey(KeyNames.Parse(name));

    public static bool GetKeyDown(string name) => S.GetKeyDown(KeyNames.Parse(name));

    public static bool GetKeyUp(string name) => S.GetKeyUp(KeyNames.Parse(name));

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);

    /// <summary>Pointer position in pixels, origin bottom left, +y up (z is 0).</summary>
    public static Vector3 mousePosition => S.Current.MousePosition;

    /// <summary>Wheel movement this frame (y: notches away from the user).</summary>
    public static Vector2 mouseScrollDelta => S.Current.MouseScroll;

    public static bool mousePresent => S.Current.MousePresent;

    /// <summary>Text typed this frame; backspace as '\b', enter as '\n'.</summary>
    public static string inputString => S.Current.Typed.Length == 0 ? "" : S.Current.Typed.ToString();

    public static bool anyKey => S.AnyKey;

    public static bool anyKeyDown => S.AnyKeyDown;

    public static int touchCount => S.Current.Touches.Count;

    public static bool touchSupported => false;

    public static bool multiTouchEnabled { get; set; } = true;

    /// <summary>The touch at <paramref name="index"/>; throws when there is none (desktops have none).</summary>
    public static Touch GetTouch(int index)
    {
        var touches = S.Current.Touches;
        if ((uint)index >= (uint)touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds: there are " + touches.Count + " touches");
        return touches[index];
    }

    /// <summary>The device's acceleration in g (a virtual tilt on desktops: x leans to about ±0.3).</summary>
    public static Vector3 acceleration => S.Tilt.Acceleration;

    /// <summary>The virtual tilt's settings (keys, gamepad, pointer, range).</summary>
    public static VirtualTilt virtualTilt => S.Tilt;

    public static float GetAxis(string axisName) => S.GetAxis(axisName);

    public static float GetAxisRaw(string axisName) => S.GetAxisRaw(axisName);

    public static bool GetButton(string buttonName) => S.GetButton(buttonName);

    public static bool GetButtonDown(string buttonName) => S.GetButtonDown(buttonName);

    public static bool GetButtonUp(string buttonName) => S.GetButtonUp(buttonName);

    /// <summary>Names of the connected gamepads.</summary>
    public static string[] GetJoystickNames() =>
        S.Current.GamepadConnected ? [S.Current.GamepadName.Length == 0 ? "Gamepad" : S.Current.GamepadName] : [];

    /// <summary>Forgets every held key until it is pressed again (after the window lost focus).</summary>
    public static void ResetInputAxes() => S.ReleaseAll();
}

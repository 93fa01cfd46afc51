namespace Engine.Input;

/// <summary>Analog controls of a gamepad; sticks and d-pad give -1..1 (+y is up), triggers 0..1.</summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,
    DpadX,
    DpadY,
}

/// <summary>Gamepad buttons; their values are the numbers of <see cref="KeyCode"/>'s joystick buttons.</summary>
public enum GamepadButton
{
    South = 0,
    East = 1,
    West = 2,
    North = 3,
    LeftBumper = 4,
    RightBumper = 5,
    Back = 6,
    Start = 7,
    LeftStick = 8,
    RightStick = 9,
    Guide = 10,
    DpadUp = 11,
    DpadDown = 12,
    DpadLeft = 13,
    DpadRight = 14,
}

/// <summary>The mouse's own axes for mapping-table entries.</summary>
public enum MouseAxis
{
    X,
    Y,
    ScrollWheel,
}

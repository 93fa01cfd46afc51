namespace Engine.Input;

/// <summary>The named axes and buttons of the project.</summary>
public static class InputAxisTable
{
    /// <summary>
    /// The project's table: the usual desktop axes ("Horizontal", "Vertical", "Fire1".."Fire3", "Jump",
    /// "Mouse X", "Mouse Y", "Mouse ScrollWheel", "Submit", "Cancel") and the ride's gamepad steering
    /// ("HorizontalDpad_Android", "HorizontalStick_Android", "Brake_Android", "Throttle_Android"), each with
    /// keyboard alternatives so a keyboard works where a gamepad is expected.
    /// </summary>
    public static IReadOnlyList<InputAxis> CreateDefault() =>
    [
        new("Horizontal") { NegativeButton = KeyCode.LeftArrow, PositiveButton = KeyCode.RightArrow, AltNegativeButton = KeyCode.A, AltPositiveButton = KeyCode.D, Snap = true },
        new("Horizontal") { Type = InputAxisType.GamepadAxis, Axis = GamepadAxis.LeftStickX, Dead = 0.19f },
        new("Horizontal") { Type = InputAxisType.GamepadAxis, Axis = GamepadAxis.DpadX, Dead = 0.19f },
        new("Vertical") { NegativeButton = KeyCode.DownArrow, PositiveButton = KeyCode.UpArrow, AltNegativeButton = KeyCode.S, AltPositiveButton = KeyCode.W, Snap = true },
        new("Vertical") { Type = InputAxisType.GamepadAxis, Axis = GamepadAxis.LeftStickY, Dead = 0.19f },
        new("Vertical") { Type = InputAxisType.GamepadAxis, Axis = GamepadAxis.DpadY, Dead = 0.19f },
        new("Fire1") { PositiveButton = KeyCode.LeftControl, AltPositiveButton = KeyCode.Mouse0, Gravity = 1000, Sensitivity = 1000 },
        new("Fire1") { PositiveButton = KeyCode.JoystickButton0, Gravity = 1000, Sensitivity = 1000 },
        new("Fire2") { PositiveButton = KeyCode.LeftAlt, AltPositiveButton = KeyCode.Mouse1, Gravity = 1000, Sensitivity = 1000 },
        new("Fire2") { PositiveButton = KeyCode.JoystickButton1, Gravity = 1000, Sensitivity = 1000 },
        new("Fire3") { PositiveButton = KeyCode.LeftShift, AltPositiveButton = KeyCode.Mouse2, Gravity = 1000, Sensitivity = 1000 },
        new("Fire3") { PositiveButton = KeyCode.JoystickButton2, Gravity = 1000, Sensitivity = 1000 },
        new("Jump") { PositiveButton = KeyCode.Space, AltPositiveButton = KeyCode.JoystickButton3, Gravity = 1000, Sensitivity = 1000 },
        new("Mouse X") { Type = InputAxisType.MouseMovement, MouseAxis = MouseAxis.X, Sensitivity = 0.1f, Dead = 0 },
        new("Mouse Y") { Type = InputAxisType.MouseMovement, MouseAxis = MouseAxis.Y, Sensitivity = 0.1f, Dead = 0 },
        new("Mouse ScrollWheel") { Type = InputAxisType.MouseMovement, MouseAxis = MouseAxis.ScrollWheel, Sensitivity = 0.1f, Dead = 0 },
        new("Submit") { PositiveButton = KeyCode.Return, AltPositiveButton = KeyCode.KeypadEnter, Gravity = 1000, Sensitivity = 1000 },
        new("Submit") { PositiveButton = KeyCode.JoystickButton0, Gravity = 1000, Sensitivity = 1000 },
        new("Cancel") { PositiveButton = KeyCode.Escape, AltPositiveButton = KeyCode.JoystickButton1, Gravity = 1000, Sensitivity = 1000 },

        // Ride steering with a gamepad: the d-pad steers at full value, the stick proportionally.
        new("HorizontalDpad_Android") { Type = InputAxisType.GamepadAxis, Axis = GamepadAxis.DpadX, Dead = 0.19f },
        new("HorizontalDpad_Android") { NegativeButton = KeyCode.LeftArrow, PositiveButton = KeyCode.RightArrow, Gravity = 1000, Sensitivity = 1000, Snap = true },
        new("HorizontalStick_Android") { Type = InputAxisType.GamepadAxis, Axis = GamepadAxis.LeftStickX, Dead = 0.19f },
        new("Brake_Android") { Type = InputAxisType.GamepadAxis, Axis = GamepadAxis.LeftTrigger, Dead = 0.05f },
        new("Brake_Android") { PositiveButton = KeyCode.JoystickButton1, AltPositiveButton = KeyCode.DownArrow, Gravity = 1000, Sensitivity = 1000 },
        new("Throttle_Android") { Type = InputAxisType.GamepadAxis, Axis = GamepadAxis.RightTrigger, Dead = 0.05f },
        new("Throttle_Android") { PositiveButton = KeyCode.JoystickButton0, AltPositiveButton = KeyCode.UpArrow, Gravity = 1000, Sensitivity = 1000 },
    ];
}

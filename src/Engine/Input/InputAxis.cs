namespace Engine.Input;

/// <summary>What drives a mapping-table entry.</summary>
public enum InputAxisType
{
    /// <summary>Positive and negative keys or buttons (digital, smoothed by sensitivity and gravity).</summary>
    KeyOrMouseButton,

    /// <summary>The mouse's movement or wheel.</summary>
    MouseMovement,

    /// <summary>A gamepad stick, trigger or d-pad axis.</summary>
    GamepadAxis,
}

/// <summary>
/// One entry of the named-axis mapping table. Several entries may share a name (keys and a stick for
/// "Horizontal"); the axis then reads the entry with the largest magnitude and the button is held when any
/// entry's is.
/// </summary>
public sealed class InputAxis
{
    public InputAxis(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    public InputAxisType Type { get; init; } = InputAxisType.KeyOrMouseButton;

    public KeyCode PositiveButton { get; init; }

    public KeyCode NegativeButton { get; init; }

    public KeyCode AltPositiveButton { get; init; }

    public KeyCode AltNegativeButton { get; init; }

    /// <summary>Units per second a released digital axis falls back towards 0.</summary>
    public float Gravity { get; init; } = 3;

    /// <summary>Analog values with a smaller magnitude read as 0 (the rest is rescaled to 0..1).</summary>
    public float Dead { get; init; } = 0.001f;

    /// <summary>Units per second a held digital axis moves towards its target; for mouse movement, the scale.</summary>
    public float Sensitivity { get; init; } = 3;

    /// <summary>Pressing the opposite direction starts from 0 instead of gliding through it.</summary>
    public bool Snap { get; init; }

    public bool Invert { get; init; }

    public GamepadAxis Axis { get; init; }

    public MouseAxis MouseAxis { get; init; }

    /// <summary>Value above which a gamepad axis entry counts as a held button (triggers used as pedals).</summary>
    public float ButtonThreshold { get; init; } = 0.5f;

    public override string ToString() => $"{Name} ({Type})";
}

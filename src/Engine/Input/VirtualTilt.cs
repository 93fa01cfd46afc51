namespace Engine.Input;

/// <summary>
/// A device tilt for desktops, standing in for the accelerometer: held tilt keys or the gamepad's left stick
/// (and, when enabled, the pointer's distance from the screen centre) lean the device towards
/// <see cref="MaxTilt"/> on x; released, it glides back to level. Runs on real time.
/// </summary>
public sealed class VirtualTilt
{
    private float _x;

    /// <summary>Tilt reached with a key held or the stick fully over.</summary>
    public float MaxTilt { get; set; } = 0.3f;

    /// <summary>Time constant of the glide, seconds (about three of these to settle).</summary>
    public float Response { get; set; } = 0.08f;

    public KeyCode[] LeftKeys { get; set; } = [KeyCode.LeftArrow, KeyCode.A];

    public KeyCode[] RightKeys { get; set; } = [KeyCode.RightArrow, KeyCode.D];

    /// <summary>The left stick and d-pad tilt the device.</summary>
    public bool UseGamepad { get; set; } = true;

    /// <summary>The pointer's horizontal distance from the screen centre tilts the device.</summary>
    public bool UseMouse { get; set; }

    /// <summary>The reading with the device level: lying flat, gravity into the screen.</summary>
    public Vector3 Level { get; set; } = new(0, 0, -1);

    /// <summary>The current reading.</summary>
    public Vector3 Acceleration => new(Level.x + _x, Level.y, Level.z);

    /// <summary>Advances the glide by <paramref name="deltaTime"/> real seconds with the frame's input.</summary>
    public void Update(InputFrame frame, float deltaTime, float screenWidth)
    {
        var target = Target(frame, screenWidth) * MaxTilt;
        if (deltaTime <= 0)
            return;
        var k = Response <= 0 ? 1f : 1f - MathF.Exp(-deltaTime / Response);
        _x += (target - _x) * k;
        if (MathF.Abs(_x - target) < 1e-5f)
            _x = target;
    }

    /// <summary>Back to level at once.</summary>
    public void Reset() => _x = 0;

    private float Target(InputFrame frame, float screenWidth)
    {
        var t = 0f;
        foreach (var k in LeftKeys)
        {
            if (frame[k])
            {
                t -= 1;
                break;
            }
        }
        foreach (var k in RightKeys)
        {
            if (frame[k])
            {
                t += 1;
                break;
            }
        }
        if (UseGamepad && frame.GamepadConnected)
        {
            var stick = frame.GamepadAxes[(int)GamepadAxis.LeftStickX];
            var pad = frame.GamepadAxes[(int)GamepadAxis.DpadX];
            var g = MathF.Abs(pad) > MathF.Abs(stick) ? pad : stick;
            if (MathF.Abs(g) > 0.15f && MathF.Abs(g) > MathF.Abs(t))
                t = g;
        }
        if (UseMouse && frame.MousePresent && screenWidth > 0 && t == 0)
            t = (frame.MousePosition.x / screenWidth) * 2 - 1;
        return Math.Clamp(t, -1f, 1f);
    }
}

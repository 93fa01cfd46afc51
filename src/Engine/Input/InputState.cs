/*
 * Turns raw input frames into key edges, named axes and buttons, pointer movement and tilt. Update
 * swaps two reused frames, polls the source into the newer one and advances the smoothing, so it
 * must run once per frame before the queries. Named queries go through Lookup to the entries
 * sharing that name, which Read or Button then combines. Keys are eased in Update because that
 * needs elapsed time, while mouse and gamepad values are worked out on each read.
 */
namespace Engine.Input;

/// <summary>
/// The input of the current frame and the one before: keys held, pressed and released this frame, the
/// pointer, named axes and buttons from the mapping table, and the virtual tilt. Updated once per frame in the
/// input phase; queries allocate nothing.
/// </summary>
public sealed class InputState
{
    private InputFrame _current = new();
    private InputFrame _previous = new();
    private InputAxis[] _axes = [];
    /// <summary>
    /// Runs parallel to _axes; only key and mouse button entries use their slot.
    /// </summary>
    private float[] _smoothed = [];
    private readonly Dictionary<string, int[]> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private Vector2 _mouseDelta;
    private bool _hasPrevious;

    public InputState(IReadOnlyList<InputAxis>? axes = null)
    {
        SetAxes(axes ?? InputAxisTable.CreateDefault());
    }

    /// <summary>Called once per unknown axis or button name (for the log); the query gives 0 or false.</summary>
    public Action<string>? UnknownAxis { get; set; }

    public VirtualTilt Tilt { get; } = new();

    /// <summary>
    /// The live frame, not a copy: the next Update turns this same object into the previous frame.
    /// </summary>
    public InputFrame Current => _current;

    /// <summary>Replaces the mapping table.</summary>
    public void SetAxes(IReadOnlyList<InputAxis> axes)
    {
        // The copy keeps the indices in _smoothed and _byName valid if the caller later changes
        // its list.
        _axes = axes.ToArray();
        _smoothed = new float[_axes.Length];
        _byName.Clear();
        // Entries may share a name, so each name maps to all its indices; in the default table
        // "Horizontal" gives 0, 1 and 2.
        foreach (var group in _axes.Select((a, i) => (a, i)).GroupBy(p => p.a.Name, StringComparer.Ordinal))
            _byName[group.Key] = group.Select(p => p.i).ToArray();
    }

    public IReadOnlyList<InputAxis> Axes => _axes;

    /// <summary>Takes this frame's input from <paramref name="source"/>.</summary>
    public void Update(IInputSource source, float unscaledDeltaTime, float screenWidth)
    {
        (_previous, _current) = (_current, _previous);
        // After the swap this frame can still hold input from two updates ago, so these per-frame
        // values are emptied before the poll.
        _current.MouseScroll = Vector2.zero;
        _current.Typed.Clear();
        _current.Touches.Clear();
        source.Poll(_current);
        // The first update has no earlier position; without this check a pointer starting at x 500
        // would read as a 500 pixel move.
        _mouseDelta = _hasPrevious ? _current.MousePosition - _previous.MousePosition : Vector2.zero;
        _hasPrevious = true;
        for (var i = 0; i < _axes.Length; i++)
        {
            if (_axes[i].Type == InputAxisType.KeyOrMouseButton)
                _smoothed[i] = Smooth(_axes[i], _smoothed[i], unscaledDeltaTime);
        }
        Tilt.Update(_current, unscaledDeltaTime, screenWidth);
    }

    /// <summary>Releases every key (the window lost focus); the next frame reports them as released.</summary>
    public void ReleaseAll() => _current.Clear();

    public bool GetKey(KeyCode key) => _current[key];

    public bool GetKeyDown(KeyCode key) => _current[key] && !_previous[key];

    public bool GetKeyUp(KeyCode key) => !_current[key] && _previous[key];

    /// <summary>
    /// The unsigned compare also rejects negative numbers, leaving 0 to 6.
    /// </summary>
    public bool GetMouseButton(int button) => (uint)button < 7 && GetKey(KeyCode.Mouse0 + button);

    public bool GetMouseButtonDown(int button) => (uint)button < 7 && GetKeyDown(KeyCode.Mouse0 + button);

    public bool GetMouseButtonUp(int button) => (uint)button < 7 && GetKeyUp(KeyCode.Mouse0 + button);

    public bool AnyKey => _current.AnyHeld();

    public bool AnyKeyDown
    {
        get
        {
            for (var k = 0; k < InputFrame.KeyCount; k++)
            {
                if (GetKeyDown((KeyCode)k))
                    return true;
            }
            return false;
        }
    }

    public Vector2 MouseDelta => _mouseDelta;

    /// <summary>The smoothed value of a named axis, -1..1.</summary>
    public float GetAxis(string name) => Read(name, raw: false);

    /// <summary>The unsmoothed value: -1, 0 or 1 for keys, the dead-zoned value for analog controls.</summary>
    public float GetAxisRaw(string name) => Read(name, raw: true);

    public bool GetButton(string name) => Button(name, _current);

    /// <summary>
    /// The edge belongs to the name as a whole: pressing a second binding while the first is held
    /// gives no new press.
    /// </summary>
    public bool GetButtonDown(string name) => Button(name, _current) && !Button(name, _previous);

    public bool GetButtonUp(string name) => !Button(name, _current) && Button(name, _previous);

    private float Read(string name, bool raw)
    {
        if (!Lookup(name, out var entries))
            return 0;
        var best = 0f;
        foreach (var i in entries)
        {
            var a = _axes[i];
            var v = a.Type switch
            {
                InputAxisType.KeyOrMouseButton => raw ? Target(a, _current) : _smoothed[i],
                InputAxisType.MouseMovement => MouseValue(a),
                _ => DeadZone(a, _current.GamepadConnected ? _current.GamepadAxes[(int)a.Axis] : 0, raw),
            };
            if (a.Invert)
                v = -v;
            // The entry furthest from zero wins and a tie keeps the earlier one: keys at 0.4 and a
            // stick at -0.7 give -0.7.
            if (MathF.Abs(v) > MathF.Abs(best))
                best = v;
        }
        return best;
    }

    /// <summary>
    /// Negative buttons and mouse movement do not count as a press; a gamepad axis counts only
    /// above its threshold, after inversion.
    /// </summary>
    private bool Button(string name, InputFrame frame)
    {
        if (!Lookup(name, out var entries))
            return false;
        foreach (var i in entries)
        {
            var a = _axes[i];
            switch (a.Type)
            {
                case InputAxisType.KeyOrMouseButton:
                    if (frame[a.PositiveButton] || frame[a.AltPositiveButton])
                        return true;
                    break;
                case InputAxisType.GamepadAxis:
                    if (frame.GamepadConnected)
                    {
                        var v = DeadZone(a, frame.GamepadAxes[(int)a.Axis], true);
                        if ((a.Invert ? -v : v) > a.ButtonThreshold)
                            return true;
                    }
                    break;
            }
        }
        return false;
    }

    private bool Lookup(string name, out int[] entries)
    {
        if (_byName.TryGetValue(name, out entries!))
            return true;
        // Add succeeds only the first time, so a name queried every frame is reported once, even
        // across SetAxes.
        if (_reportedUnknown.Add(name))
            UnknownAxis?.Invoke(name);
        return false;
    }

    /// <summary>
    /// Not clamped: a 30 pixel move at Sensitivity 0.1 gives 3.
    /// </summary>
    private float MouseValue(InputAxis a) => a.MouseAxis switch
    {
        MouseAxis.X => _mouseDelta.x * a.Sensitivity,
        MouseAxis.Y => _mouseDelta.y * a.Sensitivity,
        _ => _current.MouseScroll.y * a.Sensitivity,
    };

    /// <summary>
    /// Opposite keys held together cancel to 0, while a main key and its alternative together count
    /// once.
    /// </summary>
    private static float Target(InputAxis a, InputFrame f)
    {
        var t = 0f;
        if (f[a.PositiveButton] || f[a.AltPositiveButton])
            t += 1;
        if (f[a.NegativeButton] || f[a.AltNegativeButton])
            t -= 1;
        return t;
    }

    private float Smooth(InputAxis a, float value, float dt)
    {
        var target = Target(a, _current);
        if (target != 0)
        {
            // On a reversal, snapping drops the old value first: from -0.8 towards 1 the climb
            // starts at 0.
            if (a.Snap && value != 0 && MathF.Sign(value) != MathF.Sign(target))
                value = 0;
            // With Sensitivity 1000 and a 0.016 second frame the step is 16, so the target is
            // reached at once without overshoot.
            return Mathf.MoveTowards(value, target, a.Sensitivity * dt);
        }
        return Mathf.MoveTowards(value, 0, a.Gravity * dt);
    }

    private static float DeadZone(InputAxis a, float v, bool raw)
    {
        var m = MathF.Abs(v);
        if (m <= a.Dead)
            return 0;
        // With Dead 0.19, a raw 0.595 stays 0.595, while the smoothed reading becomes (0.595 -
        // 0.19) / 0.81 = 0.5.
        if (raw || a.Dead <= 0)
            return Math.Clamp(v, -1, 1);
        // Rescale so the value rises from 0 just outside the dead zone.
        return MathF.Sign(v) * Math.Min(1, (m - a.Dead) / (1 - a.Dead));
    }
}

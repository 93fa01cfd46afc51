namespace Engine.Tweening;

/// <summary>A tween of a value of type <typeparamref name="T"/> through a getter and a setter.</summary>
public sealed class Tweener<T> : Tweener where T : struct
{
    private readonly TweenGetter<T> _getter;
    private readonly TweenSetter<T> _setter;
    private readonly ValueOps<T> _ops;
    private T _endInput;
    private T _start;
    private T _end;
    private T _change;
    private bool _snapping;

    internal Tweener(TweenManager manager, ValueOps<T> ops, TweenGetter<T> getter, TweenSetter<T> setter, T endValue, float duration)
        : base(manager, duration)
    {
        _ops = ops;
        _getter = getter;
        _setter = setter;
        _endInput = endValue;
    }

    /// <summary>The value at the start (read when the tween starts, or given by <c>From</c>).</summary>
    public T StartValue => _start;

    /// <summary>The value at the end of the first loop.</summary>
    public T EndValue => _started ? _end : _endInput;

    /// <summary>Rounds every value to whole units.</summary>
    public Tweener<T> SetSnapping(bool snapping = true)
    {
        if (_active)
        {
            _snapping = snapping;
        }

        return this;
    }

    /// <summary>Starts from <paramref name="fromValue"/> (or the current value plus it) instead of the current value, set at once.</summary>
    public Tweener<T> From(T fromValue, bool relative = false)
    {
        if (!_active || _started)
        {
            return this;
        }

        T current;
        try
        {
            current = _getter();
        }
        catch (Exception)
        {
            KillQuietly();
            return this;
        }

        _start = relative ? _ops.Add(current, fromValue) : fromValue;
        _end = _relative ? _ops.Add(_start, _endInput) : _endInput;
        Begin();
        return this;
    }

    /// <summary>Changes the end value; when <paramref name="snapStartValue"/> the start value is read again now.</summary>
    public Tweener<T> ChangeEndValue(T newEndValue, bool snapStartValue = false)
    {
        if (!_active)
        {
            return this;
        }

        _endInput = newEndValue;
        if (_started)
        {
            if (snapStartValue)
            {
                try
                {
                    _start = _getter();
                }
                catch (Exception)
                {
                    KillQuietly();
                    return this;
                }
            }

            _end = _relative ? _ops.Add(_start, newEndValue) : newEndValue;
            _change = _ops.Subtract(_end, _start);
        }

        return this;
    }

    internal override void ApplyFrom(bool relative)
    {
        T current;
        try
        {
            current = _getter();
        }
        catch (Exception)
        {
            KillQuietly();
            return;
        }

        _start = relative ? _ops.Add(current, _endInput) : _endInput;
        _end = current;
        Begin();
    }

    // From-tweens start at once and show their start value straight away.
    private void Begin()
    {
        _fromApplied = true;
        _started = true;
        _change = _ops.Subtract(_end, _start);
        ApplySpeed(_ops.Distance(_start, _end));
        if (!Set(_snapping ? _ops.Snap(_start) : _start))
        {
            KillQuietly();
        }
    }

    internal override bool Startup()
    {
        if (!_fromApplied)
        {
            _start = _getter();
            _end = _relative ? _ops.Add(_start, _endInput) : _endInput;
        }

        _change = _ops.Subtract(_end, _start);
        ApplySpeed(_ops.Distance(_start, _end));
        return true;
    }

    internal override bool ApplyLoop(int loop, float t, MoveMode mode)
    {
        float e = EasedProgress(loop, t, out int increments);
        T value = increments != 0 ? _ops.Evaluate(_start, _end, _change, e, increments)
            : e == 1f ? _end
            : e == 0f ? _start
            : _ops.Evaluate(_start, _end, _change, e, 0);
        return Set(_snapping ? _ops.Snap(value) : value);
    }

    private bool Set(T value)
    {
        try
        {
            _setter(value);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }
}

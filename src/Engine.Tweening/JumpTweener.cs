/*
 * Moves a transform along a straight line and adds parabolic hops to its y. The end points are
 * settled either by ApplyFrom, which swaps the direction, or by Startup, which then leaves them
 * alone. ApplyLoop computes each position from those end points alone, so steps do not accumulate
 * error.
 */
namespace Engine.Tweening;

/// <summary>
/// A jump to an end point: the eased time moves the object along the straight line while it rises and falls
/// <c>numJumps</c> times (parabolic arcs of height <c>jumpPower</c> along world up).
/// </summary>
internal sealed class JumpTweener : Tweener
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly Vector3 _endInput;
    private readonly float _power;
    private readonly int _jumps;
    private readonly bool _snapping;
    private Vector3 _start;
    private Vector3 _end;

    public JumpTweener(TweenManager manager, Transform transform, bool local, Vector3 end, float power, int jumps, float duration, bool snapping)
        : base(manager, duration)
    {
        _transform = transform;
        _local = local;
        _endInput = end;
        _power = power;
        // At least one hop, so zero or negative counts still give an arc.
        _jumps = Math.Max(1, jumps);
        _snapping = snapping;
        _target = transform;
    }

    internal override void ApplyFrom(bool relative)
    {
        // The current position becomes the destination and the given one the start, an offset from
        // the current position when relative.
        _start = relative ? Current + _endInput : _endInput;
        _end = Current;
        _fromApplied = true;
        _started = true;
        ApplySpeed((_end - _start).magnitude);
        ApplyLoop(0, 0f, MoveMode.Jump);
    }

    private Vector3 Current => _local ? _transform.localPosition : _transform.position;

    internal override bool Startup()
    {
        if (!_fromApplied)
        {
            // Read here rather than in the constructor, so movement before the tween starts is
            // taken into account.
            _start = Current;
            _end = _relative ? _start + _endInput : _endInput;
        }

        ApplySpeed((_end - _start).magnitude);
        return true;
    }

    internal override bool ApplyLoop(int loop, float t, MoveMode mode)
    {
        float s = EasedProgress(loop, t, out int increments);
        Vector3 value;
        // Assigning the end points directly avoids rounding error from the interpolation.
        if (increments == 0 && s == 1f)
        {
            value = _end;
        }
        else if (increments == 0 && s == 0f)
        {
            value = _start;
        }
        else
        {
            Vector3 change = _end - _start;
            // Each increment shifts the path by one whole change.
            value = _start + (change * (s + increments));
            // u is the fraction within the current hop. With 2 jumps, s = 0.25 gives u = 0.5, and
            // 4 * 0.5 * 0.5 = 1 puts the peak at the full power.
            float u = (s * _jumps) - MathF.Floor(s * _jumps);
            value.y += _power * 4f * u * (1f - u);
        }

        if (_snapping)
        {
            // Snapping comes after the arc, so it affects the hop height too.
            value = Vector3Ops.Instance.Snap(value);
        }

        try
        {
            if (_local)
            {
                _transform.localPosition = value;
            }
            else
            {
                _transform.position = value;
            }

            return true;
        }
        catch (Exception)
        {
            // A failed transform write is reported as false instead of being thrown to the caller.
            return false;
        }
    }
}

/*
 * Drives a transform's world or local position along a PathCurve and can turn it as it goes.
 * Startup reads the transform's position and builds the curve, so it has to run before ApplyLoop.
 * ApplyLoop turns eased progress into a fraction of the length, then a path parameter, then a
 * position, and Look works out the rotation from the same fraction. ApplyLoop also remembers the
 * last waypoint reached, so that the waypoint callback fires on changes during normal play.
 */
namespace Engine.Tweening;

/// <summary>
/// Moves a transform from where it stands through waypoints, at an even speed along the path's length (sampled
/// with the given resolution per segment), optionally turning it towards a point a little ahead on the path.
/// </summary>
public sealed class PathTweener : Tweener
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly PathType _type;
    private readonly PathMode _mode;
    private readonly Vector3[] _waypoints;
    private readonly int _resolution;
    private PathCurve? _curve;
    /// <summary>
    /// Negative means no turning; ApplyLoop calls Look only when this is above zero.
    /// </summary>
    private float _lookAhead = -1f;
    private Vector3 _up = Vector3.up;
    /// <summary>
    /// Starts at -1, which matches no waypoint, so a first Update at the start reports waypoint 0.
    /// </summary>
    private int _waypoint = -1;

    internal PathTweener(TweenManager manager, Transform transform, bool local, Vector3[] waypoints, float duration, PathType type, PathMode mode, int resolution)
        : base(manager, duration)
    {
        _transform = transform;
        _local = local;
        _type = type;
        _mode = mode;
        _resolution = Math.Max(1, resolution);
        _target = transform;
        // The fallback draws straight lines through all the waypoints, including those given as
        // control points.
        if (type == PathType.CubicBezier && waypoints.Length % 3 != 0)
        {
            TweenLog.Error("CubicBezier paths must contain waypoints in multiple of 3");
            _type = PathType.Linear;
        }

        // Copied so that later changes to the caller's array cannot alter the path.
        _waypoints = (Vector3[])waypoints.Clone();
    }

    /// <summary>Turns the object to face the point <paramref name="lookAhead"/> (a fraction of the path's length) ahead of it.</summary>
    public PathTweener SetLookAt(float lookAhead) => SetLookAt(lookAhead, Vector3.up);

    /// <summary>As <see cref="SetLookAt(float)"/>, with the up direction to keep.</summary>
    public PathTweener SetLookAt(float lookAhead, Vector3 up)
    {
        if (_active)
        {
            // The lower bound stays above zero, so passing 0 still switches turning on.
            _lookAhead = Math.Clamp(lookAhead, 0.0001f, 0.9999f);
            _up = up;
        }

        return this;
    }

    /// <summary>The length of the path (known once the tween has started).</summary>
    public float PathLength() => _curve?.Length ?? 0f;

    /// <summary>The point at <paramref name="fraction"/> of the path's length (once started).</summary>
    public Vector3 PathGetPoint(float fraction) => _curve?.PointAt(fraction) ?? Vector3.zero;

    private Vector3 Current => _local ? _transform.localPosition : _transform.position;

    internal override void ApplyFrom(bool relative)
    {
        // A path always starts where the object stands.
    }

    internal override bool Startup()
    {
        Vector3 start = Current;
        Vector3[] points = _waypoints;
        if (_relative)
        {
            // Each offset counts from the start, not from the waypoint before: start x 1 with
            // offsets 2 and 3 gives 3 and 4. A new array leaves the stored offsets intact.
            points = new Vector3[_waypoints.Length];
            for (int i = 0; i < points.Length; i++)
            {
                points[i] = start + _waypoints[i];
            }
        }

        _curve = new PathCurve(_type, start, points, _resolution);
        // Has to follow the curve's construction, which is what measures the length.
        ApplySpeed(_curve.Length);
        return true;
    }

    internal override bool ApplyLoop(int loop, float t, MoveMode mode)
    {
        PathCurve curve = _curve!;
        // A fraction outside 0 to 1 is held at the path's ends by ParamAt, so the object does not
        // leave the path.
        float fraction = EasedProgress(loop, t, out _);
        float param = curve.ParamAt(fraction);
        Vector3 position = curve.Evaluate(param);
        try
        {
            if (_local)
            {
                _transform.localPosition = position;
            }
            else
            {
                _transform.position = position;
            }

            if (_lookAhead > 0f)
            {
                Look(curve, fraction, position);
            }
        }
        catch (Exception)
        {
            // A failure while moving or turning the transform is reported to the caller as false
            // instead of being thrown.
            return false;
        }

        // The whole part of the parameter is the last waypoint passed: 1.7 gives 1. An update that
        // crosses several waypoints reports just the last.
        int reached = fraction >= 1f ? curve.Segments : (int)param;
        if (reached != _waypoint && mode == MoveMode.Update)
        {
            // Stored before the call, so a callback that causes another update at the same
            // waypoint does not fire again.
            _waypoint = reached;
            if (_onWaypointChange != null)
            {
                try
                {
                    _onWaypointChange(reached);
                }
                catch (Exception ex)
                {
                    TweenLog.CallbackException(ex, _target);
                }
            }
        }
        else if (mode != MoveMode.Update)
        {
            // Jumps and completion record the waypoint silently, so the next Update compares
            // against the new place.
            _waypoint = reached;
        }

        return true;
    }

    private void Look(PathCurve curve, float fraction, Vector3 position)
    {
        Vector3 direction;
        float ahead = fraction + _lookAhead;
        if (ahead <= 1f)
        {
            direction = curve.PointAt(ahead) - position;
        }
        else if (curve.IsClosed)
        {
            // Wraps past the seam: fraction 0.95 with look-ahead 0.1 aims at 0.05.
            direction = curve.PointAt(ahead - 1f) - position;
        }
        else
        {
            // Nothing lies beyond an open end, so the heading comes from a point behind: at 0.95
            // with 0.1, from 0.85 to here.
            direction = position - curve.PointAt(MathF.Max(0f, fraction - _lookAhead));
        }

        switch (_mode)
        {
            case PathMode.TopDown2D:
                direction.y = 0f;
                break;
            case PathMode.Sidescroller2D:
                direction.z = 0f;
                break;
        }

        // Too short to give a heading, so the present rotation stays.
        if (direction.sqrMagnitude < 1e-10f)
        {
            return;
        }

        // Points the object's x axis along the path, so a direction straight up gives 90 degrees;
        // _up has no effect in this mode.
        Quaternion rotation = _mode == PathMode.Sidescroller2D
            ? Quaternion.Euler(0f, 0f, MathF.Atan2(direction.y, direction.x) * (180f / MathF.PI))
            : Quaternion.LookRotation(direction, _up);
        if (_local)
        {
            _transform.localRotation = rotation;
        }
        else
        {
            _transform.rotation = rotation;
        }
    }
}

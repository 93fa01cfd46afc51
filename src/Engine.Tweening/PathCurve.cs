/*
 * Turns a start point and waypoints into a curve that can be read by distance travelled. The
 * constructor stores the points, evaluates the curve at even parameter steps and keeps the running
 * straight-line length up to each sample. PointAt then searches that table to get from a fraction
 * of the length to a path parameter, and Evaluate gets from the parameter to a point. Nothing
 * changes after construction, so new waypoints need a new instance.
 */
namespace Engine.Tweening;

/// <summary>
/// A path through points (the start first), sampled into a length table so that equal times cover equal
/// distances. Waypoint i (0 = the start) sits at the end of segment i - 1.
/// </summary>
internal sealed class PathCurve
{
    private readonly PathType _type;
    private readonly Vector3[] _points;
    private readonly Vector3[] _controls;
    private readonly bool _closed;
    private readonly int _steps;
    private readonly float[] _lengths;

    public PathCurve(PathType type, Vector3 start, Vector3[] waypoints, int resolution)
    {
        _type = type;
        if (type == PathType.CubicBezier)
        {
            // Six waypoints give two groups, hence three points and four controls; the integer
            // division drops an incomplete last group.
            int groups = waypoints.Length / 3;
            _points = new Vector3[groups + 1];
            _controls = new Vector3[groups * 2];
            _points[0] = start;
            for (int g = 0; g < groups; g++)
            {
                _controls[g * 2] = waypoints[g * 3];
                _controls[(g * 2) + 1] = waypoints[(g * 3) + 1];
                _points[g + 1] = waypoints[(g * 3) + 2];
            }
        }
        else
        {
            _points = new Vector3[waypoints.Length + 1];
            _points[0] = start;
            Array.Copy(waypoints, 0, _points, 1, waypoints.Length);
            _controls = Array.Empty<Vector3>();
        }

        // Must be set before the sampling loop below, because Evaluate reads it to pick
        // Catmull-Rom neighbours at the seam.
        _closed = _points.Length > 2 && _points[0] == _points[^1];
        // One step measures a straight segment exactly; curves need more, since chords cut their
        // corners.
        _steps = type == PathType.Linear ? 1 : Math.Max(1, resolution);
        int segments = Segments;
        // Entry i is the length up to parameter i / _steps, so 3 segments of 10 steps need 31
        // entries, with entry 0 left at zero.
        _lengths = new float[(segments * _steps) + 1];
        Vector3 previous = _points[0];
        float total = 0f;
        for (int i = 1; i < _lengths.Length; i++)
        {
            Vector3 p = Evaluate((float)i / _steps);
            total += (p - previous).magnitude;
            _lengths[i] = total;
            previous = p;
        }
    }

    public int Segments => _points.Length - 1;

    public float Length => _lengths[^1];

    public bool IsClosed => _closed;

    /// <summary>The point at path parameter <paramref name="param"/> (segment index plus the part of that segment).</summary>
    public Vector3 Evaluate(float param)
    {
        int segments = Segments;
        if (segments <= 0)
        {
            return _points[0];
        }

        if (param <= 0f)
        {
            return _points[0];
        }

        // Also keeps i + 1 below within the array.
        if (param >= segments)
        {
            return _points[segments];
        }

        int i = (int)param;
        float u = param - i;
        Vector3 p1 = _points[i];
        Vector3 p2 = _points[i + 1];
        switch (_type)
        {
            case PathType.CatmullRom:
            {
                // The last point of a closed path repeats the first, so the neighbours across the
                // seam are points segments - 1 and 1. An open end uses its own end point twice.
                Vector3 p0 = i > 0 ? _points[i - 1] : _closed ? _points[segments - 1] : p1;
                Vector3 p3 = i + 2 <= segments ? _points[i + 2] : _closed ? _points[1] : p2;
                float u2 = u * u;
                float u3 = u2 * u;
                return 0.5f * ((2f * p1) + ((p2 - p0) * u) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2)
                    + (((3f * p1) - p0 - (3f * p2) + p3) * u3));
            }

            case PathType.CubicBezier:
            {
                Vector3 c1 = _controls[i * 2];
                Vector3 c2 = _controls[(i * 2) + 1];
                float v = 1f - u;
                return (v * v * v * p1) + (3f * v * v * u * c1) + (3f * v * u * u * c2) + (u * u * u * p2);
            }

            default:
                return p1 + ((p2 - p1) * u);
        }
    }

    /// <summary>The path parameter at the fraction <paramref name="fraction"/> of the length.</summary>
    public float ParamAt(float fraction)
    {
        int segments = Segments;
        if (segments <= 0 || fraction <= 0f)
        {
            return 0f;
        }

        if (fraction >= 1f)
        {
            return segments;
        }

        float total = Length;
        // With all samples in one place there is no distance to search by, so the parameter simply
        // follows the fraction.
        if (total <= 0f)
        {
            return fraction * segments;
        }

        float distance = fraction * total;
        int lo = 0;
        int hi = _lengths.Length - 1;
        // Keeps _lengths[lo] at or below the distance and stops when hi is the next entry.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        // With lengths 0, 2, 6 and one step per segment, fraction 0.5 is distance 3: lo is 1, k is
        // 0.25 and the parameter 1.25.
        float span = _lengths[hi] - _lengths[lo];
        float k = span > 0f ? (distance - _lengths[lo]) / span : 0f;
        return (lo + k) / _steps;
    }

    public Vector3 PointAt(float fraction) => Evaluate(ParamAt(fraction));
}

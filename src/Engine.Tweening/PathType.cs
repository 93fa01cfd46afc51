namespace Engine.Tweening;

/// <summary>The curve a path tween draws through its waypoints.</summary>
public enum PathType
{
    /// <summary>Straight segments.</summary>
    Linear,

    /// <summary>A Catmull-Rom spline through every waypoint.</summary>
    CatmullRom,

    /// <summary>
    /// Cubic Bezier segments; the waypoints come in groups of three: first control point, second control point,
    /// end point of the segment.
    /// </summary>
    CubicBezier,
}

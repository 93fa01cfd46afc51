using System.Globalization;
using Engine;

namespace Uxo;

/// <summary>Parabolic arcs, curves, angles and directions, 2D rotation and hexadecimal texts. Angles are in degrees.</summary>
public static partial class MathUtils
{
    private const float DirectionEpsilon = 0.00001f;

    /// <summary>
    /// The point at <paramref name="t"/> on an arc from start to end that peaks <paramref name="height"/> above
    /// the straight line at t = 0.5. The horizontal blend clamps t; the lift does not.
    /// </summary>
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        var lift = Lift(height, t);
        var point = Vector3.Lerp(start, end, t);
        return new Vector3(point.x, point.y + lift, point.z);
    }

    public static Vector2 Parabola(Vector2 start, Vector2 end, float height, float t)
    {
        var lift = Lift(height, t);
        var point = Vector2.Lerp(start, end, t);
        return new Vector2(point.x, point.y + lift);
    }

    /// <summary><paramref name="segments"/> points of the cubic curve, both end points included.</summary>
    public static Vector3[] GetBezierCurve(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, int segments)
    {
        var points = new Vector3[segments];
        for (var i = 0; i < segments; i++)
        {
            points[i] = CalculateCubicBezierPoint(i / (float)(segments - 1), p0, p1, p2, p3);
        }

        return points;
    }

    public static Vector3 CalculateQuadraticBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var u = 1 - t;
        return (u * u * p0) + (2 * u * t * p1) + (t * t * p2);
    }

    public static Vector3 CalculateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var u = 1 - t;
        return (u * u * u * p0) + (3 * u * u * t * p1) + (3 * u * t * t * p2) + (t * t * t * p3);
    }

    public static Vector3 CalculateBezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
        CalculateCubicBezierPoint(t, p0, p1, p2, p3);

    /// <summary><paramref name="segments"/> points of the Catmull-Rom segment from p1 to p2, both included.</summary>
    public static Vector3[] GetCatmullRomCurve(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, int segments)
    {
        var points = new Vector3[segments];
        for (var i = 0; i < segments; i++)
        {
            points[i] = CalculateCatmullRom(p0, p1, p2, p3, i / (float)(segments - 1));
        }

        return points;
    }

    public static Vector3 CalculateCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2 * p1) + ((p2 - p0) * t) + (((2 * p0) - (5 * p1) + (4 * p2) - p3) * t2) + (((3 * p1) - p0 - (3 * p2) + p3) * t3));
    }

    /// <summary>Fixed-point text with <paramref name="deci"/> decimals in the device's number format.</summary>
    public static string FloatToString(float value, int deci) =>
        value.ToString("F" + deci.ToString(CultureInfo.InvariantCulture), CultureInfo.CurrentCulture);

    /// <summary>370 gives 10, 190 gives -170; values at or below -180 are left as they are (-190 stays -190).</summary>
    public static float WrapAngle(float angle)
    {
        var r = angle % 360;
        return r > 180 ? r - 360 : r;
    }

    /// <summary>The unit direction from start to end, or zero when they are (nearly) the same point.</summary>
    public static Vector3 GetDirection(Vector3 start, Vector3 end) => UnitDirection(start, end);

    public static Vector3 ReverseVector(Vector3 start, Vector3 end) => -UnitDirection(end, start);

    public static Vector3 GetVectorFromAngle(float angle)
    {
        var radians = angle * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0);
    }

    /// <summary>The direction's angle in 0..360; 0 for a zero vector.</summary>
    public static float GetAngleFromVectorFloat(Vector3 dir)
    {
        var unit = UnitDirection(Vector3.zero, dir);
        var n = MathF.Atan2(unit.y, unit.x) * (180f / MathF.PI);
        return n < 0 ? n + 360 : n;
    }

    public static float GetAngle(Vector3 start, Vector3 end) =>
        MathF.Atan2(start.z - end.z, start.x - end.x) * (180f / MathF.PI);

    public static float GetAngle(Vector2 start, Vector2 end) =>
        MathF.Atan2(start.y - end.y, start.x - end.x) * (180f / MathF.PI);

    /// <summary>-1 below zero, else 1 (also for not-a-number).</summary>
    public static int Sign(double value) => value < 0 ? -1 : 1;

    public static string IntToHex(uint crc) => string.Format(CultureInfo.InvariantCulture, "{0:X}", crc);

    /// <summary>Hexadecimal digits only: no prefix, sign or spaces.</summary>
    public static uint HexToInt(string crc) => uint.Parse(crc, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);

    /// <summary>Turns <paramref name="v"/> counter-clockwise.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var sin = MathF.Sin(radians);
        var cos = MathF.Cos(radians);
        return new Vector2((v.x * cos) - (v.y * sin), (v.x * sin) + (v.y * cos));
    }

    /// <summary>
    /// The offset of <paramref name="point"/> from <paramref name="center"/> turned counter-clockwise; the
    /// centre is not added back, and the angle is converted from degrees whatever its name says.
    /// </summary>
    public static Vector2 RotateAround(Vector2 center, Vector2 point, float angleInRadians)
    {
        var angle = angleInRadians * (MathF.PI / 180f);
        var d = point - center;
        var sin = MathF.Sin(angle);
        var cos = MathF.Cos(angle);
        return new Vector2((d.x * cos) - (d.y * sin), (d.x * sin) + (d.y * cos));
    }

    private static float Lift(float height, float t) => (4 * height * t) - (4 * height * t * t);

    private static Vector3 UnitDirection(Vector3 from, Vector3 to)
    {
        var delta = to - from;
        var length = delta.magnitude;
        return length > DirectionEpsilon ? delta / length : Vector3.zero;
    }
}

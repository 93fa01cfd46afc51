using System.Globalization;

namespace Engine;

/// <summary>
/// The plane of points p with <c>Dot(normal, p) + distance == 0</c>; <see cref="normal"/> is kept normalised
/// and points to the positive side.
/// </summary>
public struct Plane : IFormattable
{
    private Vector3 _normal;

    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        _normal = inNormal.normalized;
        distance = -Vector3.Dot(_normal, inPoint);
    }

    public Plane(Vector3 inNormal, float d)
    {
        _normal = inNormal.normalized;
        distance = d;
    }

    /// <summary>The plane through three points; the normal follows a → b → c clockwise seen from its positive side.</summary>
    public Plane(Vector3 a, Vector3 b, Vector3 c)
    {
        _normal = Vector3.Cross(b - a, c - a).normalized;
        distance = -Vector3.Dot(_normal, a);
    }

    public Vector3 normal
    {
        readonly get => _normal;
        set => _normal = value.normalized;
    }

    /// <summary>Signed distance from the origin to the plane along -normal (the d of the plane equation).</summary>
    public float distance { get; set; }

    public readonly Plane flipped => new(-_normal, -distance);

    public void SetNormalAndPosition(Vector3 inNormal, Vector3 inPoint)
    {
        _normal = inNormal.normalized;
        distance = -Vector3.Dot(_normal, inPoint);
    }

    public void Set3Points(Vector3 a, Vector3 b, Vector3 c) => this = new Plane(a, b, c);

    public void Flip()
    {
        _normal = -_normal;
        distance = -distance;
    }

    public void Translate(Vector3 translation) => distance += Vector3.Dot(_normal, translation);

    /// <summary>Signed distance of the point: positive on the side the normal points to.</summary>
    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(_normal, point) + distance;

    /// <summary>True when the point is strictly on the positive side.</summary>
    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    public readonly bool SameSide(Vector3 inPt0, Vector3 inPt1)
    {
        float d0 = GetDistanceToPoint(inPt0);
        float d1 = GetDistanceToPoint(inPt1);
        return (d0 > 0f && d1 > 0f) || (d0 <= 0f && d1 <= 0f);
    }

    public readonly Vector3 ClosestPointOnPlane(Vector3 point) => point - (_normal * GetDistanceToPoint(point));

    /// <summary>
    /// Intersects a ray with the plane. Returns true with the distance along the ray when it hits in front of
    /// the origin; false with 0 when the ray is parallel; false with a negative distance when the plane is behind.
    /// </summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        float vdot = Vector3.Dot(ray.direction, _normal);
        float ndot = -Vector3.Dot(ray.origin, _normal) - distance;
        if (MathF.Abs(vdot) < 1e-7f)
        {
            enter = 0f;
            return false;
        }
        enter = ndot / vdot;
        return enter > 0f;
    }

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        format ??= "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return $"(normal:{_normal.ToString(format, formatProvider)}, distance:{distance.ToString(format, formatProvider)})";
    }
}

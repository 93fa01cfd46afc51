/*
 * Builds colliders placed in world space, each with the axis-aligned box that encloses it. The
 * factories Box, Sphere and Capsule fill the fields their kind uses, leave the rest at default and
 * compute Min and Max once. Nothing recomputes that box later, so after changing a position,
 * rotation or size, build the shape again through its factory. Bounds only repackages Min and Max.
 */
namespace Engine.Physics;

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>A collider's shape placed in the world for one physics step.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Centre of the shape.</summary>
    public Vector3 Center;

    /// <summary>
    /// Identity for spheres and capsules; a capsule's direction comes from P0 and P1 alone.
    /// </summary>
    public Quaternion Rotation;

    /// <summary>Box half sizes along its own axes.</summary>
    public Vector3 HalfExtents;

    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;

    /// <summary>Capsule segment ends (centres of its end spheres).</summary>
    public Vector3 P0, P1;

    public Vector3 Min, Max;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var s = new WorldShape { Kind = ShapeKind.Box, Center = center, Rotation = rotation, HalfExtents = Abs(halfExtents) };
        // Extent of the rotated box along each world axis.
        var ax = rotation * new Vector3(s.HalfExtents.x, 0, 0);
        var ay = rotation * new Vector3(0, s.HalfExtents.y, 0);
        var az = rotation * new Vector3(0, 0, s.HalfExtents.z);
        // Summing absolute parts gives the farthest corner on each world axis. Half sizes (1, 2,
        // 3) turned 90° about z give axes (0, 1, 0), (-2, 0, 0) and (0, 0, 3), so e is (2, 1, 3).
        var e = new Vector3(
            MathF.Abs(ax.x) + MathF.Abs(ay.x) + MathF.Abs(az.x),
            MathF.Abs(ax.y) + MathF.Abs(ay.y) + MathF.Abs(az.y),
            MathF.Abs(ax.z) + MathF.Abs(ay.z) + MathF.Abs(az.z));
        s.Min = center - e;
        s.Max = center + e;
        return s;
    }

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var r = MathF.Abs(radius);
        var e = new Vector3(r, r, r);
        return new WorldShape { Kind = ShapeKind.Sphere, Center = center, Rotation = Quaternion.identity, Radius = r, Min = center - e, Max = center + e };
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var r = MathF.Abs(radius);
        var e = new Vector3(r, r, r);
        // Equal ends are allowed and give the same box as a sphere.
        return new WorldShape
        {
            Kind = ShapeKind.Capsule, Center = (p0 + p1) * 0.5f, Rotation = Quaternion.identity, Radius = r, P0 = p0, P1 = p1,
            Min = Vector3.Min(p0, p1) - e, Max = Vector3.Max(p0, p1) + e,
        };
    }

    public readonly Bounds Bounds
    {
        get
        {
            var b = new Bounds();
            b.SetMinMax(Min, Max);
            return b;
        }
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));
}

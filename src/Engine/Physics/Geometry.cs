/*
 * Answers whether and where world-space boxes, spheres and capsules overlap, touch a probe or are
 * hit by a ray. A capsule is treated as a segment with a radius and a sphere as a point with a
 * radius, so their tests reduce to closest points and distances; point and ray tests on a box
 * rotate into its frame and work against its half extents. Overlap, ClosestPoint, ProbeContact and
 * Raycast choose by the shape's Kind and hand over to the helpers.
 */
namespace Engine.Physics;

/// <summary>Overlap, contact and ray tests between world shapes. Pure functions; nothing allocates.</summary>
internal static class Geometry
{
    /// <summary>
    /// Boxes are apart as soon as one axis shows a gap; the inclusive comparisons keep touching
    /// boxes in.
    /// </summary>
    public static bool AabbOverlap(in WorldShape a, in WorldShape b) =>
        a.Min.x <= b.Max.x && a.Max.x >= b.Min.x &&
        a.Min.y <= b.Max.y && a.Max.y >= b.Min.y &&
        a.Min.z <= b.Max.z && a.Max.z >= b.Min.z;

    /// <summary>Whether two shapes overlap (touching counts).</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!AabbOverlap(a, b))
            return false;
        // Sorts the pair so the table needs each combination once. It relies on ShapeKind ordering
        // Box, Sphere, Capsule; with another order, mixed pairs would fall into the last arm.
        if (a.Kind > b.Kind)
            return Overlap(b, a);
        return (a.Kind, b.Kind) switch
        {
            (ShapeKind.Box, ShapeKind.Box) => BoxBox(a, b),
            (ShapeKind.Box, ShapeKind.Sphere) => (ClosestPointOnBox(a, b.Center) - b.Center).sqrMagnitude <= b.Radius * b.Radius,
            (ShapeKind.Box, ShapeKind.Capsule) => BoxSegmentDistanceSq(a, b.P0, b.P1) <= b.Radius * b.Radius,
            (ShapeKind.Sphere, ShapeKind.Sphere) => (a.Center - b.Center).sqrMagnitude <= Sq(a.Radius + b.Radius),
            (ShapeKind.Sphere, ShapeKind.Capsule) => (ClosestPointOnSegment(b.P0, b.P1, a.Center) - a.Center).sqrMagnitude <= Sq(a.Radius + b.Radius),
            _ => SegmentSegmentDistanceSq(a.P0, a.P1, b.P0, b.P1) <= Sq(a.Radius + b.Radius),
        };
    }

    /// <summary>Whether a shape overlaps a sphere.</summary>
    public static bool OverlapSphere(in WorldShape shape, Vector3 center, float radius)
    {
        var sphere = WorldShape.Sphere(center, radius);
        return Overlap(shape, sphere);
    }

    /// <summary>
    /// Projects p onto the line and clamps to the ends: from (0,0,0) to (4,0,0), p = (6,1,0) gives
    /// 24 / 16 = 1.5, clamped to 1, so the end (4,0,0).
    /// </summary>
    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len = Vector3.Dot(ab, ab);
        // A segment without length has no direction to project on, and the division below would be
        // by zero.
        if (len < 1e-12f)
            return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The point of a box nearest to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector3 ClosestPointOnBox(in WorldShape box, Vector3 p)
    {
        var inv = Quaternion.Inverse(box.Rotation);
        var local = inv * (p - box.Center);
        var h = box.HalfExtents;
        // In the box frame the nearest point is a clamp per axis. Half extents must not be
        // negative, as Math.Clamp throws when the minimum exceeds the maximum.
        var c = new Vector3(Math.Clamp(local.x, -h.x, h.x), Math.Clamp(local.y, -h.y, h.y), Math.Clamp(local.z, -h.z, h.z));
        return box.Center + box.Rotation * c;
    }

    /// <summary>The point of any shape nearest to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector3 ClosestPoint(in WorldShape shape, Vector3 p)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                return ClosestPointOnBox(shape, p);
            case ShapeKind.Sphere:
            {
                var d = p - shape.Center;
                var m = d.magnitude;
                return m <= shape.Radius ? p : shape.Center + d * (shape.Radius / m);
            }
            default:
            {
                var q = ClosestPointOnSegment(shape.P0, shape.P1, p);
                var d = p - q;
                var m = d.magnitude;
                return m <= shape.Radius ? p : q + d * (shape.Radius / m);
            }
        }
    }

    /// <summary>
    /// Finds s and t in 0..1 for the nearest points p1 + d1 * s and p2 + d2 * t. Example:
    /// (0,0,0)-(2,0,0) and (1,1,0)-(1,3,0) give s = 0.5 and t = -0.5; t is clamped to 0, s stays
    /// 0.5, and the squared distance is 1.
    /// </summary>
    public static float SegmentSegmentDistanceSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        // Closest points of two segments (Ericson, Real-Time Collision Detection 5.1.9).
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
            return r.sqrMagnitude;
        if (a <= 1e-12f)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments have no single nearest pair, so s starts at 0 and t follows
                // from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                // Once t is clamped to an end, the old s may no longer fit it and is solved again
                // for that end point.
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).sqrMagnitude;
    }

    /// <summary>Squared distance from a segment to a box, by alternating projection (both are convex).</summary>
    public static float BoxSegmentDistanceSq(in WorldShape box, Vector3 a, Vector3 b)
    {
        // Starts from the segment point nearest the box centre; each projection can only shorten
        // the gap. The loop ends after six rounds, or earlier once the box point moves less than
        // 0.00001.
        var onSegment = ClosestPointOnSegment(a, b, box.Center);
        var onBox = ClosestPointOnBox(box, onSegment);
        for (var i = 0; i < 6; i++)
        {
            onSegment = ClosestPointOnSegment(a, b, onBox);
            var next = ClosestPointOnBox(box, onSegment);
            if ((next - onBox).sqrMagnitude < 1e-10f)
            {
                onBox = next;
                break;
            }
            onBox = next;
        }
        return (onSegment - onBox).sqrMagnitude;
    }

    /// <summary>Separating-axis test of two oriented boxes (15 axes).</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        // The axes are three face normals of each box plus nine cross products of their edges; one
        // axis with a gap proves the boxes apart.
        Span<Vector3> axesA = [a.Rotation * Vector3.right, a.Rotation * Vector3.up, a.Rotation * Vector3.forward];
        Span<Vector3> axesB = [b.Rotation * Vector3.right, b.Rotation * Vector3.up, b.Rotation * Vector3.forward];
        var d = b.Center - a.Center;
        for (var i = 0; i < 3; i++)
        {
            if (Separated(axesA[i], d, a, b, axesA, axesB) || Separated(axesB[i], d, a, b, axesA, axesB))
                return false;
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                // Near-parallel edges give an almost zero cross product whose direction is
                // rounding noise; the face normals already cover that case.
                if (axis.sqrMagnitude > 1e-8f && Separated(axis, d, a, b, axesA, axesB))
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Compares the centre distance along axis with the summed half widths of both boxes there. The
    /// axis need not have unit length, as both sides scale with it. Strictly greater, so touching
    /// boxes count as overlapping: half widths 1 and 1 are separated at 3, not at 2.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 d, in WorldShape a, in WorldShape b, ReadOnlySpan<Vector3> axesA, ReadOnlySpan<Vector3> axesB)
    {
        var ra = a.HalfExtents.x * MathF.Abs(Vector3.Dot(axesA[0], axis)) + a.HalfExtents.y * MathF.Abs(Vector3.Dot(axesA[1], axis)) + a.HalfExtents.z * MathF.Abs(Vector3.Dot(axesA[2], axis));
        var rb = b.HalfExtents.x * MathF.Abs(Vector3.Dot(axesB[0], axis)) + b.HalfExtents.y * MathF.Abs(Vector3.Dot(axesB[1], axis)) + b.HalfExtents.z * MathF.Abs(Vector3.Dot(axesB[2], axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }

    /// <summary>
    /// Contact of a probe sphere (radius 0 for a point) with a shape: the normal points from the shape towards
    /// the probe, <paramref name="depth"/> is how far the probe is inside.
    /// </summary>
    public static bool ProbeContact(in WorldShape shape, Vector3 p, float radius, out Vector3 normal, out float depth, out Vector3 point)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                return RoundContact(shape.Center, shape.Radius, p, radius, out normal, out depth, out point);
            case ShapeKind.Capsule:
                return RoundContact(ClosestPointOnSegment(shape.P0, shape.P1, p), shape.Radius, p, radius, out normal, out depth, out point);
            default:
            {
                var inv = Quaternion.Inverse(shape.Rotation);
                var local = inv * (p - shape.Center);
                var h = shape.HalfExtents;
                var inside = MathF.Abs(local.x) <= h.x && MathF.Abs(local.y) <= h.y && MathF.Abs(local.z) <= h.z;
                if (!inside)
                {
                    var c = new Vector3(Math.Clamp(local.x, -h.x, h.x), Math.Clamp(local.y, -h.y, h.y), Math.Clamp(local.z, -h.z, h.z));
                    // Outside, the clamped point is the contact: half extents of 1, local
                    // (1.3,0,0) and radius 0.5 give distance 0.3 and depth 0.2. A point probe has
                    // radius 0 and so gets no contact here.
                    var delta = local - c;
                    var dist = delta.magnitude;
                    depth = radius - dist;
                    point = shape.Center + shape.Rotation * c;
                    normal = dist > 1e-9f ? shape.Rotation * (delta / dist) : Vector3.up;
                    return depth > 0;
                }
                // Inside: push out through the nearest face.
                var px = h.x - MathF.Abs(local.x);
                var py = h.y - MathF.Abs(local.y);
                var pz = h.z - MathF.Abs(local.z);
                Vector3 n;
                float pen;
                // The smallest distance to a face is the shortest way out: half extents of 1 and
                // local (0.2,0.9,0) give 0.8, 0.1 and 1, so +y with 0.1. Ties go to x, then y.
                if (px <= py && px <= pz)
                {
                    n = new Vector3(local.x >= 0 ? 1 : -1, 0, 0);
                    pen = px;
                }
                else if (py <= pz)
                {
                    n = new Vector3(0, local.y >= 0 ? 1 : -1, 0);
                    pen = py;
                }
                else
                {
                    n = new Vector3(0, 0, local.z >= 0 ? 1 : -1);
                    pen = pz;
                }
                normal = shape.Rotation * n;
                // The whole probe has to leave, so its radius adds to the centre's way out.
                depth = pen + radius;
                point = p + normal * pen;
                return true;
            }
        }
    }

    /// <summary>
    /// Treats sphere and capsule alike, as a core point with a radius. The contact point lies on
    /// the shape's surface, and up serves as the normal when the probe sits on the core, where no
    /// direction exists.
    /// </summary>
    private static bool RoundContact(Vector3 core, float coreRadius, Vector3 p, float radius, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = p - core;
        var dist = d.magnitude;
        depth = coreRadius + radius - dist;
        normal = dist > 1e-9f ? d / dist : Vector3.up;
        point = core + normal * coreRadius;
        return depth > 0;
    }

    /// <summary>First hit of a ray (unit direction) with a shape within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                return RaySphere(shape.Center, shape.Radius, origin, direction, maxDistance, out distance, out normal);
            case ShapeKind.Capsule:
                return RayCapsule(shape, origin, direction, maxDistance, out distance, out normal);
            default:
                return RayBox(shape, origin, direction, maxDistance, out distance, out normal);
        }
    }

    /// <summary>
    /// Solves t * t + 2 * b * t + cc = 0, which holds only for a unit dir. Origin (0,0,0), dir +z,
    /// centre (0,0,5) and r = 1 give b = -5, cc = 24, disc = 1 and t = 4.
    /// </summary>
    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 dir, float max, out float distance, out Vector3 normal)
    {
        var m = o - c;
        var b = Vector3.Dot(m, dir);
        var cc = Vector3.Dot(m, m) - r * r;
        distance = 0;
        normal = Vector3.zero;
        if (cc > 0 && b > 0)
            return false;
        var disc = b * b - cc;
        if (disc < 0)
            return false;
        var t = -b - MathF.Sqrt(disc);
        if (t < 0)
            t = 0; // origin inside
        if (t > max)
            return false;
        distance = t;
        var hit = o + dir * t;
        normal = t == 0 ? -dir : (hit - c).normalized;
        return true;
    }

    private static bool RayBox(in WorldShape box, Vector3 o, Vector3 dir, float max, out float distance, out Vector3 normal)
    {
        var inv = Quaternion.Inverse(box.Rotation);
        var lo = inv * (o - box.Center);
        var ld = inv * dir;
        var h = box.HalfExtents;
        // The ray is inside the box where its spans within all three slabs overlap; tMin and tMax
        // narrow that range, starting from 0 to max.
        var tMin = 0f;
        var tMax = max;
        var axis = -1;
        var sign = 0f;
        distance = 0;
        normal = Vector3.zero;
        for (var i = 0; i < 3; i++)
        {
            var oi = lo[i];
            var di = ld[i];
            var hi = h[i];
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi)
                    return false;
                continue;
            }
            // Entry and exit of the slab, sorted below; the sign names the face entered. Half
            // extent 1, oi = 3 and di = -1 give 4 and 2, swapped to entry 2 on the +1 face.
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
                return false;
        }
        distance = tMin;
        // No slab was entered after the start, so the origin is already in the box: distance 0,
        // normal back along the ray.
        if (axis < 0)
        {
            normal = -dir;
            return true;
        }
        var n = Vector3.zero;
        n[axis] = sign;
        normal = box.Rotation * n;
        return true;
    }

    /// <summary>
    /// Keeps the nearest hit among the two end spheres and the cylinder side. The distance starts
    /// at the largest float so that a first hit is nearer, and a miss sets it back to 0.
    /// </summary>
    private static bool RayCapsule(in WorldShape c, Vector3 o, Vector3 dir, float max, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = Vector3.zero;
        var found = false;
        if (RaySphere(c.P0, c.Radius, o, dir, max, out var d0, out var n0))
        {
            distance = d0;
            normal = n0;
            found = true;
        }
        if (RaySphere(c.P1, c.Radius, o, dir, max, out var d1, out var n1) && d1 < distance)
        {
            distance = d1;
            normal = n1;
            found = true;
        }
        // The cylinder between the end spheres.
        var axis = c.P1 - c.P0;
        var len = axis.magnitude;
        if (len > 1e-6f)
        {
            var u = axis / len;
            var m = o - c.P0;
            // Dropping the part along the axis turns the cylinder into a circle test; the
            // direction may no longer have unit length, hence the factor a.
            var dPerp = dir - u * Vector3.Dot(dir, u);
            var mPerp = m - u * Vector3.Dot(m, u);
            var a = Vector3.Dot(dPerp, dPerp);
            var b = Vector3.Dot(mPerp, dPerp);
            var cc = Vector3.Dot(mPerp, mPerp) - c.Radius * c.Radius;
            if (a > 1e-12f)
            {
                var disc = b * b - a * cc;
                if (disc >= 0)
                {
                    var t = (-b - MathF.Sqrt(disc)) / a;
                    // Origin within the endless cylinder: the hit is at the start, if the length
                    // check below agrees.
                    if (t < 0 && cc <= 0)
                        t = 0;
                    if (t >= 0 && t <= max && t < distance)
                    {
                        var hit = o + dir * t;
                        var along = Vector3.Dot(hit - c.P0, u);
                        // The side ends at P0 and P1; beyond them the end spheres decide.
                        if (along >= 0 && along <= len)
                        {
                            distance = t;
                            var axisPoint = c.P0 + u * along;
                            normal = t == 0 ? -dir : (hit - axisPoint).normalized;
                            found = true;
                        }
                    }
                }
            }
        }
        if (!found)
            distance = 0;
        return found;
    }

    private static float Sq(float v) => v * v;
}

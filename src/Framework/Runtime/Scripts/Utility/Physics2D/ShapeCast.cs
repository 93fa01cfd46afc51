/*
 * Computes when a moving point first touches a rounded box, for casts that have already added both
 * shapes' extents and radii together. RoundedBox settles a start inside the outline first, then
 * tries two boxes and, for a positive radius, four corner circles. TryBox and TryCircle share the
 * best time and normal by reference and replace them only with an earlier entry that is not behind
 * the start.
 */
using Engine;

namespace Uxo;

/// <summary>
/// Time of impact of a point moving along a unit direction against a rounded box (a box of half extents
/// <c>half</c> whose outline is pushed out by <c>radius</c>): the sum of two moving shapes reduces to this.
/// </summary>
internal static class ShapeCast
{
    public static bool RoundedBox(Vector2 origin, Vector2 direction, Vector2 center, Vector2 half, float radius, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = -direction;
        var local = origin - center;
        // An overlapping start is a hit at time 0, with the normal set above, against the motion.
        if (InsideRounded(local, half, radius))
        {
            return true;
        }

        var best = float.PositiveInfinity;
        var bestNormal = Vector2.zero;
        // The outline is the union of a box widened in x, a box heightened in y and a circle at
        // each corner, so the earliest entry into a part is the entry into the whole.
        TryBox(local, direction, new Vector2(half.x + radius, half.y), ref best, ref bestNormal);
        TryBox(local, direction, new Vector2(half.x, half.y + radius), ref best, ref bestNormal);
        if (radius > 0f)
        {
            TryCircle(local, direction, new Vector2(half.x, half.y), radius, ref best, ref bestNormal);
            TryCircle(local, direction, new Vector2(-half.x, half.y), radius, ref best, ref bestNormal);
            TryCircle(local, direction, new Vector2(half.x, -half.y), radius, ref best, ref bestNormal);
            TryCircle(local, direction, new Vector2(-half.x, -half.y), radius, ref best, ref bestNormal);
        }

        if (float.IsPositiveInfinity(best))
        {
            return false;
        }

        t = best;
        normal = bestNormal;
        return true;
    }

    private static bool InsideRounded(Vector2 p, Vector2 half, float radius)
    {
        var dx = Mathf.Max(Mathf.Abs(p.x) - half.x, 0f);
        var dy = Mathf.Max(Mathf.Abs(p.y) - half.y, 0f);
        // A squared distance is never below zero, so a plain box needs its own test. Both tests
        // are strict: a start exactly on the outline goes on to the entry tests.
        return radius > 0f ? (dx * dx) + (dy * dy) < radius * radius : Mathf.Abs(p.x) < half.x && Mathf.Abs(p.y) < half.y;
    }

    // Slab test against a box centred on the origin; a box with no area is skipped.
    private static void TryBox(Vector2 p, Vector2 d, Vector2 half, ref float best, ref Vector2 bestNormal)
    {
        // Two circles add up to zero half extents, which leaves the hit to TryCircle.
        if (half.x <= 0f || half.y <= 0f)
        {
            return;
        }

        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterNormal = Vector2.zero;
        for (var axis = 0; axis < 2; axis++)
        {
            var position = axis == 0 ? p.x : p.y;
            var speed = axis == 0 ? d.x : d.y;
            var extent = axis == 0 ? half.x : half.y;
            // Motion parallel to this pair of sides would divide by almost zero; it misses outside
            // them and sets no limit between them.
            if (Mathf.Abs(speed) < 1e-9f)
            {
                if (position < -extent || position > extent)
                {
                    return;
                }

                continue;
            }

            // With position -3, extent 1 and speed 1 the times are 2 and 4: entry at 2, normal -1
            // on this axis.
            var t1 = (-extent - position) / speed;
            var t2 = (extent - position) / speed;
            var near = Mathf.Min(t1, t2);
            var far = Mathf.Max(t1, t2);
            if (near > tEnter)
            {
                tEnter = near;
                enterNormal = axis == 0 ? new Vector2(-Mathf.Sign(speed), 0) : new Vector2(0, -Mathf.Sign(speed));
            }

            tExit = Mathf.Min(tExit, far);
        }

        // The point is inside only after the last entry and before the first exit.
        if (tEnter <= tExit && tEnter >= 0f && tEnter < best)
        {
            best = tEnter;
            bestNormal = enterNormal;
        }
    }

    private static void TryCircle(Vector2 p, Vector2 d, Vector2 c, float r, ref float best, ref Vector2 bestNormal)
    {
        var m = p - c;
        var b = Vector2.Dot(m, d);
        var cc = Vector2.Dot(m, m) - (r * r);
        var discriminant = (b * b) - cc;
        if (discriminant < 0f)
        {
            return;
        }

        // The direction has unit length, so the smaller root is the entry distance: from (-3, 0)
        // along (1, 0) to a unit circle at the origin, b is -3, cc is 8 and t is 2.
        var t = -b - Mathf.Sqrt(discriminant);
        if (t >= 0f && t < best)
        {
            best = t;
            bestNormal = ((p + (d * t)) - c) / r;
        }
    }
}

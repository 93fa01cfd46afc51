/*
 * Provides float 3D vector arithmetic, from basic operators up to projection, spherical
 * interpolation, turning and smoothing. The larger methods are built from the small ones:
 * SlerpUnclamped and RotateTowards split a vector into direction and length, turn the direction
 * with a Quaternion about a Cross axis, then scale it back. Much of their code handles input that
 * has no usable direction or axis, such as very short, parallel or opposite vectors. SmoothDamp
 * needs the caller to keep its velocity variable from one call to the next.
 */
using System.Globalization;

namespace Engine;

/// <summary>
/// A point or direction in the left-handed world (+x right, +y up, +z forward).
/// <c>==</c> compares approximately (squared distance below 1e-10); <see cref="Equals(Vector3)"/> is exact.
/// </summary>
public partial struct Vector3 : IEquatable<Vector3>, IFormattable
{
    /// <summary>
    /// Shortest length treated as having a direction by Normalize, SlerpUnclamped and
    /// RotateTowards; squared, it is the tolerance of ==.
    /// </summary>
    public const float kEpsilon = 0.00001f;
    /// <summary>
    /// Compared with a product of two lengths in Angle, so it can be far smaller than kEpsilon
    /// without rejecting short vectors.
    /// </summary>
    public const float kEpsilonNormalSqrt = 1e-15f;

    public float x;
    public float y;
    public float z;

    public Vector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Vector3(float x, float y)
    {
        this.x = x;
        this.y = y;
        z = 0f;
    }

    public static Vector3 zero => new(0f, 0f, 0f);
    public static Vector3 one => new(1f, 1f, 1f);
    public static Vector3 up => new(0f, 1f, 0f);
    public static Vector3 down => new(0f, -1f, 0f);
    public static Vector3 left => new(-1f, 0f, 0f);
    public static Vector3 right => new(1f, 0f, 0f);
    public static Vector3 forward => new(0f, 0f, 1f);
    public static Vector3 back => new(0f, 0f, -1f);
    public static Vector3 positiveInfinity => new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
    public static Vector3 negativeInfinity => new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new IndexOutOfRangeException("Invalid Vector3 index."),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector3 index.");
            }
        }
    }

    public readonly float magnitude => MathF.Sqrt((x * x) + (y * y) + (z * z));
    public readonly float sqrMagnitude => (x * x) + (y * y) + (z * z);

    /// <summary>This vector with length 1, or zero when it is too short to have a direction.</summary>
    public readonly Vector3 normalized => Normalize(this);

    public void Set(float newX, float newY, float newZ)
    {
        x = newX;
        y = newY;
        z = newZ;
    }

    /// <summary>
    /// Changes this instance, whereas the static overload returns a new vector and leaves its
    /// argument alone.
    /// </summary>
    public void Normalize() => this = Normalize(this);

    public void Scale(Vector3 scale)
    {
        x *= scale.x;
        y *= scale.y;
        z *= scale.z;
    }

    public static Vector3 Normalize(Vector3 value)
    {
        float mag = value.magnitude;
        // Testing the length first avoids dividing by zero; callers such as OrthoNormalize rely on
        // getting an exact zero vector back.
        return mag > kEpsilon ? value / mag : zero;
    }

    public static float Dot(Vector3 lhs, Vector3 rhs) => (lhs.x * rhs.x) + (lhs.y * rhs.y) + (lhs.z * rhs.z);

    /// <summary>Cross product; in the left-handed world Cross(up, forward) is right.</summary>
    public static Vector3 Cross(Vector3 lhs, Vector3 rhs) => new(
        (lhs.y * rhs.z) - (lhs.z * rhs.y),
        (lhs.z * rhs.x) - (lhs.x * rhs.z),
        (lhs.x * rhs.y) - (lhs.y * rhs.x));

    public static float Magnitude(Vector3 vector) => vector.magnitude;
    public static float SqrMagnitude(Vector3 vector) => vector.sqrMagnitude;
    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// Each component moves by the same fraction t, so t 2 lands as far beyond b as b is from a.
    /// </summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.x + ((b.x - a.x) * t), a.y + ((b.y - a.y) * t), a.z + ((b.z - a.z) * t));

    /// <summary>Moves towards target by at most maxDistanceDelta, never overshooting.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 delta = target - current;
        float sqrDist = delta.sqrMagnitude;
        // Compares squares so that arrival needs no root, and returns target itself so that no
        // rounding error remains. Coincident points are caught even for a negative step, which
        // would otherwise divide by zero; a negative step between distinct points moves away from
        // target.
        if (sqrDist == 0f || (maxDistanceDelta >= 0f && sqrDist <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }
        float dist = MathF.Sqrt(sqrDist);
        return current + (delta / dist * maxDistanceDelta);
    }

    /// <summary>Unsigned angle in degrees between two directions, in [0, 180].</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        // With a zero-length input the quotient below would be 0 / 0, so the angle is defined as
        // 0.
        if (denominator < kEpsilonNormalSqrt)
        {
            return 0f;
        }
        // The clamp absorbs rounding for parallel vectors, whose quotient may come out slightly
        // above 1 and make Acos return NaN.
        float dot = Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees from <paramref name="from"/> to <paramref name="to"/>, positive when it turns clockwise looking along <paramref name="axis"/> (and when the axis is perpendicular to the turn).</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float unsigned = Angle(from, to);
        // Cross(from, to) points along the turning axis, so its dot product with axis tells the
        // sense of the turn. From forward to right about up, the cross product is (0, 1, 0) and
        // the result is +90. MathF.Sign throws ArithmeticException on NaN, so NaN components do
        // not pass through silently.
        float sign = MathF.Sign(Dot(axis, Cross(from, to)));
        return sign < 0f ? -unsigned : unsigned;
    }

    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        float sqrMag = Dot(onNormal, onNormal);
        if (sqrMag < Mathf.Epsilon)
        {
            return zero;
        }
        // Dividing by the squared length lets onNormal have any usable length: (3, 4, 0) onto (2,
        // 0, 0) gives 6 / 4 = 1.5, hence (3, 0, 0).
        return onNormal * (Dot(vector, onNormal) / sqrMag);
    }

    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
    {
        float sqrMag = Dot(planeNormal, planeNormal);
        if (sqrMag < Mathf.Epsilon)
        {
            // Without a usable normal there is no component to remove, so the vector comes back
            // unchanged, whereas Project returns zero in that case.
            return vector;
        }
        // Subtracts the part along the normal: (3, 4, 0) with normal (0, 2, 0) loses (0, 4, 0) and
        // leaves (3, 0, 0).
        return vector - (planeNormal * (Dot(vector, planeNormal) / sqrMag));
    }

    /// <summary>
    /// The normal must have length 1; another length scales the subtracted part by its square.
    /// </summary>
    public static Vector3 Reflect(Vector3 inDirection, Vector3 inNormal) =>
        inDirection - (2f * Dot(inNormal, inDirection) * inNormal);

    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float sqrMag = vector.sqrMagnitude;
        // An infinite maxLength makes this false for finite vectors, so SmoothDamp without a speed
        // limit keeps the full change.
        if (sqrMag > maxLength * maxLength)
        {
            float mag = MathF.Sqrt(sqrMag);
            return vector / mag * maxLength;
        }
        return vector;
    }

    /// <summary>Spherical interpolation of directions (angle and length interpolated), t clamped.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// Interpolates angle and length separately. From (2, 0, 0) to (0, 4, 0) at t 0.5, theta is 90
    /// degrees and length is 3, so the direction turns 45 degrees and the result is about (2.12,
    /// 2.12, 0).
    /// </summary>
    public static Vector3 SlerpUnclamped(Vector3 a, Vector3 b, float t)
    {
        float aMag = a.magnitude;
        float bMag = b.magnitude;
        // A near-zero vector has no direction to turn from or to, so the straight line is used
        // instead.
        if (aMag < kEpsilon || bMag < kEpsilon)
        {
            return LerpUnclamped(a, b, t);
        }
        Vector3 aDir = a / aMag;
        Vector3 bDir = b / bMag;
        float dot = Mathf.Clamp(Dot(aDir, bDir), -1f, 1f);
        float theta = MathF.Acos(dot);
        float length = aMag + ((bMag - aMag) * t);
        // For nearly equal directions the cross product is too short to give a reliable axis. Over
        // so small an angle, a renormalised straight blend is practically the same as the arc.
        if (theta < 1e-5f)
        {
            return LerpUnclamped(aDir, bDir, t).normalized * length;
        }
        Vector3 axis;
        // The cross product also vanishes near 180 degrees. The helper axis is right unless aDir
        // itself lies close to the x axis, which keeps the replacement cross product well away
        // from zero length.
        if (MathF.PI - theta < 1e-5f)
        {
            // Opposite directions: any perpendicular axis is a valid great circle.
            axis = Cross(aDir, MathF.Abs(aDir.x) < 0.9f ? right : up).normalized;
        }
        else
        {
            axis = Cross(aDir, bDir).normalized;
        }
        // theta is in radians and AngleAxis is given degrees, hence the conversion.
        Quaternion rotation = Quaternion.AngleAxis(theta * t * Mathf.Rad2Deg, axis);
        return rotation * aDir * length;
    }

    /// <summary>
    /// Turns <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxRadiansDelta"/> and moves its
    /// length towards the target's by at most <paramref name="maxMagnitudeDelta"/>; never overshoots either.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        float currentMag = current.magnitude;
        float targetMag = target.magnitude;
        if (currentMag < kEpsilon || targetMag < kEpsilon)
        {
            return MoveTowards(current, target, maxRadiansDelta);
        }
        Vector3 from = current / currentMag;
        Vector3 to = target / targetMag;
        float angle = MathF.Acos(Mathf.Clamp(Dot(from, to), -1f, 1f));
        // The upper limit stops the turn at target. A negative maxRadiansDelta turns away from it,
        // but no further than the exact opposite: with angle 1, a request of -5 becomes about
        // -2.14.
        float step = Mathf.Clamp(maxRadiansDelta, -(MathF.PI - angle), angle);
        float magnitude = Mathf.MoveTowards(currentMag, targetMag, maxMagnitudeDelta);
        // The directions already agree, so target's own direction is used and no axis is needed. A
        // negative step still has to turn away and therefore continues to the axis code.
        if (angle < 1e-6f && step >= 0f)
        {
            return to * magnitude;
        }
        Vector3 axis = Cross(from, to);
        // Parallel or opposite directions leave no axis from the cross product, so one
        // perpendicular to from is picked, using up as the helper when from is close to the x
        // axis.
        if (axis.sqrMagnitude < 1e-12f)
        {
            axis = Cross(from, MathF.Abs(from.x) < 0.9f ? right : up);
        }
        return Quaternion.AngleAxis(step * Mathf.Rad2Deg, axis) * from * magnitude;
    }

    /// <summary>Normalises <paramref name="normal"/> and makes <paramref name="tangent"/> a unit vector perpendicular to it.</summary>
    public static void OrthoNormalize(ref Vector3 normal, ref Vector3 tangent)
    {
        // The normal must be settled first, because the tangent is projected onto the plane it
        // defines. Normal (0, 2, 0) with tangent (1, 1, 0) becomes (0, 1, 0) and (1, 0, 0).
        normal = normal.normalized;
        if (normal.sqrMagnitude == 0f)
        {
            normal = forward;
        }
        tangent = ProjectOnPlane(tangent, normal).normalized;
        // A tangent that was zero or parallel to the normal projects to nothing, so a
        // perpendicular one is made. Using right when the normal is nearly vertical avoids
        // crossing two parallel vectors.
        if (tangent.sqrMagnitude == 0f)
        {
            tangent = Cross(normal, MathF.Abs(normal.y) < 0.9f ? up : right).normalized;
        }
    }

    /// <summary>Critically damped approach to target; <paramref name="currentVelocity"/> carries state between calls.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // Keeps omega finite for a zero or negative smoothTime.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float xd = omega * deltaTime;
        float exp = 1f / (1f + xd + (0.48f * xd * xd) + (0.235f * xd * xd * xd));

        Vector3 change = current - target;
        Vector3 originalTo = target;
        // Caps the distance used for the step: maxSpeed 10 and smoothTime 0.5 allow at most 5.
        // Moving target by the same adjustment on the next line keeps the motion starting at
        // current.
        change = ClampMagnitude(change, maxSpeed * smoothTime);
        target = current - change;

        // The velocity update and the output both use temp, which must be taken from the velocity
        // of the previous call.
        Vector3 temp = (currentVelocity + (omega * change)) * deltaTime;
        currentVelocity = (currentVelocity - (omega * temp)) * exp;
        Vector3 output = target + ((change + temp) * exp);

        // Never overshoot the original target.
        if (Dot(originalTo - current, output - originalTo) > 0f)
        {
            output = originalTo;
            // output already equals originalTo here, so the velocity ends at zero; the deltaTime
            // test avoids 0 / 0.
            currentVelocity = deltaTime > 0f ? (output - originalTo) / deltaTime : zero;
        }
        return output;
    }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);

    /// <summary>
    /// Suited to comparing computed positions, but not transitive, and false whenever the
    /// difference contains NaN. GetHashCode follows the exact Equals, so hashed collections do not
    /// use this tolerance.
    /// </summary>
    public static bool operator ==(Vector3 lhs, Vector3 rhs) => (lhs - rhs).sqrMagnitude < kEpsilon * kEpsilon;
    public static bool operator !=(Vector3 lhs, Vector3 rhs) => !(lhs == rhs);

    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);
    /// <summary>
    /// Drops z without a cast, so passing a Vector3 where a Vector2 is expected compiles and
    /// ignores depth.
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);

    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);
    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // Two decimals hide small differences: 0.001 prints as 0.00. Pass a format such as "R"
        // when the exact value matters.
        format ??= "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return $"({x.ToString(format, formatProvider)}, {y.ToString(format, formatProvider)}, {z.ToString(format, formatProvider)})";
    }
}

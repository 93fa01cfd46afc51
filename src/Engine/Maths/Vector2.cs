/*
 * Provides float 2D vector arithmetic as a mutable value type: operators and static helpers return
 * new vectors, while Set, Normalize, the instance Scale and the indexer setter change the instance
 * in place. Several length-based methods compare squared lengths first and take a square root when
 * they need the real length. SmoothDamp depends on state held by the caller, who must pass the
 * same velocity variable on each call; its shorter overloads supply Time.deltaTime and forward to
 * the full one.
 */
using System.Globalization;

namespace Engine;

/// <summary>
/// A 2D point or direction (+x right, +y up).
/// <c>==</c> compares approximately (squared distance below 1e-10); <see cref="Equals(Vector2)"/> is exact.
/// </summary>
public partial struct Vector2 : IEquatable<Vector2>, IFormattable
{
    /// <summary>
    /// Length at or below which normalized gives zero; its square is the threshold used by ==.
    /// </summary>
    public const float kEpsilon = 0.00001f;
    /// <summary>
    /// Lower limit for the product of the two lengths in Angle, below which the angle is reported
    /// as 0.
    /// </summary>
    public const float kEpsilonNormalSqrt = 1e-15f;

    public float x;
    public float y;

    public Vector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public static Vector2 zero => new(0f, 0f);
    public static Vector2 one => new(1f, 1f);
    public static Vector2 up => new(0f, 1f);
    public static Vector2 down => new(0f, -1f);
    public static Vector2 left => new(-1f, 0f);
    public static Vector2 right => new(1f, 0f);
    public static Vector2 positiveInfinity => new(float.PositiveInfinity, float.PositiveInfinity);
    public static Vector2 negativeInfinity => new(float.NegativeInfinity, float.NegativeInfinity);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            _ => throw new IndexOutOfRangeException("Invalid Vector2 index."),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector2 index.");
            }
        }
    }

    public readonly float magnitude => MathF.Sqrt((x * x) + (y * y));
    public readonly float sqrMagnitude => (x * x) + (y * y);

    /// <summary>This vector with length 1, or zero when it is too short to have a direction.</summary>
    public readonly Vector2 normalized
    {
        get
        {
            float mag = magnitude;
            // A NaN length fails this comparison too, so it also gives zero.
            return mag > kEpsilon ? this / mag : zero;
        }
    }

    public void Set(float newX, float newY)
    {
        x = newX;
        y = newY;
    }

    public void Normalize() => this = normalized;

    public void Scale(Vector2 scale)
    {
        x *= scale.x;
        y *= scale.y;
    }

    public static float Dot(Vector2 lhs, Vector2 rhs) => (lhs.x * rhs.x) + (lhs.y * rhs.y);
    public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;
    public static float SqrMagnitude(Vector2 a) => a.sqrMagnitude;

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// A t outside [0, 1] extrapolates along the line: from 0 to 10, t 1.5 gives 15.
    /// </summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) =>
        new(a.x + ((b.x - a.x) * t), a.y + ((b.y - a.y) * t));

    /// <summary>Moves towards target by at most maxDistanceDelta, never overshooting.</summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        Vector2 delta = target - current;
        float sqrDist = delta.sqrMagnitude;
        // The zero test avoids dividing by a zero distance when the step is negative. A negative
        // step otherwise never counts as arriving and moves away from target. From (0, 0) to (3,
        // 4) with step 2, 25 exceeds 4, so the result is (1.2, 1.6).
        if (sqrDist == 0f || (maxDistanceDelta >= 0f && sqrDist <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }
        float dist = MathF.Sqrt(sqrDist);
        return current + (delta / dist * maxDistanceDelta);
    }

    /// <summary>Unsigned angle in degrees, in [0, 180].</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        // One root of the product of squares equals the product of both lengths.
        float denominator = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (denominator < kEpsilonNormalSqrt)
        {
            return 0f;
        }
        // Rounding can push the quotient just past 1 or -1, where Acos would return NaN.
        float dot = Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees, positive when turning from <paramref name="from"/> to <paramref name="to"/> is counter-clockwise (right towards up).</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        float unsigned = Angle(from, to);
        // Positive when to lies counter-clockwise of from: (1, 0) to (0, 1) gives 1, hence +90.
        // Exactly opposite vectors give 0 and so return +180.
        float cross = (from.x * to.y) - (from.y * to.x);
        return cross < 0f ? -unsigned : unsigned;
    }

    /// <summary>
    /// Needs a unit normal, since nothing here divides by its squared length. (1, -1) against (0,
    /// 1) gives (1, 1).
    /// </summary>
    public static Vector2 Reflect(Vector2 inDirection, Vector2 inNormal) =>
        inDirection - (2f * Dot(inNormal, inDirection) * inNormal);

    /// <summary>The vector turned 90 degrees counter-clockwise.</summary>
    public static Vector2 Perpendicular(Vector2 inDirection) => new(-inDirection.y, inDirection.x);

    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);
    public static Vector2 Min(Vector2 a, Vector2 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));
    public static Vector2 Max(Vector2 a, Vector2 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));

    public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
    {
        float sqrMag = vector.sqrMagnitude;
        // Comparing squares skips the root for vectors that are already short enough. An infinite
        // limit is never exceeded, which is how SmoothDamp runs without a speed limit.
        if (sqrMag > maxLength * maxLength)
        {
            float mag = MathF.Sqrt(sqrMag);
            return vector / mag * maxLength;
        }
        return vector;
    }

    /// <summary>Critically damped approach to target; <paramref name="currentVelocity"/> carries state between calls.</summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // The floor keeps the next division finite when the caller passes a zero or negative time.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float xd = omega * deltaTime;
        // Approximates e^-xd with a polynomial. smoothTime 0.5 and deltaTime 0.1 give omega 4, xd
        // 0.4 and exp about 0.67.
        float exp = 1f / (1f + xd + (0.48f * xd * xd) + (0.235f * xd * xd * xd));

        Vector2 change = current - target;
        Vector2 originalTo = target;
        // Limits the gap being closed to maxSpeed * smoothTime, then shifts target so that target
        // + change is still current. originalTo keeps the real goal for the overshoot test.
        change = ClampMagnitude(change, maxSpeed * smoothTime);
        target = current - change;

        // Uses the old velocity, so it must come before currentVelocity is replaced. With
        // deltaTime 0, temp is zero and exp is 1, which leaves position and velocity as they were.
        Vector2 temp = (currentVelocity + (omega * change)) * deltaTime;
        currentVelocity = (currentVelocity - (omega * temp)) * exp;
        Vector2 output = target + ((change + temp) * exp);

        // A positive dot product means output lies beyond the goal as seen from current. Clearing
        // the velocity stops the next call from carrying on past it.
        if (Dot(originalTo - current, output - originalTo) > 0f)
        {
            output = originalTo;
            currentVelocity = zero;
        }
        return output;
    }

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    /// <summary>
    /// Component-wise product, not a dot product.
    /// </summary>
    public static Vector2 operator *(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);
    public static Vector2 operator /(Vector2 a, Vector2 b) => new(a.x / b.x, a.y / b.y);
    public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);
    public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);
    public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);

    /// <summary>
    /// Because of the tolerance, a == b and b == c do not imply a == c. Two positiveInfinity
    /// vectors compare unequal, as their difference is NaN, while Equals treats them as equal.
    /// </summary>
    public static bool operator ==(Vector2 lhs, Vector2 rhs) => (lhs - rhs).sqrMagnitude < kEpsilon * kEpsilon;
    public static bool operator !=(Vector2 lhs, Vector2 rhs) => !(lhs == rhs);

    public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);
    public override readonly bool Equals(object? obj) => obj is Vector2 other && Equals(other);
    /// <summary>
    /// Hashes exact components to agree with Equals, so vectors that are == can still be separate
    /// dictionary keys.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        format ??= "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return $"({x.ToString(format, formatProvider)}, {y.ToString(format, formatProvider)})";
    }
}

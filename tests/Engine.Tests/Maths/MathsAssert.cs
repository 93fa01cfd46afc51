/*
 * Supplies the tolerance-based assertions that the maths tests share, for floats, vectors,
 * matrices and rotations. Each computes a distance between expected and actual and fails with both
 * values in the message.
 */
using Engine;

namespace Engine.Tests.Maths;

internal static class MathsAssert
{
    public static void Near(float expected, float actual, float tolerance = 1e-4f)
    {
        // A NaN on either side fails, because a comparison with NaN is false. Two equal infinities
        // fail too, since their difference is NaN.
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected:R}, got {actual:R}");
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True((expected - actual).magnitude <= tolerance, $"expected {expected:F5}, got {actual:F5}");
    }

    /// <summary>Same rotation (q and -q are the same rotation).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.01f)
    {
        // The angle formula below holds only for unit length, so both sides are normalised first.
        Quaternion a = expected.normalized;
        Quaternion b = actual.normalized;
        // Of b and -b, picks the one nearer to a; otherwise q against -q would measure as a full
        // turn of 360 degrees.
        if (Quaternion.Dot(a, b) < 0f)
        {
            b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        }
        // 4 * atan2(|a - b|, |a + b|) is the angle between the rotations and stays precise when it is tiny (acos does not).
        float diff = MathF.Sqrt(Sq(a.x - b.x) + Sq(a.y - b.y) + Sq(a.z - b.z) + Sq(a.w - b.w));
        // For rotations t apart the two lengths are 2 sin(t/4) and 2 cos(t/4), so atan2 yields t/4
        // and the factor 4 restores t.
        float sum = MathF.Sqrt(Sq(a.x + b.x) + Sq(a.y + b.y) + Sq(a.z + b.z) + Sq(a.w + b.w));
        float angle = 4f * MathF.Atan2(diff, sum) * Mathf.Rad2Deg;
        Assert.True(angle <= toleranceDegrees, $"expected {expected}, got {actual} ({angle} degrees apart)");
    }

    private static float Sq(float v) => v * v;

    public static void Near(Matrix4x4 expected, Matrix4x4 actual, float tolerance = 1e-4f)
    {
        // Each element is compared by itself, so the tolerance applies per element and the message
        // names the flat index that failed.
        for (int i = 0; i < 16; i++)
        {
            Assert.True(MathF.Abs(expected[i] - actual[i]) <= tolerance, $"element {i}: expected {expected[i]}, got {actual[i]}\n{expected}\n{actual}");
        }
    }
}

/*
 * Fixes the conventions of Quaternion: handedness, Euler order, angle ranges, interpolation and
 * look directions. Tests apply a rotation to known vectors, or compare it through
 * MathsAssert.SameRotation, which accepts q and -q as equal. Angles read back are compared as
 * numbers only where the Euler form is unique, and as rotations elsewhere. The tables use
 * single-axis turns where possible, so that expected values can be checked by hand.
 */
using Engine;

namespace Engine.Tests.Maths;

public class QuaternionTests
{
    public static TheoryData<Vector3, Vector3, Vector3> SingleAxisEuler => new()
    {
        // euler, input, expected
        { new Vector3(0, 90, 0), Vector3.forward, Vector3.right },
        { new Vector3(0, 90, 0), Vector3.right, Vector3.back },
        { new Vector3(0, -90, 0), Vector3.forward, Vector3.left },
        { new Vector3(90, 0, 0), Vector3.forward, Vector3.down },
        { new Vector3(90, 0, 0), Vector3.up, Vector3.forward },
        { new Vector3(0, 0, 90), Vector3.right, Vector3.up },
        { new Vector3(0, 0, 90), Vector3.up, Vector3.left },
        { new Vector3(0, 180, 0), Vector3.forward, Vector3.back },
    };

    /// <summary>
    /// In a left-handed system with y up, a positive yaw of 90 takes forward to right, and a
    /// positive pitch of 90 takes forward to down.
    /// </summary>
    [Theory]
    [MemberData(nameof(SingleAxisEuler))]
    public void Euler_IsLeftHandedClockwiseAlongAxis(Vector3 euler, Vector3 input, Vector3 expected)
    {
        MathsAssert.Near(expected, Quaternion.Euler(euler) * input);
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-20f, 170f, 10f)]
    [InlineData(80f, -30f, 200f)]
    public void Euler_AppliesZThenXThenY(float x, float y, float z)
    {
        // The rightmost factor acts first, so this product rolls about z, then pitches about x,
        // then yaws about y.
        Quaternion composed = Quaternion.AngleAxis(y, Vector3.up) * Quaternion.AngleAxis(x, Vector3.right) * Quaternion.AngleAxis(z, Vector3.forward);
        MathsAssert.SameRotation(composed, Quaternion.Euler(x, y, z));

        // The same order seen on a vector: roll first, pitch second, yaw last.
        Vector3 v = new(0.3f, -0.5f, 0.8f);
        Vector3 stepwise = Quaternion.AngleAxis(y, Vector3.up) * (Quaternion.AngleAxis(x, Vector3.right) * (Quaternion.AngleAxis(z, Vector3.forward) * v));
        MathsAssert.Near(stepwise, Quaternion.Euler(x, y, z) * v);
    }

    /// <summary>
    /// The x values stay within 90 degrees of level, counting 300 as -60. Only then do the same
    /// three numbers come back; a steeper pitch has another Euler form.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(45f, 300f, 350f)]
    [InlineData(300f, 100f, 200f)]
    [InlineData(89f, 10f, 0f)]
    public void EulerAngles_RoundTripInZeroTo360(float x, float y, float z)
    {
        Vector3 angles = Quaternion.Euler(x, y, z).eulerAngles;
        MathsAssert.Near(new Vector3(x, y, z), angles, 0.02f);
    }

    /// <summary>
    /// A pitch of 100 is past vertical and returns as 80 with yaw and roll turned by 180. Negative
    /// angles return with 360 added, and two full turns of yaw as 0.
    /// </summary>
    [Theory]
    [InlineData(-10f, -20f, -30f, 350f, 340f, 330f)]
    [InlineData(100f, 0f, 0f, 80f, 180f, 180f)]
    [InlineData(0f, 720f, 0f, 0f, 0f, 0f)]
    public void EulerAngles_NormalisesToEquivalentAngles(float x, float y, float z, float ex, float ey, float ez)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        MathsAssert.Near(new Vector3(ex, ey, ez), q.eulerAngles, 0.02f);
        MathsAssert.SameRotation(q, Quaternion.Euler(q.eulerAngles));
    }

    [Theory]
    [InlineData(90f, 0f, 0f)]
    [InlineData(90f, 40f, 25f)]
    [InlineData(270f, 40f, 25f)]
    [InlineData(89.9f, 30f, 40f)]
    [InlineData(-89.95f, 30f, 40f)]
    public void EulerAngles_AtAndNearGimbalLockStillRoundTripTheRotation(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        Vector3 angles = q.eulerAngles;
        MathsAssert.SameRotation(q, Quaternion.Euler(angles), 0.05f);
        // True for the rows with x = 90 and 270, as both leave 90 after % 180; 89.9 and -89.95
        // miss the limit. Exactly at the pole yaw and roll turn about the same axis, so roll is
        // reported as 0 and y carries the whole turn.
        if (MathF.Abs(MathF.Abs(x % 180f) - 90f) < 0.001f)
        {
            Assert.Equal(0f, angles.z);
        }
    }

    [Fact]
    public void EulerAngles_RoundTripsArbitraryRotations()
    {
        var source = new RandomSource(17);
        for (int i = 0; i < 2000; i++)
        {
            Quaternion q = source.rotation;
            Vector3 angles = q.eulerAngles;
            MathsAssert.SameRotation(q, Quaternion.Euler(angles), 0.05f);
            // The upper bound shuts out 360 itself, which rounding could produce when a tiny
            // negative angle has 360 added.
            Assert.InRange(angles.x, 0f, 359.9999f);
            Assert.InRange(angles.y, 0f, 359.9999f);
            Assert.InRange(angles.z, 0f, 359.9999f);
        }
    }

    /// <summary>
    /// Includes forward parallel and opposite to up, where up gives no roll, a forward of length 5,
    /// and an up vector that is not of unit length.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { Vector3.forward, Vector3.up },
        { Vector3.right, Vector3.up },
        { new Vector3(1, 2, -3), Vector3.up },
        { Vector3.up, Vector3.up },
        { Vector3.down, Vector3.up },
        { new Vector3(0, 0, 5), new Vector3(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_PointsForwardAndKeepsUpInThePlane(Vector3 forward, Vector3 up)
    {
        Quaternion q = Quaternion.LookRotation(forward, up);
        MathsAssert.Near(forward.normalized, q * Vector3.forward);
        Vector3 localUp = q * Vector3.up;
        Vector3 localRight = q * Vector3.right;
        MathsAssert.Near(0f, Vector3.Dot(localUp, forward.normalized));
        // Right must be up cross forward; a mirrored basis would pass the checks before this one.
        MathsAssert.Near(Vector3.Cross(localUp, forward.normalized), localRight);
        // With forward parallel to up the cross product vanishes and no upright direction is
        // defined, so these checks are skipped for the straight up and straight down cases.
        if (Vector3.Cross(forward, up).sqrMagnitude > 1e-6f)
        {
            // Up stays on the up side and right is perpendicular to the requested up.
            Assert.True(Vector3.Dot(localUp, up) > 0f);
            MathsAssert.Near(0f, Vector3.Dot(localRight, up));
        }
    }

    [Fact]
    public void LookRotation_OfZeroIsIdentity()
    {
        // A zero vector has no direction to look in; the result is the identity rather than NaN.
        Assert.Equal(Quaternion.identity, Quaternion.LookRotation(Vector3.zero));
    }

    [Fact]
    public void LookRotation_RightIsEulerNinetyYaw()
    {
        MathsAssert.SameRotation(Quaternion.Euler(0, 90, 0), Quaternion.LookRotation(Vector3.right));
    }

    /// <summary>
    /// From yaw 10 to 350 the short arc is 20 degrees through 0, so the middle is 0 and not 180. A
    /// quarter of 170 is 42.5, which plain normalised interpolation would miss. Values of t outside
    /// 0 to 1 stop at the ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(0f, 170f, 0.25f, 42.5f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    public void Slerp_MovesEvenlyOnTheShortArcWithClampedT(float fromYaw, float toYaw, float t, float expectedYaw)
    {
        Quaternion q = Quaternion.Slerp(Quaternion.Euler(0, fromYaw, 0), Quaternion.Euler(0, toYaw, 0), t);
        MathsAssert.SameRotation(Quaternion.Euler(0, expectedYaw, 0), q);
    }

    [Fact]
    public void SlerpUnclamped_Extrapolates()
    {
        // One and a half times 40 degrees is 60, beyond the second rotation.
        Quaternion q = Quaternion.SlerpUnclamped(Quaternion.identity, Quaternion.Euler(0, 40, 0), 1.5f);
        MathsAssert.SameRotation(Quaternion.Euler(0, 60, 0), q);
    }

    /// <summary>
    /// Normalised linear interpolation matches Slerp at the middle by symmetry, but in general not
    /// in between, so only t = 0.5 and the clamped end are compared.
    /// </summary>
    [Fact]
    public void Lerp_MidpointOfSymmetricPairIsTheSlerpMidpoint()
    {
        Quaternion a = Quaternion.Euler(0, -60, 0);
        Quaternion b = Quaternion.Euler(0, 60, 0);
        MathsAssert.SameRotation(Quaternion.identity, Quaternion.Lerp(a, b, 0.5f));
        MathsAssert.SameRotation(b, Quaternion.Lerp(a, b, 3f));
    }

    /// <summary>
    /// Forward to back and right to left are half turns, where the turning axis is not unique; the
    /// test asks only that the vector ends up in the right place.
    /// </summary>
    [Theory]
    [InlineData(Vector3Axis.Forward, Vector3Axis.Right)]
    [InlineData(Vector3Axis.Up, Vector3Axis.Forward)]
    [InlineData(Vector3Axis.Forward, Vector3Axis.Back)]
    [InlineData(Vector3Axis.Right, Vector3Axis.Left)]
    [InlineData(Vector3Axis.Up, Vector3Axis.Up)]
    public void FromToRotation_TurnsFromIntoTo(Vector3Axis from, Vector3Axis to)
    {
        // The factor 3 shows that the length of the input does not affect the rotation.
        Vector3 a = Axis(from) * 3f;
        Vector3 b = Axis(to);
        MathsAssert.Near(b, Quaternion.FromToRotation(a, b) * a.normalized);
    }

    [Fact]
    public void FromToRotation_IsTheShortestTurn()
    {
        Vector3 a = new(1, 0, 1);
        Vector3 b = new(0, 1, 1);
        // The vectors are 60 degrees apart (dot product 1, both of length sqrt 2). A rotation with
        // extra twist would also map a onto b but would have a larger angle. The last argument
        // compares to 3 decimals.
        Assert.Equal(Vector3.Angle(a, b), Quaternion.Angle(Quaternion.identity, Quaternion.FromToRotation(a, b)), 3);
    }

    [Fact]
    public void Inverse_UndoesTheRotation()
    {
        Quaternion q = Quaternion.Euler(20, 70, -35);
        Vector3 v = new(1, 2, 3);
        MathsAssert.Near(v, Quaternion.Inverse(q) * (q * v));
        MathsAssert.SameRotation(Quaternion.identity, q * Quaternion.Inverse(q));
    }

    /// <summary>
    /// A step of 200 exceeds the 90 degrees left and stops at the target; with equal rotations
    /// there is nothing to turn and the yaw stays 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 30f, 30f)]
    [InlineData(0f, 90f, 200f, 90f)]
    [InlineData(0f, 0f, 10f, 0f)]
    public void RotateTowards_StepsByAtMostTheDelta(float fromYaw, float toYaw, float maxDelta, float expectedYaw)
    {
        Quaternion q = Quaternion.RotateTowards(Quaternion.Euler(0, fromYaw, 0), Quaternion.Euler(0, toYaw, 0), maxDelta);
        MathsAssert.SameRotation(Quaternion.Euler(0, expectedYaw, 0), q);
    }

    /// <summary>
    /// Yaw 10 and 350 are 20 degrees apart the short way. The 0.01 row needs a result that does not
    /// collapse to 0 for nearly equal rotations.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 90f)]
    [InlineData(10f, 350f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 0.01f, 0.01f)]
    public void Angle_IsTheAngleBetweenRotations(float yawA, float yawB, float expected)
    {
        Assert.Equal(expected, Quaternion.Angle(Quaternion.Euler(0, yawA, 0), Quaternion.Euler(0, yawB, 0)), 3);
    }

    [Fact]
    public void AngleAxis_ToAngleAxisRoundTrip()
    {
        // The axis is normalised to (1, 2, 2) / 3 because ToAngleAxis returns a unit axis to
        // compare with.
        Vector3 axis = new Vector3(1, 2, 2).normalized;
        Quaternion.AngleAxis(75f, axis).ToAngleAxis(out float angle, out Vector3 outAxis);
        Assert.Equal(75f, angle, 3);
        MathsAssert.Near(axis, outAxis);
    }

    [Fact]
    public void Equality_TreatsNegatedQuaternionAsTheSameRotation()
    {
        Quaternion q = Quaternion.Euler(10, 20, 30);
        // Negating all four components gives the same rotation, so == must accept it, while a yaw
        // only one degree apart must still count as different.
        Assert.True(q == new Quaternion(-q.x, -q.y, -q.z, -q.w));
        Assert.False(q == Quaternion.Euler(10, 21, 30));
    }

    /// <summary>
    /// Attribute arguments must be compile-time constants, which a Vector3 cannot be, so InlineData
    /// passes these names instead. The enum is public because a public test method takes it as a
    /// parameter.
    /// </summary>
    public enum Vector3Axis { Forward, Back, Up, Right, Left }

    /// <summary>
    /// Left has no arm of its own and falls to the last one. A new member would also turn into left
    /// without an error, so give it an arm when adding it.
    /// </summary>
    private static Vector3 Axis(Vector3Axis a) => a switch
    {
        Vector3Axis.Forward => Vector3.forward,
        Vector3Axis.Back => Vector3.back,
        Vector3Axis.Up => Vector3.up,
        Vector3Axis.Right => Vector3.right,
        _ => Vector3.left,
    };
}

/*
 * Pins down the numeric conventions of the maths helpers: arcs, angle ranges, curve sampling,
 * hexadecimal text, rotation, directions and number formatting. Most of these are pure
 * calculations and need no engine host. Turning towards a target is the exception, so it sits in a
 * second class that owns a host and calls the helper from a component's Update. Many expected
 * values are edge cases, such as t outside 0 to 1 or a zero vector, and callers may depend on
 * them.
 */
using Engine;

namespace Uxo.Tests;

public class MathUtilsTests
{
    /// <summary>
    /// Absorbs float rounding in the blends and trigonometry; exact equality would be brittle here.
    /// </summary>
    private const float Tolerance = 1e-4f;

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.InRange(actual.x, expected.x - Tolerance, expected.x + Tolerance);
        Assert.InRange(actual.y, expected.y - Tolerance, expected.y + Tolerance);
        Assert.InRange(actual.z, expected.z - Tolerance, expected.z + Tolerance);
    }

    /// <summary>
    /// The lift is 4 * height * t * (1 - t) and t is not clamped there: at 0.5 it is 2, at 1.5 it
    /// is 4 * 2 * 1.5 * -0.5 = -6. The blend from start to end does clamp t, so x stops at 0 or 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 5f, 2f)]
    [InlineData(1f, 10f, 0f)]
    [InlineData(1.5f, 10f, -6f)]
    [InlineData(-0.5f, 0f, -6f)]
    public void Parabola_LiftsByHeightAtMiddle_HorizontalBlendClamped(float t, float expectedX, float expectedY)
    {
        var start = new Vector3(0, 0, 0);
        var end = new Vector3(10, 0, 4);

        var point = MathUtils.Parabola(start, end, 2f, t);

        Assert.InRange(point.x, expectedX - Tolerance, expectedX + Tolerance);
        Assert.InRange(point.y, expectedY - Tolerance, expectedY + Tolerance);
        var point2 = MathUtils.Parabola(new Vector2(0, 0), new Vector2(10, 0), 2f, t);
        Assert.InRange(point2.y, expectedY - Tolerance, expectedY + Tolerance);
    }

    [Fact]
    public void Parabola_PastEnd_StaysAtEndHorizontally_DropsBelowEnd()
    {
        var end = new Vector3(4, 1, 2);
        var point = MathUtils.Parabola(Vector3.zero, end, 2f, 1.5f);
        // The end height 1 plus the unclamped lift of -6 gives y = -5, while x and z stay at the
        // end point.
        AssertClose(new Vector3(4, 1 - (3 * 2f), 2), point);
    }

    /// <summary>
    /// The remainder by 360 keeps its sign, then only results above 180 lose another 360. So 190
    /// becomes -170, 180 stays, and -190 is not wrapped up to 170; results lie above -360 and up to
    /// 180.
    /// </summary>
    [Theory]
    [InlineData(370f, 10f)]
    [InlineData(190f, -170f)]
    [InlineData(-190f, -190f)]
    [InlineData(180f, 180f)]
    [InlineData(720f, 0f)]
    [InlineData(-370f, -10f)]
    public void WrapAngle_Table(float angle, float expected)
    {
        Assert.Equal(expected, MathUtils.WrapAngle(angle), 4);
    }

    /// <summary>
    /// A negative arctangent gets 360 added, so straight down is -90 + 360 = 270. The zero vector
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 270f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 2f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, 0f, 0f)]
    public void GetAngleFromVectorFloat_ZeroTo360(float x, float y, float expected)
    {
        Assert.Equal(expected, MathUtils.GetAngleFromVectorFloat(new Vector3(x, y, 0)), 3);
    }

    [Fact]
    public void Curves_IncludeBothEndPoints()
    {
        var p0 = new Vector3(0, 0, 0);
        var p1 = new Vector3(1, 2, 0);
        var p2 = new Vector3(3, 2, 0);
        var p3 = new Vector3(4, 0, 0);

        var bezier = MathUtils.GetBezierCurve(p0, p1, p2, p3, 2);
        // The last argument counts points, not segments, so 2 leaves just the two ends.
        Assert.Equal(2, bezier.Length);
        AssertClose(p0, bezier[0]);
        AssertClose(p3, bezier[1]);

        var catmull = MathUtils.GetCatmullRomCurve(p0, p1, p2, p3, 3);
        // A Catmull-Rom curve runs between the two middle points; p0 and p3 only shape its
        // tangents.
        AssertClose(p1, catmull[0]);
        AssertClose(p2, catmull[2]);
        Assert.Empty(MathUtils.GetBezierCurve(p0, p1, p2, p3, 0));

        // At 0.5 the cubic weights are 1, 3, 3, 1 over 8, so x = (0 + 3 + 9 + 4) / 8 = 2. The
        // quadratic ones below are 1, 2, 1 over 4, so x = (0 + 2 + 3) / 4 = 1.25.
        AssertClose(new Vector3(2, 1.5f, 0), MathUtils.CalculateBezier(p0, p1, p2, p3, 0.5f));
        AssertClose(new Vector3(1.25f, 1.5f, 0), MathUtils.CalculateQuadraticBezierPoint(0.5f, p0, p1, p2));
    }

    [Fact]
    public void Hexadecimal_RoundTrip_AndStrictParse()
    {
        Assert.Equal("FF", MathUtils.IntToHex(255));
        Assert.Equal("DEADBEEF", MathUtils.IntToHex(0xDEADBEEF));
        Assert.Equal(255u, MathUtils.HexToInt("ff"));
        // Only bare hex digits are accepted, in either case; a prefix or a leading space is a
        // format error. The last value is 2 to the power 32, one more than a uint holds.
        Assert.Throws<FormatException>(() => MathUtils.HexToInt("0x1F"));
        Assert.Throws<FormatException>(() => MathUtils.HexToInt(" 1F"));
        Assert.Throws<OverflowException>(() => MathUtils.HexToInt("100000000"));
    }

    [Fact]
    public void RotateAround_ReturnsOffsetFromCentre()
    {
        // The centre comes first. The offset (1, 0) turns to (0, 1) and is returned as it is; the
        // rotated position would be (1, 2).
        var result = MathUtils.RotateAround(new Vector2(1, 1), new Vector2(2, 1), 90);
        Assert.Equal(0f, result.x, 4);
        Assert.Equal(1f, result.y, 4);

        var turned = MathUtils.Rotate(new Vector2(1, 0), 90);
        Assert.Equal(0f, turned.x, 4);
        Assert.Equal(1f, turned.y, 4);
    }

    [Fact]
    public void Directions_AreUnit_OrZeroForSamePoint()
    {
        AssertClose(new Vector3(0, 1, 0), MathUtils.GetDirection(Vector3.zero, new Vector3(0, 5, 0)));
        // Equal points have no direction, and the result is zero rather than NaN.
        AssertClose(Vector3.zero, MathUtils.GetDirection(Vector3.one, Vector3.one));
        AssertClose(MathUtils.GetDirection(Vector3.zero, new Vector3(3, 4, 0)), MathUtils.ReverseVector(Vector3.zero, new Vector3(3, 4, 0)));
        AssertClose(new Vector3(0, 1, 0), MathUtils.GetVectorFromAngle(90));
        Assert.Equal(90f, MathUtils.GetAngle(new Vector2(0, 1), Vector2.zero), 3);
        // The Vector3 overload takes z into account: these points differ in nothing else, yet the
        // angle is -90.
        Assert.Equal(-90f, MathUtils.GetAngle(Vector3.zero, new Vector3(0, 0, 1)), 3);
    }

    /// <summary>
    /// Zero counts as positive, and so does NaN, because NaN compares false with everything.
    /// </summary>
    [Theory]
    [InlineData(-0.5, -1)]
    [InlineData(0.0, 1)]
    [InlineData(double.NaN, 1)]
    public void Sign_NegativeOnlyBelowZero(double value, int expected)
    {
        Assert.Equal(expected, MathUtils.Sign(value));
    }

    [Fact]
    public void FloatToString_UsesDeviceFormat()
    {
        // The decimal separator follows the current culture, so the scope must be open while the
        // text is formatted.
        using (new CultureScope("en-US"))
        {
            Assert.Equal("3.14", MathUtils.FloatToString(3.14159f, 2));
        }

        using (new CultureScope("de-DE"))
        {
            Assert.Equal("3,1", MathUtils.FloatToString(3.14159f, 1));
        }
    }
}

public sealed class MathUtilsLookAtTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { LogToConsole = false });

    public MathUtilsLookAtTests() => _host.Runtime.MakeCurrent();

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Behaviour
    {
        public Transform? Target { get; set; }

        public Quaternion Result { get; private set; }

        public float Speed { get; set; }

        protected override void Update()
        {
            // The rotation is stored, not applied, so the test can show that the helper leaves the
            // transform alone.
            Result = MathUtils.LookAtToTarget3D(transform, Target!, Speed);
        }
    }

    [Fact]
    public void LookAtToTarget3D_FullStepFacesTargetHorizontally_DoesNotRotate()
    {
        var probe = new GameObject("viewer").AddComponent<Probe>();
        var target = new GameObject("target").transform;
        target.position = new Vector3(5, 3, 0);
        probe.Target = target;
        // High enough for a single frame to complete the turn.
        probe.Speed = 1000;

        _host.Step();

        var facing = probe.Result * Vector3.forward;
        Assert.Equal(1f, facing.x, 3);
        // The target is 3 units higher, but the facing stays level because the height difference
        // is ignored.
        Assert.Equal(0f, facing.y, 3);
        Assert.Equal(Quaternion.identity, probe.transform.rotation);
    }
}

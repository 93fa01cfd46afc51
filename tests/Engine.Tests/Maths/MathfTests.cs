/*
 * Fixes the numeric contract of Mathf and of the matching Vector2, Vector3 and Color helpers. Most
 * cases are tables of inputs and expected results that concentrate on range ends, wrap points,
 * ties and overflow. The SmoothDamp tests instead run the function step by step, feeding value and
 * velocity back in, and check a property of the whole motion. Exact equality is used where the
 * result must match to the bit, and MathsAssert.Near where rounding is expected.
 */
using Engine;

namespace Engine.Tests.Maths;

public class MathfTests
{
    /// <summary>
    /// The last row runs downwards: 10 + (0 - 10) * 2 = -10 unclamped, while the clamped form stops
    /// at b.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f, 5f)]
    [InlineData(0f, 10f, 1.5f, 10f, 15f)]
    [InlineData(0f, 10f, -0.5f, 0f, -5f)]
    [InlineData(10f, 0f, 2f, 0f, -10f)]
    public void Lerp_ClampsTButLerpUnclampedExtrapolates(float a, float b, float t, float clamped, float unclamped)
    {
        Assert.Equal(clamped, Mathf.Lerp(a, b, t));
        Assert.Equal(unclamped, Mathf.LerpUnclamped(a, b, t));
    }

    [Fact]
    public void VectorAndColourLerps_ClampLikeMathf()
    {
        MathsAssert.Near(Vector3.one, Vector3.Lerp(Vector3.zero, Vector3.one, 3f));
        MathsAssert.Near(Vector3.one * 3f, Vector3.LerpUnclamped(Vector3.zero, Vector3.one, 3f));
        Assert.Equal(Vector2.zero, Vector2.Lerp(Vector2.zero, Vector2.one, -1f));
        Assert.Equal(Color.white, Color.Lerp(Color.black, Color.white, 7f));
    }

    /// <summary>
    /// A reversed range works the same way: (2.5 - 10) / (0 - 10) = 0.75. Equal ends give 0 instead
    /// of the NaN that 0 / 0 would produce.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, 20f, 1f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerp_GivesClampedFraction(float a, float b, float v, float expected)
    {
        Assert.Equal(expected, Mathf.InverseLerp(a, b, v));
    }

    /// <summary>
    /// The result lies from 0 up to but not including length, so 3 with length 3 gives 0. Negative
    /// input wraps upwards: -1 gives 2, where the % operator would give -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(2.5f, 3f, 2.5f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(7f, 3f, 1f)]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(-3f, 3f, 0f)]
    [InlineData(-0.5f, 1f, 0.5f)]
    [InlineData(370f, 360f, 10f)]
    public void Repeat_WrapsIntoZeroToLength(float t, float length, float expected)
    {
        MathsAssert.Near(expected, Mathf.Repeat(t, length), 1e-5f);
    }

    /// <summary>
    /// One full cycle is twice the length. With length 2, 5.5 is 1.5 into the second cycle and
    /// gives 1.5, while 3 is on the way back and gives 4 - 3 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1f, 2f, 1f)]
    [InlineData(2f, 2f, 2f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-1f, 2f, 1f)]
    public void PingPong_BouncesBetweenZeroAndLength(float t, float length, float expected)
    {
        MathsAssert.Near(expected, Mathf.PingPong(t, length), 1e-5f);
    }

    /// <summary>
    /// Results lie above -180 and up to +180, so an exact half turn counts as positive: -90 to 90
    /// gives 180, and one degree more, 0 to 181, gives -179.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 181f, -179f)]
    [InlineData(720f, 0f, 0f)]
    [InlineData(-90f, 90f, 180f)]
    public void DeltaAngle_IsTheShortestSignedTurn(float current, float target, float expected)
    {
        MathsAssert.Near(expected, Mathf.DeltaAngle(current, target), 1e-4f);
    }

    /// <summary>
    /// A negative maxDelta moves away from the target, so -2 from 0 towards 10 gives -2.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(0f, -10f, 3f, -3f)]
    [InlineData(5f, 5f, 1f, 5f)]
    [InlineData(0f, 10f, -2f, -2f)]
    public void MoveTowards_StepsWithoutOvershoot(float current, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, Mathf.MoveTowards(current, target, maxDelta));
    }

    /// <summary>
    /// From 350 towards 10 the short way leads up through 360. When the step covers the remaining
    /// 20 degrees, the result is the target as given, 10 and not 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 50f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    public void MoveTowardsAngle_TakesTheShortWayAndLandsOnTarget(float current, float target, float maxDelta, float expected)
    {
        MathsAssert.Near(expected, Mathf.MoveTowardsAngle(current, target, maxDelta), 1e-4f);
    }

    /// <summary>
    /// The result is not wrapped into 0 to 360: 350 + 20 * 0.5 gives 360. Past the end t is
    /// clamped, so t = 2 gives 90.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngle_TakesTheShortWay(float a, float b, float t, float expected)
    {
        MathsAssert.Near(expected, Mathf.LerpAngle(a, b, t), 1e-4f);
    }

    [Fact]
    public void MoveTowards_Vector_StopsOnTarget()
    {
        Vector3 target = new(3, 4, 0);
        // The target is 5 units away, so a step of 1 covers a fifth of it, (0.6, 0.8, 0). A step
        // of 6 is longer than the distance and must return the target exactly.
        MathsAssert.Near(new Vector3(0.6f, 0.8f, 0f), Vector3.MoveTowards(Vector3.zero, target, 1f));
        Assert.Equal(target, Vector3.MoveTowards(Vector3.zero, target, 6f));
    }

    [Theory]
    [InlineData(0.3f, 1f / 60f)]
    [InlineData(0.1f, 1f / 30f)]
    [InlineData(1f, 0.02f)]
    public void SmoothDamp_ApproachesMonotonicallyWithoutOvershoot(float smoothTime, float dt)
    {
        float value = 0f;
        float velocity = 0f;
        float previous = value;
        // Runs for ten smoothTimes, for example 0.3 * 10 * 60 = 180 steps in the first case, which
        // is long enough to settle within 0.01 of the target.
        float steps = smoothTime * 10f / dt;
        for (int i = 0; i < steps; i++)
        {
            value = Mathf.SmoothDamp(value, 10f, ref velocity, smoothTime, float.PositiveInfinity, dt);
            // previous holds the last step's value, so a single step backwards fails even when the
            // final value is right.
            Assert.True(value >= previous, $"step {i} went back: {previous} -> {value}");
            Assert.True(value <= 10f, $"step {i} overshot: {value}");
            previous = value;
        }
        MathsAssert.Near(10f, value, 0.01f);
    }

    [Fact]
    public void SmoothDamp_ReachesAboutHalfWayInOneSmoothTime()
    {
        // Critically damped: after one smoothTime from rest, 1 - 3e^-2 of the way (about 0.594).
        float value = 0f;
        float velocity = 0f;
        // 100 steps of 0.01 add up to exactly one smoothTime of 1.
        for (int i = 0; i < 100; i++)
        {
            value = Mathf.SmoothDamp(value, 1f, ref velocity, 1f, float.PositiveInfinity, 0.01f);
        }
        MathsAssert.Near(1f - (3f * MathF.Exp(-2f)), value, 0.01f);
    }

    [Fact]
    public void SmoothDamp_RespectsMaxSpeed()
    {
        float value = 0f;
        float velocity = 0f;
        for (int i = 0; i < 60; i++)
        {
            float before = value;
            value = Mathf.SmoothDamp(value, 1000f, ref velocity, 0.1f, 5f, 1f / 60f);
            // At a maximum speed of 5, one step of 1/60 may cover about 0.083. The target at 1000
            // stays far away throughout, so the speed limit and not the easing decides the step.
            Assert.True(value - before <= (5f / 60f) + 1e-4f, $"moved {value - before} in one step");
        }
    }

    [Fact]
    public void SmoothDampAngle_GoesTheShortWay()
    {
        float value = 350f;
        float velocity = 0f;
        value = Mathf.SmoothDampAngle(value, 10f, ref velocity, 0.2f, float.PositiveInfinity, 0.05f);
        // The short way from 350 to 10 leads upwards through 360; the long way would lower the
        // value at the first step.
        Assert.True(value > 350f, $"went the long way: {value}");
    }

    [Fact]
    public void SmoothDamp_Vector_ConvergesWithoutOvershoot()
    {
        Vector3 value = Vector3.zero;
        Vector3 velocity = Vector3.zero;
        Vector3 target = new(3, -4, 12);
        for (int i = 0; i < 300; i++)
        {
            value = Vector3.SmoothDamp(value, target, ref velocity, 0.2f, float.PositiveInfinity, 1f / 60f);
            // The dot product of the remaining way with the target turns negative once the value
            // has passed it. The small negative bound leaves room for rounding.
            Assert.True(Vector3.Dot(target - value, target) >= -1e-3f, "overshot");
        }
        MathsAssert.Near(target, value, 0.01f);
    }

    /// <summary>
    /// A tie goes to the even neighbour, so 1.5 and 2.5 both give 2. Round must agree with
    /// RoundToInt, only as a float.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.6f, 3)]
    public void RoundToInt_RoundsHalvesToEven(float f, int expected)
    {
        Assert.Equal(expected, Mathf.RoundToInt(f));
        Assert.Equal(expected, Mathf.Round(f));
    }

    /// <summary>
    /// NaN becomes 0, and values beyond the int range stop at its ends. 2147483648 is one more than
    /// int.MaxValue and so is held, while -2147483648 is int.MinValue itself.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0, 0, 0)]
    [InlineData(float.PositiveInfinity, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(float.NegativeInfinity, int.MinValue, int.MinValue, int.MinValue)]
    [InlineData(3e9f, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-3e9f, int.MinValue, int.MinValue, int.MinValue)]
    [InlineData(2147483648f, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-2147483648f, int.MinValue, int.MinValue, int.MinValue)]
    [InlineData(-1.5f, -2, -2, -1)]
    [InlineData(1.2f, 1, 1, 2)]
    public void ToIntConversions_HandleNaNAndInfinityExplicitly(float f, int round, int floor, int ceil)
    {
        Assert.Equal(round, Mathf.RoundToInt(f));
        Assert.Equal(floor, Mathf.FloorToInt(f));
        Assert.Equal(ceil, Mathf.CeilToInt(f));
    }

    [Fact]
    public void Sign_OfZeroIsOne()
    {
        Assert.Equal(1f, Mathf.Sign(0f));
        // Negative zero compares equal to zero, so it counts as non-negative too.
        Assert.Equal(1f, Mathf.Sign(-0f));
        Assert.Equal(-1f, Mathf.Sign(-0.001f));
    }

    /// <summary>
    /// The tolerance grows with the operands: a gap of 0.5 passes at a million, yet 0.001 fails at
    /// 1. Next to 0 only a tiny absolute gap remains, which admits float.Epsilon but not 1e-30.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f + 1e-7f, true)]
    [InlineData(1000000f, 1000000.5f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 1e-30f, false)]
    [InlineData(0f, float.Epsilon, true)]
    public void Approximately_UsesRelativeTolerance(float a, float b, bool expected)
    {
        Assert.Equal(expected, Mathf.Approximately(a, b));
    }

    /// <summary>
    /// Ties go up: 6 is as far from 4 as from 8 and gives 8, while 5 is nearer to 4. Above 1
    /// &lt;&lt; 30 the next power does not fit an int and is reported as 0, though the closest one
    /// still exists. Zero and negative input give 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, 0)]
    [InlineData(1, true, 1, 1)]
    [InlineData(3, false, 4, 4)]
    [InlineData(5, false, 8, 4)]
    [InlineData(6, false, 8, 8)]
    [InlineData(64, true, 64, 64)]
    [InlineData(100, false, 128, 128)]
    [InlineData(-4, false, 0, 0)]
    [InlineData(1 << 30, true, 1 << 30, 1 << 30)]
    [InlineData((1 << 30) + 1, false, 0, 1 << 30)]
    public void PowerOfTwoHelpers(int value, bool isPower, int next, int closest)
    {
        Assert.Equal(isPower, Mathf.IsPowerOfTwo(value));
        Assert.Equal(next, Mathf.NextPowerOfTwo(value));
        Assert.Equal(closest, Mathf.ClosestPowerOfTwo(value));
    }

    [Fact]
    public void MinMax_OverParams()
    {
        Assert.Equal(-2f, Mathf.Min(3f, -2f, 7f));
        Assert.Equal(7, Mathf.Max(3, -2, 7));
        // An empty list gives 0 instead of throwing.
        Assert.Equal(0f, Mathf.Max(Array.Empty<float>()));
    }

    /// <summary>
    /// At t = 0.25 the eased fraction is 3 * 0.0625 - 2 * 0.015625 = 0.15625, times 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 0.25f, 1.5625f)]
    [InlineData(0f, 10f, 2f, 10f)]
    public void SmoothStep_EasesAndClamps(float from, float to, float t, float expected)
    {
        MathsAssert.Near(expected, Mathf.SmoothStep(from, to, t), 1e-4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.02f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void GammaAndLinear_RoundTrip(float value)
    {
        MathsAssert.Near(value, Mathf.LinearToGammaSpace(Mathf.GammaToLinearSpace(value)), 1e-5f);
        // The round trip would pass for any pair of inverse functions, so this value ties the
        // curve down: sRGB turns 0.5 into about 0.2140, while a plain power of 2.2 gives about
        // 0.2176 and fails.
        Assert.InRange(Mathf.GammaToLinearSpace(0.5f), 0.2139f, 0.2141f);
    }

    [Fact]
    public void PerlinNoise_IsSmoothBoundedAndVaried()
    {
        // Both start at the opposite end of the range, so the first sample replaces them.
        float min = 1f, max = 0f;
        for (int i = 0; i < 4000; i++)
        {
            // Walks a grid of 63 columns. Integer division makes i / 63 the row, and the offset of
            // -5 brings negative x into the check. The steps of 0.37 and 0.41 place most samples
            // between whole coordinates.
            float x = (i % 63) * 0.37f - 5f;
            float y = (i / 63) * 0.41f + 2f;
            float n = Mathf.PerlinNoise(x, y);
            Assert.InRange(n, 0f, 1f);
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);

            // Continuity: a tiny step changes the value only a little.
            Assert.True(MathF.Abs(Mathf.PerlinNoise(x + 0.001f, y) - n) < 0.01f);
        }
        Assert.True(max - min > 0.5f, $"noise range too narrow: {min}..{max}");
        // Gradient noise has no contribution at whole coordinates, so the result is the middle of
        // the range, here compared to 5 decimals.
        Assert.Equal(0.5f, Mathf.PerlinNoise(3f, 7f), 5);
        Assert.Equal(Mathf.PerlinNoise(1.3f, 2.7f), Mathf.PerlinNoise(1.3f, 2.7f));
        // Swapping x and y must change the result; otherwise the noise would be mirrored along the
        // diagonal.
        Assert.NotEqual(Mathf.PerlinNoise(1.3f, 2.7f), Mathf.PerlinNoise(2.7f, 1.3f));
    }

    /// <summary>
    /// Only sums outside the int range are held. int.MaxValue - 1 plus 1 reaches the bound by plain
    /// addition, and int.MinValue plus int.MaxValue is an ordinary -1.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 5)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MinValue, int.MaxValue, -1)]
    [InlineData(-5, 3, -2)]
    public void AddSaturating_HoldsAtTheBoundsOfInt_InsteadOfWrapping(int a, int b, int expected) =>
        Assert.Equal(expected, Mathf.AddSaturating(a, b));
}

/*
 * Pins down how AnimationCurve evaluates and stores its keys. One group samples curves from the
 * factory methods or explicit Keyframes and compares the results with hand-computed values, inside
 * and outside the key range. The other group edits the key list and checks the order, the returned
 * indices and the tangents. Each test builds its own curve, so no state passes between them.
 */
using Engine;

namespace Engine.Tests.Maths;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1f, 10f)]
    [InlineData(-5f, 0f)]
    [InlineData(3f, 10f)]
    public void Linear_IsStraightAndClampedOutsideTheKeys(float t, float expected)
    {
        MathsAssert.Near(expected, AnimationCurve.Linear(0f, 0f, 1f, 10f).Evaluate(t), 1e-4f);
    }

    /// <summary>
    /// The expected values follow 3t^2 - 2t^3: at t = 0.25 that is 0.1875 - 0.03125 = 0.15625. Time
    /// 2 lies past the last key and holds its value.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void EaseInOut_FollowsTheSmoothStep(float t, float expected)
    {
        MathsAssert.Near(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t), 1e-5f);
    }

    [Fact]
    public void EaseInOut_OverAnOffsetSpanScalesTime()
    {
        // Time 3 is halfway through the span 2 to 4, where the ease gives 0.5 and so 10 + 0.5 * 10
        // = 15. Time 0 lies before the first key and gives 10.
        AnimationCurve curve = AnimationCurve.EaseInOut(2f, 10f, 4f, 20f);
        MathsAssert.Near(15f, curve.Evaluate(3f), 1e-4f);
        MathsAssert.Near(10f, curve.Evaluate(0f), 1e-4f);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0.5f)]
    [InlineData(9f)]
    public void Constant_IsFlatEverywhere(float t)
    {
        Assert.Equal(4f, AnimationCurve.Constant(0f, 1f, 4f).Evaluate(t));
    }

    [Fact]
    public void Hermite_UsesOutAndInTangents()
    {
        // Rising out of the first key at slope 2, flat into the second: overshoots a straight line early on.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f));
        // Only two Hermite terms remain, because the first value and the second key's in tangent
        // are 0, and the span of 1 leaves the tangents unscaled. Here h10 = 0.140625 and h01 =
        // 0.15625, so the curve is at 0.4375 where a straight line would be at 0.25.
        float t = 0.25f;
        float h10 = (t * t * t) - (2f * t * t) + t;
        float h01 = (-2f * t * t * t) + (3f * t * t);
        MathsAssert.Near((h10 * 2f) + h01, curve.Evaluate(t), 1e-5f);
    }

    [Fact]
    public void InfiniteTangent_MakesAStep()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        // The left value holds right up to the next key, and the new value applies exactly at that
        // key's time.
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    /// <summary>
    /// Loop takes 1.25 to 0.25 and -0.25 to 0.75. PingPong runs backwards in the neighbouring
    /// spans, so the same times map to 0.75 and 0.25.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, 2.5f)]
    [InlineData(WrapMode.Loop, -0.25f, 7.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f)]
    [InlineData(WrapMode.PingPong, -0.25f, 2.5f)]
    [InlineData(WrapMode.ClampForever, 1.25f, 10f)]
    [InlineData(WrapMode.ClampForever, -0.25f, 0f)]
    [InlineData(WrapMode.Once, 5f, 10f)]
    public void WrapModes_OutsideTheKeys(WrapMode mode, float t, float expected)
    {
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        curve.preWrapMode = mode;
        curve.postWrapMode = mode;
        MathsAssert.Near(expected, curve.Evaluate(t), 1e-4f);
    }

    [Fact]
    public void EmptyAndSingleKeyCurves()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        var single = new AnimationCurve(new Keyframe(2f, 7f));
        Assert.Equal(7f, single.Evaluate(-100f));
        Assert.Equal(7f, single.Evaluate(100f));
    }

    [Fact]
    public void Keys_AreKeptInTimeOrderWithoutDuplicates()
    {
        // Keys come in unsorted, with time 1 given twice; the earlier argument, value 10, is kept
        // and 99 is dropped.
        var curve = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f), new Keyframe(1f, 10f), new Keyframe(1f, 99f));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.keys.Select(k => k.time));
        Assert.Equal(10f, curve[1].value);

        // AddKey returns -1 and adds nothing when the time is taken, otherwise the index of the
        // new key.
        Assert.Equal(-1, curve.AddKey(1f, 5f));
        Assert.Equal(3, curve.AddKey(3f, 30f));
        Assert.Equal(4, curve.length);

        curve.RemoveKey(0);
        Assert.Equal(1f, curve[0].time);
    }

    [Fact]
    public void AddKey_GivesAnInteriorKeyTheSlopeOfItsNeighbours()
    {
        // The expected 2 is the slope from (0, 0) to (2, 4), and also the mean of the side slopes
        // 1 and 3.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(2f, 4f));
        int index = curve.AddKey(1f, 1f);
        Assert.Equal(1, index);
        Assert.Equal(2f, curve[1].inTangent);
        Assert.Equal(2f, curve[1].outTangent);
    }

    [Fact]
    public void MoveKey_ResortsAndRefusesAnOccupiedTime()
    {
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.AddKey(new Keyframe(2f, 2f));
        // Times 0, 1, 2 become 1, 2, 5, so the moved key goes from index 0 to 2 and the returned
        // index is the one to use afterwards.
        Assert.Equal(2, curve.MoveKey(0, new Keyframe(5f, 50f)));
        Assert.Equal(5f, curve[2].time);

        // Moving onto an existing key's time keeps the moved key at its old time.
        int index = curve.MoveKey(2, new Keyframe(1f, 70f));
        Assert.Equal(5f, curve[index].time);
        // Only the time is refused; the new value is still stored.
        Assert.Equal(70f, curve[index].value);
    }

    [Fact]
    public void KeysGetter_ReturnsACopy()
    {
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        Keyframe[] keys = curve.keys;
        // Changing the returned array must not reach the curve, which still evaluates to 0.
        keys[0].value = 100f;
        Assert.Equal(0f, curve.Evaluate(0f));
    }
}

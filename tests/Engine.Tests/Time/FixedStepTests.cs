/*
 * Checks how the time given to a frame becomes scaled time, unscaled time and a number of fixed
 * steps. Each test passes a frame length to Step and compares the Time values, or what a probe
 * recorded in FixedUpdate, with numbers worked out from a 0.02 s step and a cap of one third of a
 * second per frame. The cap and timeScale act on game time only, while unscaled time advances by
 * the full frame length.
 */
namespace Engine.Tests.Timing;

public class FixedStepTests : EngineTestBase
{
    private sealed class UnscaledStepClock : Behaviour
    {
        public readonly List<(int Frame, double Unscaled)> Steps = new();

        protected override void FixedUpdate() => Steps.Add((Time.frameCount, Time.fixedUnscaledTimeAsDouble));
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public float DeltaInFixed;
        public float TimeInFixed;

        protected override void FixedUpdate()
        {
            Steps++;
            DeltaInFixed = Time.deltaTime;
            TimeInFixed = Time.time;
        }
    }

    /// <summary>
    /// Time left over carries into the next frame. At 0.05 s a frame holds 2.5 steps, so the counts
    /// alternate between 2 and 3. A 1 s frame is capped to 1/3 s, or 16.67 steps, so the running
    /// totals are 16, 33, 50 and 66.
    /// </summary>
    [Theory]
    [InlineData(0.005, new[] { 0, 0, 0, 1, 0, 0, 0, 1 })]
    [InlineData(0.02, new[] { 1, 1, 1, 1 })]
    [InlineData(0.05, new[] { 2, 3, 2, 3 })]
    [InlineData(1.0, new[] { 16, 17, 17, 16 })]
    public void FixedStepsPerFrame_FollowTheAccumulatedScaledTime(double frameTime, int[] expected)
    {
        var counter = new GameObject("F").AddComponent<FixedCounter>();
        // A zero-length frame adds no time, so the counted frames start with nothing accumulated.
        Step(1, 0);
        var perFrame = new List<int>();
        foreach (var _ in expected)
        {
            int before = counter.Steps;
            Step(1, frameTime);
            perFrame.Add(counter.Steps - before);
        }

        Assert.Equal(expected, perFrame);
        // Inside FixedUpdate deltaTime is the step length, not the frame length, and time is the
        // step count times 0.02.
        Assert.Equal(0.02f, counter.DeltaInFixed);
        Assert.Equal(counter.Steps * 0.02f, counter.TimeInFixed, 4);
    }

    /// <summary>
    /// The real length of a step is 0.02 divided by timeScale: 0.04 at half speed and 0.08 at
    /// quarter speed.
    /// </summary>
    [Theory]
    [InlineData(0.1, 1f, 0.02)]
    [InlineData(0.1, 0.5f, 0.04)]
    [InlineData(0.02, 0.25f, 0.08)]
    public void FixedUnscaledTime_MovesByTheRealLengthOfAStep(double frameTime, float timeScale, double realStep)
    {
        var clock = new GameObject("C").AddComponent<UnscaledStepClock>();
        Time.timeScale = timeScale;
        Step(20, frameTime);

        // Guards against a loop that checks nothing. The slowest case gives 20 x 0.02 x 0.25 = 0.1
        // s of game time, which is five steps.
        Assert.True(clock.Steps.Count > 4);
        for (int i = 1; i < clock.Steps.Count; i++)
        {
            Assert.Equal(realStep, clock.Steps[i].Unscaled - clock.Steps[i - 1].Unscaled, 6);
        }

        // The last step must fall within the real interval of the last frame.
        Assert.InRange(clock.Steps[^1].Unscaled, Time.unscaledTimeAsDouble - frameTime, Time.unscaledTimeAsDouble);
    }

    [Fact]
    public void FixedUnscaledTime_SpreadsTheStepsOfACappedFrameOverItsRealInterval()
    {
        var clock = new GameObject("C").AddComponent<UnscaledStepClock>();
        Step(1, 0.02);
        Step(1, 1.0);

        // A real second capped to a third of a second of game time: 16 steps, each three real steps long, the
        // last one 0.32 s of game time (0.96 s of real time) into the frame.
        var steps = clock.Steps.Skip(1).Select(s => s.Unscaled).ToArray();
        Assert.Equal(16, steps.Length);
        Assert.All(steps.Zip(steps.Skip(1)), p => Assert.Equal(0.06, p.Second - p.First, 6));
        // The frame starts at 0.02 and ends at 1.02, so the last step at 0.98 leaves 0.04 s of
        // real time for the next frame.
        Assert.Equal(0.02 + 0.96, steps[^1], 6);
    }

    [Fact]
    public void DeltaTime_IsCappedAndScaled_UnscaledIsRaw()
    {
        Time.timeScale = 0.5f;
        Step(1, 1.0);
        // The cap comes before the scale: 1 s becomes 1/3 and then 1/6. Scaling first would give
        // 0.5 and then 1/3.
        Assert.Equal(1f / 3f * 0.5f, Time.deltaTime, 5);
        Assert.Equal(1f, Time.unscaledDeltaTime, 5);
        Assert.Equal(1f / 6f, Time.time, 5);
        Assert.Equal(1f, Time.unscaledTime, 5);
        Assert.Equal(1, Time.frameCount);
    }

    [Fact]
    public void TimeScaleZero_RunsUpdateWithZeroDelta_AndNoFixedSteps()
    {
        var counter = new GameObject("F").AddComponent<FixedCounter>();
        Time.timeScale = 0f;
        Step(10, 0.1);
        Assert.Equal(0, counter.Steps);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0f, Time.time);
        // Ten frames of 0.1 s still add up to one real second.
        Assert.Equal(1f, Time.realtimeSinceStartup, 4);
    }
}

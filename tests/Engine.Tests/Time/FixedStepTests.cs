namespace Engine.Tests.Timing;

public class FixedStepTests : EngineTestBase
{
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

    [Theory]
    [InlineData(0.005, new[] { 0, 0, 0, 1, 0, 0, 0, 1 })]
    [InlineData(0.02, new[] { 1, 1, 1, 1 })]
    [InlineData(0.05, new[] { 2, 3, 2, 3 })]
    [InlineData(1.0, new[] { 16, 17, 17, 16 })]
    public void FixedStepsPerFrame_FollowTheAccumulatedScaledTime(double frameTime, int[] expected)
    {
        var counter = new GameObject("F").AddComponent<FixedCounter>();
        Step(1, 0);
        var perFrame = new List<int>();
        foreach (var _ in expected)
        {
            int before = counter.Steps;
            Step(1, frameTime);
            perFrame.Add(counter.Steps - before);
        }

        Assert.Equal(expected, perFrame);
        Assert.Equal(0.02f, counter.DeltaInFixed);
        Assert.Equal(counter.Steps * 0.02f, counter.TimeInFixed, 4);
    }

    [Fact]
    public void DeltaTime_IsCappedAndScaled_UnscaledIsRaw()
    {
        Time.timeScale = 0.5f;
        Step(1, 1.0);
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
        Assert.Equal(1f, Time.realtimeSinceStartup, 4);
    }
}

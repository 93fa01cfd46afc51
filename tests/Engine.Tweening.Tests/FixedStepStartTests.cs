/*
 * Checks which frame runs a delayed call that was made in a fixed step. A component makes the call
 * once and records frame numbers and times; the test then works out the due frame from those
 * records and compares it with the actual one.
 */
using Engine.Tweening;

namespace Engine.Tweening.Tests;

/// <summary>A delayed call made inside a fixed step counts from that step's time, as routine waits do.</summary>
public class FixedStepStartTests
{
    public static TheoryData<double, float, bool> Cases()
    {
        var data = new TheoryData<double, float, bool>();
        foreach (double frame in new[] { 0.005, 0.02, 0.125, 0.3 })
        {
            // Frame times are multiples of 0.005 and step times of 0.02, so no delay ends on a tie.
            foreach (float delay in new[] { 0.137f, 0.351f })
            {
                data.Add(frame, delay, true);
                data.Add(frame, delay, false);
            }
        }

        return data;
    }

    private sealed record Mark(int Frame, double Time);

    private sealed class FixedCaller : Behaviour
    {
        public float Delay;
        public bool IgnoreTimeScale;
        public readonly List<Mark> Frames = new();
        public Mark? Made;
        public Mark? Called;

        protected override void FixedUpdate()
        {
            // Only the first fixed step makes the call, so Delay and IgnoreTimeScale must be set
            // before the host steps.
            if (Made is null)
            {
                Made = Now();
                Tweens.DelayedCall(Delay, () => Called = Now(), IgnoreTimeScale);
            }
        }

        protected override void Update() => Frames.Add(Now());

        private static Mark Now() => new(Time.frameCount, Time.timeAsDouble);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void DelayedCall_MadeInAFixedStep_RunsInTheFirstFrameItsStepTimeGives(double frameTime, float delay, bool ignoreTimeScale)
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        var caller = new GameObject("caller").AddComponent<FixedCaller>();
        caller.Delay = delay;
        caller.IgnoreTimeScale = ignoreTimeScale;
        for (int i = 0; i < 2000 && caller.Called is null; i++)
        {
            host.Step(1, frameTime);
        }

        var made = Assert.IsType<Mark>(caller.Made);
        var called = Assert.IsType<Mark>(caller.Called);
        // If the call is made at step time 0.02 with delay 0.137, it is due at 0.157, so with
        // frames 0.125 apart it belongs to the frame at 0.25. The making frame is included because
        // a long frame can already be past the due time.
        int due = caller.Frames.First(f => f.Frame >= made.Frame && f.Time >= made.Time + delay).Frame;
        Assert.Equal(due, called.Frame);
    }
}

/*
 * Checks when waits, Invoke calls and delayed destruction end if they are started during a fixed
 * step. Helper behaviours record a Mark of frame number and time at the start and at the end, and
 * FrameRecorder records the same pair for the frames themselves. RunUntil steps the engine until
 * the ends have been recorded, and DueFrame then searches the recorded frames for the one where
 * each end belonged. The expected frame is thus taken from the times seen in the run and not from
 * fixed numbers.
 */
using System.Collections;

namespace Engine.Tests.Routines;

/// <summary>
/// Waits and delays started inside a fixed step count from the time the caller sees there (the step's
/// time), not from the frame's: a wait of t started at Time.time = T ends in the first frame whose
/// Time.time has reached T + t (a routine never in the frame it yielded in).
/// </summary>
public class FixedStepWaitTests : EngineTestBase
{
    public static TheoryData<double, float> Cases()
    {
        var data = new TheoryData<double, float>();
        // With steps of 0.02 these frame lengths cover several frames per step (0.005), one step
        // per frame (0.02), and several steps inside one frame (0.125 and 0.3). In the last group
        // the step's time and the frame's time lie furthest apart.
        foreach (double frame in new[] { 0.005, 0.02, 0.125, 0.3 })
        {
            // Frame times are multiples of 0.005 and step times of 0.02, so no wait ends on a tie.
            foreach (float wait in new[] { 0.137f, 0.351f })
            {
                data.Add(frame, wait);
            }
        }

        return data;
    }

    private sealed record Mark(long Frame, double Time);

    /// <summary>Frame number and Time.time of every frame, seen from Update.</summary>
    private sealed class FrameRecorder : Behaviour
    {
        public readonly List<Mark> Frames = new();

        protected override void Update() => Frames.Add(new Mark(EngineRuntime.Current!.FrameIndex, Time.timeAsDouble));
    }

    /// <summary>
    /// Starts three waits of the same length from fixed-step time: a coroutine begun in
    /// FixedUpdate, a coroutine that got there through WaitForFixedUpdate, and an Invoke. The
    /// nullable marks double as flags for whether that point has been reached.
    /// </summary>
    private sealed class FixedStarter : Behaviour
    {
        public float Wait;
        public Mark? Started;
        public Mark? Resumed;
        public Mark? ResumedAfterFixedWait;
        public Mark? StartedAfterFixedWait;
        public Mark? Invoked;
        public Mark? InvokeScheduled;

        protected override void Start() => StartCoroutine(AfterFixedWait());

        protected override void FixedUpdate()
        {
            // FixedUpdate runs again on later steps, so this keeps the first start and stops later
            // steps from overwriting it.
            if (Started is not null)
            {
                return;
            }

            // Taken before StartCoroutine, which runs the routine up to its first yield at once,
            // so the mark holds the time at which the wait begins.
            Started = Now();
            StartCoroutine(WaitFromFixedUpdate());
            InvokeScheduled = Now();
            Invoke(nameof(Hit), Wait);
        }

        private IEnumerator WaitFromFixedUpdate()
        {
            yield return new WaitForSeconds(Wait);
            Resumed = Now();
        }

        private IEnumerator AfterFixedWait()
        {
            yield return new WaitForFixedUpdate();
            // If this fails, the exception ends the routine and ResumedAfterFixedWait stays null,
            // so the test fails through RunUntil.
            Assert.True(Time.inFixedTimeStep);
            StartedAfterFixedWait = Now();
            yield return new WaitForSeconds(Wait);
            ResumedAfterFixedWait = Now();
        }

        private void Hit() => Invoked = Now();

        private static Mark Now() => new(EngineRuntime.Current!.FrameIndex, Time.timeAsDouble);
    }

    private sealed class DestroyedLater : Behaviour
    {
        public Mark? Destroyed;

        /// <summary>
        /// Runs when the object is actually destroyed, not when Destroy is called, so the mark
        /// shows the end of the delay.
        /// </summary>
        protected override void OnDestroy() => Destroyed = new Mark(EngineRuntime.Current!.FrameIndex, Time.timeAsDouble);
    }

    private sealed class FixedDestroyer : Behaviour
    {
        public float Wait;
        public DestroyedLater? Victim;
        public Mark? Scheduled;

        protected override void FixedUpdate()
        {
            // Schedules once, on the first fixed step; further steps leave the mark and the delay
            // alone.
            if (Scheduled is null)
            {
                Scheduled = new Mark(EngineRuntime.Current!.FrameIndex, Time.timeAsDouble);
                Destroy(Victim!.gameObject, Wait);
            }
        }
    }

    /// <summary>The frame the contract names: the first frame from <paramref name="from"/> whose time reached the due time.</summary>
    private static long DueFrame(List<Mark> frames, long from, double due) =>
        frames.First(f => f.Frame >= from && f.Time >= due).Frame;

    /// <summary>
    /// The limit stops a wait that never ends from hanging the run. At the shortest frame, 2000
    /// frames are 10 seconds, far beyond the longest wait of 0.351.
    /// </summary>
    private void RunUntil(double frameTime, Func<bool> done)
    {
        for (int i = 0; i < 2000 && !done(); i++)
        {
            Step(1, frameTime);
        }

        Assert.True(done(), "the wait never ended");
        // Records one frame past the end. If a wait ended a frame too early, DueFrame can then
        // still find the proper frame, and the test reports two differing numbers instead of
        // failing in the search.
        Step(1, frameTime);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void WaitForSeconds_StartedInAFixedStep_ResumesInTheFrameItsStepTimeGives(double frameTime, float wait)
    {
        var frames = new GameObject("frames").AddComponent<FrameRecorder>();
        var starter = new GameObject("starter").AddComponent<FixedStarter>();
        // Set before the first Step, because FixedUpdate and the coroutine read it while the
        // frames run.
        starter.Wait = wait;

        RunUntil(frameTime, () => starter.Resumed is not null && starter.ResumedAfterFixedWait is not null && starter.Invoked is not null);

        foreach (var (started, resumed) in new[]
        {
            (starter.Started!, starter.Resumed!),
            (starter.StartedAfterFixedWait!, starter.ResumedAfterFixedWait!),
        })
        {
            // The search starts one frame after the yield because a routine never resumes in the
            // frame it yielded in, even when its time is already up.
            Assert.Equal(DueFrame(frames.Frames, started.Frame + 1, started.Time + wait), resumed.Frame);
            Assert.True(resumed.Time >= started.Time + wait);
        }

        var scheduled = starter.InvokeScheduled!;
        // Invoke has no such rule, so the search includes the starting frame. For a step at 0.1
        // inside a frame that ends at 0.3, a wait of 0.137 is due at 0.237: Invoke fires in that
        // frame, a coroutine in the next.
        Assert.Equal(DueFrame(frames.Frames, scheduled.Frame, scheduled.Time + wait), starter.Invoked!.Frame);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void DelayedDestroy_FromAFixedStep_HappensInTheFrameItsStepTimeGives(double frameTime, float wait)
    {
        var frames = new GameObject("frames").AddComponent<FrameRecorder>();
        var victim = new GameObject("victim").AddComponent<DestroyedLater>();
        var destroyer = new GameObject("destroyer").AddComponent<FixedDestroyer>();
        destroyer.Wait = wait;
        destroyer.Victim = victim;

        RunUntil(frameTime, () => victim.Destroyed is not null);

        var scheduled = destroyer.Scheduled!;
        // Delayed destruction follows the same rule as Invoke and may happen in the frame that
        // scheduled it.
        Assert.Equal(DueFrame(frames.Frames, scheduled.Frame, scheduled.Time + wait), victim.Destroyed!.Frame);
    }
}

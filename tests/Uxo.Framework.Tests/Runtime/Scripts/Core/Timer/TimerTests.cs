/*
 * Pins down when timers made by TimeManager fire, complete and leave its lists. The constructor
 * starts the manager and steps one frame; a test then creates timers on _owner, moves time with
 * Step and mostly compares the entries that Track's handlers have put in _calls. Ticks and
 * completions carry the frame number and the list keeps their order, so one comparison covers what
 * ran, when and in what sequence. The frame count moves on after a step's timers have run, so an
 * event of the last step is expected at Time.frameCount - 1.
 */
using Engine;
using Uxo;
using Uxo.Framework.Tests.Support;

namespace Uxo.Framework.Tests.Core.Timer;

public class TimerTests : FrameworkTestBase
{
    private readonly List<string> _calls = new();
    private readonly GameObject _owner;

    public TimerTests()
    {
        CreateMain(ModuleType.TimeManager);
        Step(1, 0.1);
        _owner = new GameObject("Owner");
    }

    private static TimeManager Timers => Uxo.Main.Time;

    /// <summary>
    /// Returns the timer it was given, so it can wrap a creation chain. Its handlers are added
    /// before a test's own, so a tick is logged ahead of what the test does in that tick. Uxo.Timer
    /// is written out because plain Timer means the namespace here.
    /// </summary>
    private Uxo.Timer Track(Uxo.Timer timer, string name)
    {
        timer.OnTick += () => _calls.Add(name + ".Tick@" + Time.frameCount);
        timer.OnFixedTick += () => _calls.Add(name + ".Fixed");
        timer.OnCompleted += () => _calls.Add(name + ".Completed@" + Time.frameCount);
        return timer;
    }

    [Fact]
    public void Once_FiresAfterItsTimeOut_ThenCompletesAndLeavesTheList()
    {
        int start = Time.frameCount;
        Uxo.Timer timer = Track(Timers.Create(_owner).SetTimeOut(2f), "t");

        // Twenty steps of 0.1 add up to the 2 second wait and must not fire it yet. The
        // twenty-first does, in frame start + 20, because the first step ran in frame start.
        Step(20, 0.1);
        Assert.Empty(_calls);
        Step(1, 0.1);

        Assert.Equal(new[] { "t.Tick@" + (start + 20), "t.Completed@" + (start + 20) }, _calls);
        Assert.True(timer.IsTimeOut);
        Assert.Empty(Timers.UpdateTimers);
        Step(30, 0.1);
        Assert.Equal(2, _calls.Count);
    }

    [Fact]
    public void CreateWithoutTimeOut_FiresOnceAtItsFirstStep()
    {
        int frame = Time.frameCount;
        Track(Timers.Create(_owner), "t");
        // With no wait set, the timer is due in the first step, which still has the frame number
        // read above; the two further steps must add nothing.
        Step(3, 0.1);
        Assert.Equal(new[] { "t.Tick@" + frame, "t.Completed@" + frame }, _calls);
    }

    [Fact]
    public void Loop_FiresEveryFrameUntilItsOwnerIsDestroyed_ThenCompletesOnTheNextFrame()
    {
        Uxo.Timer timer = Track(Timers.CreateLoops(_owner, false), "loop");
        Step(3, 0.1);
        Assert.Equal(3, _calls.Count(c => c.StartsWith("loop.Tick", StringComparison.Ordinal)));

        EngineObject.Destroy(_owner);
        // Read after Destroy and before the step, this is the number of the frame in which the
        // timer finds its owner gone. It completes there without another tick.
        int destroyedFrame = Time.frameCount;
        _calls.Clear();
        Step(1, 0.1);

        Assert.Equal(new[] { "loop.Completed@" + destroyedFrame }, _calls);
        Assert.True(timer.IsTimeOut);
        Assert.Empty(Timers.UpdateTimers);
    }

    [Fact]
    public void ZeroTimeScale_HoldsAScaledTimer_UnscaleMakesItRunOnRealTime()
    {
        Time.timeScale = 0f;
        Uxo.Timer timer = Track(Timers.Create(_owner).SetTimeOut(1f), "t");
        Step(30, 0.1);
        Assert.Empty(_calls);

        // Three real seconds have passed by now, yet the 1 second wait starts over here: ten steps
        // stay silent and the eleventh fires.
        timer.Unscale();
        Step(10, 0.1);
        Assert.Empty(_calls);
        Step(1, 0.1);
        Assert.Equal(2, _calls.Count);
        Assert.StartsWith("t.Tick", _calls[0], StringComparison.Ordinal);
    }

    [Fact]
    public void PauseForThreeSeconds_MovesTheNextFiringThreeSecondsLater()
    {
        Uxo.Timer timer = Track(Timers.Create(_owner).SetTimeOut(1f), "t");
        Step(5, 0.1);
        timer.Pause();
        // Half of the wait is used up before the pause. The 3 paused seconds don't count, so five
        // more steps only bring it to 1.0 and the sixth fires.
        Step(30, 0.1);
        Assert.Empty(_calls);
        Assert.True(timer.IsPaused);

        timer.Resume();
        Step(5, 0.1);
        Assert.Empty(_calls);
        Step(1, 0.1);
        Assert.Equal(2, _calls.Count);
    }

    [Fact]
    public void PauseAndResumeAll_ReachEveryTimer()
    {
        Uxo.Timer a = Timers.CreateLoops(_owner, false);
        // One timer runs on frames and the other on physics steps, so the calls below have to
        // reach both lists.
        Uxo.Timer b = Timers.CreateLoops(_owner, true);
        Timers.PauseAllTimers();
        Assert.True(a.IsPaused && b.IsPaused);
        Timers.ResumeAllTimers();
        Assert.False(a.IsPaused || b.IsPaused);
    }

    [Fact]
    public void RemoveTimer_OfAnUnlistedTimer_ChangesAndRaisesNothing()
    {
        Uxo.Timer timer = Track(Timers.Create(_owner).SetTimeOut(1f), "t");
        // Removing a listed timer completes it without a tick. The second removal finds it
        // unlisted, so _calls stays at one entry.
        Timers.RemoveTimer(timer);
        Assert.Equal(new[] { "t.Completed@" + Time.frameCount }, _calls);

        Timers.RemoveTimer(timer);
        Assert.Single(_calls);
        Assert.Empty(Timers.UpdateTimers);
    }

    [Fact]
    public void TwoTimersFinishingInOneFrame_BothComplete_AndTheOthersAreSteppedOnce()
    {
        Uxo.Timer first = Track(Timers.CreateLoops(_owner, false), "first");
        Track(Timers.Create(_owner).SetTimeOut(0.25f), "a");
        Track(Timers.Create(_owner).SetTimeOut(0.25f), "b");
        Uxo.Timer last = Track(Timers.CreateLoops(_owner, false), "last");

        // The 0.25 second waits end in the third step, at 0.3. Before that the two loops log two
        // entries in each of two steps, which are the four skipped below.
        Step(3, 0.1);

        string f = "@" + (Time.frameCount - 1);
        // The list is walked from its end, newest timer first, so removing b and then a doesn't
        // shift the timers still to be stepped, and first gets its one tick.
        Assert.Equal(new[] { "last.Tick" + f, "b.Tick" + f, "b.Completed" + f, "a.Tick" + f, "a.Completed" + f, "first.Tick" + f }, _calls.Skip(4));
        Assert.Equal(new[] { first, last }, Timers.UpdateTimers);
    }

    [Fact]
    public void DisposingAnotherTimerDuringAWalk_SkipsItInThatWalk()
    {
        Uxo.Timer victim = Track(Timers.CreateLoops(_owner, false), "victim");
        Uxo.Timer killer = Track(Timers.CreateLoops(_owner, false), "killer");
        Uxo.Timer? made = null;
        // killer is newer than victim and is stepped first, so victim leaves the list before its
        // turn. The timer made here joins at the end, which the walk has already passed, and first
        // ticks in the next step; ??= keeps later ticks from making more.
        killer.OnTick += () =>
        {
            Timers.RemoveTimer(victim);
            made ??= Track(Timers.CreateLoops(_owner, false), "made");
        };

        Step(1, 0.1);

        string f = "@" + (Time.frameCount - 1);
        Assert.Equal(new[] { "killer.Tick" + f, "victim.Completed" + f }, _calls);
        Assert.Equal(new[] { killer, made! }, Timers.UpdateTimers);

        _calls.Clear();
        Step(1, 0.1);
        Assert.Equal(new[] { "made.Tick@" + (Time.frameCount - 1), "killer.Tick@" + (Time.frameCount - 1) }, _calls);
    }

    [Fact]
    public void DisposingItselfInItsTick_CompletesOnce()
    {
        Uxo.Timer timer = Track(Timers.CreateLoops(_owner, false), "self");
        // Dispose runs inside the tick being raised, so the step goes on with a timer that has
        // already completed and must not complete it again.
        timer.OnTick += timer.Dispose;
        Step(3, 0.1);
        Assert.Equal(1, _calls.Count(c => c.StartsWith("self.Completed", StringComparison.Ordinal)));
        Assert.Single(_calls, c => c.StartsWith("self.Tick", StringComparison.Ordinal));
    }

    [Fact]
    public void PhysicsLoop_FiresOnEveryPhysicsStep()
    {
        Uxo.Timer timer = Track(Timers.CreateLoops(_owner, true), "phys");
        Step(1, 0.1);
        // One frame of 0.1 seconds holds five physics steps, hence five ticks.
        Assert.Equal(5, _calls.Count(c => c.StartsWith("phys.Tick", StringComparison.Ordinal)));
        Assert.Same(timer, Assert.Single(Timers.FixedUpdateTimers));
        Assert.Empty(Timers.UpdateTimers);
    }

    [Fact]
    public void PhysicsTimerWithFixedFlag_RaisesFixedTick_AndOnceEndsAfterOneStep()
    {
        // UseFixedUpdate makes the timer raise OnFixedTick instead of OnTick, and Loops(1) ends it
        // after the first of the frame's five physics steps.
        Uxo.Timer timer = Track(Timers.CreateLoops(_owner, true).Loops(1).UseFixedUpdate(true), "phys");
        Step(1, 0.1);
        Assert.Equal(new[] { "phys.Fixed", "phys.Completed@" + (Time.frameCount - 1) }, _calls);
        Assert.True(timer.IsTimeOut);
        Assert.Empty(Timers.FixedUpdateTimers);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(true, 0.5f)]
    public void PhysicsLoop_FiresOnEveryPhysicsStep_OnScaledOrUnscaledTime(bool unscaled, float timeScale)
    {
        Uxo.Timer timer = Track(Timers.CreateLoops(_owner, true).UseFixedUpdate(true), "phys");
        if (unscaled)
        {
            timer.Unscale();
        }

        Time.timeScale = timeScale;
        // The counter on the same owner gives the real number of physics steps, so no exact count
        // is needed. At scale 0.5, five frames make 0.25 scaled seconds, about 12 steps of 0.02,
        // still above the limit of 10.
        var counter = _owner.AddComponent<StepCounter>();
        Step(5, 0.1);

        Assert.True(counter.Steps >= 10);
        Assert.Equal(counter.Steps, _calls.Count(c => c == "phys.Fixed"));
    }

    [Fact]
    public void LoopOnAComponent_IsSteppedOnFramesAndPhysicsSteps()
    {
        Marker marker = _owner.AddComponent<Marker>();
        Uxo.Timer timer = Track(Timers.CreateLoops(marker), "both");

        // Both walks share one due time: the physics steps fire and move it to the frame's time, so the frame
        // step that follows finds it not yet due.
        Step(1, 0.1);

        Assert.Same(timer, Assert.Single(Timers.UpdateTimers));
        Assert.Same(timer, Assert.Single(Timers.FixedUpdateTimers));
        Assert.Equal(5, _calls.Count(c => c.StartsWith("both.Tick", StringComparison.Ordinal)));
    }

    [Fact]
    public void ClearAllTimers_DisposesEachTimerOnce()
    {
        Marker marker = _owner.AddComponent<Marker>();
        Track(Timers.CreateLoops(marker), "both");
        Track(Timers.Create(_owner).SetTimeOut(5f), "once");

        // The loop on the component is in both lists, so clearing them meets it twice; a total of
        // 2 leaves room for one completion per timer.
        Timers.ClearAllTimers();

        Assert.Equal(2, _calls.Count);
        Assert.Contains(_calls, c => c.StartsWith("both.Completed", StringComparison.Ordinal));
        Assert.Contains(_calls, c => c.StartsWith("once.Completed", StringComparison.Ordinal));
        Assert.Empty(Timers.UpdateTimers);
        Assert.Empty(Timers.FixedUpdateTimers);
    }

    [Fact]
    public void PerSecondCountdown_AdvancesOnFiringSteps()
    {
        Uxo.Timer timer = Timers.CreateLoops(_owner, false);
        int perSecond = 0;
        timer.OnTickPerSecond += () => perSecond++;
        // These frames cover 2.5 seconds, which hold two full seconds, so the event comes twice.
        Step(25, 0.1);
        Assert.Equal(2, perSecond);
    }

    /// <summary>
    /// The fraction is cut toward zero: -12.9 gives -12, where rounding down would give -13.
    /// Infinity has no int value and is expected as int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(12.9f, 12)]
    [InlineData(-12.9f, -12)]
    [InlineData(float.PositiveInfinity, int.MinValue)]
    public void Second_TruncatesTheNextDueTime(float interval, int expected)
    {
        Uxo.Timer timer = Timers.Create(_owner);
        timer.interval = interval;
        Assert.Equal(expected, timer.Second);
    }

    [Fact]
    public void SpeedMultiplier_ShortensTheFirstWaitOnly()
    {
        // The first wait is 2 / 2 = 1 second and fires in step 11. The second takes the full 2
        // seconds from there, so 20 more steps stay silent and the next one fires the last of the
        // two loops.
        Uxo.Timer timer = Track(Timers.Create(_owner).SetSpeedTime(2f).SetTimeOut(2f).Loops(2), "fast");
        Step(11, 0.1);
        Assert.Single(_calls, c => c.StartsWith("fast.Tick", StringComparison.Ordinal));
        Step(20, 0.1);
        Assert.Single(_calls, c => c.StartsWith("fast.Tick", StringComparison.Ordinal));
        Step(1, 0.1);
        Assert.Equal(2, _calls.Count(c => c.StartsWith("fast.Tick", StringComparison.Ordinal)));
        Assert.True(timer.IsTimeOut);
    }

    public sealed class Marker : Behaviour
    {
    }

    public sealed class StepCounter : Behaviour
    {
        public int Steps;

        protected override void FixedUpdate() => Steps++;
    }
}

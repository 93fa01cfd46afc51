/*
 * Tests the coroutine handle and its Run, RunDelay and RunUtil starters by stepping a headless
 * engine frame by frame. The Counting routine writes the frame number of each step into a shared
 * list, and the tests compare that list with the frame read before the start. Completion listeners
 * receive a bool: false for a natural end, true after Stop. Nothing moves until Step is called, so
 * the order of handle calls and Step calls is what each test is really about.
 */
using System.Collections;
using System.Reflection;
using Engine;
using Uxo;
using Uxo.Framework.Tests.Support;

namespace Uxo.Framework.Tests.Utility;

public class LazyCoroutineTests : HeadlessTestBase
{
    /// <summary>
    /// Filled by Counting alone. xUnit builds a new instance per test, so it starts empty each
    /// time.
    /// </summary>
    private readonly List<int> _stepFrames = new();

    /// <summary>
    /// Records the frame of every step it takes. Between frames, <see cref="Time.frameCount"/> already names the
    /// next frame (it counts up at the end of each), so a step in "the next frame" records the count read now.
    /// </summary>
    private IEnumerator Counting(int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            _stepFrames.Add(Time.frameCount);
            yield return null;
        }
    }

    [Fact]
    public void Run_TakesItsFirstStepOneFrameLater_AndReportsANaturalEnd()
    {
        Step();
        int start = Time.frameCount;
        var results = new List<bool>();
        LazyCoroutine handle = CoroutineExtension.Run(Counting(3));
        handle.OnComplete(results.Add);
        Assert.Empty(_stepFrames);

        // Three frames take the three steps; the routine finds its end only when it is advanced
        // once more, so five frames leave room for the completion call.
        Step(5);

        Assert.Equal(new[] { start, start + 1, start + 2 }, _stepFrames);
        Assert.Equal(new[] { false }, results);
        Assert.False(handle.IsRunning);

        // The handle has ended: a late listener is not called, and Start neither replays the
        // routine nor reports a second end.
        handle.OnComplete(results.Add);
        handle.Start();
        Step(3);
        Assert.Equal(new[] { false }, results);
        Assert.Equal(3, _stepFrames.Count);
    }

    [Fact]
    public void Stop_EndsAtTheNextStep_AndTellsListenersTrueOnce()
    {
        Step();
        var results = new List<bool>();
        LazyCoroutine handle = CoroutineExtension.Run(Counting(100));
        handle.OnComplete(results.Add);
        Step(2);
        Assert.Equal(2, _stepFrames.Count);

        // Stop only requests the end. The listeners hear it during the next frame, hence the empty
        // list right after this call.
        handle.Stop();
        Assert.Empty(results);
        Step();
        Assert.Equal(new[] { true }, results);
        Step(3);
        Assert.Equal(2, _stepFrames.Count);
        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void PauseForThreeFrames_DelaysTheRoutineByThreeFrames()
    {
        Step();
        int start = Time.frameCount;
        LazyCoroutine handle = CoroutineExtension.Run(Counting(3));
        Step();
        handle.Pause();
        Step(3);
        handle.Resume();
        Step(5);

        // The first step falls in frame start, the pause covers start + 1 to start + 3, and the
        // remaining two steps follow in start + 4 and start + 5.
        Assert.Equal(new[] { start, start + 4, start + 5 }, _stepFrames);
    }

    [Fact]
    public void RunDelay_WaitsScaledSeconds()
    {
        // At half speed, 2 scaled seconds last 4 real ones. 230 frames of 1/60 s make about 3.83
        // s, too early; 30 more reach 4.33 s, past the due time.
        Time.timeScale = 0.5f;
        Step();
        double started = Time.realtimeSinceStartupAsDouble;
        double ranAt = -1;
        CoroutineExtension.RunDelay(Once(() => ranAt = Time.realtimeSinceStartupAsDouble), 2f);

        Step(230, 1.0 / 60.0);
        Assert.Equal(-1, ranAt);
        Step(30, 1.0 / 60.0);

        Assert.InRange(ranAt - started, 3.95, 4.1);
    }

    [Fact]
    public void RunUtil_WithATrueCondition_StartsInTheHandlesSecondFrame()
    {
        Step();
        int start = Time.frameCount;
        int tests = 0;
        CoroutineExtension.RunUtil(Counting(1), () =>
        {
            tests++;
            return true;
        });

        Step(3);

        // A condition that is already true costs no extra frame: the step lands in frame start, as
        // with a plain Run, after a single test of the condition.
        Assert.Equal(new[] { start }, _stepFrames);
        Assert.Equal(1, tests);
    }

    [Fact]
    public void RunUtil_WaitsFramesWhileTheConditionIsFalse()
    {
        Step();
        int start = Time.frameCount;
        bool open = false;
        CoroutineExtension.RunUtil(Counting(1), () => open);
        // The condition is false in frames start to start + 3. It is true when tested in start +
        // 4, and the routine takes its step in that same frame.
        Step(4);
        open = true;
        Step(2);

        Assert.Equal(new[] { start + 4 }, _stepFrames);
    }

    [Fact]
    public void NullRoutine_ThrowsForTheRoutineParameter()
    {
        // The exceptions come from the calls themselves, with no Step needed, so a null routine is
        // reported where it was passed in.
        Assert.Equal("coroutine", Assert.Throws<ArgumentNullException>(() => new LazyCoroutine(null!)).ParamName);
        Assert.Throws<ArgumentNullException>(() => CoroutineExtension.Run(null!));
        Assert.Throws<ArgumentNullException>(() => CoroutineExtension.RunDelay(null!, 1f));
        Assert.Throws<ArgumentNullException>(() => CoroutineExtension.RunUtil(null!, () => true));
    }

    [Fact]
    public void Driver_IsOnePersistentObject_AndASecondOneDestroysItself()
    {
        CoroutineExtension.Run(Counting(1));
        CoroutineExtension.Run(Counting(1));
        GameObject driver = GameObject.Find("[CoroutineDriver]")!;
        Assert.NotNull(driver);

        // The driver is a non-public nested type, so it is reachable only by reflection; renaming
        // it makes this lookup return null.
        Type driverType = typeof(LazyCoroutine).GetNestedType("CoroutineDriver", BindingFlags.NonPublic)!;
        var second = new GameObject("[CoroutineDriver]");
        second.AddComponent(driverType);
        Step();

        // The variable still holds a reference, so this relies on the engine's == treating a
        // destroyed object as null. A plain reference check would not see the destruction.
        Assert.True(second == null);
        Assert.True(driver != null);
        // Both routines took their one step, so the surviving driver kept running them while the
        // duplicate went away.
        Assert.Equal(2, _stepFrames.Count);
    }

    [Fact]
    public void StopThenStartInOneFrame_DoesNotDriveTheRoutineTwice()
    {
        Step();
        LazyCoroutine handle = CoroutineExtension.Run(Counting(10));
        Step(2);
        handle.Stop();
        // Start does not cancel the pending stop or add a second drive: after three more frames
        // the count is still 2.
        handle.Start();
        Step(3);
        Assert.Equal(2, _stepFrames.Count);
    }

    [Fact]
    public void FailingStep_EndsTheRoutineWithoutCompletion()
    {
        Step();
        var results = new List<bool>();
        CoroutineExtension.Run(Failing()).OnComplete(results.Add);
        Step(3);
        // A throwing step counts as neither a natural end nor a stop, so listeners hear nothing
        // and the exception appears in the log instead.
        Assert.Empty(results);
        Assert.NotEmpty(Lines(LogType.Exception));
    }

    [Fact]
    public void AFailingCompletionListener_IsLogged_AndTheOthersStillHearTheEndOnce()
    {
        Step();
        var results = new List<string>();
        LazyCoroutine handle = CoroutineExtension.Run(Counting(1));
        handle.OnComplete(stopped => results.Add("first " + stopped));
        // Placed between two working listeners to show that its exception is caught per listener
        // and does not cut off the third.
        handle.OnComplete(_ => throw new InvalidOperationException("listener failed"));
        handle.OnComplete(stopped => results.Add("third " + stopped));

        Step(4);

        Assert.Equal(new[] { "first False", "third False" }, results);
        Assert.Contains("[Uxo] Exception listener failed", Lines().Select(Untag));
        // The listener's failure is logged as an ordinary line, not as an Exception entry, which
        // is what a failing routine step produces.
        Assert.Empty(Lines(LogType.Exception));
    }

    /// <summary>
    /// An iterator body runs only when first advanced, so the action fires when the delay is over
    /// and not when Once is called.
    /// </summary>
    private static IEnumerator Once(Action action)
    {
        action();
        yield break;
    }

    private static IEnumerator Failing()
    {
        // Yielding first lets the routine start normally, so the failure comes from its second
        // step, while the driver is already running it.
        yield return null;
        throw new InvalidOperationException("step failed");
    }
}

/*
 * Checks the life of coroutines and invokes: when they first run, how they nest, and what ends
 * them. Small behaviours count their resumes or write to CallLog, and the tests advance frames
 * with Step and compare the counts or the log in Calls. StartCoroutine runs a routine up to its
 * first yield before returning, so expected counts include that run plus one per frame.
 * Time.frameCount reads 0 before and during the first Step, which explains the frame numbers in
 * the log.
 */
using System.Collections;

namespace Engine.Tests.Routines;

public class RoutineTests : EngineTestBase
{
    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// Goes up once when the routine starts and once per resume, so it tells how often the
        /// routine was alive to run.
        /// </summary>
        public int Steps;

        public IEnumerator Count()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void StartCoroutine_RunsToFirstYieldAtOnce_ThenOncePerFrame()
    {
        var r = new GameObject("R").AddComponent<Runner>();
        r.StartCoroutine(r.Count());
        Assert.Equal(1, r.Steps);
        Step(3);
        // One run at the start plus three frames.
        Assert.Equal(4, r.Steps);
    }

    [Fact]
    public void SetActiveFalse_EndsRoutines_ForGood_EnabledFalse_KeepsThemRunning()
    {
        var r = new GameObject("R").AddComponent<Runner>();
        r.StartCoroutine(r.Count());
        Step();
        r.enabled = false;
        Step(2);
        // The start, one enabled frame and two disabled frames make 4, so disabling the behaviour
        // did not pause the routine.
        Assert.Equal(4, r.Steps);

        r.gameObject.SetActive(false);
        Step(2);
        r.gameObject.SetActive(true);
        Step(2);
        // Still 4 after the object is active again: deactivation ended the routine, and
        // reactivation does not bring it back.
        Assert.Equal(4, r.Steps);
    }

    [Fact]
    public void StartCoroutine_OnInactiveObject_LogsError_AndDoesNotRun()
    {
        var go = new GameObject("R");
        var r = go.AddComponent<Runner>();
        go.SetActive(false);
        Assert.Null(r.StartCoroutine(r.Count()));
        // Calling Count() merely creates the enumerator; its body would run on the first advance,
        // which never comes.
        Assert.Equal(0, r.Steps);
        Assert.Contains(Errors(), m => m.Contains("inactive"));
    }

    private sealed class Nested : Behaviour
    {
        public IEnumerator Outer()
        {
            CallLog.Add("outer start " + Time.frameCount);
            // Inner is waited on in two ways, first as a bare enumerator and then as the handle
            // from StartCoroutine. Both must resume Outer in the frame Inner ends.
            yield return Inner();
            CallLog.Add("outer after inner " + Time.frameCount);
            yield return StartCoroutine(Inner());
            CallLog.Add("outer end " + Time.frameCount);
        }

        public IEnumerator Inner()
        {
            CallLog.Add("inner start " + Time.frameCount);
            yield return null;
            CallLog.Add("inner end " + Time.frameCount);
        }

        /// <summary>
        /// Started by its name, with the argument passed separately. The loop has no end, so it
        /// runs until something stops it.
        /// </summary>
        private IEnumerator Named(int n)
        {
            for (int i = 0; ; i++)
            {
                CallLog.Add("named " + n + " " + i);
                yield return null;
            }
        }
    }

    [Fact]
    public void NestedRoutine_OuterResumesInTheSameFrameTheInnerEnds()
    {
        var n = new GameObject("N").AddComponent<Nested>();
        n.StartCoroutine(n.Outer());
        // The first Step ends the first Inner, resumes Outer and starts the second Inner, all in
        // frame 0. The second Step ends that one and Outer with it, so the third adds nothing to
        // the log.
        Step(3);
        Assert.Equal(
            [
                "outer start 0", "inner start 0",
                "inner end 0", "outer after inner 0", "inner start 0",
                "inner end 1", "outer end 1",
            ],
            Calls);
    }

    [Fact]
    public void StopCoroutine_ByHandleEnumeratorAndName()
    {
        var n = new GameObject("N").AddComponent<Nested>();
        var byName = n.StartCoroutine("Named", 1);
        Assert.NotNull(byName);
        Step();
        n.StopCoroutine("Named");
        Step();
        // Entry 0 comes from the start and entry 1 from the first Step. The Step after the stop
        // adds nothing.
        Assert.Equal(["named 1 0", "named 1 1"], Calls);

        Calls.Clear();
        var handle = n.StartCoroutine("Named", 2);
        n.StopCoroutine(handle);
        Step();
        Assert.Equal(["named 2 0"], Calls);

        Calls.Clear();
        // The same enumerator object must be passed to both calls, since a second call to Inner()
        // would create a different one that matches no running routine.
        var e = n.Inner();
        n.StartCoroutine(e);
        n.StopCoroutine(e);
        Step();
        // Three Steps have run by now, hence the 3. The missing "inner end" shows that the stop
        // took effect.
        Assert.Equal(["inner start 3"], Calls);
    }

    private sealed class Failing : Behaviour
    {
        public IEnumerator Fail()
        {
            // Yields first so that the exception is thrown while a frame is running and not inside
            // the StartCoroutine call.
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }

    [Fact]
    public void ExceptionInRoutine_IsLogged_AndEndsOnlyThatRoutine()
    {
        var go = new GameObject("F");
        var f = go.AddComponent<Failing>();
        var r = go.AddComponent<Runner>();
        f.StartCoroutine(f.Fail());
        r.StartCoroutine(r.Count());
        Step(3);
        // The counter shares the GameObject with the failing routine and still gets its full 1 + 3
        // runs.
        Assert.Equal(4, r.Steps);
        Assert.Contains(Errors(), m => m.Contains("routine failed"));
    }

    [Fact]
    public void DestroyedBehaviour_EndsItsRoutines()
    {
        var r = new GameObject("R").AddComponent<Runner>();
        r.StartCoroutine(r.Count());
        EngineObject.Destroy(r.gameObject);
        Step(3);
        // The start gives 1 and the first Step gives 2: Destroy does not take effect at once, so
        // the routine still runs in that frame and ends after it.
        Assert.Equal(2, r.Steps);
    }

    private sealed class Invoker : Behaviour
    {
        public List<float> Times = new();

        private void Tick() => Times.Add(Time.time);
    }

    [Fact]
    public void InvokeRepeating_IsPlannedFromTheDueTime_AndRunsWhileInactive()
    {
        var inv = new GameObject("I").AddComponent<Invoker>();
        inv.InvokeRepeating("Tick", 0.1f, 0.25f);
        inv.gameObject.SetActive(false);
        Step(10, 0.1);
        // Due times are 0.1, 0.35, 0.6 and 0.85, and the next, 1.1, lies beyond the ten frames of
        // 0.1. The object is inactive throughout, which does not hold Invoke back.
        Assert.Equal(4, inv.Times.Count);
        Assert.True(inv.IsInvoking("Tick"));
        inv.CancelInvoke("Tick");
        Assert.False(inv.IsInvoking());
        Step(5, 0.1);
        Assert.Equal(4, inv.Times.Count);
        // Each call lands in the first frame at or after its due time. Had the interval been
        // counted from the actual call, the one at 0.4 would have been followed by 0.7 and not
        // 0.6.
        Assert.Equal([0.1f, 0.4f, 0.6f, 0.9f], inv.Times.Select(t => MathF.Round(t, 3)).ToArray());
    }
}

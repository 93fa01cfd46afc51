/*
 * Pins down the order in which one frame runs behaviour callbacks, coroutine resumptions, delayed
 * invokes and frame hooks. The Everything behaviour writes a line to the shared call log at each
 * of these points, and the tests step the runtime and compare the complete list. Further tests
 * cover a hook that throws, the removal of a hook, and systems that are created once for each
 * runtime.
 */
using System.Collections;

namespace Engine.Tests.Hosting;

public class FrameOrderTests : EngineTestBase
{
    private sealed class Everything : Behaviour
    {
        protected override void Start()
        {
            CallLog.Add("Start");
            // Each routine logs only after its single yield, so its entry marks the point in the
            // frame where that kind of wait resumes.
            StartCoroutine(Normal());
            StartCoroutine(EndOfFrame());
            StartCoroutine(Fixed());
            // A zero delay still defers the call: in the first frame "Invoke" is logged after
            // "Update", not within Start.
            Invoke(nameof(Invoked), 0f);
        }

        protected override void FixedUpdate() => CallLog.Add("FixedUpdate");

        protected override void Update() => CallLog.Add("Update");

        protected override void LateUpdate() => CallLog.Add("LateUpdate");

        protected override void OnGUI() => CallLog.Add("OnGUI");

        private void Invoked() => CallLog.Add("Invoke");

        private IEnumerator Normal()
        {
            yield return null;
            CallLog.Add("routine");
        }

        private IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            CallLog.Add("end of frame routine");
        }

        private IEnumerator Fixed()
        {
            yield return new WaitForFixedUpdate();
            CallLog.Add("fixed routine");
        }
    }

    [Fact]
    public void OneFrame_RunsThePhasesAndHooksInOrder()
    {
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            // The foreach variable is new in each pass, so every hook logs its own phase name.
            Runtime.AddFrameHook(phase, () => CallLog.Add("hook " + phase));
        }

        new GameObject("E").AddComponent<Everything>();
        Step(1, 0.02);
        // The first frame uses up Start, the invoke and the fixed and end-of-frame waits. Clearing
        // here leaves only the second frame, where "routine" still appears because its yield of
        // null resumes one frame later.
        Calls.Clear();
        Step(1, 0.02);

        Assert.Equal(
            [
                "hook FrameStart",
                "FixedUpdate", "hook FixedAfterUpdate", "hook FixedPhysics",
                "hook Input",
                "Update",
                "routine", "hook AfterRoutines",
                "LateUpdate", "hook AfterLateUpdate",
                "hook BeforeRender", "hook Render", "OnGUI",
                "hook EndOfFrame",
                "hook FrameEnd",
            ],
            Calls);
    }

    [Fact]
    public void FirstFrame_StartsBeforeTheFixedStep_AndWaitsResumeAtTheirPoints()
    {
        new GameObject("E").AddComponent<Everything>();
        // With a step of 0.02 exactly one FixedUpdate is expected. "routine" is absent from the
        // list because it waits for the next frame.
        Step(1, 0.02);
        Assert.Equal(
            ["Start", "FixedUpdate", "fixed routine", "Update", "Invoke", "LateUpdate", "OnGUI", "end of frame routine"],
            Calls);
    }

    [Fact]
    public void FailingHook_IsLogged_AndLaterHooksStillRun_RemovedHookStops()
    {
        int calls = 0;
        // Kept in a variable because RemoveFrameHook needs the same delegate; a second lambda with
        // the same body would not be equal to it.
        Action counting = () => calls++;
        // Added before the counting hook, so the count shows that the phase carries on after the
        // exception.
        Runtime.AddFrameHook(FramePhase.Input, () => throw new InvalidOperationException("hook failed"));
        Runtime.AddFrameHook(FramePhase.Input, counting);
        Step();
        Assert.Equal(1, calls);
        Assert.Contains(Errors(), e => e.Contains("hook failed"));
        Runtime.RemoveFrameHook(FramePhase.Input, counting);
        Step();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Systems_AreCreatedOncePerRuntime()
    {
        int made = 0;
        var first = Runtime.GetSystem(() => new List<int> { ++made });
        // Had this factory run too, made would be 2 and the two lists would be different objects.
        var second = Runtime.GetSystem(() => new List<int> { ++made });
        Assert.Same(first, second);
        Assert.Equal(1, made);
        Assert.True(Runtime.TryGetSystem<List<int>>(out var found));
        Assert.Same(first, found);
        Assert.False(Runtime.TryGetSystem<List<string>>(out _));

        using var other = new HeadlessHost(new EngineOptions { LogToConsole = false });
        Assert.False(other.Runtime.TryGetSystem<List<int>>(out _));
        // Makes this test's runtime current again after the second host was built; that host is
        // disposed only when the method ends.
        Runtime.MakeCurrent();
    }
}

/*
 * Exercises the animator on a small two-part hand, checking state changes, curve output, clip
 * events, unscaled time, the warning for an unknown parameter and allocation. MakeHand builds a
 * fresh object, clips and controller on every call, so two hands in one test do not influence each
 * other. A test sets a parameter or calls Play, advances frames with the inherited Step, then
 * reads the current state, the finger's angle or the calls collected by the sink. Parameter
 * changes are only acted on when the animator next advances, whereas Play with a normalized time
 * shows its result without a step.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class AnimatorTests : EngineTestBase
{
    private sealed class EventSink : Behaviour
    {
        public readonly List<string> Calls = [];

        public void OnStep(string what) => Calls.Add(what);
    }

    /// <summary>
    /// The sink sits on the same object as the Animator, where clip events are delivered, while the
    /// curve reaches the finger through the child path "Finger". Renaming the child or moving the
    /// sink would break that binding.
    /// </summary>
    private (Animator animator, Transform finger, EventSink sink) MakeHand()
    {
        var hand = new GameObject("Hand");
        var finger = new GameObject("Finger");
        finger.transform.SetParent(hand.transform, false);
        EventSink sink = hand.AddComponent<EventSink>();

        var grip = new AnimationClip("Grip") { isLooping = false };
        // Rises 120 degrees per second, so 0.25 s gives 30 degrees and anything from 0.5 s on
        // holds 60. The angle checks below rest on these numbers.
        grip.SetCurve("Finger", typeof(Transform), "localEulerAngles.x", AnimationCurve.Linear(0f, 0f, 0.5f, 60f));
        grip.AddEvent(new AnimationEvent { time = 0.25f, functionName = nameof(EventSink.OnStep), stringParameter = "half" });
        // This clip has no curve to take a duration from, so its one-second loop is set by hand.
        var idle = new AnimationClip("Idle") { isLooping = true, length = 1f };
        idle.AddEvent(new AnimationEvent { time = 0.5f, functionName = nameof(EventSink.OnStep), stringParameter = "tick" });

        var controller = new AnimatorController("Hand");
        controller.AddParameter("throttle", AnimatorControllerParameterType.Bool);
        controller.AddParameter("brake", AnimatorControllerParameterType.Trigger);
        AnimatorState idleState = controller.AddState("Idle", idle);
        AnimatorState gripState = controller.AddState("Grip", grip);
        // Brake has no transition of its own, so once entered it is left only by an explicit Play.
        controller.AddState("Brake", idle);
        idleState.AddTransition("Grip").AddCondition(AnimatorConditionMode.If, 0f, "throttle");
        gripState.AddTransition("Idle").AddCondition(AnimatorConditionMode.IfNot, 0f, "throttle");
        controller.AddAnyStateTransition("Brake").AddCondition(AnimatorConditionMode.If, 0f, "brake");

        Animator animator = hand.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return (animator, finger.transform, sink);
    }

    [Fact]
    public void BoolParameter_MovesBetweenStates_AndTheCurveDrivesTheChild()
    {
        (Animator animator, Transform finger, _) = MakeHand();
        // No default state is named; the first state added, Idle, is the one entered.
        Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // Set by hash and read back by name, which must reach the same parameter.
        animator.SetBool(Animator.StringToHash("throttle"), true);
        Assert.True(animator.GetBool("throttle"));
        Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Grip"));
        // 15 frames of 1/60 s are 0.25 s, half of the curve. One frame is worth 2 degrees, so a
        // check to one decimal notices a frame too many or too few.
        Step(15, 1.0 / 60.0);
        Assert.Equal(30f, finger.localEulerAngles.x, 1);
        // Now 0.75 s into a 0.5 s clip that does not loop, so the last value must hold.
        Step(30, 1.0 / 60.0);
        Assert.Equal(60f, finger.localEulerAngles.x, 1);

        animator.SetBool("throttle", false);
        Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Trigger_IsUsedOnce()
    {
        (Animator animator, _, _) = MakeHand();
        animator.SetTrigger("brake");
        Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Brake"));
        // If the trigger were still set, the any-state transition would pull the animator back to
        // Brake during the next three steps.
        animator.Play("Idle");
        Step(3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"), "the trigger was reset when its transition was taken");
    }

    [Fact]
    public void Events_FireOncePerPassAndPerLoop()
    {
        (Animator animator, _, EventSink sink) = MakeHand();
        // 170 frames are about 2.83 s, which passes the event at 0.5, 1.5 and 2.5 s but not at 3.5
        // s.
        Step(170, 1.0 / 60.0);
        Assert.Equal(["tick", "tick", "tick"], sink.Calls);

        sink.Calls.Clear();
        animator.SetBool("throttle", true);
        // One second covers Grip twice over, yet its event at 0.25 s fires once because the clip
        // does not loop.
        Step(60, 1.0 / 60.0);
        Assert.Equal(["half"], sink.Calls);
    }

    [Fact]
    public void Play_AtANormalizedTime_AppliesTheValuesAtOnce()
    {
        (Animator animator, Transform finger, _) = MakeHand();
        // Normalized 0.5 of a 0.5 s clip is 0.25 s, hence 30 degrees, with no Step in between.
        animator.Play("Grip", 0, 0.5f);
        Assert.Equal(30f, finger.localEulerAngles.x, 2);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void UnscaledTime_RunsWhileTheGameIsPaused()
    {
        (Animator scaled, Transform scaledFinger, _) = MakeHand();
        (Animator unscaled, Transform unscaledFinger, _) = MakeHand();
        unscaled.updateMode = AnimatorUpdateMode.UnscaledTime;
        foreach (Animator a in new[] { scaled, unscaled })
        {
            // Without throttle, Grip's IfNot transition would return the hand to Idle on the first
            // step.
            a.SetBool("throttle", true);
            a.Play("Grip");
        }

        Time.timeScale = 0f;
        Step(15, 1.0 / 60.0);
        Assert.Equal(0f, scaledFinger.localEulerAngles.x, 2);
        Assert.Equal(30f, unscaledFinger.localEulerAngles.x, 1);
    }

    [Fact]
    public void UnknownParameter_IsAWarningNotAnError()
    {
        (Animator animator, _, _) = MakeHand();
        animator.SetFloat("missing", 1f);
        Assert.Contains(Runtime.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("does not exist", StringComparison.Ordinal));
        Assert.Empty(Errors());
    }

    [Fact]
    public void TakingATransition_AllocatesNothing()
    {
        (Animator animator, _, _) = MakeHand();
        Step();
        // Advance is called directly instead of Step, so the window measures setting the trigger
        // and one animator update, not a whole frame. The Step above enters the first state before
        // measuring starts.
        long bytes = AllocationProbe.QuietestWindow(() =>
        {
            animator.SetTrigger("brake");
            animator.Advance(1f / 60f);
        });

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Brake"));
        Assert.False(animator.GetBool("brake"), "the trigger was used by the transition");
        Assert.Equal(0, bytes);
    }
}

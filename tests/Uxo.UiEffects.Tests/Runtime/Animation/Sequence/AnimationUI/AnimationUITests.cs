/*
 * Tests a sequencer that walks an array of steps: fades, waits, activations and event calls. Only
 * wait steps hold the walk up; a fade is started and runs on beside it, so the end callback can
 * come while fades are still moving. Helpers build the steps and a sequencer on an inactive
 * object, and the tests then call Play, PlayReversed or Stop and step a headless host in 0.1 s
 * frames. They also cover timed functions, steps that cannot be animated and when eases are
 * computed.
 */
using Engine;
using Engine.UI;
using TweenCustom;
using Sequencer = Uxo.AnimationUI;

namespace Uxo.Tests.Runtime.Animation.Sequence.AnimationUI;

/// <summary>
/// Sequencer is an alias because, inside this namespace, the plain name AnimationUI means the
/// namespace and not the class.
/// </summary>
public class AnimationUITests
{
    /// <summary>
    /// The linear default makes the alpha follow elapsed time directly, so expected values can be
    /// read off the frame count.
    /// </summary>
    private static SequenceStep Fade(CanvasGroup cg, float from, float to, float duration, Ease.Type type = Ease.Type.In, Ease.Power power = Ease.Power.Linear) =>
        new()
        {
            SequenceType = SequenceStep.Type.Animation,
            TargetType = SequenceStep.ObjectType.CanvasGroup,
            TargetComp = cg,
            TargetCgTask = SequenceStep.CgTask.Alpha,
            AlphaStart = from,
            AlphaEnd = to,
            Duration = duration,
            EaseType = type,
            EasePower = power,
        };

    private static SequenceStep Wait(float seconds) => new() { SequenceType = SequenceStep.Type.Wait, Duration = seconds };

    private static SequenceStep Activate(GameObject target, bool on) =>
        new() { SequenceType = SequenceStep.Type.SetActive, Target = target, IsActivating = on };

    private static SequenceStep Call(Action action)
    {
        var e = new EngineEvent();
        e.AddListener(action);
        return new SequenceStep { SequenceType = SequenceStep.Type.VantorEvent, Event = e };
    }

    /// <summary>
    /// The alpha of 0.42 matches no fade's start or end in these tests, so finding it later proves
    /// that no step has touched the group.
    /// </summary>
    private static CanvasGroup Group(string name, float alpha = 0.42f)
    {
        var cg = new GameObject(name, typeof(RectTransform)).AddComponent<CanvasGroup>();
        cg.alpha = alpha;
        return cg;
    }

    private static Sequencer Make(bool playOnStart, params SequenceStep[] steps)
    {
        // The steps and PlayOnStart must be in place before activation, which prepares the eases
        // and may start the walk. The array is handed over as it is, not copied.
        GameObject go = Fx.Inactive("sequence");
        var seq = go.AddComponent<Sequencer>();
        seq.AnimationSequence = steps;
        seq.PlayOnStart = playOnStart;
        go.SetActive(true);
        return seq;
    }

    [Fact]
    public void AnimationSteps_DoNotWait_WaitsCountRealTime_AndTheEndComesWhenTheLastStepStarts()
    {
        using var host = new HeadlessHost();
        Time.timeScale = 0.5f;
        CanvasGroup a = Group("a");
        CanvasGroup b = Group("b");
        var seq = Make(false, Fade(a, 0f, 1f, 0.5f), Wait(0.5f), Fade(b, 0f, 1f, 0.5f));
        float bWhenEnded = -1f;
        seq.OnAnimationEnded = () => bWhenEnded = b.alpha;
        seq.Play();
        Assert.Equal(0f, a.alpha);
        Assert.Equal(0.42f, b.alpha);

        host.Step(4, Fx.Frame);
        Assert.Equal(0.42f, b.alpha);
        Assert.Equal(-1f, bWhenEnded);
        // The wait counts real time and ends in the fifth frame, 0.5 s in. The fade follows the
        // time scale of 0.5, so it has covered 0.25 s of its 0.5 s and stands at 0.5. The callback
        // sees b at 0: the last step has begun, not finished.
        host.Step(1, Fx.Frame);
        Assert.Equal(0f, b.alpha);
        Assert.Equal(0f, bWhenEnded);
        Assert.Equal(0.5f, a.alpha, 3);

        host.Step(12, Fx.Frame);
        Assert.Equal(1f, a.alpha);
        Assert.Equal(1f, b.alpha);
    }

    [Fact]
    public void WithoutWaits_EveryStepRunsAtOnce()
    {
        using var host = new HeadlessHost();
        CanvasGroup a = Group("a");
        var x = new GameObject("x");
        int calls = 0;
        bool ended = false;
        var seq = Make(false, Fade(a, 0.3f, 1f, 1f), Activate(x, false), Call(() => calls++));
        seq.OnAnimationEnded = () => ended = true;
        // With no wait step, the whole walk and the end callback run inside this call, though the
        // fade still has 1 s to go.
        seq.Play();
        Assert.Equal(0.3f, a.alpha);
        Assert.False(x.activeSelf);
        Assert.Equal(1, calls);
        Assert.True(ended);
    }

    [Fact]
    public void PlayReversed_WalksLastToFirst_WithSwappedValuesAndInvertedActivation_AndKeepsTheEditorOrder()
    {
        using var host = new HeadlessHost();
        CanvasGroup a = Group("a");
        var x = new GameObject("x");
        SequenceStep[] steps = { Fade(a, 0f, 1f, 1f), Wait(1f), Activate(x, true) };
        // Cloned because the sequencer holds the same array; a reversal in place would change
        // steps too, and comparing with it would prove nothing.
        SequenceStep[] order = (SequenceStep[])steps.Clone();
        var seq = Make(false, steps);
        // The activation comes first and is inverted, so x is switched off. After the 1 s wait the
        // fade starts in frame 10 with its ends swapped, from 1 to 0.
        seq.PlayReversed();
        Assert.False(x.activeSelf);
        Assert.Equal(0.42f, a.alpha);
        host.Step(9, Fx.Frame);
        Assert.Equal(0.42f, a.alpha);
        host.Step(1, Fx.Frame);
        Assert.Equal(1f, a.alpha);
        host.Step(5, Fx.Frame);
        Assert.Equal(0.5f, a.alpha, 3);
        host.Step(7, Fx.Frame);
        Assert.Equal(0f, a.alpha);
        Assert.Equal(order, seq.AnimationSequence);
    }

    [Fact]
    public void PlayAfterAStoppedPlayReversed_StillWalksTheEditorOrderForward()
    {
        using var host = new HeadlessHost();
        var x = new GameObject("x");
        x.SetActive(false);
        SequenceStep[] steps = { Activate(x, true), Wait(1f), Activate(x, false) };
        var seq = Make(false, steps);
        seq.PlayReversed();
        Assert.True(x.activeSelf);
        host.Step(3, Fx.Frame);
        seq.Stop();
        Assert.Same(steps[0], seq.AnimationSequence[0]);

        // Switched off so that the next check can tell the orders apart: a forward walk turns x on
        // first, a walk in reversed array order would leave it off.
        x.SetActive(false);
        seq.Play();
        Assert.True(x.activeSelf);
        host.Step(11, Fx.Frame);
        Assert.False(x.activeSelf);
    }

    [Fact]
    public void AddFunctionAt_CallsOnceAfterItsRealTime_EvenWhenTheWalkEndsOrStopsFirst()
    {
        using var host = new HeadlessHost();
        Time.timeScale = 0.1f;
        int calls = 0;
        var seq = Make(false, Fade(Group("a"), 0f, 1f, 1f));
        Assert.Same(seq, seq.AddFunctionAt(2f, () => calls++));
        seq.Play();
        // Stopping the walk does not cancel the timer. It runs on real time, so its 2 s take 20
        // frames despite the time scale of 0.1.
        seq.Stop();
        host.Step(19, Fx.Frame);
        Assert.Equal(0, calls);
        host.Step(1, Fx.Frame);
        Assert.Equal(1, calls);

        // A function is used up once its walk is over, so a later Play does not start it again.
        seq.Play();
        host.Step(40, Fx.Frame);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AddFunctionAt_PlayAgainWhileTheWalkRuns_StartsTheTimerTwice()
    {
        using var host = new HeadlessHost();
        int calls = 0;
        var seq = Make(false, Wait(5f));
        seq.AddFunctionAt(1f, () => calls++);
        seq.Play();
        host.Step(2, Fx.Frame);
        // The 5 s wait keeps the first walk open, so the function is still registered and gets a
        // second timer. The calls are due at 1.0 s and 1.2 s, both within the 17 frames.
        seq.Play();
        host.Step(15, Fx.Frame);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Stop_DuringAnEnableWalk_StopsItsRoutinesButNotTheWalk()
    {
        using var host = new HeadlessHost();
        CanvasGroup a = Group("a");
        CanvasGroup b = Group("b");
        Make(true, Fade(a, 0f, 1f, 1f), Wait(0.5f), Fade(b, 0f, 1f, 1f));
        Sequencer seq = a.gameObject.scene.GetRootGameObjects().Select(g => g.GetComponent<Sequencer>()).First(s => s != null)!;
        host.Step(2, Fx.Frame);
        // Stop freezes the running fade, but a walk begun by activation goes on: its wait ends and
        // b fades fully by frame 16.
        seq.Stop();
        float frozen = a.alpha;
        host.Step(2, Fx.Frame);
        Assert.Equal(frozen, a.alpha);
        Assert.Equal(0.42f, b.alpha);
        host.Step(12, Fx.Frame);
        Assert.Equal(1f, b.alpha);
        Assert.Equal(frozen, a.alpha);
    }

    [Fact]
    public void PlayTwice_StopsTheFirstWalkAndItsRoutines()
    {
        using var host = new HeadlessHost();
        int calls = 0;
        CanvasGroup a = Group("a");
        var seq = Make(false, Fade(a, 0f, 1f, 1f), Wait(0.5f), Call(() => calls++));
        seq.Play();
        host.Step(3, Fx.Frame);
        seq.Play();
        Assert.Equal(0f, a.alpha);
        // The first walk would have made its call at 0.5 s and the second makes it at 0.8 s, so a
        // count of 1 shows that the first was ended.
        host.Step(15, Fx.Frame);
        Assert.Equal(1, calls);
        Assert.Equal(1f, a.alpha);
    }

    [Fact]
    public void AnimationWithoutTarget_IsLoggedAndSkipped()
    {
        using var host = new HeadlessHost();
        int calls = 0;
        SequenceStep missing = Fade(Group("a"), 0f, 1f, 1f);
        // A missing target gives a plain log entry that quotes StartTime, while a target without
        // the expected component gives a warning. Neither stops the walk, so the call step still
        // runs within Play.
        missing.TargetComp = null;
        missing.StartTime = 1.5f;
        SequenceStep wrongKind = Fade(Group("b"), 0f, 1f, 1f);
        wrongKind.TargetType = SequenceStep.ObjectType.Image;
        var seq = Make(false, missing, wrongKind, Call(() => calls++));
        seq.Play();
        Assert.Equal(1, calls);
        Assert.Contains("Please assign Target for Sequence at 1.5s", Fx.Logs(host, LogType.Log));
        Assert.Contains(Fx.Logs(host, LogType.Warning), l => l.Contains("has no Image", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(SequenceStep.ObjectType.Automatic)]
    [InlineData(SequenceStep.ObjectType.VantorEventDynamic)]
    public void KindsWithoutRoutines_AnimateNothing(SequenceStep.ObjectType kind)
    {
        using var host = new HeadlessHost();
        CanvasGroup a = Group("a");
        SequenceStep step = Fade(a, 0f, 1f, 1f);
        step.TargetType = kind;
        Make(false, step).Play();
        host.Step(3, Fx.Frame);
        // Not even the start value of 0 is written for these kinds.
        Assert.Equal(0.42f, a.alpha);
    }

    [Fact]
    public void EasesAreComputedAtCreation_AndEditsNeedInit()
    {
        using var host = new HeadlessHost();
        CanvasGroup a = Group("a");
        SequenceStep step = Fade(a, 0f, 1f, 1f);
        var seq = Make(false, step);
        seq.Play();
        // The step keeps the ease function worked out when the sequencer was created, so this edit
        // has no effect until Init: half way gives 0.5 before it and 0.5 squared, 0.25, after it.
        step.EasePower = Ease.Power.Quad;
        seq.Play();
        host.Step(5, Fx.Frame);
        Assert.Equal(0.5f, a.alpha, 3);
        step.Init();
        seq.Play();
        host.Step(5, Fx.Frame);
        Assert.Equal(0.25f, a.alpha, 3);
    }
}

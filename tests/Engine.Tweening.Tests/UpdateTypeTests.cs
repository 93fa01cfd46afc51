/*
 * Pins down when tweens advance within a frame and which clock or runtime drives them. Most checks
 * drive a float through getter and setter lambdas and step a headless host. Probe runs a test's
 * own code inside the engine's frame callbacks, so the order of tweens and behaviours shows up in
 * what it records. Waiter does the same for coroutines that wait on a tween. Linear easing makes a
 * value equal to the elapsed part of a one-second tween.
 */
using System.Collections;
using Engine.Tweening;

namespace Engine.Tweening.Tests;

public class UpdateTypeTests
{
    /// <summary>
    /// Forwards the engine's frame callbacks to delegates the test sets. A delegate left null is
    /// skipped, so a test hooks just the phases it needs.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public Action? OnUpdateCall;
        public Action? OnLateUpdateCall;
        public Action? OnFixedUpdateCall;

        protected override void Update() => OnUpdateCall?.Invoke();

        protected override void LateUpdate() => OnLateUpdateCall?.Invoke();

        protected override void FixedUpdate() => OnFixedUpdateCall?.Invoke();
    }

    [Fact]
    public void NormalLateAndFixed_AdvanceInTheirPartOfTheFrame()
    {
        using var host = new HeadlessHost();
        float normal = 0f;
        float late = 0f;
        float fixedValue = 0f;
        Tweens.To(() => normal, v => normal = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => late, v => late = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateType.Late);
        Tweens.To(() => fixedValue, v => fixedValue = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateType.Fixed);
        var probe = new GameObject("probe").AddComponent<Probe>();
        var seen = new List<string>();
        probe.OnUpdateCall = () => seen.Add($"update {normal:0.00} {late:0.00}");
        probe.OnLateUpdateCall = () => seen.Add($"late {normal:0.00} {late:0.00}");
        host.Step(1, 0.1);
        host.Step(1, 0.1);
        // In the second frame Update runs before the normal tweens, so it still sees 0.10.
        // LateUpdate runs after them but before the late tweens, hence 0.20 and 0.10.
        Assert.Equal("update 0.10 0.10", seen[^2]);
        Assert.Equal("late 0.20 0.10", seen[^1]);
        Assert.Equal(0.2f, late, 4);
        Assert.Equal(0.2f, fixedValue, 4); // ten fixed steps of 0.02 s
    }

    [Fact]
    public void FixedTween_IsSeenByTheNextFixedUpdate()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateType.Fixed);
        var probe = new GameObject("probe").AddComponent<Probe>();
        var seen = new List<float>();
        probe.OnFixedUpdateCall = () => seen.Add(x);
        // A frame of 0.04 s holds two fixed steps of 0.02 s. FixedUpdate runs before the fixed
        // tweens advance, so it reads the value left by the previous step, starting with 0.
        host.Step(1, 0.04);
        host.Step(1, 0.04);
        Assert.Equal(new[] { 0f, 0.02f, 0.04f, 0.06f }, seen.Select(v => MathF.Round(v, 4)).ToArray());
    }

    [Fact]
    public void ManualTweens_AdvanceOnlyThroughManualUpdate()
    {
        using var host = new HeadlessHost();
        // A scale of 0.5 shows that ManualUpdate takes its deltas as given: the scaled tween below
        // moves by the full 0.25, not by 0.125.
        Time.timeScale = 0.5f;
        float scaled = 0f;
        float real = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateType.Manual);
        Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateType.Manual, true);
        host.Step(10, 0.1);
        Assert.Equal((0f, 0f), (scaled, real));
        // The first delta feeds tweens on scaled time, the second those set to ignore the time
        // scale.
        Tweens.ManualUpdate(0.25f, 0.5f);
        Assert.Equal(0.25f, scaled, 4);
        Assert.Equal(0.5f, real, 4);
    }

    [Fact]
    public void UpdateTypeChangedInsideACallback_MovesAfterTheWalk()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        Tweener<float>? t = null;
        // The callback runs during a step, after t has been assigned, which makes the
        // null-forgiving access valid. It changes the update type while the tweens are being
        // walked.
        t = Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).OnUpdate(() => t!.SetUpdate(UpdateType.Manual));
        host.Step(1, 0.1);
        host.Step(3, 0.1);
        // The first step still counts for 0.1. The three after it add nothing, because the tween
        // has become manual.
        Assert.Equal(0.1f, x, 4);
        // The manual delta continues from where the tween stopped: 0.1 + 0.2 = 0.3.
        Tweens.ManualUpdate(0.2f, 0.2f);
        Assert.Equal(0.3f, x, 4);
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Stays -1 until the wait is over, so a coroutine that never resumes fails the tests'
        /// comparisons.
        /// </summary>
        public int ResumedFrame = -1;

        public IEnumerator Wait(Tween tween)
        {
            yield return tween.WaitForCompletion();
            ResumedFrame = Time.frameCount;
        }
    }

    [Theory]
    [InlineData(UpdateType.Normal)]
    [InlineData(UpdateType.Fixed)]
    [InlineData(UpdateType.Late)]
    public void WaitForCompletion_ResumesInTheFrameAfterCompletion(UpdateType type)
    {
        using var host = new HeadlessHost();
        float x = 0f;
        int completedFrame = -1;
        Tween t = Tweens.To(() => x, v => x = v, 1f, 0.3f).SetUpdate(type).OnComplete(() => completedFrame = Time.frameCount);
        var waiter = new GameObject("w").AddComponent<Waiter>();
        waiter.StartCoroutine(waiter.Wait(t));
        host.Step(10, 0.1);
        Assert.True(completedFrame >= 0);
        // The waiter must not resume in the completing frame itself, whichever phase completes the
        // tween.
        Assert.Equal(completedFrame + 1, waiter.ResumedFrame);
    }

    [Fact]
    public void WaitForCompletion_OfAKilledTween_AlsoResumes()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        Tween t = Tweens.To(() => x, v => x = v, 1f, 5f);
        var waiter = new GameObject("w").AddComponent<Waiter>();
        waiter.StartCoroutine(waiter.Wait(t));
        host.Step(2, 0.1);
        // The tween lasts 5 s and the test steps 0.4 s in total, so just the kill can end the
        // wait.
        t.Kill();
        host.Step(2, 0.1);
        Assert.True(waiter.ResumedFrame > 0);
    }

    [Fact]
    public void EachRuntime_HasItsOwnTweens()
    {
        using var first = new HeadlessHost();
        float x = 0f;
        Tweens.To(() => x, v => x = v, 1f, 1f);
        using var second = new HeadlessHost();
        // Creating the second host makes its runtime current, so the count no longer includes the
        // tween started under the first.
        Assert.Equal(0, Tweens.TotalActiveTweens());
        first.Runtime.MakeCurrent();
        Assert.Equal(1, Tweens.TotalActiveTweens());
        // Calling Init twice must not hook the update twice. With a double hook, five steps of 0.1
        // s would finish the tween; with one, progress is 0.5 and OutQuad gives 1 - 0.5 * 0.5 =
        // 0.75.
        Tweens.Init();
        Tweens.Init();
        first.Step(5, 0.1);
        Assert.Equal(0.75f, x, 4); // hooked once: half the time, OutQuad
        first.Step(6, 0.1);
        Assert.Equal(1f, x);
    }
}

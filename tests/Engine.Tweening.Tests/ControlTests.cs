/*
 * Checks the calls that steer a tween: jumping, rewinding, restarting, completing, killing and
 * pausing, by reference or by target or id, along with its settings and queries. Each test makes a
 * HeadlessHost, tweens local variables through getter and setter lambdas, advances simulated time
 * with host.Step and compares the locals with hand-worked values. Most use a linear ease so that
 * the value is a simple fraction of the end. Steps of 0.1 s add up with rounding, so values read
 * midway are compared to a few decimals, while end values are usually compared exactly.
 */
using Engine.Tweening;

namespace Engine.Tweening.Tests;

public class ControlTests
{
    /// <summary>
    /// Linear easing makes the value start + (end - start) * elapsed / duration, so the expected
    /// numbers below can be worked out by hand.
    /// </summary>
    private static Tweener<float> Linear(Func<float> get, Action<float> set, float end, float duration) =>
        Tweens.To(() => get(), v => set(v), end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// With Yoyo the second loop runs backwards, so 1.25 s is a quarter of the way back: 10 * (1 -
    /// 0.25) = 7.5. The five steps show that the tween stays paused there. Going to 0.5 with
    /// andPlay and stepping 0.1 s gives 6.
    /// </summary>
    [Fact]
    public void Goto_JumpsWithoutPlaying_AndWithoutCallbacks()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        int updates = 0;
        Tween t = Linear(() => x, v => x = v, 10f, 1f).SetLoops(2, LoopType.Yoyo).OnUpdate(() => updates++);
        t.Goto(1.25f);
        Assert.Equal(7.5f, x, 4);
        Assert.False(t.IsPlaying());
        host.Step(5, 0.1);
        Assert.Equal(7.5f, x, 4);
        Assert.Equal(0, updates);
        t.Goto(0.5f, andPlay: true);
        host.Step(1, 0.1);
        Assert.Equal(6f, x, 4);
    }

    /// <summary>
    /// The target time of 8 s is limited to the 3 s total. The third Yoyo loop runs forwards, so
    /// the value shown is 10, not 0. IsComplete only reports the position here: the tween stays
    /// alive, OnComplete is not fired, and going back to 0 clears it.
    /// </summary>
    [Fact]
    public void GotoTheEndWithoutPlaying_ShowsTheLastLoopsEnd_WithoutCompleting()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        bool completed = false;
        Tween t = Linear(() => x, v => x = v, 10f, 1f).SetLoops(3, LoopType.Yoyo).OnComplete(() => completed = true);
        t.Goto(t.Duration() + 5f);
        Assert.Equal(10f, x);
        Assert.True(t.IsComplete());
        Assert.True(t.IsActive());
        Assert.False(completed);
        t.Goto(0f);
        Assert.Equal(0f, x);
        Assert.False(t.IsComplete());
    }

    /// <summary>
    /// With andPlay, completion and the automatic kill happen inside the Goto call itself, without
    /// a host step.
    /// </summary>
    [Fact]
    public void GotoTheEndAndPlay_Completes()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        bool completed = false;
        Tween t = Linear(() => x, v => x = v, 10f, 1f).OnComplete(() => completed = true);
        t.Goto(1f, andPlay: true);
        Assert.True(completed);
        Assert.False(t.IsActive());
        Assert.Equal(10f, x);
    }

    /// <summary>
    /// Five steps are 0.5 s, of which 0.2 s is delay, leaving 0.3 s and a value of 3. Rewind also
    /// resets the used delay, so after Play two steps pass at 0 and the third gives 1.
    /// </summary>
    [Fact]
    public void Rewind_GoesBackToTheStartAndPauses()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        int rewinds = 0;
        Tween t = Linear(() => x, v => x = v, 10f, 1f).SetDelay(0.2f).OnRewind(() => rewinds++);
        host.Step(5, 0.1);
        Assert.Equal(3f, x, 4);
        t.Rewind();
        Assert.Equal(0f, x);
        Assert.Equal(1, rewinds);
        Assert.False(t.IsPlaying());
        Assert.Equal(0f, t.ElapsedDelay());
        t.Play();
        host.Step(2, 0.1);
        Assert.Equal(0f, x); // the delay runs again
        host.Step(1, 0.1);
        Assert.Equal(1f, x, 4);
    }

    /// <summary>
    /// Four steps are 0.4 s. With the delay, 0.2 s of that is spent waiting and the value is 2;
    /// without it the whole time counts and the value is 4.
    /// </summary>
    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 4f)]
    public void Restart_RunsTheDelayAgainOnlyWhenAsked(bool includeDelay, float expectedAfterFourFrames)
    {
        using var host = new HeadlessHost();
        float x = 0f;
        Tween t = Linear(() => x, v => x = v, 10f, 1f).SetDelay(0.2f);
        host.Step(8, 0.1);
        t.Restart(includeDelay);
        Assert.Equal(0f, x);
        host.Step(4, 0.1);
        Assert.Equal(expectedAfterFourFrames, x, 4);
    }

    /// <summary>
    /// SetAutoKill(false) keeps the tween alive after completion, which is what lets Restart work.
    /// Each run of six steps covers 0.6 s, past the 0.5 s duration, so OnComplete fires once per
    /// run.
    /// </summary>
    [Fact]
    public void RestartAfterCompletion_WithoutAutoKill_PlaysAgain()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        int completes = 0;
        Tween t = Linear(() => x, v => x = v, 10f, 0.5f).SetAutoKill(false).OnComplete(() => completes++);
        host.Step(6, 0.1);
        Assert.True(t.IsComplete());
        Assert.True(t.IsActive());
        t.Restart();
        host.Step(6, 0.1);
        Assert.Equal(2, completes);
        Assert.Equal(10f, x);
    }

    /// <summary>
    /// No step has run, so Complete itself has to read the start value 3 before it can work out the
    /// relative end, 3 + 2 = 5.
    /// </summary>
    [Fact]
    public void Complete_BeforeTheDelayEnds_ReadsTheStartAndSetsTheEnd()
    {
        using var host = new HeadlessHost();
        float x = 3f;
        bool completed = false;
        Tween t = Tweens.To(() => x, v => x = v, 2f, 1f).SetRelative().SetDelay(5f).OnComplete(() => completed = true);
        t.Complete();
        Assert.True(completed);
        Assert.Equal(5f, x);
        Assert.False(t.IsActive());
    }

    /// <summary>
    /// An endless tween has no final end, so Complete uses the end of the current loop. At 1.5 s
    /// that is the second Yoyo loop, which runs back to 0.
    /// </summary>
    [Fact]
    public void Complete_OnAnEndlessTween_EndsItsCurrentLoop()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        bool completed = false;
        Tween t = Linear(() => x, v => x = v, 10f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        host.Step(15, 0.1);
        t.Complete();
        Assert.True(completed);
        Assert.Equal(0f, x);
    }

    /// <summary>
    /// After the kill the value stays at 3, the setters can still be chained, and an OnKill added
    /// later does not fire. Queries on the dead tween return false or 0 instead of throwing.
    /// </summary>
    [Fact]
    public void KilledTween_IgnoresEveryCall()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        int calls = 0;
        Tween t = Linear(() => x, v => x = v, 10f, 1f).OnComplete(() => calls++).OnRewind(() => calls++);
        host.Step(3, 0.1);
        t.Kill();
        t.Restart();
        t.Goto(0.9f);
        t.Complete();
        t.Rewind();
        t.Play();
        t.SetLoops(3).SetDelay(1f).OnKill(() => calls++);
        host.Step(20, 0.1);
        Assert.Equal(3f, x, 4);
        Assert.Equal(0, calls);
        Assert.False(t.IsPlaying());
        Assert.Equal(0f, t.Duration());
    }

    /// <summary>
    /// From swaps the ends: x jumps to 10 during the call, before the delay, and then runs to its
    /// former value 2. Three steps use up the delay, and half the duration later x is 10 - 8 * 0.5
    /// = 6.
    /// </summary>
    [Fact]
    public void From_SetsTheFromValueAtOnce_AndTweensBackToTheCurrentValue()
    {
        using var host = new HeadlessHost();
        float x = 2f;
        Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.3f).From();
        Assert.Equal(10f, x);
        host.Step(3, 0.1);
        Assert.Equal(10f, x, 4);
        host.Step(5, 0.1);
        Assert.Equal(6f, x, 3);
        host.Step(5, 0.1);
        Assert.Equal(2f, x);
    }

    /// <summary>
    /// The start is 2 + 3 = 5, and the tween runs back to 2.
    /// </summary>
    [Fact]
    public void FromRelative_StartsAtCurrentPlusTheValue()
    {
        using var host = new HeadlessHost();
        float x = 2f;
        Tweens.To(() => x, v => x = v, 3f, 1f).From(relative: true);
        Assert.Equal(5f, x);
        host.Step(11, 0.1);
        Assert.Equal(2f, x);
    }

    /// <summary>
    /// Rewinding has to return to the from value 1, not to the 0 that x held before From. Two steps
    /// stay within the 0.3 s delay; nine steps in all pass 0.3 + 0.5 s and reach 0.
    /// </summary>
    [Fact]
    public void FromThenRewindAndPlay_ShowsTheFromValueDuringTheDelay()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        Tween t = Tweens.To(() => x, v => x = v, 1f, 0.5f).SetDelay(0.3f).From();
        t.Rewind();
        t.Play();
        host.Step(2, 0.1);
        Assert.Equal(1f, x);
        host.Step(7, 0.1);
        Assert.Equal(0f, x);
    }

    /// <summary>
    /// With SetSpeedBased the 2 is units per second. The distance is the vector's length, 5, so the
    /// duration becomes 5 / 2 = 2.5 s. It is read after the first step, once the start value is
    /// known. The tween is alive after 24 steps (2.4 s) and gone after 26.
    /// </summary>
    [Fact]
    public void SpeedBased_TakesDistanceOverSpeed()
    {
        using var host = new HeadlessHost();
        Vector3 p = Vector3.zero;
        Tween t = Tweens.To(() => p, v => p = v, new Vector3(3f, 4f, 0f), 2f).SetSpeedBased().SetEase(Ease.Linear);
        host.Step(1, 0.1);
        Assert.Equal(2.5f, t.Duration(), 4);
        host.Step(23, 0.1);
        Assert.True(t.IsActive());
        host.Step(2, 0.1);
        Assert.False(t.IsActive());
        Assert.Equal(4f, p.y);
    }

    /// <summary>
    /// From 0.5 s, two backward steps lead to 0.3 s and a value of 3. Ten more would go below zero,
    /// so the tween stops at its start, fires OnRewind and is paused there without being killed.
    /// </summary>
    [Fact]
    public void PlayBackwards_ReturnsToTheStart_AndFiresOnRewind()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        bool rewound = false;
        Tween t = Linear(() => x, v => x = v, 10f, 1f).OnRewind(() => rewound = true);
        host.Step(5, 0.1);
        t.PlayBackwards();
        host.Step(2, 0.1);
        Assert.Equal(3f, x, 3);
        host.Step(10, 0.1);
        Assert.Equal(0f, x);
        Assert.True(rewound);
        Assert.True(t.IsActive());
        Assert.False(t.IsPlaying());
    }

    /// <summary>
    /// The first "play" comes from the tween starting in its first step, the second from resuming.
    /// Time that passes while paused is not made up later.
    /// </summary>
    [Fact]
    public void PauseAndPlay_StopAndResumeTime()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        var log = new List<string>();
        Tween t = Linear(() => x, v => x = v, 10f, 1f).OnPause(() => log.Add("pause")).OnPlay(() => log.Add("play"));
        host.Step(2, 0.1);
        t.Pause();
        host.Step(5, 0.1);
        Assert.Equal(2f, x, 4);
        t.Play();
        host.Step(1, 0.1);
        Assert.Equal(3f, x, 4);
        Assert.Equal(new[] { "play", "pause", "play" }, log);
    }

    /// <summary>
    /// Four loops of 0.5 s make 2 s; the delay is not counted. Nine steps less the 0.2 s delay
    /// leave 0.7 s, which is one full loop and 0.2 s of the next: 0.7 / 2 = 0.35 of the whole and
    /// 0.2 / 0.5 = 0.4 of the loop. Passing false asks about the current loop.
    /// </summary>
    [Fact]
    public void Queries_ReportTheTimeline()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        Tween t = Linear(() => x, v => x = v, 1f, 0.5f).SetLoops(4).SetDelay(0.2f);
        Assert.Equal(2f, t.Duration());
        Assert.Equal(0.5f, t.Duration(false));
        host.Step(9, 0.1);
        Assert.Equal(0.7f, t.Elapsed(), 4);
        Assert.Equal(0.2f, t.Elapsed(false), 4);
        Assert.Equal(0.35f, t.ElapsedPercentage(), 4);
        Assert.Equal(0.4f, t.ElapsedPercentage(false), 4);
        Assert.Equal(1, t.CompletedLoops());
        Assert.True(t.IsPlaying());
    }

    /// <summary>
    /// A delayed call can carry a target too, so it counts as one of the two kills. A second Kill
    /// finds nothing and returns 0.
    /// </summary>
    [Fact]
    public void KillByTarget_KillsOnlyThatTargetsTweens_AndReturnsTheCount()
    {
        using var host = new HeadlessHost();
        var a = new object();
        var b = new object();
        float x = 0f;
        float y = 0f;
        bool aCompleted = false;
        Tweens.To(() => x, v => x = v, 1f, 1f).SetTarget(a).OnComplete(() => aCompleted = true);
        Tweens.DelayedCall(1f, () => { }).SetTarget(a);
        Tween other = Tweens.To(() => y, v => y = v, 1f, 1f).SetTarget(b);
        Assert.True(Tweens.IsTweening(a));
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        Assert.True(other.IsActive());
        Assert.Equal(0, Tweens.Kill(a));
        host.Step(20, 0.1);
        Assert.False(aCompleted);
        Assert.Equal(1f, y);
    }

    [Fact]
    public void KillById_WithComplete_FiresTheCompletion()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        bool completed = false;
        Tweens.To(() => x, v => x = v, 4f, 1f).SetId("intro").OnComplete(() => completed = true);
        Assert.Equal(1, Tweens.Kill("intro", complete: true));
        Assert.True(completed);
        Assert.Equal(4f, x);
    }

    /// <summary>
    /// A paused tween still counts for IsTweening unless the playing check is asked for. Complete
    /// also removes the tween, which leaves none active.
    /// </summary>
    [Fact]
    public void PausePlayRestartCompleteByTarget_ReachTheTargetsTweens()
    {
        using var host = new HeadlessHost();
        var target = new object();
        float x = 0f;
        Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetTarget(target);
        host.Step(2, 0.1);
        Assert.Equal(1, Tweens.Pause(target));
        Assert.False(Tweens.IsTweening(target, alsoCheckIfIsPlaying: true));
        Assert.True(Tweens.IsTweening(target));
        host.Step(2, 0.1);
        Assert.Equal(2f, x, 4);
        Assert.Equal(1, Tweens.Play(target));
        Assert.Equal(1, Tweens.Restart(target));
        Assert.Equal(0f, x);
        Assert.Equal(1, Tweens.Complete(target));
        Assert.Equal(10f, x);
        Assert.Equal(0, Tweens.TotalActiveTweens());
    }

    /// <summary>
    /// Six steps pass the 0.5 s duration, so the ends must be hit exactly. The rotation is compared
    /// by angle, which allows for rounding in its components.
    /// </summary>
    [Fact]
    public void TweenOfEveryValueType_ReachesItsEndValue()
    {
        using var host = new HeadlessHost();
        int i = 0;
        Vector2 v2 = Vector2.zero;
        Vector4 v4 = Vector4.zero;
        Quaternion q = Quaternion.identity;
        Color c = Color.black;
        Tweens.To(() => i, v => i = v, 7, 0.5f);
        Tweens.To(() => v2, v => v2 = v, new Vector2(1f, 2f), 0.5f);
        Tweens.To(() => v4, v => v4 = v, new Vector4(1f, 2f, 3f, 4f), 0.5f);
        Tweens.To(() => q, v => q = v, Quaternion.Euler(0f, 90f, 0f), 0.5f);
        Tweens.To(() => c, v => c = v, Color.white, 0.5f);
        host.Step(6, 0.1);
        Assert.Equal(7, i);
        Assert.Equal(new Vector2(1f, 2f), v2);
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), v4);
        Assert.True(Quaternion.Angle(q, Quaternion.Euler(0f, 90f, 0f)) < 0.01f);
        Assert.Equal(Color.white, c);
    }

    /// <summary>
    /// The list records a value only when it changes. Each frame moves 7 / 60, about 0.12, so no
    /// whole number from 5 to 12 can be skipped.
    /// </summary>
    [Fact]
    public void IntTween_CountsThroughEveryValue()
    {
        using var host = new HeadlessHost();
        int shown = 5;
        var seen = new List<int>();
        Tweens.To(() => shown, v => { shown = v; if (seen.Count == 0 || seen[^1] != v) { seen.Add(v); } }, 12, 1f)
            .SetEase(Ease.Linear);
        host.Step(60, 1.0 / 60.0);
        Assert.Equal(new[] { 5, 6, 7, 8, 9, 10, 11, 12 }, seen);
    }

    /// <summary>
    /// A step of 0.125 s and a duration of 0.375 s are exact in binary, so the tween ends on the
    /// third step and the fourth adds no value. The first value is 1 - 1/3.
    /// </summary>
    [Fact]
    public void FloatTween_HandsEveryValueToItsCallback()
    {
        using var host = new HeadlessHost();
        var values = new List<float>();
        Tweens.Float(1f, 0f, 0.375f, values.Add).SetEase(Ease.Linear);
        host.Step(4, 0.125);
        Assert.Equal(3, values.Count);
        Assert.Equal(0f, values[^1]);
        Assert.Equal(0.6666667f, values[0], 4);
    }

    /// <summary>
    /// Four steps are 0.5 s, where the function returns 0.5 * 0.5 = 0.25, so x is 2 * 0.25. The
    /// captured number is the sum of both parameters, 3 + 4 = 7, which shows that each one arrives.
    /// </summary>
    [Fact]
    public void CustomEaseFunction_GetsNormalisedTimeAndItsParameters()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        float seenOvershoot = 0f;
        Tweens.To(() => x, v => x = v, 2f, 1f).SetEase((time, duration, overshoot, period) =>
        {
            seenOvershoot = overshoot + period;
            return time / duration * time / duration;
        }, 3f, 4f);
        host.Step(4, 0.125);
        Assert.Equal(2f * 0.25f, x, 4);
        Assert.Equal(7f, seenOvershoot);
    }

    /// <summary>
    /// Halfway through, the curve is at its middle key with value 1, so x is already 2; a linear
    /// ease would give 1.
    /// </summary>
    [Fact]
    public void CurveEase_FollowsTheCurve()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 1f));
        Tweens.To(() => x, v => x = v, 2f, 1f).SetEase(curve);
        host.Step(5, 0.1);
        Assert.Equal(2f * curve.Evaluate(0.5f), x, 4);
    }
}

/*
 * Checks the order in which a tween's callbacks fire and what happens when a callback throws,
 * kills tweens or creates them. A typical test makes a HeadlessHost, builds a tween whose setter
 * or callbacks write to a list or locals, moves time with host.Step(frames, seconds per frame),
 * then compares the result. The tween calls are static and need the host made first, so the host
 * is the opening line and lives until the test ends. Clearing the log midway limits a check to
 * what follows.
 */
using Engine.Tweening;

namespace Engine.Tweening.Tests;

public class CallbackTests
{
    /// <summary>
    /// The first 0.1 s step covers half of the 0.2 s tween and logs its start, so the log is
    /// cleared. The second step reaches the end, where the final value must be in place before a
    /// callback can look at it, and OnKill comes last because the finished tween is removed.
    /// </summary>
    [Fact]
    public void LastUpdate_SetsValueThenUpdateStepCompleteCompleteKill()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        float x = 0f;
        Tweens.To(() => x, v => { x = v; log.Add("set " + v); }, 1f, 0.2f).SetEase(Ease.Linear)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        host.Step(1, 0.1);
        log.Clear();
        host.Step(1, 0.1);
        Assert.Equal(new[] { "set 1", "update", "step", "complete", "kill" }, log);
    }

    /// <summary>
    /// The 0.1 s step uses up exactly the 0.1 s delay, so the tween starts in that same step with
    /// no time left over. It still writes a value and fires OnUpdate.
    /// </summary>
    [Fact]
    public void FirstUpdate_FiresStartAndPlayBeforeTheFirstValue()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        float x = 0f;
        Tweens.To(() => x, v => { x = v; log.Add("set"); }, 1f, 1f).SetDelay(0.1f)
            .OnStart(() => log.Add("start")).OnPlay(() => log.Add("play")).OnUpdate(() => log.Add("update"));
        host.Step(1, 0.1);
        Assert.Equal(new[] { "start", "play", "set", "update" }, log);
    }

    /// <summary>
    /// Completing through Kill writes the end value but does not fire OnUpdate, which is why the
    /// log has no "update" entry although that callback is registered.
    /// </summary>
    [Fact]
    public void KillWithComplete_SetsEndThenCompleteThenKill()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        float x = 0f;
        Tween t = Tweens.To(() => x, v => { x = v; log.Add("set " + v); }, 5f, 1f)
            .OnUpdate(() => log.Add("update")).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        host.Step(2, 0.1);
        log.Clear();
        t.Kill(complete: true);
        Assert.Equal(new[] { "set 5", "complete", "kill" }, log);
        Assert.False(t.IsActive());
    }

    /// <summary>
    /// Two linear steps give 5 * 0.2 = 1, and that value must survive the kill. The second Kill
    /// shows OnKill fires once, and the twenty extra steps run well past the duration to show that
    /// nothing resumes.
    /// </summary>
    [Fact]
    public void Kill_WithoutComplete_FiresOnlyOnKill_AndLeavesTheValue()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        float x = 0f;
        Tween t = Tweens.To(() => x, v => x = v, 5f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        host.Step(2, 0.1);
        t.Kill();
        t.Kill();
        host.Step(20, 0.1);
        Assert.Equal(new[] { "kill" }, log);
        Assert.Equal(1f, x, 4);
    }

    /// <summary>
    /// OnUpdate throws on each call, yet the tween must still reach its end at 0.2 s and fire
    /// OnComplete. The exception surfaces only as a log entry.
    /// </summary>
    [Fact]
    public void ThrowingCallback_IsLogged_AndTheTweenGoesOn()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        bool completed = false;
        Tweens.To(() => x, v => x = v, 1f, 0.2f).OnUpdate(() => throw new InvalidOperationException("boom"))
            .OnComplete(() => completed = true);
        host.Step(3, 0.1);
        Assert.True(completed);
        Assert.Contains(host.Runtime.Log.Entries, e => e.Type == LogType.Exception);
    }

    [Fact]
    public void TweensCreatedAndKilledInsideCallbacks_DoNotDisturbTheWalk()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        float b = 0f;
        float c = 0f;
        float created = 0f;
        Tween? tb = null;
        Tween? tc = null;
        Tween? spawned = null;

        // a kills the tween before it (b's predecessor slot is taken by a) and after it, and creates a new one.
        Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).OnUpdate(() =>
        {
            // This guard makes the kill and the spawn happen on the first update only. Reading tc
            // here is fine because callbacks first run in host.Step, after tc has been assigned.
            if (spawned == null)
            {
                tc!.Kill();
                spawned = Tweens.To(() => created, v => created = v, 1f, 1f).SetEase(Ease.Linear);
            }
        });
        tb = Tweens.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear).OnUpdate(() => Tweens.KillAll());
        tc = Tweens.To(() => c, v => c = v, 1f, 1f).SetEase(Ease.Linear);

        // In this one step a moves to 0.1 and kills c before c's turn, then b moves to 0.1 and
        // kills the rest.
        host.Step(1, 0.1);
        Assert.Equal(0.1f, a, 4);
        Assert.Equal(0.1f, b, 4);
        Assert.Equal(0f, c);          // killed before its turn
        Assert.Equal(0f, created);    // joins after the walk
        Assert.False(tb.IsActive());  // KillAll inside b's callback got everyone, the new one too
        Assert.False(spawned!.IsActive());
        host.Step(2, 0.1);
        Assert.Equal(0.1f, a, 4);
        Assert.Equal(0f, created);
    }

    /// <summary>
    /// The new tween sits out the step that created it, so it reads 0 after the first step and 1 *
    /// 0.1 after the second.
    /// </summary>
    [Fact]
    public void TweenCreatedInACallback_StartsAdvancingInTheNextUpdate()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        float created = 0f;
        bool spawned = false;
        Tweens.To(() => a, v => a = v, 1f, 1f).OnUpdate(() =>
        {
            if (!spawned)
            {
                spawned = true;
                Tweens.To(() => created, v => created = v, 1f, 1f).SetEase(Ease.Linear);
            }
        });
        host.Step(1, 0.1);
        Assert.Equal(0f, created);
        host.Step(1, 0.1);
        Assert.Equal(0.1f, created, 4);
    }
}

/*
 * Checks that a tween whose target is destroyed, or whose setter throws, is dropped without
 * completing and without leaving a log entry. The tests build tweens under a HeadlessHost, cause
 * the failure partway through, step past the planned end, and then read the callback flags,
 * IsActive and the runtime log.
 */
using Engine.Tweening;

namespace Engine.Tweening.Tests;

public class SafeModeTests
{
    [Fact]
    public void DestroyedTarget_KillsItsTweenQuietly_WithoutCompletion()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("box");
        bool completed = false;
        bool killed = false;
        Tween t = go.transform.TweenMoveX(5f, 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        // SetTarget ties the call to the object, so destroying it cancels the call too. Both
        // callbacks write the same flag, so either one firing fails the test.
        Tween call = Tweens.DelayedCall(0.5f, () => completed = true).SetTarget(go);
        host.Step(3, 0.1);
        // Cleared here so the final check sees only what the destruction and later frames log.
        host.Runtime.Log.Clear();
        EngineObject.Destroy(go);
        host.Step(20, 0.1);
        Assert.False(completed);
        Assert.True(killed);
        Assert.False(t.IsActive());
        Assert.False(call.IsActive());
        Assert.Empty(host.Runtime.Log.Entries);
    }

    [Fact]
    public void ThrowingSetter_KillsTheTweenQuietly()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        bool completed = false;
        Tween t = Tweens.To(() => x, v =>
        {
            // The value grows by 0.1 a frame: 0.3 is still stored, the fourth frame throws, and x
            // keeps the third frame's value.
            if (v > 0.3f)
            {
                throw new InvalidOperationException("gone");
            }

            x = v;
        }, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        host.Step(20, 0.1);
        Assert.False(t.IsActive());
        Assert.False(completed);
        Assert.Equal(0.3f, x, 4);
        Assert.Empty(host.Runtime.Log.Entries);
    }

    [Fact]
    public void DestroyedTargetInsideASequence_DropsOnlyThatChild()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("box");
        float other = 0f;
        bool completed = false;
        Sequence s = Tweens.Sequence()
            .Append(go.transform.TweenMoveX(5f, 1f))
            .Join(Tweens.To(() => other, v => other = v, 1f, 1f))
            .OnComplete(() => completed = true);
        host.Step(2, 0.1);
        EngineObject.Destroy(go);
        // Reaches 1.4 s, past the 1 s end, so the surviving joined child has to finish and
        // complete the sequence.
        host.Step(12, 0.1);
        Assert.True(completed);
        Assert.Equal(1f, other);
        Assert.False(s.IsActive());
        Assert.Empty(host.Runtime.Log.Entries);
    }

    [Fact]
    public void TweenKill_OnAComponent_KillsItsTweens()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("box");
        go.transform.TweenMoveX(5f, 1f);
        go.transform.TweenScale(2f, 1f);
        // TweenKill returns how many tweens it ended, here the move and the scale.
        Assert.Equal(2, go.transform.TweenKill());
        Assert.False(Tweens.IsTweening(go.transform));
    }
}

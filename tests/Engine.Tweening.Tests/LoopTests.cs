/*
 * Steps looping tweens frame by frame and checks where Restart, Yoyo and Incremental leave the
 * value, and how often the step callback fires. Every test opens a HeadlessHost, builds a tween
 * over a local variable, then drives it with Step, so the outcome depends on frame count times
 * frame length. Disposal of the host at the end of the method closes the run.
 */
using Engine.Tweening;

namespace Engine.Tweening.Tests;

public class LoopTests
{
    // A 0 -> 10 tween of 1 s, stepped 0.1 s; value after the given number of frames.
    [Theory]
    [InlineData(3, LoopType.Restart, 30, 10f)]
    [InlineData(3, LoopType.Restart, 15, 5f)]
    [InlineData(2, LoopType.Yoyo, 20, 0f)]
    [InlineData(3, LoopType.Yoyo, 30, 10f)]
    [InlineData(2, LoopType.Yoyo, 15, 5f)]
    [InlineData(3, LoopType.Incremental, 30, 30f)]
    [InlineData(3, LoopType.Incremental, 15, 15f)]
    [InlineData(0, LoopType.Restart, 10, 10f)]
    [InlineData(1, LoopType.Yoyo, 10, 10f)]
    public void FiniteLoops_EndAtTheRightValue(int loops, LoopType type, int frames, float expected)
    {
        using var host = new HeadlessHost();
        float x = 0f;
        Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        host.Step(frames, 0.1);
        Assert.Equal(expected, x, 3);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 4, 40f)]
    public void LastFrameOfALoop_SetsTheExactEndOfThatLoop(LoopType type, int loops, float expected)
    {
        using var host = new HeadlessHost();
        float x = 0f;
        int stepCompletes = 0;
        bool completed = false;
        Tweens.To(() => x, v => x = v, 10f, 0.5f).SetEase(Ease.InOutSine).SetLoops(loops, type)
            .OnStepComplete(() => stepCompletes++).OnComplete(() => completed = true);
        // Ten seconds are stepped while four loops of 0.5 s need only 2 s, so completion is
        // reached in every case.
        host.Step(100, 0.1);
        Assert.True(completed);
        Assert.Equal(loops, stepCompletes);
        // Compared without a precision: the end of a loop has to be the exact value, for example 4
        // x 10 = 40 for Incremental.
        Assert.Equal(expected, x);
    }

    [Fact]
    public void EndlessLoops_NeverComplete_AndCountEveryLoop()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        int stepCompletes = 0;
        bool completed = false;
        Tween t = Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => stepCompletes++).OnComplete(() => completed = true);
        // 12.5 s cover twelve whole loops; the thirteenth runs forward again, so the value is
        // halfway up at 5.
        host.Step(125, 0.1);
        Assert.False(completed);
        Assert.True(t.IsActive());
        Assert.Equal(12, stepCompletes);
        Assert.Equal(12, t.CompletedLoops());
        Assert.Equal(5f, x, 2);
        Assert.Equal(float.PositiveInfinity, t.Duration());
    }

    [Fact]
    public void IncrementalVectorLoops_AddTheChangeEachLoop()
    {
        using var host = new HeadlessHost();
        Vector3 p = new(1f, 0f, 0f);
        Tweens.To(() => p, v => p = v, new Vector3(2f, 1f, 0f), 1f).SetLoops(3, LoopType.Incremental);
        // The change per loop is (1, 1, 0), so three loops from (1, 0, 0) end at (4, 3, 0).
        host.Step(40, 0.1);
        Assert.Equal(4f, p.x, 4);
        Assert.Equal(3f, p.y, 4);
    }

    [Fact]
    public void LongFrame_CrossingSeveralLoops_FiresEachStepComplete()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        int steps = 0;
        Tweens.To(() => x, v => x = v, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(5).OnStepComplete(() => steps++);
        // One 0.25 s frame passes the loop ends at 0.1 and 0.2 s and stops halfway through the
        // third loop.
        host.Step(1, 0.25);
        Assert.Equal(2, steps);
        Assert.Equal(0.5f, x, 3);
    }
}

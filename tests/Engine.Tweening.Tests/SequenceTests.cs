/*
 * Checks how a Sequence lays child tweens, gaps, callbacks and nested sequences on one timeline,
 * and how loops, jumps, reversal and kills act on the children. A test builds the sequence
 * completely before the first Step, because items added after the start are refused. Step then
 * moves the parent, which sets its children from its own position. Child values come from local
 * variables through the Linear helper, so an expected value is the child's elapsed time divided by
 * its duration. Some tests use 0.125 s frames, which binary floating point holds exactly, so that
 * frames land precisely on item boundaries.
 */
using Engine.Tweening;

namespace Engine.Tweening.Tests;

public class SequenceTests
{
    /// <summary>
    /// With linear easing, a tween from 0 to 1 has a value equal to its elapsed fraction, which
    /// lets the tests work out expected values by hand.
    /// </summary>
    private static Tweener<float> Linear(Func<float> get, Action<float> set, float end, float duration) =>
        Tweens.To(() => get(), v => set(v), end, duration).SetEase(Ease.Linear);

    [Fact]
    public void AppendJoinInsert_PlaceTweensOnTheTimeline()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        float b = 0f;
        float c = 0f;
        float d = 0f;
        Sequence s = Tweens.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 1f))   // 0..1
            .Append(Linear(() => b, v => b = v, 1f, 1f))   // 1..2
            .Join(Linear(() => c, v => c = v, 1f, 0.5f))   // 1..1.5
            .Insert(0.5f, Linear(() => d, v => d = v, 1f, 2f)); // 0.5..2.5
        // The length is the latest end of any child, 0.5 + 2 = 2.5, and not the end of the last
        // appended one, which is 2.
        Assert.Equal(2.5f, s.Duration());

        host.Step(5, 0.1);
        Assert.Equal((0.5f, 0f, 0f, 0f), (a, b, c, d));
        // Here b is 0.2 s into 1 s, c is 0.2 s into 0.5 s (0.4), and d is 0.7 s into 2 s (0.35).
        host.Step(7, 0.1); // 1.2 s
        Assert.Equal(1f, a);
        Assert.Equal(0.2f, b, 4);
        Assert.Equal(0.4f, c, 4);
        Assert.Equal(0.35f, d, 4);
        host.Step(14, 0.1); // past 2.5 s
        Assert.Equal((1f, 1f, 1f, 1f), (a, b, c, d));
        Assert.False(s.IsActive());
    }

    [Fact]
    public void AppendedTween_ReadsItsStartValueWhenTheSequenceReachesIt()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        Tweens.Sequence()
            .Append(Linear(() => x, v => x = v, 4f, 1f))
            .Append(Linear(() => x, v => x = v, 6f, 1f));
        // The second child reads x when it begins at 1 s and finds 4, so halfway to 6 it gives 5.
        // Had it read x while the sequence was built, it would run from 0 and give 3.
        host.Step(15, 0.1);
        Assert.Equal(5f, x, 4);
    }

    [Fact]
    public void PrependAndIntervals_ShiftTheTimeline()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        float b = 0f;
        Sequence s = Tweens.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 1f))
            .AppendInterval(0.5f)
            .Append(Linear(() => b, v => b = v, 1f, 1f))
            .PrependInterval(1f);
        // The prepended second moves the earlier items along: a runs 1..2, the gap 2..2.5 and b
        // 2.5..3.5.
        Assert.Equal(3.5f, s.Duration());
        host.Step(10, 0.1);
        Assert.Equal(0f, a, 4);
        host.Step(10, 0.1); // 2 s
        Assert.Equal(1f, a);
        Assert.Equal(0f, b);
        host.Step(10, 0.1); // 3 s
        Assert.Equal(0.5f, b, 4);

        float p = 0f;
        Sequence s2 = Tweens.Sequence().Append(Linear(() => a, v => a = v, 1f, 1f)).Prepend(Linear(() => p, v => p = v, 1f, 0.5f));
        // Prepending a tween moves the existing child by that tween's length, so the total is 0.5
        // + 1.
        Assert.Equal(1.5f, s2.Duration());
    }

    [Fact]
    public void Callbacks_FireInTimelineOrder_OnceEach()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        float a = 0f;
        // Items at the same time keep timeline order: the prepended callback runs before "start",
        // and the tween's own completion at 0.5 s runs before the callback appended after it. The
        // trailing interval puts the sequence's completion at 0.7 s.
        Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(Linear(() => a, v => a = v, 1f, 0.5f).OnComplete(() => log.Add("a done")))
            .AppendCallback(() => log.Add("after a"))
            .InsertCallback(0.25f, () => log.Add("quarter"))
            .PrependCallback(() => log.Add("first"))
            .AppendInterval(0.2f)
            .OnComplete(() => log.Add("sequence done"));
        host.Step(1, 0.1);
        Assert.Equal(new[] { "first", "start" }, log);
        host.Step(10, 0.1);
        Assert.Equal(new[] { "first", "start", "quarter", "a done", "after a", "sequence done" }, log);
    }

    [Fact]
    public void RestartLoops_ReplayChildrenAndCallbacksEachLoop()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        int calls = 0;
        int childCompletes = 0;
        Sequence s = Tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(Linear(() => a, v => a = v, 1f, 0.5f).OnComplete(() => childCompletes++))
            .SetLoops(3);
        // 0.7 s is 0.2 s into the second loop, so a has been reset to 0 and climbed again to 0.2 /
        // 0.5 = 0.4.
        host.Step(7, 0.1);
        Assert.Equal(0.4f, a, 4);
        host.Step(20, 0.1);
        Assert.Equal(3, calls);
        Assert.Equal(3, childCompletes);
        Assert.Equal(1f, a);
        Assert.False(s.IsActive());
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 2f)]
    [InlineData(LoopType.Restart, 2, 2f)]
    public void SequenceLoops_EndAtTheRightValue(LoopType type, int loops, float expected)
    {
        using var host = new HeadlessHost();
        float x = 0f;
        Tweens.Sequence()
            .Append(Linear(() => x, v => x = v, 1f, 0.5f))
            .Append(Linear(() => x, v => x = v, 2f, 0.5f))
            .SetLoops(loops, type);
        // A loop takes 1 s, or ten frames; five more make sure the last loop has ended. Both
        // children drive x, so a backward pass has to undo the second (2 to 1) before the first (1
        // to 0).
        host.Step(loops * 10 + 5, 0.1);
        Assert.Equal(expected, x, 4);
    }

    [Fact]
    public void IncrementalSequence_AddsEachChildsChangeEveryLoop()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        float b = 0f;
        Tweens.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 0.5f))
            .Append(Linear(() => b, v => b = v, 2f, 0.5f))
            .SetLoops(3, LoopType.Incremental);
        // Halfway through the second loop a has already added its second change (2), while b still
        // holds the result of its first (2).
        host.Step(15, 0.1);
        Assert.Equal(2f, a, 4);
        Assert.Equal(2f, b, 4);
        // Three loops add 3 x 1 to a and 3 x 2 to b.
        host.Step(20, 0.1);
        Assert.Equal(3f, a, 4);
        Assert.Equal(6f, b, 4);
    }

    [Fact]
    public void YoyoSequence_PlaysItsChildrenBackwards()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        float b = 0f;
        Tweens.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 1f))
            .Append(Linear(() => b, v => b = v, 1f, 1f))
            .SetLoops(2, LoopType.Yoyo);
        host.Step(25, 0.1); // forward done, 0.5 s back
        Assert.Equal(1f, a);
        Assert.Equal(0.5f, b, 4);
        // The playhead is now 1.5 s into the way back, at 0.5 s on the timeline: b is fully undone
        // and a is half undone.
        host.Step(10, 0.1);
        Assert.Equal(0f, b);
        Assert.Equal(0.5f, a, 4);
    }

    [Fact]
    public void YoyoSequence_FiresEachCallbackOncePerPass()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        float a = 0f;
        Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(Linear(() => a, v => a = v, 1f, 0.5f))
            .AppendCallback(() => log.Add("end"))
            .SetLoops(3, LoopType.Yoyo);
        // A pass takes four frames, so twenty cover three passes with room to spare. The callbacks
        // sit on the turning points, and each turn logs once although two passes meet there: times
        // 0, 0.5, 1 and 1.5 s give four entries.
        host.Step(20, 0.125);
        Assert.Equal(new[] { "start", "end", "start", "end" }, log);
    }

    [Fact]
    public void NestedSequence_RunsInsideItsParent()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        float b = 0f;
        Sequence inner = Tweens.Sequence().AppendInterval(0.5f).Append(Linear(() => b, v => b = v, 1f, 0.5f));
        Sequence outer = Tweens.Sequence().Append(Linear(() => a, v => a = v, 1f, 1f)).Append(inner);
        Assert.Equal(2f, outer.Duration());
        // The inner sequence fills 1..2 s of the outer one. At 1.7 s it is at 0.7 s, which is 0.2
        // s past its own gap, so b is 0.2 / 0.5 = 0.4.
        host.Step(17, 0.1);
        Assert.Equal(0.4f, b, 4);
        host.Step(5, 0.1);
        Assert.Equal(1f, b);
        Assert.False(inner.IsActive());
    }

    [Fact]
    public void ChildDelayAndLoops_CountInItsLength()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        Sequence s = Tweens.Sequence().Append(Linear(() => a, v => a = v, 1f, 0.5f).SetDelay(0.5f).SetLoops(2, LoopType.Yoyo));
        // The delay counts once and both loops count in full: 0.5 + 2 x 0.5 = 1.5.
        Assert.Equal(1.5f, s.Duration());
        host.Step(10, 0.1);
        Assert.Equal(1f, a, 4);
        host.Step(5, 0.1);
        Assert.Equal(0f, a);
    }

    [Fact]
    public void Kill_KillsTheChildren_AndTheyCannotBeControlledAlone()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        bool childKilled = false;
        Tween child = Linear(() => a, v => a = v, 1f, 1f).OnKill(() => childKilled = true);
        Sequence s = Tweens.Sequence().Append(child);
        // A child inside a sequence ignores its own Kill; only the parent can end it. The value
        // reached three frames later confirms it is still being played.
        child.Kill();
        Assert.True(child.IsActive());
        host.Step(3, 0.1);
        Assert.Equal(0.3f, a, 4);
        // Killing the parent ends the child at once, without another frame, and fires the child's
        // OnKill.
        s.Kill();
        Assert.True(childKilled);
        Assert.False(child.IsActive());
    }

    [Fact]
    public void GotoAndRewind_MoveEveryChild()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        float b = 0f;
        int calls = 0;
        Sequence s = Tweens.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 1f))
            .AppendCallback(() => calls++)
            .Append(Linear(() => b, v => b = v, 1f, 1f));
        // Goto places the children for that time but skips the callbacks it passes: the one at 1 s
        // stays uncalled.
        s.Goto(1.5f);
        Assert.Equal(1f, a);
        Assert.Equal(0.5f, b, 4);
        Assert.Equal(0, calls);
        s.Rewind();
        Assert.Equal(0f, a);
        Assert.Equal(0f, b);
        // Played normally after the rewind, the same callback at 1 s fires once.
        s.Play();
        host.Step(20, 0.1);
        Assert.Equal(1, calls);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void GotoIntoALaterLoop_SetsEveryChildForThatLoop()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        float b = 0f;
        Sequence s = Tweens.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 1f))
            .Append(Linear(() => b, v => b = v, 1f, 1f))
            .SetLoops(3);
        // Loops last 2 s, so 4.5 s is 0.5 s into the third loop: a is half done and b, which
        // finished in earlier loops, must be back at 0.
        s.Goto(4.5f);
        Assert.Equal(0.5f, a, 4);
        Assert.Equal(0f, b);
        // Jumping back works the same way: 3.5 s is 1.5 s into the second loop, with a finished
        // and b half done.
        s.Goto(3.5f);
        Assert.Equal(1f, a);
        Assert.Equal(0.5f, b, 4);
        s.Goto(0.25f);
        Assert.Equal(0.25f, a, 4);
        Assert.Equal(0f, b);
    }

    [Fact]
    public void NestedSequenceInALoopingParent_ReplaysItsCallbacksEachLoop()
    {
        using var host = new HeadlessHost();
        int calls = 0;
        float a = 0f;
        Sequence inner = Tweens.Sequence().AppendInterval(0.25f).AppendCallback(() => calls++).Append(Linear(() => a, v => a = v, 1f, 0.25f));
        Tweens.Sequence().Append(inner).SetLoops(4);
        // The inner sequence lasts 0.5 s, so four loops need sixteen frames and the seventeenth is
        // spare. Its callback has to be re-armed whenever the parent starts a new loop.
        host.Step(17, 0.125);
        Assert.Equal(4, calls);
        Assert.Equal(1f, a);
    }

    [Fact]
    public void PlayBackwards_RunsTheSequenceBackToItsStart()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        float b = 0f;
        bool rewound = false;
        Sequence s = Tweens.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 0.5f))
            .Append(Linear(() => b, v => b = v, 1f, 0.5f))
            .OnRewind(() => rewound = true);
        host.Step(6, 0.125);
        Assert.Equal(0.5f, b, 4);
        s.PlayBackwards();
        // Moves from 0.75 s back to 0.25 s, where b is undone and a is at half.
        host.Step(4, 0.125);
        Assert.Equal(0f, b);
        Assert.Equal(0.5f, a, 4);
        // Only 0.25 s remain, so the position stops at the start, where OnRewind fires. Arriving
        // there does not kill the sequence, unlike finishing forward.
        host.Step(4, 0.125);
        Assert.Equal(0f, a);
        Assert.True(rewound);
        Assert.True(s.IsActive());
    }

    [Fact]
    public void KillingTheSequenceInsideAChildCallback_StopsTheSweep()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        float b = 0f;
        // Declared before it is built because the child's callback captures the variable; by the
        // time the callback runs it holds the sequence.
        Sequence? s = null;
        s = Tweens.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 0.25f).OnComplete(() => s!.Kill()))
            .Join(Linear(() => b, v => b = v, 1f, 0.5f));
        // a finishes in the second frame, at 0.25 s, and kills the parent before the joined b is
        // updated for that frame.
        host.Step(3, 0.125);
        Assert.False(s.IsActive());
        Assert.Equal(1f, a);
        Assert.Equal(0.25f, b, 4); // the sweep stopped at the kill: b keeps the value of the frame before
    }

    [Fact]
    public void CompletingASequence_FinishesEveryChild()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        float b = 0f;
        var log = new List<string>();
        Sequence s = Tweens.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 1f).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add("cb"))
            .Append(Linear(() => b, v => b = v, 2f, 1f))
            .OnComplete(() => log.Add("s"));
        host.Step(2, 0.1);
        // Unlike Goto, Complete fires the callbacks it passes, in timeline order, and the
        // sequence's own completion comes last.
        s.Complete();
        Assert.Equal((1f, 2f), (a, b));
        Assert.Equal(new[] { "a", "cb", "s" }, log);
    }

    [Fact]
    public void FromTweenInASequence_ShowsItsFromValueAtOnce_AndPlaysWhenReached()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        float b = 1f;
        Tweens.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 0.5f))
            .Append(Linear(() => b, v => b = v, 0f, 0.5f).From());
        Assert.Equal(0f, b);
        // Exactly 0.5 s, the point where the second child begins, so b still shows its from value.
        host.Step(4, 0.125);
        Assert.Equal(0f, b);
        host.Step(2, 0.125);
        Assert.Equal(0.5f, b, 4);
        host.Step(3, 0.125);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void ItemsAddedAfterTheStart_AreRefused()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        float b = 0f;
        Sequence s = Tweens.Sequence().Append(Linear(() => a, v => a = v, 1f, 1f));
        host.Step(1, 0.1);
        Tween late = Linear(() => b, v => b = v, 1f, 1f);
        // The first frame has started the sequence, so this append changes nothing: the length
        // stays 1 and the tween remains independent.
        s.Append(late);
        Assert.Equal(1f, s.Duration());
        host.Step(5, 0.1);
        Assert.Equal(0.5f, b, 4); // it runs on its own
    }

    [Fact]
    public void DelayedSequence_AndRealTime()
    {
        using var host = new HeadlessHost();
        Time.timeScale = 0f;
        float fill = 0f;
        var log = new List<string>();
        Tweens.Sequence()
            .AppendCallback(() => log.Add("one"))
            .Append(Tweens.To(() => fill, v => fill = v, 0.5f, 0.5f).SetEase(Ease.InOutSine))
            .AppendCallback(() => log.Add("two"))
            .AppendInterval(0.5f)
            .Append(Tweens.To(() => fill, v => fill = v, 1f, 0.5f).SetEase(Ease.InOutSine))
            .AppendCallback(() => log.Add("three"))
            .SetUpdate(true)
            .SetDelay(0.5f);
        // With the 0.5 s delay the callbacks fall at 0.5, 1 and 2 s. Nineteen frames reach 1.9 s,
        // just before the third.
        host.Step(19, 0.1);
        Assert.Equal(new[] { "one", "two" }, log);
        host.Step(2, 0.1);
        Assert.Equal(new[] { "one", "two", "three" }, log);
        Assert.Equal(1f, fill);
    }
}

/*
 * Checks which clock drives a tween or delayed call: engine time scaled by Time.timeScale, or real
 * time, with Tweens.timeScale applied on top of both. The tests step a HeadlessHost in fixed
 * frames and either note the frame in which a callback fires or compare the value after a known
 * time. Delays and the very first frame of a tween are covered too.
 */
using Engine.Tweening;

namespace Engine.Tweening.Tests;

public class TimingTests
{
    // 0.1 s frames; a 1 s tween finishes in frame 10 when its clock runs at full speed.
    [Theory]
    [InlineData(1f, false, 10)]
    [InlineData(0.5f, false, 20)]
    [InlineData(0f, false, -1)]
    [InlineData(1e-7f, false, -1)]
    [InlineData(1f, true, 10)]
    [InlineData(0.5f, true, 10)]
    [InlineData(0f, true, 10)]
    [InlineData(1e-7f, true, 10)]
    public void Tween_CompletesAfterItsDuration_InScaledOrRealTime(float engineTimeScale, bool realTime, int expectedFrame)
    {
        using var host = new HeadlessHost();
        Time.timeScale = engineTimeScale;
        float x = 0f;
        // Stays -1 if the callback does not fire, which matches the rows that expect no completion
        // within 30 frames.
        int completedFrame = -1;
        // Declared outside the loop so the callback captures this variable and reads the number of
        // the frame being stepped.
        int frame = 0;
        Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(realTime)
            .OnComplete(() => completedFrame = frame);
        for (frame = 1; frame <= 30; frame++)
        {
            host.Step(1, 0.1);
            if (frame == 5)
            {
                // Half a second has passed: 5 in real time, 10 x 0.25 = 2.5 at half scale, and
                // about 0 for the two smallest scales.
                float expectedAtHalf = realTime ? 5f : 10f * MathF.Min(1f, 0.5f * engineTimeScale);
                Assert.Equal(expectedAtHalf, x, 3);
            }
        }

        Assert.Equal(expectedFrame, completedFrame);
        // At a scale of 1e-7 the value still creeps to about 3e-6, so unfinished rows are compared
        // to three decimals and finished ones to six.
        Assert.Equal(expectedFrame < 0 ? 0f : 10f, x, expectedFrame < 0 ? 3 : 6);
    }

    [Theory]
    [InlineData(1f, true, 10)]
    [InlineData(0.5f, true, 10)]
    [InlineData(0f, true, 10)]
    [InlineData(1e-7f, true, 10)]
    [InlineData(1f, false, 10)]
    [InlineData(0.5f, false, 20)]
    [InlineData(0f, false, -1)]
    [InlineData(1e-7f, false, -1)]
    public void DelayedCall_IgnoresTimeScaleByDefault_ElseWaitsScaledTime(float engineTimeScale, bool ignoreTimeScale, int expectedFrame)
    {
        using var host = new HeadlessHost();
        Time.timeScale = engineTimeScale;
        int calledFrame = -1;
        int calls = 0;
        int frame = 0;
        // The true rows leave the argument out, so they test the default value itself.
        if (ignoreTimeScale)
        {
            Tweens.DelayedCall(1f, () => { calledFrame = frame; calls++; });
        }
        else
        {
            Tweens.DelayedCall(1f, () => { calledFrame = frame; calls++; }, ignoreTimeScale: false);
        }

        for (frame = 1; frame <= 30; frame++)
        {
            host.Step(1, 0.1);
        }

        Assert.Equal(expectedFrame, calledFrame);
        // The count catches a call that repeats, which the frame number alone would not show.
        Assert.Equal(expectedFrame < 0 ? 0 : 1, calls);
    }

    [Fact]
    public void GlobalTimeScale_SlowsScaledAndRealTimeTweensAlike()
    {
        using var host = new HeadlessHost();
        Tweens.timeScale = 0.5f;
        float scaled = 0f;
        float real = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // One second of frames counts as 0.5 s on both clocks, so each tween is halfway.
        host.Step(10, 0.1);
        Assert.Equal(0.5f, scaled, 4);
        Assert.Equal(0.5f, real, 4);
        Tweens.timeScale = 0f;
        // A global scale of 0 holds the tween where it stands.
        host.Step(10, 0.1);
        Assert.Equal(0.5f, scaled, 4);
    }

    [Fact]
    public void Delay_WaitsBeforeTheStart_AndTheStartValueIsReadWhenItEnds()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        int starts = 0;
        Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);
        host.Step(3, 0.1);
        Assert.Equal(0, starts);
        x = 4f; // changed during the delay: the tween starts from here
        // The delay ends exactly at 0.5 s: OnStart fires, but no tween time has passed, so x is
        // still 4.
        host.Step(2, 0.1);
        Assert.Equal(1, starts);
        Assert.Equal(4f, x, 4);
        // Halfway from 4 to 10 is 7; a start value read at creation would have given 5.
        host.Step(5, 0.1);
        Assert.Equal(7f, x, 3);
    }

    [Fact]
    public void TweenCreatedBeforeAFrame_AdvancesInThatFrame()
    {
        using var host = new HeadlessHost();
        float x = 0f;
        Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        // The whole first frame counts, giving 0.25; a tween that waited for the next frame would
        // still be at 0.
        host.Step(1, 0.25);
        Assert.Equal(0.25f, x, 4);
    }
}

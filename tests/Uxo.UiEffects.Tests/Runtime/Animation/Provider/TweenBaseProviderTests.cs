/*
 * Pins down the life cycle that tween providers share, mostly through a canvas-group fade whose
 * alpha equals the elapsed seconds. A test configures the provider on an inactive object,
 * activates it to start the tween, steps a headless host in 0.1 s frames and reads the alpha back.
 * The cases cover time scale, update type, delay, direction, loops and completion, then the calls
 * that act on a running, finished or absent tween. The last tests look at cloning of settings and
 * at how the root is resolved.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Uxo.Tests.Runtime.Animation.Provider;

public class TweenBaseProviderTests
{
    // A canvas-group fade from 0 to 1 over 1 s, ready on an inactive object.
    private static CanvasGroupProvider Fade(out GameObject go, Action<ProviderTweenSettings>? configure = null)
    {
        // The object starts at alpha 0.9, which is neither end of the fade, so a test can tell an
        // untouched or restored object (0.9) from one held at the start (0) or the end (1). The
        // settings must be changed here, before activation reads them.
        go = Fx.Inactive();
        go.AddComponent<CanvasGroup>().alpha = 0.9f;
        var p = Fx.Provider<CanvasGroupProvider>(go);
        configure?.Invoke(p.settings);
        return p;
    }

    private static float Alpha(GameObject go) => go.GetComponent<CanvasGroup>()!.alpha;

    [Theory]
    [InlineData(1f, false, 0.5f, 10)]
    [InlineData(0.5f, false, 0.25f, 20)]
    [InlineData(1e-7f, false, 0f, -1)]
    [InlineData(0.5f, true, 0.5f, 10)]
    [InlineData(1e-7f, true, 0.5f, 10)]
    public void Tween_FollowsTheEngineTimeScale_UnlessInRealTime(float timeScale, bool unscaled, float alphaAtHalfSecond, int completesInFrame)
    {
        using var host = new HeadlessHost();
        Time.timeScale = timeScale;
        // -1 stands for "never completed". The listener captures the variable frame itself, not
        // its value, so it records the loop's current frame when the event fires.
        int completedFrame = -1;
        int frame = 0;
        var p = Fade(out GameObject go, s =>
        {
            s.useUnscaledTime = unscaled;
            s.eventCompleted = new EngineEvent();
            s.eventCompleted.AddListener(() => completedFrame = frame);
        });
        go.SetActive(true);
        for (frame = 1; frame <= 25; frame++)
        {
            // At time scale 0.5, five frames of 0.1 s advance the tween by 0.25 s, and the 1 s
            // fade ends in frame 20. At 1e-7 it practically stands still and is still playing
            // after 25 frames. Unscaled time ends it in frame 10 either way.
            host.Step(1, Fx.Frame);
            if (frame == 5)
            {
                Assert.Equal(alphaAtHalfSecond, Alpha(go), 3);
            }
        }

        Assert.Equal(completesInFrame, completedFrame);
        Assert.Equal(completesInFrame > 0, Alpha(go) == 1f);
        Assert.Equal(completesInFrame < 0, p.IsPlaying);
    }

    [Theory]
    [InlineData(UpdateType.Late)]
    [InlineData(UpdateType.Fixed)]
    [InlineData(UpdateType.Manual)]
    public void UpdateType_ChoosesWhichUpdateAdvancesTheTween(UpdateType type)
    {
        using var host = new HeadlessHost();
        Fade(out GameObject go, s => s.updateType = type);
        go.SetActive(true);
        host.Step(5, Fx.Frame);
        // Host frames leave a manual tween at its start value; only this explicit call moves it on
        // by 0.5 s, to where five frames bring the other types.
        if (type == UpdateType.Manual)
        {
            Assert.Equal(0f, Alpha(go));
            Tweens.ManualUpdate(0.5f, 0.5f);
        }

        Assert.Equal(0.5f, Alpha(go), 2);
    }

    [Fact]
    public void Delay_HoldsTheStartValue()
    {
        using var host = new HeadlessHost();
        Fade(out GameObject go, s => s.delay = 0.5f);
        go.SetActive(true);
        host.Step(4, Fx.Frame);
        // The alpha is 0 and not 0.9, so the start value is written when the tween is set up, not
        // when the delay ends.
        Assert.Equal(0f, Alpha(go));
        host.Step(6, Fx.Frame);
        Assert.Equal(0.5f, Alpha(go), 3);
    }

    [Fact]
    public void Backwards_WithDelay_ShowsTheEndValueThroughTheDelay_ThenRunsToTheStart()
    {
        using var host = new HeadlessHost();
        var p = Fade(out GameObject go, s =>
        {
            s.isPlayBackwards = true;
            s.delay = 0.3f;
        });
        go.SetActive(true);
        Assert.Equal(1f, Alpha(go));
        host.Step(3, Fx.Frame);
        Assert.Equal(1f, Alpha(go));
        // Eight frames in, 0.8 s less the 0.3 s delay leaves half of the fade from 1 to 0. It ends
        // at 1.3 s, within the 14 frames stepped in all.
        host.Step(5, Fx.Frame);
        Assert.Equal(0.5f, Alpha(go), 3);
        host.Step(6, Fx.Frame);
        Assert.Equal(0f, Alpha(go));
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void PlayBackwards_RunsBackwardsWhateverTheSettingSays()
    {
        using var host = new HeadlessHost();
        var p = Fade(out GameObject go, s => s.playOnEnable = true);
        go.SetActive(true);
        // Replaces the forward tween begun by activation and jumps to the end value. The direction
        // belongs to this call only, so the stored setting stays false.
        p.PlayBackwards();
        Assert.Equal(1f, Alpha(go));
        host.Step(3, Fx.Frame);
        Assert.Equal(0.7f, Alpha(go), 3);
        Assert.False(p.settings.isPlayBackwards);
    }

    [Fact]
    public void PlayOnEnableOff_NothingStartsTheTween()
    {
        using var host = new HeadlessHost();
        var p = Fade(out GameObject go, s => s.playOnEnable = false);
        go.SetActive(true);
        // The setting also blocks explicit calls: both return without creating a tween, and the
        // alpha is left alone.
        p.Play();
        p.PlayBackwards();
        host.Step(3, Fx.Frame);
        Assert.Null(p.Tweener);
        Assert.False(p.IsPlaying);
        Assert.Equal(0.9f, Alpha(go));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 10)]
    [InlineData(2, 20)]
    [InlineData(-1, -1)]
    [InlineData(-5, -1)]
    public void LoopCount_ZeroAndOnePlayOnce_NegativeLoopsForever(int loopcount, int completesInFrame)
    {
        using var host = new HeadlessHost();
        int completions = 0;
        int completedFrame = -1;
        int frame = 0;
        var p = Fade(out GameObject go, s =>
        {
            s.loopcount = loopcount;
            s.eventCompleted = new EngineEvent();
            s.eventCompleted.AddListener(() =>
            {
                completions++;
                completedFrame = frame;
            });
        });
        go.SetActive(true);
        // 35 frames span three whole loops, enough to show that an endless tween raises no
        // completion event per loop. With two loops the event comes once, in frame 20.
        for (frame = 1; frame <= 35; frame++)
        {
            host.Step(1, Fx.Frame);
        }

        Assert.Equal(completesInFrame, completedFrame);
        Assert.Equal(completesInFrame < 0 ? 0 : 1, completions);
        Assert.Equal(completesInFrame < 0, p.IsPlaying);
    }

    [Fact]
    public void PlayTwice_KillsTheFirstTweenWithoutItsEvent_AndStopPutsBackTheMidwayValue()
    {
        using var host = new HeadlessHost();
        int completions = 0;
        var p = Fade(out GameObject go, s =>
        {
            s.eventCompleted = new EngineEvent();
            s.eventCompleted.AddListener(() => completions++);
        });
        go.SetActive(true);
        host.Step(5, Fx.Frame);
        Tweener first = p.Tweener!;
        p.Play();
        Assert.False(first.IsActive());
        Assert.Equal(0f, Alpha(go));
        // Had the first tween survived, it would have completed five frames after the second Play
        // and the count would be 2.
        host.Step(12, Fx.Frame);
        Assert.Equal(1, completions);

        // Each Play records the alpha it finds before writing the start value. Here that is the
        // finished 1, so disabling the object puts back 1 and not the 0.9 it was created with.
        p.Play();
        go.SetActive(false);
        Assert.Equal(1f, Alpha(go));
    }

    [Fact]
    public void StartWhileRunning_RecordsTheValueOfThatMoment()
    {
        using var host = new HeadlessHost();
        var p = Fade(out GameObject go);
        go.SetActive(true);
        host.Step(5, Fx.Frame);
        // Play finds the alpha at 0.5 and records that. Stop then returns to 0.5, which shows that
        // Play did not first put back the older 0.9.
        p.Play();
        p.Stop();
        Assert.Equal(0.5f, Alpha(go), 3);
    }

    [Fact]
    public void Completion_LeavesTheEndValue_AndWithoutAutoKillTheTweenStaysAlive()
    {
        using var host = new HeadlessHost();
        var p = Fade(out GameObject go, s => s.setAutoKill = false);
        go.SetActive(true);
        host.Step(12, Fx.Frame);
        Assert.Equal(1f, Alpha(go));
        Assert.False(p.IsPlaying);
        Assert.True(p.Tweener!.IsActive());
        // Restart needs a tween that is still alive, which is what turning auto-kill off provides
        // after completion.
        p.Restart();
        host.Step(5, Fx.Frame);
        Assert.Equal(0.5f, Alpha(go), 3);
    }

    [Fact]
    public void RewindPauseResumeRestartKill_ActOnTheCurrentTween()
    {
        using var host = new HeadlessHost();
        var p = Fade(out GameObject go, s => s.delay = 0.2f);
        go.SetActive(true);
        // Seven frames are 0.2 s of delay and 0.5 s of fade.
        host.Step(7, Fx.Frame);
        Assert.Equal(0.5f, Alpha(go), 3);

        p.Pause();
        host.Step(3, Fx.Frame);
        Assert.Equal(0.5f, Alpha(go), 3);
        Assert.False(p.IsPlaying);
        p.Resume();
        host.Step(1, Fx.Frame);
        Assert.Equal(0.6f, Alpha(go), 3);

        // Rewind goes to the start value and also pauses, so the frames that follow change
        // nothing.
        p.Rewind();
        Assert.Equal(0f, Alpha(go));
        Assert.False(p.IsPlaying);
        host.Step(3, Fx.Frame);
        Assert.Equal(0f, Alpha(go));

        // Restart runs the delay again: two frames at 0, then three frames of fade reach 0.3.
        p.Restart();
        host.Step(2, Fx.Frame);
        Assert.Equal(0f, Alpha(go));
        host.Step(3, Fx.Frame);
        Assert.Equal(0.3f, Alpha(go), 3);

        Tweener tween = p.Tweener!;
        // Kill keeps both the Tweener reference and the current alpha, so a non-null Tweener does
        // not mean a live one. Stop differs in that it puts back the recorded value.
        p.Kill();
        Assert.Same(tween, p.Tweener);
        Assert.False(p.IsPlaying);
        host.Step(3, Fx.Frame);
        Assert.Equal(0.3f, Alpha(go), 3);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1.5f, 1f)]
    public void PreviewPercent_ClampsAndSpansAllLoops(float percent, float alpha)
    {
        using var host = new HeadlessHost();
        var p = Fade(out GameObject go, s => s.loopcount = 2);
        go.SetActive(true);
        host.Step(3, Fx.Frame);
        // The percentage covers both loops, 2 s in all: 0.25 is 0.5 s into the first and 0.75 is
        // 0.5 s into the second, so both show 0.5. Values outside 0 to 1 are clamped, and
        // previewing leaves the tween paused.
        p.PreviewPercent(percent);
        Assert.Equal(alpha, Alpha(go), 3);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void PreviewOfAnEndlessTween_ScrubsOneLoop()
    {
        using var host = new HeadlessHost();
        var p = Fade(out GameObject go, s => s.loopcount = -1);
        go.SetActive(true);
        // An endless tween has no total length, so the percentage is taken of one 1 s loop.
        // Preview takes seconds instead, though with this duration the numbers coincide.
        p.PreviewPercent(0.25f);
        Assert.Equal(0.25f, Alpha(go), 3);
        p.Preview(0.4f);
        Assert.Equal(0.4f, Alpha(go), 3);
        Assert.Equal(1f, p.GetDuration());
    }

    [Fact]
    public void OperationsWithoutATween_DoNothing()
    {
        using var host = new HeadlessHost();
        var p = Fade(out GameObject go, s => s.playOnEnable = false);
        go.SetActive(true);
        // Tweener is null here, so each call must return quietly, and Restart must not create a
        // tween.
        p.Rewind();
        p.Resume();
        p.Pause();
        p.Kill();
        p.Restart();
        p.Preview(0.5f);
        p.PreviewPercent(0.5f);
        Assert.Null(p.Tweener);
        Assert.Equal(0.9f, Alpha(go));
    }

    [Fact]
    public void StopOnANeverStartedProvider_LeavesTheObjectAsItIs()
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        go.transform.localPosition = new Vector3(3f, 4f, 5f);
        var text = go.AddComponent<Text>();
        text.text = "Loading";
        var move = Fx.Provider<PositionProvider>(go);
        move.settings.playOnEnable = false;
        var dots = Fx.Provider<TextLoadingAnimationProvider>(go);
        dots.text = text;
        dots.settings.playOnEnable = false;
        go.SetActive(true);
        // Disabling stops the providers, which normally puts back the value recorded at the start.
        // Nothing was recorded here, so a restore would show as a moved object or replaced text.
        go.SetActive(false);
        Assert.Equal(new Vector3(3f, 4f, 5f), go.transform.localPosition);
        Assert.Equal("Loading", text.text);
    }

    [Fact]
    public void Curve_ShapesTheTweenWhenChosen()
    {
        using var host = new HeadlessHost();
        Fade(out GameObject go, s =>
        {
            s.typeAnim = TypeAnim.Curve;
            // The curve already reaches 1 at half time, where the linear ease would give 0.5, so
            // the result tells which of the two was used.
            s.curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 1f));
            s.ease = Engine.Tweening.Ease.Linear;
        });
        go.SetActive(true);
        host.Step(5, Fx.Frame);
        Assert.Equal(1f, Alpha(go), 2);
    }

    [Fact]
    public void Settings_CloneCopiesFields_AndSharesCurveAndEvent()
    {
        var s = new ProviderTweenSettings { delay = 2f, loopcount = 3, curve = new AnimationCurve(), eventCompleted = new EngineEvent() };
        ProviderTweenSettings copy = s.Clone();
        Assert.NotSame(s, copy);
        Assert.Equal(2f, copy.delay);
        Assert.Equal(3, copy.loopcount);
        // The copy is shallow: a key changed or a listener added through one settings object is
        // seen through the other.
        Assert.Same(s.curve, copy.curve);
        Assert.Same(s.eventCompleted, copy.eventCompleted);
    }

    [Fact]
    public void RootTransform_FallsBackToItsOwnObject_RootRectTransformDoesNot()
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        var p = go.AddComponent<ScaleProvider>();
        Assert.Same(go.transform, p.RootTransform);
        Assert.Null(p.RootRectTransform);
        var plain = new GameObject("plain");
        p.settings.root = plain.transform;
        Assert.Same(plain.transform, p.RootTransform);
        Assert.Null(p.RootRectTransform);
        // settings.root still holds a reference to the destroyed object, so the fallback has to
        // treat a destroyed root like an unset one.
        EngineObject.DestroyImmediate(plain);
        Assert.Same(go.transform, p.RootTransform);
    }
}

/*
 * Checks how UITransition opens and closes a panel by slide, fade, scale, animator clip or no
 * effect, and when its completion callback runs. The constructor builds a canvas with one panel. A
 * typical test calls Use to set and initialise the transition, starts it with OpenTrans or
 * CloseTrans, and moves the clock with Step. Done counts completions in _completed, which starts
 * at zero for each case because xUnit makes a new instance per test. One test goes through RootUI
 * instead, to see a view's lifecycle events together with its transition.
 */
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Uxo.Framework.Tests.Core.UI;

public sealed class UITransitionTests : UITestBase
{
    private readonly GameObject _panel;
    private readonly RectTransform _rect;
    private readonly UITransition _transition;
    private int _completed;

    public UITransitionTests()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        _panel = Child(canvas, "Panel");
        _rect = (RectTransform)_panel.transform;
        // The slide cases take their distances from this size: 1080 sideways and 1920 up or down.
        _rect.sizeDelta = new Vector2(1080f, 1920f);
        _transition = _panel.AddComponent<UITransition>();
    }

    /// <summary>
    /// A counter rather than a flag, so a callback that runs twice fails the test as surely as one
    /// that never runs.
    /// </summary>
    private void Done() => _completed++;

    /// <summary>
    /// Opening and closing get separate settings objects, so a test can change one without touching
    /// the other. The optional CanvasGroup goes on before Initialize, so the transition finds it
    /// already in place.
    /// </summary>
    private void Use(TransitionType open, TransitionType close, float time = 0.5f, bool withCanvasGroup = false)
    {
        if (withCanvasGroup)
        {
            _panel.AddComponent<CanvasGroup>();
        }

        _transition.OpeningTweenSettings = new TweenSettings { transition = open, time = time };
        _transition.ClosingTweenSettings = new TweenSettings { transition = close, time = time };
        _transition.Initialize();
    }

    /// <summary>
    /// The first pair of numbers is where the panel stands right after OpenTrans, the second is the
    /// exit it heads for on closing. SlideRight enters from x = -1080, rests at 0 and leaves
    /// towards +1080.
    /// </summary>
    [Theory]
    [InlineData(TransitionType.SlideRight, -1080f, 0f, 1080f, 0f)]
    [InlineData(TransitionType.SlideLeft, 1080f, 0f, -1080f, 0f)]
    [InlineData(TransitionType.SlideUp, 0f, -1920f, 0f, 1920f)]
    [InlineData(TransitionType.SlideDown, 0f, 1920f, 0f, -1920f)]
    public void Slides_EnterFromASide_LeaveToTheOther_AndResetAfterwards(TransitionType kind, float fromX, float fromY, float outX, float outY)
    {
        Use(kind, kind);

        _transition.OpenTrans(Done);
        Assert.Equal(new Vector2(fromX, fromY), _rect.anchoredPosition);
        // 15 steps of 0.02 s make 0.3 s of the 0.5 s slide, so nothing may have completed yet; the
        // next 20 bring it to 0.7 s.
        Step(15, 0.02);
        Assert.Equal(0, _completed);
        Step(20, 0.02);
        Assert.Equal(1, _completed);
        Assert.Equal(Vector2.zero, _rect.anchoredPosition);

        // NaN equals nothing, so the later comparison with zero fails unless the callback really
        // stored a position.
        Vector2 atCompletion = new(float.NaN, float.NaN);
        _transition.CloseTrans(() =>
        {
            // Reads the position inside the callback, which proves that the panel is put back
            // before completion is reported and not after.
            atCompletion = _rect.anchoredPosition;
            Done();
        });
        // 0.4 s of 0.5 s is 80 % of the way. For SlideLeft x is then about -864, and -864 / -1080
        // = 0.8 lies between 0.7 and 0.9. An axis with no exit distance is divided by 1 instead of
        // 0 and must stay within 0.01 of zero.
        Step(20, 0.02);

        // Past the halfway mark of a linear slide towards the exit side.
        Assert.InRange(_rect.anchoredPosition.x / (outX == 0f ? 1f : outX), outX == 0f ? -0.01f : 0.7f, outX == 0f ? 0.01f : 0.9f);
        Assert.InRange(_rect.anchoredPosition.y / (outY == 0f ? 1f : outY), outY == 0f ? -0.01f : 0.7f, outY == 0f ? 0.01f : 0.9f);
        Step(10, 0.02);
        Assert.Equal(2, _completed);
        Assert.Equal(Vector2.zero, atCompletion);
        Assert.Equal(Vector2.zero, _rect.anchoredPosition);
    }

    [Fact]
    public void Fade_WithACanvasGroup_RunsInRealTimeAndCompletesOnce()
    {
        Use(TransitionType.Fade, TransitionType.Fade, time: 0.5f, withCanvasGroup: true);
        CanvasGroup group = _panel.GetComponent<CanvasGroup>()!;
        // The game clock all but stands still, so the fade can only advance if it runs on unscaled
        // time.
        Time.timeScale = 1e-7f;

        _transition.OpenTrans(Done);
        Assert.Equal(0f, group.alpha);
        // 0.2 s of 0.5 s gives an alpha near 0.4; the wide range leaves room for a frame of
        // difference.
        Step(10, 0.02);
        Assert.InRange(group.alpha, 0.2f, 0.6f);
        Step(30, 0.02);

        Assert.Equal(1, _completed);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void Fade_InScaledTime_WaitsForTheGameClock()
    {
        Use(TransitionType.Fade, TransitionType.Fade, withCanvasGroup: true);
        // With the flag off the fade follows Time.timeScale: 60 steps are 1.2 s of real time but
        // only about 1.2e-7 s of game time, far short of the 0.5 s it needs.
        _transition.runIgnoreTimeScale = false;
        Time.timeScale = 1e-7f;

        _transition.OpenTrans(Done);
        Step(60, 0.02);

        Assert.Equal(0, _completed);
    }

    /// <summary>
    /// The first opening finds no group, so it logs, adds one, shows the panel at full alpha and
    /// calls back without any Step. The closing then has a group to work with and fades over time.
    /// </summary>
    [Fact]
    public void Fade_WithoutACanvasGroup_AddsOne_CompletesAtOnce_ThenAnimates()
    {
        Use(TransitionType.Fade, TransitionType.Fade);

        _transition.OpenTrans(Done);

        Assert.Equal(1, _completed);
        Assert.Contains("_canvasGroup not add to component => Panel", Framework("info"));
        CanvasGroup group = _panel.GetComponent<CanvasGroup>()!;
        Assert.NotNull(group);
        Assert.Equal(1f, group.alpha);

        _transition.CloseTrans(Done);
        Step(10, 0.02);
        Assert.InRange(group.alpha, 0.2f, 0.8f);
        Step(30, 0.02);
        Assert.Equal(2, _completed);
    }

    [Fact]
    public void Scale_GrowsFromTheInitialScale_AndShrinksToZero()
    {
        Use(TransitionType.Scale, TransitionType.Scale);
        // Set after Initialize and still honoured, so the start scale is read when the transition
        // opens.
        _transition.OpeningTweenSettings.initScale = new Vector3(0.5f, 0.5f, 0.5f);

        _transition.OpenTrans(Done);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), _rect.localScale);
        Step(30, 0.02);
        Assert.Equal(Vector3.one, _rect.localScale);

        _transition.CloseTrans(Done);
        // After 0.4 s of 0.5 s a shrink from 1 to 0 stands near 0.2. Once it ends the scale is
        // back at one, ready for the next opening.
        Step(20, 0.02);
        Assert.True(_rect.localScale.x < 0.5f);
        Step(10, 0.02);
        Assert.Equal(2, _completed);
        Assert.Equal(Vector3.one, _rect.localScale);
    }

    /// <summary>
    /// No Step is called, so both callbacks have to run inside OpenTrans and CloseTrans themselves.
    /// </summary>
    [Fact]
    public void None_CompletesAtOnce()
    {
        Use(TransitionType.None, TransitionType.None);

        _transition.OpenTrans(Done);
        _transition.CloseTrans(Done);

        Assert.Equal(2, _completed);
    }

    [Fact]
    public void Animation_CompletesAfterTheClipLengthInRealTime_WithoutAnAnimatorAtOnce()
    {
        Use(TransitionType.Animation, TransitionType.Animation);
        // The closing settings have no animator yet, so there is nothing to wait for and the
        // callback runs at once.
        _transition.CloseTrans(Done);
        Assert.Equal(1, _completed);

        var clip = new AnimationClip("Pop");
        // The last key at 0.5 s sets the clip length, and so the wait: 20 steps (0.4 s) are too
        // few, 10 more (0.6 s) are enough.
        clip.SetCurve("", typeof(Transform), "localScale.x", AnimationCurve.Linear(0f, 0f, 0.5f, 1f));
        var controller = new AnimatorController();
        controller.AddState("Pop", clip);
        controller.defaultState = "Pop";
        Animator animator = _panel.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        _transition.OpeningTweenSettings.animationClip = animator;
        Time.timeScale = 1e-7f;

        _transition.OpenTrans(Done);
        Step(20, 0.02);
        Assert.Equal(1, _completed);
        Step(10, 0.02);
        Assert.Equal(2, _completed);
    }

    public static TheoryData<bool, bool, float> Eases => new()
    {
        // useEase, useCustomCurve, expected alpha after half the time (InCubic: 0.125, the curve holds 0 until its end, linear: 0.5)
        { true, true, 0.125f },
        { false, true, 0f },
        { false, false, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Eases))]
    public void Easing_EaseWinsOverCurve_NeitherIsLinear(bool useEase, bool useCurve, float halfway)
    {
        Use(TransitionType.Fade, TransitionType.Fade, time: 1f, withCanvasGroup: true);
        // TweenSettings is a reference type, so the changes made through this local reach the
        // transition.
        TweenSettings settings = _transition.OpeningTweenSettings;
        settings.useEase = useEase;
        settings.ease = Ease.InCubic;
        settings.useCustomCurve = useCurve;
        settings.curve = AnimationCurve.Constant(0f, 1f, 0f);

        _transition.OpenTrans(Done);
        // 25 steps of 0.02 s are half of the 1 s fade. InCubic gives 0.5 cubed = 0.125 there, even
        // though the flat curve is switched on as well.
        Step(25, 0.02);

        Assert.InRange(_panel.GetComponent<CanvasGroup>()!.alpha, halfway - 0.01f, halfway + 0.01f);
    }

    [Theory]
    [InlineData(TransitionType.SlideRight)]
    [InlineData(TransitionType.Fade)]
    [InlineData(TransitionType.Animation)]
    public void AnyClose_StopsOnlyThisTransition_ResetsAndCompletesAtOnce(TransitionType kind)
    {
        Use(kind, kind, withCanvasGroup: kind == TransitionType.Fade);
        if (kind == TransitionType.Animation)
        {
            var clip = new AnimationClip("Pop");
            clip.SetCurve("", typeof(Transform), "localScale.x", AnimationCurve.Linear(0f, 0f, 0.5f, 1f));
            var controller = new AnimatorController();
            controller.AddState("Pop", clip);
            controller.defaultState = "Pop";
            Animator animator = _panel.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            _transition.OpeningTweenSettings.animationClip = animator;
        }

        // An unrelated tween runs alongside. It must still reach 1 and complete, which would fail
        // if AnyClose stopped all tweens instead of those of this panel.
        float other = 0f;
        bool otherDone = false;
        Tweens.Float(0f, 1f, 1f, v => other = v).SetUpdate(true).OnComplete(() => otherDone = true);
        bool opened = false;

        _transition.OpenTrans(() => opened = true);
        Step(5, 0.02);
        _transition.AnyClose(Done);

        Assert.Equal(1, _completed);
        Assert.Equal(Vector2.zero, _rect.anchoredPosition);
        Assert.False(Tweens.IsTweening(_rect));
        // Runs well past the end of the opening, to show that its callback was dropped and not
        // merely delayed.
        Step(60, 0.02);
        Assert.False(opened);
        Assert.Equal(1, _completed);
        Assert.True(otherDone);
        Assert.Equal(1f, other);
    }

    /// <summary>
    /// The closing is cut off after 0.1 s of 0.5 s. The 1.2 s that follow would be ample for its
    /// callback to run if it were still alive.
    /// </summary>
    [Fact]
    public void ANewTransition_ReplacesTheRunningOne_WhoseCompletionNeverRuns()
    {
        Use(TransitionType.SlideUp, TransitionType.SlideDown);
        bool closed = false;

        _transition.CloseTrans(() => closed = true);
        Step(5, 0.02);
        _transition.OpenTrans(Done);
        Step(60, 0.02);

        Assert.False(closed);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void AViewHiddenWithATransition_StaysActiveUntilItEnds_AndReopeningCancelsTheHide()
    {
        RegisterView<MenuView>(v =>
        {
            v.isPreloadSpawn = false;
            UITransition t = v.gameObject.AddComponent<UITransition>();
            t.OpeningTweenSettings = new TweenSettings { transition = TransitionType.SlideRight, time = 0.5f };
            t.ClosingTweenSettings = new TweenSettings { transition = TransitionType.SlideRight, time = 0.5f };
        });
        RootUI root = CreateRoot(ListOf(PathOf<MenuView>()));
        MenuView menu = root.Open<MenuView>()!;
        Step(30, 0.02);
        Assert.Equal(new[] { "AfterInit", "BeforeOpened", "AfterOpened" }, menu.Calls);

        menu.Hide();
        // 0.2 s into the 0.5 s closing the view already counts as not showing, but its object has
        // to stay active for the slide to be seen.
        Step(10, 0.02);
        Assert.False(menu.IsShowing);
        Assert.True(menu.gameObject.activeSelf);

        // Reopening halfway must drop the pending hide; otherwise the object would be switched off
        // during the next 60 steps and AfterClosed would be recorded.
        root.Open<MenuView>();
        Step(60, 0.02);
        Assert.True(menu.gameObject.activeSelf);
        Assert.DoesNotContain(menu.Calls, c => c.StartsWith("AfterClosed", StringComparison.Ordinal));

        menu.Hide();
        Step(30, 0.02);
        // The suffix is taken from activeSelf while the event runs, so the object is switched off
        // before AfterClosed is raised.
        Assert.Equal("AfterClosed:inactive", menu.Calls[^1]);
        Assert.Equal(Vector2.zero, ((RectTransform)menu.transform).anchoredPosition);
    }

    [Fact]
    public void AutoRefContent_PrefersTheChildNamedContainer()
    {
        // Added before the container, so a choice by child order alone would pick the wrong one.
        Child(_panel, "First");
        GameObject container = Child(_panel, "Container");

        _transition.AutoRefContent();

        Assert.Same(container.transform, _transition.contentUI);
    }
}

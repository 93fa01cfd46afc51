/*
 * Calls the pointer handlers of ButtonEffect and ButtonUI directly and steps frames to watch
 * scale, rotation and tint. A press starts a tween towards a target. ButtonEffect's release
 * restores the rest state within the call, while ButtonUI's release animates through an overshoot.
 * The last test checks that a pulsating sibling yields while the button is held.
 */
using Engine;
using Engine.UI;
using Uxo.UiEffects.Tests.Support;

namespace Uxo.UiEffects.Tests.Buttons;

public class ButtonTests : UiEffectsTestBase
{
    private static readonly PointerEventData Ev = new(null!);

    /// <summary>
    /// Compares to three decimals, as tweened values carry rounding errors.
    /// </summary>
    private static void AssertScale(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.z, actual.z, 3);
    }

    [Fact]
    public void ButtonEffect_PressShrinksToTheAbsoluteTargetEvenWhilePaused_ReleaseRestoresAtOnce()
    {
        var rt = Box("B", 100f, 40f);
        rt.localScale = new Vector3(2f, 2f, 1f);
        var fx = rt.gameObject.AddComponent<ButtonEffect>();
        Step();
        // Scaled time almost stops here, so the press can finish only if its tween runs on
        // unscaled time.
        Time.timeScale = 1e-7f;

        fx.OnPointerDown(Ev);
        Assert.True(fx.IsPressed);
        Step(3);
        // Partway values after 3 frames show that the shrink is gradual and not a jump.
        Assert.True(rt.localScale.x < 2f && rt.localScale.x > 0.95f);
        Step(6);
        // The target is absolute: a start of 2 ends at 0.95, not at 2 × 0.95 = 1.9.
        AssertScale(new Vector3(0.95f, 0.95f, 1f), rt.localScale);

        fx.OnPointerUp(Ev);
        Assert.False(fx.IsPressed);
        AssertScale(new Vector3(2f, 2f, 1f), rt.localScale);
        // More frames would reveal a tween that survived the release and kept changing the scale.
        Step(10);
        AssertScale(new Vector3(2f, 2f, 1f), rt.localScale);
    }

    [Fact]
    public void ButtonEffect_ReleaseMidTween_StopsTheTween()
    {
        var rt = Box("B", 100f, 40f);
        var fx = rt.gameObject.AddComponent<ButtonEffect>();
        fx.OnPointerDown(Ev);
        // Two frames leave the tween unfinished, so unless the release stops it, the scale would
        // drift to 0.95 afterwards.
        Step(2);
        fx.OnPointerUp(Ev);
        Step(10);
        AssertScale(Vector3.one, rt.localScale);
    }

    [Fact]
    public void ButtonEffect_NonInteractableButton_IgnoresPress_ButReleaseStillRestoresAndRecaptures()
    {
        var rt = Box("B", 100f, 40f);
        rt.gameObject.AddComponent<Engine.UI.Image>();
        var button = rt.gameObject.AddComponent<Button>();
        button.interactable = false;
        var fx = rt.gameObject.AddComponent<ButtonEffect>();

        fx.OnPointerDown(Ev);
        Assert.False(fx.IsPressed);
        Step(10);
        AssertScale(Vector3.one, rt.localScale);

        // The press was ignored, but release still writes back the earlier captured scale of 1. It
        // captures defaultSize after that, so the 3 set here is lost and does not become the new
        // rest size.
        rt.localScale = new Vector3(3f, 3f, 1f);
        fx.OnPointerUp(Ev);
        AssertScale(Vector3.one, rt.localScale);
        Assert.Equal(Vector3.one, fx.defaultSize);
    }

    [Fact]
    public void ButtonEffect_ReleaseReturnsToZeroRotation_AndRotatorAddsToIt()
    {
        var rt = Box("B", 100f, 40f);
        rt.localEulerAngles = new Vector3(0f, 0f, 30f);
        var fx = rt.gameObject.AddComponent<ButtonEffect>();
        fx.setting.animationType = BaseButton.AnimationType.Rotator;
        fx.OnPointerDown(Ev);
        Step(10);
        // The result is 10 and not 30 + 10 = 40, because the rotation is added to zero instead of
        // the starting angle.
        Assert.Equal(10f, rt.localEulerAngles.z, 2);
        fx.OnPointerUp(Ev);
        Assert.Equal(0f, rt.localEulerAngles.z, 3);
    }

    [Fact]
    public void ButtonUI_TintsAndFiresOnPress_IgnoresASecondPress_PopsTo102ThenSettlesAt100()
    {
        var rt = Box("B", 100f, 40f);
        var image = rt.gameObject.AddComponent<Engine.UI.Image>();
        var b = rt.gameObject.AddComponent<ButtonUI>();
        int downs = 0, ups = 0;
        b.OnPointerDownEvent.AddListener(() => downs++);
        b.OnPointerUpEvent.AddListener(() => ups++);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), image.color);

        b.OnPointerDown(Ev);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), image.color);
        Step(10);
        AssertScale(new Vector3(0.95f, 0.95f, 1f), rt.localScale);
        // A press while already held must not fire the event or restart the tween; the second
        // release below is ignored likewise.
        b.OnPointerDown(Ev);
        Assert.Equal(1, downs);
        AssertScale(new Vector3(0.95f, 0.95f, 1f), rt.localScale);

        b.OnPointerUp(Ev);
        b.OnPointerUp(Ev);
        Assert.Equal(1, ups);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), image.color);

        float peak = 0f;
        // Steps of 0.01 s sample the release finely enough to catch the short peak at 1.02 before
        // it settles at 1.
        for (int i = 0; i < 30; i++)
        {
            Step(1, 0.01);
            peak = Math.Max(peak, rt.localScale.x);
        }

        Assert.Equal(1.02f, peak, 3);
        AssertScale(Vector3.one, rt.localScale);
    }

    [Fact]
    public void ButtonUI_WithoutSecondStage_StaysAt102()
    {
        var rt = Box("B", 100f, 40f);
        rt.gameObject.AddComponent<Engine.UI.Image>();
        var b = rt.gameObject.AddComponent<ButtonUI>();
        // Without the second stage nothing brings the scale back from the overshoot.
        b.NeedSecondUpSetting = false;
        b.OnPointerDown(Ev);
        b.OnPointerUp(Ev);
        Step(30);
        AssertScale(new Vector3(1.02f, 1.02f, 1f), rt.localScale);
    }

    [Fact]
    public void Pulse_StandsStillWhileASiblingButtonEffectIsHeld()
    {
        var rt = Box("B", 100f, 40f);
        var fx = rt.gameObject.AddComponent<ButtonEffect>();
        // A press target of 1 brings the scale to rest within the two frames after the press, so a
        // later change could come only from the pulse.
        fx.setting.SizeTarget = Vector3.one;
        var pulse = rt.gameObject.AddComponent<PulsateProvider>();
        pulse.amount = 0.5f;
        pulse.speed = 2f;
        Step(3, 0.1);
        fx.OnPointerDown(Ev);
        Step(2, 0.1);
        var held = rt.localScale;
        Step(5, 0.1);
        Assert.Equal(held, rt.localScale);
        fx.OnPointerUp(Ev);
        Step(2, 0.1);
        Assert.NotEqual(held.x, rt.localScale.x, 3);
    }
}

/*
 * Checks the scale pulse against a sine that the test computes itself from Time.time, while a
 * headless host is stepped frame by frame. One test puts the pulse beside a scale tween and a
 * button, the other runs it alone. Components are configured while their object is inactive, and
 * SetActive(true) then starts them.
 */
using Engine;
using Engine.UI;

namespace Uxo.Tests.Runtime.Animation.Provider;

public class PulsateProviderTests
{
    private static readonly PointerEventData Pointer = new(null!);

    [Fact]
    public void NextToAScaleTween_WaitsOutBothDelays_ThenPulsesAroundOne_AndFreezesWhileHeld()
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        var scale = Fx.Provider<ScaleProvider>(go, 0.3f);
        scale.settings.delay = 0.2f;
        var pulse = go.AddComponent<PulsateProvider>();
        pulse.delay = 0.5f;
        pulse.speed = 3f;
        var button = go.AddComponent<ButtonEffect>();
        go.SetActive(true);

        // The pulse waits out the tween's 0.2 s delay and 0.3 s run, then its own 0.5 s: 1.0 s, or
        // ten frames of 0.1 s. Frame 9 must still be flat and frame 12 must not.
        host.Step(9, Fx.Frame);
        Assert.Equal(Vector3.one, go.transform.localScale);

        host.Step(3, Fx.Frame);
        float s = 0.1f * MathF.Sin(Time.time * 3f);
        Assert.NotEqual(0f, s);
        Assert.Equal(1f + s, go.transform.localScale.x, 4);
        Assert.Equal(1f + s, go.transform.localScale.z, 4);

        button.OnPointerDown(Pointer);
        Assert.True(button.IsPressed);
        host.Step(3, Fx.Frame);
        Vector3 held = go.transform.localScale;
        host.Step(4, Fx.Frame);
        Assert.Equal(held, go.transform.localScale);
        button.OnPointerUp(Pointer);
        host.Step(2, Fx.Frame);
        Assert.NotEqual(held, go.transform.localScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Alone_PulsesAroundItsOwnScale_ByRatio_OneSidedWhenAsked(bool oneSided)
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        go.transform.localScale = new Vector3(2f, 2f, 2f);
        var pulse = go.AddComponent<PulsateProvider>();
        pulse.oneSided = oneSided;
        pulse.amount = 0.5f;
        pulse.ratio = new Vector3(1f, 0f, 2f);
        go.SetActive(true);
        // 80 frames make 8 s, longer than the sine's period of about 6.28 s, so the two-sided case
        // must dip below 2, towards 1.5.
        bool below = false;
        for (int i = 0; i < 80; i++)
        {
            host.Step(1, Fx.Frame);
            float s = MathF.Sin(Time.time);
            s = (oneSided ? MathF.Abs(s) : s) * 0.5f;
            Assert.Equal(2f + s, go.transform.localScale.x, 4);
            Assert.Equal(2f, go.transform.localScale.y);
            Assert.Equal(2f + (2f * s), go.transform.localScale.z, 4);
            below |= go.transform.localScale.x < 1.99f;
        }

        Assert.Equal(!oneSided, below);
    }
}

/*
 * Tests the lite splash screen, whose bar, percent text and dots advance by real time while Show
 * freezes the game with a time scale of 0. Make builds the SDK object without start-up and returns
 * a splash that is still hidden. Tests set the time scale before Show, because Hide puts back the
 * value found then.
 */
using Engine;

namespace Kelm.Tests.Components;

public sealed class SplashLoadingLiteTests
{
    private static (SdkFixture F, SplashLoadingLite Splash) Make()
    {
        var f = OverlayFixture.Create();
        var splash = SplashLoadingLite.CreateTemplate().GetComponent<SplashLoadingLite>()!;
        Assert.False(splash.gameObject.activeSelf);
        return (f, splash);
    }

    [Fact]
    public void Show_FillsByRealTimeWhileTheGameIsFrozen_HalfAfterHalfTheMaximum()
    {
        var (f, splash) = Make();
        using var _ = f;
        Time.timeScale = 0.8f;
        splash.Show(10f);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("0%", splash.txtPercent!.text);
        // 152 steps come to 5.07 s of the 10 s maximum, so the bar is expected near one half, not
        // exactly at it.
        f.Host.Step(152, 1.0 / 30); // ~5 s of real time
        Assert.InRange(splash.progressBar!.fillAmount, 0.48f, 0.52f);
        Assert.Matches("^(49|50|51)%$", splash.txtPercent.text);
        // The total is now about 11.7 s, past the maximum, yet the splash stays until Hide is
        // called.
        f.Host.Step(200, 1.0 / 30);
        Assert.InRange(splash.progressBar.fillAmount, 0.98f, 1f); // the routine ends and leaves its last state
        Assert.True(splash.gameObject.activeSelf);

        splash.Hide();
        Assert.Equal((1f, "100%"), (splash.progressBar.fillAmount, splash.txtPercent.text));
        Assert.Equal(0.8f, Time.timeScale);
        Assert.False(splash.gameObject.activeSelf);
    }

    [Fact]
    public void Dots_CycleOneTwoThreeNone()
    {
        var (f, splash) = Make();
        using var _ = f;
        splash.Show(10f);
        var seen = new List<string>();
        for (int i = 0; i < 120; i++)
        {
            f.Host.Step(1, 1.0 / 30);
            var t = splash.txtLoading!.text;
            // Only changes are recorded, so the list holds the order of the states and not how
            // long each lasts.
            if (seen.Count == 0 || seen[^1] != t)
                seen.Add(t);
        }
        Assert.Equal(["", ".", "..", "...", "", ".", "..", "...", ""], seen.Take(9));
    }

    [Fact]
    public void SecondShow_RestartsFromZero_AndHideStillRestoresTheFirstScale()
    {
        var (f, splash) = Make();
        using var _ = f;
        Time.timeScale = 1f;
        splash.Show(10f);
        f.Host.Step(60, 1.0 / 30);
        // The scale is already 0 here. Saving it again would make Hide restore 0 instead of 1.
        splash.Show(10f);
        Assert.Equal(0f, splash.progressBar!.fillAmount);
        Assert.Equal(0f, Time.timeScale);
        splash.Hide();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ShowWhileAlreadyFrozen_SavesNothing_HideLeavesZero()
    {
        var (f, splash) = Make();
        using var _ = f;
        Time.timeScale = 0f;
        splash.Show(10f);
        f.Host.Step(60, 1.0 / 30);
        splash.Hide();
        Assert.Equal(0f, Time.timeScale);
    }

    [Theory]
    [InlineData(-2, "")]
    [InlineData(0, "")]
    [InlineData(3, "...")]
    public void GenDots(int n, string expected)
    {
        var (f, splash) = Make();
        using var _ = f;
        Assert.Equal(expected, splash.GenDots(n));
    }
}

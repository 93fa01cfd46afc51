/*
 * Steps the splash screen frame by frame with no SDK or ad manager answering, and checks that it
 * still reaches the menu. The stages run in the order sdk, scene, show, splashad, and
 * StepUntilStage returns the time spent before each is reached. The other tests check the bar's
 * percentage text and the cycling of the tips.
 */
using Engine;
using Engine.UI;
using Kelm;
using Lanesplit.Game.Tests.Support;

public sealed class SplashUITests : SplashTestBase
{
    [Fact]
    public void SilentSdkRunsTheStagesInOrderWithinTheirCapsAndEndsInTheMenu()
    {
        var splash = CreateSplash();
        Flow.Step(1, Dt);
        // The frame rate is held at 30 during the splash and must be back at 60 once it has gone.
        Assert.Equal(30, Application.targetFrameRate);
        Assert.False(AdsManager.IsCanShowBackOpenAd);
        Assert.Equal("sdk", splash.Stage);

        // Nothing answers: the SDK wait gives up at its cap, the bar having climbed towards 0.30.
        double sdk = StepUntilStage(splash, "scene");
        // The failure message adds logged exceptions and errors, which tell why the stage was not
        // reached.
        Assert.True(splash.Stage == "scene", splash.Stage + string.Join("\n", Messages(LogType.Exception)) + string.Join("\n", Messages(LogType.Error)));
        Assert.InRange(sdk, SplashUI.maxTimeLoadSDK - 0.1, SplashUI.maxTimeLoadSDK + 0.2);
        Assert.InRange(splash.loadingBar!.fillAmount, 0.55f - 0.001f, 0.65f);

        double scene = StepUntilStage(splash, "show");
        Assert.True(scene < 5);
        double show = StepUntilStage(splash, "splashad");
        Assert.InRange(show, SplashUI.maxTimeShowScene - 0.1, SplashUI.maxTimeShowScene + 1.5);

        // No ad manager: no splash ad, straight to the end.
        for (int i = 0; i < 10 && splash != null; i++)
        {
            Flow.Step(1, Dt);
        }

        // The variable still holds a reference; the engine's own equality reports a destroyed
        // object as null, so this checks that the splash was destroyed.
        Assert.True(splash == null);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.True(GlobalGame.IsCanStartGame);
        Assert.True(AdsManager.IsCanShowBackOpenAd);
        Assert.Empty(Messages(LogType.Exception));
        // With no SDK the end event cannot be sent, but the dropped-event log line proves it was
        // raised.
        Assert.Contains(AllMessages(), m => m.EndsWith("event dropped: " + SplashUI.EventLoadingEnd, StringComparison.Ordinal));
    }

    [Fact]
    public void BarShowsSharesAndPercentRoundsHalfToEven()
    {
        var splash = CreateSplash();
        // 12.5 rounds down to 12 and 37.5 up to 38, each to the even neighbour. Both fractions are
        // exact in binary, so the ties are real.
        splash.LoadingProccess(0.125f);
        Assert.Equal("12%", splash._percentText!.text);
        splash.LoadingProccess(0.375f);
        Assert.Equal("38%", splash._percentText!.text);
        Assert.Equal(0.375f, splash.loadingBar!.fillAmount);
        // The shares must add up to 1, or the bar would stop short of full or overrun.
        Assert.Equal(1f, SplashUI.maxPercentLoadSDK + SplashUI.maxPercentLoadMRec + SplashUI.maxPercentLoadScene + SplashUI.maxPercentShowScene + SplashUI.maxPercentLoadSplashAd, 4);
    }

    [Fact]
    public void TipsCycleInOrderEveryThreeGameSeconds()
    {
        var splash = CreateSplash(new[] { "a", "b", "c" });
        var seen = new List<string>();
        string last = "";
        for (int i = 0; i < 30 * 10; i++)
        {
            Flow.Step(1, Dt);
            if (splash.tipText!.text != last)
            {
                last = splash.tipText.text;
                seen.Add(last);
            }
        }

        // With starts at 0, 3, 6 and 9 seconds there are four entries, the last showing the wrap
        // from c to a.
        Assert.Equal(new[] { "a", "b", "c", "a" }, seen);
    }
}

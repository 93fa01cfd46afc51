/*
 * Tests the timed ad break from the wait through the countdown and the interstitial to the return
 * of the game's time scale. Make sets up the facade, the overlay template and, unless told
 * otherwise, a loaded interstitial, and creates the AdBreak component last, so that all of it is
 * in place when the component starts. The tests then step frames of 0.05 s, 20 to a real second,
 * and read Time.timeScale, the overlay and the log. The interval passes in game time, but the
 * countdown runs while the time scale is 0 and so has to count real time.
 */
using Engine;
using Kelm.Tests.Managers;

namespace Kelm.Tests.Components;

/// <summary>The ad break over the real ad facade, its interstitial shown by the local mediation SDK.</summary>
public sealed class AdBreakTests
{
    private const string OverlayPath = "Sdk/AdBreak";

    /// <param name="showSeconds">How long the mediation SDK keeps the interstitial on screen.</param>
    /// <param name="load">Loads the interstitial before the break starts.</param>
    private static (AdsFacadeFixture A, AdBreak Break) Make(double remoteInterval = -1, bool autoStart = true, float interval = 10f,
        double showSeconds = 1, bool load = true, string unitName = "inter", RemoteParam[]? remote = null)
    {
        var a = new AdsFacadeFixture(s =>
        {
            s.AD_DEBUG_LOG_ENABLE = true;
            s.ADBREAK_ENABLE = true;
            s.ADBREAK_TEMPLATE = OverlayPath;
            s.ADBREAK_AUTO_START = autoStart;
            s.ADBREAK_TIME_SHOW = interval;
            s.ADBREAK_AD_INTER_NAME = unitName;
            s.BANNER_COLL_ENABLE = true;
            s.BANNER_COLL_AD_NAME = "mrec";
            s.BANNER_COLL_TIME_SHOW = 30f;
        }, [OverlayFixture.Number(AdBreak.RemoteKeyTimeShow, remoteInterval), .. remote ?? []],
            mediation: m => m.Settings.ShowDuration = showSeconds);
        Resources.RegisterTemplate(OverlayPath, AdBreakObject.CreateTemplate);
        // Set before StartUp so that a break has a collapsible banner to stop and start again,
        // which the CollapsibleLines checks depend on.
        a.Ads._bannerCollapsible = BannerCollapsiable.Create();
        a.StartUp();
        if (load)
        {
            AdsManager.LoadInterstitial("inter");
            Assert.True(a.Until(() => AdsManager.GetInterstitialByName("inter")!.IsReadyToShow, 5));
        }
        var adBreak = new GameObject("AdBreak").AddComponent<AdBreak>();
        a.F.Frames();
        return (a, adBreak);
    }

    /// <summary>
    /// Counts the show calls that reached the mediation SDK, so a break that froze time but showed
    /// no ad leaves it at 0.
    /// </summary>
    private static int Shows(AdsFacadeFixture a) => a.CallCount("ShowInterstitial:id-inter");

    private static string[] CollapsibleLines(AdsFacadeFixture a) =>
        a.F.Lines().Where(l => l.StartsWith("[SDK] BannerCollapsible: ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Break_FreezesTime_CountsThreeTwoOneZeroInRealTime_ShowsTheInterstitial_ThenRestores()
    {
        var (a, adBreak) = Make(remoteInterval: 0.5);
        using var _ = a;
        var f = a.F;
        Assert.True(adBreak.IsRunning); // started by itself
        Time.timeScale = 0.75f;
        var overlay = adBreak.adBreak!;
        f.Frames(259); // 9.7 s of game time at 0.75: the settings' 10 s apply, not the remote 0.5
        Assert.False(overlay.gameObject.activeSelf);
        // 269 frames at 0.75 are 269 x 0.05 x 0.75 = 10.09 s of game time, just past the 10 s
        // interval.
        f.Frames(10);
        Assert.True(overlay.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("3", overlay.textCount!.text);
        Assert.Equal(["[SDK] BannerCollapsible: Stop"], CollapsibleLines(a));
        f.Frames(20);
        Assert.Equal("2", overlay.textCount.text);
        f.Frames(20);
        Assert.Equal("1", overlay.textCount.text);
        Assert.Equal(0, Shows(a));
        f.Frames(20);
        Assert.Equal("0", overlay.textCount.text);
        Assert.True(a.Until(() => Shows(a) == 1, 0.2));

        // The interstitial closes after 1 s; the break gives the time back at its next 0.25 s step.
        Assert.True(a.Until(() => Time.timeScale == 0.75f, 1.6));
        Assert.False(overlay.gameObject.activeSelf);
        Assert.Equal(
            ["[SDK] BannerCollapsible: Stop", "[SDK] BannerCollapsible: Start", "[SDK] BannerCollapsible: Delay 30s"],
            CollapsibleLines(a));
    }

    /// <summary>
    /// The SDK keeps the ad up for 20 s, but the break waits only 3 s for the close: 50 frames
    /// after the show (2.5 s) time still stands, after 62 (3.1 s) it runs again.
    /// </summary>
    [Fact]
    public void InterstitialThatNeverCloses_TimeComesBackAfterThreeSeconds()
    {
        var (a, adBreak) = Make(interval: 2f, showSeconds: 20);
        using var _ = a;
        var f = a.F;
        f.Frames(42);
        Assert.Equal(0f, Time.timeScale);
        f.Frames(60); // countdown
        Assert.True(a.Until(() => Shows(a) == 1, 0.2));
        f.Frames(50);
        Assert.Equal(0f, Time.timeScale);
        f.Frames(12);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(adBreak.adBreak!.gameObject.activeSelf);
    }

    /// <summary>
    /// The lines are compared whole, so the trailing space counts. In the first case no ad is
    /// loaded; in the second one is ready, but the remote switch for the break's placement refuses
    /// it.
    /// </summary>
    public static TheoryData<bool, RemoteParam[], string> NotShownCases => new()
    {
        { false, [], "[SDK] AdBreak: [Loaded False] " },
        { true, [AdsFacadeFixture.Bool("ad_inter_active_" + AdBreak.Placement, false)], "[SDK] AdBreak: [Loaded True] [Active: False] " },
    };

    [Theory]
    [MemberData(nameof(NotShownCases))]
    public void NotLoadedOrRefused_OnlyLogsAndWaitsAnotherInterval(bool load, RemoteParam[] remote, string line)
    {
        var (a, adBreak) = Make(interval: 2f, load: load, remote: remote);
        using var _ = a;
        var f = a.F;
        f.Frames(42);
        Assert.Equal(1f, Time.timeScale);
        Assert.Single(f.Lines(), line);
        // 84 frames are 4.2 s, two intervals of 2 s, so the second line shows that the cycle
        // survives a failed try.
        f.Frames(42);
        Assert.Equal(2, f.Lines().Count(l => l == line));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(adBreak.IsRunning);
        Assert.Equal(0, Shows(a));
    }

    /// <summary>
    /// The interstitial "inter" is loaded here too, so the unit name alone ends the cycle. It ends
    /// inside StartAutoAd, as no frame runs before the checks.
    /// </summary>
    [Fact]
    public void NoUnit_StopsTheCycleWithALine()
    {
        var (a, adBreak) = Make(autoStart: false, unitName: "missing");
        using var _ = a;
        adBreak.StartAutoAd();
        Assert.Contains("[SDK] AdBreak: Stop [Inter True] [AdBreakObject False]", a.F.Lines());
        Assert.False(adBreak.IsRunning);
    }

    [Fact]
    public void Paused_SkipsBreaks_StopDuringTheCountdownGivesTimeBack()
    {
        var (a, adBreak) = Make(interval: 2f);
        using var _ = a;
        var f = a.F;
        adBreak.IsPaused = true;
        // 4.5 s hold two intervals of 2 s, and neither may freeze time.
        f.Frames(90);
        Assert.Equal(1f, Time.timeScale);
        adBreak.IsPaused = false;
        f.Frames(42);
        Assert.Equal(0f, Time.timeScale);
        // Time must be back when the call returns, without another frame. The 10 s that follow
        // would cover the rest of the countdown and more intervals.
        adBreak.StopAutoAd();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(adBreak.adBreak!.gameObject.activeSelf);
        Assert.False(adBreak.IsRunning);
        f.Frames(200);
        Assert.Equal(0, Shows(a));
    }
}

using Engine;

namespace Kelm.Tests.Components;

public sealed class AdBreakTests
{
    private const string OverlayPath = "Sdk/AdBreak";

    private sealed class FakeAds
    {
        public bool? Ready = true;
        public bool Allowed = true;
        public Action? Close;
        public readonly List<string> Calls = new();
    }

    private static (SdkFixture F, AdBreak Break, FakeAds Ads) Make(double remoteInterval = -1, bool autoStart = true, float interval = 10f)
    {
        var f = OverlayFixture.Create(s =>
        {
            s.AD_DEBUG_LOG_ENABLE = true;
            s.ADBREAK_ENABLE = true;
            s.ADBREAK_TEMPLATE = OverlayPath;
            s.ADBREAK_AUTO_START = autoStart;
            s.ADBREAK_TIME_SHOW = interval;
            s.ADBREAK_AD_INTER_NAME = "inter";
            s.BANNER_COLL_TIME_SHOW = 30f;
        }, OverlayFixture.Number(AdBreak.RemoteKeyTimeShow, remoteInterval));
        Resources.RegisterTemplate(OverlayPath, AdBreakObject.CreateTemplate);
        var ads = new FakeAds();
        var hooks = AdsHooks.Current;
        hooks.InterstitialReady = name => { Assert.Equal("inter", name); return ads.Ready; };
        hooks.CanShowInterstitial = p => (ads.Allowed, ads.Allowed ? "" : "[time interval]");
        hooks.ShowInterstitial = (p, done) => { ads.Calls.Add("show " + p); ads.Close = done; };
        hooks.BannerCollapsibleDeactive = () => ads.Calls.Add("coll off");
        hooks.BannerCollapsibleActive = d => ads.Calls.Add("coll on " + d);
        var adBreak = new GameObject("AdBreak").AddComponent<AdBreak>();
        f.Frames();
        return (f, adBreak, ads);
    }

    [Fact]
    public void Break_FreezesTime_CountsThreeTwoOneZeroInRealTime_ShowsTheInterstitial_ThenRestores()
    {
        var (f, adBreak, ads) = Make(remoteInterval: 0.5);
        using var _ = f;
        Time.timeScale = 0.75f;
        var overlay = adBreak.adBreak!;
        f.Frames(259); // 9.7 s of game time at 0.75: the settings' 10 s apply, not the remote 0.5
        Assert.False(overlay.gameObject.activeSelf);
        f.Frames(10);
        Assert.True(overlay.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("3", overlay.textCount!.text);
        Assert.Equal(["coll off"], ads.Calls);
        f.Frames(20);
        Assert.Equal("2", overlay.textCount.text);
        f.Frames(20);
        Assert.Equal("1", overlay.textCount.text);
        f.Frames(20);
        Assert.Equal("0", overlay.textCount.text);
        Assert.Equal(["coll off", "show ad_break"], ads.Calls);

        ads.Close!();
        f.Frames(6);
        Assert.Equal(0.75f, Time.timeScale);
        Assert.False(overlay.gameObject.activeSelf);
        Assert.Equal(["coll off", "show ad_break", "coll on 30"], ads.Calls);
    }

    [Fact]
    public void InterstitialThatNeverCloses_TimeComesBackAfterThreeSeconds()
    {
        var (f, adBreak, ads) = Make(interval: 2f);
        using var _ = f;
        f.Frames(42);
        Assert.Equal(0f, Time.timeScale);
        f.Frames(60); // countdown
        Assert.Contains("show ad_break", ads.Calls);
        f.Frames(50);
        Assert.Equal(0f, Time.timeScale);
        f.Frames(12);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(adBreak.adBreak!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false, true, "AdBreak: [Loaded False] ")]
    [InlineData(true, false, "AdBreak: [Loaded True] [time interval]")]
    public void NotLoadedOrRefused_OnlyLogsAndWaitsAnotherInterval(bool ready, bool allowed, string line)
    {
        var (f, adBreak, ads) = Make(interval: 2f);
        using var _ = f;
        ads.Ready = ready;
        ads.Allowed = allowed;
        f.Frames(42);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains("[SDK] " + line, f.Lines());
        Assert.Empty(ads.Calls);
        ads.Ready = true;
        ads.Allowed = true;
        f.Frames(42);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void NoUnit_StopsTheCycleWithALine()
    {
        var (f, adBreak, ads) = Make(autoStart: false);
        using var _ = f;
        ads.Ready = null;
        adBreak.StartAutoAd();
        Assert.Contains("[SDK] AdBreak: Stop [Inter True] [AdBreakObject False]", f.Lines());
        Assert.False(adBreak.IsRunning);
    }

    [Fact]
    public void Paused_SkipsBreaks_StopDuringTheCountdownGivesTimeBack()
    {
        var (f, adBreak, ads) = Make(interval: 2f);
        using var _ = f;
        adBreak.IsPaused = true;
        f.Frames(90);
        Assert.Empty(ads.Calls);
        adBreak.IsPaused = false;
        f.Frames(42);
        Assert.Equal(0f, Time.timeScale);
        adBreak.StopAutoAd();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(adBreak.adBreak!.gameObject.activeSelf);
        Assert.False(adBreak.IsRunning);
        f.Frames(200);
        Assert.DoesNotContain("show ad_break", ads.Calls);
    }
}

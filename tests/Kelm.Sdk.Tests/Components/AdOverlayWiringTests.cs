/*
 * Tests that the ad facade and the overlay components reach each other: static AdsManager calls
 * drive the components, and the components show, dismiss or restore the facade's ads. A test hands
 * its components to the facade's fields or registers their templates, calls StartUp, and then acts
 * through AdsManager, the network state or an app pause. Results that need frames are awaited with
 * Until, which is given a time limit; results checked straight after a call must hold when that
 * call returns. The last test leaves the components out and expects the same calls to pass
 * quietly.
 */
using Engine;
using Kelm.Tests.Managers;

namespace Kelm.Tests.Components;

/// <summary>The ad facade and the overlay components calling each other, both ways.</summary>
public sealed class AdOverlayWiringTests
{
    private const string AdBreakPath = "Tests/AdBreakOverlay";
    private const string PopupPath = "Tests/PopupNoInternet";
    private const string SplashPath = "Tests/LiteSplashOverlay";

    [Fact]
    public void FacadeAdBreakCalls_DriveTheComponent_WhoseBreakShowsTheFacadesInterstitial()
    {
        using var a = new AdsFacadeFixture(s =>
        {
            s.ADBREAK_ENABLE = true;
            s.ADBREAK_TEMPLATE = AdBreakPath;
            // With auto start off, the cycle can only begin through the facade's AdBreakStart,
            // which is the link under test.
            s.ADBREAK_AUTO_START = false;
            s.ADBREAK_TIME_SHOW = 2f;
            s.ADBREAK_AD_INTER_NAME = "inter";
        });
        Resources.RegisterTemplate(AdBreakPath, AdBreakObject.CreateTemplate);
        var adBreak = new GameObject("AdBreak").AddComponent<AdBreak>();
        // The facade's AdBreak calls go through this field; left empty, they do nothing, as the
        // last test shows.
        a.Ads._adBreak = adBreak;
        a.StartUp();
        AdsManager.LoadInterstitial("inter");
        Assert.True(a.Until(() => AdsManager.GetInterstitialByName("inter")!.IsReadyToShow, 15));
        Assert.False(adBreak.IsRunning);

        AdsManager.AdBreakStart();
        Assert.True(adBreak.IsRunning);
        AdsManager.AdBreakPause();
        Assert.True(adBreak.IsPaused);
        // 3 s outlast the 2 s interval, so a pause that did not hold would have frozen time by
        // now.
        a.Seconds(3);
        Assert.Equal(1f, Time.timeScale);
        AdsManager.AdBreakResume();
        Assert.False(adBreak.IsPaused);

        // At most one interval of 2 s and the 3 s countdown lie ahead, so 8 s leave room for the
        // show.
        Assert.True(a.Until(() => a.CallCount("ShowInterstitial:id-inter") == 1, 8));
        Assert.Equal(0f, Time.timeScale);
        Assert.True(a.Until(() => Time.timeScale == 1f, 5)); // the facade reports the close
        Assert.False(adBreak.adBreak!.gameObject.activeSelf);

        AdsManager.AdBreakStop();
        Assert.False(adBreak.IsRunning);
        // A cycle still running would need about 5 s for its next ad, so 10 s without a second
        // show prove the stop.
        a.Seconds(10);
        Assert.Equal(1, a.CallCount("ShowInterstitial:id-inter"));
        Assert.Empty(a.F.Errors());
    }

    /// <summary>
    /// The server probe is off, so the simulated network state alone decides. The MREC must be
    /// showing before the loss, because the return restores what the loss dismissed.
    /// </summary>
    [Fact]
    public void WatcherLosingTheNetwork_DismissesTheAdaptersViews_AndTheReturnRestoresThem()
    {
        using var a = new AdsFacadeFixture(s =>
        {
            s.NETWORK_CHECK_ENABLE = true;
            s.NETWORK_CHECK_NOTIFY_TEMPLATE = PopupPath;
            s.NETWORK_CHECK_SERVER_ENABLE = false;
        });
        Resources.RegisterTemplate(PopupPath, InternetCheckerObject.CreateTemplate);
        var checker = new GameObject("InternetChecker").AddComponent<InternetChecker>();
        a.StartUp();
        AdsManager.ShowMRec("winui");
        Assert.True(a.Until(() => AdsManager.GetMRecByName()!.IsShowing, 3));

        InternetChecker.StartCheck();
        OverlayFixture.Offline(true);
        Assert.True(a.Until(() => checker.IsPopupShowing, 2));
        Assert.False(AdsManager.GetMRecByName()!.IsShowing);

        OverlayFixture.Offline(false);
        Assert.True(a.Until(() => !checker.IsPopupShowing, 2));
        Assert.True(a.Until(() => AdsManager.GetMRecByName()!.IsShowing, 3));
    }

    /// <summary>
    /// Follows one banner through both components: it brings up the strip, gives way to the
    /// collapsible's MREC, and comes back when the collapsible stops.
    /// </summary>
    [Fact]
    public void AdaptersBanner_ShowsTheStripAtTheFacadesHeight_AndTheCollapsibleCycleShowsTheFacadesMrec()
    {
        using var a = new AdsFacadeFixture(s =>
        {
            s.BANNER_COLL_ENABLE = true;
            s.BANNER_COLL_AD_NAME = "mrec";
            s.BANNER_COLL_TIME_SHOW = 30f;
            s.BANNER_COLL_TIME_HIDE = 5f;
        });
        var strip = BannerBackground.Create();
        var collapsible = BannerCollapsiable.Create();
        a.Ads._bannerBackgroundCover = strip;
        a.Ads._bannerCollapsible = collapsible;
        a.StartUp();
        Assert.Equal("mrec", collapsible.AdMrecName); // found through the facade, MREC sized

        AdsManager.ShowBanner("menu");
        Assert.True(a.Until(() => strip.IsShowing, 3));
        // The strip must take the height the facade reports, not one of its own. The pivot (0, 1)
        // below ties it to the top edge, the position asked for here.
        float height = AdsManager.GetBannerHeightInPx(AdUnitSize.Banner, AdUnitPosition.Top);
        Assert.True(height > 0f);
        Assert.Equal(new Vector2(Screen.width, height), strip.rectBackground!.sizeDelta);
        Assert.Equal(new Vector2(0f, 1f), strip.rectBackground.pivot);

        // The argument is the delay before the first show, so with 0 the collapsible is up when
        // the call returns. The ads themselves follow in later frames.
        AdsManager.BannerCollapsibleActive(0f);
        Assert.True(collapsible.IsShowing);
        Assert.True(a.Until(() => AdsManager.GetMRecByName("mrec")!.IsShowing, 3));
        Assert.False(AdsManager.GetBannerByName()!.IsShowing); // dismissed while the collapsible shows

        AdsManager.HideAllMrec();
        Assert.False(collapsible.IsShowing);
        Assert.False(AdsManager.GetMRecByName("mrec")!.IsShowing);
        Assert.True(a.Until(() => AdsManager.GetBannerByName()!.IsShowing, 3));
        // A whole cycle is 30 s of waiting and 5 s of showing, so within 40 s a live cycle would
        // have shown again.
        a.Seconds(40);
        Assert.False(collapsible.IsShowing); // the cycle ended with the stop

        AdsManager.HideAllBannerMrec();
        Assert.True(a.Until(() => !strip.IsShowing && !strip.gameObject.activeSelf, 1));
    }

    [Fact]
    public void ReturnToTheApp_CoversTheGameWithTheLightSplash_UntilTheReturnAdHasRun()
    {
        using var a = new AdsFacadeFixture(s => s.SPLASH_LOADING_LITE_TEMPLATE = SplashPath);
        // The template is registered before the preload and the start-up, so that the path in the
        // settings resolves by the time the splash is read.
        Resources.RegisterTemplate(SplashPath, SplashLoadingLite.CreateTemplate);
        DataSdkManager.PreloadTemplateResources();
        a.StartUp();
        var splash = DataSdkManager.IaaSettings.LiteSplashLoading!.GetComponent<SplashLoadingLite>()!;
        Assert.False(splash.gameObject.activeSelf);
        AdsManager.IsCanShowBackOpenAd = true;

        a.F.Runtime.NotifyPause(true);
        // The clock is moved by hand between pause and resume, so the app counts as away for 5 s
        // without a frame running. The splash and the frozen time must therefore come from the
        // resume call itself.
        a.F.Host.Clock.Advance(5);
        a.F.Runtime.NotifyPause(false);
        Assert.True(a.Ads.IsReturnOpenAdShowing);
        Assert.True(splash.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        // Splash and time scale are checked as soon as the return ad is over, so both must be
        // given back along with it.
        Assert.True(a.Until(() => !a.Ads.IsReturnOpenAdShowing, 10));
        Assert.False(splash.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// With none of the component fields set, each call has to pass without an error line. The
    /// facade's own work still happens: HideAllBannerMrec hides the banner that ShowBanner asked
    /// for.
    /// </summary>
    [Fact]
    public void WithoutItsComponents_TheFacadesComponentCallsDoNothing()
    {
        using var a = new AdsFacadeFixture();
        a.StartUp();
        AdsManager.ShowBanner("menu");
        AdsManager.BannerCollapsibleActive(0f);
        AdsManager.AdBreakStart();
        AdsManager.AdBreakPause();
        AdsManager.AdBreakResume();
        AdsManager.AdBreakStop();
        AdsManager.ShowBannerBg(AdUnitSize.Banner, AdUnitPosition.Bottom);
        AdsManager.HideAllBannerMrec();
        a.Seconds(1);
        Assert.False(AdsManager.GetBannerByName()!.IsShowing);
        Assert.Empty(a.F.Errors());
    }
}

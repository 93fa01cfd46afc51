/*
 * Covers the on-screen views behind AdsManager: banner sizes in pixels, the MRec, the collapsible
 * banner, the strip behind the banner and the ad break. The size tests set a simulated screen and
 * compare exact pixels. The others switch views through the static methods and read their state
 * back, in three cases after placing a component straight into a field of the manager.
 */
using Engine;

namespace Kelm.Tests.Managers;

public sealed class AdsManagerViewsTests
{
    /// <summary>
    /// At 420 dpi one dp is 420 / 160 = 2.625 px. Banner is 320 x 50 dp, so 840 x 131.25, rounded
    /// to 131. Halves go to the even number: 787.5 becomes 788, 1228.5 becomes 1228 and 157.5
    /// becomes 158. An adaptive height of -1 or 400 dp (1050 px) is not used and gives the same 360
    /// as None.
    /// </summary>
    [Theory]
    [InlineData(AdUnitSize.Banner, 50f, 840f, 131f)]
    [InlineData(AdUnitSize.MREC, 50f, 788f, 656f)]
    [InlineData(AdUnitSize.IABBanner, 50f, 1228f, 158f)]
    [InlineData(AdUnitSize.Leaderboard, 50f, 1911f, 236f)]
    [InlineData(AdUnitSize.None, 50f, 1080f, 360f)]
    [InlineData(AdUnitSize.Adaptive, 50f, 1080f, 131f)]
    [InlineData(AdUnitSize.Adaptive, -1f, 1080f, 360f)]
    [InlineData(AdUnitSize.Adaptive, 400f, 1080f, 360f)]
    public void BannerSizes_InPixels_OnA1080x2400ScreenAt420Dpi(AdUnitSize size, float adaptiveDp, float width, float height)
    {
        using var a = new AdsFacadeFixture(autoInit: false, mediation: m => m.Settings.AdaptiveBannerHeight = adaptiveDp);
        a.F.Runtime.SetScreen(1080, 2400, 420f);

        var px = AdsManager.GetBannerSizeInPx(size);

        Assert.Equal(width, px.x);
        Assert.Equal(height, px.y);
    }

    [Theory]
    [InlineData(AdUnitPosition.Top, false, 231f)]
    [InlineData(AdUnitPosition.TopRight, false, 231f)]
    [InlineData(AdUnitPosition.Bottom, false, 181f)]
    [InlineData(AdUnitPosition.Center, false, 181f)]
    [InlineData(AdUnitPosition.Top, true, 131f)]
    public void BannerHeight_AddsTheSafeAreaInsetOfItsEdge(AdUnitPosition position, bool ignoreSafeArea, float height)
    {
        using var a = new AdsFacadeFixture(autoInit: false);
        // 100 px cut off at the top, 50 px at the bottom.
        a.F.Runtime.SetScreen(1080, 2400, 420f, new Rect(0, 50, 1080, 2250));

        // The banner itself is 131 px high. Top positions add the 100 px inset, Bottom and Center
        // add the 50 px one, and ignoring the safe area leaves 131.
        Assert.Equal(height, AdsManager.GetBannerHeightInPx(AdUnitSize.Banner, position, ignoreSafeArea));
    }

    [Fact]
    public void WithoutABannerAdapter_SizesAreZero_AndViewOperationsDoNothing()
    {
        using var a = new AdsFacadeFixture(s => s.BANNER_NETWORK = AdNetwork.None, autoInit: false);
        a.F.Runtime.SetScreen(1080, 2400, 420f);
        Assert.Equal(Vector2.zero, AdsManager.GetBannerSizeInPx(AdUnitSize.Banner));
        // MRecs depend on the banner adapter too, so both show calls must pass quietly, without an
        // error in the log.
        AdsManager.ShowBanner("menu");
        AdsManager.ShowMRec("winui");
        AdsManager.HideAllBannerMrec();
        Assert.Null(AdsManager.GetMRecByName());
        Assert.Empty(a.F.Errors());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HidingAllMrecs_OrAllViews_StopsTheCollapsibleCycle(bool banners)
    {
        using var a = new AdsFacadeFixture(s =>
        {
            s.BANNER_COLL_ENABLE = true;
            s.BANNER_COLL_AD_NAME = "mrec";
        }, autoInit: false);
        var collapsible = BannerCollapsiable.Create();
        // Set directly, because automatic start-up is off in this test.
        a.Ads._bannerCollapsible = collapsible;
        a.F.Frames();
        AdsManager.BannerCollapsibleActive(0f);
        Assert.True(collapsible.IsShowing);

        if (banners)
            AdsManager.HideAllBannerMrec();
        else
            AdsManager.HideAllMrec();
        Assert.False(collapsible.IsShowing);
        Assert.False(AdsManager.GetMRecByName("mrec")!.IsShowing);
        // Long enough for a cycle that was still running to bring the view back.
        a.Seconds(40);
        Assert.False(collapsible.IsShowing);
    }

    [Fact]
    public void BannerStrip_NeedsTheManagerButNoBannerAdapter()
    {
        using var a = new AdsFacadeFixture(s => s.BANNER_NETWORK = AdNetwork.None, autoInit: false);
        var strip = BannerBackground.Create();
        a.Ads._bannerBackgroundCover = strip;

        AdsManager.ShowBannerBg(AdUnitSize.Banner, AdUnitPosition.Bottom);
        a.F.Frames(2);
        // The flag and the object's active state must agree: both on here, both off after hiding.
        Assert.True(strip.IsShowing && strip.gameObject.activeSelf);
        AdsManager.HideBannerBg();
        a.F.Frames(2);
        Assert.False(strip.IsShowing || strip.gameObject.activeSelf);
    }

    [Fact]
    public void DismissAndRestore_BringBackOnlyTheViewsThatWereShowing()
    {
        using var a = new AdsFacadeFixture();
        a.StartUp();
        AdsManager.ShowMRec("winui");
        // Loads the banner without showing it, so a restore that simply showed every loaded view
        // would fail the last assertion.
        AdsManager.LoadBanner();
        a.Seconds(1.5);

        AdsManager.DismissBannerMRecs();
        Assert.False(AdsManager.GetMRecByName()!.IsShowing);
        AdsManager.RestoreBannerMRecs();
        Assert.True(AdsManager.GetMRecByName()!.IsShowing);
        Assert.False(AdsManager.GetBannerByName()!.IsShowing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AdBreakCycle_StartsAndStopsOnlyWithAnInterstitialAdapter_PauseWorksEither(bool intersAdapter)
    {
        using var a = new AdsFacadeFixture(s =>
        {
            s.INTERS_NETWORK = intersAdapter ? AdNetwork.AppLovin : AdNetwork.None;
            // The Start and Stop lines counted at the end depend on this debug log.
            s.AD_DEBUG_LOG_ENABLE = true;
            s.ADBREAK_ENABLE = true;
            s.ADBREAK_TEMPLATE = "Tests/AdBreakOverlay";
            s.ADBREAK_AD_INTER_NAME = "inter";
            s.ADBREAK_TIME_SHOW = 30f;
        }, autoInit: false);
        Resources.RegisterTemplate("Tests/AdBreakOverlay", AdBreakObject.CreateTemplate);
        var adBreak = new GameObject("AdBreak").AddComponent<AdBreak>();
        a.Ads._adBreak = adBreak;
        a.F.Frames();

        AdsManager.AdBreakStart();
        Assert.Equal(intersAdapter, adBreak.IsRunning);
        // Pausing takes effect even when the cycle never started, so IsPaused says nothing about
        // IsRunning.
        AdsManager.AdBreakPause();
        Assert.True(adBreak.IsPaused);
        AdsManager.AdBreakResume();
        Assert.False(adBreak.IsPaused);
        AdsManager.AdBreakStop();
        Assert.False(adBreak.IsRunning);

        var lines = a.F.Lines();
        Assert.Equal(intersAdapter ? 1 : 0, lines.Count(l => l == "[SDK] AdBreak: Start"));
        // Stopping a cycle that never ran leaves no Stop line.
        Assert.Equal(intersAdapter ? 1 : 0, lines.Count(l => l == "[SDK] AdBreak: Stop"));
    }
}

using Engine;

namespace Kelm.Tests.Managers;

public sealed class AdsManagerViewsTests
{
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

        Assert.Equal(height, AdsManager.GetBannerHeightInPx(AdUnitSize.Banner, position, ignoreSafeArea));
    }

    [Fact]
    public void WithoutABannerAdapter_SizesAreZero_AndViewOperationsDoNothing()
    {
        using var a = new AdsFacadeFixture(s => s.BANNER_NETWORK = AdNetwork.None, autoInit: false);
        a.F.Runtime.SetScreen(1080, 2400, 420f);
        Assert.Equal(Vector2.zero, AdsManager.GetBannerSizeInPx(AdUnitSize.Banner));
        AdsManager.ShowBanner("menu");
        AdsManager.ShowMRec("winui");
        AdsManager.HideAllBannerMrec();
        Assert.Null(AdsManager.GetMRecByName());
        Assert.Empty(a.F.Errors());
    }

    [Fact]
    public void BannerStrip_AndCollapsibleCycle_GoThroughTheOverlayLinks()
    {
        using var a = new AdsFacadeFixture();
        var calls = new List<string>();
        var links = AdOverlayLinks.Current;
        links.ShowBannerBg = (size, position) => calls.Add("bg.show:" + size + ":" + position);
        links.HideBannerBg = () => calls.Add("bg.hide");
        links.BannerCollapsibleDeactive = () => calls.Add("coll.off");
        a.StartUp();

        AdsManager.ShowBanner("menu");
        a.Seconds(1.5);
        Assert.True(AdsManager.GetBannerByName()!.IsShowing);
        AdsManager.ShowMRec("winui");
        a.Seconds(1.5);
        Assert.True(AdsManager.GetMRecByName()!.IsShowing);

        AdsManager.HideAllMrec();
        Assert.False(AdsManager.GetMRecByName()!.IsShowing);
        Assert.True(AdsManager.GetBannerByName()!.IsShowing);
        AdsManager.HideAllBannerMrec();
        Assert.False(AdsManager.GetBannerByName()!.IsShowing);

        Assert.Equal(new[] { "bg.show:Banner:Top", "coll.off", "coll.off", "bg.hide" }, calls);
    }

    [Fact]
    public void DismissAndRestore_BringBackOnlyTheViewsThatWereShowing()
    {
        using var a = new AdsFacadeFixture();
        a.StartUp();
        AdsManager.ShowMRec("winui");
        AdsManager.LoadBanner();
        a.Seconds(1.5);

        AdsManager.DismissBannerMRecs();
        Assert.False(AdsManager.GetMRecByName()!.IsShowing);
        AdsManager.RestoreBannerMRecs();
        Assert.True(AdsManager.GetMRecByName()!.IsShowing);
        Assert.False(AdsManager.GetBannerByName()!.IsShowing);
    }

    [Theory]
    [InlineData(true, new[] { "start", "paused:True", "paused:False", "stop" })]
    [InlineData(false, new[] { "paused:True", "paused:False" })]
    public void AdBreakCycle_StartsAndStopsOnlyWithAnInterstitialAdapter(bool intersAdapter, string[] expected)
    {
        using var a = new AdsFacadeFixture(s => s.INTERS_NETWORK = intersAdapter ? AdNetwork.AppLovin : AdNetwork.None, autoInit: false);
        var calls = new List<string>();
        var links = AdOverlayLinks.Current;
        links.AdBreakStart = () => calls.Add("start");
        links.AdBreakStop = () => calls.Add("stop");
        links.AdBreakSetPaused = p => calls.Add("paused:" + p);

        AdsManager.AdBreakStart();
        AdsManager.AdBreakPause();
        AdsManager.AdBreakResume();
        AdsManager.AdBreakStop();

        Assert.Equal(expected, calls);
    }
}

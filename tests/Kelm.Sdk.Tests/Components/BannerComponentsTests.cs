using Engine;

namespace Kelm.Tests.Components;

public sealed class BannerComponentsTests
{
    private static (SdkFixture F, List<string> Calls) Make((AdUnitSize, AdUnitPosition)? unit, params RemoteParam[] remote)
    {
        var f = OverlayFixture.Create(s =>
        {
            s.BANNER_COLL_ENABLE = true;
            s.BANNER_COLL_AD_NAME = "coll";
            s.BANNER_COLL_TIME_SHOW = 30f;
            s.BANNER_COLL_TIME_HIDE = 5f;
        }, remote);
        var calls = new List<string>();
        var hooks = AdsHooks.Current;
        hooks.FindMRec = name => name == "coll" ? unit : null;
        hooks.ShowMRec = (p, n) => calls.Add("show " + p + " " + n);
        hooks.HideMRec = n => calls.Add("hide " + n);
        hooks.DismissBannerMRecs = () => calls.Add("dismiss");
        hooks.RestoreBannerMRecs = () => calls.Add("restore");
        hooks.GetBannerHeightInPx = (size, pos, ignore) => { calls.Add("height " + size + " " + pos + " " + ignore); return 150f; };
        return (f, calls);
    }

    [Fact]
    public void Collapsible_ShowsForTheHideTime_CloseHidesAndRestores_ItReturnsAfterTheShowTime()
    {
        var (f, calls) = Make((AdUnitSize.MREC, AdUnitPosition.Bottom));
        using var _ = f;
        var banner = BannerCollapsiable.Create();
        f.Frames();
        Assert.Equal(new Vector2(0f, 0f), banner.bannerBg!.rectTransform.anchorMin);
        Assert.Equal(new Vector2(1f, 0.5f), banner.bannerBg.rectTransform.anchorMax);
        Assert.Equal(new Vector2(1f, 1f), ((Engine.UI.RectTransform)banner.closeButton!.transform).pivot);
        banner.StartAd(0f);
        Assert.True(banner.IsShowing);
        Assert.Equal(["dismiss", "show collapsible coll"], calls);

        banner.closeButton.onClick.Invoke();
        Assert.False(banner.IsShowing);
        Assert.Equal(["dismiss", "show collapsible coll", "hide coll", "restore"], calls);
        f.Frames(100 + 580); // the rest of the 5 s, then most of the 30 s
        Assert.False(banner.IsShowing);
        f.Frames(30);
        Assert.True(banner.IsShowing);
    }

    [Theory]
    [InlineData(AdUnitSize.Banner, "[SDK] BannerCollapsiable: coll Banner wrong format.")]
    [InlineData(null, "[SDK] BannerCollapsiable: coll was not found.")]
    public void Collapsible_WrongOrMissingUnit_LogsAndNeverShowsTheMrec(AdUnitSize? size, string error)
    {
        var (f, calls) = Make(size is { } s ? (s, AdUnitPosition.Top) : null);
        using var _ = f;
        var banner = BannerCollapsiable.Create();
        f.Frames();
        banner.StartAd(0f);
        f.Frames(800);
        Assert.Contains(error, f.Errors());
        Assert.DoesNotContain(calls, c => c.StartsWith("show", StringComparison.Ordinal));
    }

    [Fact]
    public void Collapsible_Off_WhenBannersAreOff()
    {
        var (f, calls) = Make((AdUnitSize.MREC, AdUnitPosition.Top), OverlayFixture.Flag("ad_banner_active", false));
        using var _ = f;
        var banner = BannerCollapsiable.Create();
        f.Frames();
        banner.StartAd(0f);
        Assert.Empty(calls);
    }

    [Theory]
    [InlineData(AdUnitPosition.Bottom, 0f)]
    [InlineData(AdUnitPosition.TopRight, 1f)]
    public void Background_SitsAtTheBannersEdgeWithItsHeight_TheSameRequestDoesNotResize(AdUnitPosition position, float edgeY)
    {
        var (f, calls) = Make(null);
        using var _ = f;
        var bg = BannerBackground.Create();
        Assert.False(bg.gameObject.activeSelf);
        bg.Show(AdUnitSize.Adaptive, position);
        Assert.False(bg.gameObject.activeSelf); // objects change only on the main-thread queue
        f.Frames(2);
        Assert.True(bg.IsShowing && bg.gameObject.activeSelf);
        var rt = bg.rectBackground!;
        Assert.Equal(new Vector2(0f, edgeY), rt.pivot);
        Assert.Equal(new Vector2(0f, edgeY), rt.anchorMin);
        Assert.Equal(new Vector2(Screen.width, 150f), rt.sizeDelta);
        Assert.Equal(["height Adaptive " + position + " False"], calls);

        bg.Show(AdUnitSize.Adaptive, position);
        f.Frames(2);
        Assert.Equal(1, bg.ResizeCount);
        bg.Hide();
        f.Frames(2);
        Assert.False(bg.gameObject.activeSelf);
    }

    [Fact]
    public void Background_StaysHiddenWhenTheCoverIsOff()
    {
        var (f, _) = Make(null);
        using var __ = f;
        f.Settings.BANNER_COVER_ENABLE = false;
        var bg = BannerBackground.Create();
        bg.Show(AdUnitSize.Adaptive, AdUnitPosition.Bottom);
        f.Frames(2);
        Assert.False(bg.gameObject.activeSelf);
        Assert.False(bg.IsShowing);
    }
}

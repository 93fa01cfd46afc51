/*
 * Tests the collapsible banner's cycle and the strip behind a banner against the facade's state,
 * without loading ads. Make configures the units and leaves the adapters unstarted, so a unit's
 * IsShowing tells what the components asked for. The collapsible looks up its MREC by the
 * configured name, dismisses the other banners while it is up and restores them on close. The
 * strip queues its changes for the main thread, so its tests run two frames before they look at
 * the object. Frames are 0.05 s long.
 */
using Engine;
using Kelm.Data;
using Kelm.Tests.Ads;
using Kelm.Tests.Managers;

namespace Kelm.Tests.Components;

/// <summary>The collapsible banner and the banner strip over the real ad facade and its MAX adapter.</summary>
public sealed class BannerComponentsTests
{
    private static AdUnitConfig Unit(string name, AdUnitSize size, AdUnitPosition position)
    {
        var unit = AdsFixture.Unit(name, AdUnitType.Banner, size);
        unit.Position = position;
        return unit;
    }

    /// <summary>The facade with the given banner units; the adapters are not started, so a show only marks its unit showing.</summary>
    private static AdsFacadeFixture Make(AdUnitConfig[] units, params RemoteParam[] remote) =>
        new(s =>
        {
            s.BANNER_COLL_ENABLE = true;
            s.BANNER_COLL_AD_NAME = "coll";
            // The names read the other way round: 30 s is the wait between two shows, and 5 s is
            // how long the collapsible stays up before it hides.
            s.BANNER_COLL_TIME_SHOW = 30f;
            s.BANNER_COLL_TIME_HIDE = 5f;
            s.APPLOVIN_AD_UNIT = units;
        }, remote, autoInit: false);

    /// <summary>
    /// A unit that does not exist gives null, and null == true is false, so a missing unit counts
    /// as not showing. Callers can name units that their case leaves out.
    /// </summary>
    private static bool Showing(string banner, string mrec) =>
        AdsManager.GetBannerByName(banner)?.IsShowing == true || AdsManager.GetMRecByName(mrec)?.IsShowing == true;

    /// <summary>
    /// Closing early does not shorten the cycle. From StartAd the next show is due after 5 + 30 =
    /// 35 s, or 700 frames: at 680 frames the banner is still hidden, at 710 it is up again.
    /// </summary>
    [Fact]
    public void Collapsible_ShowsForTheHideTime_CloseHidesAndRestores_ItReturnsAfterTheShowTime()
    {
        using var a = Make([Unit("banner", AdUnitSize.Banner, AdUnitPosition.Top), Unit("coll", AdUnitSize.MREC, AdUnitPosition.Bottom)]);
        var f = a.F;
        var coll = AdsManager.GetMRecByName("coll")!;
        var menuBanner = AdsManager.GetBannerByName("banner")!;
        AdsManager.ShowBanner("menu");
        var banner = BannerCollapsiable.Create();
        f.Frames();
        // The MREC sits at the bottom, so its background spans the full width of the lower half,
        // from (0, 0) to (1, 0.5). The close button hangs by its top right corner.
        Assert.Equal(new Vector2(0f, 0f), banner.bannerBg!.rectTransform.anchorMin);
        Assert.Equal(new Vector2(1f, 0.5f), banner.bannerBg.rectTransform.anchorMax);
        Assert.Equal(new Vector2(1f, 1f), ((Engine.UI.RectTransform)banner.closeButton!.transform).pivot);
        banner.StartAd(0f);
        Assert.True(banner.IsShowing);
        Assert.True(coll.IsShowing);
        Assert.Equal(BannerCollapsiable.Placement, coll.Placement);
        Assert.False(menuBanner.IsShowing); // dismissed while the collapsible shows

        banner.closeButton.onClick.Invoke();
        Assert.False(banner.IsShowing);
        Assert.False(coll.IsShowing);
        Assert.True(menuBanner.IsShowing);
        f.Frames(100 + 580); // the rest of the 5 s, then most of the 30 s
        Assert.False(banner.IsShowing);
        f.Frames(30);
        Assert.True(banner.IsShowing);
        Assert.True(coll.IsShowing);
    }

    /// <summary>
    /// The first unit has the right name but banner size, the second the right size but another
    /// name. Either way no MREC is taken and AdMrecName stays empty.
    /// </summary>
    public static TheoryData<AdUnitConfig, string> WrongUnitCases => new()
    {
        { Unit("coll", AdUnitSize.Banner, AdUnitPosition.Top), "[SDK] BannerCollapsiable: coll Banner wrong format." },
        { Unit("other", AdUnitSize.MREC, AdUnitPosition.Top), "[SDK] BannerCollapsiable: coll was not found." },
    };

    [Theory]
    [MemberData(nameof(WrongUnitCases))]
    public void Collapsible_WrongOrMissingUnit_LogsAndNeverShowsTheMrec(AdUnitConfig unit, string error)
    {
        using var a = Make([unit]);
        var banner = BannerCollapsiable.Create();
        a.F.Frames();
        banner.StartAd(0f);
        // 800 frames are 40 s, more than a full 35 s cycle, so a later show would be noticed as
        // well as an immediate one.
        a.F.Frames(800);
        Assert.Contains(error, a.F.Errors());
        Assert.Equal("", banner.AdMrecName);
        Assert.False(Showing("coll", "other"));
    }

    /// <summary>
    /// The unit is valid here, so the remote switch alone keeps the collapsible from showing.
    /// </summary>
    [Fact]
    public void Collapsible_Off_WhenBannersAreOff()
    {
        using var a = Make([Unit("coll", AdUnitSize.MREC, AdUnitPosition.Top)], OverlayFixture.Flag("ad_banner_active", false));
        var banner = BannerCollapsiable.Create();
        a.F.Frames();
        banner.StartAd(0f);
        a.F.Frames(20);
        Assert.False(banner.IsShowing);
        Assert.False(Showing("", "coll"));
    }

    /// <summary>
    /// The height is the banner plus the cut-off at its own edge: 131 + 50 = 181 at the bottom, 131
    /// + 100 = 231 at the top. TopRight still gives a strip of full width, since only the vertical
    /// edge matters.
    /// </summary>
    [Theory]
    [InlineData(AdUnitPosition.Bottom, 0f, 181f)]
    [InlineData(AdUnitPosition.TopRight, 1f, 231f)]
    public void Background_SitsAtTheBannersEdgeWithItsHeight_TheSameRequestDoesNotResize(AdUnitPosition position, float edgeY, float height)
    {
        // No unit is configured, so the height has to come from the requested size and the screen,
        // not from a loaded banner.
        using var a = Make([]);
        var f = a.F;
        // An adaptive banner of 50 dp is 131 px at 420 dpi; 100 px are cut off at the top, 50 px at the bottom.
        f.Runtime.SetScreen(1080, 2400, 420f, new Rect(0, 50, 1080, 2250));
        var bg = BannerBackground.Create();
        Assert.False(bg.gameObject.activeSelf);
        bg.Show(AdUnitSize.Adaptive, position);
        Assert.False(bg.gameObject.activeSelf); // objects change only on the main-thread queue
        f.Frames(2);
        Assert.True(bg.IsShowing && bg.gameObject.activeSelf);
        var rt = bg.rectBackground!;
        Assert.Equal(new Vector2(0f, edgeY), rt.pivot);
        Assert.Equal(new Vector2(0f, edgeY), rt.anchorMin);
        Assert.Equal(new Vector2(1080f, height), rt.sizeDelta);

        // The same size and position again must leave the count at 1, so repeated requests cost no
        // new layout.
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
        using var a = Make([]);
        // Switched off before the strip is created and asked to show, so the request is dropped:
        // IsShowing stays false as well as the object.
        a.F.Settings.BANNER_COVER_ENABLE = false;
        var bg = BannerBackground.Create();
        bg.Show(AdUnitSize.Adaptive, AdUnitPosition.Bottom);
        a.F.Frames(2);
        Assert.False(bg.gameObject.activeSelf);
        Assert.False(bg.IsShowing);
    }
}

/*
 * Tests the base classes of ad units without a network: timeouts, expiry, load duration, reset,
 * banner view options and view placement. Small fakes supply the abstract members and leave the
 * rest to the base class under test. The constructor makes a fresh host current, so the times the
 * units read come from a clock the tests advance by hand. Tests set a unit's state directly, move
 * the clock or the screen, and read the result.
 */
using Engine;
using Kelm.Data;

namespace Kelm.Tests.Ads;

public sealed class AdUnitTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { LogToConsole = false });

    /// <summary>
    /// The units read static engine state such as Time, so this host must be current before a test
    /// body runs. xUnit builds a new instance per test case, which gives each its own clock.
    /// </summary>
    public AdUnitTests() => _host.Runtime.MakeCurrent();

    public void Dispose() => _host.Dispose();

    private sealed class FakeInterstitial(AdUnitConfig config) : AbstractInterstitial(config)
    {
        public bool NetworkReady { get; set; } = true;

        /// <summary>
        /// Combines a switch for the network's answer with the inherited expiry check. The switch
        /// defaults to true, so in these tests expiry alone decides.
        /// </summary>
        public override bool IsReadyToShow => NetworkReady && IsBeforeExpiry;

        public override void DestroyAd()
        {
        }
    }

    private sealed class FakeOpenAd(AdUnitConfig config) : AbstractOpenAd(config)
    {
        public override bool IsReadyToShow => IsBeforeExpiry;

        public override void DestroyAd()
        {
        }
    }

    private sealed class FakeBanner(AdUnitConfig config) : AbstractBanner(config)
    {
        /// <summary>
        /// Readiness here follows just the flag for a new view, not the load status.
        /// </summary>
        public override bool IsReadyToShow => !IsNewAdViewRequired;

        public override void SetAutoRefresh(bool isActive)
        {
        }

        public override void DestroyAd()
        {
        }
    }

    private static AdUnitConfig Config(AdUnitType type = AdUnitType.Interstitial) => new() { Name = "unit", AdUnitIdAndroid = "id-1", Type = type };

    private float Now => Time.realtimeSinceStartup;

    [Theory]
    [InlineData(false, 120.5, true)]
    [InlineData(false, 120.0, false)]
    [InlineData(true, 60.5, true)]
    [InlineData(true, 60.0, false)]
    public void UpdateStatusLoading_GivesUpOnlyAfterTheTimeOut(bool banner, double elapsed, bool expectTimedOut)
    {
        _host.Clock.Advance(10);
        // A banner keeps its loading state in LoadStatus and the interstitial in Status.
        // CurrentStatus reads the right one for both, so the assertions can be shared.
        AbstractAdUnit unit = banner ? new FakeBanner(Config(AdUnitType.Banner)) { LoadStatus = AdStatus.Loading } : new FakeInterstitial(Config()) { Status = AdStatus.Loading };
        unit.RequestTime = Now;
        _host.Clock.Advance(elapsed);

        // The limit itself still counts as loading: an interstitial at 120.0 s stays, at 120.5 s
        // it falls back to NotLoaded. Banners do the same at 60 s.
        Assert.Equal(expectTimedOut, unit.UpdateStatusLoading());
        Assert.Equal(expectTimedOut ? AdStatus.NotLoaded : AdStatus.Loading, unit.CurrentStatus);
    }

    [Theory]
    [InlineData(false, 3599.9, true)]
    [InlineData(false, 3600.0, false)]
    [InlineData(true, 14399.9, true)]
    [InlineData(true, 14400.0, false)]
    public void LoadedAds_GoStaleAfterTheirFormatsLifetime(bool openAd, double age, bool expectReady)
    {
        _host.Clock.Advance(100);
        AbstractFullScreenAd unit = openAd ? new FakeOpenAd(Config(AdUnitType.OpenAd)) : new FakeInterstitial(Config());
        // Stamps the expiry from the current time, so it has to run before the clock moves on by
        // the age under test.
        unit.SetExpiredTime();
        _host.Clock.Advance(age);
        // Expiry is exclusive: at exactly 3600 s an interstitial is no longer ready, while an open
        // ad lasts until 14400 s.
        Assert.Equal(expectReady, unit.IsReadyToShow);
    }

    [Fact]
    public void GetLoadedDuration_FallsBackToTheNetworksFigureWithoutARequestTime()
    {
        _host.Clock.Advance(5);
        var unit = new FakeInterstitial(Config());
        Assert.Equal(2.5f, unit.GetLoadedDuration(2.5f));

        unit.RequestTime = Now;
        // A request stamped at this very moment has an elapsed time of 0, which also falls back to
        // the network's 2.5. After 1.25 s the measured time wins.
        Assert.Equal(2.5f, unit.GetLoadedDuration(2.5f));
        _host.Clock.Advance(1.25);
        Assert.Equal(1.25f, unit.GetLoadedDuration(2.5f), 3);
    }

    [Fact]
    public void Reset_ReturnsAShownUnitToNotLoadedAndDropsTheCallback()
    {
        var unit = new FakeInterstitial(Config()) { Status = AdStatus.Showing, RequestTime = 3, ExpiredTime = 9, ShowingTime = 4, Placement = "win_ui" };
        unit.OnAdShowDone = _ => { };
        unit.Reset();
        Assert.Equal(AdStatus.NotLoaded, unit.Status);
        Assert.Null(unit.OnAdShowDone);
        Assert.Equal(AbstractAdUnit.Unset, unit.ExpiredTime);
        // Reset clears the status, callback and expiry but keeps the placement, so the ad data
        // still names where the unit was shown.
        Assert.Equal("win_ui", unit.AdData.Placement);
    }

    [Fact]
    public void UpdateAdView_MarksANewViewOnlyWhenAnOptionChanged()
    {
        var config = Config(AdUnitType.Banner);
        config.Position = AdUnitPosition.Bottom;
        var unit = new FakeBanner(config);
        Assert.True(unit.IsNewAdViewRequired);

        // These options equal the configured ones, so the flag that a new unit starts with is
        // cleared.
        unit.UpdateAdView(new AdViewOptions(AdUnitPosition.Bottom, 0, 0, false));
        Assert.False(unit.IsNewAdViewRequired);

        // Just the vertical offset differs, and that is enough to require a new view.
        var moved = new AdViewOptions(AdUnitPosition.Bottom, 0, 0.5f, false);
        unit.UpdateAdView(moved);
        Assert.True(unit.IsNewAdViewRequired);
        Assert.Equal(moved, unit.CurrentAdViewOptions);

        // Going back to the defaults also asks for a new view, since the options in use were
        // different.
        unit.ResetAdView();
        Assert.True(unit.IsNewAdViewRequired);
        Assert.Equal(unit.AdViewOptionsDefault, unit.CurrentAdViewOptions);
    }

    // 480 dpi makes 300 x 250 dp exactly 900 x 750 px on a 1080 x 1920 screen.
    [Theory]
    [InlineData(AdUnitPosition.Bottom, 0f, 0f, 90f, 1170f)]
    [InlineData(AdUnitPosition.Top, 0f, 0f, 90f, 0f)]
    [InlineData(AdUnitPosition.Center, 0f, 0f, 90f, 585f)]
    [InlineData(AdUnitPosition.RightCenter, 0f, 0f, 180f, 585f)]
    [InlineData(AdUnitPosition.BottomLeft, 10f, -10f, 30f, 1140f)]
    [InlineData(AdUnitPosition.Custom, 20f, 40f, 60f, 120f)]
    public void GetMRecCustomPosition_PlacesTheViewByPositionAndOffsets(AdUnitPosition position, float dx, float dy, float x, float y)
    {
        // At 480 dpi one dp is 3 px, and y counts down from the top. Bottom gives x = (1080 - 900)
        // / 2 = 90 and y = 1920 - 750 = 1170. Offsets are in dp: BottomLeft with 10 and -10 gives
        // 30 and 1170 - 30 = 1140. Custom uses the offsets alone, so 20 and 40 become 60 and 120.
        _host.Runtime.SetScreen(1080, 1920, 480f);
        var unit = new FakeBanner(Config(AdUnitType.Banner)) { CurrentAdViewOptions = new AdViewOptions(position, dx, dy, false) };
        Assert.Equal(new Vector2(x, y), unit.GetMRecCustomPosition());
    }

    [Fact]
    public void GetMRecCustomPosition_KeepsANotchAwareViewInsideTheSafeArea()
    {
        // 100 px inset at the top (safe area counted bottom-up), 50 px at the bottom.
        _host.Runtime.SetScreen(1080, 1920, 480f, new Rect(0, 50, 1080, 1770));
        var config = Config(AdUnitType.Banner);
        config.IsSupportNotch = true;
        var top = new FakeBanner(config) { CurrentAdViewOptions = new AdViewOptions(AdUnitPosition.Custom, 0, 0, false) };
        // The requested corner (0, 0) lies under the top inset of 1920 - (50 + 1770) = 100 px, so
        // y is pushed down to 100.
        Assert.Equal(new Vector2(0, 100), top.GetMRecCustomPosition());

        var bottom = new FakeBanner(config) { CurrentAdViewOptions = new AdViewOptions(AdUnitPosition.Bottom, 0, 0, false) };
        // The bottom edge rests on the safe area: 1920 - 50 - 750 = 1120, against 1170 without the
        // inset.
        Assert.Equal(new Vector2(90, 1920 - 50 - 750), bottom.GetMRecCustomPosition());
    }
}

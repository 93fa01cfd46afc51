/*
 * Checks how the network managers turn configured units into SDK views and calls: sorting by
 * format, placing views, skipping needless show and hide calls, reporting revenue and starting up.
 * Each test builds its own fixture from just the units it needs and disposes of it at the end. In
 * the placement tests the unit's position and the screen are set before the load, because the load
 * call itself creates the view and no time has to pass before its place is read.
 */
using Engine;
using Kelm.Data;
using Services.Ads;

namespace Kelm.Tests.Ads;

public sealed class MaxNetworkManagerTests
{
    [Fact]
    public void Units_AreSortedIntoTheFiveListsByTypeAndSize_AndNativeUnitsAreSkipped()
    {
        using var f = new AdsFixture(
            AdsFixture.Unit("open", AdUnitType.OpenAd),
            AdsFixture.Unit("banner", AdUnitType.Banner, AdUnitSize.Banner),
            AdsFixture.Unit("mrec", AdUnitType.Banner, AdUnitSize.MREC),
            AdsFixture.Unit("inter", AdUnitType.Interstitial),
            AdsFixture.Unit("reward", AdUnitType.Reward),
            AdsFixture.Unit("native", AdUnitType.Native));

        Assert.Equal(new[] { "open" }, f.Max.OpenAdList.Select(u => u.Config.Name));
        Assert.Equal(new[] { "banner" }, f.Max.BannerAdList.Select(u => u.Config.Name));
        // Banner and MREC units share the type Banner and are told apart by size, so a wrong size
        // would put a unit into the other list.
        Assert.Equal(new[] { "mrec" }, f.Max.MRecAdList.Select(u => u.Config.Name));
        Assert.Equal(new[] { "inter" }, f.Max.InterstitialList.Select(u => u.Config.Name));
        Assert.Equal(new[] { "reward" }, f.Max.RewardedList.Select(u => u.Config.Name));
        // MRECs have no class of their own; they are banner units kept in a separate list.
        Assert.IsType<MaxBanner>(f.Max.MRecAdList[0]);
    }

    // A 1080 x 1920 screen is not small; 720 x 1280 is. At 160 dpi 1 dp is 1 px.
    [Theory]
    [InlineData(AdUnitPosition.Center, 0f, 0f, false, true, ViewPosition.Centered, 0f, 0f)]
    [InlineData(AdUnitPosition.LeftCenter, 0f, 0f, false, true, ViewPosition.CenterLeft, 0f, 0f)]
    [InlineData(AdUnitPosition.Custom, 0f, 0f, false, true, ViewPosition.BottomCenter, 0f, 0f)]
    [InlineData(AdUnitPosition.TopLeft, 10f, 20f, false, true, null, 10f, 20f)]
    [InlineData(AdUnitPosition.Center, 10f, 20f, true, true, ViewPosition.Centered, 0f, 0f)]
    [InlineData(AdUnitPosition.TopLeft, 10f, 20f, true, false, null, 10f, 20f)]
    public void MRecViews_AreCreatedAtANamedPositionOrACustomPoint(AdUnitPosition position, float x, float y, bool smallScreen, bool autoOptimize, ViewPosition? expected, float ex, float ey)
    {
        // With zero offsets the named position is used, and Custom falls back to the bottom
        // centre. Offsets such as 10 and 20 turn the place into a point, unless the screen is
        // small and auto-optimizing is on: then the offsets are ignored and the name counts again.
        // The last row is a small screen with optimizing off, which keeps the point.
        var config = AdsFixture.Unit("mrec", AdUnitType.Banner, AdUnitSize.MREC);
        config.Position = position;
        config.X = x;
        config.Y = y;
        config.IsAutoOptimizePos = autoOptimize;
        using var f = new AdsFixture(config);
        if (smallScreen)
            f.Runtime.SetScreen(720, 1280, 160f);
        else
            f.Runtime.SetScreen(1080, 1920, 160f);
        f.Start();

        f.Max.LoadMRec("mrec");
        var view = f.Sdk.GetView(AdFormat.MRec, "id-mrec")!;
        // A null position means that the view was placed by coordinates instead of by name.
        Assert.Equal(expected, view.Position);
        Assert.Equal(ex, view.X);
        Assert.Equal(ey, view.Y);
    }

    [Fact]
    public void ACustomMRec_IsPlacedRelativeToTheSafeAreaInDp()
    {
        var config = AdsFixture.Unit("mrec", AdUnitType.Banner, AdUnitSize.MREC);
        config.Position = AdUnitPosition.TopLeft;
        config.X = 10;
        config.Y = 20;
        using var f = new AdsFixture(config);
        // 320 dpi: 2 px per dp; the safe area starts 40 px in from the left and 100 px down from the top.
        f.Runtime.SetScreen(1440, 2560, 320f, new Rect(40, 0, 1400, 2460));
        // Matches the 320 dpi above: 320 / 160 = 2 px per dp.
        f.Sdk.Settings.ScreenDensity = 2f;
        f.Start();

        f.Max.LoadMRec("mrec");
        var view = f.Sdk.GetView(AdFormat.MRec, "id-mrec")!;
        // The safe area's insets are converted to dp and subtracted from the configured offset: 10
        // - 40 / 2 = -10 across and 20 - 100 / 2 = -30 down. The top inset is 2560 - 2460 = 100
        // px, since the rectangle starts at the bottom with y = 0.
        Assert.Equal(-10f, view.X);
        Assert.Equal(-30f, view.Y);
    }

    /// <summary>
    /// Banners do not share the MREC table: Center gives the bottom centre here, while an MREC with
    /// the same setting is centred on the screen.
    /// </summary>
    [Theory]
    [InlineData(AdUnitPosition.Center, AdUnitSize.Banner, ViewPosition.BottomCenter, false)]
    [InlineData(AdUnitPosition.Top, AdUnitSize.Banner, ViewPosition.TopCenter, false)]
    [InlineData(AdUnitPosition.RightCenter, AdUnitSize.Adaptive, ViewPosition.BottomCenter, true)]
    public void BannerViews_UseTheBannerPositionTable_AndMarkAdaptiveBanners(AdUnitPosition position, AdUnitSize size, ViewPosition expected, bool adaptive)
    {
        var config = AdsFixture.Unit("banner", AdUnitType.Banner, size);
        config.Position = position;
        using var f = new AdsFixture(config);
        f.Start();

        f.Max.LoadBanner("banner");
        var view = f.Sdk.GetView(AdFormat.Banner, "id-banner")!;
        Assert.Equal(expected, view.Position);
        // For a fixed-size banner the key has to be absent altogether, not merely set to a false
        // value.
        Assert.Equal(adaptive, view.ExtraParameters.ContainsKey("adaptive_banner"));
    }

    [Fact]
    public void ShowAndHide_CallTheSdkOnlyWhenTheViewChanges()
    {
        using var f = new AdsFixture(AdsFixture.Unit("banner", AdUnitType.Banner, AdUnitSize.Banner));
        f.Start();
        f.Max.LoadBanner("banner");
        f.Seconds(1.1);
        var unit = f.Max.GetBannerByName("banner")!;
        // Loading makes SDK calls of its own; clearing them leaves only those caused by the four
        // requests below.
        f.Sdk.ClearCalls();

        // Four requests give three SDK calls. The repeated show is dropped because the view is
        // already visible, while the show after the hide changes the view and goes through.
        f.Max.ShowNetworkBanner(unit);
        f.Max.ShowNetworkBanner(unit);
        f.Max.HideNetworkBanner(unit);
        f.Max.ShowNetworkBanner(unit);
        Assert.Equal(new[] { "ShowBanner:id-banner", "HideBanner:id-banner", "ShowBanner:id-banner" }, f.Sdk.Calls);
    }

    [Fact]
    public void RevenueReports_CarryUsdTheNetworkAndTheCurrentCountry()
    {
        using var f = new AdsFixture(AdsFixture.Unit("inter", AdUnitType.Interstitial));
        f.Start();
        AdPaid? paid = null;
        AdsManagerCallbacks.Interstitial.OnPaidEvent += (_, p) => paid = p;
        // The country is changed after the start, so the report must carry the value valid at the
        // time of the impression and not one kept from initialization.
        f.Sdk.Settings.CountryCode = "VN";
        f.Sdk.Settings.RevenuePerImpression = 0.0125;
        f.Max.LoadInterstitial("inter");
        f.Seconds(1.1);
        f.Max.ShowInterstitial("win_ui", "inter", 0, 0, null);
        f.Seconds(0.2);

        Assert.Equal(new AdPaid("estimated", 0.0125, "USD", AdNetwork.AppLovin, "VN"), paid);
    }

    [Fact]
    public void CallbacksForUnknownUnitIds_AreDropped()
    {
        using var f = new AdsFixture(AdsFixture.Unit("inter", AdUnitType.Interstitial));
        f.Start();
        // Calls the SDK directly, past the manager, so that a load report comes back with an id
        // that belongs to no configured unit.
        f.Sdk.LoadInterstitial("id-someone-else");
        f.Seconds(1.1);
        Assert.Empty(f.Events);
    }

    [Fact]
    public void ANetworkThatNeverStarts_LeavesIsInitializedWithoutAValue()
    {
        using var f = new AdsFixture(AdsFixture.Unit("inter", AdUnitType.Interstitial));
        f.Sdk.Settings.NeverInitialize = true;
        f.Max.Initialize();
        f.Seconds(5);
        // Null is a third state, neither started nor failed. The inactive adapters below have a
        // failed start and give false instead.
        Assert.Null(f.Max.IsInitialized);
    }

    [Fact]
    public void InactiveAdapters_ReportAFailedStartAtOnce()
    {
        using var f = new AdsFixture();
        var admob = f.Root.AddComponent<AdmobNetworkManager>();
        var ironSource = f.Root.AddComponent<IronSourceNetworkManager>();
        int admobCalls = 0, ironSourceCalls = 0;

        admob.Initialize(() => admobCalls++);
        ironSource.Initialize(() => ironSourceCalls++);
        // Both know at once that their start failed but differ in when they tell the caller: one
        // runs the callback inside Initialize, the other leaves it for a later frame. Callers
        // therefore must not depend on either timing.
        Assert.False(admob.IsInitialized);
        Assert.False(ironSource.IsInitialized);
        Assert.Equal(0, admobCalls);
        Assert.Equal(1, ironSourceCalls);

        f.Seconds(0.1);
        Assert.Equal(1, admobCalls);
        // Still one: the callback that already ran inside Initialize must not run again as time
        // passes.
        Assert.Equal(1, ironSourceCalls);
        Assert.Empty(admob.InterstitialList);
        Assert.Equal(0.1f, admob.GetAdaptiveBannerHeight());
        Assert.Equal(50f, ironSource.GetAdaptiveBannerHeight());
    }
}

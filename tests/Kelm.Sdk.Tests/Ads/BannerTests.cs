/*
 * Drives banner and MREC views through the ads manager and checks when a view becomes visible,
 * which events are reported and when the cover strip is up. xUnit builds a new instance for each
 * test case, so the constructor gives every case a fresh fixture with one banner and one MREC, and
 * Dispose ends it. Most tests call Start, send requests to the manager and then move time on with
 * Seconds, because load reports and cover changes arrive only as time advances. The checks then
 * compare the recorded Events, the SDK's Calls and the state of the view.
 */
using Engine;
using Kelm.Data;
using Services.Ads;

namespace Kelm.Tests.Ads;

public sealed class BannerTests : IDisposable
{
    private readonly AdsFixture _f;

    /// <summary>
    /// Both units have the type Banner and differ in size; the MREC size alone is what makes the
    /// second one reachable through GetMRecByName instead of GetBannerByName.
    /// </summary>
    public BannerTests()
    {
        var banner = AdsFixture.Unit("banner", AdUnitType.Banner, AdUnitSize.Adaptive);
        banner.Position = AdUnitPosition.Bottom;
        var mrec = AdsFixture.Unit("mrec", AdUnitType.Banner, AdUnitSize.MREC);
        mrec.Position = AdUnitPosition.Center;
        _f = new AdsFixture(banner, mrec);
        _f.Runtime.SetScreen(1080, 1920, 480f);
    }

    public void Dispose() => _f.Dispose();

    private AbstractBanner Banner => _f.Max.GetBannerByName("banner")!;

    private AbstractBanner MRec => _f.Max.GetMRecByName("mrec")!;

    /// <summary>
    /// Ad unit ids are "id-" plus the unit name. The result is null until a view has been created,
    /// and some tests rely on that null.
    /// </summary>
    private AdView? View(AdFormat format, string name) => _f.Sdk.GetView(format, "id-" + name);

    [Fact]
    public void ShowingABannerThatIsNotReady_CoversAtOnce_AndShowsTheViewAtItsLoadedReport()
    {
        _f.Start();
        _f.Max.ShowBanner("home", "banner");

        // No load was requested: the show reports its display request first and then starts the
        // load itself.
        Assert.Equal(new[] { "banner.display", "banner.load" }, _f.Events);
        Assert.True(Banner.IsShowing);
        // The view exists as soon as the load starts, but stays hidden until its loaded report.
        Assert.False(View(AdFormat.Banner, "banner")!.IsVisible);

        // A load takes about 1 s, so 1.1 s passes just beyond its report.
        _f.Seconds(1.1);
        Assert.True(_f.Cover.IsShowing); // at once, on the main-thread queue
        Assert.True(View(AdFormat.Banner, "banner")!.IsVisible);
        Assert.Equal(AdStatus.Loaded, Banner.LoadStatus);
        // A show that had to wait for its load reports no completion, even once the view is
        // visible. The second show below finds a loaded view and completes at once.
        Assert.DoesNotContain(_f.Events, e => e.StartsWith("banner.completed", StringComparison.Ordinal));
        Assert.Equal("True", View(AdFormat.Banner, "banner")!.ExtraParameters["adaptive_banner"]);
        Assert.Equal(ViewPosition.BottomCenter, View(AdFormat.Banner, "banner")!.Position);

        _f.Cover.Hide(); // so that the next show is seen putting it up again
        _f.Seconds(0.1);
        Assert.False(_f.Cover.IsShowing);
        _f.Events.Clear();
        _f.Max.ShowBanner("home", "banner");
        Assert.Equal(new[] { "banner.display", "banner.completed:ShowOk" }, _f.Events);
        _f.Seconds(0.1);
        Assert.True(_f.Cover.IsShowing);
        // The second show reaches the manager but not the SDK, because the view was already
        // visible; the single call comes from the first show.
        Assert.Single(_f.Sdk.Calls, c => c == "ShowBanner:id-banner");
    }

    /// <summary>
    /// Shows requested before the network starts are remembered, and hiding a unit withdraws its
    /// request, so it is then neither loaded nor shown.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BannerAndMRecAskedBeforeTheNetworkStarted_LoadAndShowOnceItReports(bool hiddenMeanwhile)
    {
        _f.Max.ShowBanner("home", "banner");
        _f.Max.ShowMRec("winui", "mrec");
        // MRECs report under the same "banner." event names, hence two equal entries. No load
        // event follows while the network has not started.
        Assert.Equal(new[] { "banner.display", "banner.display" }, _f.Events);
        if (hiddenMeanwhile)
            _f.Max.HideMRec("mrec");
        _f.Seconds(2);
        Assert.Null(View(AdFormat.Banner, "banner"));

        _f.Max.Initialize();
        _f.Seconds(1.5);

        Assert.True(View(AdFormat.Banner, "banner")!.IsVisible);
        Assert.Equal(AdStatus.Loaded, Banner.LoadStatus);
        Assert.Equal("home", Banner.Placement);
        Assert.True(_f.Cover.IsShowing);
        // A missing view counts as not visible here, so the hidden case passes whether or not a
        // view was created.
        Assert.Equal(!hiddenMeanwhile, View(AdFormat.MRec, "mrec")?.IsVisible == true);
        Assert.Equal(hiddenMeanwhile ? AdStatus.NotLoaded : AdStatus.Loaded, MRec.LoadStatus);
        // Both units share the event name: two loaded reports when both were wanted, one when the
        // MREC was hidden before the start.
        Assert.Equal(hiddenMeanwhile ? 1 : 2, _f.Events.Count(e => e == "banner.loaded"));
    }

    [Fact]
    public void MRecs_NeverUseTheCoverStrip()
    {
        _f.Start();
        _f.Max.ShowBanner("home", "banner");
        _f.Seconds(0.1);
        // The banner accounts for this one resize; the same count after the MREC has been shown
        // and hidden proves that the MREC left the strip alone.
        Assert.Equal(1, _f.Cover.ResizeCount);
        _f.Max.ShowMRec("winui", "mrec");
        _f.Seconds(1.1);
        _f.Max.HideMRec("mrec");
        _f.Seconds(0.1);

        // The strip keeps the banner's place and stays up.
        Assert.Equal(1, _f.Cover.ResizeCount);
        Assert.True(_f.Cover.IsShowing);
        Assert.Equal(ViewPosition.Centered, View(AdFormat.MRec, "mrec")!.Position);
        Assert.False(View(AdFormat.MRec, "mrec")!.IsVisible);
        // The filter leaves out banner and Destroy calls, so the exact order of create, show and
        // hide is compared for the MREC only.
        Assert.Equal(new[] { "CreateMRec:id-mrec", "ShowMRec:id-mrec", "HideMRec:id-mrec" }, _f.Sdk.Calls.Where(c => c.Contains("MRec:", StringComparison.Ordinal) && !c.StartsWith("Destroy", StringComparison.Ordinal)));
    }

    [Fact]
    public void ABannerLoadedWhileNobodyWantsIt_StaysHidden()
    {
        _f.Start();
        _f.Max.LoadBanner("banner");
        _f.Seconds(1.1);
        Assert.Equal(AdStatus.Loaded, Banner.LoadStatus);
        Assert.False(View(AdFormat.Banner, "banner")!.IsVisible);
        // Staying hidden is not just the lack of a show: the SDK is told explicitly to hide the
        // view.
        Assert.Contains("HideBanner:id-banner", _f.Sdk.Calls);
    }

    [Fact]
    public void NewViewOptionsWhileLoading_LoadTheViewAgainAtTheNewPlace()
    {
        _f.Start();
        _f.Max.ShowMRec("winui", "mrec");
        _f.Seconds(0.5);
        // At 0.5 s the first load is still running. It reports at about 1 s and a second load
        // follows, so at 1.2 s the view is already at the top but still hidden; the second report
        // at about 2 s makes it visible, which the check at 2.3 s sees.
        _f.Max.UpdateAdViewMRec("mrec", new AdViewOptions(AdUnitPosition.Top, 0, 0, false));
        _f.Seconds(0.7);

        Assert.Equal(new[] { "banner.display", "banner.load", "banner.loaded", "banner.load" }, _f.Events);
        Assert.Equal(ViewPosition.TopCenter, View(AdFormat.MRec, "mrec")!.Position);
        Assert.False(View(AdFormat.MRec, "mrec")!.IsVisible);
        _f.Seconds(1.1);
        Assert.True(View(AdFormat.MRec, "mrec")!.IsVisible);
    }

    [Fact]
    public void DismissAndRestore_ShowTheSameUnitsAgainWithoutDisplayEvents()
    {
        _f.Start();
        _f.Max.ShowBanner("home", "banner");
        _f.Max.ShowMRec("winui", "mrec");
        _f.Seconds(1.1);
        _f.Events.Clear();

        _f.Max.DismissBannerMRecs();
        Assert.False(Banner.IsShowing);
        Assert.False(MRec.IsShowing);
        // The Open pair runs here while nothing is showing. It must not bring back the units that
        // DismissBannerMRecs put away, so those have to be remembered separately.
        _f.Max.DismissOpenBannerMRecs();
        _f.Max.RestoreOpenBannerMRecs();
        Assert.False(Banner.IsShowing);

        _f.Sdk.ClearCalls();
        _f.Max.RestoreBannerMRecs();
        Assert.True(Banner.IsShowing);
        Assert.True(MRec.IsShowing);
        Assert.Equal(new[] { "ShowBanner:id-banner", "ShowMRec:id-mrec" }, _f.Sdk.Calls);
        Assert.DoesNotContain(_f.Events, e => e.StartsWith("banner.", StringComparison.Ordinal));
        Assert.Equal("home", Banner.Placement);
        Assert.Equal("winui", MRec.Placement);

        // The first restore used up the remembered units, so a second one must add no SDK call.
        _f.Max.RestoreBannerMRecs();
        Assert.Equal(2, _f.Sdk.Calls.Count);
    }

    [Fact]
    public void DismissTwice_ThenRestore_ShowsNothing()
    {
        _f.Start();
        _f.Max.ShowBanner("home", "banner");
        _f.Seconds(1.1);
        _f.Max.DismissBannerMRecs();
        // This dismissal happens with nothing showing and leaves nothing to restore: only what the
        // latest dismissal hid comes back.
        _f.Max.DismissBannerMRecs();
        _f.Max.RestoreBannerMRecs();
        Assert.False(Banner.IsShowing);
    }

    [Fact]
    public void SwitchedOffBanners_AreNotShown_NorRestored()
    {
        _f.Start();
        _f.Max.ShowBanner("home", "banner");
        _f.Seconds(1.1);
        _f.Max.DismissBannerMRecs();
        // Switched off after the dismissal, so the restore has to check the switch itself and not
        // rely on what was allowed earlier.
        _f.SwitchOff(Keys.RemoteConfig.AdBannerActive);
        _f.Events.Clear();

        _f.Max.RestoreBannerMRecs();
        Assert.False(Banner.IsShowing);
        _f.Max.ShowBanner("home", "banner");
        // The request ends with RemoveAd within the same call, and no load is started.
        Assert.Equal(new[] { "banner.display", "banner.completed:RemoveAd" }, _f.Events);
    }

    [Fact]
    public void FailedBannerLoads_RetryAndTheViewShowsWhenALaterLoadSucceeds()
    {
        _f.Start();
        Banner.Config.IsReloadIfFail = true;
        // A fill rate of 0 makes the loads fail with "No fill" until it is raised again below.
        _f.Sdk.Settings.FillRate = 0;
        _f.Max.ShowBanner("home", "banner");
        _f.Seconds(1.1);
        Assert.Equal(AdStatus.WaitedToRetryLoad, Banner.LoadStatus);
        Assert.Contains("banner.loadFailed:No fill", _f.Events);

        _f.Sdk.Settings.FillRate = 1;
        // The load fails at about 1 s, the retry starts after a 2 s wait and loads for 1 s, so
        // success comes at about 4 s; the test is then at 4.3 s.
        _f.Seconds(3.2);
        Assert.Equal(AdStatus.Loaded, Banner.LoadStatus);
        Assert.True(View(AdFormat.Banner, "banner")!.IsVisible);
    }

    [Fact]
    public void FailedBannerLoad_WithoutARequestTime_ReportsTheNetworksLatency()
    {
        _f.Start();
        float duration = -1;
        AdsManagerCallbacks.Banner.OnLoadedFailedEvent += (_, d, _) => duration = d;
        // Reported directly without a load before it, so there is no request time to measure from.
        // The 1200 ms given by the network become 1.2 s, and the event arrives with the next
        // frame.
        _f.Max.OnBannerLoadFailed(Banner, 1200, "No fill");
        _f.Seconds(AdsFixture.Frame);
        Assert.Equal(1.2f, duration, 4);
    }

    [Fact]
    public void BannerShow_OfAMissingUnit_ReportsAdUnitNotExists()
    {
        _f.Start();
        // Even without a unit the request is reported as a display, followed by its completion,
        // without any time passing.
        _f.Max.ShowBannerMRec("home", null, "gone");
        Assert.Equal(new[] { "banner.display", "banner.completed:AdUnitNotExists" }, _f.Events);
    }
}

/*
 * Tests how AdsManager starts: what it waits for, how long, and how it tells its listeners.
 * IsInitialized has three states, null while undecided and then true or false, and the listeners
 * hear once when it settles. Most tests build the fixture with automatic start-up off, begin it
 * through Ads.Initialize or InitSDK and move the clock to see which wait ends it. The last test
 * works without the fixture, on a bare host with no settings.
 */
using Engine;

namespace Kelm.Tests.Managers;

public sealed class AdsManagerStartupTests
{
    /// <summary>
    /// The two waits run one after the other: up to 10 seconds for the network, then up to 5 for
    /// remote configuration, so with both missing the report comes at 15. Missing remote
    /// configuration delays the report but leaves it true; a network that never starts makes it
    /// false.
    /// </summary>
    public static TheoryData<bool, bool, bool, double, double> StartCases => new()
    {
        // MAX never starts, remote configuration started, reported value, earliest and latest report time
        { false, true, true, 0.0, 2.0 },
        { false, false, true, 5.0, 5.35 },
        { true, true, false, 10.0, 10.35 },
        { true, false, false, 15.0, 15.5 },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void StartUp_WaitsForTheNetworksAndRemoteConfiguration_AndReportsOnce(bool maxNeverStarts, bool remoteStarted, bool expected,
        double earliest, double latest)
    {
        using var a = new AdsFacadeFixture(autoInit: false, mediation: m => m.Settings.NeverInitialize = maxNeverStarts);
        var reports = new List<(bool? Value, float At)>();
        // Subscribed before the start and reads the value inside the event, which shows that
        // IsInitialized is already settled when listeners run.
        AdsManager.OnInitialized += () => reports.Add((AdsManager.IsInitialized, Time.realtimeSinceStartup));
        if (remoteStarted)
            a.F.Sdk.InitSDK();
        else
            a.Ads.Initialize();

        Assert.True(a.F.FramesUntil(() => reports.Count > 0, 400));
        // Leaves time for a second report, which Assert.Single below would catch.
        a.Seconds(1);

        var report = Assert.Single(reports);
        Assert.Equal(expected, report.Value);
        Assert.Equal(expected, AdsManager.IsInitialized);
        Assert.InRange(report.At, earliest, latest);
        // The middle value belongs to MAX. When it never answers, nothing is printed between the
        // two spaces.
        Assert.Contains("[SDK] AdsManager: Initialized - False " + (maxNeverStarts ? "" : "True") + " False", a.F.Lines());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAdaptersStartOnlyOnceAdsMayBeRequested_NeverOnATimer(bool autoConsent)
    {
        using var a = new AdsFacadeFixture(s => s.SDK_AUTO_UMP = autoConsent, autoInit: false, consentGiven: false);
        a.F.ConsentService.InConsentRegion = true;
        a.Ads.Initialize();
        Assert.False(GoogleUmpManager.CanRequestAds);

        // Far past the 10 s the start-up once waited for consent.
        a.Seconds(30);
        Assert.DoesNotContain("Initialize", a.Mediation.Calls);
        // Waiting for consent leaves the result undecided; it is not counted as a failed start.
        Assert.Null(AdsManager.IsInitialized);

        // Permission alone releases the start, and the adapters must be asked within a quarter of
        // a second.
        GoogleUmpManager.CanRequestAds = true;
        float askedAt = Time.realtimeSinceStartup;
        Assert.True(a.Until(() => a.Mediation.Calls.Contains("Initialize"), 1));
        Assert.InRange(Time.realtimeSinceStartup - askedAt, 0, 0.25);
    }

    [Fact]
    public void StartUpWaits_CountGameTime_AndStandStillWhileTheGameIsPaused()
    {
        using var a = new AdsFacadeFixture(autoInit: false, mediation: m => m.Settings.NeverInitialize = true);
        a.Ads.Initialize();
        // Lets the start-up enter its waits before time is frozen.
        a.F.Frames();
        Time.timeScale = 0f;
        a.Seconds(30);
        Assert.Null(AdsManager.IsInitialized);

        Time.timeScale = 1f;
        // Remote configuration was not started either, so both waits apply: 10 + 5 = 15 seconds,
        // just inside the limit of 16.
        Assert.True(a.Until(() => AdsManager.IsInitialized != null, 16));
        Assert.False(AdsManager.IsInitialized);
    }

    [Fact]
    public void SecondInitialize_WhileStarting_OnlyJoinsTheListeners_AndAfterSuccessIsAnsweredAtOnce()
    {
        using var a = new AdsFacadeFixture(autoInit: false);
        int first = 0, second = 0, late = 0;
        a.Ads.Initialize(() => first++);
        a.Ads.Initialize(() => second++);
        // InitSDK reaches the manager a third time, yet the log and the mediation show a single
        // start.
        a.F.Sdk.InitSDK();

        a.StartUp();
        a.Seconds(1);
        Assert.Equal((1, 1), (first, second));
        Assert.Single(a.F.Lines(), l => l == "[SDK] AdsManager: Initializing");
        Assert.Equal(1, a.CallCount("Initialize"));

        // Answered inside the call, and the earlier listeners are not called again.
        a.Ads.Initialize(() => late++);
        Assert.Equal(1, late);
        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void AutoPreload_StartsThePreloadWhenTheStartUpEnds()
    {
        using var a = new AdsFacadeFixture(s => s.AD_AUTO_PRELOAD_ENABLE = true);
        a.StartUp();
        Assert.True(a.Ads.IsPreloadAdsStarted);
        // The formats load one after another, hence the generous limit for the rewarded ad.
        Assert.True(a.Until(() => AdsManager.GetRewardedByName()!.IsReadyToShow, 30));
    }

    [Fact]
    public void ListenersTrackTheConfiguredFormats_Once()
    {
        using var a = new AdsFacadeFixture(s => s.BANNER_NETWORK = AdNetwork.None);
        a.StartUp();
        AdsManager.LoadInterstitial();
        a.Seconds(1.5);

        Assert.Single(a.F.AnalyticsEventNames(), n => n == "ad_inters_load");
        // The adapter still serves banners when asked directly; only the tracking of that format is off.
        a.F.Root.GetComponent<MaxNetworkManager>()!.LoadBanner("banner");
        a.Seconds(1.5);
        Assert.Null(AdsManager.GetBannerByName());
        Assert.DoesNotContain("ad_banner_load", a.F.AnalyticsEventNames());
    }

    [Fact]
    public void WithoutSettings_TheManagerReportsFalseAtOnce_AndShowsReportNoMediation()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        // Has to come before the first GameObject, which is created in the current runtime.
        host.Runtime.MakeCurrent();
        var go = new GameObject("KelmSDK");
        var ads = go.AddComponent<AdsManager>();
        int reports = 0;

        // No frame runs before the assertions, so the callback must fire inside this call.
        ads.Initialize(() => reports++);

        Assert.Equal(1, reports);
        Assert.False(AdsManager.IsInitialized);
        var results = new List<(AdShowStatus, bool)>();
        AdsManager.ShowRewarded("spin", (s, e) => results.Add((s, e)));
        Assert.Equal(new[] { (AdShowStatus.NoMediation, false) }, results);
        Assert.Contains(host.Runtime.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("settings are missing", StringComparison.Ordinal));
    }
}

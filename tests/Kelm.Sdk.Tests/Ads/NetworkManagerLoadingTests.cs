/*
 * Checks how ad units are loaded: when a load is refused, how its report gets from the SDK to the
 * listeners, and how failures, timeouts and expiry lead to another load. The fixture holds one
 * open ad and two interstitials, of which just "inter" retries after a failure. A load sets the
 * unit to Loading, the SDK reports on a worker thread, and the result reaches the unit and the
 * Events list on the main thread when Seconds runs the frames. Nothing arrives between a call and
 * the next Seconds, so many checks sit exactly there.
 */
using Engine;
using Engine.Networking;

namespace Kelm.Tests.Ads;

public sealed class NetworkManagerLoadingTests : IDisposable
{
    private readonly AdsFixture _f;

    public NetworkManagerLoadingTests()
    {
        var inter = AdsFixture.Unit("inter", AdUnitType.Interstitial);
        // The retry flag is the difference the failure tests use: "inter" goes on to wait for
        // another try, while "inter2" goes back to NotLoaded. Both are marked for preloading.
        inter.IsReloadIfFail = true;
        var second = AdsFixture.Unit("inter2", AdUnitType.Interstitial);
        second.IsPreload = true;
        inter.IsPreload = true;
        _f = new AdsFixture(AdsFixture.Unit("open", AdUnitType.OpenAd), inter, second);
    }

    public void Dispose() => _f.Dispose();

    private AbstractInterstitial Inter => _f.Max.GetInterstitialByName("inter")!;

    [Fact]
    public void Load_BeforeTheNetworkReported_OnlyWarns()
    {
        _f.Max.LoadOpenAd("open");
        _f.Max.LoadInterstitial("inter");
        _f.Seconds(2);

        Assert.Empty(_f.Events);
        Assert.Equal(AdStatus.NotLoaded, Inter.Status);
        // The request is dropped, not queued: even after 2 s nothing has reached the SDK. Banner
        // shows made before the start are remembered instead.
        Assert.DoesNotContain(_f.Sdk.Calls, c => c.StartsWith("Load", StringComparison.Ordinal));
        Assert.Contains(_f.Log(LogType.Warning), l => l.Contains("AppLovinManager:LoadOpenAd: Unable to load ad 'open'. Reason: AdNetwork is not initialized", StringComparison.Ordinal));
    }

    [Fact]
    public void Load_TheNetworksWorkerThreadReportReachesTheMainThreadThroughTheExecutor()
    {
        _f.Start();
        int sdkThread = -1;
        // Attached to the SDK's own event, so it runs on the thread the SDK reports from, before
        // anything is handed to the main thread. The start value -1 is not a possible thread id.
        _f.Sdk.Interstitial.OnAdLoadedEvent += (_, _) => sdkThread = Environment.CurrentManagedThreadId;

        _f.Max.LoadInterstitial("inter");
        Assert.Equal(AdStatus.Loading, Inter.Status);
        _f.Seconds(1.1);

        Assert.NotEqual(_f.MainThread, sdkThread);
        Assert.Empty(_f.OffMainThread);
        Assert.Equal(new[] { "inter.load", "inter.loaded" }, _f.Events);
        Assert.Equal(AdStatus.Loaded, Inter.Status);
        Assert.True(Inter.IsReadyToShow);
        Assert.Equal("LocalNetwork", _f.Data["inter.loaded"].AdSourceName);
        Assert.Equal("id-inter", _f.Data["inter.loaded"].AdUnitId);
        // The request time is cleared with the report. A later report without a request then falls
        // back to the network's latency instead of measuring from an old load.
        Assert.Equal(AbstractAdUnit.Unset, Inter.RequestTime);
    }

    // Game time between requests: the 1 s real load latency (scaled) plus the back-off wait of 2, 4, 4 s,
    // which counts game time.
    [Theory]
    [InlineData(1.0f, new[] { 3.0, 5.0, 5.0 })]
    [InlineData(0.5f, new[] { 2.5, 4.5, 4.5 })]
    public void FailedLoads_RetryWithBackOffCappedAtMaxRetryAttempts(float timeScale, double[] expectedGaps)
    {
        _f.Start();
        // The limit caps the growth of the wait and not the number of tries: waits double from 2 s
        // to 4 s and stay there while loading goes on.
        Inter.Config.MaxRetryAttempts = 2;
        _f.Sdk.Settings.FillRate = 0;
        Time.timeScale = timeScale;
        _f.Max.LoadInterstitial("inter");
        // Real seconds. At half speed the gaps of 2.5, 4.5 and 4.5 s of game time last 5, 9 and 9
        // s, so the fourth request falls at 23 s and fails at 24 s. At full speed a request also
        // falls at 23 s, so both cases end in a retry wait.
        _f.Seconds(25);

        var gaps = _f.LoadTimes.Zip(_f.LoadTimes.Skip(1), (a, b) => (double)(b - a)).Take(3).ToArray();
        Assert.Equal(3, gaps.Length);
        // The margin of 0.06 s allows for requests and reports being handled on whole frames.
        for (int i = 0; i < gaps.Length; i++)
            Assert.InRange(gaps[i], expectedGaps[i] - 0.06, expectedGaps[i] + 0.06);
        Assert.Equal(AdStatus.WaitedToRetryLoad, Inter.Status);
        Assert.Contains("inter.loadFailed:No fill", _f.Events);

        _f.Sdk.Settings.FillRate = 1;
        _f.Seconds(12);
        Assert.Equal(AdStatus.Loaded, Inter.Status);
        // A success must clear both the attempt count and the pending retry; otherwise the next
        // failure would start with a longer wait.
        Assert.Equal(0, Inter.LoadedRetryAttempts);
        Assert.Null(Inter.CoTryReloadAd);
    }

    [Fact]
    public void FailedLoad_WithoutRetry_LeavesTheUnitNotLoaded()
    {
        _f.Start();
        _f.Sdk.Settings.FillRate = 0;
        // This unit has no retry flag, so 10 s, long enough for several retries, must bring just
        // one load.
        var unit = _f.Max.GetInterstitialByName("inter2")!;
        _f.Max.LoadInterstitial(unit);
        _f.Seconds(10);

        Assert.Equal(new[] { "inter.load", "inter.loadFailed:No fill" }, _f.Events);
        Assert.Equal(AdStatus.NotLoaded, unit.Status);
        Assert.Equal(0, unit.LoadedRetryAttempts);
    }

    [Fact]
    public void Offline_TheLoadFailsOnTheNextDrainAndIsRetried()
    {
        _f.Start();
        Reachability.Override = NetworkReachability.NotReachable;
        _f.Max.LoadInterstitial("inter");

        // The call itself reports just the start of the load. The failure follows on the next
        // frame, so the caller never sees it from inside its own call.
        Assert.Equal(new[] { "inter.load" }, _f.Events);
        Assert.Equal(AdStatus.Loading, Inter.Status);
        _f.Seconds(AdsFixture.Frame);
        Assert.Equal(new[] { "inter.load", "inter.loadFailed:No internet connection" }, _f.Events);
        Assert.Equal(AdStatus.WaitedToRetryLoad, Inter.Status);
        Assert.NotNull(Inter.CoTryReloadAd);
        // The connection is checked before the SDK is asked, so no request goes out.
        Assert.DoesNotContain("LoadInterstitial:id-inter", _f.Sdk.Calls);
    }

    [Fact]
    public void Load_WhileAnotherRuns_IsRefusedUntilItTimesOut()
    {
        _f.Start();
        // A latency of 500 s keeps the SDK silent for the whole test, so the failure can come only
        // from the manager's own time limit.
        _f.Sdk.Settings.LoadLatencyMin = _f.Sdk.Settings.LoadLatencyMax = 500;
        _f.Max.LoadInterstitial("inter");
        _f.Seconds(30);
        _f.Max.LoadInterstitial("inter");
        Assert.Equal(new[] { "inter.load" }, _f.Events);
        Assert.Contains(_f.Log(LogType.Log), l => l.Contains("Manager:LoadInterstitial: Unable to load ad 'inter'. Reason: Ad status is Loading", StringComparison.Ordinal));

        // At 30 s the load still blocks a second one; at 121 s it has timed out. Its failure is
        // reported before the new load begins, so listeners see each load closed before the next.
        _f.Seconds(91);
        _f.Max.LoadInterstitial("inter");
        Assert.Equal(new[] { "inter.load", "inter.loadFailed:Load ad time out", "inter.load" }, _f.Events);
        Assert.Equal(AdStatus.Loading, Inter.Status);
    }

    [Fact]
    public void Load_OfAReadyUnit_IsNotNeeded_ButAnExpiredOneLoadsAgain()
    {
        _f.Start();
        _f.Max.LoadInterstitial("inter");
        _f.Seconds(1.1);
        _f.Max.LoadInterstitial("inter");
        Assert.Equal(new[] { "inter.load", "inter.loaded" }, _f.Events);

        // One hour makes the loaded ad too old to show. The clock jumps without running frames, so
        // one frame follows to let the new time take effect.
        _f.Host.Clock.Advance(3600);
        _f.Seconds(AdsFixture.Frame);
        Assert.False(Inter.IsReadyToShow);
        _f.Max.LoadInterstitial("inter");
        Assert.Equal(new[] { "inter.load", "inter.loaded", "inter.load" }, _f.Events);
        Assert.Equal(AdStatus.Loading, Inter.Status);
    }

    [Fact]
    public void SwitchedOffFormat_IsNotLoaded()
    {
        _f.Start();
        _f.SwitchOff(Keys.RemoteConfig.AdIntersActive);
        _f.Max.LoadInterstitial("inter");
        _f.Seconds(2);
        // A refused load is silent, unlike a refused show, which reports a display and a
        // completion.
        Assert.Empty(_f.Events);
        Assert.Equal(AdStatus.NotLoaded, Inter.Status);
    }

    [Fact]
    public void SuccessReport_WithoutARequestTime_UsesTheNetworksLatency()
    {
        _f.Start();
        float duration = -1;
        AdsManagerCallbacks.Interstitial.OnLoadedEvent += (_, d) => duration = d;
        // No load came before this report, so the 2500 ms given by the network are used and
        // converted to 2.5 s.
        _f.Max.OnInterstitialLoaded(Inter, 2500);
        _f.Seconds(AdsFixture.Frame);
        Assert.Equal(2.5f, duration);
    }

    [Theory]
    [InlineData("", "inter")]
    [InlineData(null, "inter")]
    [InlineData("inter2", "inter2")]
    [InlineData("missing", null)]
    public void Lookups_ByNameTakeTheFirstUnitForAnEmptyName(string? name, string? expected)
    {
        // An empty or null name picks the first unit of the format, while an unknown name gives
        // null instead of falling back.
        Assert.Equal(expected, _f.Max.GetInterstitialByName(name)?.Config.Name);
        // No rewarded unit is configured, so there is no first one to fall back on, even for an
        // empty name.
        Assert.Null(_f.Max.GetRewardedByName(name));
        Assert.Equal("inter2", _f.Max.GetInterstitialById("id-inter2")?.Config.Name);
        Assert.Null(_f.Max.GetInterstitialById("id-open"));
    }

    [Fact]
    public void Initialize_AgainAfterSuccess_WarnsAndRunsTheNewCallbackOnceOnTheNextDrain()
    {
        _f.Start();
        int calls = 0;
        _f.Max.Initialize(() => calls++);
        Assert.Equal(0, calls);
        _f.Seconds(0.2);
        Assert.Equal(1, calls);
        // Without a callback of its own, this call must not run the earlier one again; the count
        // stays at 1.
        _f.Max.Initialize();
        _f.Seconds(0.2);
        Assert.Equal(1, calls);
        Assert.Contains(_f.Log(LogType.Warning), l => l.Contains("AppLovinManager: Was previously initialized", StringComparison.Ordinal));
    }

    [Fact]
    public void Preload_LoadsThePreloadUnitsOneAfterTheOther()
    {
        _f.Start();
        _f.Max.StartCoroutine(_f.Max.PreloadInterstitial());
        _f.Seconds(3);

        Assert.Equal(new[] { "inter.load", "inter.loaded", "inter.load", "inter.loaded" }, _f.Events);
        // The second request waits for the first load, which takes about 1 s. Loads started
        // together would give a gap near 0.
        Assert.InRange(_f.LoadTimes[1] - _f.LoadTimes[0], 1.0, 1.2);
    }
}

/*
 * Drives MediationSdk on a headless host whose clock moves only when a test steps it, so
 * latencies, show times and refreshes can be checked to within a frame. The constructor fixes the
 * timings and subscribes to the events, which land in _events with their thread and simulated
 * time. A typical test calls Started, changes settings, issues a load or show, advances with
 * Seconds and compares Names with the expected sequence. Clearing _events between steps limits
 * each comparison to what happened since.
 */
using System.Collections.Concurrent;
using Engine;
using Engine.Networking;
using Services.Ads;

namespace Services.Tests.Ads;

public sealed class MediationSdkTests : IDisposable
{
    private const double Frame = 0.05;
    private readonly HeadlessHost _host = new(new EngineOptions { LogToConsole = false });
    /// <summary>
    /// Callbacks arrive on another thread while the test reads, hence the concurrent queue. At is
    /// simulated time, not wall time.
    /// </summary>
    private readonly ConcurrentQueue<(string Event, string Id, int Thread, double At)> _events = new();
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly MediationSdk _sdk;

    public MediationSdkTests()
    {
        _host.Runtime.MakeCurrent();
        // Static state shared beyond this host, so Dispose has to set it back to null.
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        _sdk = MediationSdk.Of(_host.Runtime);
        // Equal bounds leave nothing to the random draw: each load takes exactly 1 s.
        _sdk.Settings.LoadLatencyMin = _sdk.Settings.LoadLatencyMax = 1.0;
        _sdk.Settings.ShowDuration = 3.0;
        _sdk.Settings.RewardDelay = 2.0;
        Watch(_sdk.Interstitial, "inter");
        Watch(_sdk.Rewarded, "reward");
        _sdk.Banner.OnAdLoadedEvent += (id, _) => Add("banner.loaded", id);
        _sdk.Banner.OnAdLoadFailedEvent += (id, _) => Add("banner.failed", id);
        _sdk.Banner.OnAdRevenuePaidEvent += (id, _) => Add("banner.paid", id);
        _sdk.OnSdkInitializedEvent += _ => Add("init", "");
    }

    public void Dispose()
    {
        Reachability.Override = null;
        _host.Dispose();
    }

    /// <summary>
    /// Puts the error code into the recorded name, so one string such as "inter.failed:204" checks
    /// both the event and its reason.
    /// </summary>
    private void Watch(FullscreenAdEvents events, string prefix)
    {
        events.OnAdLoadedEvent += (id, _) => Add(prefix + ".loaded", id);
        events.OnAdLoadFailedEvent += (id, e) => Add(prefix + ".failed:" + e.Code, id);
        events.OnAdDisplayedEvent += (id, _) => Add(prefix + ".displayed", id);
        events.OnAdDisplayFailedEvent += (id, e, _) => Add(prefix + ".displayFailed:" + e.Code, id);
        events.OnAdRevenuePaidEvent += (id, _) => Add(prefix + ".paid", id);
        events.OnAdHiddenEvent += (id, _) => Add(prefix + ".hidden", id);
        events.OnAdReceivedRewardEvent += (id, _, _) => Add(prefix + ".reward", id);
    }

    private void Add(string name, string id) =>
        _events.Enqueue((name, id, Environment.CurrentManagedThreadId, _host.Clock.Now));

    private string[] Names => _events.Select(e => e.Event).ToArray();

    /// <summary>
    /// Turns simulated seconds into whole frames: 0.9 s is 18 steps, 1.1 s is 22. Rounding matters
    /// because the division can land just below a whole number, and a plain cast would then lose a
    /// frame.
    /// </summary>
    private void Seconds(double seconds) => _host.Step((int)Math.Round(seconds / Frame), Frame);

    /// <summary>
    /// One frame is enough for the start to complete. The queue is emptied afterwards so that the
    /// "init" event does not appear in a test's expected list.
    /// </summary>
    private void Started()
    {
        _sdk.Initialize();
        Seconds(Frame);
        Assert.True(_sdk.IsInitialized);
        _events.Clear();
    }

    [Fact]
    public void Callbacks_ArriveOnAWorkerThread_OnlyOnceTheLatencyHasPassedOnTheClock()
    {
        Started();
        _sdk.LoadInterstitial("i1");
        Assert.False(_sdk.IsInterstitialReady("i1"));
        // Stops at 0.9 s, short of the 1 s latency; the next 0.2 s crosses it.
        Seconds(0.9);
        Assert.Empty(_events);
        Seconds(0.2);

        var loaded = Assert.Single(_events);
        Assert.Equal("inter.loaded", loaded.Event);
        Assert.NotEqual(_mainThread, loaded.Thread);
        Assert.True(_sdk.IsInterstitialReady("i1"));
    }

    /// <summary>
    /// Rates of 1.0 and 0.0 make the fill draw certain, so the outcome does not hang on the seed.
    /// </summary>
    [Theory]
    [InlineData(1.0, false, "inter.loaded")]
    [InlineData(0.0, false, "inter.failed:204")]
    [InlineData(1.0, true, "inter.failed:-1009")]
    public void Load_FillsFailsOrFindsNoNetwork(double fillRate, bool offline, string expected)
    {
        Started();
        _sdk.Settings.FillRate = fillRate;
        if (offline)
            Reachability.Override = NetworkReachability.NotReachable;
        _sdk.LoadInterstitial("i1");
        Seconds(1.1);
        Assert.Equal(new[] { expected }, Names);
        Assert.Equal(expected == "inter.loaded", _sdk.IsInterstitialReady("i1"));
    }

    [Fact]
    public void Load_BeforeTheSdkStarted_FailsAsNotInitialized()
    {
        _sdk.LoadRewardedAd("r1");
        // A single frame suffices: this refusal does not wait for the 1 s load latency.
        Seconds(Frame);
        Assert.Equal(new[] { "reward.failed:-5" }, Names);
    }

    [Fact]
    public void Draws_RepeatUnderTheSameSeed()
    {
        // Builds a fresh host and SDK for each run, so the seed is the only thing carried over.
        // The result lists ids with + or - and their latency in order of arrival, so a change in
        // outcome, delay or order shows.
        static string Outcomes(int seed)
        {
            using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
            host.Runtime.MakeCurrent();
            Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
            var sdk = MediationSdk.Of(host.Runtime);
            sdk.Settings.FillRate = 0.5;
            sdk.Settings.LoadLatencyMin = 0.1;
            sdk.Settings.LoadLatencyMax = 2.0;
            sdk.Reseed(seed);
            var log = new ConcurrentQueue<string>();
            sdk.Interstitial.OnAdLoadedEvent += (id, info) => log.Enqueue(id + "+" + info.LatencyMillis);
            sdk.Interstitial.OnAdLoadFailedEvent += (id, e) => log.Enqueue(id + "-" + e.LatencyMillis);
            sdk.Initialize();
            host.Step(1, Frame);
            for (int i = 0; i < 30; i++)
                sdk.LoadInterstitial("u" + i);
            // 50 frames are 2.5 s, beyond the longest latency of 2 s, so all 30 answers are due by
            // the end.
            host.Step(50, Frame);
            return string.Join(",", log);
        }

        string first = Outcomes(7);
        Assert.Equal(first, Outcomes(7));
        // With both outcomes present, the equality above cannot hold merely because every load
        // ended the same way.
        Assert.Contains("+", first);
        Assert.Contains("-", first);
    }

    [Fact]
    public void Show_DisplaysPaysRewardsAndClosesAfterTheShowDuration()
    {
        Started();
        _sdk.LoadRewardedAd("r1");
        Seconds(1.1);
        _events.Clear();
        double shownAt = _host.Clock.Now;
        _sdk.ShowRewardedAd("r1");
        // Showing uses up the loaded ad at once, before any frame has run.
        Assert.False(_sdk.IsRewardedAdReady("r1"));
        Seconds(3.1);

        Assert.Equal(new[] { "reward.displayed", "reward.paid", "reward.reward", "reward.hidden" }, Names);
        var times = _events.ToDictionary(e => e.Event, e => e.At - shownAt);
        // Events fall on frame steps, so one may come up to a frame late; 1e-9 absorbs rounding in
        // the summed clock.
        Assert.InRange(times["reward.reward"], 2.0, 2.0 + Frame + 1e-9);
        Assert.InRange(times["reward.hidden"], 3.0, 3.0 + Frame + 1e-9);
    }

    /// <summary>
    /// The first case shows an ad that was never loaded; the second has one ready, but a failure
    /// rate of 1.0 makes its display fail.
    /// </summary>
    [Theory]
    [InlineData(false, 0.0, "inter.displayFailed:-24")]
    [InlineData(true, 1.0, "inter.displayFailed:-23")]
    public void Show_OfAnAdThatIsNotReadyOrFailsToDisplay_ReportsTheFailure(bool loadFirst, double failureRate, string expected)
    {
        Started();
        _sdk.Settings.ShowFailureRate = failureRate;
        if (loadFirst)
        {
            _sdk.LoadInterstitial("i1");
            Seconds(1.1);
            _events.Clear();
        }

        _sdk.ShowInterstitial("i1");
        // Longer than the 3 s show duration, so a stray "hidden" event would be caught as well.
        Seconds(3.5);
        Assert.Equal(new[] { expected }, Names);
    }

    [Fact]
    public void Views_LoadOnCreation_PayWhileVisible_AndRefreshOnTheirInterval()
    {
        Started();
        _sdk.Settings.ViewRefreshInterval = 10;
        _sdk.CreateBanner("b1", ViewPosition.BottomCenter);
        Seconds(1.1);
        Assert.Equal(new[] { "banner.loaded" }, Names);
        var view = _sdk.GetView(AdFormat.Banner, "b1")!;
        Assert.True(view.HasContent);
        Assert.False(view.IsVisible);

        _sdk.ShowBanner("b1");
        Seconds(Frame);
        Assert.Equal(new[] { "banner.loaded", "banner.paid" }, Names);

        // The refresh starts 10 s after the first fill and takes the load latency of 1 s.
        _events.Clear();
        // Counted from creation, the fill comes at about 1 s, so the refresh is due at about 11 s
        // and its answer at 12 s. This step ends near 10.65 s, the next near 12.25 s.
        Seconds(9.5);
        Assert.Empty(_events);
        Seconds(1.6);
        Assert.Equal(new[] { "banner.loaded", "banner.paid" }, Names);

        _sdk.StopBannerAutoRefresh("b1");
        _events.Clear();
        // Spans two full refresh intervals, so a refresh that was still running would have to
        // show.
        Seconds(25);
        Assert.Empty(_events);
    }

    [Fact]
    public void Views_ADestroyedOrRecreatedViewDropsTheAnswerOfItsOldLoad()
    {
        Started();
        _sdk.CreateMRec("m1", ViewPosition.Centered);
        Seconds(0.5);
        _sdk.DestroyMRec("m1");
        _sdk.CreateBanner("b1", ViewPosition.TopCenter);
        Seconds(0.5);
        // The first banner load is only halfway here. Its answer would fall due within the next
        // 1.1 s, so a single "banner.loaded" proves that it was dropped.
        _sdk.CreateBanner("b1", ViewPosition.BottomCenter);
        Seconds(1.1);

        Assert.Equal(new[] { "banner.loaded" }, Names);
        Assert.Null(_sdk.GetView(AdFormat.MRec, "m1"));
        Assert.Equal(ViewPosition.BottomCenter, _sdk.GetView(AdFormat.Banner, "b1")!.Position);
    }

    [Fact]
    public void Frames_WithNothingDue_AllocateNothing()
    {
        Started();
        _sdk.CreateBanner("b1", ViewPosition.BottomCenter);
        _sdk.ShowBanner("b1");
        _sdk.LoadInterstitial("i1");
        Seconds(1.1);
        Assert.True(_sdk.IsInterstitialReady("i1"));
        // Lets outstanding callback work finish first, so that it cannot disturb the measurement.
        Assert.True(_sdk.WaitIdle(TimeSpan.FromSeconds(5)));

        // Counts allocations of the calling thread only, which is the one stepping the frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(60, Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

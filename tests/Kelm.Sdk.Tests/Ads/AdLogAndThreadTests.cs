/*
 * Checks what the ad layer writes to the log and on which thread its work arrives. The log tests
 * run load and show cycles and search the runtime's entries or the Player.log file for known
 * lines. The thread test lets the mediation SDK call back from its own thread and expects the
 * recorded ad events on the main thread in a fixed order. Clock time moves only through the
 * fixtures' Seconds calls.
 */
using Engine;

namespace Kelm.Tests.Ads;

public sealed class AdLogAndThreadTests
{
    /// <summary>
    /// Takes an interstitial through a load and a show, then through a failed load that starts the
    /// retry wait, and shows a banner. The waits outlast the fixture's times: 1.1 s against a 1.0 s
    /// load, 3.2 s against a 3.0 s show. The fill rate drops to 0 only after the first load, and
    /// the reload flag must be set before the failure for the retry line to appear.
    /// </summary>
    private static void Cycle(AdsFixture f)
    {
        f.Start();
        f.Max.GetInterstitialByName("inter")!.Config.IsReloadIfFail = true;
        f.Max.LoadInterstitial("inter");
        f.Seconds(1.1);
        f.Max.ShowInterstitial("win_ui", "inter", 0, 0, null);
        f.Seconds(3.2);
        f.Sdk.Settings.FillRate = 0;
        f.Max.LoadInterstitial("inter");
        f.Max.ShowBanner("home", "banner");
        f.Seconds(4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AdLogs_NameUnitsButNeverTheirIds_AndDetailLinesFollowTheDebugSwitch(bool debug)
    {
        using var f = new AdsFixture(AdsFixture.Unit("inter", AdUnitType.Interstitial), AdsFixture.Unit("banner", AdUnitType.Banner, AdUnitSize.Banner));
        f.Settings.AD_DEBUG_LOG_ENABLE = debug;
        Cycle(f);

        var lines = f.Runtime.Log.Entries.Select(e => e.Message).ToArray();
        // The fixture builds ids as "id-" plus the name, so this finds a leaked id without
        // tripping over the unit names, which may be logged.
        Assert.DoesNotContain(lines, l => l.Contains("id-inter", StringComparison.Ordinal) || l.Contains("id-banner", StringComparison.Ordinal));
        // Comparing with the switch checks both directions: the line must be there with debug on
        // and absent with it off.
        Assert.Equal(debug, lines.Any(l => l.Contains("AppLovinManager: Interstitial 'inter' loaded", StringComparison.Ordinal)));
        Assert.Equal(debug, lines.Any(l => l.Contains("AppLovinManager:TryReloadInterstitial: Start waiting retry load 'inter'", StringComparison.Ordinal)));
    }

    [Fact]
    public void AdLayerLinesWrittenOnTheNetworksThread_LandInPlayerLog()
    {
        string data = Path.Combine(Path.GetTempPath(), "kelm-worker-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The log handler adds to this from worker threads, so it has to be a concurrent
            // collection.
            var workerLines = new System.Collections.Concurrent.ConcurrentQueue<string>();
            int mainThread;
            // The braces dispose the fixture before the assertions, so Player.log is read after
            // the runtime has shut down.
            using (var a = new Managers.AdsFacadeFixture(s => s.AD_DEBUG_LOG_ENABLE = true, dataPath: data))
            {
                mainThread = a.F.Runtime.MainThreadId;
                a.F.Runtime.Log.MessageLogged += e =>
                {
                    if (Environment.CurrentManagedThreadId != mainThread)
                        workerLines.Enqueue(e.Message);
                };
                a.StartUp();
                AdsManager.LoadRewarded();
                a.Seconds(1.5);
            }

            const string line = "[SDK] AppLovinManager: Rewarded 'reward' loaded";
            // Shows that the line really came from a worker thread. Without this, finding it in
            // the file would prove nothing about worker logging.
            Assert.Contains(line, workerLines);
            Assert.Contains("[Info] " + line + "\n", File.ReadAllText(Path.Combine(data, "Player.log")), StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void WithoutTheFrameWaitingForTheSdk_WorkerCallbacksStillReachTheMainThreadInOrder()
    {
        using var f = new AdsFixture(AdsFixture.Unit("reward", AdUnitType.Reward));
        f.Sdk.Settings.WaitForCallbacks = false;
        // Start is not used here: it allows 0.1 s and then asserts, whereas without the frame
        // waiting the report may come later. The loop waits for the SDK to go idle after each
        // frame, for up to 20 frames.
        f.Max.Initialize();
        for (int i = 0; i < 20 && f.Max.IsInitialized != true; i++)
        {
            f.Seconds(AdsFixture.Frame);
            Assert.True(f.Sdk.WaitIdle(TimeSpan.FromSeconds(5)));
        }

        var outcomes = new List<string>();
        f.Max.LoadRewarded("reward");
        // The show is requested while the load is still running, which is why "reward.display"
        // comes before "reward.loaded" in the expected order.
        f.Max.ShowRewarded("reward_x3", "reward", 2, (s, earned) => outcomes.Add(s + ":" + earned));
        // Stops at the first outcome or after 200 frames, which is 10 s of clock time. A callback
        // that never comes then fails the comparison instead of hanging the test.
        for (int i = 0; i < 200 && outcomes.Count == 0; i++)
        {
            f.Seconds(AdsFixture.Frame);
            Assert.True(f.Sdk.WaitIdle(TimeSpan.FromSeconds(5)));
        }

        Assert.Equal(new[] { "ShowOk:True" }, outcomes);
        Assert.Empty(f.OffMainThread);
        var mine = f.Events.Where(e => e.StartsWith("reward.", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "reward.load", "reward.display", "reward.loaded", "reward.displayed", "reward.paid:USD:AppLovin", "reward.closed", "reward.completed:ShowOk:True" }, mine);
    }
}

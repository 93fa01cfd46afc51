/*
 * Checks that a request to show a full-screen ad ends in one outcome, whether it is refused,
 * fails, times out or runs until the ad is closed. The outcome travels two ways that must agree:
 * the caller's callback, collected in _outcomes, and the completed event in the fixture's Events.
 * Tests call Start, usually prepare a unit with Loaded, request it through Show and step time with
 * Seconds. Timing matters throughout: the ad closes 3 s after it is displayed, and a rewarded ad
 * may wait a little longer for its reward.
 */
using Engine;
using Engine.Networking;

namespace Kelm.Tests.Ads;

public sealed class NetworkManagerShowingTests : IDisposable
{
    private readonly AdsFixture _f;
    /// <summary>
    /// Outcomes in order of arrival: the bare status for open ads and interstitials, and status
    /// plus earned flag for rewarded ads, for example "ShowOk:True".
    /// </summary>
    private readonly List<string> _outcomes = new();

    public NetworkManagerShowingTests()
    {
        _f = new AdsFixture(
            AdsFixture.Unit("open", AdUnitType.OpenAd),
            AdsFixture.Unit("inter", AdUnitType.Interstitial),
            AdsFixture.Unit("reward", AdUnitType.Reward));
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Public because the public theory method takes it as a parameter, and C# does not allow a
    /// less accessible type there.
    /// </summary>
    public enum Format
    {
        OpenAd,
        Interstitial,
        Rewarded,
    }

    /// <summary>
    /// Sends the request for the given format and records its outcome. A wait above 0 lets the
    /// manager load first and show within that many seconds. The delay is passed on for
    /// interstitials only and has no effect on the other formats.
    /// </summary>
    private void Show(Format format, string name, float wait = 0, float delay = 0)
    {
        switch (format)
        {
            case Format.OpenAd:
                _f.Max.ShowOpenAd("splash_loading", name, wait, s => _outcomes.Add(s.ToString()));
                break;
            case Format.Interstitial:
                _f.Max.ShowInterstitial("win_ui", name, wait, delay, s => _outcomes.Add(s.ToString()));
                break;
            default:
                _f.Max.ShowRewarded("reward_x3", name, wait, (s, earned) => _outcomes.Add(s + ":" + earned));
                break;
        }
    }

    /// <summary>
    /// Needs a started network, because a load before that is dropped. It runs past the 1 s load
    /// and then clears Events, so a test's expected list begins with its show request.
    /// </summary>
    private void Loaded(string name)
    {
        if (name == "inter")
            _f.Max.LoadInterstitial(name);
        else if (name == "reward")
            _f.Max.LoadRewarded(name);
        else
            _f.Max.LoadOpenAd(name);
        _f.Seconds(1.1);
        _f.Events.Clear();
    }

    /// <summary>
    /// The rows show which reason is reported when a unit is not loaded. Being offline turns
    /// AdNotAvailable into NoInternet for interstitials and rewarded ads, but not for open ads.
    /// </summary>
    public static TheoryData<Format, bool, bool, string, bool, string, bool> ImmediateOutcomes => new()
    {
        // format, started, switched off, unit name, offline, outcome, record names the unit
        { Format.Interstitial, false, false, "inter", false, "SdkNotInit", false },
        { Format.Rewarded, false, false, "reward", false, "SdkNotInit:False", false },
        { Format.Interstitial, true, true, "inter", false, "RemoveAd", false },
        { Format.OpenAd, true, true, "open", false, "RemoveAd", false },
        { Format.Interstitial, true, false, "nope", false, "AdUnitNotExists", false },
        { Format.Rewarded, true, false, "nope", false, "AdUnitNotExists:False", false },
        { Format.Interstitial, true, false, "inter", false, "AdNotAvailable", true },
        { Format.Interstitial, true, false, "inter", true, "NoInternet", true },
        { Format.Rewarded, true, false, "reward", true, "NoInternet:False", true },
        { Format.OpenAd, true, false, "open", true, "AdNotAvailable", true },
    };

    [Theory]
    [MemberData(nameof(ImmediateOutcomes))]
    public void ShowRequests_ThatCannotShow_ReportOneOutcomeOnTheNextDrain(Format format, bool started, bool switchedOff, string name, bool offline, string expected, bool unitRecord)
    {
        if (started)
            _f.Start();
        if (switchedOff)
        {
            // Both switches are turned off together, so the same flag serves the interstitial and
            // the open ad rows; no rewarded row uses it.
            _f.SwitchOff(Keys.RemoteConfig.AdIntersActive);
            _f.SwitchOff(Keys.RemoteConfig.AdOpenadActive);
        }

        if (offline)
            Reachability.Override = NetworkReachability.NotReachable;

        Show(format, name);
        // A refused request must not call back from inside the show call; the caller hears of it
        // on a later frame.
        Assert.Empty(_outcomes);
        _f.Seconds(0.5);

        Assert.Equal(new[] { expected }, _outcomes);
        string prefix = format switch { Format.OpenAd => "openad", Format.Interstitial => "inter", _ => "reward" };
        // Rebuilds the event name from the outcome: "NoInternet:False" of a rewarded ad becomes
        // "reward.completed:NoInternet:False", and a plain "RemoveAd" becomes
        // "inter.completed:RemoveAd".
        string completed = prefix + ".completed:" + expected.Split(':')[0] + (format == Format.Rewarded ? ":False" : "");
        Assert.Equal(new[] { prefix + ".display", completed }, _f.Events);
        // The rows that are not started, switched off or given an unknown name expect a record
        // without a unit id, even where such a unit exists.
        Assert.Equal(unitRecord ? "id-" + name : "", _f.Data[completed].AdUnitId);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Interstitial_ShownAndClosed_ReportsShowOkAtTheClose(bool reloadAfterShow)
    {
        _f.Start();
        var unit = _f.Max.GetInterstitialByName("inter")!;
        unit.Config.IsReloadAfterShow = reloadAfterShow;
        Loaded("inter");

        Show(Format.Interstitial, "inter");
        _f.Seconds(0.2);
        Assert.Equal(AdStatus.Showing, unit.Status);
        Assert.Equal(new[] { "inter.display", "inter.displayed", "inter.paid:USD:AppLovin" }, _f.Events);
        Assert.Equal("win_ui", _f.Data["inter.displayed"].Placement);
        // Being displayed and paid is not yet the end of the show: the caller is told only when
        // the ad closes.
        Assert.Empty(_outcomes);

        _f.Seconds(3);
        Assert.Equal(new[] { "ShowOk" }, _outcomes);
        var expected = new List<string> { "inter.display", "inter.displayed", "inter.paid:USD:AppLovin", "inter.closed", "inter.completed:ShowOk" };
        // The reload starts after the completion has been reported, so the load event comes last
        // and the unit is already Loading.
        if (reloadAfterShow)
            expected.Add("inter.load");
        Assert.Equal(expected, _f.Events);
        Assert.Equal("win_ui", _f.Data["inter.completed:ShowOk"].Placement);
        Assert.Equal(reloadAfterShow ? AdStatus.Loading : AdStatus.NotLoaded, unit.Status);
        // The callback is let go once it has run, so a later show of the same unit cannot call it
        // again.
        Assert.Null(unit.OnAdShowDone);
    }

    // The ad closes 3 s after it was displayed.
    [Theory]
    [InlineData(1.0, 1.0, "ShowOk:True")]
    [InlineData(3.2, 1.0, "ShowOk:True")]
    [InlineData(3.8, 1.0, "ShowOk:False")]
    [InlineData(1.0, 0.0, "ShowOk:False")]
    public void Rewarded_CountsTheRewardOnlyWhenReportedBeforeOrShortlyAfterTheClose(double rewardDelay, double rewardRate, string expected)
    {
        _f.Start();
        // After the close the manager waits another 0.5 s for the reward. One at 3.2 s falls
        // inside that wait and counts, one at 3.8 s comes after its end at 3.5 s, and a rate of 0
        // sends none.
        _f.Sdk.Settings.RewardDelay = rewardDelay;
        _f.Sdk.Settings.RewardRate = rewardRate;
        Loaded("reward");

        Show(Format.Rewarded, "reward");
        // Even a reward that came after 1 s must not end the show early; no outcome is reported
        // before the close.
        _f.Seconds(2.9);
        Assert.Empty(_outcomes);
        // Now at 3.7 s, past the end of the reward wait but before the late reward of 3.8 s.
        _f.Seconds(0.8);

        Assert.Equal(new[] { expected }, _outcomes);
        Assert.Contains("reward.completed:" + expected, _f.Events);
        var unit = _f.Max.GetRewardedByName("reward")!;
        Assert.False(unit.IsCanClaimReward);
        Assert.Equal(AdStatus.NotLoaded, unit.Status);
        Assert.Empty(_f.OffMainThread);
    }

    // The first ad closes at 3 s and its reward wait ends at 3.5 s; the second is shown at about 4.9 s.
    [Theory]
    [InlineData(4.0)]
    [InlineData(5.5)]
    public void LateRewardOfThePreviousAd_IsDropped_AndASkippedRewardedAdReportsNoReward(double rewardDelay)
    {
        _f.Start();
        _f.Sdk.Settings.RewardDelay = rewardDelay;
        Loaded("reward");

        Show(Format.Rewarded, "reward");
        _f.Seconds(3.7);
        Assert.Equal(new[] { "ShowOk:False" }, _outcomes);

        // The second ad gets no reward of its own, so any reward it reported would have to be the
        // first ad's, which is still on its way.
        _f.Sdk.Settings.RewardRate = 0;
        _f.Max.LoadRewarded("reward");
        _f.Seconds(1.2);
        Show(Format.Rewarded, "reward");
        _f.Seconds(3.7);

        Assert.Equal(new[] { "ShowOk:False", "ShowOk:False" }, _outcomes);
        Assert.Equal(new[] { "reward.completed:ShowOk:False", "reward.completed:ShowOk:False" },
            _f.Events.Where(e => e.StartsWith("reward.completed", StringComparison.Ordinal)));
        // A reward at 4.0 s arrives while no show is open, and one at 5.5 s arrives during the
        // second show, which must not take it. The limit of 4.5 just separates the two rows.
        string dropped = rewardDelay < 4.5 ? "reward came after its show ended, dropped" : "reward of an earlier ad dropped";
        Assert.Equal(new[] { "[SDK] AppLovinManager: Rewarded 'reward' " + dropped }, _f.Log(LogType.Warning));
        Assert.False(_f.Max.GetRewardedByName("reward")!.IsCanClaimReward);
    }

    [Fact]
    public void RewardReport_CountsOnlyWhileItsShowIsOpen()
    {
        _f.Start();
        var unit = _f.Max.GetRewardedByName("reward")!;
        // Without an open show the claim is refused and leaves no mark that a later show could
        // pick up.
        Assert.False(unit.ClaimReward());
        Assert.False(unit.IsCanClaimReward);

        _f.Sdk.Settings.RewardRate = 0;
        Loaded("reward");
        Show(Format.Rewarded, "reward");
        _f.Seconds(0.2);
        Assert.True(unit.IsRewardOpen);
        // With the SDK's own rewards switched off, this direct claim is the only source of the
        // True in the outcome.
        Assert.True(unit.ClaimReward());
        _f.Seconds(3.7);

        Assert.Equal(new[] { "ShowOk:True" }, _outcomes);
        Assert.False(unit.IsRewardOpen);
        // The end of the show closes the claim again, so a repeated report cannot pay twice.
        Assert.False(unit.ClaimReward());
    }

    [Fact]
    public void Rewarded_ThatFailsToShow_ReportsShowFailedAndReloads()
    {
        _f.Start();
        _f.Max.GetRewardedByName("reward")!.Config.IsReloadAfterShow = true;
        Loaded("reward");
        _f.Sdk.Settings.ShowFailureRate = 1;

        Show(Format.Rewarded, "reward");
        _f.Seconds(0.2);

        Assert.Equal(new[] { "ShowFailed:False" }, _outcomes);
        // A failed display has no close to wait for: the completion follows at once without a
        // reward, and the reload comes after it.
        Assert.Equal(new[] { "reward.display", "reward.displayFailed", "reward.completed:ShowFailed:False", "reward.load" }, _f.Events);
    }

    [Theory]
    [InlineData(1.0, "ShowOk")]
    [InlineData(2.5, "ShowOk")]
    [InlineData(100.0, "LoadTimeOut")]
    public void WaitToShow_LoadsAndShowsWithinTheBudget_OrTimesOut(double latency, string expected)
    {
        _f.Start();
        _f.Sdk.Settings.LoadLatencyMin = _f.Sdk.Settings.LoadLatencyMax = latency;
        // Nothing was loaded beforehand. With no wait this request would end as AdNotAvailable;
        // the 3 s budget makes it start a load instead.
        Show(Format.Interstitial, "inter", wait: 3);
        _f.Seconds(0.1);
        Assert.Equal(new[] { "inter.display", "inter.load" }, _f.Events);

        Show(Format.Interstitial, "inter", wait: 3);
        _f.Seconds(0.1);
        // A second request during the wait is refused on its own and leaves the first one running,
        // which still brings its own outcome below.
        Assert.Equal(new[] { "AdBusyShowing" }, _outcomes);

        // 1.5 s of game time plus a 3 s budget polled in real time.
        _f.Seconds(4.7);
        if (expected == "LoadTimeOut")
        {
            // The time limit ends the request although the load, with its 100 s latency, is still
            // running.
            Assert.Equal(new[] { "AdBusyShowing", "LoadTimeOut" }, _outcomes);
            Assert.False(_f.Max.GetInterstitialByName("inter")!.IsWaitingLoadToShow);
        }
        else
        {
            // The ad was shown by 4.9 s at the latest and closes 3 s later, so 8 s in total is
            // enough for both latencies.
            _f.Seconds(3.1);
            Assert.Equal(new[] { "AdBusyShowing", "ShowOk" }, _outcomes);
        }
    }

    [Fact]
    public void DelayedInterstitial_ShowsAfterTheDelayInRealTime_EvenWhilePaused()
    {
        _f.Start();
        Loaded("inter");
        _f.Sdk.ClearCalls();
        // Stops game time after the load is done. A delay counted in game time would never end, so
        // the ad appearing between 0.4 and 0.6 s proves that real time is used.
        Time.timeScale = 0;

        Show(Format.Interstitial, "inter", delay: 0.5f);
        _f.Seconds(0.4);
        Assert.DoesNotContain("ShowInterstitial:id-inter", _f.Sdk.Calls);
        _f.Seconds(0.2);
        Assert.Contains("ShowInterstitial:id-inter", _f.Sdk.Calls);
    }

    [Fact]
    public void ThrowingListenersAndCallbacks_AreLogged_AndTheShowStillEnds()
    {
        _f.Start();
        Loaded("inter");
        int later = 0;
        // The failing listener is attached first, so the count of the second one shows that an
        // exception does not cut off the listeners after it.
        AdsManagerCallbacks.Interstitial.OnClosedEvent += _ => throw new InvalidOperationException("listener broke");
        AdsManagerCallbacks.Interstitial.OnClosedEvent += _ => later++;

        _f.Max.ShowInterstitial("win_ui", "inter", 0, 0, _ => throw new InvalidOperationException("caller broke"));
        _f.Seconds(3.2);

        Assert.Equal(1, later);
        Assert.Contains("inter.completed:ShowOk", _f.Events);
        Assert.Equal(AdStatus.NotLoaded, _f.Max.GetInterstitialByName("inter")!.Status);
        // One entry comes from the listener and one from the caller's callback: each failure is
        // logged separately and the first does not hide the second.
        Assert.Equal(2, _f.Runtime.Log.Entries.Count(e => e.Type == LogType.Exception && e.Message.Contains("broke", StringComparison.Ordinal)));
    }
}

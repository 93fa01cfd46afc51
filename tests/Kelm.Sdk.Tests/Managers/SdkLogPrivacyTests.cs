/*
 * Plays app-open, interstitial, rewarded, banner and MRec ads with the debug switches on, then
 * searches what was logged for values that must not appear there. The run happens inside the
 * fixture, which captures the in-memory entries. Player.log is read only after the fixture is
 * disposed. Expected log lines are asserted first, so a silent log cannot pass as a private one.
 */
using Engine;
using Services.Ads;

namespace Kelm.Tests.Managers;

public sealed class SdkLogPrivacyTests : IDisposable
{
    private const string DevKey = "dev-key-7f3a9c2e51";
    private const string AppId = "app-id-4411902733";

    /// <summary>
    /// A fresh folder per test instance, so Player.log holds only this run. SdkFixture writes that
    /// log only when it is given a data path.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "kelm-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// SdkFixture sets SDK_AUTO_UMP to false before it invokes its settings callback, so the true
    /// set here wins.
    /// </summary>
    private static void EveryDebugSwitchOn(SdkSettings s)
    {
        s.SDK_AUTO_UMP = true;
        s.ANALYTICS_DEBUG_LOG_ENABLE = true;
        s.APPSFLYER_DEBUG_LOG_ENABLE = true;
        s.AD_DEBUG_LOG_ENABLE = true;
        s.FB_DEBUG_LOG_ENABLE = true;
        s.UMP_DEBUG_GEO_ENABLE = true;
        s.UMP_TEST_DEVICES = ["test-device"];
        s.AD_AUTO_PRELOAD_ENABLE = true;
        s.APPSFLYER_DEV_KEY = DevKey;
        s.APPSFLYER_APP_ID = AppId;
    }

    [Fact]
    public void AFullRoundOfEveryFormat_WithEveryDebugSwitchOn_LogsNoUnitIdKeyOrUserId()
    {
        // Declared outside the using block because the search needs both values after the fixture
        // is gone.
        string userId;
        string[] captured;
        using (var a = new AdsFacadeFixture(EveryDebugSwitchOn, dataPath: _data))
        {
            a.StartUp();
            Assert.True(AdsManager.IsInitialized);
            Assert.True(a.Until(() => AdsManager.GetRewardedByName()!.IsReadyToShow && AdsManager.GetInterstitialByName()!.IsReadyToShow
                && AdsManager.GetOpenAdByName()!.IsReadyToShow, 40));
            userId = PlayerPrefs.GetString(Keys.Prefs.UserId);
            // Proves there is a real id to search for; without one the check on the user id would
            // mean nothing.
            Assert.False(string.IsNullOrEmpty(userId));

            var outcomes = new List<string>();
            AdsManager.ShowOpenAd("return_game", "", s => outcomes.Add("open " + s));
            a.Seconds(3.5);
            AdsManager.ShowInterstitial("win_ui", onAdShowDone: s => outcomes.Add("inter " + s));
            a.Seconds(0.5);
            a.Mediation.SimulateClick(AdFormat.Interstitial, "id-inter");
            a.Seconds(3.5);
            AdsManager.ShowRewarded("reward_x3", (s, earned) => outcomes.Add("reward " + s + " " + earned), false);
            a.Seconds(4);
            AdsManager.ShowBanner("home");
            AdsManager.ShowMRec("winui");
            a.Seconds(2);
            a.Mediation.SimulateClick(AdFormat.MRec, "id-mrec");
            a.Seconds(0.5);
            AdsManager.HideAllBannerMrec();

            // A failed load, a refused interstitial and a revenue report the tracking rejects.
            a.Mediation.Settings.FillRate = 0;
            AdsManager.LoadInterstitial();
            // A negative revenue makes the next impression produce the "Revenue is invalid" line
            // asserted below.
            a.Mediation.Settings.RevenuePerImpression = -0.01;
            a.Mediation.Settings.FillRate = 1;
            a.Seconds(3);
            AdsManager.ShowRewarded("spin", 5f, (s, earned) => outcomes.Add("reward " + s + " " + earned), false);
            a.Seconds(8);
            // Lets worker threads finish and hand over their results, so late log lines are
            // captured too.
            a.F.Settle();

            // The last entry shows that a rejected revenue report does not cost the player the
            // reward.
            Assert.Equal(new[] { "open ShowOk", "inter ShowOk", "reward ShowOk True", "reward ShowOk True" }, outcomes);
            // Stack traces are joined to the messages so that they are searched as well.
            captured = a.F.Runtime.Log.Entries.Select(e => e.Message + "\n" + e.StackTrace).ToArray();
            Assert.Contains(captured, l => l.Contains("AppLovinManager:PreloadRewarded: Start preload Rewarded", StringComparison.Ordinal));
            Assert.Contains(captured, l => l.Contains("FirebaseManager:LogEvent: ad_inters_load", StringComparison.Ordinal));
            Assert.Contains(captured, l => l.Contains("AppsflyerManager:LogAdRevenue:", StringComparison.Ordinal));
            Assert.Contains(captured, l => l.Contains("Revenue is invalid", StringComparison.Ordinal));
        }

        string playerLog = File.ReadAllText(Path.Combine(_data, "Player.log"));
        Assert.Contains("AppsflyerManager:LogAdRevenue:", playerLog, StringComparison.Ordinal);
        string[] secrets = AdsFacadeFixture.DefaultUnits.Select(u => u.AdUnitIdAndroid).Append(DevKey).Append(AppId).Append(userId).ToArray();
        foreach (string secret in secrets)
        {
            Assert.DoesNotContain(captured, l => l.Contains(secret, StringComparison.Ordinal));
            Assert.DoesNotContain(secret, playerLog, StringComparison.Ordinal);
        }
    }
}

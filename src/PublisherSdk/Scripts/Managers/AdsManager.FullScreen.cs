/*
 * Gives game code static calls to load and show app-open, interstitial and rewarded ads, each
 * passed to the adapter chosen for that format. Interstitials first go through a policy built from
 * remote limits, the times of the last ads and a stored step counter; a show that passes may set
 * that counter back to zero. Rewarded ads skip the policy, and so does the interstitial that may
 * replace one that failed. The outcome comes back through the caller's callback, and exceptions
 * thrown by callbacks invoked here are logged.
 */
using System.Globalization;
using System.Text;
using Engine;

namespace Kelm;

public sealed partial class AdsManager
{
    /// <summary>
    /// Completed with the placement to form the remote key, so placement "level_end" is switched by
    /// "ad_inter_active_level_end".
    /// </summary>
    public const string KeyInterActivePrefix = "ad_inter_active_";
    public const string KeyIntersStep = "ad_inters_step";
    public const string KeyIntersTimeInterval = "ad_inters_time_interval";
    public const string KeyIntersTimeReduceReward = "ad_inters_time_reduce_reward";
    public const string KeyIntersTimePlayToShow = "ad_inters_time_play_to_show";
    public const string KeyIntersTimeFirstOpenToShow = "ad_inters_time_first_open_to_show";

    /// <summary>The longest remote ad interval or wait taken, in seconds (a day); a longer one is refused.</summary>
    public const long MaxIntervalSeconds = 86400;

    /// <summary>The most interstitial chances a remote step may skip.</summary>
    public const long MaxIntersStep = 1000;

    /// <summary>
    /// Null while there is no manager instance or no adapter for the format; load and lookup calls
    /// then do nothing or return null.
    /// </summary>
    private static AbstractNetworkManager? Inters => Instance?._intersNetwork;

    private static AbstractNetworkManager? Reward => Instance?._rewardNetwork;

    private static AbstractNetworkManager? OpenAd => Instance?._openAdNetwork;

    // App-open ads.

    public static void LoadOpenAd(string adName = "") => OpenAd?.LoadOpenAd(adName);

    /// <summary>Shows the app-open unit if it is ready now; without an adapter nothing happens.</summary>
    public static void ShowOpenAd(string placement, string adName = "", Action<AdShowStatus>? onAdShowDone = null) =>
        ShowOpenAd(placement, 0f, adName, onAdShowDone);

    /// <summary>
    /// Without an adapter the callback is not called either, so a caller must not wait on it to
    /// continue.
    /// </summary>
    public static void ShowOpenAd(string placement, float timeWaitToLoading, string adName = "", Action<AdShowStatus>? onAdShowDone = null) =>
        OpenAd?.ShowOpenAd(placement, adName, timeWaitToLoading, onAdShowDone);

    public static AbstractOpenAd? GetOpenAdByName(string adName = "") => OpenAd?.GetOpenAdByName(adName);

    // Interstitials.

    public static void LoadInterstitial(string adName = "") => Inters?.LoadInterstitial(adName);

    public static AbstractInterstitial? GetInterstitialByName(string adName = "") => Inters?.GetInterstitialByName(adName);

    public static void ShowInterstitial(string placement, Action? onAdStartCallShow = null, float delayAfterStartCallShow = 0f,
        Action<AdShowStatus>? onAdShowDone = null) =>
        ShowInterstitial(placement, "", 0f, onAdStartCallShow, delayAfterStartCallShow, onAdShowDone);

    public static void ShowInterstitial(string placement, float timeWaitToLoading, Action? onAdStartCallShow = null,
        float delayAfterStartCallShow = 0f, Action<AdShowStatus>? onAdShowDone = null) =>
        ShowInterstitial(placement, "", timeWaitToLoading, onAdStartCallShow, delayAfterStartCallShow, onAdShowDone);

    /// <summary>
    /// Shows an interstitial through the policy. A refusal reports <see cref="AdShowStatus.NotPassRequire"/>;
    /// <paramref name="onAdStartCallShow"/> runs only when something is about to show (the unit is ready, or
    /// the caller waits for it to load).
    /// </summary>
    public static void ShowInterstitial(string placement, string adName, float timeWaitToLoading, Action? onAdStartCallShow = null,
        float delayAfterStartCallShow = 0f, Action<AdShowStatus>? onAdShowDone = null)
    {
        // A missing adapter is one of the refusals, so it too is reported as NotPassRequire; only
        // the logged text names NoMediation.
        if (!IsCanShowInterstitial(placement, out var checkList))
        {
            if (AdsEnvironment.IsDebugLogEnabled)
                KelmLogger.Log("AdsManager:ShowInterstitial: Not eligible to show interstitial: " + checkList);
            Report(onAdShowDone, AdShowStatus.NotPassRequire);
            return;
        }

        // Cannot be null here, because the policy refuses when there is no adapter.
        var network = Inters!;
        bool ready = network.IsInterstitialReadyToShow(adName);
        if (timeWaitToLoading > 0f || ready)
            Safely(onAdStartCallShow);
        // The delay applies only to a unit that is ready now; one that still has to load gets no
        // further delay on top of the wait.
        if (!ready)
            delayAfterStartCallShow = 0f;
        network.ShowInterstitial(placement, adName, timeWaitToLoading, delayAfterStartCallShow, onAdShowDone);

        // Starts the count again once the threshold is met, whatever the outcome of the show. With
        // a step of 3, a counter of 3 passes and returns to 0, so three more steps are needed
        // before the next interstitial.
        long step = RemoteConfigManager.GetLong(KeyIntersStep, 0, 0, MaxIntersStep);
        if (DataSdkManager.UserData.StepInterstitial >= step)
            DataSdkManager.UserData.StepInterstitial = 0;
    }

    /// <summary>The interstitial policy; <paramref name="checkList"/> holds every refusal reason, empty when allowed.</summary>
    public static bool IsCanShowInterstitial(string placement, out string checkList)
    {
        // Returns before the other checks, which need the live instance behind the adapter.
        if (Inters == null)
        {
            checkList = "[NoMediation]";
            return false;
        }

        bool active = RemoteConfigManager.GetBoolean(KeyInterActivePrefix + placement, true);
        // A limit of 0 turns its check off, since neither the counter nor an elapsed time is
        // normally below it.
        long step = RemoteConfigManager.GetLong(KeyIntersStep, 0, 0, MaxIntersStep);
        float interval = RemoteConfigManager.GetLong(KeyIntersTimeInterval, 0, 0, MaxIntervalSeconds);
        float reduce = RemoteConfigManager.GetLong(KeyIntersTimeReduceReward, 0, 0, MaxIntervalSeconds);
        float play = RemoteConfigManager.GetLong(KeyIntersTimePlayToShow, 0, 0, MaxIntervalSeconds);
        // The first open takes the longer of the two waits: 30 and 60 give 60, while 90 and 60
        // stay at 90.
        if (DataSdkManager.IsFirstOpen)
            play = Math.Max(play, RemoteConfigManager.GetLong(KeyIntersTimeFirstOpenToShow, 0, 0, MaxIntervalSeconds));

        var live = Instance!;
        float now = Time.realtimeSinceStartup;
        var reasons = new StringBuilder();
        // No check returns early, so the text lists all failed rules together, for example
        // "[Interval: 12.5] [Step: 1] ".
        bool allowed = true;
        if (!active)
        {
            reasons.Append(CultureInfo.InvariantCulture, $"[Active: {false}] ");
            allowed = false;
        }
        float sinceReward = now - live._lastRewardDisplayedTime;
        // Strictly less, here and in the checks below, so a limit is met at its exact value: 30
        // seconds elapsed pass a limit of 30.
        if (sinceReward < reduce)
        {
            reasons.Append(CultureInfo.InvariantCulture, $"[Reward: {sinceReward}] ");
            allowed = false;
        }
        float sinceInters = now - live._lastIntersDisplayedTime;
        if (sinceInters < interval)
        {
            reasons.Append(CultureInfo.InvariantCulture, $"[Interval: {sinceInters}] ");
            allowed = false;
        }
        // The clock counts from the start of the app, so it serves directly as the time played in
        // this run.
        if (now < play)
        {
            reasons.Append(CultureInfo.InvariantCulture, $"[TimePlay: {now}] ");
            allowed = false;
        }
        int counter = DataSdkManager.UserData.StepInterstitial;
        if (counter < step)
        {
            reasons.Append(CultureInfo.InvariantCulture, $"[Step: {counter}] ");
            allowed = false;
        }
        checkList = reasons.ToString();
        return allowed;
    }

    /// <summary>Shows an interstitial now, past the policy, with no waiting and no delay.</summary>
    public static void ShowInterstitialImmediately(string placement, string adName = "", Action<AdShowStatus>? onAdShowDone = null)
    {
        // The step counter is neither checked nor reset on this path, so such a show does not use
        // up the steps gathered for the next regular interstitial.
        var network = Inters;
        if (network == null)
        {
            Report(onAdShowDone, AdShowStatus.NoMediation);
            return;
        }
        network.ShowInterstitial(placement, adName, 0f, 0f, onAdShowDone);
    }

    /// <summary>Adds to the stored step counter (not flushed); interstitials with a step threshold wait for it.</summary>
    public static void IncreaseStepInterstitial(int numStep = 1) => DataSdkManager.UserData.StepInterstitial = Mathf.AddSaturating(DataSdkManager.UserData.StepInterstitial, numStep);

    // Rewarded ads.

    public static void LoadRewarded(string adName = "") => Reward?.LoadRewarded(adName);

    public static AbstractRewarded? GetRewardedByName(string adName = "") => Reward?.GetRewardedByName(adName);

    public static void ShowRewarded(string placement, Action<AdShowStatus, bool>? onAdShowDone, bool isUseInterBackup = true) =>
        ShowRewarded(placement, "", 0f, onAdShowDone, isUseInterBackup);

    public static void ShowRewarded(string placement, string adName, Action<AdShowStatus, bool>? onAdShowDone, bool isUseInterBackup = true) =>
        ShowRewarded(placement, adName, 0f, onAdShowDone, isUseInterBackup);

    public static void ShowRewarded(string placement, float timeWaitToLoading, Action<AdShowStatus, bool>? onAdShowDone, bool isUseInterBackup = true) =>
        ShowRewarded(placement, "", timeWaitToLoading, onAdShowDone, isUseInterBackup);

    /// <summary>
    /// Shows a rewarded ad; <paramref name="onAdShowDone"/> gets the status and whether the reward was earned.
    /// A rewarded ad that does not show falls back to an interstitial when <paramref name="isUseInterBackup"/>
    /// is on, and that interstitial shown counts as earned. While ads are off by consent it reports
    /// <see cref="AdShowStatus.NoConsent"/> at once.
    /// </summary>
    public static void ShowRewarded(string placement, string adName, float timeWaitToLoading, Action<AdShowStatus, bool>? onAdShowDone,
        bool isUseInterBackup = true)
    {
        // Checked before the adapter, so NoConsent is reported even when there is no adapter as
        // well.
        if (IsOffByConsent)
        {
            Report(onAdShowDone, AdShowStatus.NoConsent, false);
            return;
        }

        var network = Reward;
        if (network == null)
        {
            Report(onAdShowDone, AdShowStatus.NoMediation, false);
            return;
        }

        // With the backup in use, the caller hears only the interstitial's outcome and not why the
        // rewarded ad failed: a shown backup gives ShowOk and true, a failed one gives its own
        // status and false. A rewarded ad that was shown but not watched to the reward is ShowOk
        // with false and brings no backup.
        network.ShowRewarded(placement, adName, timeWaitToLoading, (status, earned) =>
        {
            if (status != AdShowStatus.ShowOk && isUseInterBackup)
            {
                ShowInterstitialImmediately(placement, "", backup => Report(onAdShowDone, backup, backup == AdShowStatus.ShowOk));
                return;
            }
            Report(onAdShowDone, status, earned);
        });
    }

    /// <summary>
    /// Runs a caller's callback, if there is one, and logs what it throws so that the exception
    /// does not travel back into the adapter that reported the outcome.
    /// </summary>
    private static void Report(Action<AdShowStatus>? callback, AdShowStatus status)
    {
        if (callback == null)
            return;
        try
        {
            callback(status);
        }
        catch (Exception e)
        {
            KelmLogger.LogException(e);
        }
    }

    private static void Report(Action<AdShowStatus, bool>? callback, AdShowStatus status, bool earned)
    {
        if (callback == null)
            return;
        try
        {
            callback(status, earned);
        }
        catch (Exception e)
        {
            KelmLogger.LogException(e);
        }
    }

    /// <summary>
    /// Used for the callback before a show, so that an exception in it does not stop the ad from
    /// being shown.
    /// </summary>
    private static void Safely(Action? call)
    {
        if (call == null)
            return;
        try
        {
            call();
        }
        catch (Exception e)
        {
            KelmLogger.LogException(e);
        }
    }
}

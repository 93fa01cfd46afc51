/*
 * Loads the three full-screen ad formats through one shared rule, with their differences held in a
 * FullScreenFormat each. A load by name or by unit ends in LoadFullScreen, which checks the unit,
 * marks it Loading and calls the network-specific load method. The answer comes back through the
 * On...Loaded and On...LoadFailed methods, whose state changes run inside Post. A failure may
 * start a coroutine that waits and enters LoadFullScreen again, while the preload coroutines work
 * through a list one unit at a time. The unit's Status, RequestTime, CoTryReloadAd and
 * LoadedRetryAttempts tie these steps together.
 */
using System.Collections;
using Engine;

namespace Kelm;

public abstract partial class AbstractNetworkManager
{
    /// <summary>
    /// The show code compares these objects by reference to choose a branch, so each format must
    /// keep one shared instance; a copy with equal fields would not match.
    /// </summary>
    private sealed class FullScreenFormat
    {
        public required string Word;
        public required string LoadTag;
        public required string NoUnitLoadTag;
        public required string TryReloadTag;
        public required string ShowTag;
        public required string LoadedText;
        public required string FailedText;
        public required string ContentText;
        public required AdUnitType RequestType;
        public required Func<AdCallbackGroup> Group;
        public required Func<bool> IsRemoved;
        public required bool WarnNotInitAlways;
    }

    private static readonly FullScreenFormat s_openAd = new()
    {
        Word = "OpenAd",
        LoadTag = "LoadOpenAd",
        NoUnitLoadTag = "LoadOpenAd",
        TryReloadTag = "TryReloadOpenAd",
        ShowTag = "ShowOpenAd",
        LoadedText = "' loaded an ad",
        FailedText = "' failed to load an ad with error : ",
        ContentText = "' content",
        RequestType = AdUnitType.OpenAd,
        Group = static () => AdsManagerCallbacks.OpenAd,
        IsRemoved = static () => AdsEnvironment.IsRemoveOpenAd,
        WarnNotInitAlways = true,
    };

    private static readonly FullScreenFormat s_interstitial = new()
    {
        Word = "Interstitial",
        LoadTag = "LoadInterstitial",
        NoUnitLoadTag = "LoadInterstitial",
        TryReloadTag = "TryReloadInterstitial",
        ShowTag = "ShowInterstitial",
        LoadedText = "' loaded",
        FailedText = "' failed to load an ad with error: ",
        ContentText = "' full screen content",
        RequestType = AdUnitType.Interstitial,
        Group = static () => AdsManagerCallbacks.Interstitial,
        IsRemoved = static () => AdsEnvironment.IsRemoveInters,
        WarnNotInitAlways = false,
    };

    /// <summary>
    /// IsRemoved is constant here, and both the load and show rules also leave rewarded ads out of
    /// that check, so changing this delegate alone has no effect.
    /// </summary>
    private static readonly FullScreenFormat s_rewarded = new()
    {
        Word = "Rewarded",
        LoadTag = "LoadRewarded",
        NoUnitLoadTag = "LoadReward",
        TryReloadTag = "TryReloadRewarded",
        ShowTag = "ShowRewarded",
        LoadedText = "' loaded",
        FailedText = "' failed to load an ad with error: ",
        ContentText = "' full screen content",
        RequestType = AdUnitType.Reward,
        Group = static () => AdsManagerCallbacks.Rewarded,
        IsRemoved = static () => false,
        WarnNotInitAlways = false,
    };

    /// <summary>
    /// Whatever is neither an open ad nor an interstitial falls to the rewarded format, so a new
    /// unit type needs its own arm here and in the other type switches.
    /// </summary>
    private static FullScreenFormat FormatOf(AbstractFullScreenAd ad) => ad switch
    {
        AbstractOpenAd => s_openAd,
        AbstractInterstitial => s_interstitial,
        _ => s_rewarded,
    };

    public void LoadOpenAd(string adName = "") => LoadByName(GetOpenAdByName(adName), adName, s_openAd);

    public void LoadInterstitial(string adName) => LoadByName(GetInterstitialByName(adName), adName, s_interstitial);

    public void LoadRewarded(string adName) => LoadByName(GetRewardedByName(adName), adName, s_rewarded);

    public void LoadOpenAd(AbstractOpenAd ad) => LoadFullScreen(ad);

    public void LoadInterstitial(AbstractInterstitial ad) => LoadFullScreen(ad);

    public void LoadRewarded(AbstractRewarded ad) => LoadFullScreen(ad);

    private void LoadByName(AbstractFullScreenAd? ad, string adName, FullScreenFormat format)
    {
        if (ad == null)
        {
            LogDebugError(N + "Manager:" + format.NoUnitLoadTag + ": No ad unit found with the name '" + adName + "'");
            return;
        }

        LoadFullScreen(ad);
    }

    /// <summary>The load rule of the full-screen formats; main thread only.</summary>
    private void LoadFullScreen(AbstractFullScreenAd ad)
    {
        var format = FormatOf(ad);
        string name = ad.Config.Name;
        string tag = N + "Manager:" + format.LoadTag + ": ";

        if (IsInitialized != true)
        {
            string text = tag + "Unable to load ad '" + name + "'. Reason: AdNetwork is not initialized";
            if (format.WarnNotInitAlways)
                AdsEnvironment.LogWarning(text);
            else
                LogDebugWarning(text);
            return;
        }

        // This load takes the place of a waiting retry, which would otherwise wake later and ask
        // again. It is cancelled before the checks below, so a call they refuse also ends the
        // pending retry.
        StopRetry(ad);

        if (ad is not AbstractRewarded && format.IsRemoved())
        {
            AdsEnvironment.LogWarning(tag + "Unable to load ad '" + name + "'. Reason: the format is switched off, no need to load it");
            return;
        }

        if (ad.IsReadyToShow)
        {
            LogDebug(tag + "No need to load ad '" + name + "'. Reason: Ad has already been loaded previously");
            return;
        }

        // The elapsed time has to be read before RequestTime is cleared. The old request is
        // reported as failed here without passing through the retry rule.
        if (ad.UpdateStatusLoading())
        {
            format.Group().RaiseLoadedFailed(ad.AdData, ad.ElapsedSinceRequest(), "Load ad time out");
            ad.RequestTime = AbstractAdUnit.Unset;
        }

        // A loaded ad that went stale or that the network dropped can never be shown: let it load afresh.
        if (ad.Status == AdStatus.Loaded)
        {
            LogDebug(tag + "Ad '" + name + "' is no longer ready to show, loading it again");
            // Without this the status check below would see Loaded and refuse the fresh load.
            ad.Status = AdStatus.NotLoaded;
            ad.ExpiredTime = AbstractAdUnit.Unset;
            ad.DestroyAd();
        }

        // A unit that is Loading or Showing stops here, which keeps a second request from being
        // started over the first. WaitedToRetryLoad is let through because both the retry
        // coroutine and a manual load can arrive with it.
        if (ad.Status != AdStatus.NotLoaded && ad.Status != AdStatus.WaitedToRetryLoad)
        {
            LogDebug(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "{0}Manager:{1}: Unable to load ad '{2}'. Reason: Ad status is {3}", N, format.LoadTag, name, ad.Status));
            return;
        }

        format.Group().RaiseLoad(ad.AdData);
        ad.Status = AdStatus.Loading;
        ad.RequestTime = AdsEnvironment.Now;

        if (!AdsEnvironment.IsNetworkReachable)
        {
            // Being offline takes the normal failure path, so the load event gets its failed event
            // and the retry rule applies as for a network error.
            ReportLoadFailed(ad, 0, "No internet connection");
            return;
        }

        switch (ad)
        {
            case AbstractOpenAd openAd:
                LoadNetworkOpenAd(openAd);
                break;
            case AbstractInterstitial interstitial:
                LoadNetworkInterstitial(interstitial);
                break;
            case AbstractRewarded rewarded:
                LoadNetworkRewarded(rewarded);
                break;
        }
    }

    private void StopRetry(AbstractAdUnit ad)
    {
        if (ad.CoTryReloadAd == null)
            return;
        StopCoroutine(ad.CoTryReloadAd);
        // Must be cleared as well as stopped: ApplyRetryRule takes a non-null handle to mean a
        // retry is pending and would schedule no other.
        ad.CoTryReloadAd = null;
    }

    public void OnOpenAdLoaded(AbstractOpenAd ad, long timeAdNetworkLoad) => ReportLoaded(ad, timeAdNetworkLoad);

    public void OnInterstitialLoaded(AbstractInterstitial ad, long timeAdNetworkLoad) => ReportLoaded(ad, timeAdNetworkLoad);

    public void OnRewardedLoaded(AbstractRewarded ad, long timeAdNetworkLoad) => ReportLoaded(ad, timeAdNetworkLoad);

    public void OnOpenAdLoadFailed(AbstractOpenAd ad, long timeAdNetworkLoad, string errMessage) => ReportLoadFailed(ad, timeAdNetworkLoad, errMessage);

    public void OnInterstitialLoadFailed(AbstractInterstitial ad, long timeAdNetworkLoad, string errMessage) => ReportLoadFailed(ad, timeAdNetworkLoad, errMessage);

    public void OnRewardedLoadFailed(AbstractRewarded ad, long timeAdNetworkLoad, string errMessage) => ReportLoadFailed(ad, timeAdNetworkLoad, errMessage);

    /// <summary>
    /// The network time is divided by 1000 for the duration, so 1500 becomes 1.5. Zeroing the
    /// attempts makes the next failure begin again at the shortest back-off.
    /// </summary>
    private void ReportLoaded(AbstractFullScreenAd ad, long timeAdNetworkLoad)
    {
        var format = FormatOf(ad);
        LogDebug(N + "Manager: " + format.Word + " '" + ad.Config.Name + format.LoadedText);
        Post(() =>
        {
            ad.Status = AdStatus.Loaded;
            ad.SetExpiredTime();
            ad.LoadedRetryAttempts = 0;
            format.Group().RaiseLoaded(ad.AdData, ad.GetLoadedDuration(timeAdNetworkLoad / 1000f));
            ad.RequestTime = AbstractAdUnit.Unset;
        });
    }

    private void ReportLoadFailed(AbstractFullScreenAd ad, long timeAdNetworkLoad, string errMessage)
    {
        var format = FormatOf(ad);
        LogDebugError(N + "Manager: " + format.Word + " '" + ad.Config.Name + format.FailedText + errMessage);
        Post(() =>
        {
            format.Group().RaiseLoadedFailed(ad.AdData, ad.GetLoadedDuration(timeAdNetworkLoad / 1000f), errMessage);
            ad.RequestTime = AbstractAdUnit.Unset;
            ApplyRetryRule(ad, TryReload(ad));
        });
    }

    /// <summary>After a failed load: schedule a retry with back-off, or give up when the unit does not retry.</summary>
    private void ApplyRetryRule(AbstractAdUnit ad, Func<float, IEnumerator> retry)
    {
        if (ad.Config.IsReloadIfFail)
        {
            // A retry is already waiting, so a second failure report neither counts as another
            // attempt nor starts another timer.
            if (ad.CoTryReloadAd != null)
                return;
            // Has to come before StartCoroutine, because the retry coroutine quits at once when it
            // finds any other status.
            ad.CurrentStatus = AdStatus.WaitedToRetryLoad;
            ad.LoadedRetryAttempts++;
            // The count was raised first, so the waits run 2, 4, 8 seconds and so on up to the
            // cap: with MaxRetryAttempts at 3, the fifth failure also waits 2^3 = 8 seconds. The
            // cap limits the wait, not the number of retries. A cap of zero or less gives 1 second
            // each time.
            ad.CoTryReloadAd = StartCoroutine(retry(GetReloadTimeInterval(ad.LoadedRetryAttempts, ad.Config.MaxRetryAttempts)));
        }
        else
        {
            ad.CurrentStatus = AdStatus.NotLoaded;
            ad.LoadedRetryAttempts = 0;
        }
    }

    private Func<float, IEnumerator> TryReload(AbstractFullScreenAd ad) => ad switch
    {
        AbstractOpenAd o => t => CoTryReloadOpenAd(t, o),
        AbstractInterstitial i => t => CoTryReloadInterstitial(t, i),
        _ => t => CoTryReloadRewarded(t, (AbstractRewarded)ad),
    };

    /// <summary>2 to the power min(attempt, cap) seconds.</summary>
    public float GetReloadTimeInterval(int retryAttempt, int maxRetryAttempts) =>
        MathF.Pow(2, Math.Max(0, Math.Min(retryAttempt, maxRetryAttempts)));

    public IEnumerator CoTryReloadOpenAd(float retryTime, AbstractOpenAd ad) => CoTryReloadFullScreen(retryTime, ad, s_openAd);

    public IEnumerator CoTryReloadInterstitial(float retryTime, AbstractInterstitial ad) => CoTryReloadFullScreen(retryTime, ad, s_interstitial);

    public IEnumerator CoTryReloadRewarded(float retryTime, AbstractRewarded ad) => CoTryReloadFullScreen(retryTime, ad, s_rewarded);

    private IEnumerator CoTryReloadFullScreen(float retryTime, AbstractFullScreenAd? ad, FullScreenFormat format)
    {
        if (ad == null || ad.Status != AdStatus.WaitedToRetryLoad)
            yield break;
        LogDebug(N + "Manager:" + format.TryReloadTag + ": Start waiting retry load '" + ad.Config.Name + "'");
        yield return new WaitForSeconds(retryTime);
        // The handle is dropped before loading because LoadFullScreen calls StopRetry, which would
        // otherwise stop the coroutine that is making this very call.
        ad.CoTryReloadAd = null;
        LogDebug(N + "Manager:" + format.TryReloadTag + ": Start retry load '" + ad.Config.Name + "'");
        LoadFullScreen(ad);
    }

    public IEnumerator PreloadOpenAd() => PreloadFullScreen(_openAdList, N + "Manager:PreloadOpenAd: Start preload");

    public IEnumerator PreloadInterstitial() => PreloadFullScreen(_interAdList, N + "Manager:PreloadInterstitial: Start preload Interstitial");

    public IEnumerator PreloadRewarded() => PreloadFullScreen(_rewardAdList, N + "Manager:PreloadRewarded: Start preload Rewarded");

    private IEnumerator PreloadFullScreen<T>(List<T>? list, string startLine)
        where T : AbstractFullScreenAd
    {
        LogDebug(startLine);
        if (list == null)
            yield break;
        // Iterates over a copy, as the loop is suspended between units and a change to the list
        // meanwhile would make its enumerator throw.
        foreach (var ad in list.ToArray())
        {
            if (!ad.Config.IsPreload)
                continue;
            LoadFullScreen(ad);
            // Gives each unit about five seconds, in some fifty steps of 0.1, before moving on; a
            // ready unit ends the wait early, a failed load does not. Moving on does not cancel
            // the load.
            float budget = 5f;
            while (!ad.IsReadyToShow && budget > 0)
            {
                yield return new WaitForSeconds(0.1f);
                budget -= 0.1f;
            }
        }
    }
}

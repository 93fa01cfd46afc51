/*
 * Loads, shows, hides and retries the banners and MRECs of an ad network. Two values per unit
 * steer it: LoadStatus says how far loading is, IsShowing whether the unit is wanted on screen.
 * Showing a unit that is not ready sets IsShowing and starts a load; the answer comes back through
 * OnBannerLoaded or OnBannerLoadFailed, which hand their work to Post, and the loaded report shows
 * or hides the view by IsShowing. A failure goes to the retry rule. The dismiss and restore pairs
 * hide units for a while and bring back those they hid.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace Kelm;

public abstract partial class AbstractNetworkManager
{
    public void LoadBanner(string adName) => LoadBannerMRec(adName, false);

    public void LoadMRec(string adName) => LoadBannerMRec(adName, true);

    public void LoadBannerMRec(string adName, bool isMrec)
    {
        var ad = isMrec ? GetMRecByName(adName) : GetBannerByName(adName);
        if (ad == null)
        {
            LogDebugError(N + "Manager:LoadBanner: No ad unit found with the name '" + adName + "'");
            return;
        }

        LoadBanner(ad);
    }

    /// <summary>The banner load rule: any status but a running load creates the view afresh and loads it.</summary>
    public void LoadBanner(AbstractBanner ad)
    {
        string name = ad.Config.Name;
        if (IsInitialized != true)
        {
            LogDebugWarning(N + "Manager:LoadBanner: Unable to load ad '" + name + "'. Reason: AdNetwork is not initialized");
            return;
        }

        // Cancels a waiting retry before the checks below, so that it cannot start a second load
        // beside this one, nor one after banners were switched off.
        StopRetry(ad);

        if (AdsEnvironment.IsRemoveBanner)
        {
            AdsEnvironment.LogWarning(N + "Manager:LoadBanner: Unable to load ad '" + name + "'. Reason: banners are switched off, no need to load it");
            return;
        }

        // A true result means that the earlier request ran too long: it is reported as failed,
        // with its elapsed time read before RequestTime is cleared, and this call goes on to the
        // check below.
        if (ad.UpdateStatusLoading())
        {
            AdsManagerCallbacks.Banner.RaiseLoadedFailed(ad.AdData, ad.ElapsedSinceRequest(), "Load ad time out");
            ad.RequestTime = AbstractAdUnit.Unset;
        }

        if (ad.LoadStatus == AdStatus.Loading)
        {
            LogDebug(string.Format(CultureInfo.InvariantCulture, "{0}Manager:LoadBanner: Unable to load ad '{1}'. Reason: Ad status is {2}", N, name, ad.LoadStatus));
            return;
        }

        AdsManagerCallbacks.Banner.RaiseLoad(ad.AdData);
        // Set before the network is called, so that a report or a second LoadBanner arriving
        // during that call finds the load running.
        ad.LoadStatus = AdStatus.Loading;
        ad.RequestTime = AdsEnvironment.Now;

        // Offline, the load still ends in the ordinary failure report, so listeners get an answer
        // to RaiseLoad and the retry rule applies.
        if (AdsEnvironment.IsNetworkReachable)
            LoadNetworkBanner(ad);
        else
            OnBannerLoadFailed(ad, 0, "No internet connection");
    }

    public void OnBannerLoaded(AbstractBanner ad, long timeAdNetworkLoad)
    {
        LogDebug(N + "Manager: Banner '" + ad.Config.Name + "' loaded an ad");
        Post(() =>
        {
            AdsManagerCallbacks.Banner.RaiseLoaded(ad.AdData, ad.GetLoadedDuration(timeAdNetworkLoad / 1000f));
            ad.LoadedRetryAttempts = 0;
            ad.RequestTime = AbstractAdUnit.Unset;
            if (ad.IsNewAdViewRequired)
            {
                // A new view is needed, so this one is not shown. The status must leave Loading
                // first, because LoadBanner refuses a unit that is loading.
                ad.LoadStatus = AdStatus.NotLoaded;
                LoadBanner(ad);
                return;
            }

            ad.LoadStatus = AdStatus.Loaded;
            // Read now, not at the request: a unit hidden while it was loading stays hidden, and
            // so does a preloaded one that nobody has asked to show.
            if (ad.IsShowing)
                ShowNetworkBanner(ad);
            else
                HideNetworkBanner(ad);
        });
    }

    public void OnBannerLoadFailed(AbstractBanner ad, long timeAdNetworkLoad, string errMessage)
    {
        LogDebugError(N + "Manager: Banner '" + ad.Config.Name + "' failed to load an ad with error : " + errMessage);
        Post(() =>
        {
            AdsManagerCallbacks.Banner.RaiseLoadedFailed(ad.AdData, ad.GetLoadedDuration(timeAdNetworkLoad / 1000f), errMessage);
            ad.RequestTime = AbstractAdUnit.Unset;
            // The lambda lets the rule supply the wait; the coroutine goes on only if it finds the
            // status at WaitedToRetryLoad.
            ApplyRetryRule(ad, t => CoTryReloadBanner(t, ad));
        });
    }

    public IEnumerator CoTryReloadBanner(float retryTime, AbstractBanner? ad)
    {
        if (ad == null || ad.LoadStatus != AdStatus.WaitedToRetryLoad)
            yield break;
        LogDebug(N + "Manager:TryReloadBanner: Start waiting retry load '" + ad.Config.Name + "'");
        // This is scaled time: while Time.timeScale is 0, as under SplashLoadingLite, the retry
        // comes no nearer.
        yield return new WaitForSeconds(retryTime);
        // Cleared before LoadBanner, which calls StopRetry on this unit while this coroutine is
        // still running.
        ad.CoTryReloadAd = null;
        LogDebug(N + "Manager:TryReloadBanner: Start retry load '" + ad.Config.Name + "'");
        LoadBanner(ad);
    }

    public void OnBannerPaid(AbstractBanner ad, AdPaid paid)
    {
        LogDebug(string.Format(CultureInfo.InvariantCulture, "{0}Manager: Banner '{1}' paid {2} {3}", N, ad.Config.Name, paid.Revenue, paid.CurrencyCode));
        Post(() => AdsManagerCallbacks.Banner.RaisePaid(ad.AdData, paid));
    }

    public void OnBannerClicked(AbstractBanner ad)
    {
        LogDebug(N + "Manager: Banner '" + ad.Config.Name + "' was clicked");
        Post(() => AdsManagerCallbacks.Banner.RaiseClicked(ad.AdData));
    }

    public void OnBannerOpened(AbstractBanner ad)
    {
        LogDebug(N + "Manager: Banner '" + ad.Config.Name + "' content opened");
        Post(() => AdsManagerCallbacks.Banner.RaiseDisplayed(ad.AdData));
    }

    public void OnBannerClosed(AbstractBanner ad)
    {
        LogDebug(N + "Manager: Banner '" + ad.Config.Name + "' content closed");
        Post(() => AdsManagerCallbacks.Banner.RaiseClosed(ad.AdData));
    }

    /// <summary>
    /// Only logs: no callback is raised for an impression, while revenue goes out through
    /// OnBannerPaid.
    /// </summary>
    public void OnBannerImpressionRecorded(AbstractBanner ad) =>
        LogDebug(N + "Manager: Banner '" + ad.Config.Name + "' recorded an impression");

    public void ShowBanner(string placement, AbstractBanner? ad, string adName) => ShowBannerMRec(placement, ad, adName);

    public void ShowBanner(string placement, string adName) => ShowBannerMRec(placement, adName, false);

    public void ShowMRec(string placement, string adName) => ShowBannerMRec(placement, adName, true);

    public void ShowBannerMRec(string placement, string adName, bool isMrec) =>
        ShowBannerMRec(placement, isMrec ? GetMRecByName(adName) : GetBannerByName(adName), adName);

    /// <summary>The banner show rule; a unit that is not ready is loaded and shown by its loaded report.</summary>
    public void ShowBannerMRec(string placement, AbstractBanner? ad, string adName = "", bool isShowFromRestore = false)
    {
        // Serves the callbacks while no unit is known, so that a name without a unit still yields
        // a display and a completed callback.
        var request = AdData.Request(placement, AdUnitType.Banner);
        if (!isShowFromRestore)
            AdsManagerCallbacks.Banner.RaiseDisplay(request);

        if (ad == null)
        {
            LogDebugError(N + "Manager:ShowBannerMRec: No ad unit found with the name '" + adName + "'");
            BannerShowDone(request, adName, AdShowStatus.AdUnitNotExists, isShowFromRestore);
            return;
        }

        // A restore passes an empty placement, so the one from the last real show is kept for the
        // callbacks.
        if (!isShowFromRestore)
            ad.Placement = placement ?? "";

        // Tested before the network's start, so a switched-off banner is not marked here as wanted
        // and left to appear once the network is up.
        if (AdsEnvironment.IsRemoveBanner)
        {
            BannerShowDone(ad.AdData, ad.Config.Name, AdShowStatus.RemoveAd, isShowFromRestore);
            return;
        }

        if (IsInitialized != true)
        {
            // Remembered: the view loads and shows once the network reports that it started.
            ad.IsShowing = true;
            LogDebug(N + "Manager:ShowBannerMRec: Ad '" + ad.Config.Name + "' waits for the network to start");
            return;
        }

        // MRECs skip this call. For a banner it comes before the readiness check, so it does not
        // wait for the ad to load.
        if (!ad.IsMrec)
            AdsEnvironment.ShowBannerBg(ad.Config.Size, ad.Config.Position);

        // Must be set before LoadBanner, since the loaded report decides by it. If a load is
        // already running, LoadBanner starts no other and that load's report shows the unit.
        ad.IsShowing = true;
        if (!ad.IsReadyToShow)
        {
            LoadBanner(ad);
            return;
        }

        ShowNetworkBanner(ad);
        BannerShowDone(ad.AdData, ad.Config.Name, AdShowStatus.ShowOk, isShowFromRestore);
    }

    /// <summary>Shows the banners and MRECs that were asked to show before the network had started.</summary>
    private void ShowWaitingBannerMRecs()
    {
        foreach (var list in new[] { _bannerAdList, _mrecAdList })
        {
            if (list == null)
                continue;
            foreach (var ad in list.ToArray())
            {
                // Goes in as a restore, because the earlier ShowBannerMRec call already raised the
                // display callback and set the placement.
                if (ad.IsShowing && !ad.IsReadyToShow)
                    ShowBannerMRec("", ad, "", true);
            }
        }
    }

    private void BannerShowDone(AdData record, string name, AdShowStatus status, bool isShowFromRestore)
    {
        LogDebug(string.Format(CultureInfo.InvariantCulture, "{0}Manager:ShowBannerMRec: Ad '{1}' show execution completed. Status: {2}", N, name, status));
        if (!isShowFromRestore)
            AdsManagerCallbacks.Banner.RaiseDisplayCompleted(record, status, false);
    }

    public void HideBanner(string adName) => HideBannerMRec(adName, false);

    public void HideMRec(string adName) => HideBannerMRec(adName, true);

    public void HideBannerMRec(string adName, bool isMrec) => HideBannerMRec(isMrec ? GetMRecByName(adName) : GetBannerByName(adName), adName);

    public void HideBannerMRec(AbstractBanner? ad, string adName = "")
    {
        if (ad == null)
        {
            LogDebugError(N + "Manager:HideBannerMRec: No ad unit found with the name '" + adName + "'");
            return;
        }

        if (!ad.IsMrec)
            AdsEnvironment.HideBannerBg();
        // Also calls off a show still waiting for a load or for the network's start, since both
        // look at IsShowing later.
        ad.IsShowing = false;
        HideNetworkBanner(ad);
        LogDebug(N + "Manager:HideBannerMRec: Ad '" + ad.Config.Name + "' hide");
    }

    public void HideAllBanner()
    {
        if (_bannerAdList == null)
            return;
        foreach (var ad in _bannerAdList)
            HideBannerMRec(ad, ad.Config.Name);
    }

    public void HideAllMrec()
    {
        if (_mrecAdList == null)
            return;
        foreach (var ad in _mrecAdList)
            HideBannerMRec(ad, ad.Config.Name);
    }

    public void UpdateAdViewBanner(string adName, AdViewOptions options) => UpdateAdViewBannerMRec(adName, false, options);

    public void UpdateAdViewMRec(string adName, AdViewOptions options) => UpdateAdViewBannerMRec(adName, true, options);

    public void UpdateAdViewBannerMRec(string adName, bool isMrec, AdViewOptions options)
    {
        var ad = isMrec ? GetMRecByName(adName) : GetBannerByName(adName);
        if (ad == null)
        {
            LogDebugError(N + "Manager:UpdateAdViewBanner: No ad unit found with the name '" + adName + "'");
            return;
        }

        ad.UpdateAdView(options);
    }

    public void ResetAdViewBanner(string adName) => ResetAdViewBannerMRec(adName, false);

    public void ResetAdViewMRec(string adName) => ResetAdViewBannerMRec(adName, true);

    public void ResetAdViewBannerMRec(string adName, bool isMrec)
    {
        var ad = isMrec ? GetMRecByName(adName) : GetBannerByName(adName);
        if (ad == null)
        {
            LogDebugError(N + "Manager:ResetAdViewBanner: No ad unit found with the name '" + adName + "'");
            return;
        }

        ad.ResetAdView();
    }

    /// <summary>
    /// Three separate lists let a restore bring back only what its own dismissal hid. If one
    /// dismissal hides unit X, a second with another list finds X not showing and remembers
    /// nothing; its restore then shows nothing, and X returns with the restore of the first.
    /// </summary>
    public void DismissBannerMRecs() => Dismiss(_dismissBannerList, "DismissBannerMRecs");

    public void RestoreBannerMRecs() => Restore(_dismissBannerList, "RestoreBannerMRecs");

    public void DismissOpenBannerMRecs() => Dismiss(_dismissOpenBannerList, "DismissOpenBannerMRecs");

    public void RestoreOpenBannerMRecs() => Restore(_dismissOpenBannerList, "RestoreOpenBannerMRecs");

    public void DismissInternetBannerMRecs() => Dismiss(_dismissNoInternetBannerList, "DismissInternetBannerMRecs");

    public void RestoreInternetBannerMRecs() => Restore(_dismissNoInternetBannerList, "RestoreInternetBannerMRecs");

    private void Dismiss(List<AbstractBanner> remembered, string tag)
    {
        LogDebug(N + "Manager:" + tag + ": Dissmiss all Banner and MRec ads");
        remembered.Clear();
        DismissFrom(_bannerAdList, remembered);
        DismissFrom(_mrecAdList, remembered);
    }

    private void DismissFrom(List<AbstractBanner>? list, List<AbstractBanner> remembered)
    {
        if (list == null)
            return;
        foreach (var ad in list)
        {
            if (!ad.IsShowing)
                continue;
            remembered.Add(ad);
            HideBannerMRec(ad, ad.Config.Name);
        }
    }

    private void Restore(List<AbstractBanner> remembered, string tag)
    {
        LogDebug(N + "Manager:" + tag + ": Restore all Banner and MRec ads");
        if (remembered.Count == 0)
            return;
        // Copied and cleared before showing, so that a dismissal during the loop can refill the
        // list without breaking the iteration, and a second restore finds nothing to show.
        var copy = remembered.ToArray();
        remembered.Clear();
        foreach (var ad in copy)
            ShowBannerMRec("", ad, "", true);
    }

    public IEnumerator PreloadBannerMRecs()
    {
        LogDebug(N + "Manager:PreloadBanner: Start preload Banner and MRec");
        var units = new List<AbstractBanner>();
        // MRECs go first, and the next unit starts only when the one before is ready or its budget
        // is spent.
        if (_mrecAdList != null)
            units.AddRange(_mrecAdList);
        if (_bannerAdList != null)
            units.AddRange(_bannerAdList);
        foreach (var ad in units)
        {
            if (!ad.Config.IsPreload)
                continue;
            LoadBanner(ad);
            // Each unit gets its own budget: 5 less 0.2 per wait is about 25 waits. Only readiness
            // ends the waiting early, so a failed or refused load uses up the whole budget, and
            // three such units hold the routine for about 15 seconds. A load still running when
            // the budget ends is not cancelled.
            float budget = 5f;
            while (!ad.IsReadyToShow && budget > 0)
            {
                yield return new WaitForSeconds(0.2f);
                budget -= 0.2f;
            }
        }
    }
}

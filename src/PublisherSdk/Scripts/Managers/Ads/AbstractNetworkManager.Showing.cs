/*
 * Shows full-screen ads and turns the network's reports about them into events and an answer to
 * the caller. The public Show methods run ShowRule inside Post; it either answers through ShowDone
 * or stores the caller's callback on the unit and hands the unit to the network, if need be after
 * a wait. The On... methods bring the network's reports back, and a close or failed show ends in
 * TriggerClosed, which answers the stored callback, resets the unit and may reload it. Status,
 * IsWaitingLoadToShow and, for rewarded units, IsCanClaimReward carry the state between these
 * steps.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace Kelm;

public abstract partial class AbstractNetworkManager
{
    /// <summary>
    /// The callback is passed in two forms: one answers an attempt that ends without a show, the
    /// other stores it on the unit for the close to answer. The name is looked up inside Post, so
    /// the unit is the one found when the action runs.
    /// </summary>
    public void ShowOpenAd(string placement, string adName, float timeWaitToLoading, Action<AdShowStatus>? onAdShowDone) =>
        Post(() => ShowRule(s_openAd, placement, GetOpenAdByName(adName), adName, timeWaitToLoading, 0,
            (status, _) => onAdShowDone?.Invoke(status), ad => ((AbstractOpenAd)ad).OnAdShowDone = onAdShowDone));

    public void ShowInterstitial(string placement, string adName, float timeWaitToLoading, float timeDelayShow, Action<AdShowStatus>? onAdShowDone) =>
        Post(() => ShowRule(s_interstitial, placement, GetInterstitialByName(adName), adName, timeWaitToLoading, timeDelayShow,
            (status, _) => onAdShowDone?.Invoke(status), ad => ((AbstractInterstitial)ad).OnAdShowDone = onAdShowDone));

    public void ShowRewarded(string placement, string adName, float timeWaitToLoading, Action<AdShowStatus, bool>? onAdShowDone) =>
        Post(() => ShowRule(s_rewarded, placement, GetRewardedByName(adName), adName, timeWaitToLoading, 0,
            (status, earned) => onAdShowDone?.Invoke(status, earned), ad => ((AbstractRewarded)ad).OnAdShowDone = onAdShowDone));

    /// <summary>The show rule of the full-screen formats: one outcome now, or a stored callback the close answers.</summary>
    private void ShowRule(FullScreenFormat format, string placement, AbstractFullScreenAd? ad, string adName,
        float timeWaitToLoading, float timeDelayShow, Action<AdShowStatus, bool> report, Action<AbstractFullScreenAd> store)
    {
        var request = AdData.Request(placement, format.RequestType);
        format.Group().RaiseDisplay(request);

        if (format != s_rewarded)
        {
            if (IsInitialized != true || format.IsRemoved())
            {
                // When the network is not initialised, that is the status reported even if the
                // format is also removed.
                ShowDone(format, request, adName, IsInitialized == true ? AdShowStatus.RemoveAd : AdShowStatus.SdkNotInit, report);
                return;
            }
        }
        else if (IsInitialized != true)
        {
            ShowDone(format, request, adName, AdShowStatus.SdkNotInit, report);
            return;
        }

        if (ad == null)
        {
            LogDebugError(N + "Manager:" + format.ShowTag + ": No ad unit found with the name '" + adName + "'");
            ShowDone(format, request, adName, AdShowStatus.AdUnitNotExists, report);
            return;
        }

        // CoWaitToShow is already holding this unit. Leaving before Placement is set keeps the
        // waiting show's placement intact.
        if (ad.IsWaitingLoadToShow)
        {
            ShowDone(format, format == s_openAd ? request : ad.AdData, ad.Config.Name, AdShowStatus.AdBusyShowing, report);
            return;
        }

        ad.Placement = placement ?? "";
        // Clears a claim left from an earlier show, which would otherwise count as earned when
        // this one closes.
        if (ad is AbstractRewarded rewarded)
            rewarded.IsCanClaimReward = false;

        if (ad.IsReadyToShow)
        {
            if (format == s_interstitial && timeDelayShow > 0)
                StartCoroutine(CoDelayShowInterstitialImmediately(timeDelayShow, (AbstractInterstitial)ad, store));
            else
                ShowImmediately(ad, store);
            return;
        }

        if (timeWaitToLoading > 0)
        {
            StartCoroutine(CoWaitToShow(format, ad, timeWaitToLoading, report, store));
            return;
        }

        // An open ad gets AdNotAvailable even when offline; the other formats get NoInternet in
        // that case.
        var status = format != s_openAd && !AdsEnvironment.IsNetworkReachable ? AdShowStatus.NoInternet : AdShowStatus.AdNotAvailable;
        ShowDone(format, ad.AdData, ad.Config.Name, status, report);
    }

    /// <summary>
    /// Ends an attempt in which nothing was shown, hence the fixed false for the reward. The
    /// callback runs before the completed event, and the open-ad format writes its log line before
    /// both while the others write it after.
    /// </summary>
    private void ShowDone(FullScreenFormat format, AdData record, string name, AdShowStatus status, Action<AdShowStatus, bool> report)
    {
        string line = string.Format(CultureInfo.InvariantCulture, "{0}Manager:{1}: Ad '{2}' show execution completed. Status: {3}", N, format.ShowTag, name, status);
        if (format == s_openAd)
            LogDebug(line);
        Safely(() => report(status, false));
        format.Group().RaiseDisplayCompleted(record, status, false);
        if (format != s_openAd)
            LogDebug(line);
    }

    private void ShowImmediately(AbstractFullScreenAd ad, Action<AbstractFullScreenAd> store)
    {
        // Status and callback are in place before the network is called, since a close or failure
        // may be reported during that call and needs the callback to answer.
        ad.Status = AdStatus.Showing;
        ad.ShowingTime = AdsEnvironment.Now;
        store(ad);
        switch (ad)
        {
            case AbstractOpenAd openAd:
                ShowNetworkOpenAd(openAd);
                break;
            case AbstractInterstitial interstitial:
                ShowNetworkInterstitial(interstitial);
                break;
            case AbstractRewarded rewarded:
                rewarded.OpenReward();
                ShowNetworkRewarded(rewarded);
                break;
        }
    }

    private IEnumerator CoDelayShowInterstitialImmediately(float timeDelayShow, AbstractInterstitial ad, Action<AbstractFullScreenAd> store)
    {
        yield return new WaitForSecondsRealtime(timeDelayShow);
        ShowImmediately(ad, store);
    }

    private IEnumerator CoWaitToShow(FullScreenFormat format, AbstractFullScreenAd ad, float timeWaitToLoading,
        Action<AdShowStatus, bool> report, Action<AbstractFullScreenAd> store)
    {
        ad.IsWaitingLoadToShow = true;
        LoadFullScreen(ad);
        // This pause comes on top of timeWaitToLoading, and even an ad that loads faster waits for
        // it. With a value of 3 the whole wait before LoadTimeOut is roughly 4.5 seconds, or
        // slightly more because the loop still takes a step at a budget of zero.
        yield return new WaitForSeconds(1.5f);

        float budget = timeWaitToLoading;
        while (budget >= 0 && !ad.IsReadyToShow)
        {
            yield return new WaitForSecondsRealtime(0.2f);
            budget -= 0.2f;
        }

        bool ready = ad.IsReadyToShow;
        // Rewarded units drop the flag before the show or the answer, so code run from that answer
        // no longer finds the unit busy; the other formats keep it until the call returns.
        if (format == s_rewarded)
            ad.IsWaitingLoadToShow = false;
        if (ready)
            ShowImmediately(ad, store);
        else
            ShowDone(format, ad.AdData, ad.Config.Name, AdShowStatus.LoadTimeOut, report);
        ad.IsWaitingLoadToShow = false;
    }

    public void OnOpenAdOpened(AbstractOpenAd ad) => ReportOpened(ad);

    public void OnInterstitialOpened(AbstractInterstitial ad) => ReportOpened(ad);

    public void OnRewardedOpened(AbstractRewarded ad) => ReportOpened(ad);

    public void OnOpenAdClicked(AbstractOpenAd ad) => ReportClicked(ad);

    public void OnInterstitialClicked(AbstractInterstitial ad) => ReportClicked(ad);

    public void OnRewardedClicked(AbstractRewarded ad) => ReportClicked(ad);

    public void OnOpenAdPaid(AbstractOpenAd ad, AdPaid paid) => ReportPaid(ad, paid);

    public void OnInterstitialPaid(AbstractInterstitial ad, AdPaid paid) => ReportPaid(ad, paid);

    public void OnRewardedPaid(AbstractRewarded ad, AdPaid paid) => ReportPaid(ad, paid);

    public void OnOpenAdImpressionRecorded(AbstractOpenAd ad) => ReportImpression(ad);

    public void OnInterstitialImpressionRecorded(AbstractInterstitial ad) => ReportImpression(ad);

    public void OnRewardedImpressionRecorded(AbstractRewarded ad) => ReportImpression(ad);

    public void OnOpenAdClosed(AbstractOpenAd ad) => ReportClosed(ad);

    public void OnInterstitialClosed(AbstractInterstitial ad) => ReportClosed(ad);

    public void OnRewardedClosed(AbstractRewarded ad) => ReportClosed(ad);

    public void OnOpenAdShowFailed(AbstractOpenAd ad, string errMessage) => ReportShowFailed(ad, errMessage);

    public void OnInterstitialShowFailed(AbstractInterstitial ad, string errMessage) => ReportShowFailed(ad, errMessage);

    public void OnRewardedShowFailed(AbstractRewarded ad, string errMessage) => ReportShowFailed(ad, errMessage);

    /// <summary>
    /// Leaves the quote around the name open; the text each caller appends begins with the closing
    /// one.
    /// </summary>
    private string ReportPrefix(FullScreenFormat format, AbstractAdUnit ad) => N + "Manager: " + format.Word + " '" + ad.Config.Name;

    private void ReportOpened(AbstractFullScreenAd ad)
    {
        var format = FormatOf(ad);
        LogDebug(ReportPrefix(format, ad) + format.ContentText + " opened");
        Post(() => format.Group().RaiseDisplayed(ad.AdData));
    }

    private void ReportClicked(AbstractFullScreenAd ad)
    {
        var format = FormatOf(ad);
        LogDebug(ReportPrefix(format, ad) + "' was clicked");
        Post(() => format.Group().RaiseClicked(ad.AdData));
    }

    private void ReportPaid(AbstractFullScreenAd ad, AdPaid paid)
    {
        var format = FormatOf(ad);
        LogDebug(string.Format(CultureInfo.InvariantCulture, "{0}Manager: {1} '{2}' paid {3} {4}", N, format.Word, ad.Config.Name, paid.Revenue, paid.CurrencyCode));
        Post(() => format.Group().RaisePaid(ad.AdData, paid));
    }

    /// <summary>
    /// Logged only; no event is raised for an impression.
    /// </summary>
    private void ReportImpression(AbstractFullScreenAd ad) =>
        LogDebug(ReportPrefix(FormatOf(ad), ad) + "' recorded an impression");

    private void ReportClosed(AbstractFullScreenAd ad)
    {
        var format = FormatOf(ad);
        LogDebug(ReportPrefix(format, ad) + format.ContentText + " closed");
        Post(() =>
        {
            // A rewarded close is held back because the reward can be reported after it; the other
            // formats finish here.
            if (ad is AbstractRewarded rewarded)
                StartCoroutine(CoWaitToRewardEarnedCallback(rewarded));
            else
                TriggerClosed(ad, AdShowStatus.ShowOk);
        });
    }

    private void ReportShowFailed(AbstractFullScreenAd ad, string errMessage)
    {
        var format = FormatOf(ad);
        if (IsDebugLog)
            AdsEnvironment.LogWarning(ReportPrefix(format, ad) + "' failed to open full screen content with error: " + errMessage);
        Post(() =>
        {
            format.Group().RaiseDisplayFailed(ad.AdData, errMessage);
            // Ends the show through the same path as a close, so callback, completed event, reset
            // and reload still happen, and a rewarded unit does not wait for a late reward.
            TriggerClosed(ad, AdShowStatus.ShowFailed);
        });
    }

    /// <summary>A reward reported shortly after the close still counts: wait up to 0.5 s of real time for it.</summary>
    private IEnumerator CoWaitToRewardEarnedCallback(AbstractRewarded ad)
    {
        // About ten steps of 0.05; a reward already reported skips the wait altogether. If none
        // arrives the status is still ShowOk, and the missing reward shows as earned being false.
        float budget = 0.5f;
        while (!ad.IsCanClaimReward && budget > 0)
        {
            yield return new WaitForSecondsRealtime(0.05f);
            budget -= 0.05f;
        }

        TriggerClosed(ad, AdShowStatus.ShowOk);
    }

    public void TriggerOnOpenAdClosedEvent(AbstractOpenAd ad, AdShowStatus status) => TriggerClosed(ad, status);

    public void TriggerOnInterstitialClosedEvent(AbstractInterstitial ad, AdShowStatus status) => TriggerClosed(ad, status);

    public void TriggerOnRewardedClosedEvent(AbstractRewarded ad, AdShowStatus status) => TriggerClosed(ad, status);

    /// <summary>Ends the show in progress: events, the caller's callback and the unit's reset, in each format's order.</summary>
    private void TriggerClosed(AbstractFullScreenAd ad, AdShowStatus status)
    {
        var format = FormatOf(ad);
        var group = format.Group();
        bool earned = false;
        if (ad is AbstractRewarded rewarded)
        {
            rewarded.CloseReward();
            earned = rewarded.IsCanClaimReward;
        }
        // Any other status, such as ShowFailed, raises no closed event.
        if (status == AdShowStatus.ShowOk)
            group.RaiseClosed(ad.AdData);

        if (format == s_interstitial)
        {
            // The record is taken before Reset because the interstitial's completed event is
            // raised after it; handlers of that event therefore run once the unit has been reset.
            // In the other formats the event comes first.
            var data = ad.AdData;
            Safely(() => ad.InvokeShowDone(status, earned));
            ad.Reset();
            group.RaiseDisplayCompleted(data, status, earned);
        }
        else
        {
            Safely(() => ad.InvokeShowDone(status, earned));
            group.RaiseDisplayCompleted(ad.AdData, status, earned);
            ad.Reset();
        }

        // Has to follow Reset: a unit still marked Showing would be turned away by LoadFullScreen.
        // A failed show reaches this line as well, so it can also trigger the reload.
        if (ad.Config.IsReloadAfterShow)
            LoadFullScreen(ad);
    }
}

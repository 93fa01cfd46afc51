/*
 * Runs the two flows in which an ad covers a moment of waiting: the preload at launch, led by the
 * splash ad, and the app-open ad shown when the player returns to the app. Both preload entries
 * share _isPreloadAdsStarted, so whichever is called first decides whether the splash ad leads.
 * The return flow starts in OnApplicationPause, which notes the time on pause and on resume asks
 * CanShowReturnAd before starting CoShowReturnOpenAd. That routine covers the screen with the lite
 * splash and puts everything back at its end. The waits for an ad are bounded by a budget that
 * shrinks by one step per wait.
 */
using System.Collections;
using Engine;

namespace Kelm;

public sealed partial class AdsManager
{
    public const string KeySplashShowFromSession = "ad_splash_show_from_session";
    public const string KeySplashType = "ad_splash_type";
    public const string KeySplashLoadTimeOut = "ad_splash_load_time_out";
    public const string KeyOpenAdTimeIntervalShow = "ad_openad_time_interval_show";
    public const string PlacementReturnGame = "return_game";

    /// <summary>The longest remote wait for the splash ad, in seconds.</summary>
    public const double MaxSplashLoadTimeOut = 60d;

    public const float SplashLoadStep = 0.05f;
    public const float ReturnAdStep = 0.05f;
    public const float ReturnAdLoadTimeOut = 10f;
    public const float ReturnAdCloseTimeOut = 3f;
    public const float ReturnSplashMaxTime = 10f;

    /// <summary>Whether this launch shows a splash ad, and of which kind and unit.</summary>
    public static bool IsShowSplashAd(out AdUnitType adType, out string adName)
    {
        adType = AdUnitType.OpenAd;
        adName = "";
        // With a configured value of 3, session counts 0 to 2 get no splash ad and 3 is the first
        // that may; with 0 no session is held back.
        if (DataSdkManager.UserData.SessionCount < RemoteConfigManager.GetLong(KeySplashShowFromSession, 0, 0, int.MaxValue))
            return false;
        // Zero picks the app-open ad and any other value the interstitial; each kind is dropped by
        // its own removal flag only.
        if (RemoteConfigManager.GetLong(KeySplashType, 0, 0, 1) != 0)
        {
            if (DataSdkManager.IsRemoveInters)
                return false;
            adType = AdUnitType.Interstitial;
            adName = DataSdkManager.IaaSettings.SplashIntersName ?? "";
            return true;
        }
        if (DataSdkManager.IsRemoveOpenAd)
            return false;
        adName = DataSdkManager.IaaSettings.SplashOpenAdName ?? "";
        return true;
    }

    /// <summary>
    /// Starts, once per run, the preload of every format without the splash ad. Asked before the adapters
    /// have started (consent still open), it runs once they have.
    /// </summary>
    public static void PreloadAdsManually()
    {
        var live = Instance;
        if (live == null || live._isPreloadAdsStarted)
            return;
        // Set before anything loads, even when the preload is only queued, so a later
        // PreloadAllAds returns at once and cannot load the formats a second time.
        live._isPreloadAdsStarted = true;
        // Both null (start-up still running) and false go to the queue; CoInitialize empties it
        // when it ends with IsInitialized true.
        if (IsInitialized == true)
            live.StartCoroutine(live.CoPreloadFormats());
        else
            live._isPreloadWaiting = true;
    }

    /// <summary>Starts, once per run, the preload led by the splash ad.</summary>
    public void PreloadAllAds()
    {
        if (_isPreloadAdsStarted)
            return;
        _isPreloadAdsStarted = true;
        StartCoroutine(CoPreloadAll());
    }

    /// <summary>
    /// Loads the splash unit alone first, then the other formats, so a slow splash ad holds the
    /// rest back only for its time budget.
    /// </summary>
    private IEnumerator CoPreloadAll()
    {
        if (IsShowSplashAd(out var adType, out var adName))
        {
            float timeOut = (float)RemoteConfigManager.GetDouble(KeySplashLoadTimeOut, DataSdkManager.IaaSettings.SplashAdLoadTimeout, 0d, MaxSplashLoadTimeOut);
            AbstractFullScreenAd? unit = null;
            if (adType == AdUnitType.Interstitial && _intersNetwork != null)
            {
                var inters = _intersNetwork.GetInterstitialByName(adName);
                if (inters != null)
                    _intersNetwork.LoadInterstitial(inters);
                unit = inters;
            }
            else if (adType == AdUnitType.OpenAd && _openAdNetwork != null)
            {
                var openAd = _openAdNetwork.GetOpenAdByName(adName);
                if (openAd != null)
                    _openAdNetwork.LoadOpenAd(openAd);
                unit = openAd;
            }
            // Ends when the unit is ready or the budget is spent, and is skipped when no unit was
            // found. The budget counts steps, not measured time: 5 s is about 100 waits of 0.05 s,
            // and frame delays come on top. Running out does not cancel the load.
            while (unit != null && !unit.IsReadyToShow && timeOut > 0f)
            {
                yield return new WaitForSeconds(SplashLoadStep);
                timeOut -= SplashLoadStep;
            }
        }
        yield return CoPreloadFormats();
    }

    /// <summary>
    /// Takes the formats one after another, each starting when the previous adapter routine has
    /// ended. A removal flag is read when its format's turn comes, so a purchase made meanwhile
    /// still counts; rewarded ads have no such flag here.
    /// </summary>
    private IEnumerator CoPreloadFormats()
    {
        if (_bannerNetwork != null && !DataSdkManager.IsRemoveBanner)
            yield return _bannerNetwork.PreloadBannerMRecs();
        if (_intersNetwork != null && !DataSdkManager.IsRemoveInters)
            yield return _intersNetwork.PreloadInterstitial();
        if (_rewardNetwork != null)
            yield return _rewardNetwork.PreloadRewarded();
        if (_openAdNetwork != null && !DataSdkManager.IsRemoveOpenAd)
            yield return _openAdNetwork.PreloadOpenAd();
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (IsDuplicate)
            return;
        if (pauseStatus)
        {
            if (AdsEnvironment.IsDebugLogEnabled)
                KelmLogger.Log("Game Pause");
            _timeAppPaused = Time.realtimeSinceStartup;
            return;
        }

        if (AdsEnvironment.IsDebugLogEnabled)
            KelmLogger.Log("Game Resume");
        // Must be asked before _isShowingFullAd is cleared below. After a rewarded ad the flag is
        // still true, so this return shows no ad; it is then cleared and the next return may show
        // one.
        if (CanShowReturnAd())
        {
            // Set before the routine starts, so another pause and resume during it cannot start a
            // second one.
            _isReturnOpenAdShowing = true;
            StartCoroutine(CoShowReturnOpenAd());
        }
        _isShowingFullAd = false;
    }

    /// <summary>
    /// Every condition must hold. With an interval of 30, a pause at 100 s and a resume at 125 s
    /// gives 25 and no ad, while a resume at 130 s passes. Without a lite splash object there is no
    /// return ad, as nothing would cover the load.
    /// </summary>
    private bool CanShowReturnAd() =>
        IsCanShowBackOpenAd
        && !_isReturnOpenAdShowing
        && !DataSdkManager.IsRemoveOpenAd
        && !_isShowingFullAd
        && Time.realtimeSinceStartup - _timeAppPaused >= RemoteConfigManager.GetLong(KeyOpenAdTimeIntervalShow, 0, 0, MaxIntervalSeconds)
        && LiteSplash != null;

    /// <summary>
    /// The instance is checked first because IaaSettings is read only when a DataSdkManager exists.
    /// </summary>
    private static GameObject? LiteSplash => DataSdkManager.Instance == null ? null : DataSdkManager.IaaSettings.LiteSplashLoading;

    /// <summary>
    /// Whatever is switched off at the start (internet check, banners) is switched on again at the
    /// end, on every path: no unit, load timeout, show or missing close callback. An early exit
    /// added in between would leave the overlay up and block later return ads.
    /// </summary>
    private IEnumerator CoShowReturnOpenAd()
    {
        InternetChecker.StopCheck();
        _bannerNetwork?.DismissOpenBannerMRecs();

        ShowLiteSplash();
        Resources.UnloadUnusedAssets();

        var unit = _openAdNetwork?.GetOpenAdByName();
        if (unit != null)
        {
            _openAdNetwork!.LoadOpenAd(unit);
            // About 200 waits of 0.05 s; a unit that is already ready skips them.
            float loadBudget = ReturnAdLoadTimeOut;
            while (!unit.IsReadyToShow && loadBudget > 0f)
            {
                yield return new WaitForSecondsRealtime(ReturnAdStep);
                loadBudget -= ReturnAdStep;
            }

            if (unit.IsReadyToShow)
            {
                bool closed = false;
                ShowOpenAd(PlacementReturnGame, unit.Config.Name, _ => closed = true);
                // The budget runs from the show call. It keeps a callback that never comes from
                // holding the overlay and _isReturnOpenAdShowing for good.
                float closeBudget = ReturnAdCloseTimeOut;
                while (!closed && closeBudget > 0f)
                {
                    yield return new WaitForSecondsRealtime(ReturnAdStep);
                    closeBudget -= ReturnAdStep;
                }
            }
        }

        HideLiteSplash();
        _isReturnOpenAdShowing = false;
        _bannerNetwork?.RestoreOpenBannerMRecs();
        InternetChecker.StartCheck(0f);
    }

    // The overlay's own progress when it carries one; otherwise the object is only switched on and off.
    private static void ShowLiteSplash()
    {
        var lite = LiteSplash;
        if (lite == null)
            return;
        var splash = lite.GetComponent<SplashLoadingLite>();
        if (splash != null)
            splash.Show(ReturnSplashMaxTime);
        else
            lite.SetActive(true);
    }

    /// <summary>
    /// Makes the same choice as ShowLiteSplash, so an overlay shown through its component is also
    /// hidden through it.
    /// </summary>
    private static void HideLiteSplash()
    {
        var lite = LiteSplash;
        if (lite == null)
            return;
        var splash = lite.GetComponent<SplashLoadingLite>();
        if (splash != null)
            splash.Hide();
        else
            lite.SetActive(false);
    }
}

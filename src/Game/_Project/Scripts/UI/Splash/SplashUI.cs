/*
 * Runs the boot as one coroutine, CoLoading, started from Start and moving through named stages
 * that each add their share to the bar. Choices made early steer later stages: whether the age
 * pop-up is due decides if the MREC is loaded, and the ad picked in the "splashad" stage is shown
 * in "showad". The pop-up and the ad both report completion through isShowDone, so it is cleared
 * before each use. The object outlives the scene change and destroys itself last.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Kelm;
using Uxo;

/// <summary>
/// The boot splash: conducts the staged start-up (SDK, splash MREC, menu scene, splash ad, age pop-up), fills one
/// progress bar with a fixed share per stage and removes itself once the main menu is open. Every wait is capped
/// and counts game time, so a silent SDK never holds the boot.
/// </summary>
public class SplashUI : Behaviour
{
    public const string RemoteKeyAgeConsentActive = "app_age_consent_active";
    public const string DefaultMRecName = "mrec_right";
    public const string PlacementMRec = "splash_ad";
    public const string PlacementSplash = "splash_loading";
    public const string EventLoadingEnd = "splash_loading_end";
    public const float TipInterval = 3f;

    /// <summary>
    /// The five shares add up to 1, so the stages after the SDK wait start at 0.30, 0.55, 0.65 and
    /// 0.75. Changing one share means adjusting another.
    /// </summary>
    public const float maxPercentLoadSDK = 0.30f;
    public const float maxTimeLoadSDK = 15f;
    public const float maxPercentLoadMRec = 0.25f;
    public const float maxTimeLoadMRec = 1.5f;
    public const float maxPercentLoadScene = 0.10f;
    public const float maxPercentShowScene = 0.10f;
    public const float maxTimeShowScene = 2f;
    public const float maxPercentLoadSplashAd = 0.25f;
    public const float maxTimeLoadSplashAd = 5f;
    public const float maxTimeShowSplashAd = 5f;

    public CanvasScaler? _canvasScaler;
    public Image? loadingBar;
    public Text? tipText;
    public string[]? tips;
    public Text? _percentText;
    public string _popupAgeConsentPath = "";

    /// <summary>
    /// Stays null when there is no scaler or it carries no group; the end stage then skips the fade
    /// to transparent.
    /// </summary>
    private CanvasGroup? _canvasGroup;
    private int _curTipIndex;
    private bool isShowDone;

    /// <summary>The stage the routine is in, for observers of the boot.</summary>
    public string Stage { get; private set; } = "";

    protected override void Awake()
    {
        // Loading the menu scene would otherwise destroy this object and end its coroutine
        // halfway.
        DontDestroyOnLoad(gameObject);
        Application.targetFrameRate = 30;
        if (_canvasScaler != null)
        {
            // 0 scales the canvas by width on tablets, 1 by height on other devices.
            _canvasScaler.matchWidthOrHeight = ScreenUtils.IsTablet() ? 0f : 1f;
            _canvasGroup = _canvasScaler.gameObject.GetComponent<CanvasGroup>();
        }

        LoadingProccess(0f);
    }

    protected override void Start() => StartLoading();

    private void StartLoading()
    {
        InvokeRepeating(nameof(ShowSplashTips), 0f, TipInterval);
        StartCoroutine(CoLoading());
    }

    public void LoadingProccess(float processVal)
    {
        if (loadingBar != null)
        {
            loadingBar.fillAmount = processVal;
        }

        if (_percentText != null)
        {
            // Halves round to the even number, so 0.125 shows as 12%.
            _percentText.text = (int)Math.Round(processVal * 100f, MidpointRounding.ToEven) + "%";
        }
    }

    public void ShowSplashTips()
    {
        if (tips == null || tips.Length == 0 || tipText == null)
        {
            return;
        }

        // With three tips the index is 3 after the last one, and the next call starts again at 0.
        if (_curTipIndex < 0 || _curTipIndex >= tips.Length)
        {
            _curTipIndex = 0;
        }

        tipText.text = tips[_curTipIndex];
        _curTipIndex++;
    }

    private IEnumerator CoLoading()
    {
        float timeStartLoading = Time.realtimeSinceStartup;
        float curPercent = 0f;
        float timeStepLoading = 0f;
        // Held off for the whole boot and turned on again only after the main menu has been
        // opened.
        AdsManager.IsCanShowBackOpenAd = false;

        // SDK wait: both managers have answered, either way, or the cap is reached.
        Stage = "sdk";
        // HasValue also accepts false, so a failed start-up ends the wait too; the ad stages below
        // therefore test for true.
        while (!(AdsManager.IsInitialized.HasValue && RemoteConfigManager.IsInitialized.HasValue) && timeStepLoading < maxTimeLoadSDK)
        {
            // Five of the 15 seconds give 0.30 * 5 / 15 = 0.10 on the bar.
            LoadingProccess(curPercent + maxPercentLoadSDK * timeStepLoading / maxTimeLoadSDK);
            yield return null;
            timeStepLoading += Time.deltaTime;
        }

        curPercent += maxPercentLoadSDK;
        LoadingProccess(curPercent);

        // Evaluated after the SDK wait, so that remote config has had its chance to answer, and
        // kept for both the MREC stage and the pop-up stage.
        bool isShowAgeConsent = !string.IsNullOrEmpty(_popupAgeConsentPath)
            && !DataSdkManager.UserData.IsAgeConsentSubmited
            && RemoteConfigManager.GetBoolean(RemoteKeyAgeConsentActive, true);
        string? settingMRec = DataSdkManager.IaaSettings.SplashMRecAdName;
        string splashMRecAdName = string.IsNullOrEmpty(settingMRec) ? DefaultMRecName : settingMRec;

        // Splash MREC: always the full wait when it runs, loading once the ad manager is up.
        Stage = "mrec";
        // The MREC is shown only beneath the age pop-up, so without one there is nothing to load
        // and the bar jumps from 0.30 to 0.55.
        if (isShowAgeConsent && AdsManager.GetMRecByName(splashMRecAdName) != null)
        {
            bool isLoadingMrec = false;
            timeStepLoading = 0f;
            while (timeStepLoading < maxTimeLoadMRec)
            {
                // Checked each frame because the ad manager may come up after the SDK cap; the
                // flag keeps it to a single load request.
                if (!isLoadingMrec && AdsManager.IsInitialized == true)
                {
                    isLoadingMrec = true;
                    AdsManager.LoadMRec(splashMRecAdName);
                }

                LoadingProccess(curPercent + maxPercentLoadMRec * timeStepLoading / maxTimeLoadMRec);
                yield return null;
                timeStepLoading += Time.deltaTime;
            }
        }

        curPercent += maxPercentLoadMRec;
        LoadingProccess(curPercent);

        // Scene load behind the splash.
        Stage = "scene";
        Application.backgroundLoadingPriority = LoadingPriority.High;
        var asyncLoad = SceneManager.LoadSceneAsync(1);
        while (asyncLoad != null && !asyncLoad.isDone)
        {
            // Unity reports loading up to 0.9 and the rest on activation, so 0.9 counts as the
            // full share: 0.45 gives 0.55 + 0.05 = 0.60.
            LoadingProccess(curPercent + asyncLoad.progress / 0.9f * maxPercentLoadScene);
            yield return null;
        }

        MainManager.OnMenu(true);
        var ui = Main.UI;
        ui?.HideAll();
        DataSdkManager.PreloadTemplateResources();
        Application.backgroundLoadingPriority = LoadingPriority.Normal;
        curPercent += maxPercentLoadScene;
        LoadingProccess(curPercent);

        Stage = "show";
        timeStepLoading = 0f;
        while (timeStepLoading < maxTimeShowScene)
        {
            LoadingProccess(curPercent + maxPercentShowScene * timeStepLoading / maxTimeShowScene);
            yield return null;
            timeStepLoading += Time.deltaTime;
        }

        curPercent += maxPercentShowScene;
        LoadingProccess(curPercent);

        // Splash ad decision and load.
        Stage = "splashad";
        bool isShowSplashAd = AdsManager.IsShowSplashAd(out var adType, out var adSplashName);
        AbstractOpenAd? splashOpenAd = null;
        AbstractInterstitial? splashInterAd = null;
        // If the ad manager is not up, both ad references stay null and the "showad" stage passes
        // without waiting.
        if (isShowSplashAd && AdsManager.IsInitialized == true)
        {
            if (adType == AdUnitType.OpenAd)
            {
                splashOpenAd = AdsManager.GetOpenAdByName(adSplashName);
                if (splashOpenAd != null)
                {
                    AdsManager.LoadOpenAd(adSplashName);
                }
            }
            else if (adType == AdUnitType.Interstitial)
            {
                splashInterAd = AdsManager.GetInterstitialByName(adSplashName);
                if (splashInterAd != null)
                {
                    AdsManager.LoadInterstitial(adSplashName);
                }
            }

            if (splashOpenAd != null || splashInterAd != null)
            {
                timeStepLoading = 0f;
                // At most one reference is set, and at least one is by this point, so the
                // right-hand side is read only when the interstitial is the one present.
                while (timeStepLoading < maxTimeLoadSplashAd && !(splashOpenAd?.IsReadyToShow ?? splashInterAd!.IsReadyToShow))
                {
                    LoadingProccess(curPercent + maxPercentLoadSplashAd * timeStepLoading / maxTimeLoadSplashAd);
                    yield return null;
                    timeStepLoading += Time.deltaTime;
                }
            }
        }

        // Set outright, not added, so the bar ends at exactly 100% whether or not an ad was
        // loaded.
        curPercent = 1f;
        LoadingProccess(curPercent);

        AdsManager.PreloadAdsManually();

        // Age pop-up over the splash MREC.
        Stage = "age";
        if (isShowAgeConsent)
        {
            var template = Resources.Load<GameObject>(_popupAgeConsentPath);
            if (template != null)
            {
                var instance = Instantiate(template);
                var popup = instance.GetComponent<PopupAgeConsent>();
                if (popup != null)
                {
                    AdsManager.ShowMRec(PlacementMRec, splashMRecAdName);
                    // Cleared before Show, so a callback arriving during that call is not lost.
                    // Only the callback ends the loop below; no time is counted.
                    isShowDone = false;
                    popup.Show(() => isShowDone = true);
                    while (!isShowDone)
                    {
                        yield return null;
                    }

                    AdsManager.HideMRec(splashMRecAdName);
                    popup.Hide();
                }

                Destroy(instance);
                // Destroy takes effect at the end of the frame, so this wait lets the pop-up go
                // before an ad appears.
                yield return null;
            }
        }

        // Splash ad; a shown ad that never reports back is abandoned after the cap.
        Stage = "showad";
        if (isShowSplashAd)
        {
            // The pop-up leaves the flag true, which would end the ad wait at once.
            isShowDone = false;
            bool isShown = false;
            // Readiness is asked again: the load wait may have run out, or the ad may have become
            // ready while the pop-up was open.
            if (splashOpenAd != null && splashOpenAd.IsReadyToShow)
            {
                isShown = true;
                AdsManager.ShowOpenAd(PlacementSplash, adSplashName, _ => isShowDone = true);
            }
            else if (splashInterAd != null && splashInterAd.IsReadyToShow)
            {
                isShown = true;
                AdsManager.ShowInterstitialImmediately(PlacementSplash, adSplashName, _ => isShowDone = true);
            }

            float showTimeOut = maxTimeShowSplashAd;
            // Skipped when nothing was shown. A callback after the time-out only sets the flag,
            // which is no longer read.
            while (isShown && !isShowDone && showTimeOut > 0f)
            {
                yield return null;
                showTimeOut -= Time.deltaTime;
            }
        }

        Stage = "end";
        Application.targetFrameRate = 60;
        // Real time in whole seconds, cut rather than rounded: 7.9 is logged as 7.
        int duration = (int)(Time.realtimeSinceStartup - timeStartLoading);
        AnalyticsManager.LogEvent(EventLoadingEnd, "duration", duration.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Hidden by transparency because the object must stay active for the coroutine to reach
        // its end.
        if (_canvasGroup != null)
        {
            _canvasGroup.alpha = 0f;
        }

        GlobalGame.IsCanStartGame = true;
        // An exception here would end the coroutine and leave the splash object alive with
        // back-open ads still off, so it is logged and the clean-up goes on.
        try
        {
            MenuMainUI.OpenWithEntrance();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        AdsManager.IsCanShowBackOpenAd = true;
        yield return null;
        // Deactivating stops the coroutine from resuming, so no yield may come between this and
        // Destroy.
        gameObject.SetActive(false);
        Destroy(gameObject);
    }
}

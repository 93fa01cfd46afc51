using Engine;
using Kelm;
using Kelm.Data;

/// <summary>
/// What the publisher SDK is given in this build: its settings (the mediation network and ad units, the splash
/// MREC, the overlay templates) and the resource paths of the pop-ups and overlays it builds from templates.
/// The unit ids are names the local mediation service knows, not credentials.
/// </summary>
public static class GameSdkContent
{
    public const string AgePopupPath = "Kelm/PopupAgeConsent";
    public const string LiteSplashPath = "Kelm/SplashLoadingLite";
    public const string NoInternetPath = "Kelm/InternetChecker";
    public const string AdBreakPath = "Kelm/AdBreak";

    public const string RewardedUnit = "reward";
    public const string InterstitialUnit = "inters";

    /// <summary>Registers the SDK's code-built templates with the current runtime's resources.</summary>
    public static void RegisterTemplates()
    {
        Resources.RegisterTemplate(AgePopupPath, static () => PopupAgeConsent.CreateTemplate().gameObject);
        Resources.RegisterTemplate(LiteSplashPath, SplashLoadingLite.CreateTemplate);
        Resources.RegisterTemplate(NoInternetPath, InternetCheckerObject.CreateTemplate);
        Resources.RegisterTemplate(AdBreakPath, AdBreakObject.CreateTemplate);
    }

    public static SdkSettings CreateSettings()
    {
        var s = ScriptableAsset.CreateInstance<SdkSettings>();
        s.NETWORK_CHECK_ENABLE = false;
        s.NETWORK_CHECK_NOTIFY_TEMPLATE = NoInternetPath;
        s.ANALYTICS_DEBUG_LOG_ENABLE = false;
        s.APPSFLYER_DEBUG_LOG_ENABLE = false;
        s.AD_DEBUG_LOG_ENABLE = false;

        // Banners/MRECs, interstitials and rewarded ads through the mediation adapter; no app-open ads.
        s.BANNER_NETWORK = AdNetwork.AppLovin;
        s.INTERS_NETWORK = AdNetwork.AppLovin;
        s.REWARD_NETWORK = AdNetwork.AppLovin;
        s.OPENAD_NETWORK = AdNetwork.None;
        s.NATIVE_NETWORK = AdNetwork.None;
        s.SPLASH_LOADING_LITE_TEMPLATE = LiteSplashPath;
        s.SPLASH_MREC_NAME = GlobalGame.AdMrecRightName;
        s.ADBREAK_ENABLE = false;
        s.ADBREAK_TEMPLATE = AdBreakPath;
        s.APPLOVIN_AD_UNIT =
        [
            Unit(InterstitialUnit, AdUnitType.Interstitial, AdUnitSize.None, AdUnitPosition.Center, preload: true),
            Unit(RewardedUnit, AdUnitType.Reward, AdUnitSize.None, AdUnitPosition.Center, preload: true),
            Unit(GlobalGame.AdMrecLeftName, AdUnitType.Banner, AdUnitSize.MREC, AdUnitPosition.LeftCenter, preload: false),
            Unit(GlobalGame.AdMrecRightName, AdUnitType.Banner, AdUnitSize.MREC, AdUnitPosition.RightCenter, preload: false),
        ];
        return s;
    }

    /// <summary>No remote defaults beyond the ones each reader passes.</summary>
    public static RemoteConfigDefaultSettings CreateRemoteDefaults() => ScriptableAsset.CreateInstance<RemoteConfigDefaultSettings>();

    private static AdUnitConfig Unit(string name, AdUnitType type, AdUnitSize size, AdUnitPosition position, bool preload) => new()
    {
        Name = name,
        AdUnitIdAndroid = "lanesplit-" + name,
        AdUnitIdiOS = "lanesplit-" + name,
        Type = type,
        Size = size,
        Position = position,
        IsPreload = preload,
        IsReloadAfterShow = true,
        IsReloadIfFail = true,
        MaxRetryAttempts = 3,
    };
}

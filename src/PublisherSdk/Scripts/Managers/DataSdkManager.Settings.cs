/*
 * Gives the SDK's other classes read-only access to the configured settings, grouped by feature,
 * and read-write access to the player's stored counters. The setting getters read their source
 * again on each access and keep no copy, and nearly all pass the value on unchanged; the session
 * time-out and the test-device list are the ones adjusted here. UserData works directly on
 * PlayerPrefs, so its values outlive the run, while the settings cannot be changed through these
 * classes.
 */
using Engine;

namespace Kelm;

public sealed partial class DataSdkManager
{
    /// <summary>
    /// AnalyticsManager compares the time-out with the seconds spent in the background. A
    /// configured 9 gives 1800, while 10 is used as it is, so zero or a negative value cannot make
    /// each return a new session.
    /// </summary>
    public static class Analytics
    {
        /// <summary>Seconds in the background that start a new session; values below 10 mean 1800.</summary>
        public static int SessionTimeOut => S.SESSION_TIME_OUT < 10 ? 1800 : S.SESSION_TIME_OUT;

        /// <summary>
        /// Switches the detailed log lines of both service wrappers, which build the event text
        /// only when this is true.
        /// </summary>
        public static bool IsDebugLogEnabled => S.ANALYTICS_DEBUG_LOG_ENABLE;
    }

    public static class Appsflyer
    {
        /// <summary>
        /// May be null when not configured; no default is put in its place here.
        /// </summary>
        public static string? DevKey => S.APPSFLYER_DEV_KEY;

        public static string? AppId => S.APPSFLYER_APP_ID;

        public static bool IsGetConversationData => S.APPSFLYER_GET_CONVERSATION_DATA;

        /// <summary>
        /// Passed to the attribution service itself through setIsDebug; the wrapper's own log lines
        /// follow Analytics.IsDebugLogEnabled.
        /// </summary>
        public static bool IsDebug => S.APPSFLYER_DEBUG_LOG_ENABLE;
    }

    /// <summary>
    /// A missing device list becomes an empty one, and because each read builds a new list, callers
    /// can change theirs without touching the settings.
    /// </summary>
    public static class UmpSettings
    {
        public static bool IsEnableDebugGeo => S.UMP_DEBUG_GEO_ENABLE;

        /// <summary>A new list each call.</summary>
        public static List<string> TestDevices => new(S.UMP_TEST_DEVICES ?? Array.Empty<string>());
    }

    /// <summary>
    /// The intervals come through without a lower limit, so a zero or negative setting reaches the
    /// caller as it is.
    /// </summary>
    public static class NetworkChecker
    {
        public static bool IS_ENABLE => S.NETWORK_CHECK_ENABLE;

        public static string NOTIFY_TEMPLATE => S.NETWORK_CHECK_NOTIFY_TEMPLATE;

        public static bool SERVER_ENABLE => S.NETWORK_CHECK_SERVER_ENABLE;

        public static float INTERVAL_LOCAL => S.NETWORK_CHECK_INTERVAL_LOCAL;

        public static float INTERVAL_REMOTE => S.NETWORK_CHECK_INTERVAL_REMOTE;
    }

    public static class Facebook
    {
        public static bool IsDebugLogEnabled => S.FB_DEBUG_LOG_ENABLE;
    }

    public static class IaaSettings
    {
        /// <summary>
        /// Each ad format has its own network setting, so formats can be served by different
        /// networks.
        /// </summary>
        public static AdNetwork BannerNetwork => S.BANNER_NETWORK;

        public static AdNetwork IntersNetwork => S.INTERS_NETWORK;

        public static AdNetwork RewardNetwork => S.REWARD_NETWORK;

        public static AdNetwork OpenAdNetwork => S.OPENAD_NETWORK;

        public static AdNetwork NativeNetwork => S.NATIVE_NETWORK;

        public static bool IsAutoPreloadEnabled => S.AD_AUTO_PRELOAD_ENABLE;

        /// <summary>
        /// This and the other nullable names below can be null, so callers must handle an ad that
        /// has no name configured.
        /// </summary>
        public static string? SplashIntersName => S.SPLASH_INTERS_NAME;

        public static string? SplashOpenAdName => S.SPLASH_OPENAD_NAME;

        public static string? SplashMRecAdName => S.SPLASH_MREC_NAME;

        public static float SplashAdLoadTimeout => S.SPLASH_AD_LOAD_TIMEOUT;

        public static int OverlayCanvasOrder => S.OVERLAY_CANVAS_ORDER;

        public static bool IsBannerCoverEnable => S.BANNER_COVER_ENABLE;

        public static Color BannerCoverColor => S.BANNER_COVER_COLOR;

        public static int BannerCoverCanvasOrder => S.BANNER_COVER_CANVAS_ORDER;

        public static bool BannerCollEnable => S.BANNER_COLL_ENABLE;

        public static string BannerCollAdName => S.BANNER_COLL_AD_NAME;

        public static float BannerCollTimeShow => S.BANNER_COLL_TIME_SHOW;

        public static float BannerCollTimeHide => S.BANNER_COLL_TIME_HIDE;

        public static Color BannerCollBgColor => S.BANNER_COLL_BG_COLOR;

        public static Color BannerCollAdIcColor => S.BANNER_COLL_AD_IC_COLOR;

        public static Color BannerCollCloseIcColor => S.BANNER_COLL_CLOSE_IC_COLOR;

        public static bool AdBreakEnable => S.ADBREAK_ENABLE;

        public static string? AdBreakTemplate => S.ADBREAK_TEMPLATE;

        public static bool AdBreakAutoStart => S.ADBREAK_AUTO_START;

        public static string? AdBreakAdInterName => S.ADBREAK_AD_INTER_NAME;

        public static float AdBreakTimeShow => S.ADBREAK_TIME_SHOW;

        public static AdShowStatus EditorIntersShowStatusDefault => S.INTERS_SHOW_EDITOR_STATUS;

        public static AdShowStatus EditorRewardShowStatusDefault => S.REWARD_SHOW_EDITOR_STATUS;

        public static bool IsUseTrackingDefault => S.AD_TRACKING_DEFAULT;

        public static bool IsDebugLogEnabled => S.AD_DEBUG_LOG_ENABLE;

        /// <summary>The light splash overlay made by <see cref="PreloadTemplateResources"/>, or null.</summary>
        public static GameObject? LiteSplashLoading => Live._splashLoadingLite;
    }

    /// <summary>The player's SDK values in the preference store; setters do not flush.</summary>
    public static class UserData
    {
        /// <summary>
        /// Reads 0 until first written. The three ad counters are stored separately: raising this
        /// one or AdReward does not change AdTotal, which the caller must update too.
        /// </summary>
        public static int AdInterstitial
        {
            get => PlayerPrefs.GetInt(Keys.Prefs.UserPropAdInterstitial, 0);
            set => PlayerPrefs.SetInt(Keys.Prefs.UserPropAdInterstitial, value);
        }

        public static int AdReward
        {
            get => PlayerPrefs.GetInt(Keys.Prefs.UserPropAdReward, 0);
            set => PlayerPrefs.SetInt(Keys.Prefs.UserPropAdReward, value);
        }

        public static int AdTotal
        {
            get => PlayerPrefs.GetInt(Keys.Prefs.UserPropAdTotal, 0);
            set => PlayerPrefs.SetInt(Keys.Prefs.UserPropAdTotal, value);
        }

        /// <summary>
        /// AnalyticsManager raises this in Awake and again after a long background stay, so it is
        /// at least 1 once a first launch has passed Awake.
        /// </summary>
        public static int SessionCount
        {
            get => PlayerPrefs.GetInt(Keys.Prefs.UserPropSessionCount, 0);
            set => PlayerPrefs.SetInt(Keys.Prefs.UserPropSessionCount, value);
        }

        public static int StepInterstitial
        {
            get => PlayerPrefs.GetInt(Keys.Prefs.StepInterstitial, 0);
            set => PlayerPrefs.SetInt(Keys.Prefs.StepInterstitial, value);
        }

        /// <summary>
        /// Stored as an integer because PlayerPrefs has no bool. Only 1 reads as true; a missing
        /// key or any other number reads as false.
        /// </summary>
        public static bool IsAgeConsentSubmited
        {
            get => PlayerPrefs.GetInt(Keys.Prefs.AgeConsentSubmited, 0) == 1;
            set => PlayerPrefs.SetInt(Keys.Prefs.AgeConsentSubmited, value ? 1 : 0);
        }
    }
}

/*
 * Holds the fixed strings under which the SDK stores values, reads remote configuration and
 * reports analytics, so that writer and reader share one spelling. Most are plain constants
 * grouped by use; two functions in Prefs build storage keys by putting a prefix before a user
 * property or a remote key. The texts are the contract: after a change, a stored value is no
 * longer found under its old key and an event reports under a new name. Constants are copied into
 * the assemblies that use them, so those need a rebuild too.
 */
namespace Kelm;

/// <summary>Every stored key, analytics event, parameter, user property and SDK remote key of the SDK.</summary>
public static class Keys
{
    public static class Prefs
    {
        /// <summary>
        /// Storage keys in full, used without the prefixes that the functions below add.
        /// </summary>
        public const string UserId = "kl_user_id";
        public const string StepInterstitial = "kl_step_interstitial";
        public const string AgeConsentSubmited = "kl_age_consent_submited";

        /// <summary>
        /// For example, session_count becomes kl_prop_session_count. The prefix keeps a stored user
        /// property apart from a stored remote value of the same name.
        /// </summary>
        public static string ConvertKeyUserProp(string name) => "kl_prop_" + name;

        /// <summary>
        /// For example, ad_banner_active becomes kl_rc_ad_banner_active, so a stored remote value
        /// cannot overwrite a user property or one of the plain keys above.
        /// </summary>
        public static string ConvertKeyRemote(string key) => "kl_rc_" + key;

        /// <summary>
        /// Built by a call on each read, so unlike the constants these four properties cannot serve
        /// as case labels, attribute arguments or default parameter values.
        /// </summary>
        public static string UserPropSessionCount => ConvertKeyUserProp(UserProperty.SessionCount);

        public static string UserPropAdInterstitial => ConvertKeyUserProp(UserProperty.AdInterstitial);

        public static string UserPropAdReward => ConvertKeyUserProp(UserProperty.AdReward);

        public static string UserPropAdTotal => ConvertKeyUserProp(UserProperty.AdTotal);
    }

    public static class UserProperty
    {
        /// <summary>
        /// Bare names; ConvertKeyUserProp turns one into its storage key. The two first-open names
        /// have no ready-made storage key in Prefs, the other four do.
        /// </summary>
        public const string FirstOpenDate = "first_open_date";
        public const string FirstOpenVersion = "first_open_version";
        public const string AdInterstitial = "ad_interstitial";
        public const string AdReward = "ad_reward";
        public const string AdTotal = "ad_total";
        public const string SessionCount = "session_count";
    }

    public static class RemoteConfig
    {
        /// <summary>
        /// Bare keys without a prefix; ConvertKeyRemote gives the matching storage key.
        /// </summary>
        public const string AdBannerActive = "ad_banner_active";
        public const string AdIntersActive = "ad_inters_active";
        public const string AdOpenadActive = "ad_openad_active";
        public const string AdNativeActive = "ad_native_active";
        public const string AdOpenAdShowInFirstOpen = "ad_openad_show_in_first_open";
        public const string AppUnloadUnusedAssetsOnLowMemory = "app_unload_unused_assets_on_low_memory";
    }

    public static class Event
    {
        /// <summary>
        /// The ad formats follow one pattern: load and show, each with a success and a failed
        /// event, and a completed event for show, which only the native group lacks. The middle
        /// part of the text names the format, such as openad or inters.
        /// </summary>
        public const string AdOpenAdLoad = "ad_openad_load";
        public const string AdOpenAdLoadSuccess = "ad_openad_load_success";
        public const string AdOpenAdLoadFailed = "ad_openad_load_failed";
        public const string AdOpenAdShow = "ad_openad_show";
        public const string AdOpenAdShowSuccess = "ad_openad_show_success";
        public const string AdOpenAdShowFailed = "ad_openad_show_failed";
        public const string AdOpenAdShowCompleted = "ad_openad_show_completed";

        public const string AdBannerLoad = "ad_banner_load";
        public const string AdBannerLoadSuccess = "ad_banner_load_success";
        public const string AdBannerLoadFailed = "ad_banner_load_failed";
        public const string AdBannerShow = "ad_banner_show";
        public const string AdBannerShowSuccess = "ad_banner_show_success";
        public const string AdBannerShowFailed = "ad_banner_show_failed";
        public const string AdBannerShowCompleted = "ad_banner_show_completed";

        public const string AdIntersLoad = "ad_inters_load";
        public const string AdIntersLoadSuccess = "ad_inters_load_success";
        public const string AdIntersLoadFailed = "ad_inters_load_failed";
        public const string AdIntersShow = "ad_inters_show";
        public const string AdIntersShowSuccess = "ad_inters_show_success";
        public const string AdIntersShowFailed = "ad_inters_show_failed";
        public const string AdIntersShowCompleted = "ad_inters_show_completed";

        public const string AdRewardLoad = "ad_reward_load";
        public const string AdRewardLoadSuccess = "ad_reward_load_success";
        public const string AdRewardLoadFailed = "ad_reward_load_failed";
        public const string AdRewardShow = "ad_reward_show";
        public const string AdRewardShowSuccess = "ad_reward_show_success";
        public const string AdRewardShowFailed = "ad_reward_show_failed";
        public const string AdRewardShowCompleted = "ad_reward_show_completed";

        public const string AdNativeLoad = "ad_native_load";
        public const string AdNativeLoadSuccess = "ad_native_load_success";
        public const string AdNativeLoadFailed = "ad_native_load_failed";
        public const string AdNativeShow = "ad_native_show";
        public const string AdNativeShowSuccess = "ad_native_show_success";
        public const string AdNativeShowFailed = "ad_native_show_failed";

        public const string AdImpression = "ad_impression";

        /// <summary>
        /// Two steps, update and loadshow, each with a plain, a failed and a success event.
        /// </summary>
        public const string UmpUpdate = "ump_update";
        public const string UmpUpdateFailed = "ump_update_failed";
        public const string UmpUpdateSuccess = "ump_update_success";
        public const string UmpLoadShow = "ump_loadshow";
        public const string UmpLoadShowFailed = "ump_loadshow_failed";
        public const string UmpLoadShowSuccess = "ump_loadshow_success";

        public const string AppLowMemory = "app_low_memory";
        public const string AppSessionStart = "app_sesion_start";
        public const string AppReviewShow = "app_review_show";
        public const string AppReviewSubmit = "app_review_submit";
        public const string AppReviewSuccess = "app_review_success";
        public const string EventOtherGameClick = "other_game_click";

        /// <summary>
        /// From here on the constants are names of parameters carried inside an event, not events
        /// themselves, so one of them can serve many events.
        /// </summary>
        public const string ParamName = "name";
        public const string ParamMessage = "message";
        public const string ParamDuration = "duration";
        public const string ParamStatus = "status";
        public const string ParamCount = "count";
        public const string ParamAdPlacement = "ad_placement";
        public const string ParamAdPlatform = "ad_platform";
        public const string ParamAdSource = "ad_source";
        public const string ParamAdUnitName = "ad_unit_name";
        public const string ParamAdFormat = "ad_format";
        public const string ParamCurrency = "currency";
        public const string ParamValue = "value";
    }
}

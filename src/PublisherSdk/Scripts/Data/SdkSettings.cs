/*
 * Carries the SDK's configuration as plain fields, with no logic or checks of its own. A value set
 * in the asset takes the place of the initialiser; a field without an initialiser starts as false,
 * 0, null or, for an ad network, None. Readers must therefore cope with missing strings and
 * arrays.
 */
using Engine;

namespace Kelm;

/// <summary>The SDK's editor-made settings; the field initialisers are the build's defaults (every debug log off).</summary>
public sealed class SdkSettings : ScriptableAsset
{
    /// <summary>
    /// These four start as true, so settings that nobody touched leave the automatic steps switched
    /// on.
    /// </summary>
    public bool SDK_AUTO_INIT = true;
    public bool SDK_AUTO_ATT = true;
    public bool SDK_AUTO_UMP = true;
    public bool SDK_AUTO_NOTIFICATION = true;

    public bool NETWORK_CHECK_ENABLE;
    public string NETWORK_CHECK_NOTIFY_TEMPLATE = "";
    public bool NETWORK_CHECK_SERVER_ENABLE = true;
    public float NETWORK_CHECK_INTERVAL_LOCAL = 1f;
    public float NETWORK_CHECK_INTERVAL_REMOTE = 60f;

    public int SESSION_TIME_OUT;
    public bool ANALYTICS_LOW_MODE_ACTIVE;
    public bool ANALYTICS_DEBUG_LOG_ENABLE;

    public string? APPSFLYER_DEV_KEY;
    public string? APPSFLYER_APP_ID;
    public bool APPSFLYER_GET_CONVERSATION_DATA;
    public bool APPSFLYER_DEBUG_LOG_ENABLE;

    public bool UMP_DEBUG_GEO_ENABLE;
    public string[]? UMP_TEST_DEVICES;

    /// <summary>
    /// AdNetwork.None is 0, so a format left unset has no network chosen.
    /// </summary>
    public AdNetwork BANNER_NETWORK;
    public AdNetwork INTERS_NETWORK;
    public AdNetwork REWARD_NETWORK;
    public AdNetwork OPENAD_NETWORK;
    public AdNetwork NATIVE_NETWORK;
    public bool AD_AUTO_PRELOAD_ENABLE;

    public string? SPLASH_LOADING_LITE_TEMPLATE;
    public string? SPLASH_INTERS_NAME;
    public string? SPLASH_OPENAD_NAME;
    public string? SPLASH_MREC_NAME;
    public float SPLASH_AD_LOAD_TIMEOUT;
    public int OVERLAY_CANVAS_ORDER = 500;

    public bool BANNER_COVER_ENABLE = true;
    public Color BANNER_COVER_COLOR = new(0f, 0f, 0f, 1f);
    /// <summary>
    /// One below OVERLAY_CANVAS_ORDER, so a canvas given this order draws under one given that;
    /// keep the relation when changing either.
    /// </summary>
    public int BANNER_COVER_CANVAS_ORDER = 499;
    public bool BANNER_COLL_ENABLE;
    public string BANNER_COLL_AD_NAME = "";
    public float BANNER_COLL_TIME_SHOW = 30f;
    public float BANNER_COLL_TIME_HIDE = 5f;
    public Color BANNER_COLL_BG_COLOR = new(1f, 1f, 1f, 1f);
    public Color BANNER_COLL_AD_IC_COLOR = new(0.2301886f, 0.2301886f, 0.2301886f, 1f);
    public Color BANNER_COLL_CLOSE_IC_COLOR = new(0.2301886f, 0.2301886f, 0.2301886f, 1f);

    public bool ADBREAK_ENABLE;
    public string? ADBREAK_TEMPLATE;
    public bool ADBREAK_AUTO_START;
    public string? ADBREAK_AD_INTER_NAME;
    public float ADBREAK_TIME_SHOW;

    public AdShowStatus INTERS_SHOW_EDITOR_STATUS = AdShowStatus.ShowOk;
    public AdShowStatus REWARD_SHOW_EDITOR_STATUS = AdShowStatus.ShowOk;
    public bool AD_TRACKING_DEFAULT = true;
    public bool AD_DEBUG_LOG_ENABLE;
    /// <summary>
    /// Null until units are entered, unlike the strings above that start empty, so test for null
    /// before looping.
    /// </summary>
    public Kelm.Data.AdUnitConfig[]? ADMOB_AD_UNIT;
    public Kelm.Data.AdUnitConfig[]? APPLOVIN_AD_UNIT;

    public bool FB_DEBUG_LOG_ENABLE;
}

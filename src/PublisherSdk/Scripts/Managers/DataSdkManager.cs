using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Kelm;

/// <summary>
/// The SDK's settings and the few values it keeps on the device. Creation decides whether this is the first
/// launch and, if so, stores a new user id.
/// </summary>
public sealed partial class DataSdkManager : MonoSingleton<DataSdkManager>
{
    /// <summary>A real-time stamp that was never set.</summary>
    public const float MinRealtimeFromStart = -99999f;

    public SdkSettings? sdkSettings;

    private bool isFirstOpen;

    private GameObject? _splashLoadingLite;

    public static bool IsFirstOpen => Live.isFirstOpen;

    public static bool IsSdkAutoInit => S.SDK_AUTO_INIT;

    public static bool IsSdkAutoAtt => S.SDK_AUTO_ATT;

    public static bool IsSdkAutoUmp => S.SDK_AUTO_UMP;

    public static bool IsSdkAutoNotification => S.SDK_AUTO_NOTIFICATION;

    public static bool IsRemoveInters => !RemoteConfigManager.GetBoolean(Keys.RemoteConfig.AdIntersActive, true);

    public static bool IsRemoveBanner => !RemoteConfigManager.GetBoolean(Keys.RemoteConfig.AdBannerActive, true);

    public static bool IsRemoveOpenAd => !RemoteConfigManager.GetBoolean(Keys.RemoteConfig.AdOpenadActive, true);

    public static bool IsRemoveNative => !RemoteConfigManager.GetBoolean(Keys.RemoteConfig.AdNativeActive, true);

    /// <summary>Rewarded ads have no switch.</summary>
    public static bool IsRemoveReward => false;

    private static DataSdkManager Live => Instance ?? throw new InvalidOperationException("DataSdkManager has not been created.");

    private static SdkSettings S => Live.sdkSettings ?? throw new InvalidOperationException("DataSdkManager has no settings asset.");

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate)
            return;
        isFirstOpen = !PlayerPrefs.HasKey(Keys.Prefs.UserId);
        if (isFirstOpen)
        {
            PlayerPrefs.SetString(Keys.Prefs.UserId, GenerateSecureUserID());
            PlayerPrefs.Save();
        }
    }

    /// <summary>32 upper-case hex digits of SHA-256 over device id, UTC ticks and a secure random number.</summary>
    public static string GenerateSecureUserID()
    {
        try
        {
            var seed = DeviceId() + DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture)
                + RandomNumberGenerator.GetInt32(0, 999999).ToString(CultureInfo.InvariantCulture);
            return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(seed)))[..32];
        }
        catch (Exception e) when (e is CryptographicException or InvalidOperationException or PlatformNotSupportedException)
        {
            return "user_id";
        }
    }

    /// <summary>Creates the light splash overlay from its template, once, as a child of this object.</summary>
    public static void PreloadTemplateResources()
    {
        var live = Live;
        var name = S.SPLASH_LOADING_LITE_TEMPLATE;
        if (string.IsNullOrEmpty(name) || live._splashLoadingLite != null)
            return;
        var template = Resources.Load<GameObject>(name);
        if (template == null)
            return;
        live._splashLoadingLite = Instantiate(template, live.transform);
    }

    // The engine has no device id; the machine name stands in for it (it only seeds the hash).
    private static string DeviceId() => Environment.MachineName;
}

using Engine;

namespace Kelm;

/// <summary>
/// Bridge to the publisher's Android plug-in and to the system's Wi-Fi settings. This build runs on the
/// desktop, where there is no Android activity and no plug-in class: every call into Android fails, so the
/// banner height is the 50 dp fallback and the Wi-Fi settings never open. Android failures are swallowed.
/// </summary>
public static class KelmVantorPlugin
{
    public const string PluginClassName = "com.kelm.plugin.vantor.KelmVantorPlugin";
    public const string WifiSettingsAction = "android.settings.WIFI_SETTINGS";
    public const int FlagActivityNewTask = 0x10000000;
    public const float FallbackBannerHeightDp = 50f;
    public const float MaxBannerHeightShare = 0.15f;

    /// <summary>The adaptive banner height in dp for a banner <paramref name="widthInDp"/> wide (below 1: the screen width).</summary>
    public static float GetAdmobAdaptiveBannerHeight(int widthInDp = -1)
    {
        int screenWidthDp = ScreenUtils.ConvertPixelToDp(Screen.width);
        int screenHeightDp = ScreenUtils.ConvertPixelToDp(Screen.height);
        int width = widthInDp < 1 ? screenWidthDp : widthInDp;
        try
        {
            float answer = AndroidAdaptiveBannerHeight(width);
            return ClampBannerHeight(answer, screenHeightDp);
        }
        catch (Exception e) when (e is PlatformNotSupportedException or InvalidOperationException)
        {
            return FallbackBannerHeightDp;
        }
    }

    /// <summary>At most 15 % of the screen height, then at least 50 dp (50 wins on very short screens).</summary>
    public static float ClampBannerHeight(float answerDp, float screenHeightDp) =>
        Math.Max(Math.Min(answerDp, screenHeightDp * MaxBannerHeightShare), FallbackBannerHeightDp);

    /// <summary>Opens the system's Wi-Fi settings in a new task; does nothing where there is no Android.</summary>
    public static void OpenWifiSetting()
    {
        try
        {
            StartAndroidActivity(WifiSettingsAction, FlagActivityNewTask);
        }
        catch (Exception e) when (e is PlatformNotSupportedException or InvalidOperationException)
        {
            // Nothing to open on this platform; the caller carries on.
        }
    }

    private static float AndroidAdaptiveBannerHeight(int widthInDp) =>
        throw new PlatformNotSupportedException(PluginClassName + " needs an Android activity (" + widthInDp + " dp asked)");

    private static void StartAndroidActivity(string action, int flags) =>
        throw new PlatformNotSupportedException(action + " needs an Android activity (flags " + flags + ")");
}

using Engine;
using Kelm.Data;

namespace Kelm;

/// <summary>
/// What the ad layer reads from the rest of the SDK, in one place: the settings' debug switch and unit
/// list, the remote format switches, reachability, screen arithmetic, the log channel and the cover strip.
/// </summary>
internal static class AdsEnvironment
{
    // The debug switch as last read on the main thread; network threads cannot reach the settings.
    private static volatile bool s_isDebugLogEnabled;

    public static bool IsDebugLogEnabled
    {
        get
        {
            if (EngineRuntime.Current == null)
                return s_isDebugLogEnabled;
            var data = DataSdkManager.Instance;
            if (data == null || data.sdkSettings == null)
                return s_isDebugLogEnabled;
            return s_isDebugLogEnabled = DataSdkManager.IaaSettings.IsDebugLogEnabled;
        }
    }

    public static bool IsRemoveOpenAd => DataSdkManager.IsRemoveOpenAd;

    public static bool IsRemoveInters => DataSdkManager.IsRemoveInters;

    public static bool IsRemoveBanner => DataSdkManager.IsRemoveBanner;

    public static IReadOnlyList<AdUnitConfig> ApplovinAdUnits
    {
        get
        {
            var data = DataSdkManager.Instance;
            return data == null || data.sdkSettings == null ? Array.Empty<AdUnitConfig>() : DataSdkManager.Applovin.AdUnits;
        }
    }

    public static void ShowBannerBg(AdUnitSize size, AdUnitPosition position) => AdsManager.ShowBannerBg(size, position);

    public static void HideBannerBg() => AdsManager.HideBannerBg();

    public static bool IsNetworkReachable => SdkUtils.IsNetworkReachable;

    /// <summary>Real seconds since start, unaffected by the time scale.</summary>
    public static float Now => Time.realtimeSinceStartup;

    public static float ScreenDpi() => ScreenUtils.ScreenDpi();

    public static int ConvertDpToPixel(float dp) => ScreenUtils.ConvertDpToPixel(dp);

    public static bool IsSmallScreen() => ScreenUtils.IsSmallScreen();

    public static void Log(string message) => KelmLogger.Log(message);

    public static void LogWarning(string message) => KelmLogger.LogWarning(message);

    public static void LogError(string message) => KelmLogger.LogError(message);
}

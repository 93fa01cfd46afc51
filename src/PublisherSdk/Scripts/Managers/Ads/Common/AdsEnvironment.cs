using Engine;
using Engine.Networking;
using Kelm.Data;

namespace Kelm;

/// <summary>
/// What the ad layer reads from the rest of the SDK: the settings' debug switch and unit lists, the remote
/// format switches, reachability, screen arithmetic, the log channel and the main-thread queue. Kept in one
/// place so the ad layer reads them the same way everywhere; a runtime can override them.
/// </summary>
internal static class AdsEnvironment
{
    internal sealed class Overrides
    {
        public Func<bool>? IsDebugLogEnabled { get; set; }
        public Func<bool>? IsRemoveOpenAd { get; set; }
        public Func<bool>? IsRemoveInters { get; set; }
        public Func<bool>? IsRemoveBanner { get; set; }
        public Func<IReadOnlyList<AdUnitConfig>>? ApplovinAdUnits { get; set; }
        public Action<AdUnitSize, AdUnitPosition>? ShowBannerBg { get; set; }
        public Action? HideBannerBg { get; set; }
    }

    /// <summary>The overrides of the current runtime.</summary>
    internal static Overrides For(EngineRuntime runtime) => runtime.GetSystem(static () => new Overrides());

    private static Overrides? Current => EngineRuntime.Current is { } runtime && runtime.TryGetSystem<Overrides>(out var o) ? o : null;

    public static bool IsDebugLogEnabled => Current?.IsDebugLogEnabled?.Invoke() ?? true;

    public static bool IsRemoveOpenAd => Current?.IsRemoveOpenAd?.Invoke() ?? false;

    public static bool IsRemoveInters => Current?.IsRemoveInters?.Invoke() ?? false;

    public static bool IsRemoveBanner => Current?.IsRemoveBanner?.Invoke() ?? false;

    public static IReadOnlyList<AdUnitConfig> ApplovinAdUnits => Current?.ApplovinAdUnits?.Invoke() ?? Array.Empty<AdUnitConfig>();

    /// <summary>The coloured strip behind a banner; MRECs never use it.</summary>
    public static void ShowBannerBg(AdUnitSize size, AdUnitPosition position) => Current?.ShowBannerBg?.Invoke(size, position);

    public static void HideBannerBg() => Current?.HideBannerBg?.Invoke();

    public static bool IsNetworkReachable => Application.internetReachability != NetworkReachability.NotReachable;

    /// <summary>Real seconds since start, unaffected by the time scale.</summary>
    public static float Now => Time.realtimeSinceStartup;

    public static float ScreenDpi()
    {
        float dpi = Screen.dpi;
        if (dpi <= 0)
            return 264f;
        return dpi <= 1 ? dpi * 1.5f : dpi;
    }

    public static int ConvertDpToPixel(float dp) => (int)MathF.Round(ScreenDpi() * dp / 160f, MidpointRounding.ToEven);

    public static bool IsSmallScreen()
    {
        int w = Screen.width, h = Screen.height;
        int longer = w == h ? w : Math.Max(w, h);
        return longer < 1350;
    }

    public static void Log(string message) => Debug.Log("[SDK] " + message);

    public static void LogWarning(string message) => Debug.LogWarning("[SDK] " + message);

    public static void LogError(string message) => Debug.LogError("[SDK] " + message);
}

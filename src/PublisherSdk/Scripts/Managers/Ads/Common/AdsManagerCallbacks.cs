using Engine;

namespace Kelm;

/// <summary>
/// The static hub of ad events, one group per format. Only the mediation core raises them. The groups
/// belong to the current engine runtime, so each world (and each test) has its own listeners.
/// </summary>
public static class AdsManagerCallbacks
{
    private static readonly Hub s_processHub = new();

    public static FullScreenCallbackGroup OpenAd => Current.OpenAd;

    /// <summary>Banners and MRECs.</summary>
    public static BannerCallbackGroup Banner => Current.Banner;

    public static FullScreenCallbackGroup Interstitial => Current.Interstitial;

    public static RewardedCallbackGroup Rewarded => Current.Rewarded;

    public static FullScreenCallbackGroup Native => Current.Native;

    private static Hub Current => EngineRuntime.Current is { } runtime ? runtime.GetSystem(static () => new Hub()) : s_processHub;

    private sealed class Hub
    {
        public readonly FullScreenCallbackGroup OpenAd = new();
        public readonly BannerCallbackGroup Banner = new();
        public readonly FullScreenCallbackGroup Interstitial = new();
        public readonly RewardedCallbackGroup Rewarded = new();
        public readonly FullScreenCallbackGroup Native = new();
    }
}

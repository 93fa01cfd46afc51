/*
 * Fills AdsHooks.Current with delegates to the facade's static methods, which look up the manager
 * when a delegate is invoked and not when it is assigned.
 */
namespace Kelm;

public sealed partial class AdsManager
{
    /// <summary>Hands the overlay components the facade's operations; they act on the live instance.</summary>
    private static void SetComponentHooks()
    {
        var hooks = AdsHooks.Current;
        hooks.DismissInternetBannerMRecs = DismissInternetBannerMRecs;
        hooks.RestoreInternetBannerMRecs = RestoreInternetBannerMRecs;
        // Null means the lookup found no unit of that name; false means the unit exists but is not
        // ready.
        hooks.InterstitialReady = static name => GetInterstitialByName(name)?.IsReadyToShow;
        hooks.CanShowInterstitial = static placement => (IsCanShowInterstitial(placement, out var reasons), reasons);
        // The callback's argument is dropped, so closed cannot tell a shown ad from a failed one.
        hooks.ShowInterstitial = static (placement, closed) => ShowInterstitial(placement, "", 0f, null, 0f, _ => closed());
        hooks.BannerCollapsibleActive = static delay => BannerCollapsibleActive(delay);
        hooks.BannerCollapsibleDeactive = BannerCollapsibleDeactive;
        // The name is tried as an MREC first and as a banner second; null when neither lookup
        // finds a unit.
        hooks.FindMRec = static name => (GetMRecByName(name) ?? GetBannerByName(name)) is { } unit
            ? (unit.Config.Size, unit.Config.Position)
            : null;
        hooks.ShowMRec = static (placement, name) => ShowMRec(placement, name);
        hooks.HideMRec = static name => HideMRec(name);
        hooks.DismissBannerMRecs = DismissBannerMRecs;
        hooks.RestoreBannerMRecs = RestoreBannerMRecs;
        hooks.GetBannerHeightInPx = static (size, position, ignoreSafeArea) => GetBannerHeightInPx(size, position, ignoreSafeArea);
    }
}

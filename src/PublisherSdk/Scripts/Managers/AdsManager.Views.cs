/*
 * Forwards banner and MREC calls to the adapter serving banners, and drives the collapsible
 * banner, the background strip and the ad break. The manager is looked up on each call, so without
 * it, or without the adapter or component concerned, a command does nothing and a lookup returns
 * null. GetBannerSizeInPx turns a unit size into pixels, and GetBannerHeightInPx builds on it by
 * adding the safe-area inset. Nothing is cached, so both follow the current screen.
 */
using Engine;

namespace Kelm;

public sealed partial class AdsManager
{
    /// <summary>No banner but an MREC may take more than this share of the screen height.</summary>
    public const float MaxBannerHeightShare = 0.15f;

    /// <summary>
    /// Null both without a live manager and when the settings name no adapter for banners; callers
    /// rely on ?. to cover the two cases alike.
    /// </summary>
    private static AbstractNetworkManager? BannerNet => Instance?._bannerNetwork;

    // Banners.

    public static void LoadBanner(string adName = "") => BannerNet?.LoadBanner(adName);

    public static void ShowBanner(string placement, string adName = "") => BannerNet?.ShowBanner(placement, adName);

    public static void HideBanner(string adName = "") => BannerNet?.HideBanner(adName);

    /// <summary>
    /// The empty name leaves the choice of unit to the adapter, as the default argument of the
    /// other methods does.
    /// </summary>
    public static void UpdateAdViewBanner(AdViewOptions options) => UpdateAdViewBanner("", options);

    public static void UpdateAdViewBanner(string adName, AdViewOptions options) => BannerNet?.UpdateAdViewBanner(adName, options);

    public static void ResetAdViewBanner(string adName = "") => BannerNet?.ResetAdViewBanner(adName);

    /// <summary>
    /// Null can also mean that there is no manager or adapter, not just that the name is unknown.
    /// </summary>
    public static AbstractBanner? GetBannerByName(string adName = "") => BannerNet?.GetBannerByName(adName);

    /// <summary>
    /// Leaves the collapsible-banner cycle running, unlike HideAllMrec and HideAllBannerMrec, which
    /// stop it first.
    /// </summary>
    public static void HideAllBanner() => BannerNet?.HideAllBanner();

    // MRECs.

    public static void LoadMRec(string adName = "") => BannerNet?.LoadMRec(adName);

    public static void ShowMRec(string placement, string adName = "") => BannerNet?.ShowMRec(placement, adName);

    public static void HideMRec(string adName = "") => BannerNet?.HideMRec(adName);

    public static void UpdateAdViewMRec(AdViewOptions options) => UpdateAdViewMRec("", options);

    public static void UpdateAdViewMRec(string adName, AdViewOptions options) => BannerNet?.UpdateAdViewMRec(adName, options);

    public static void ResetAdViewMRec(string adName = "") => BannerNet?.ResetAdViewMRec(adName);

    public static AbstractBanner? GetMRecByName(string adName = "") => BannerNet?.GetMRecByName(adName);

    /// <summary>Stops the collapsible-banner cycle, then hides every MREC.</summary>
    public static void HideAllMrec()
    {
        BannerCollapsibleDeactive();
        BannerNet?.HideAllMrec();
    }

    /// <summary>Stops the collapsible-banner cycle, then hides every banner and every MREC.</summary>
    public static void HideAllBannerMrec()
    {
        BannerCollapsibleDeactive();
        var network = BannerNet;
        network?.HideAllBanner();
        network?.HideAllMrec();
    }

    /// <summary>
    /// One of three separate dismiss and restore pairs on the adapter, beside the internet pair
    /// below and the open-ad pair used around the return ad; restore with the pair that dismissed.
    /// </summary>
    public static void DismissBannerMRecs() => BannerNet?.DismissBannerMRecs();

    public static void RestoreBannerMRecs() => BannerNet?.RestoreBannerMRecs();

    public static void DismissInternetBannerMRecs() => BannerNet?.DismissInternetBannerMRecs();

    public static void RestoreInternetBannerMRecs() => BannerNet?.RestoreInternetBannerMRecs();

    /// <summary>Starts the collapsible-banner cycle; nothing without the manager or the component.</summary>
    public static void BannerCollapsibleActive(float timeDelayShow = 0f)
    {
        var banner = Instance?._bannerCollapsible;
        if (banner != null)
            banner.StartAd(timeDelayShow);
    }

    public static void BannerCollapsibleDeactive()
    {
        var banner = Instance?._bannerCollapsible;
        if (banner != null)
            banner.StopAd();
    }

    /// <summary>Shows the coloured strip behind banners; needs the manager and the strip, not a banner adapter.</summary>
    public static void ShowBannerBg(AdUnitSize size, AdUnitPosition position)
    {
        var cover = Instance?._bannerBackgroundCover;
        if (cover != null)
            cover.Show(size, position);
    }

    public static void HideBannerBg()
    {
        var cover = Instance?._bannerBackgroundCover;
        if (cover != null)
            cover.Hide();
    }

    /// <summary>The size of a unit in pixels; zero without a banner adapter.</summary>
    public static Vector2 GetBannerSizeInPx(AdUnitSize size)
    {
        var network = BannerNet;
        // Only the adaptive size asks the adapter for a height, yet each size gives zero without
        // one: no adapter, no banner to make room for.
        if (network == null)
            return Vector2.zero;
        float screenWidth = Screen.width, screenHeight = Screen.height;
        float width, height;
        switch (size)
        {
            // Takes the whole screen here, but the cap below still cuts the height: a 1080 x 1920
            // screen gives 1080 x 288.
            case AdUnitSize.None:
                width = screenWidth;
                height = screenHeight;
                break;
            case AdUnitSize.Adaptive:
                width = screenWidth;
                float dp = network.GetAdaptiveBannerHeight(-1);
                // A height of zero or less from the adapter falls back to the screen height, which
                // the cap below then reduces to the largest banner allowed.
                height = dp > 0f ? ScreenUtils.ConvertDpToPixel(dp) : screenHeight;
                break;
            default:
                // Sizes not listed are measured as a standard banner. A dimension that is not
                // positive means the full screen in that direction.
                var dpSize = size switch
                {
                    AdUnitSize.MREC => AdSizeConst.MediumRectangle,
                    AdUnitSize.IABBanner => AdSizeConst.IABBanner,
                    AdUnitSize.Leaderboard => AdSizeConst.Leaderboard,
                    _ => AdSizeConst.Banner,
                };
                width = dpSize.x > 0f ? ScreenUtils.ConvertDpToPixel(dpSize.x) : screenWidth;
                height = dpSize.y > 0f ? ScreenUtils.ConvertDpToPixel(dpSize.y) : screenHeight;
                break;
        }
        // On a screen 1920 pixels high the limit is 1920 * 0.15 = 288: a height of 150 stays and
        // 320 becomes 288. An MREC is exempt, since it is meant to be taller than a strip.
        if (size != AdUnitSize.MREC)
            height = Math.Min(height, screenHeight * MaxBannerHeightShare);
        return new Vector2(width, height);
    }

    /// <summary>The unit's height in pixels plus, unless ignored, the safe-area inset of the edge it sits at.</summary>
    public static float GetBannerHeightInPx(AdUnitSize size, AdUnitPosition position, bool ignoreSafeArea = false)
    {
        float height = GetBannerSizeInPx(size).y;
        if (ignoreSafeArea)
            return height;
        // The safe area is measured from the bottom edge, so its y is the bottom inset and the top
        // inset is what remains above it. On a screen 2400 high with y 60 and height 2240, the top
        // inset is 100 and the bottom 60, so a 150 pixel banner needs 250 at the top and 210 at
        // the bottom.
        var safe = Screen.safeArea;
        // Every position other than these three, centred ones included, gets the bottom inset.
        bool top = position is AdUnitPosition.Top or AdUnitPosition.TopLeft or AdUnitPosition.TopRight;
        return height + (top ? Screen.height - (safe.y + safe.height) : safe.y);
    }

    // Ad break.

    /// <summary>Starts the ad break's automatic cycle; only with an interstitial adapter.</summary>
    public static void AdBreakStart()
    {
        var adBreak = Instance?._adBreak;
        if (Inters != null && adBreak != null)
            adBreak.StartAutoAd();
    }

    /// <summary>
    /// Bound to the same condition as AdBreakStart: without an interstitial adapter the component
    /// is not touched.
    /// </summary>
    public static void AdBreakStop()
    {
        var adBreak = Instance?._adBreak;
        if (Inters != null && adBreak != null)
            adBreak.StopAutoAd();
    }

    /// <summary>
    /// Sets only a flag on the component, so it needs no interstitial adapter and calls neither
    /// StartAutoAd nor StopAutoAd.
    /// </summary>
    public static void AdBreakPause()
    {
        var adBreak = Instance?._adBreak;
        if (adBreak != null)
            adBreak.IsPaused = true;
    }

    /// <summary>
    /// Clears the flag whoever set it; pauses are not counted, so one resume ends any number of
    /// them.
    /// </summary>
    public static void AdBreakResume()
    {
        var adBreak = Instance?._adBreak;
        if (adBreak != null)
            adBreak.IsPaused = false;
    }
}

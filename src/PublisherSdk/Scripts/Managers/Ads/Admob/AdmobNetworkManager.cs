/*
 * Meets the adapter contract of the mediation core without a network behind it: start-up posts a
 * failure, load and banner calls do nothing, and showing an interstitial or rewarded unit goes
 * straight to the close report. Because IsActive is false, InitializeAdUnit in the base class
 * returns before it builds any unit list.
 */
namespace Kelm;

/// <summary>An adapter that talks to no network in this build: it reports a failed start at once and shows nothing.</summary>
public sealed class AdmobNetworkManager : AbstractNetworkManager
{
    private readonly List<AdmobNativeAd> _nativeAdList = new();

    public IReadOnlyList<AdmobNativeAd> NativeAdList => _nativeAdList;

    public override string NetworkName => "Admob";

    public override bool IsActive => false;

    public override void Initialize(Action? onInitialized = null)
    {
        // The base call comes first because it adds the handler that the failure report then posts
        // to the main thread.
        base.Initialize(onInitialized);
        if (IsInitialized != true)
            OnInitializeCompleted(false);
    }

    public override void OpenDebuggerMenu()
    {
    }

    public override void LoadNetworkOpenAd(AbstractOpenAd ad)
    {
    }

    public override void ShowNetworkOpenAd(AbstractOpenAd ad)
    {
    }

    public override float GetAdaptiveBannerHeight(int width = -1) => 0.1f;

    public override void LoadNetworkBanner(AbstractBanner ad)
    {
    }

    public override void ShowNetworkBanner(AbstractBanner ad)
    {
    }

    public override void HideNetworkBanner(AbstractBanner ad)
    {
    }

    public override void LoadNetworkInterstitial(AbstractInterstitial ad)
    {
    }

    public override void ShowNetworkInterstitial(AbstractInterstitial ad) => OnInterstitialClosed(ad);

    public override void LoadNetworkRewarded(AbstractRewarded ad)
    {
    }

    public override void ShowNetworkRewarded(AbstractRewarded ad)
    {
        // The claim precedes the close report, so the reward is already claimed when the close is
        // handled.
        ad.ClaimReward();
        OnRewardedClosed(ad);
    }
}

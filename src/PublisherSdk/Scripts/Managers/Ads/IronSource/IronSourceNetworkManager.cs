/*
 * Fills the adapter contract with load, show and hide methods whose bodies are empty, so a request
 * made through them brings no ad and no report back. Only the start does any work: it records a
 * failure and then answers the caller.
 */
namespace Kelm;

/// <summary>An adapter that talks to no network in this build: it answers its start at once with a failure.</summary>
public sealed class IronSourceNetworkManager : AbstractNetworkManager
{
    public override string NetworkName => "ironSource";

    public override bool IsActive => false;

    public override void Initialize(Action? onInitialized = null)
    {
        base.Initialize(onInitialized);
        // Set after the base call and before the callback, so the callback already reads the start
        // as failed.
        IsInitialized = false;
        if (onInitialized == null)
            return;
        // A throwing callback is logged here and does not reach the code that started the adapter.
        try
        {
            onInitialized();
        }
        catch (Exception ex)
        {
            KelmLogger.LogException(ex);
        }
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

    /// <summary>
    /// The same height for any width, as no view is measured.
    /// </summary>
    public override float GetAdaptiveBannerHeight(int width = -1) => 50f;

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

    public override void ShowNetworkInterstitial(AbstractInterstitial ad)
    {
    }

    public override void LoadNetworkRewarded(AbstractRewarded ad)
    {
    }

    public override void ShowNetworkRewarded(AbstractRewarded ad)
    {
    }
}

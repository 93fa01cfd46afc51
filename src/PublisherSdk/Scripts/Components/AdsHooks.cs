using Engine;

namespace Kelm;

/// <summary>
/// The ad-facade operations the SDK's overlays and banner components call, per runtime. Each hook does
/// nothing (or answers "no unit") until the ad facade sets it, so the components work without ads.
/// </summary>
public sealed class AdsHooks
{
    /// <summary>Hides every showing banner and MREC for the no-internet pop-up and remembers them.</summary>
    public Action? DismissInternetBannerMRecs { get; set; }

    /// <summary>Shows the banners and MRECs the no-internet pop-up dismissed again.</summary>
    public Action? RestoreInternetBannerMRecs { get; set; }

    /// <summary>Readiness of the interstitial unit with the given name (empty = the first unit); null = no such unit.</summary>
    public Func<string, bool?>? InterstitialReady { get; set; }

    /// <summary>Whether the interstitial policy lets the placement show; the text gives the refusal reasons.</summary>
    public Func<string, (bool Allowed, string Reasons)>? CanShowInterstitial { get; set; }

    /// <summary>Shows the interstitial of a placement; the callback runs when it has closed (or failed).</summary>
    public Action<string, Action>? ShowInterstitial { get; set; }

    /// <summary>Stops the collapsible-banner cycle.</summary>
    public Action? BannerCollapsibleDeactive { get; set; }

    /// <summary>Starts the collapsible-banner cycle with a first delay in seconds.</summary>
    public Action<float>? BannerCollapsibleActive { get; set; }

    /// <summary>Size and position of the MREC unit with the given name; null = no such unit.</summary>
    public Func<string, (AdUnitSize Size, AdUnitPosition Position)?>? FindMRec { get; set; }

    /// <summary>Shows an MREC unit (placement, unit name).</summary>
    public Action<string, string>? ShowMRec { get; set; }

    /// <summary>Hides an MREC unit by name.</summary>
    public Action<string>? HideMRec { get; set; }

    /// <summary>Hides every showing banner and MREC and remembers them.</summary>
    public Action? DismissBannerMRecs { get; set; }

    /// <summary>Shows the banners and MRECs <see cref="DismissBannerMRecs"/> took away.</summary>
    public Action? RestoreBannerMRecs { get; set; }

    /// <summary>Height in pixels of a banner of that size at that position (size, position, ignore the safe area).</summary>
    public Func<AdUnitSize, AdUnitPosition, bool, float>? GetBannerHeightInPx { get; set; }

    /// <summary>The hooks of the current runtime.</summary>
    public static AdsHooks Current
    {
        get
        {
            var runtime = EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime on this thread.");
            return runtime.GetSystem(static _ => new AdsHooks());
        }
    }

    internal static void Call(Action? hook)
    {
        try
        {
            hook?.Invoke();
        }
        catch (Exception e)
        {
            KelmLogger.LogException(e);
        }
    }
}

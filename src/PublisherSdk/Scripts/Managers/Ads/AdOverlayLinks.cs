using Engine;

namespace Kelm;

/// <summary>
/// What the ad facade asks of the SDK's overlay and banner components, per runtime: the connectivity watcher,
/// the light splash, the coloured strip behind banners, the collapsible-banner cycle and the ad break. The
/// components set the links they serve when they are created; an unset link does nothing, so ads work
/// without the overlays. The light splash falls back to switching its object on and off.
/// </summary>
public sealed class AdOverlayLinks
{
    public Action? StopInternetCheck { get; set; }

    /// <summary>Restarts the connectivity watcher after the given delay in seconds.</summary>
    public Action<float>? StartInternetCheck { get; set; }

    /// <summary>Shows the light splash with the given longest load time in seconds.</summary>
    public Action<float>? ShowLiteSplash { get; set; }

    public Action? HideLiteSplash { get; set; }

    public Action<AdUnitSize, AdUnitPosition>? ShowBannerBg { get; set; }

    public Action? HideBannerBg { get; set; }

    /// <summary>Starts the collapsible-banner cycle with a first delay in seconds.</summary>
    public Action<float>? BannerCollapsibleActive { get; set; }

    public Action? BannerCollapsibleDeactive { get; set; }

    public Action? AdBreakStart { get; set; }

    public Action? AdBreakStop { get; set; }

    /// <summary>Sets (true) or clears (false) the ad break's paused flag.</summary>
    public Action<bool>? AdBreakSetPaused { get; set; }

    /// <summary>The links of the current runtime.</summary>
    public static AdOverlayLinks Current
    {
        get
        {
            var runtime = EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime on this thread.");
            return runtime.GetSystem(static () => new AdOverlayLinks());
        }
    }

    internal static void Call(Action? link)
    {
        if (link is null)
            return;
        try
        {
            link();
        }
        catch (Exception e)
        {
            KelmLogger.LogException(e);
        }
    }

    internal static void Call<T>(Action<T>? link, T value)
    {
        if (link is null)
            return;
        try
        {
            link(value);
        }
        catch (Exception e)
        {
            KelmLogger.LogException(e);
        }
    }
}

using Engine;

namespace Kelm;

/// <summary>
/// The events of one ad format. Handlers run on the main thread in the order they were added; one that
/// throws is logged and the others still run.
/// </summary>
public class AdCallbackGroup
{
    internal AdCallbackGroup()
    {
    }

    public event Action<AdData>? OnLoadEvent;

    public event Action<AdData, float>? OnLoadedEvent;

    public event Action<AdData, float, string>? OnLoadedFailedEvent;

    public event Action<AdData>? OnDisplayEvent;

    public event Action<AdData>? OnDisplayedEvent;

    public event Action<AdData>? OnClickedEvent;

    public event Action<AdData, AdPaid>? OnPaidEvent;

    public event Action<AdData>? OnClosedEvent;

    internal void RaiseLoad(AdData data) => Raise(OnLoadEvent, h => ((Action<AdData>)h)(data));

    internal void RaiseLoaded(AdData data, float duration) => Raise(OnLoadedEvent, h => ((Action<AdData, float>)h)(data, duration));

    internal void RaiseLoadedFailed(AdData data, float duration, string reason) =>
        Raise(OnLoadedFailedEvent, h => ((Action<AdData, float, string>)h)(data, duration, reason));

    internal void RaiseDisplay(AdData data) => Raise(OnDisplayEvent, h => ((Action<AdData>)h)(data));

    internal void RaiseDisplayed(AdData data) => Raise(OnDisplayedEvent, h => ((Action<AdData>)h)(data));

    internal void RaiseClicked(AdData data) => Raise(OnClickedEvent, h => ((Action<AdData>)h)(data));

    internal void RaisePaid(AdData data, AdPaid paid) => Raise(OnPaidEvent, h => ((Action<AdData, AdPaid>)h)(data, paid));

    internal void RaiseClosed(AdData data) => Raise(OnClosedEvent, h => ((Action<AdData>)h)(data));

    /// <summary>The show-failed event; groups without one ignore it.</summary>
    internal virtual void RaiseDisplayFailed(AdData data, string reason)
    {
    }

    /// <summary>The show-completed event; only the rewarded group passes the earned flag on.</summary>
    internal virtual void RaiseDisplayCompleted(AdData data, AdShowStatus status, bool isRewardEarned)
    {
    }

    internal static void Raise(Delegate? handlers, Action<Delegate> call)
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                call(handler);
            }
            catch (Exception ex)
            {
                KelmLogger.LogException(ex);
            }
        }
    }
}

/*
 * Holds the load, click, revenue and expand or collapse events of one view format, each with an
 * internal raiser that MediationSdk can call from its scheduled callbacks.
 */
namespace Services.Ads;

/// <summary>Callbacks of banner or MREC views. They are raised on the SDK's worker thread.</summary>
public sealed class ViewAdEvents
{
    public event Action<string, AdInfo>? OnAdLoadedEvent;

    public event Action<string, ErrorInfo>? OnAdLoadFailedEvent;

    public event Action<string, AdInfo>? OnAdClickedEvent;

    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;

    public event Action<string, AdInfo>? OnAdExpandedEvent;

    public event Action<string, AdInfo>? OnAdCollapsedEvent;

    /// <summary>
    /// Does nothing without subscribers. A handler that throws ends the whole worker callback, so
    /// RevenuePaid would not follow for that load.
    /// </summary>
    internal void Loaded(string id, AdInfo info) => OnAdLoadedEvent?.Invoke(id, info);

    internal void LoadFailed(string id, ErrorInfo error) => OnAdLoadFailedEvent?.Invoke(id, error);

    internal void Clicked(string id, AdInfo info) => OnAdClickedEvent?.Invoke(id, info);

    internal void RevenuePaid(string id, AdInfo info) => OnAdRevenuePaidEvent?.Invoke(id, info);

    internal void Expanded(string id, AdInfo info) => OnAdExpandedEvent?.Invoke(id, info);

    internal void Collapsed(string id, AdInfo info) => OnAdCollapsedEvent?.Invoke(id, info);
}

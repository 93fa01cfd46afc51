/*
 * Holds the callbacks of one full-screen format and the internal methods that raise them, since an
 * event can be invoked only from inside its declaring type. Each callback gets the ad unit id
 * first, so one handler can serve several units.
 */
namespace Services.Ads;

/// <summary>Callbacks of one full-screen format. They are raised on the SDK's worker thread.</summary>
public sealed class FullscreenAdEvents
{
    public event Action<string, AdInfo>? OnAdLoadedEvent;

    public event Action<string, ErrorInfo>? OnAdLoadFailedEvent;

    public event Action<string, AdInfo>? OnAdDisplayedEvent;

    /// <summary>
    /// When no ad was ready, the AdInfo is one made just for this callback, with zero latency, and
    /// not a loaded ad.
    /// </summary>
    public event Action<string, ErrorInfo, AdInfo>? OnAdDisplayFailedEvent;

    public event Action<string, AdInfo>? OnAdClickedEvent;

    public event Action<string, AdInfo>? OnAdHiddenEvent;

    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;

    /// <summary>Rewarded ads only.</summary>
    public event Action<string, RewardInfo, AdInfo>? OnAdReceivedRewardEvent;

    /// <summary>
    /// With no subscribers the call does nothing. An exception from one handler goes to the caller
    /// and skips the handlers after it.
    /// </summary>
    internal void Loaded(string id, AdInfo info) => OnAdLoadedEvent?.Invoke(id, info);

    internal void LoadFailed(string id, ErrorInfo error) => OnAdLoadFailedEvent?.Invoke(id, error);

    internal void Displayed(string id, AdInfo info) => OnAdDisplayedEvent?.Invoke(id, info);

    internal void DisplayFailed(string id, ErrorInfo error, AdInfo info) => OnAdDisplayFailedEvent?.Invoke(id, error, info);

    internal void Clicked(string id, AdInfo info) => OnAdClickedEvent?.Invoke(id, info);

    internal void Hidden(string id, AdInfo info) => OnAdHiddenEvent?.Invoke(id, info);

    internal void RevenuePaid(string id, AdInfo info) => OnAdRevenuePaidEvent?.Invoke(id, info);

    internal void ReceivedReward(string id, RewardInfo reward, AdInfo info) => OnAdReceivedRewardEvent?.Invoke(id, reward, info);
}

/*
 * Adds show-failed and show-completed events to the base group by overriding its empty raisers;
 * the completed raiser drops the earned flag, since handlers here take only the ad and the status.
 */
namespace Kelm;

/// <summary>The events of the app-open, interstitial and native formats.</summary>
public sealed class FullScreenCallbackGroup : AdCallbackGroup
{
    internal FullScreenCallbackGroup()
    {
    }

    public event Action<AdData, string>? OnDisplayFailedEvent;

    public event Action<AdData, AdShowStatus>? OnDisplayCompletedEvent;

    internal override void RaiseDisplayFailed(AdData data, string reason) =>
        Raise(OnDisplayFailedEvent, h => ((Action<AdData, string>)h)(data, reason));

    internal override void RaiseDisplayCompleted(AdData data, AdShowStatus status, bool isRewardEarned) =>
        Raise(OnDisplayCompletedEvent, h => ((Action<AdData, AdShowStatus>)h)(data, status));
}

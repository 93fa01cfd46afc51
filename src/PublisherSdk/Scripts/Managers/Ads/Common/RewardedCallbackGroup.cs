namespace Kelm;

/// <summary>The events of the rewarded format; the completed event carries whether the reward was earned.</summary>
public sealed class RewardedCallbackGroup : AdCallbackGroup
{
    internal RewardedCallbackGroup()
    {
    }

    public event Action<AdData, string>? OnDisplayFailedEvent;

    public event Action<AdData, AdShowStatus, bool>? OnDisplayCompletedEvent;

    internal override void RaiseDisplayFailed(AdData data, string reason) =>
        Raise(OnDisplayFailedEvent, h => ((Action<AdData, string>)h)(data, reason));

    internal override void RaiseDisplayCompleted(AdData data, AdShowStatus status, bool isRewardEarned) =>
        Raise(OnDisplayCompletedEvent, h => ((Action<AdData, AdShowStatus, bool>)h)(data, status, isRewardEarned));
}

namespace Kelm;

/// <summary>The events of banners and MRECs; a banner show has no failure event.</summary>
public sealed class BannerCallbackGroup : AdCallbackGroup
{
    internal BannerCallbackGroup()
    {
    }

    public event Action<AdData, AdShowStatus>? OnDisplayCompletedEvent;

    internal override void RaiseDisplayCompleted(AdData data, AdShowStatus status, bool isRewardEarned) =>
        Raise(OnDisplayCompletedEvent, h => ((Action<AdData, AdShowStatus>)h)(data, status));
}

using Kelm.Data;

namespace Kelm;

/// <summary>A rewarded unit; the network marks the reward earned from its own thread.</summary>
public abstract class AbstractRewarded : AbstractFullScreenAd
{
    private volatile bool _isCanClaimReward;

    protected AbstractRewarded(AdUnitConfig config)
        : base(config)
    {
        Reset();
    }

    public Action<AdShowStatus, bool>? OnAdShowDone { get; set; }

    /// <summary>The network reported the reward as earned; safe to set from any thread.</summary>
    public bool IsCanClaimReward
    {
        get => _isCanClaimReward;
        set => _isCanClaimReward = value;
    }

    public override float TimeExpiredSec => 3600f;

    protected override AdUnitType ReportedType => Config.Type;

    public override void Reset()
    {
        Status = AdStatus.NotLoaded;
        ShowingTime = Unset;
        RequestTime = Unset;
        ExpiredTime = Unset;
        OnAdShowDone = null;
        IsCanClaimReward = false;
        AdSourceName = "";
        DestroyAd();
    }

    internal override bool HasShowDone => OnAdShowDone != null;

    internal override void ClearShowDone() => OnAdShowDone = null;

    internal override void InvokeShowDone(AdShowStatus status, bool isRewardEarned) => OnAdShowDone?.Invoke(status, isRewardEarned);
}

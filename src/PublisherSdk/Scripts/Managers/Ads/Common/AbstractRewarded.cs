using Kelm.Data;

namespace Kelm;

/// <summary>
/// A rewarded unit; the network marks the reward earned from its own thread, through <see cref="ClaimReward"/>,
/// which counts only while a show of this unit is open: from its start to the end of its reward wait.
/// </summary>
public abstract class AbstractRewarded : AbstractFullScreenAd
{
    private volatile bool _isCanClaimReward;
    private volatile bool _isRewardOpen;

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

    /// <summary>A show of this unit is on screen or in its reward wait, so a reward report may count.</summary>
    public bool IsRewardOpen => _isRewardOpen;

    public override float TimeExpiredSec => 3600f;

    /// <summary>
    /// The network's report that the reward of the current show was earned; safe from any thread. False, and
    /// nothing changes, when no show of this unit is open (a late reward of an earlier ad).
    /// </summary>
    public bool ClaimReward()
    {
        if (!_isRewardOpen)
            return false;
        IsCanClaimReward = true;
        return true;
    }

    /// <summary>A show starts: its reward is still to be earned.</summary>
    internal void OpenReward()
    {
        IsCanClaimReward = false;
        _isRewardOpen = true;
    }

    /// <summary>The show has reported its outcome; later reward reports are dropped.</summary>
    internal void CloseReward() => _isRewardOpen = false;

    protected override AdUnitType ReportedType => Config.Type;

    public override void Reset()
    {
        Status = AdStatus.NotLoaded;
        ShowingTime = Unset;
        RequestTime = Unset;
        ExpiredTime = Unset;
        OnAdShowDone = null;
        _isRewardOpen = false;
        IsCanClaimReward = false;
        AdSourceName = "";
        DestroyAd();
    }

    internal override bool HasShowDone => OnAdShowDone != null;

    internal override void ClearShowDone() => OnAdShowDone = null;

    internal override void InvokeShowDone(AdShowStatus status, bool isRewardEarned) => OnAdShowDone?.Invoke(status, isRewardEarned);
}

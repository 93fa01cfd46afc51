using Kelm.Data;

namespace Kelm;

/// <summary>What app-open, interstitial and rewarded units share: expiry, the show in progress and its waiting request.</summary>
public abstract class AbstractFullScreenAd : AbstractAdUnit
{
    protected AbstractFullScreenAd(AdUnitConfig config)
        : base(config)
    {
    }

    public AdStatus Status { get; set; } = AdStatus.NotLoaded;

    public float ExpiredTime { get; set; } = Unset;

    public float ShowingTime { get; set; } = Unset;

    /// <summary>A show request is waiting for this unit to load.</summary>
    public bool IsWaitingLoadToShow { get; set; }

    public abstract float TimeExpiredSec { get; }

    internal override AdStatus CurrentStatus
    {
        get => Status;
        set => Status = value;
    }

    public void SetExpiredTime() => ExpiredTime = AdsEnvironment.Now + TimeExpiredSec;

    /// <summary>The loaded ad has not gone stale yet.</summary>
    protected bool IsBeforeExpiry => AdsEnvironment.Now < ExpiredTime;

    public virtual void Reset()
    {
        Status = AdStatus.NotLoaded;
        ShowingTime = Unset;
        RequestTime = Unset;
        ExpiredTime = Unset;
        ClearShowDone();
        DestroyAd();
    }

    internal abstract bool HasShowDone { get; }

    internal abstract void ClearShowDone();

    /// <summary>Calls the stored caller's callback (each format passes what it takes).</summary>
    internal abstract void InvokeShowDone(AdShowStatus status, bool isRewardEarned);
}

/*
 * Adds to the shared full-screen unit the app-open lifetime and a callback that is told the show
 * status but not the reward flag.
 */
using Kelm.Data;

namespace Kelm;

/// <summary>An app-open unit; a loaded ad stays valid for four hours.</summary>
public abstract class AbstractOpenAd : AbstractFullScreenAd
{
    protected AbstractOpenAd(AdUnitConfig config)
        : base(config)
    {
        DestroyAd();
    }

    public Action<AdShowStatus>? OnAdShowDone { get; set; }

    public override float TimeExpiredSec => 14400f;

    protected override AdUnitType ReportedType => Config.Type;

    internal override bool HasShowDone => OnAdShowDone != null;

    /// <summary>
    /// The inherited Reset calls this, so a pending callback is dropped without being run.
    /// </summary>
    internal override void ClearShowDone() => OnAdShowDone = null;

    internal override void InvokeShowDone(AdShowStatus status, bool isRewardEarned) => OnAdShowDone?.Invoke(status);
}

/*
 * Adds to the shared full-screen unit a caller's callback that receives only the show status,
 * since the reward flag is dropped.
 */
using Kelm.Data;

namespace Kelm;

/// <summary>An interstitial unit; a loaded ad stays valid for an hour.</summary>
public abstract class AbstractInterstitial : AbstractFullScreenAd
{
    protected AbstractInterstitial(AdUnitConfig config)
        : base(config)
    {
        // Runs the adapter's override before the adapter's own constructor body, so it must not
        // need anything set there.
        DestroyAd();
    }

    public Action<AdShowStatus>? OnAdShowDone { get; set; }

    public override float TimeExpiredSec => 3600f;

    protected override AdUnitType ReportedType => Config.Type;

    internal override bool HasShowDone => OnAdShowDone != null;

    internal override void ClearShowDone() => OnAdShowDone = null;

    internal override void InvokeShowDone(AdShowStatus status, bool isRewardEarned) => OnAdShowDone?.Invoke(status);
}

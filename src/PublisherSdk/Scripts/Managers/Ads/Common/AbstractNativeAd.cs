/*
 * Gives native units a load status and a reset of their own, as they do not share the full-screen
 * base with its expiry and show callback.
 */
using Kelm.Data;

namespace Kelm;

/// <summary>A native unit; no adapter of this build fills one.</summary>
public abstract class AbstractNativeAd : AbstractAdUnit
{
    protected AbstractNativeAd(AdUnitConfig config)
        : base(config)
    {
        DestroyAd();
    }

    public AdStatus Status { get; set; } = AdStatus.NotLoaded;

    internal override AdStatus CurrentStatus
    {
        get => Status;
        set => Status = value;
    }

    protected override AdUnitType ReportedType => Config.Type;

    /// <summary>
    /// The source name is left blank here, whatever AdSourceName holds.
    /// </summary>
    public override AdData AdData => new(Placement, Config.AdUnitId, Config.Type, "");

    public void Reset()
    {
        Status = AdStatus.NotLoaded;
        RequestTime = Unset;
        DestroyAd();
    }
}

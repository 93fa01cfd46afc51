using Kelm.Data;

namespace Kelm;

/// <summary>A unit of the inactive Admob adapter; never created in this build.</summary>
public sealed class AdmobRewarded : AbstractRewarded
{
    public AdmobRewarded(AdUnitConfig config)
        : base(config)
    {
    }

    public override bool IsReadyToShow => true;

    public override void DestroyAd()
    {
    }
}

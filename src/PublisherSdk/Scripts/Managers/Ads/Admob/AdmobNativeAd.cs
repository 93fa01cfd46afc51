using Kelm.Data;

namespace Kelm;

/// <summary>A native unit of the inactive Admob adapter; never created in this build.</summary>
public sealed class AdmobNativeAd : AbstractNativeAd
{
    public AdmobNativeAd(AdUnitConfig config)
        : base(config)
    {
    }

    public override bool IsReadyToShow => throw new NotImplementedException();

    public override void DestroyAd() => throw new NotImplementedException();
}

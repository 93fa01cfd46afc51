using Kelm.Data;
using Services.Ads;

namespace Kelm;

/// <summary>A rewarded unit of the MAX adapter.</summary>
public sealed class MaxRewarded : AbstractRewarded
{
    private readonly MediationSdk _sdk;

    public MaxRewarded(AdUnitConfig config, MediationSdk sdk)
        : base(config)
    {
        _sdk = sdk;
    }

    public override bool IsReadyToShow => _sdk.IsRewardedAdReady(Config.AdUnitIdAndroid) && IsBeforeExpiry;

    public override void DestroyAd()
    {
    }
}

/*
 * Counts an app-open ad as ready only while the SDK holds one for its id and the unit's own expiry
 * has not passed.
 */
using Kelm.Data;
using Services.Ads;

namespace Kelm;

/// <summary>An app-open unit of the MAX adapter.</summary>
public sealed class MaxOpenAd : AbstractOpenAd
{
    private readonly MediationSdk _sdk;

    public MaxOpenAd(AdUnitConfig config, MediationSdk sdk)
        : base(config)
    {
        _sdk = sdk;
    }

    public override bool IsReadyToShow => _sdk.IsAppOpenAdReady(Config.AdUnitIdAndroid) && IsBeforeExpiry;

    public override void DestroyAd()
    {
    }
}

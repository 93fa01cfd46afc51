/*
 * Counts an interstitial as ready only while the SDK holds a loaded ad for its id and the unit's
 * own expiry has not passed.
 */
using Kelm.Data;
using Services.Ads;

namespace Kelm;

/// <summary>An interstitial unit of the MAX adapter.</summary>
public sealed class MaxInterstitial : AbstractInterstitial
{
    private readonly MediationSdk _sdk;

    public MaxInterstitial(AdUnitConfig config, MediationSdk sdk)
        : base(config)
    {
        _sdk = sdk;
    }

    public override bool IsReadyToShow => _sdk.IsInterstitialReady(Config.AdUnitIdAndroid) && IsBeforeExpiry;

    public override void DestroyAd()
    {
    }
}

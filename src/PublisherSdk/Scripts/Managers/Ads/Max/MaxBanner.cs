using Kelm.Data;
using Services.Ads;

namespace Kelm;

/// <summary>A banner or MREC unit of the MAX adapter; ready once its view exists at the current options.</summary>
public sealed class MaxBanner : AbstractBanner
{
    private readonly MediationSdk _sdk;

    public MaxBanner(AdUnitConfig config, MediationSdk sdk)
        : base(config)
    {
        _sdk = sdk;
    }

    /// <summary>The SDK's view was created with the current view options and not destroyed since.</summary>
    public bool IsInitialized { get; set; }

    public override bool IsReadyToShow => IsInitialized && !IsNewAdViewRequired;

    public override void DestroyAd()
    {
        IsInitialized = false;
        if (IsMrec)
            _sdk.DestroyMRec(Config.AdUnitIdAndroid);
        else
            _sdk.DestroyBanner(Config.AdUnitIdAndroid);
    }

    public override void SetAutoRefresh(bool isActive)
    {
        string id = Config.AdUnitIdAndroid;
        if (IsMrec)
        {
            if (isActive)
                _sdk.StartMRecAutoRefresh(id);
            else
                _sdk.StopMRecAutoRefresh(id);
        }
        else if (isActive)
        {
            _sdk.StartBannerAutoRefresh(id);
        }
        else
        {
            _sdk.StopBannerAutoRefresh(id);
        }
    }
}

namespace Kelm;

/// <summary>The format of an ad unit; banners and MRECs are both `Banner`.</summary>
public enum AdUnitType
{
    OpenAd = 0,
    Banner = 1,
    Interstitial = 2,
    Reward = 3,
    InterstitialReward = 4,
    Native = 5,
    NativeCustom = 6,
}

namespace Services.Ads;

/// <summary>The ad formats the mediation SDK serves.</summary>
public enum AdFormat
{
    AppOpen,
    Banner,
    MRec,
    Interstitial,
    Rewarded,
}

namespace Kelm;

/// <summary>The size a banner unit asks for; `MREC` makes it a medium rectangle.</summary>
public enum AdUnitSize
{
    None = 0,
    Adaptive = 1,
    MREC = 2,
    Banner = 3,
    IABBanner = 4,
    Leaderboard = 5,
}

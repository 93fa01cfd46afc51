using Engine;

namespace Kelm;

/// <summary>Standard ad sizes in dp (width, height).</summary>
public static class AdSizeConst
{
    public static readonly Vector2 Banner = new(320, 50);
    public static readonly Vector2 MediumRectangle = new(300, 250);
    public static readonly Vector2 IABBanner = new(468, 60);
    public static readonly Vector2 Leaderboard = new(728, 90);
}

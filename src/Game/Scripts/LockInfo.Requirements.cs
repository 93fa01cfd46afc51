/// <summary>
/// Level requirements of the ride buttons and of each mode's traffic directions, and the gem price and level of
/// each location and time of day (Highway at noon is always available and has none).
/// </summary>
public static partial class LockInfo
{
    public const int hornLevelRequirement = 2;
    public const int wheelieLevelRequirement = 1;
    public const int lookLevelRequirement = 5;

    public const int endlessOneWayLevelRequirement = 1;
    public const int endlessTwoWayLevelRequirement = 1;
    public const int timeTrialOneWayLevelRequirement = 1;
    public const int timeTrialTwoWayLevelRequirement = 1;
    public const int relaxOneWayLevelRequirement = 1;
    public const int relaxTwoWayLevelRequirement = 1;

    public const int highwayEveningPrice = 3000;
    public const int highwayEveningLevelRequirement = 10;
    public const int highwayNightPrice = 10000;
    public const int highwayNightLevelRequirement = 16;
    public const int desertNoonPrice = 5000;
    public const int desertNoonLevelRequirement = 12;
    public const int desertEveningPrice = 10000;
    public const int desertEveningLevelRequirement = 18;
    public const int desertNightPrice = 20000;
    public const int desertNightLevelRequirement = 28;
    public const int cityNoonPrice = 12000;
    public const int cityNoonLevelRequirement = 22;
    public const int cityEveningPrice = 25000;
    public const int cityEveningLevelRequirement = 30;
    public const int cityNightPrice = 50000;
    public const int cityNightLevelRequirement = 36;
    public const int winterNoonPrice = 20000;
    public const int winterNoonLevelRequirement = 34;
    public const int winterEveningPrice = 40000;
    public const int winterEveningLevelRequirement = 38;
    public const int winterNightPrice = 80000;
    public const int winterNightLevelRequirement = 40;
}

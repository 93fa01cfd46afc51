/// <summary>Owned flags of the older menu's modes, traffic directions, locations and times of day.</summary>
public static partial class LockInfo
{
    /// <summary>
    /// Static, so the flags start false and are shared by the whole process, not tied to a scene.
    /// </summary>
    public static bool endlessOneWayLevelOwned;
    public static bool endlessTwoWayLevelOwned;
    public static bool timeTrialOneWayLevelOwned;
    public static bool timeTrialTwoWayLevelOwned;
    public static bool relaxOneWayLevelOwned;
    public static bool relaxTwoWayLevelOwned;
    /// <summary>
    /// Each time-of-day flag matches a price and level of the same name stem: highwayEveningOwned
    /// goes with price 3000 and level 10.
    /// </summary>
    public static bool highwayEveningOwned;
    public static bool highwayNightOwned;
    public static bool desertNoonOwned;
    public static bool desertEveningOwned;
    public static bool desertNightOwned;
    public static bool cityNoonOwned;
    public static bool cityEveningOwned;
    public static bool cityNightOwned;
    public static bool winterNoonOwned;
    public static bool winterEveningOwned;
    public static bool winterNightOwned;
}

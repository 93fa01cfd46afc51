/// <summary>State of the menu scene: which garage panel is open, animation timings and the stat bar scale.</summary>
public static class MenuGlobals
{
    /// <summary>
    /// ShowProfileHint adds 0.1 to this for its second wait, so a longer animation also delays the
    /// moment the hint counts as shown.
    /// </summary>
    public static float animationDuration = 0.3f;
    public static float animationDelay = 0.1f;
    public static float garageUiBarSize = 346f;
    public static MenuMode menuMode = MenuMode.Garage;
    public static bool isDifficultyModeAvailable;
    public static bool isTimeOfDayAvailable;
    public static int bikeIdToBeShown = 1;
    /// <summary>
    /// At most one of paint, upgrade and gloves is meant to be open: the paint and gloves buttons
    /// clear the other two flags before toggling their own.
    /// </summary>
    public static bool isPaintActive;
    public static bool isPaintPreviewActive;
    public static bool isUpgradeActive;
    public static bool isGlovesActive;
    public static bool hasShownStartScreen;
    public static bool isShareScreenActive;
    /// <summary>
    /// ExitPaintPreview does nothing while this is false.
    /// </summary>
    public static bool isGarageActive;
    public static bool isAdvancedActive;
    public static bool isControlsActive;
    public static bool isTrafficDensityActive;
    public static bool isProfileActive;
    public static bool isTutorialPowerUpgradeOnMissionActive;
    public static bool isTutorialImpossibleMissionActive;
    public static bool isTutorialCareerActive;
    public static bool isTutorialProfileActive;
}

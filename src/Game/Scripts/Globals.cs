using Engine;
using Engine.Rendering;

/// <summary>Global settings read by most of the game, and the start-up load of the saved groups.</summary>
public static class Globals
{
    public static GraphicsQuality graphicsQuality = GraphicsQuality.Medium;
    public static SpeedUnit speedUnit = SpeedUnit.Kmh;
    public static bool driveOnLeft;
    public static bool showBloodEffects;
    public static bool showWeatherEffects = true;
    public static int gloveCount = 13;
    public static int selectedGloveIndex;
    public static List<bool> gloveOwningList = new();
    public static int[] glovePrices = [0, 1000, 1500, 2000, 2500, 3500, 5000, 6500, 7000, 7500, 8000, 9000, 10000];

    /// <summary>Rides begun since the process started; not stored.</summary>
    public static int gamesPlayed;

    public static bool needToShowTutorialBrake;
    public static bool needToShowTutorialTimeLeft;
    public static bool isIOSControllerConnected;

    /// <summary>
    /// Start-up load, before any screen opens: only glove 0 owned, the screen kept awake, then the saved groups in
    /// an order that matters (the gloves group overwrites the ownership defaults; the selected bike needs the
    /// bike catalogue's list).
    /// </summary>
    public static void InitializeSettings()
    {
        // Cleared first so that a second start-up in one process does not grow the list past the catalogue.
        gloveOwningList.Clear();
        gloveOwningList.Add(true);
        for (var i = 0; i < gloveCount - 1; i++)
        {
            gloveOwningList.Add(false);
        }

        Screen.sleepTimeout = SleepTimeout.NeverSleep;

        SaveManager.LoadSettings();
        SaveManager.LoadControllerStates();
        SaveManager.LoadPlayerStats();
        SaveManager.LoadPlayerActions();
        SaveManager.LoadSelectedMotorIndex();
        SaveManager.LoadSelections();
        SaveManager.LoadLockInfo();
        SaveManager.LoadGloves();
        SaveManager.LoadTutorials();
    }

    /// <summary>
    /// Every quality runs the same engine level and frame rate; Medium and Low work through the weather switch
    /// and through the content that compares against <see cref="graphicsQuality"/>. A number outside the
    /// enumeration applies nothing.
    /// </summary>
    public static void AdjustGraphicsQuality()
    {
        switch (graphicsQuality)
        {
            case GraphicsQuality.High:
                QualitySettings.SetQualityLevel(1);
                Application.targetFrameRate = 60;
                break;
            case GraphicsQuality.Medium:
            case GraphicsQuality.Low:
                QualitySettings.SetQualityLevel(1);
                Application.targetFrameRate = 60;
                showWeatherEffects = false;
                break;
        }
    }

    /// <summary>The quality a first launch starts with, from the screen's height in pixels.</summary>
    public static GraphicsQuality DefaultGraphicsQuality(int screenHeight) =>
        screenHeight > 1079 ? GraphicsQuality.High : screenHeight < 500 ? GraphicsQuality.Low : GraphicsQuality.Medium;
}

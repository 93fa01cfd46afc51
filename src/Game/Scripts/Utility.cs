using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Uxo;

/// <summary>
/// Shared game operations without a home of their own: ride scene start and scene loads, pause and resume, unit
/// conversions, number texts and the progression formulas. Main thread only.
/// </summary>
public static partial class Utility
{
    /// <summary>The time scale of a pause: not 0, so that fixed steps and tweens still tick, just imperceptibly.</summary>
    public const float PausedTimeScale = 1e-7f;

    private const float MilesPerKm = 0.621371f;

    private static readonly Regex s_wholeNumber = new(@"\b\d+\b", RegexOptions.CultureInvariant);

    /// <summary>Whether the last pause also faded the older sound player's music.</summary>
    public static bool hasFadeOutMusic;

    /// <summary>Loads the scene of that name, replacing the open scenes.</summary>
    public static void LoadScene(string scene) => SceneManager.LoadScene(scene);

    /// <summary>The ride scene of a location and time of day; out-of-range values fall back to Highway and Day.</summary>
    public static string RideSceneName(Location location, TimeOfDay timeOfDay)
    {
        var place = location switch
        {
            Location.Desert => "Desert",
            Location.City => "City",
            Location.Winter => "Winter",
            _ => "Highway",
        };
        return "game" + place + (timeOfDay == TimeOfDay.Night ? "Night" : "Day");
    }

    /// <summary>Stops the older sound player and loads the ride scene of the chosen location and time of day.</summary>
    public static void StartGame()
    {
        var scene = RideSceneName(GameStateManager.location, GameStateManager.timeOfDay);
        AudioManager.Instance.StopAll(true, true);
        LoadScene(scene);
    }

    public static void PauseGame(bool fadeOutMusic = true)
    {
        var sound = Main.Sound;
        if (sound != null)
        {
            sound.PauseAll();
        }

        Time.timeScale = PausedTimeScale;
        hasFadeOutMusic = fadeOutMusic;
        AudioManager.Instance.Fade(false, fadeOutMusic);
    }

    public static void ResumeGame()
    {
        var sound = Main.Sound;
        if (sound != null)
        {
            sound.ResumeAll();
        }

        Time.timeScale = 1f;
        AudioManager.Instance.Fade(true, hasFadeOutMusic);
        hasFadeOutMusic = false;
    }

    public static bool IsGamePaused() => Time.timeScale < 0.1f;

    public static float KmhToMph(float val) => val * MilesPerKm;

    public static float KmToMiles(float val) => val * MilesPerKm;

    /// <summary>The number format of <see cref="IntToStr"/>.</summary>
    public const string ThousandsFormat = "#,###0";

    /// <summary>Thousands grouped in the device's number format, at least one digit.</summary>
    public static string IntToStr(int val) => val.ToString(ThousandsFormat, CultureInfo.CurrentCulture);

    public static string SecondsToStr(int totalSeconds)
    {
        var hours = totalSeconds / 3600;
        var minutes = totalSeconds / 60 - hours * 60;
        var seconds = totalSeconds % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);
    }

    /// <summary>
    /// Colours every whole number of a mission text: green for one number, gold for two, orange-red for more, so a
    /// longer mission reads as harder at a glance.
    /// </summary>
    public static string SetColoredText(string text)
    {
        var count = s_wholeNumber.Matches(text).Count;
        var colour = count switch
        {
            0 => "#FFFFFF",
            1 => "#00FF00",
            2 => "#FFD700",
            _ => "#FF4500",
        };
        return s_wholeNumber.Replace(text, m => "<color=" + colour + ">" + m.Value + "</color>");
    }

    public static bool CompareColorEquality(Color a, Color b) =>
        Approximately(a.r, b.r) && Approximately(a.g, b.g) && Approximately(a.b, b.b) && Approximately(a.a, b.a);

    /// <summary>
    /// The last level: the highest whose experience need (below) is still a whole number of int. No ride raises
    /// the level past it, and a stored level above it reads as it.
    /// </summary>
    public const int MaxLevel = 2113;

    /// <summary>Experience needed to pass <paramref name="level"/> (1 to <see cref="MaxLevel"/>).</summary>
    public static int CalculateExpToNextLevel(int level) => (480 * level + 1250) * level + 3600;

    public static int CalculateExpRewardForMission(int worldIndex, int missionIndex)
    {
        var m = worldIndex == 1 ? missionIndex + 43 : missionIndex + 1;
        return (100 * m + 1050) * m + 4500;
    }

    public static int CalculateLevelAwardGem(int lvl) => lvl * 10;

    public static int CalculateLevelAwardGold(int lvl) => lvl / 10 + 1;

    /// <summary>Content marked for a quality shows at that quality and every better one (smaller number).</summary>
    public static bool IsGfxQualityAllowed(GraphicsQuality gfxQuality) => gfxQuality >= Globals.graphicsQuality;

    private static bool Approximately(float a, float b) =>
        Math.Abs(b - a) < Math.Max(1e-6f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8f);
}

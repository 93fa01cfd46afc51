/*
 * Pins the stored preference format by comparing a complete saved file with a fixed list of lines.
 * GiveEveryHolderAKnownValue fills the static holders, SaveEveryGroup writes them group by group
 * into a store kept in memory, and the test splits the resulting text into lines. The values come
 * partly from a running number over reflected fields, so the order of fields in PlayerStats and
 * LockInfo matters as much as the order of the save calls.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Saves;

/// <summary>
/// The preference file that saving every group writes, byte for byte: keys, encodings and the order they are first
/// written in. Players' existing files must keep loading, so a change here is a change of the stored format.
/// </summary>
public sealed class SaveFileFormatTests : GameStateTestBase
{
    [Fact]
    public void SavingEveryGroup_WritesTheStoredFileByteForByte()
    {
        // Keeping the file in memory lets the test read the exact bytes without touching a disk.
        var storage = new MemoryPrefsStorage();
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = storage });
        // The holders are static, so they must be filled before the save calls read them; the file
        // is inspected only after SaveAllGameData.
        GiveEveryHolderAKnownValue();

        SaveEveryGroup();
        SaveManager.SaveAllGameData();

        var text = System.Text.Encoding.UTF8.GetString(storage.Data!);
        // Splitting at line feeds leaves one empty entry after the final one, hence the added "".
        // A missing last line feed, a carriage return or a byte order mark would all show up as a
        // difference. The closing line's 90 equals the number of "s" lines before it.
        Assert.Equal([.. ExpectedLines, ""], text.Split('\n'));
    }

    private static void GiveEveryHolderAKnownValue()
    {
        // The fractions here and below, such as 0.25 and -0.375, are exact in binary, so their
        // text is short and has no rounding digits. Enums appear in the file as numbers: Low as 2,
        // Mph as 1.
        var sound = AudioManager.Instance;
        sound.MusicMute = true;
        sound.SfxMute = false;
        sound.MusicVolume = 0.25f;
        sound.SfxVolume = 0.5f;
        Globals.driveOnLeft = true;
        Globals.showWeatherEffects = false;
        Globals.showBloodEffects = true;
        Globals.graphicsQuality = GraphicsQuality.Low;
        Globals.speedUnit = SpeedUnit.Mph;
        GameStateManager.trafficDensityForRelaxMode = 35;

        ControllerStates.steeringType = SteeringType.Buttons;
        ControllerStates.throttleType = ThrottleType.Auto;
        ControllerStates.gearType = GearType.Manual;
        ControllerStates.detachBrakes = false;
        ControllerStates.invertControls = true;
        ControllerStates.sensitivity = 0.125f;
        ControllerStates.calibrationOffset = -0.375f;

        // Numbers the settable public fields from 1 in the order reflection returns them, so that
        // neighbours get different values. Constants and readonly fields are skipped because they
        // can't be set.
        var n = 1;
        foreach (var field in typeof(PlayerStats).GetFields().Where(f => !f.IsLiteral && !f.IsInitOnly))
        {
            // Field 1 becomes 11 if it is an int, field 14 becomes 14.5 if a float, and other
            // fields get True for even numbers. The cast to object makes each value box in its own
            // type; SetValue would reject a float for an int field. The file need not follow field
            // order: totalGold holds 11 but is written after totalGem with 22.
            field.SetValue(null, field.FieldType == typeof(int) ? n * 11 : field.FieldType == typeof(float) ? n + 0.5f : (object)(n % 2 == 0));
            n++;
        }

        // The number runs on from the loop above, and each multiple of 3 gives True. Adding a
        // field to PlayerStats therefore shifts this pattern and changes the expected lock lines
        // too.
        foreach (var field in typeof(LockInfo).GetFields().Where(f => f.FieldType == typeof(bool) && !f.IsLiteral && !f.IsInitOnly))
        {
            field.SetValue(null, n++ % 3 == 0);
        }

        GameStateManager.gameMode = GameMode.TimeTrial;
        GameStateManager.difficultyMode = DifficultyMode.TwoWay;
        GameStateManager.location = Location.City;
        GameStateManager.timeOfDay = TimeOfDay.Night;

        Globals.selectedGloveIndex = 4;
        // The list is static and may already hold entries, so it is emptied before one entry per
        // glove is added. Gloves 0, 4, 8 and 12 come out owned.
        Globals.gloveOwningList.Clear();
        for (var i = 0; i < Globals.gloveCount; i++)
        {
            Globals.gloveOwningList.Add(i % 4 == 0);
        }
    }

    /// <summary>
    /// The order of these calls is the order of the blocks in the expected lines, so moving a call
    /// changes the file even when the values stay the same.
    /// </summary>
    private static void SaveEveryGroup()
    {
        SaveManager.SaveSettings();
        SaveManager.SaveControllerStates();
        SaveManager.SavePlayerStats();
        SaveManager.SavePlayerActions();
        SaveManager.SaveTutorials();
        SaveManager.SaveSelections();
        SaveManager.SaveSelectedMotorId(1003, isOwned: true);
        // The motor's id ends its keys, as in motorPowerUpgradeCur7 with 3. The colour vector
        // takes three keys with the component's index after the id: 70 holds 0.5, 71 holds -1.25
        // and 72 holds 2.
        SaveManager.SaveMotorState(7, new MotorSaveState(true, 3, 2, 1, new Vector3(0.5f, -1.25f, 2f)));
        SaveManager.SaveGloves();
        SaveManager.SaveLockInfo();
    }

    // The file as the save groups wrote it before they were described as tables.
    private static readonly string[] ExpectedLines =
    [
        "LSPREFS 2",
        "s\tmusicMute\tTrue",
        "s\tsfxMute\tFalse",
        "s\tmusicVolume\t0.25",
        "s\tsfxVolume\t0.5",
        "s\tdriveOnLeft\tTrue",
        "s\tshowWeatherEffects\tFalse",
        "s\tshowBloodEffects\tTrue",
        "s\tgraphics\t2",
        "s\tspeedUnit\t1",
        "s\ttrafficDensityForRelaxMode\t35",
        "s\tsteeringType\t1",
        "s\tthrottleType\t0",
        "s\tgearType\t1",
        "s\tdetachBrakes\tFalse",
        "s\tinvertControls\tTrue",
        "s\tsensitivity\t0.125",
        "s\tcalibrationOffset\t-0.375",
        "s\ttotalGem\t22",
        "s\ttotalGold\t11",
        "s\texperience\t33",
        "s\tlevel\t44",
        "s\tlocalMaxScoreEndlessOneWay\t55",
        "s\tlocalMaxScoreEndlessTwoWay\t66",
        "s\tlocalMaxScoreTimeTrialOneWay\t77",
        "s\tlocalMaxScoreTimeTrialTwoWay\t88",
        "s\tlifetimeCash\t99",
        "s\tlifetimeGold\t110",
        "s\tlifetimePlayCount\t121",
        "s\tlifetimePlayTime\t132",
        "s\tlifetimeContinued\t143",
        "s\tlifetimeDistanceTraveled\t14.5",
        "s\tlifetimeOpposingLaneTimer\t15.5",
        "s\tlifetimeWheelieTimer\t16.5",
        "s\tlifetimeMaxSpeed\t17.5",
        "s\tlifetimeCrashes\t198",
        "s\tlifetimeOvertakes\t209",
        "s\tlifetimePlayCountAboveTourer\t220",
        "s\teverOpenedProfileMenu\tFalse",
        "s\teverOpenedCareerHelpMenu\tTrue",
        "s\teverShownTutorialProfile\tFalse",
        "s\teverShownTutorialCareer\tTrue",
        "s\teverShownTutorialThrottle\tFalse",
        "s\teverShownTutorialBrake\tTrue",
        "s\teverShownTutorialTimeLeft\tFalse",
        "s\teverShownTutorialHighSpeed\tTrue",
        "s\teverShownTutorialWheelie\tFalse",
        "s\teverShownTutorialOvertake\tTrue",
        "s\tlastSelectedGameMode\t2",
        "s\tlastSelectedDifficultyMode\t1",
        "s\tlastSelectedLocation\t2",
        "s\tlastSelectedTimeOfDay\t2",
        "s\tlastSelectedMotorId\t1003",
        "s\tmotorIsOwned7\tTrue",
        "s\tmotorPowerUpgradeCur7\t3",
        "s\tmotorHandlingUpgradeCur7\t2",
        "s\tmotorBrakingUpgradeCur7\t1",
        "s\tmotorSelectedColorThumbPosition70\t0.5",
        "s\tmotorSelectedColorThumbPosition71\t-1.25",
        "s\tmotorSelectedColorThumbPosition72\t2",
        "s\tselectedGloveId\t4",
        "s\tgloveIsOwned0\tTrue",
        "s\tgloveIsOwned1\tFalse",
        "s\tgloveIsOwned2\tFalse",
        "s\tgloveIsOwned3\tFalse",
        "s\tgloveIsOwned4\tTrue",
        "s\tgloveIsOwned5\tFalse",
        "s\tgloveIsOwned6\tFalse",
        "s\tgloveIsOwned7\tFalse",
        "s\tgloveIsOwned8\tTrue",
        "s\tgloveIsOwned9\tFalse",
        "s\tgloveIsOwned10\tFalse",
        "s\tgloveIsOwned11\tFalse",
        "s\tgloveIsOwned12\tTrue",
        "s\tendlessOneWayLevelOwned\tFalse",
        "s\tendlessTwoWayLevelOwned\tFalse",
        "s\ttimeTrialOneWayLevelOwned\tTrue",
        "s\ttimeTrialTwoWayLevelOwned\tFalse",
        "s\trelaxOneWayLevelOwned\tFalse",
        "s\trelaxTwoWayLevelOwned\tTrue",
        "s\thighwayEveningOwned\tFalse",
        "s\thighwayNightOwned\tFalse",
        "s\tdesertNoonOwned\tTrue",
        "s\tdesertEveningOwned\tFalse",
        "s\tdesertNightOwned\tFalse",
        "s\tcityNoonOwned\tTrue",
        "s\tcityEveningOwned\tFalse",
        "s\tcityNightOwned\tFalse",
        "s\twinterNoonOwned\tTrue",
        "s\twinterEveningOwned\tFalse",
        "s\twinterNightOwned\tFalse",
        "end\t90",
    ];
}

/*
 * Checks that SaveManager loads and saves the game's static state, group by group, through
 * PlayerPrefs. The tests either store raw text and load it, to pin defaults, range checks and
 * warnings, or change the static holders, save, clear them and load again, to pin keys and
 * encodings. Two table-driven tests cover the groups: Groups lists chosen fields with their exact
 * stored text, while the walk over SaveManager.Groups() covers every field it reports. The static
 * holders outlive a single load, so a test must make them differ from the expected result before
 * loading, or the check proves nothing.
 */
using Engine;
using Engine.Rendering;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class SaveManagerTests : GameStateTestBase
{
    [Fact]
    public void FirstLaunch_EveryGroupComesFromItsDefaults()
    {
        Globals.InitializeSettings();

        Assert.Equal(1, PlayerStats.level);
        Assert.Equal(0, PlayerStats.totalGold);
        Assert.Equal(0, PlayerStats.totalGem);
        Assert.False(PlayerStats.everShownTutorialBrake);
        Assert.Equal(ThrottleType.Manual, ControllerStates.throttleType);
        Assert.True(ControllerStates.detachBrakes);
        Assert.Equal(0.5f, ControllerStates.sensitivity);
        Assert.Equal(GameMode.Career, GameStateManager.gameMode);
        Assert.Equal(50, GameStateManager.trafficDensityForRelaxMode);
        Assert.Equal(0.7f, SoundSettings.MusicVolume);
        Assert.Equal(0.7f, SoundSettings.SfxVolume);
        Assert.Equal(13, Globals.gloveOwningList.Count);
        // Only the first glove is owned at the start; the other twelve are locked.
        Assert.Equal([true, .. Enumerable.Repeat(false, 12)], Globals.gloveOwningList);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
    }

    [Fact]
    public void StartUp_TwiceInOneProcess_KeepsThirteenGloves()
    {
        Globals.InitializeSettings();
        // The glove list is static, so a second start must refill it; appending would leave 26
        // entries.
        Globals.InitializeSettings();

        Assert.Equal(13, Globals.gloveOwningList.Count);
    }

    [Theory]
    [InlineData(1080, GraphicsQuality.High, true)]
    [InlineData(720, GraphicsQuality.Medium, false)]
    [InlineData(500, GraphicsQuality.Medium, false)]
    [InlineData(499, GraphicsQuality.Low, false)]
    [InlineData(480, GraphicsQuality.Low, false)]
    public void FirstLaunch_GraphicsFollowTheScreenHeight(int height, GraphicsQuality expected, bool weather)
    {
        // Must come before LoadSettings, which works out the default quality from the screen
        // height when nothing is stored.
        Host.Runtime.SetScreen(1280, height);

        SaveManager.LoadSettings();

        Assert.Equal(expected, Globals.graphicsQuality);
        // Weather follows the quality: of these rows only High turns it on. The quality level and
        // frame rate below are the same for every height. The lower bound of Medium is inclusive:
        // 500 gives Medium and 499 gives Low.
        Assert.Equal(weather, Globals.showWeatherEffects);
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void StoredMedium_SwitchesWeatherOff_EvenWhenWeatherIsStoredOn()
    {
        PlayerPrefs.SetString("graphics", "1");
        // The stored "True" would load as on by itself; Medium quality overrules it after both
        // have been read.
        PlayerPrefs.SetString("showWeatherEffects", "True");

        SaveManager.LoadSettings();

        Assert.Equal(GraphicsQuality.Medium, Globals.graphicsQuality);
        Assert.False(Globals.showWeatherEffects);
    }

    [Fact]
    public void StoredGraphicsOutsideTheEnumeration_GivesTheScreensDefault_WithAWarning()
    {
        // "7" parses as a number but names no member, so it has to be caught by a check on the
        // enum and not by the parser.
        PlayerPrefs.SetString("graphics", "7");

        SaveManager.LoadSettings();

        // Compared with the same helper a first launch relies on, so the test holds for whatever
        // screen height the host starts with.
        Assert.Equal(Globals.DefaultGraphicsQuality(Screen.height), Globals.graphicsQuality);
        Assert.Single(LogMessages(LogType.Warning), m => m.StartsWith("[Save] The stored graphics '7' is not a GraphicsQuality", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs a bad text with the load method of the group that owns the key. The field is
    /// read through a delegate because its value must be fetched after the load, not when the table
    /// is built. The rows cover text that parses but is still unusable: NaN, infinities, numbers
    /// outside the range such as a density of 100000000, and enum numbers without a member.
    /// </summary>
    public static TheoryData<string, string, Action, Func<object>, object> OutOfRangeSettings => new()
    {
        // key, stored text, load, the field read back, its default
        { "musicVolume", "NaN", SaveManager.LoadSettings, () => SoundSettings.MusicVolume, 0.7f },
        { "sfxVolume", "Infinity", SaveManager.LoadSettings, () => SoundSettings.SfxVolume, 0.7f },
        { "musicVolume", "1.5", SaveManager.LoadSettings, () => SoundSettings.MusicVolume, 0.7f },
        { "sfxVolume", "-0.1", SaveManager.LoadSettings, () => SoundSettings.SfxVolume, 0.7f },
        { "trafficDensityForRelaxMode", "100000000", SaveManager.LoadSettings, () => GameStateManager.trafficDensityForRelaxMode, 50 },
        { "trafficDensityForRelaxMode", "-1", SaveManager.LoadSettings, () => GameStateManager.trafficDensityForRelaxMode, 50 },
        { "speedUnit", "2", SaveManager.LoadSettings, () => Globals.speedUnit, SpeedUnit.Kmh },
        { "sensitivity", "NaN", SaveManager.LoadControllerStates, () => ControllerStates.sensitivity, 0.5f },
        { "sensitivity", "-Infinity", SaveManager.LoadControllerStates, () => ControllerStates.sensitivity, 0.5f },
        { "calibrationOffset", "1E+30", SaveManager.LoadControllerStates, () => ControllerStates.calibrationOffset, 0f },
        { "steeringType", "9", SaveManager.LoadControllerStates, () => ControllerStates.steeringType, SteeringType.Tilt },
        { "throttleType", "-1", SaveManager.LoadControllerStates, () => ControllerStates.throttleType, ThrottleType.Manual },
        { "gearType", "2", SaveManager.LoadControllerStates, () => ControllerStates.gearType, GearType.Auto },
        { "lastSelectedGameMode", "4", SaveManager.LoadSelections, () => GameStateManager.gameMode, GameMode.Career },
        { "lastSelectedDifficultyMode", "2", SaveManager.LoadSelections, () => GameStateManager.difficultyMode, DifficultyMode.OneWay },
        { "lastSelectedLocation", "99", SaveManager.LoadSelections, () => GameStateManager.location, Location.Highway },
        { "lastSelectedTimeOfDay", "-3", SaveManager.LoadSelections, () => GameStateManager.timeOfDay, TimeOfDay.Noon },
    };

    [Theory]
    [MemberData(nameof(OutOfRangeSettings))]
    public void StoredSettingsOutsideTheirRange_GiveTheDefault_WithOneWarning(string key, string text, Action load, Func<object> read, object expected)
    {
        PlayerPrefs.SetString(key, text);

        load();

        Assert.Equal(expected, read());
        // Exactly one warning in the whole log, so the other settings of the group, which are
        // absent from the store, must load without complaint.
        var warning = Assert.Single(LogMessages(LogType.Warning));
        Assert.StartsWith("[Save] The stored " + key + " '" + text + "' is not ", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Counterpart to the rejected values: the ends 0 and 1 for volumes and sensitivity and 100 for
    /// the traffic density belong to the range, and a moderate negative calibration offset is
    /// accepted. Enum rows store the number and expect the member with that value.
    /// </summary>
    public static TheoryData<string, string, Action, Func<object>, object> EdgeSettings => new()
    {
        { "musicVolume", "0", SaveManager.LoadSettings, () => SoundSettings.MusicVolume, 0f },
        { "sfxVolume", "1", SaveManager.LoadSettings, () => SoundSettings.SfxVolume, 1f },
        { "trafficDensityForRelaxMode", "100", SaveManager.LoadSettings, () => GameStateManager.trafficDensityForRelaxMode, 100 },
        { "sensitivity", "1", SaveManager.LoadControllerStates, () => ControllerStates.sensitivity, 1f },
        { "calibrationOffset", "-0.25", SaveManager.LoadControllerStates, () => ControllerStates.calibrationOffset, -0.25f },
        { "lastSelectedLocation", "2", SaveManager.LoadSelections, () => GameStateManager.location, (Location)2 },
        { "lastSelectedTimeOfDay", "2", SaveManager.LoadSelections, () => GameStateManager.timeOfDay, (TimeOfDay)2 },
    };

    [Theory]
    [MemberData(nameof(EdgeSettings))]
    public void StoredSettingsAtTheEdgesOfTheirRange_AreKept_Silently(string key, string text, Action load, Func<object> read, object expected)
    {
        PlayerPrefs.SetString(key, text);

        load();

        Assert.Equal(expected, read());
        // A range check that wrongly excluded its end would show here as a warning as well as a
        // changed value.
        Assert.Empty(LogMessages(LogType.Warning));
    }

    // A level outside the experience table reads as its nearest end, so no later ride can overflow it.
    [Theory]
    [InlineData("1", 1, false)]
    [InlineData("2113", 2113, false)]
    [InlineData("0", 1, true)]
    [InlineData("-5", 1, true)]
    [InlineData("-2147483648", 1, true)]
    [InlineData("2114", 2113, true)]
    [InlineData("2147483647", 2113, true)]
    public void AStoredLevelOutsideTheExperienceTable_ReadsAsItsNearestEnd_WithOneWarning(string text, int expected, bool warned)
    {
        // Unlike the other settings, a level that is out of range is clamped and not reset: 2114
        // becomes 2113 and keeps the player's progress, while 0 and -5 become 1.
        PlayerPrefs.SetString(SaveConstants.level, text);

        SaveManager.LoadPlayerStats();

        Assert.Equal(expected, PlayerStats.level);
        var warnings = LogMessages(LogType.Warning).ToArray();
        Assert.Equal(warned ? 1 : 0, warnings.Length);
        if (warned)
        {
            // The whole message is compared, so it must quote the stored text and also name the
            // level actually used.
            Assert.Equal("[Save] The stored level '" + text + "' is not 1 to 2113; using " + expected + ".", warnings[0]);
        }
    }

    [Fact]
    public void TheLastLevel_IsTheLastWhoseExperienceNeedIsAnInt()
    {
        // The 480L makes the test's sum a long, so it cannot wrap. At 2113 the need is
        // 2,145,733,970, just under int.MaxValue (2,147,483,647); at 2114 it would be
        // 2,147,764,180. Changing the experience formula therefore means working out MaxLevel
        // again.
        Assert.Equal((480L * Utility.MaxLevel + 1250) * Utility.MaxLevel + 3600, Utility.CalculateExpToNextLevel(Utility.MaxLevel));
        Assert.True((480L * (Utility.MaxLevel + 1) + 1250) * (Utility.MaxLevel + 1) + 3600 > int.MaxValue);
    }

    [Fact]
    public void AHugeStoredSetting_IsQuotedByAShortPrefix()
    {
        // A number of 5001 digits, far beyond what a float can hold, so the default is used and
        // the text would flood the log if it were quoted in full.
        PlayerPrefs.SetString("sensitivity", "1" + new string('0', 5000));

        SaveManager.LoadControllerStates();

        Assert.Equal(0.5f, ControllerStates.sensitivity);
        Assert.True(LogMessages(LogType.Warning).Single().Length < 200);
    }

    /// <summary>
    /// Each row holds a name, a step that changes the static state, the group's save and load, a
    /// check of the reloaded state, and the keys with the exact text expected in the store.
    /// Decimals are written with a comma because the test that uses the rows runs under de-DE. The
    /// key lists are samples and need not name every key of a group.
    /// </summary>
    public static TheoryData<string, Action, Action, Action, Action, (string Key, string Text)[]> Groups => new()
    {
        {
            "settings",
            () =>
            {
                SoundSettings.MusicMute = true;
                SoundSettings.SfxVolume = 0.25f;
                Globals.driveOnLeft = true;
                Globals.showBloodEffects = true;
                // High is needed for the weather check below, since loading Medium switches the
                // weather effects off. It is stored as "0".
                Globals.graphicsQuality = GraphicsQuality.High;
                Globals.speedUnit = SpeedUnit.Mph;
                GameStateManager.trafficDensityForRelaxMode = 80;
            },
            SaveManager.SaveSettings,
            SaveManager.LoadSettings,
            () =>
            {
                Assert.True(SoundSettings.MusicMute);
                Assert.False(SoundSettings.SfxMute);
                Assert.Equal(0.25f, SoundSettings.SfxVolume);
                Assert.True(Globals.driveOnLeft);
                Assert.True(Globals.showBloodEffects);
                Assert.True(Globals.showWeatherEffects);
                Assert.Equal(GraphicsQuality.High, Globals.graphicsQuality);
                Assert.Equal(SpeedUnit.Mph, Globals.speedUnit);
                Assert.Equal(80, GameStateManager.trafficDensityForRelaxMode);
            },
            [("musicMute", "True"), ("sfxMute", "False"), ("sfxVolume", "0,25"), ("musicVolume", "0,7"), ("graphics", "0"), ("speedUnit", "1"),
             ("trafficDensityForRelaxMode", "80"), ("showWeatherEffects", "True"), ("driveOnLeft", "True")]
        },
        {
            "controller states",
            () =>
            {
                ControllerStates.steeringType = SteeringType.Gamepad;
                ControllerStates.throttleType = ThrottleType.Auto;
                ControllerStates.gearType = GearType.Manual;
                // Loads as true when the key is absent, so false proves that the stored value was
                // used.
                ControllerStates.detachBrakes = false;
                ControllerStates.invertControls = true;
                ControllerStates.sensitivity = 0.75f;
                // Like 0.75, a sum of powers of two with few digits, so it survives the trip
                // through seven-digit text and can be compared exactly.
                ControllerStates.calibrationOffset = -0.125f;
            },
            SaveManager.SaveControllerStates,
            SaveManager.LoadControllerStates,
            () =>
            {
                Assert.Equal(SteeringType.Gamepad, ControllerStates.steeringType);
                Assert.Equal(ThrottleType.Auto, ControllerStates.throttleType);
                Assert.Equal(GearType.Manual, ControllerStates.gearType);
                Assert.False(ControllerStates.detachBrakes);
                Assert.True(ControllerStates.invertControls);
                Assert.Equal(0.75f, ControllerStates.sensitivity);
                Assert.Equal(-0.125f, ControllerStates.calibrationOffset);
            },
            [("steeringType", "3"), ("throttleType", "0"), ("gearType", "1"), ("detachBrakes", "False"), ("invertControls", "True"),
             ("sensitivity", "0,75"), ("calibrationOffset", "-0,125")]
        },
        {
            "player statistics",
            () =>
            {
                PlayerStats.totalGem = 12;
                // A negative balance is written and read back as it is; loading does not raise it
                // to zero.
                PlayerStats.totalGold = -3;
                PlayerStats.experience = 4500;
                PlayerStats.level = 7;
                PlayerStats.localMaxScoreTimeTrialTwoWay = 99;
                // Stored under "lifetimeCash", and lifetimeCoin under "lifetimeGold". The keys
                // differ from the field names, so renaming one to match the other would cut
                // players off from their stored totals.
                PlayerStats.lifetimeGem = 5000;
                PlayerStats.lifetimeCoin = 6;
                PlayerStats.lifetimeDistanceTraveled = 12.5f;
                PlayerStats.lifetimeMaxSpeed = 231.25f;
                PlayerStats.lifetimePlayCountAboveTourer = 2;
            },
            SaveManager.SavePlayerStats,
            SaveManager.LoadPlayerStats,
            () =>
            {
                Assert.Equal(12, PlayerStats.totalGem);
                Assert.Equal(-3, PlayerStats.totalGold);
                Assert.Equal(4500, PlayerStats.experience);
                Assert.Equal(7, PlayerStats.level);
                Assert.Equal(99, PlayerStats.localMaxScoreTimeTrialTwoWay);
                Assert.Equal(5000, PlayerStats.lifetimeGem);
                Assert.Equal(6, PlayerStats.lifetimeCoin);
                Assert.Equal(12.5f, PlayerStats.lifetimeDistanceTraveled);
                Assert.Equal(231.25f, PlayerStats.lifetimeMaxSpeed);
                Assert.Equal(2, PlayerStats.lifetimePlayCountAboveTourer);
            },
            [("totalGem", "12"), ("totalGold", "-3"), ("level", "7"), ("lifetimeCash", "5000"), ("lifetimeGold", "6"),
             ("lifetimeDistanceTraveled", "12,5"), ("lifetimeMaxSpeed", "231,25"), ("lifetimeCrashes", "0")]
        },
        {
            "player actions",
            () => PlayerStats.everOpenedCareerHelpMenu = true,
            SaveManager.SavePlayerActions,
            SaveManager.LoadPlayerActions,
            () =>
            {
                Assert.True(PlayerStats.everOpenedCareerHelpMenu);
                // A flag left alone must come back false, which shows that the two actions do not
                // share a key.
                Assert.False(PlayerStats.everOpenedProfileMenu);
            },
            [("everOpenedProfileMenu", "False"), ("everOpenedCareerHelpMenu", "True")]
        },
        {
            "tutorials",
            () =>
            {
                PlayerStats.everShownTutorialThrottle = true;
                PlayerStats.everShownTutorialOvertake = true;
            },
            SaveManager.SaveTutorials,
            SaveManager.LoadTutorials,
            () =>
            {
                Assert.True(PlayerStats.everShownTutorialThrottle);
                Assert.True(PlayerStats.everShownTutorialOvertake);
                Assert.False(PlayerStats.everShownTutorialWheelie);
            },
            [("everShownTutorialThrottle", "True"), ("everShownTutorialOvertake", "True"), ("everShownTutorialProfile", "False")]
        },
        {
            "selections",
            () =>
            {
                // The four selections are stored as the enums' numbers, for example Relax as "3"
                // and Night as "2", so reordering the members would change what existing saves
                // mean.
                GameStateManager.gameMode = GameMode.Relax;
                GameStateManager.difficultyMode = DifficultyMode.TwoWay;
                GameStateManager.location = Location.Winter;
                GameStateManager.timeOfDay = TimeOfDay.Night;
            },
            SaveManager.SaveSelections,
            SaveManager.LoadSelections,
            () =>
            {
                Assert.Equal(GameMode.Relax, GameStateManager.gameMode);
                Assert.Equal(DifficultyMode.TwoWay, GameStateManager.difficultyMode);
                Assert.Equal(Location.Winter, GameStateManager.location);
                Assert.Equal(TimeOfDay.Night, GameStateManager.timeOfDay);
            },
            [("lastSelectedGameMode", "3"), ("lastSelectedDifficultyMode", "1"), ("lastSelectedLocation", "3"), ("lastSelectedTimeOfDay", "2")]
        },
        {
            "gloves",
            () =>
            {
                // Appends to a list that must still be empty, so that positions 0 to 12 match the
                // key suffixes. Owned gloves at 0, 3 and 12 check the first, a middle and the last
                // entry, including a two-digit suffix.
                Globals.gloveOwningList.AddRange([true, false, false, true, false, false, false, false, false, false, false, false, true]);
                Globals.selectedGloveIndex = 3;
            },
            SaveManager.SaveGloves,
            SaveManager.LoadGloves,
            () =>
            {
                Assert.Equal(3, Globals.selectedGloveIndex);
                Assert.Equal([true, false, false, true, false, false, false, false, false, false, false, false, true], Globals.gloveOwningList);
            },
            [("selectedGloveId", "3"), ("gloveIsOwned0", "True"), ("gloveIsOwned3", "True"), ("gloveIsOwned11", "False"), ("gloveIsOwned12", "True")]
        },
        {
            "lock flags",
            () =>
            {
                LockInfo.endlessTwoWayLevelOwned = true;
                LockInfo.winterNightOwned = true;
            },
            SaveManager.SaveLockInfo,
            SaveManager.LoadLockInfo,
            () =>
            {
                Assert.True(LockInfo.endlessTwoWayLevelOwned);
                Assert.True(LockInfo.winterNightOwned);
                // Two flags are set and the rest stay false, so a flag loaded from another flag's
                // key would be seen.
                Assert.False(LockInfo.cityNoonOwned);
            },
            [("endlessOneWayLevelOwned", "False"), ("endlessTwoWayLevelOwned", "True"), ("winterNightOwned", "True"), ("highwayEveningOwned", "False")]
        },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Group_RoundTripsThroughTheStore_UnderItsKeysAndEncodings(
        string group, Action change, Action save, Action load, Action verify, (string Key, string Text)[] stored)
    {
        // Set before saving and kept for loading, because both use the current culture for floats.
        UseCulture("de-DE");
        change();

        save();
        // Captured right after the save, so the comparison shows what the save wrote. A key that
        // was not written appears as "<absent>" in the failure message.
        var savedKeys = stored.Select(s => (s.Key, PlayerPrefs.GetString(s.Key, "<absent>"))).ToArray();
        // Without this the changed values would still be in the static holders, and verify would
        // pass even if load did nothing.
        ResetForReload();
        load();

        Assert.Equal(stored, savedKeys);
        verify();
    }

    [Fact]
    public void EveryGroup_SavesDistinctValues_AndLoadsThemBackIntoClearedHolders()
    {
        UseCulture("de-DE");
        var groups = SaveManager.Groups().ToArray();
        var keys = groups.SelectMany(g => g.Fields).Select(f => f.Key).ToArray();
        // Checked across the groups together: they share one store, so two fields with the same
        // key would overwrite each other.
        Assert.Equal(keys.Length, keys.Distinct(StringComparer.Ordinal).Count());
        // Runs on across the groups instead of restarting, so neighbouring fields of the same
        // number type get different values and a mix-up between them shows.
        var n = 0;
        foreach (var (name, fields, load, save) in groups)
        {
            var saved = new List<(string Key, object Value)>();
            foreach (var field in fields)
            {
                var value = DistinctValue(field, n++);
                // Guards the test itself: a value equal to the default would survive a load that
                // ignores the key.
                Assert.NotEqual(field.Default, value);
                field.Value = value;
                saved.Add((field.Key, value));
            }

            save();
            foreach (var field in fields)
            {
                // Puts each holder back to its default after the save, so only a real load can
                // bring the distinct value back.
                field.Value = field.Default;
            }

            load();

            Assert.All(saved, s => Assert.True(PlayerPrefs.HasKey(s.Key), name + ": " + s.Key + " was not saved"));
            // Compares key and value in field order, after the assertion above has already named
            // any key that was not saved.
            Assert.Equal(saved, fields.Select(f => (f.Key, f.Value)).ToList());
        }
    }

    // Different from the field's default and inside every stored range (volumes and sensitivity are 0 to 1, the
    // traffic density 0 to 100).
    private static object DistinctValue(SaveField field, int n)
    {
        var type = field.ValueType;
        if (type == typeof(bool))
        {
            // A bool has just one value other than its default, so two flags with the same default
            // cannot be told apart here.
            return !(bool)field.Default;
        }

        if (type == typeof(int))
        {
            // Gives 2 to 91, for example 7 for n = 95. An int default inside that span is not
            // stepped over: one of 50 would collide at n = 48, and the caller's NotEqual would
            // report it.
            return n % 90 + 2;
        }

        if (type == typeof(float))
        {
            // Gives 1/64 to 60/64, which floats hold exactly and seven digits can write in full.
            // If the default is hit, 1/128 is added: a default of 0.5 at n = 31 yields 0.5078125,
            // and the largest result stays below 1.
            var value = (n % 60 + 1) / 64f;
            return value == (float)field.Default ? value + 1f / 128f : value;
        }

        var values = Enum.GetValues(type);
        // Takes the member after the default and wraps from the last to the first, so the result
        // is a defined member and passes the load's enum check.
        var next = (Array.IndexOf(values, field.Default) + 1) % values.Length;
        return values.GetValue(next)!;
    }

    [Fact]
    public void BadTexts_GiveEachGroupItsDefaults()
    {
        foreach (var key in new[] { "level", "throttleType", "detachBrakes", "sensitivity", "musicVolume", "lastSelectedGameMode", "gloveIsOwned0" })
        {
            PlayerPrefs.SetString(key, "garbage");
        }

        // Starts from a level that is neither stored nor the default, so the 1 below must have
        // been set by the load.
        PlayerStats.level = 9;
        SaveManager.LoadPlayerStats();
        SaveManager.LoadControllerStates();
        SaveManager.LoadSettings();
        SaveManager.LoadSelections();
        SaveManager.LoadGloves();

        Assert.Equal(1, PlayerStats.level);
        Assert.Equal(ThrottleType.Manual, ControllerStates.throttleType);
        Assert.True(ControllerStates.detachBrakes);
        Assert.Equal(0.5f, ControllerStates.sensitivity);
        Assert.Equal(0.7f, SoundSettings.MusicVolume);
        Assert.Equal(GameMode.Career, GameStateManager.gameMode);
        Assert.True(Globals.gloveOwningList[0]);
    }

    [Fact]
    public void MotorState_UsesTheIdSuffixedKeys_AndThePaintVectorsThreeKeys()
    {
        SaveManager.SaveMotorState(1, new MotorSaveState(true, 2, 1, 3, new Vector3(0.5f, 1f, -2f)));
        // A second bike with different values shows that the id keeps the entries apart.
        SaveManager.SaveMotorState(1003, new MotorSaveState(false, 0, 0, 0, new Vector3(4f, 0f, 0f)));

        Assert.Equal("True", PlayerPrefs.GetString("motorIsOwned1"));
        Assert.Equal("2", PlayerPrefs.GetString("motorPowerUpgradeCur1"));
        Assert.Equal("1", PlayerPrefs.GetString("motorHandlingUpgradeCur1"));
        Assert.Equal("3", PlayerPrefs.GetString("motorBrakingUpgradeCur1"));
        // The paint key is the name, then the id, then the component's digit, with no separator:
        // "10" is bike 1, component 0, and "10030" is bike 1003, component 0. The last digit is
        // the component, so ids cannot run into each other.
        Assert.Equal("0.5", PlayerPrefs.GetString("motorSelectedColorThumbPosition10"));
        Assert.Equal("1", PlayerPrefs.GetString("motorSelectedColorThumbPosition11"));
        Assert.Equal("-2", PlayerPrefs.GetString("motorSelectedColorThumbPosition12"));
        Assert.Equal("False", PlayerPrefs.GetString("motorIsOwned1003"));
        Assert.Equal("4", PlayerPrefs.GetString("motorSelectedColorThumbPosition10030"));

        // Differs from the stored state in every value, so any field that fell back to it would
        // break the comparison.
        var editor = new MotorSaveState(false, 0, 0, 0, Vector3.zero);
        Assert.Equal(new MotorSaveState(true, 2, 1, 3, new Vector3(0.5f, 1f, -2f)), SaveManager.LoadMotorState(1, editor, Vector3.zero));
    }

    [Fact]
    public void MotorState_WithNothingStored_KeepsTheEditorValues_AndTheDefaultPaint()
    {
        var editor = new MotorSaveState(true, 1, 2, 0, new Vector3(9f, 9f, 9f));

        var loaded = SaveManager.LoadMotorState(42, editor, new Vector3(1f, 2f, 3f));

        // Ownership and upgrade counts come from the editor state, but its paint of (9, 9, 9) is
        // ignored in favour of the separate default paint argument.
        Assert.Equal(new MotorSaveState(true, 1, 2, 0, new Vector3(1f, 2f, 3f)), loaded);
    }

    [Fact]
    public void SelectedBike_IsStoredOnlyWhenOwned_AndLoadedThroughTheCataloguesLookup()
    {
        SaveManager.SaveSelectedMotorId(4, isOwned: true);
        // Must leave the stored 4 untouched: a bike that is only being looked at does not become
        // the remembered selection.
        SaveManager.SaveSelectedMotorId(5, isOwned: false);
        var bikes = MotorManager.Instance.motorProperties;
        var position = bikes.FindIndex(b => b.uniqueId == 4);
        // Makes sure the expected index is not the 0 assigned next, since the load could then do
        // nothing and still pass.
        Assert.True(position > 0);
        GameStateManager.selectedMotorIndex = 0;

        SaveManager.LoadSelectedMotorIndex();

        Assert.Equal("4", PlayerPrefs.GetString("lastSelectedMotorId"));
        // The store holds the bike's id, not its place in the list, so reordering the catalogue
        // keeps the player's selection.
        Assert.Equal(position, GameStateManager.selectedMotorIndex);
    }

    [Fact]
    public void SelectedBike_WithNothingStored_IsTheBikeWithId1()
    {
        // Moves the index off its starting value, so the fallback to id 1 has to be carried out by
        // the load.
        GameStateManager.selectedMotorIndex = 3;

        SaveManager.LoadSelectedMotorIndex();

        Assert.Equal(MotorManager.Instance.motorProperties.FindIndex(b => b.uniqueId == 1), GameStateManager.selectedMotorIndex);
    }

    [Fact]
    public void SaveAllGameData_FlushesTheStore_ResetDeletesEveryKey()
    {
        var storage = new MemoryPrefsStorage();
        // A host of its own is needed because the storage is handed over in the options when the
        // host is created. The storage object stays in reach, so the test can see when data
        // arrives.
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = storage });
        SaveHelper.SaveInt("totalGold", 5);
        // A save only changes the values held in memory; nothing reaches the storage until
        // SaveAllGameData flushes it.
        Assert.Null(storage.Data);

        SaveManager.SaveAllGameData();
        Assert.NotNull(storage.Data);

        SaveManager.ResetGameData();
        Assert.False(PlayerPrefs.HasKey("totalGold"));
    }

    /// <summary>
    /// Overwrites the holders that the Groups rows change, so that a reload has something to
    /// restore. A field added to a row's change step must be reset here too, or its check would
    /// pass without being loaded.
    /// </summary>
    private static void ResetForReload()
    {
        SoundSettings.MusicMute = false;
        SoundSettings.SfxVolume = 0.7f;
        Globals.driveOnLeft = false;
        Globals.showBloodEffects = false;
        Globals.graphicsQuality = GraphicsQuality.Low;
        Globals.speedUnit = SpeedUnit.Kmh;
        Globals.gloveOwningList.Clear();
        Globals.selectedGloveIndex = 0;
        // Neither the stored 80 nor the default of 50, so a skipped load can be told from a
        // fallback; the sensitivity of 0 below serves the same way.
        GameStateManager.trafficDensityForRelaxMode = 0;
        GameStateManager.gameMode = GameMode.Career;
        GameStateManager.difficultyMode = DifficultyMode.OneWay;
        GameStateManager.location = Location.Highway;
        GameStateManager.timeOfDay = TimeOfDay.Noon;
        ControllerStates.steeringType = SteeringType.Tilt;
        ControllerStates.throttleType = ThrottleType.Manual;
        ControllerStates.gearType = GearType.Auto;
        ControllerStates.detachBrakes = true;
        ControllerStates.invertControls = false;
        ControllerStates.sensitivity = 0f;
        ControllerStates.calibrationOffset = 0f;
        foreach (var field in typeof(PlayerStats).GetFields())
        {
            // The cast to object keeps each zero boxed in its own type; otherwise the int 0 could
            // be widened to float, which SetValue refuses for an int field. A field that is
            // neither int nor float is treated as bool, so a new field of another type would make
            // this throw.
            field.SetValue(null, field.FieldType == typeof(int) ? 0 : field.FieldType == typeof(float) ? 0f : (object)false);
        }

        // Sets the bool fields only, so LockInfo may hold fields of other types without breaking
        // the loop.
        foreach (var field in typeof(LockInfo).GetFields().Where(f => f.FieldType == typeof(bool)))
        {
            field.SetValue(null, false);
        }
    }
}

/*
 * Moves game state between its in-memory holders and the key/value store behind SaveHelper by
 * walking lists of SaveField, each tying a key to a default, a getter, a setter and a matching
 * load and save function. The typed helpers near the end build these fields. The fixed groups are
 * built once, while the glove and bike lists are rebuilt on each call because they depend on
 * current data. A load overwrites what the holder has, so unsaved changes are lost. Saves change
 * the store only; call SaveAllGameData after them to get the values to disk.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Engine;

/// <summary>
/// Loads and saves whole groups of the older save layer, one key per field. Loads never fail: a missing or
/// unparsable value gives the group's default. Saves never flush; <see cref="SaveAllGameData"/> does.
/// </summary>
public static partial class SaveManager
{
    // Each group is written once: its keys in the order they are saved (and so first written to a new file), each
    // with its default and its holder. Load and save walk the same list.
    private static readonly SaveField[] Settings =
    [
        Bool(SaveConstants.musicMute, false, () => AudioManager.Instance.MusicMute, v => AudioManager.Instance.MusicMute = v),
        Bool(SaveConstants.sfxMute, false, () => AudioManager.Instance.SfxMute, v => AudioManager.Instance.SfxMute = v),
        FloatInRange(SaveConstants.musicVolume, 0.7f, 0f, 1f, () => AudioManager.Instance.MusicVolume, v => AudioManager.Instance.MusicVolume = v),
        FloatInRange(SaveConstants.sfxVolume, 0.7f, 0f, 1f, () => AudioManager.Instance.SfxVolume, v => AudioManager.Instance.SfxVolume = v),
        Bool(SaveConstants.driveOnLeft, false, () => Globals.driveOnLeft, v => Globals.driveOnLeft = v),
        Bool(SaveConstants.showWeatherEffects, true, () => Globals.showWeatherEffects, v => Globals.showWeatherEffects = v),
        Bool(SaveConstants.showBloodEffects, false, () => Globals.showBloodEffects, v => Globals.showBloodEffects = v),
        Enum(SaveConstants.graphics, () => Globals.DefaultGraphicsQuality(Screen.height), () => Globals.graphicsQuality, v => Globals.graphicsQuality = v),
        Enum(SaveConstants.speedUnit, () => SpeedUnit.Kmh, () => Globals.speedUnit, v => Globals.speedUnit = v),
        IntInRange(SaveConstants.trafficDensityForRelaxMode, 50, 0, 100, () => GameStateManager.trafficDensityForRelaxMode, v => GameStateManager.trafficDensityForRelaxMode = v),
    ];

    /// <summary>
    /// An out-of-range sensitivity or calibration offset gives the default, not the nearest bound:
    /// a stored sensitivity of 1.4 loads as 0.5, and a stored offset of -2 loads as 0.
    /// </summary>
    private static readonly SaveField[] Controls =
    [
        Enum(SaveConstants.steeringType, () => SteeringType.Tilt, () => ControllerStates.steeringType, v => ControllerStates.steeringType = v),
        Enum(SaveConstants.throttleType, () => ThrottleType.Manual, () => ControllerStates.throttleType, v => ControllerStates.throttleType = v),
        Enum(SaveConstants.gearType, () => GearType.Auto, () => ControllerStates.gearType, v => ControllerStates.gearType = v),
        Bool(SaveConstants.detachBrakes, true, () => ControllerStates.detachBrakes, v => ControllerStates.detachBrakes = v),
        Bool(SaveConstants.invertControls, false, () => ControllerStates.invertControls, v => ControllerStates.invertControls = v),
        FloatInRange(SaveConstants.sensitivity, 0.5f, 0f, 1f, () => ControllerStates.sensitivity, v => ControllerStates.sensitivity = v),
        FloatInRange(SaveConstants.calibrationOffset, 0f, -1f, 1f, () => ControllerStates.calibrationOffset, v => ControllerStates.calibrationOffset = v),
    ];

    /// <summary>
    /// Level is the one clamped field here, so a stored value past its range keeps as much progress
    /// as it can: 0 loads as 1, and a number above Utility.MaxLevel loads as Utility.MaxLevel
    /// instead of falling back to 1. The keys lifetimeCash and lifetimeGold belong to lifetimeGem
    /// and lifetimeCoin; go by these pairs and not by the names, because a changed key leaves the
    /// number already stored unread.
    /// </summary>
    private static readonly SaveField[] Stats =
    [
        Int(SaveConstants.totalGem, 0, () => PlayerStats.totalGem, v => PlayerStats.totalGem = v),
        Int(SaveConstants.totalGold, 0, () => PlayerStats.totalGold, v => PlayerStats.totalGold = v),
        Int(SaveConstants.experience, 0, () => PlayerStats.experience, v => PlayerStats.experience = v),
        IntClamped(SaveConstants.level, 1, 1, Utility.MaxLevel, () => PlayerStats.level, v => PlayerStats.level = v),
        Int(SaveConstants.localMaxScoreEndlessOneWay, 0, () => PlayerStats.localMaxScoreEndlessOneWay, v => PlayerStats.localMaxScoreEndlessOneWay = v),
        Int(SaveConstants.localMaxScoreEndlessTwoWay, 0, () => PlayerStats.localMaxScoreEndlessTwoWay, v => PlayerStats.localMaxScoreEndlessTwoWay = v),
        Int(SaveConstants.localMaxScoreTimeTrialOneWay, 0, () => PlayerStats.localMaxScoreTimeTrialOneWay, v => PlayerStats.localMaxScoreTimeTrialOneWay = v),
        Int(SaveConstants.localMaxScoreTimeTrialTwoWay, 0, () => PlayerStats.localMaxScoreTimeTrialTwoWay, v => PlayerStats.localMaxScoreTimeTrialTwoWay = v),
        Int(SaveConstants.lifetimeCash, 0, () => PlayerStats.lifetimeGem, v => PlayerStats.lifetimeGem = v),
        Int(SaveConstants.lifetimeGold, 0, () => PlayerStats.lifetimeCoin, v => PlayerStats.lifetimeCoin = v),
        Int(SaveConstants.lifetimePlayCount, 0, () => PlayerStats.lifetimePlayCount, v => PlayerStats.lifetimePlayCount = v),
        Int(SaveConstants.lifetimePlayTime, 0, () => PlayerStats.lifetimePlayTime, v => PlayerStats.lifetimePlayTime = v),
        Int(SaveConstants.lifetimeContinued, 0, () => PlayerStats.lifetimeContinued, v => PlayerStats.lifetimeContinued = v),
        Float(SaveConstants.lifetimeDistanceTraveled, 0f, () => PlayerStats.lifetimeDistanceTraveled, v => PlayerStats.lifetimeDistanceTraveled = v),
        Float(SaveConstants.lifetimeOpposingLaneTimer, 0f, () => PlayerStats.lifetimeOpposingLaneTimer, v => PlayerStats.lifetimeOpposingLaneTimer = v),
        Float(SaveConstants.lifetimeWheelieTimer, 0f, () => PlayerStats.lifetimeWheelieTimer, v => PlayerStats.lifetimeWheelieTimer = v),
        Float(SaveConstants.lifetimeMaxSpeed, 0f, () => PlayerStats.lifetimeMaxSpeed, v => PlayerStats.lifetimeMaxSpeed = v),
        Int(SaveConstants.lifetimeCrashes, 0, () => PlayerStats.lifetimeCrashes, v => PlayerStats.lifetimeCrashes = v),
        Int(SaveConstants.lifetimeOvertakes, 0, () => PlayerStats.lifetimeOvertakes, v => PlayerStats.lifetimeOvertakes = v),
        Int(SaveConstants.lifetimePlayCountAboveTourer, 0, () => PlayerStats.lifetimePlayCountAboveTourer, v => PlayerStats.lifetimePlayCountAboveTourer = v),
    ];

    /// <summary>
    /// Both flags default to false, so a store without these keys reads as a player who has opened
    /// neither menu.
    /// </summary>
    private static readonly SaveField[] Actions =
    [
        Bool(SaveConstants.everOpenedProfileMenu, false, () => PlayerStats.everOpenedProfileMenu, v => PlayerStats.everOpenedProfileMenu = v),
        Bool(SaveConstants.everOpenedCareerHelpMenu, false, () => PlayerStats.everOpenedCareerHelpMenu, v => PlayerStats.everOpenedCareerHelpMenu = v),
    ];

    /// <summary>
    /// A flag whose key is missing or unreadable loads as false, so that tutorial counts as not yet
    /// shown. A new tutorial flag needs a line here, or the group neither loads nor saves it.
    /// </summary>
    private static readonly SaveField[] Tutorials =
    [
        Bool(SaveConstants.everShownTutorialProfile, false, () => PlayerStats.everShownTutorialProfile, v => PlayerStats.everShownTutorialProfile = v),
        Bool(SaveConstants.everShownTutorialCareer, false, () => PlayerStats.everShownTutorialCareer, v => PlayerStats.everShownTutorialCareer = v),
        Bool(SaveConstants.everShownTutorialThrottle, false, () => PlayerStats.everShownTutorialThrottle, v => PlayerStats.everShownTutorialThrottle = v),
        Bool(SaveConstants.everShownTutorialBrake, false, () => PlayerStats.everShownTutorialBrake, v => PlayerStats.everShownTutorialBrake = v),
        Bool(SaveConstants.everShownTutorialTimeLeft, false, () => PlayerStats.everShownTutorialTimeLeft, v => PlayerStats.everShownTutorialTimeLeft = v),
        Bool(SaveConstants.everShownTutorialHighSpeed, false, () => PlayerStats.everShownTutorialHighSpeed, v => PlayerStats.everShownTutorialHighSpeed = v),
        Bool(SaveConstants.everShownTutorialWheelie, false, () => PlayerStats.everShownTutorialWheelie, v => PlayerStats.everShownTutorialWheelie = v),
        Bool(SaveConstants.everShownTutorialOvertake, false, () => PlayerStats.everShownTutorialOvertake, v => PlayerStats.everShownTutorialOvertake = v),
    ];

    /// <summary>
    /// Each choice is stored as the number of its enum member, so renumbering or reordering one of
    /// these enums changes what existing saves mean. A stored number that no member has gives the
    /// default listed here, with a warning.
    /// </summary>
    private static readonly SaveField[] Selections =
    [
        Enum(SaveConstants.lastSelectedGameMode, () => GameMode.Career, () => GameStateManager.gameMode, v => GameStateManager.gameMode = v),
        Enum(SaveConstants.lastSelectedDifficultyMode, () => DifficultyMode.OneWay, () => GameStateManager.difficultyMode, v => GameStateManager.difficultyMode = v),
        Enum(SaveConstants.lastSelectedLocation, () => Location.Highway, () => GameStateManager.location, v => GameStateManager.location = v),
        Enum(SaveConstants.lastSelectedTimeOfDay, () => TimeOfDay.Noon, () => GameStateManager.timeOfDay, v => GameStateManager.timeOfDay = v),
    ];

    /// <summary>
    /// Ownership defaults to false throughout, so a flag added for new content starts locked in
    /// existing saves, whose store has no such key yet.
    /// </summary>
    private static readonly SaveField[] Locks =
    [
        Bool(SaveConstants.endlessOneWayLevelOwned, false, () => LockInfo.endlessOneWayLevelOwned, v => LockInfo.endlessOneWayLevelOwned = v),
        Bool(SaveConstants.endlessTwoWayLevelOwned, false, () => LockInfo.endlessTwoWayLevelOwned, v => LockInfo.endlessTwoWayLevelOwned = v),
        Bool(SaveConstants.timeTrialOneWayLevelOwned, false, () => LockInfo.timeTrialOneWayLevelOwned, v => LockInfo.timeTrialOneWayLevelOwned = v),
        Bool(SaveConstants.timeTrialTwoWayLevelOwned, false, () => LockInfo.timeTrialTwoWayLevelOwned, v => LockInfo.timeTrialTwoWayLevelOwned = v),
        Bool(SaveConstants.relaxOneWayLevelOwned, false, () => LockInfo.relaxOneWayLevelOwned, v => LockInfo.relaxOneWayLevelOwned = v),
        Bool(SaveConstants.relaxTwoWayLevelOwned, false, () => LockInfo.relaxTwoWayLevelOwned, v => LockInfo.relaxTwoWayLevelOwned = v),
        Bool(SaveConstants.highwayEveningOwned, false, () => LockInfo.highwayEveningOwned, v => LockInfo.highwayEveningOwned = v),
        Bool(SaveConstants.highwayNightOwned, false, () => LockInfo.highwayNightOwned, v => LockInfo.highwayNightOwned = v),
        Bool(SaveConstants.desertNoonOwned, false, () => LockInfo.desertNoonOwned, v => LockInfo.desertNoonOwned = v),
        Bool(SaveConstants.desertEveningOwned, false, () => LockInfo.desertEveningOwned, v => LockInfo.desertEveningOwned = v),
        Bool(SaveConstants.desertNightOwned, false, () => LockInfo.desertNightOwned, v => LockInfo.desertNightOwned = v),
        Bool(SaveConstants.cityNoonOwned, false, () => LockInfo.cityNoonOwned, v => LockInfo.cityNoonOwned = v),
        Bool(SaveConstants.cityEveningOwned, false, () => LockInfo.cityEveningOwned, v => LockInfo.cityEveningOwned = v),
        Bool(SaveConstants.cityNightOwned, false, () => LockInfo.cityNightOwned, v => LockInfo.cityNightOwned = v),
        Bool(SaveConstants.winterNoonOwned, false, () => LockInfo.winterNoonOwned, v => LockInfo.winterNoonOwned = v),
        Bool(SaveConstants.winterEveningOwned, false, () => LockInfo.winterEveningOwned, v => LockInfo.winterEveningOwned = v),
        Bool(SaveConstants.winterNightOwned, false, () => LockInfo.winterNightOwned, v => LockInfo.winterNightOwned = v),
    ];

    /// <summary>
    /// Every group of the static holders: its name, its fields as they are saved and loaded now (the gloves' fields
    /// follow the glove count), and the group's load and save.
    /// </summary>
    public static IEnumerable<(string Name, IReadOnlyList<SaveField> Fields, Action Load, Action Save)> Groups()
    {
        // The methods are handed over uncalled, so walking the sequence loads and saves nothing by
        // itself. Use the given Load rather than loading the fields one by one: for this group it
        // also adjusts the graphics quality afterwards.
        yield return ("settings", Settings, LoadSettings, SaveSettings);
        yield return ("controller states", Controls, LoadControllerStates, SaveControllerStates);
        yield return ("player stats", Stats, LoadPlayerStats, SavePlayerStats);
        yield return ("player actions", Actions, LoadPlayerActions, SavePlayerActions);
        yield return ("tutorials", Tutorials, LoadTutorials, SaveTutorials);
        yield return ("selections", Selections, LoadSelections, SaveSelections);
        // Gloves() runs when the enumeration reaches this point, so the fields fit the glove count
        // and list of that moment. LoadGloves and SaveGloves build fresh lists of their own when
        // called.
        yield return ("gloves", Gloves(), LoadGloves, SaveGloves);
        // Bike states and the selected bike are not among these groups; a caller that wants
        // everything must also use the bike methods.
        yield return ("lock info", Locks, LoadLockInfo, SaveLockInfo);
    }

    /// <summary>
    /// The default graphics quality depends on Screen.height and is given as a function, so it is
    /// not worked out when the class initialises but left until a load asks for it.
    /// </summary>
    public static void LoadSettings()
    {
        Load(Settings);
        // Must come after the whole group, so that the adjustment starts from the loaded quality
        // and not from the one held before.
        Globals.AdjustGraphicsQuality();
    }

    /// <summary>
    /// Takes the audio values from AudioManager.Instance and the rest from static fields as they
    /// are now. Ranges are not checked on the way out; they apply when the values are loaded.
    /// </summary>
    public static void SaveSettings() => Save(Settings);

    /// <summary>
    /// Changes the held values only. It does not call ControllerGUIManager.AdjustLive, which
    /// SettingsManager does after a change of steering or throttle, so a caller with live controls
    /// has to refresh them itself.
    /// </summary>
    public static void LoadControllerStates() => Load(Controls);

    public static void SaveControllerStates() => Save(Controls);

    /// <summary>
    /// Replaces the running totals, so gems or scores gained since the last SavePlayerStats are
    /// lost if this runs again in mid-session.
    /// </summary>
    public static void LoadPlayerStats() => Load(Stats);

    /// <summary>
    /// Writes the whole group on every call, even when a single total has changed.
    /// </summary>
    public static void SavePlayerStats() => Save(Stats);

    public static void LoadPlayerActions() => Load(Actions);

    public static void SavePlayerActions() => Save(Actions);

    public static void LoadTutorials() => Load(Tutorials);

    public static void SaveTutorials() => Save(Tutorials);

    public static void LoadSelections() => Load(Selections);

    public static void SaveSelections() => Save(Selections);

    public static void LoadLockInfo() => Load(Locks);

    /// <summary>
    /// A new unlock lives in LockInfo alone until this runs, and is on disk only after the flush
    /// that follows.
    /// </summary>
    public static void SaveLockInfo() => Save(Locks);

    /// <summary>The selected glove, then one owned flag per glove (the first glove is owned by default).</summary>
    public static void LoadGloves() => Load(Gloves());

    /// <summary>
    /// Load the gloves before the first save. A glove beyond the end of the owned list is written
    /// as False, and once its key exists the default no longer counts: saving with an empty list
    /// would store the first glove as not owned, although it is owned by default.
    /// </summary>
    public static void SaveGloves() => Save(Gloves());

    /// <summary>Turns the stored bike id (default 1) into a list position of the bike catalogue.</summary>
    public static void LoadSelectedMotorIndex() =>
        GameStateManager.selectedMotorIndex = MotorManager.GetSelectionIdUniqueByMotorId(SaveHelper.LoadInt(SaveConstants.lastSelectedMotorId, 1));

    /// <summary>Stores the selection only for an owned bike, so the stored selection always names an owned bike.</summary>
    public static void SaveSelectedMotorId(int uniqueId, bool isOwned)
    {
        // For a bike that is not owned the earlier stored id stays untouched, so the next load
        // returns to the last owned bike that was saved.
        if (isOwned)
        {
            // The bike's id is stored, not its list position, so a saved selection survives a
            // reordered catalogue; LoadSelectedMotorIndex turns the id back into a position.
            SaveHelper.SaveInt(SaveConstants.lastSelectedMotorId, uniqueId);
        }
    }

    /// <summary>Reads one bike's stored state; each value falls back to the record's own (its editor data).</summary>
    public static MotorSaveState LoadMotorState(int uniqueId, MotorSaveState current, Vector3 defaultColorThumbPosition)
    {
        // The box gives all the field functions one shared place to replace the state in, while
        // the caller's value stays as it was. The thumb position is the exception to falling back
        // on the record: it is set to the bike's default first, so a missing key gives that
        // default and not the position the record holds now.
        var state = new StrongBox<MotorSaveState>(current with { selectedColorThumbPosition = defaultColorThumbPosition });
        // Each field reads its default from the box just before its own value is replaced. With a
        // stored power upgrade of 3 and no handling key, a record holding 1 and 2 comes out as 3
        // and 2.
        Load(MotorState(uniqueId, state));
        // The caller has to assign the result to the bike; nothing is written back to the record
        // here.
        return state.Value;
    }

    /// <summary>
    /// The box is needed only because loading and saving share one field list; a save reads from it
    /// and leaves it unchanged.
    /// </summary>
    public static void SaveMotorState(int uniqueId, MotorSaveState state) => Save(MotorState(uniqueId, new StrongBox<MotorSaveState>(state)));

    // A bike's keys end in its id; each value's default is what the record holds before the load.
    private static SaveField[] MotorState(int uniqueId, StrongBox<MotorSaveState> s) =>
    [
        Bool(SaveConstants.motorIsOwned + uniqueId, () => s.Value.isOwned, () => s.Value.isOwned, v => s.Value = s.Value with { isOwned = v }),
        Int(SaveConstants.motorPowerUpgradeCur + uniqueId, () => s.Value.powerUpgradeCur, () => s.Value.powerUpgradeCur, v => s.Value = s.Value with { powerUpgradeCur = v }),
        Int(SaveConstants.motorHandlingUpgradeCur + uniqueId, () => s.Value.handlingUpgradeCur, () => s.Value.handlingUpgradeCur, v => s.Value = s.Value with { handlingUpgradeCur = v }),
        Int(SaveConstants.motorBrakingUpgradeCur + uniqueId, () => s.Value.brakingUpgradeCur, () => s.Value.brakingUpgradeCur, v => s.Value = s.Value with { brakingUpgradeCur = v }),
        new SaveField<Vector3>(SaveConstants.motorSelectedColorThumbPosition + uniqueId, () => s.Value.selectedColorThumbPosition,
            () => s.Value.selectedColorThumbPosition, v => s.Value = s.Value with { selectedColorThumbPosition = v }, SaveHelper.LoadVec3, SaveHelper.SaveVec3),
    ];

    /// <summary>
    /// Builds the selected glove at index 0 and the flag of glove i at index i + 1, so five gloves
    /// give six fields.
    /// </summary>
    private static SaveField[] Gloves()
    {
        // The fields keep this list object, so fields built before Globals.gloveOwningList is
        // replaced would go on working with the old one. Build them again for each use.
        var owned = Globals.gloveOwningList;
        var fields = new SaveField[Globals.gloveCount + 1];
        fields[0] = Int(SaveConstants.selectedGloveId, 0, () => Globals.selectedGloveIndex, v => Globals.selectedGloveIndex = v);
        for (var i = 0; i < Globals.gloveCount; i++)
        {
            // A for loop has one variable shared by all its passes, so functions that captured i
            // itself would later all see the glove count. The copy gives each field its own index.
            var glove = i;
            // Loaded in order, so a list shorter than the glove count grows one flag at a time.
            fields[i + 1] = Bool(SaveConstants.gloveIsOwned + glove, glove == 0, () => glove < owned.Count && owned[glove], v =>
            {
                // An existing position is overwritten, so loading twice does not lengthen the
                // list.
                if (glove < owned.Count)
                {
                    owned[glove] = v;
                }
                else
                {
                    // Add puts the flag at the end, which is the right position only if all
                    // earlier gloves are already there. With three gloves, an empty list and no
                    // stored keys, the load adds true, false, false; loading glove 2 alone would
                    // put its flag at position 0.
                    owned.Add(v);
                }
            });
        }

        return fields;
    }

    /// <summary>
    /// The order matters for the gloves, whose flags may be appended one after another; keep this a
    /// plain forward walk.
    /// </summary>
    private static void Load(IReadOnlyList<SaveField> fields)
    {
        foreach (var field in fields)
        {
            field.Load();
        }
    }

    /// <summary>
    /// Reads each holder as its field is reached and writes the value whether or not it has
    /// changed.
    /// </summary>
    private static void Save(IReadOnlyList<SaveField> fields)
    {
        foreach (var field in fields)
        {
            field.Save();
        }
    }

    /// <summary>
    /// Wraps a constant default as a function, so both forms end in the same field type.
    /// </summary>
    private static SaveField Bool(string key, bool fallback, Func<bool> get, Action<bool> set) =>
        Bool(key, () => fallback, get, set);

    /// <summary>
    /// The default is a function for the bikes, where it is whatever the record holds at the time
    /// of the load.
    /// </summary>
    private static SaveField Bool(string key, Func<bool> fallback, Func<bool> get, Action<bool> set) =>
        new SaveField<bool>(key, fallback, get, set, SaveHelper.LoadBool, SaveHelper.SaveBool);

    private static SaveField Int(string key, int fallback, Func<int> get, Action<int> set) =>
        Int(key, () => fallback, get, set);

    /// <summary>
    /// Used with a function for the bike upgrades, whose defaults come from the record; there is no
    /// range check.
    /// </summary>
    private static SaveField Int(string key, Func<int> fallback, Func<int> get, Action<int> set) =>
        new SaveField<int>(key, fallback, get, set, SaveHelper.LoadInt, SaveHelper.SaveInt);

    /// <summary>
    /// The small function carries min and max, since a field's loader takes only a key and a
    /// default. Both bounds are allowed values, and one outside them gives the default: a stored
    /// traffic density of 120 loads as 50, not 100.
    /// </summary>
    private static SaveField IntInRange(string key, int fallback, int min, int max, Func<int> get, Action<int> set) =>
        new SaveField<int>(key, () => fallback, get, set, (k, d) => SaveHelper.LoadIntInRange(k, d, min, max), SaveHelper.SaveInt);

    // Read as the nearest bound, with a warning, when stored outside its range.
    private static SaveField IntClamped(string key, int fallback, int min, int max, Func<int> get, Action<int> set) =>
        new SaveField<int>(key, () => fallback, get, set, (k, d) => SaveHelper.LoadIntClamped(k, d, min, max), SaveHelper.SaveInt);

    /// <summary>
    /// Saved with seven significant digits, so large totals are rounded: 12345678 is written as
    /// 1.234568E+07 in a culture with a decimal point and loads as 12345680.
    /// </summary>
    private static SaveField Float(string key, float fallback, Func<float> get, Action<float> set) =>
        new SaveField<float>(key, () => fallback, get, set, SaveHelper.LoadFloat, SaveHelper.SaveFloat);

    /// <summary>
    /// Both bounds are allowed, and NaN or infinity counts as out of range. A stored volume of 1.5
    /// therefore loads as 0.7, with a warning.
    /// </summary>
    private static SaveField FloatInRange(string key, float fallback, float min, float max, Func<float> get, Action<float> set) =>
        new SaveField<float>(key, () => fallback, get, set, (k, d) => SaveHelper.LoadFloatInRange(k, d, min, max), SaveHelper.SaveFloat);

    // Enumerations are stored as their number.
    private static SaveField Enum<T>(string key, Func<T> fallback, Func<T> get, Action<T> set) where T : struct, System.Enum =>
        new SaveField<T>(key, fallback, get, set, SaveHelper.LoadEnum, static (k, v) => SaveHelper.SaveInt(k, Convert.ToInt32(v, CultureInfo.InvariantCulture)));

    /// <summary>Flushes the preference store to disk.</summary>
    public static void SaveAllGameData() => SaveHelper.WriteToDisc();

    /// <summary>Deletes every key of the store.</summary>
    public static void ResetGameData() => SaveHelper.DeleteAllKeys();
}

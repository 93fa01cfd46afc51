using Engine;

/// <summary>
/// Loads and saves whole groups of the older save layer, one key per field. Loads never fail: a missing or
/// unparsable value gives the group's default. Saves never flush; <see cref="SaveAllGameData"/> does.
/// </summary>
public static partial class SaveManager
{
    public static void LoadSettings()
    {
        var sound = AudioManager.Instance;
        sound.MusicMute = SaveHelper.LoadBool(SaveConstants.musicMute, false);
        sound.SfxMute = SaveHelper.LoadBool(SaveConstants.sfxMute, false);
        sound.MusicVolume = SaveHelper.LoadFloatInRange(SaveConstants.musicVolume, 0.7f, 0f, 1f);
        sound.SfxVolume = SaveHelper.LoadFloatInRange(SaveConstants.sfxVolume, 0.7f, 0f, 1f);
        Globals.driveOnLeft = SaveHelper.LoadBool(SaveConstants.driveOnLeft, false);
        Globals.showWeatherEffects = SaveHelper.LoadBool(SaveConstants.showWeatherEffects, true);
        Globals.showBloodEffects = SaveHelper.LoadBool(SaveConstants.showBloodEffects, false);
        GameStateManager.trafficDensityForRelaxMode = SaveHelper.LoadIntInRange(SaveConstants.trafficDensityForRelaxMode, 50, 0, 100);
        Globals.speedUnit = SaveHelper.LoadEnum(SaveConstants.speedUnit, SpeedUnit.Kmh);
        Globals.graphicsQuality = SaveHelper.LoadEnum(SaveConstants.graphics, Globals.DefaultGraphicsQuality(Screen.height));
        Globals.AdjustGraphicsQuality();
    }

    public static void SaveSettings()
    {
        var sound = AudioManager.Instance;
        SaveHelper.SaveBool(SaveConstants.musicMute, sound.MusicMute);
        SaveHelper.SaveBool(SaveConstants.sfxMute, sound.SfxMute);
        SaveHelper.SaveFloat(SaveConstants.musicVolume, sound.MusicVolume);
        SaveHelper.SaveFloat(SaveConstants.sfxVolume, sound.SfxVolume);
        SaveHelper.SaveBool(SaveConstants.driveOnLeft, Globals.driveOnLeft);
        SaveHelper.SaveBool(SaveConstants.showWeatherEffects, Globals.showWeatherEffects);
        SaveHelper.SaveBool(SaveConstants.showBloodEffects, Globals.showBloodEffects);
        SaveHelper.SaveInt(SaveConstants.graphics, (int)Globals.graphicsQuality);
        SaveHelper.SaveInt(SaveConstants.speedUnit, (int)Globals.speedUnit);
        SaveHelper.SaveInt(SaveConstants.trafficDensityForRelaxMode, GameStateManager.trafficDensityForRelaxMode);
    }

    public static void LoadControllerStates()
    {
        ControllerStates.steeringType = SaveHelper.LoadEnum(SaveConstants.steeringType, SteeringType.Tilt);
        ControllerStates.throttleType = SaveHelper.LoadEnum(SaveConstants.throttleType, ThrottleType.Manual);
        ControllerStates.gearType = SaveHelper.LoadEnum(SaveConstants.gearType, GearType.Auto);
        ControllerStates.detachBrakes = SaveHelper.LoadBool(SaveConstants.detachBrakes, true);
        ControllerStates.invertControls = SaveHelper.LoadBool(SaveConstants.invertControls, false);
        ControllerStates.sensitivity = SaveHelper.LoadFloatInRange(SaveConstants.sensitivity, 0.5f, 0f, 1f);
        ControllerStates.calibrationOffset = SaveHelper.LoadFloatInRange(SaveConstants.calibrationOffset, 0f, -1f, 1f);
    }

    public static void SaveControllerStates()
    {
        SaveHelper.SaveInt(SaveConstants.steeringType, (int)ControllerStates.steeringType);
        SaveHelper.SaveInt(SaveConstants.throttleType, (int)ControllerStates.throttleType);
        SaveHelper.SaveInt(SaveConstants.gearType, (int)ControllerStates.gearType);
        SaveHelper.SaveBool(SaveConstants.detachBrakes, ControllerStates.detachBrakes);
        SaveHelper.SaveBool(SaveConstants.invertControls, ControllerStates.invertControls);
        SaveHelper.SaveFloat(SaveConstants.sensitivity, ControllerStates.sensitivity);
        SaveHelper.SaveFloat(SaveConstants.calibrationOffset, ControllerStates.calibrationOffset);
    }

    public static void LoadPlayerStats()
    {
        PlayerStats.totalGem = SaveHelper.LoadInt(SaveConstants.totalGem, 0);
        PlayerStats.totalGold = SaveHelper.LoadInt(SaveConstants.totalGold, 0);
        PlayerStats.experience = SaveHelper.LoadInt(SaveConstants.experience, 0);
        PlayerStats.level = SaveHelper.LoadIntClamped(SaveConstants.level, 1, 1, Utility.MaxLevel);
        PlayerStats.localMaxScoreEndlessOneWay = SaveHelper.LoadInt(SaveConstants.localMaxScoreEndlessOneWay, 0);
        PlayerStats.localMaxScoreEndlessTwoWay = SaveHelper.LoadInt(SaveConstants.localMaxScoreEndlessTwoWay, 0);
        PlayerStats.localMaxScoreTimeTrialOneWay = SaveHelper.LoadInt(SaveConstants.localMaxScoreTimeTrialOneWay, 0);
        PlayerStats.localMaxScoreTimeTrialTwoWay = SaveHelper.LoadInt(SaveConstants.localMaxScoreTimeTrialTwoWay, 0);
        PlayerStats.lifetimeGem = SaveHelper.LoadInt(SaveConstants.lifetimeCash, 0);
        PlayerStats.lifetimeCoin = SaveHelper.LoadInt(SaveConstants.lifetimeGold, 0);
        PlayerStats.lifetimePlayCount = SaveHelper.LoadInt(SaveConstants.lifetimePlayCount, 0);
        PlayerStats.lifetimePlayTime = SaveHelper.LoadInt(SaveConstants.lifetimePlayTime, 0);
        PlayerStats.lifetimeContinued = SaveHelper.LoadInt(SaveConstants.lifetimeContinued, 0);
        PlayerStats.lifetimeDistanceTraveled = SaveHelper.LoadFloat(SaveConstants.lifetimeDistanceTraveled, 0f);
        PlayerStats.lifetimeOpposingLaneTimer = SaveHelper.LoadFloat(SaveConstants.lifetimeOpposingLaneTimer, 0f);
        PlayerStats.lifetimeWheelieTimer = SaveHelper.LoadFloat(SaveConstants.lifetimeWheelieTimer, 0f);
        PlayerStats.lifetimeMaxSpeed = SaveHelper.LoadFloat(SaveConstants.lifetimeMaxSpeed, 0f);
        PlayerStats.lifetimeCrashes = SaveHelper.LoadInt(SaveConstants.lifetimeCrashes, 0);
        PlayerStats.lifetimeOvertakes = SaveHelper.LoadInt(SaveConstants.lifetimeOvertakes, 0);
        PlayerStats.lifetimePlayCountAboveTourer = SaveHelper.LoadInt(SaveConstants.lifetimePlayCountAboveTourer, 0);
    }

    public static void SavePlayerStats()
    {
        SaveHelper.SaveInt(SaveConstants.totalGem, PlayerStats.totalGem);
        SaveHelper.SaveInt(SaveConstants.totalGold, PlayerStats.totalGold);
        SaveHelper.SaveInt(SaveConstants.experience, PlayerStats.experience);
        SaveHelper.SaveInt(SaveConstants.level, PlayerStats.level);
        SaveHelper.SaveInt(SaveConstants.localMaxScoreEndlessOneWay, PlayerStats.localMaxScoreEndlessOneWay);
        SaveHelper.SaveInt(SaveConstants.localMaxScoreEndlessTwoWay, PlayerStats.localMaxScoreEndlessTwoWay);
        SaveHelper.SaveInt(SaveConstants.localMaxScoreTimeTrialOneWay, PlayerStats.localMaxScoreTimeTrialOneWay);
        SaveHelper.SaveInt(SaveConstants.localMaxScoreTimeTrialTwoWay, PlayerStats.localMaxScoreTimeTrialTwoWay);
        SaveHelper.SaveInt(SaveConstants.lifetimeCash, PlayerStats.lifetimeGem);
        SaveHelper.SaveInt(SaveConstants.lifetimeGold, PlayerStats.lifetimeCoin);
        SaveHelper.SaveInt(SaveConstants.lifetimePlayCount, PlayerStats.lifetimePlayCount);
        SaveHelper.SaveInt(SaveConstants.lifetimePlayTime, PlayerStats.lifetimePlayTime);
        SaveHelper.SaveInt(SaveConstants.lifetimeContinued, PlayerStats.lifetimeContinued);
        SaveHelper.SaveFloat(SaveConstants.lifetimeDistanceTraveled, PlayerStats.lifetimeDistanceTraveled);
        SaveHelper.SaveFloat(SaveConstants.lifetimeOpposingLaneTimer, PlayerStats.lifetimeOpposingLaneTimer);
        SaveHelper.SaveFloat(SaveConstants.lifetimeWheelieTimer, PlayerStats.lifetimeWheelieTimer);
        SaveHelper.SaveFloat(SaveConstants.lifetimeMaxSpeed, PlayerStats.lifetimeMaxSpeed);
        SaveHelper.SaveInt(SaveConstants.lifetimeCrashes, PlayerStats.lifetimeCrashes);
        SaveHelper.SaveInt(SaveConstants.lifetimeOvertakes, PlayerStats.lifetimeOvertakes);
        SaveHelper.SaveInt(SaveConstants.lifetimePlayCountAboveTourer, PlayerStats.lifetimePlayCountAboveTourer);
    }

    public static void LoadPlayerActions()
    {
        PlayerStats.everOpenedProfileMenu = SaveHelper.LoadBool(SaveConstants.everOpenedProfileMenu, false);
        PlayerStats.everOpenedCareerHelpMenu = SaveHelper.LoadBool(SaveConstants.everOpenedCareerHelpMenu, false);
    }

    public static void SavePlayerActions()
    {
        SaveHelper.SaveBool(SaveConstants.everOpenedProfileMenu, PlayerStats.everOpenedProfileMenu);
        SaveHelper.SaveBool(SaveConstants.everOpenedCareerHelpMenu, PlayerStats.everOpenedCareerHelpMenu);
    }

    public static void LoadTutorials()
    {
        PlayerStats.everShownTutorialProfile = SaveHelper.LoadBool(SaveConstants.everShownTutorialProfile, false);
        PlayerStats.everShownTutorialCareer = SaveHelper.LoadBool(SaveConstants.everShownTutorialCareer, false);
        PlayerStats.everShownTutorialThrottle = SaveHelper.LoadBool(SaveConstants.everShownTutorialThrottle, false);
        PlayerStats.everShownTutorialBrake = SaveHelper.LoadBool(SaveConstants.everShownTutorialBrake, false);
        PlayerStats.everShownTutorialTimeLeft = SaveHelper.LoadBool(SaveConstants.everShownTutorialTimeLeft, false);
        PlayerStats.everShownTutorialHighSpeed = SaveHelper.LoadBool(SaveConstants.everShownTutorialHighSpeed, false);
        PlayerStats.everShownTutorialWheelie = SaveHelper.LoadBool(SaveConstants.everShownTutorialWheelie, false);
        PlayerStats.everShownTutorialOvertake = SaveHelper.LoadBool(SaveConstants.everShownTutorialOvertake, false);
    }

    public static void SaveTutorials()
    {
        SaveHelper.SaveBool(SaveConstants.everShownTutorialProfile, PlayerStats.everShownTutorialProfile);
        SaveHelper.SaveBool(SaveConstants.everShownTutorialCareer, PlayerStats.everShownTutorialCareer);
        SaveHelper.SaveBool(SaveConstants.everShownTutorialThrottle, PlayerStats.everShownTutorialThrottle);
        SaveHelper.SaveBool(SaveConstants.everShownTutorialBrake, PlayerStats.everShownTutorialBrake);
        SaveHelper.SaveBool(SaveConstants.everShownTutorialTimeLeft, PlayerStats.everShownTutorialTimeLeft);
        SaveHelper.SaveBool(SaveConstants.everShownTutorialHighSpeed, PlayerStats.everShownTutorialHighSpeed);
        SaveHelper.SaveBool(SaveConstants.everShownTutorialWheelie, PlayerStats.everShownTutorialWheelie);
        SaveHelper.SaveBool(SaveConstants.everShownTutorialOvertake, PlayerStats.everShownTutorialOvertake);
    }

    public static void LoadSelections()
    {
        GameStateManager.gameMode = SaveHelper.LoadEnum(SaveConstants.lastSelectedGameMode, GameMode.Career);
        GameStateManager.difficultyMode = SaveHelper.LoadEnum(SaveConstants.lastSelectedDifficultyMode, DifficultyMode.OneWay);
        GameStateManager.location = SaveHelper.LoadEnum(SaveConstants.lastSelectedLocation, Location.Highway);
        GameStateManager.timeOfDay = SaveHelper.LoadEnum(SaveConstants.lastSelectedTimeOfDay, TimeOfDay.Noon);
    }

    public static void SaveSelections()
    {
        SaveHelper.SaveInt(SaveConstants.lastSelectedGameMode, (int)GameStateManager.gameMode);
        SaveHelper.SaveInt(SaveConstants.lastSelectedDifficultyMode, (int)GameStateManager.difficultyMode);
        SaveHelper.SaveInt(SaveConstants.lastSelectedLocation, (int)GameStateManager.location);
        SaveHelper.SaveInt(SaveConstants.lastSelectedTimeOfDay, (int)GameStateManager.timeOfDay);
    }

    /// <summary>Turns the stored bike id (default 1) into a list position of the bike catalogue.</summary>
    public static void LoadSelectedMotorIndex() =>
        GameStateManager.selectedMotorIndex = MotorManager.GetSelectionIdUniqueByMotorId(SaveHelper.LoadInt(SaveConstants.lastSelectedMotorId, 1));

    /// <summary>Stores the selection only for an owned bike, so the stored selection always names an owned bike.</summary>
    public static void SaveSelectedMotorId(int uniqueId, bool isOwned)
    {
        if (isOwned)
        {
            SaveHelper.SaveInt(SaveConstants.lastSelectedMotorId, uniqueId);
        }
    }

    /// <summary>Reads one bike's stored state; each value falls back to the record's own (its editor data).</summary>
    public static MotorSaveState LoadMotorState(int uniqueId, MotorSaveState current, Vector3 defaultColorThumbPosition) =>
        new(
            SaveHelper.LoadBool(SaveConstants.motorIsOwned + uniqueId, current.isOwned),
            SaveHelper.LoadInt(SaveConstants.motorPowerUpgradeCur + uniqueId, current.powerUpgradeCur),
            SaveHelper.LoadInt(SaveConstants.motorHandlingUpgradeCur + uniqueId, current.handlingUpgradeCur),
            SaveHelper.LoadInt(SaveConstants.motorBrakingUpgradeCur + uniqueId, current.brakingUpgradeCur),
            SaveHelper.LoadVec3(SaveConstants.motorSelectedColorThumbPosition + uniqueId, defaultColorThumbPosition));

    public static void SaveMotorState(int uniqueId, MotorSaveState state)
    {
        SaveHelper.SaveBool(SaveConstants.motorIsOwned + uniqueId, state.isOwned);
        SaveHelper.SaveInt(SaveConstants.motorPowerUpgradeCur + uniqueId, state.powerUpgradeCur);
        SaveHelper.SaveInt(SaveConstants.motorHandlingUpgradeCur + uniqueId, state.handlingUpgradeCur);
        SaveHelper.SaveInt(SaveConstants.motorBrakingUpgradeCur + uniqueId, state.brakingUpgradeCur);
        SaveHelper.SaveVec3(SaveConstants.motorSelectedColorThumbPosition + uniqueId, state.selectedColorThumbPosition);
    }

    public static void LoadGloves()
    {
        Globals.selectedGloveIndex = SaveHelper.LoadInt(SaveConstants.selectedGloveId, 0);
        for (var i = 0; i < Globals.gloveCount; i++)
        {
            var owned = SaveHelper.LoadBool(SaveConstants.gloveIsOwned + i, i == 0);
            if (i < Globals.gloveOwningList.Count)
            {
                Globals.gloveOwningList[i] = owned;
            }
            else
            {
                Globals.gloveOwningList.Add(owned);
            }
        }
    }

    public static void SaveGloves()
    {
        SaveHelper.SaveInt(SaveConstants.selectedGloveId, Globals.selectedGloveIndex);
        for (var i = 0; i < Globals.gloveCount; i++)
        {
            SaveHelper.SaveBool(SaveConstants.gloveIsOwned + i, i < Globals.gloveOwningList.Count && Globals.gloveOwningList[i]);
        }
    }

    public static void LoadLockInfo()
    {
        LockInfo.endlessOneWayLevelOwned = SaveHelper.LoadBool(SaveConstants.endlessOneWayLevelOwned, false);
        LockInfo.endlessTwoWayLevelOwned = SaveHelper.LoadBool(SaveConstants.endlessTwoWayLevelOwned, false);
        LockInfo.timeTrialOneWayLevelOwned = SaveHelper.LoadBool(SaveConstants.timeTrialOneWayLevelOwned, false);
        LockInfo.timeTrialTwoWayLevelOwned = SaveHelper.LoadBool(SaveConstants.timeTrialTwoWayLevelOwned, false);
        LockInfo.relaxOneWayLevelOwned = SaveHelper.LoadBool(SaveConstants.relaxOneWayLevelOwned, false);
        LockInfo.relaxTwoWayLevelOwned = SaveHelper.LoadBool(SaveConstants.relaxTwoWayLevelOwned, false);
        LockInfo.highwayEveningOwned = SaveHelper.LoadBool(SaveConstants.highwayEveningOwned, false);
        LockInfo.highwayNightOwned = SaveHelper.LoadBool(SaveConstants.highwayNightOwned, false);
        LockInfo.desertNoonOwned = SaveHelper.LoadBool(SaveConstants.desertNoonOwned, false);
        LockInfo.desertEveningOwned = SaveHelper.LoadBool(SaveConstants.desertEveningOwned, false);
        LockInfo.desertNightOwned = SaveHelper.LoadBool(SaveConstants.desertNightOwned, false);
        LockInfo.cityNoonOwned = SaveHelper.LoadBool(SaveConstants.cityNoonOwned, false);
        LockInfo.cityEveningOwned = SaveHelper.LoadBool(SaveConstants.cityEveningOwned, false);
        LockInfo.cityNightOwned = SaveHelper.LoadBool(SaveConstants.cityNightOwned, false);
        LockInfo.winterNoonOwned = SaveHelper.LoadBool(SaveConstants.winterNoonOwned, false);
        LockInfo.winterEveningOwned = SaveHelper.LoadBool(SaveConstants.winterEveningOwned, false);
        LockInfo.winterNightOwned = SaveHelper.LoadBool(SaveConstants.winterNightOwned, false);
    }

    public static void SaveLockInfo()
    {
        SaveHelper.SaveBool(SaveConstants.endlessOneWayLevelOwned, LockInfo.endlessOneWayLevelOwned);
        SaveHelper.SaveBool(SaveConstants.endlessTwoWayLevelOwned, LockInfo.endlessTwoWayLevelOwned);
        SaveHelper.SaveBool(SaveConstants.timeTrialOneWayLevelOwned, LockInfo.timeTrialOneWayLevelOwned);
        SaveHelper.SaveBool(SaveConstants.timeTrialTwoWayLevelOwned, LockInfo.timeTrialTwoWayLevelOwned);
        SaveHelper.SaveBool(SaveConstants.relaxOneWayLevelOwned, LockInfo.relaxOneWayLevelOwned);
        SaveHelper.SaveBool(SaveConstants.relaxTwoWayLevelOwned, LockInfo.relaxTwoWayLevelOwned);
        SaveHelper.SaveBool(SaveConstants.highwayEveningOwned, LockInfo.highwayEveningOwned);
        SaveHelper.SaveBool(SaveConstants.highwayNightOwned, LockInfo.highwayNightOwned);
        SaveHelper.SaveBool(SaveConstants.desertNoonOwned, LockInfo.desertNoonOwned);
        SaveHelper.SaveBool(SaveConstants.desertEveningOwned, LockInfo.desertEveningOwned);
        SaveHelper.SaveBool(SaveConstants.desertNightOwned, LockInfo.desertNightOwned);
        SaveHelper.SaveBool(SaveConstants.cityNoonOwned, LockInfo.cityNoonOwned);
        SaveHelper.SaveBool(SaveConstants.cityEveningOwned, LockInfo.cityEveningOwned);
        SaveHelper.SaveBool(SaveConstants.cityNightOwned, LockInfo.cityNightOwned);
        SaveHelper.SaveBool(SaveConstants.winterNoonOwned, LockInfo.winterNoonOwned);
        SaveHelper.SaveBool(SaveConstants.winterEveningOwned, LockInfo.winterEveningOwned);
        SaveHelper.SaveBool(SaveConstants.winterNightOwned, LockInfo.winterNightOwned);
    }

    /// <summary>Flushes the preference store to disk.</summary>
    public static void SaveAllGameData() => SaveHelper.WriteToDisc();

    /// <summary>Deletes every key of the store.</summary>
    public static void ResetGameData() => SaveHelper.DeleteAllKeys();
}

using Engine;
using Engine.DevTools;

/// <summary>
/// Developer commands for testing progress and the economy, registered with the developer console under fixed
/// names; the console parses the typed arguments. Nothing else of the game can be reached by name.
/// </summary>
public static class CheatGameConsole
{
    /// <summary>Registers the seven commands with <paramref name="console"/>.</summary>
    public static void Register(DevConsole console)
    {
        console.Register("cheat_unlock_all_stage_level", "Unlocks all stage levels in campaign mode", UnlockAllStageLevel);
        console.Register<int>("cheat_set_level", "Sets the player's level", SetLevel);
        console.Register<int>("cheat_add_gem", "Adds gem", AddGem);
        console.Register<int>("cheat_add_cash", "Add gold", AddCash);
        console.Register("cheat_unlock_all_modes", "Unlocks all game modes", UnlockAllModes);
        console.Register("cheat_unlock_all_motorcycles", "Unlocks all motorcycles", UnlockAllMotorcycles);
        console.Register<bool>("cheat_change_stage_data", "Changes the stage data", ChangeStageData);
    }

    public static void UnlockAllStageLevel() => CampaignModeManager.Instance.UnlockAllStageLevel();

    /// <summary>Sets the level, 1 to the last level; the console reports any other value and changes nothing.</summary>
    public static void SetLevel(int level)
    {
        if (level < 1 || level > Utility.MaxLevel)
        {
            throw new ArgumentException("the level is a whole number from 1 to " + Utility.MaxLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        PlayerStats.level = level;
        SaveHelper.SaveInt(SaveConstants.level, PlayerStats.level);
    }

    public static void AddGem(int amount)
    {
        GameData.AddCurrency(EResourceType.Gem, amount, true);
        SaveHelper.SaveInt(SaveConstants.totalGem, GameData.GetCurrency(EResourceType.Gem));
    }

    public static void AddCash(int amount)
    {
        GameData.AddCurrency(EResourceType.Gold, amount, true);
        SaveHelper.SaveInt(SaveConstants.totalGold, GameData.GetCurrency(EResourceType.Gold));
    }

    public static void UnlockAllModes()
    {
        if (PlayerStats.level < 13)
        {
            SetLevel(13);
        }
    }

    public static void UnlockAllMotorcycles()
    {
        MotorManager.UnlockAllMotors();
        var menu = MenuMainUI.Current;
        if (menu != null)
        {
            menu.AdjustGarageLock();
            MenuThumbnailManager.Instance.RefreshAllThumbnails();
        }
    }

    public static void ChangeStageData(bool isNew = false)
    {
        CampaignModeManager.Instance.IsLevelNew = isNew;
        Debug.Log("Stage data changed to " + (isNew ? "New" : "Old"));
    }
}

using System.Globalization;
using Engine;

/// <summary>
/// Developer commands for testing progress and the economy. A console passes a typed line to
/// <see cref="Execute"/>: the first word picks one of the registered commands, the rest are its arguments, each
/// parsed as the command's declared type in the invariant culture; nothing else of the game can be reached by name.
/// </summary>
public static class CheatGameConsole
{
    /// <summary>One registered command: its name, its description, its argument kinds and its operation.</summary>
    public sealed record Command(string Name, string Description, ArgumentKind[] Arguments, object?[] Defaults, Action<object?[]> Run);

    public enum ArgumentKind
    {
        Int,
        Bool,
    }

    public static IReadOnlyList<Command> Commands { get; } =
    [
        new("cheat_unlock_all_stage_level", "Unlocks all stage levels in campaign mode", [], [], _ => UnlockAllStageLevel()),
        new("cheat_set_level", "Sets the player's level", [ArgumentKind.Int], [null], a => SetLevel((int)a[0]!)),
        new("cheat_add_gem", "Adds gem", [ArgumentKind.Int], [null], a => AddGem((int)a[0]!)),
        new("cheat_add_cash", "Add gold", [ArgumentKind.Int], [null], a => AddCash((int)a[0]!)),
        new("cheat_unlock_all_modes", "Unlocks all game modes", [], [], _ => UnlockAllModes()),
        new("cheat_unlock_all_motorcycles", "Unlocks all motorcycles", [], [], _ => UnlockAllMotorcycles()),
        new("cheat_change_stage_data", "Changes the stage data", [ArgumentKind.Bool], [false], a => ChangeStageData((bool)a[0]!)),
    ];

    /// <summary>
    /// Runs one typed command line. Answers false, with the reason in <paramref name="error"/>, for an unknown name,
    /// a missing or extra argument, or an argument that is not of the command's type; nothing runs then.
    /// </summary>
    public static bool Execute(string line, out string error)
    {
        var words = (line ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
        {
            error = "No command.";
            return false;
        }

        Command? command = null;
        foreach (var candidate in Commands)
        {
            if (string.Equals(candidate.Name, words[0], StringComparison.Ordinal))
            {
                command = candidate;
                break;
            }
        }

        if (command == null)
        {
            error = "Unknown command: " + words[0];
            return false;
        }

        var given = words.Length - 1;
        if (given > command.Arguments.Length)
        {
            error = command.Name + " takes " + command.Arguments.Length.ToString(CultureInfo.InvariantCulture) + " argument(s).";
            return false;
        }

        var values = new object?[command.Arguments.Length];
        for (var i = 0; i < values.Length; i++)
        {
            if (i >= given)
            {
                if (command.Defaults[i] == null)
                {
                    error = command.Name + ": missing argument " + (i + 1).ToString(CultureInfo.InvariantCulture) + ".";
                    return false;
                }

                values[i] = command.Defaults[i];
                continue;
            }

            if (!TryParse(command.Arguments[i], words[i + 1], out values[i]))
            {
                error = command.Name + ": \"" + words[i + 1] + "\" is not " + (command.Arguments[i] == ArgumentKind.Int ? "a whole number." : "true or false.");
                return false;
            }
        }

        error = "";
        command.Run(values);
        return true;
    }

    public static void UnlockAllStageLevel() => CampaignModeManager.Instance.UnlockAllStageLevel();

    public static void SetLevel(int level)
    {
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
            var thumbnails = MenuThumbnailManager.Current;
            if (thumbnails != null)
            {
                thumbnails.RefreshAllThumbnails();
            }
        }
    }

    public static void ChangeStageData(bool isNew = false)
    {
        CampaignModeManager.Instance.IsLevelNew = isNew;
        Debug.Log("Stage data changed to " + (isNew ? "New" : "Old"));
    }

    private static bool TryParse(ArgumentKind kind, string text, out object? value)
    {
        if (kind == ArgumentKind.Int && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            value = number;
            return true;
        }

        if (kind == ArgumentKind.Bool && bool.TryParse(text, out var flag))
        {
            value = flag;
            return true;
        }

        value = null;
        return false;
    }
}

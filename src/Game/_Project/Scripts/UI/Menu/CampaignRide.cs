using System.Globalization;
using Engine;
using Engine.Tweening;
using Uxo;

/// <summary>What the campaign screens share: the stage-to-place table, starting a level and the locked-item feedback.</summary>
public static class CampaignRide
{
    public const string StageLockedNotice = "You need get enough required stars.";
    public const string LevelLockedNotice = "You need to complete the previous level to unlock this one.";

    /// <summary>The place of a stage's rides; null for a stage outside the table (the place stays as it is).</summary>
    public static (Location Location, TimeOfDay TimeOfDay)? PlaceOfStage(int stageId) => stageId switch
    {
        0 => (Location.Highway, TimeOfDay.Noon),
        1 => (Location.Desert, TimeOfDay.Evening),
        2 => (Location.Highway, TimeOfDay.Night),
        3 => (Location.Winter, TimeOfDay.Noon),
        _ => null,
    };

    /// <summary>A level's traffic direction from its map text with the blanks removed; anything else is one-way.</summary>
    public static DifficultyMode DirectionOf(string? mapType)
    {
        var name = (mapType ?? "").Replace(" ", "", StringComparison.Ordinal);
        return Enum.TryParse<DifficultyMode>(name, false, out var mode) && Enum.IsDefined(mode) && name.Length > 0 && !char.IsDigit(name[0])
            ? mode
            : DifficultyMode.OneWay;
    }

    /// <summary>The two-digit level number of the level lists: "01 " to "09 " (with a blank), then "10".</summary>
    public static string LevelNumber(int index)
    {
        var n = index + 1;
        return n < 10
            ? string.Format(CultureInfo.InvariantCulture, "0{0} ", n)
            : n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The progress record of a level, or null when the stage or level has none.</summary>
    public static GameData.CampaignLevelData? Progress(int stageId, int levelId)
    {
        var stage = GameData.Stages.Find(s => s.IDStage == stageId);
        return stage?.Levels.Find(l => l.IDLevel == levelId);
    }

    /// <summary>The amount of a catalogue level's first reward; 0 without one.</summary>
    public static int FirstReward(CampaignLevelData? level) =>
        level != null && level.Rewards.Length > 0 && level.Rewards[0] != null ? level.Rewards[0].Amount : 0;

    /// <summary>
    /// Starts the catalogue's current level: its traffic direction (not stored), the stage's place through the
    /// menu controller's setters, then the ride behind the loading screen.
    /// </summary>
    public static void GotoGame()
    {
        var campaign = CampaignModeManager.Instance;
        var level = campaign.GetCurrentLevelData();
        GameStateManager.difficultyMode = DirectionOf(level?.MapType);
        var place = PlaceOfStage(campaign.currentCampaignIndex);
        if (place != null)
        {
            SelectThemeUI.ApplyPlace(place.Value.Location, place.Value.TimeOfDay);
        }

        MenuManager.Instance.OnStartIngame();
    }

    /// <summary>Shakes a lock and shows why the item cannot be chosen.</summary>
    public static void ShakeLock(Transform? lockTransform)
    {
        if (lockTransform == null)
        {
            return;
        }

        lockTransform.TweenKill();
        lockTransform.localRotation = Quaternion.identity;
        lockTransform.TweenPunchRotation(new Vector3(0f, 0f, 10f), 0.5f, 10, 1f).OnComplete(() =>
        {
            if (lockTransform != null)
            {
                lockTransform.localRotation = Quaternion.identity;
            }
        });
    }

    public static void Notice(string message)
    {
        var ui = Main.UI;
        if (ui != null)
        {
            ui.OpenAlert<NotificationUI>(new AlertSetup { message = message, timeHide = 1f });
        }
    }
}

using Uxo;

/// <summary>
/// The screens the ride flow opens through the UI module. A screen the view list does not have is logged by the UI
/// module and skipped; a missing star result hands over at once, so a campaign ride still pays its reward and
/// reaches its mission result.
/// </summary>
public partial class InGameHUDManager
{
    private static bool OpenControlChoice()
    {
        var ui = Ui();
        return ui != null && ui.Open<ChooseInputUI>() != null;
    }

    private static void OpenSecondChance() => Ui()?.Open<SecondChangeUI>();

    private static void ShowLevelUp(int level, int xpGained, int currentXp, int xpToNextLevel, int gems)
    {
        var popup = Ui()?.Open<LevelUpUI>();
        if (popup != null)
        {
            popup.InitData(level, xpGained, currentXp, xpToNextLevel, gems);
        }
    }

    private static void ShowRideResult(int level, int score, int distanceMoney, int overtakeMoney, int highSpeedMoney,
        int oppositeMoney, int totalMoney, float distance, int overtakes, float highSpeedTime, bool isLevelUp, int experience,
        int expToNextLevel)
    {
        var result = Ui()?.Open<WinUI>();
        if (result != null)
        {
            result.SetData(level, score, distanceMoney, overtakeMoney, highSpeedMoney, oppositeMoney, totalMoney, distance,
                overtakes, highSpeedTime, isLevelUp);
            result.SetExp(experience, expToNextLevel);
        }
    }

    private static void ShowStarResult(EStar stars, float distance, float distanceTarget, string description, int initValue,
        int targetValue, Action onHide)
    {
        var result = Ui()?.Open<StarPointResultUI>();
        if (result == null)
        {
            onHide();
            return;
        }

        result.ShowStarPoints((int)stars, distance, distanceTarget, description, initValue, targetValue, onHide);
    }

    private static void HideStarResult()
    {
        var result = Ui()?.Get<StarPointResultUI>();
        if (result != null)
        {
            result.Hide();
        }
    }

    private static void ShowMissionResult(EStar stars, int initValue, int targetValue, int level, int points, int reward,
        float distance, float distanceTarget, string description, bool isLevelUp)
    {
        var result = Ui()?.Open<WinMissionUI>();
        if (result != null)
        {
            result.SetData(stars, initValue, targetValue, level, points, reward, distance, distanceTarget, description, isLevelUp);
        }
    }

    // A module that is gone reads as none, so the calls below may use ?. on it.
    private static UIManager? Ui()
    {
        var ui = Main.UI;
        return ui != null ? ui : null;
    }
}

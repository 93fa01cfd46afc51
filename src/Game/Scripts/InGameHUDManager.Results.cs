using Engine;
using Uxo;

/// <summary>The end of a ride: cash, experience and level-up, the result screens, lifetime statistics, saves and analytics.</summary>
public partial class InGameHUDManager
{
    public const int LevelUpGems = 20;
    public const int ExperiencePerScorePoint = 3;

    /// <summary>Experience added to each of the first two ride results ever, so a new player levels up at once.</summary>
    public const int FirstResultsExperienceBonus = 100000;

    /// <summary>
    /// Closes the ride once: works out the money and experience, hands them to the result screens and pays, adds the
    /// ride to the lifetime statistics and best scores, saves and reports the ride's end. Later calls in the same
    /// ride (the finish line and a game over, or the offer's timer and its decline, meeting) are ignored, so a ride
    /// never pays twice.
    /// </summary>
    public void ShowGameOverScreen()
    {
        if (isPanelGameOverActive)
        {
            return;
        }

        var ui = Main.UI;
        if (ui != null)
        {
            ui.HideAll();
        }

        isPanelGameOverActive = true;
        var keeper = _keeper;
        var mode = GameStateManager.gameMode;
        var distanceInMeters = keeper != null ? keeper.distanceInMeters : 0f;
        var overtakeCount = keeper != null ? keeper.overtakeCount : 0;
        var totalHighSpeedTimer = keeper != null ? keeper.totalHighSpeedTimer : 0f;
        var totalOpposingLaneTimer = keeper != null ? keeper.totalOpposingLaneTimer : 0f;

        var earnings = RideEarnings.Of(distanceInMeters, overtakeCount, totalHighSpeedTimer, totalOpposingLaneTimer,
            GameStateManager.difficultyMode);
        targetGameOverDistanceMoney = earnings.DistanceMoney;
        targetGameOverOvertakeMoney = earnings.OvertakeMoney;
        targetGameOverHighSpeedMoney = earnings.HighSpeedMoney;
        targetGameOverOppositeMoney = earnings.OppositeMoney;

        var km = distanceInMeters * 0.001f;
        var shownDistance = Globals.speedUnit == SpeedUnit.Mph ? Utility.KmToMiles(km) : km;

        levelBefore = PlayerStats.level;
        expBefore = PlayerStats.experience;
        expToNextLevel = Utility.CalculateExpToNextLevel(levelBefore);

        targetGameOverTotalMoney = earnings.TotalMoney;
        targetGameOverTotalMoneyFinal = earnings.FinalMoney(mode, GameStateManager.timeOfDay);

        AudioManager.Instance.StopAll(true, false);
        if (sparkles != null)
        {
            sparkles.gameObject.SetActive(true);
        }

        GameData.CountBackHome = Mathf.AddSaturating(GameData.CountBackHome, 1);
        var score = keeper != null ? (int)keeper.score : 0;
        var xp = (int)Math.Clamp((long)score * ExperiencePerScorePoint, int.MinValue, int.MaxValue);
        if (GameData.CountBackHome < 3)
        {
            xp = Mathf.AddSaturating(xp, FirstResultsExperienceBonus);
        }

        ApplyExperience(xp);

        if (mode != GameMode.Career)
        {
            ShowLevelUpOrLog(xp);
            ShowRideResult(levelBefore, score, targetGameOverDistanceMoney, targetGameOverOvertakeMoney,
                targetGameOverHighSpeedMoney, targetGameOverOppositeMoney, targetGameOverTotalMoney, shownDistance,
                overtakeCount, totalHighSpeedTimer, isLevelUp, PlayerStats.experience, expToNextNextLevel);
            GameData.AddCurrency(EResourceType.Gold, targetGameOverTotalMoneyFinal, true);
        }
        else
        {
            ShowCampaignResult(keeper, xp, shownDistance);
        }

        AddLifetimeStatistics(keeper, score);
        if (mode == GameMode.TimeTrial)
        {
            GameData.SetLevel(GameMode.TimeTrial, Mathf.AddSaturating(GameData.GetLevel(GameMode.TimeTrial), 1));
        }

        SaveManager.SavePlayerStats();
        SaveManager.SaveAllGameData();

        if (mode != GameMode.Career)
        {
            GameData.LastPlayWin = true;
            TrackingData.LogLevelEnd("end");
        }
        else if (keeper != null && keeper.isLevelCompleted && keeper.hasCompletedMissionSuccess)
        {
            GameData.LastPlayWin = true;
            TrackingData.LogLevelWin();
        }
        else
        {
            TrackingData.LogLevelLose();
        }
    }

    /// <summary>
    /// At most one level per ride; a level-up starts the new level at 0 experience. The last level is never
    /// passed, and experience is held at the bounds of int rather than wrapping.
    /// </summary>
    private void ApplyExperience(int xp)
    {
        isLevelUp = (long)expBefore + xp >= expToNextLevel && levelBefore < Utility.MaxLevel;
        if (isLevelUp)
        {
            levelAfter = levelBefore + 1;
            expAfter = 0;
        }
        else
        {
            levelAfter = levelBefore;
            expAfter = Mathf.AddSaturating(expBefore, xp);
        }

        expToNextNextLevel = Utility.CalculateExpToNextLevel(levelAfter);
        PlayerStats.level = levelAfter;
        PlayerStats.experience = expAfter;
    }

    private void ShowLevelUpOrLog(int xp)
    {
        if (isLevelUp)
        {
            ShowLevelUp(levelBefore, xp, expBefore, expToNextLevel, LevelUpGems);
        }
        else
        {
            Debug.Log("Game Over, Exp before: " + expBefore + ", after: " + expAfter + ", to next: " + expToNextLevel);
        }
    }

    /// <summary>Career pays only the level's star reward, once the star result has played.</summary>
    private void ShowCampaignResult(GameManager? keeper, int xp, float shownDistance)
    {
        GameData.IsCompletedFirstLevelGame = true;
        GameStateManager.isNewModeUnlocked = false;
        var level = keeper != null && keeper.LevelData != null ? keeper.LevelData : CampaignModeManager.Instance.GetCurrentLevelData();
        var distanceTarget = level != null ? level.DistanceKm : 0f;
        var description = level != null ? level.MissionDescription : "";
        var stars = keeper != null ? keeper.starMission : EStar.None;
        var initValue = keeper != null ? keeper.InitValue : 0;
        var targetValue = keeper != null ? keeper.TargetValue : 0;
        var points = keeper != null ? keeper.pointMission : 0;
        var reward = keeper != null ? keeper.rewardMission : 0;
        var done = false;
        ShowStarResult(stars, shownDistance, distanceTarget, description, initValue, targetValue, () =>
        {
            // The star result may report its end more than once; the reward is paid once.
            if (done)
            {
                return;
            }

            done = true;
            HideStarResult();
            ShowLevelUpOrLog(xp);
            ShowMissionResult(stars, initValue, targetValue, levelBefore, points, reward, shownDistance, distanceTarget,
                description, isLevelUp);
            GameData.AddCurrency(EResourceType.Gold, reward, true);
        });
    }

    private void AddLifetimeStatistics(GameManager? keeper, int score)
    {
        PlayerStats.lifetimeGem = Mathf.AddSaturating(PlayerStats.lifetimeGem, targetGameOverTotalMoneyFinal);
        PlayerStats.lifetimePlayCount = Mathf.AddSaturating(PlayerStats.lifetimePlayCount, 1);
        if (keeper == null)
        {
            return;
        }

        PlayerStats.lifetimePlayTime = Mathf.AddSaturating(PlayerStats.lifetimePlayTime, (int)keeper.gamePlayTime);
        PlayerStats.lifetimeDistanceTraveled += keeper.distanceInMeters * 0.001f;
        PlayerStats.lifetimeOpposingLaneTimer += keeper.totalOpposingLaneTimer;
        PlayerStats.lifetimeWheelieTimer += keeper.totalWheelieTimer;
        PlayerStats.lifetimeOvertakes = Mathf.AddSaturating(PlayerStats.lifetimeOvertakes, keeper.overtakeCount);
        PlayerStats.lifetimeMaxSpeed = Mathf.Max(PlayerStats.lifetimeMaxSpeed, keeper.maxSpeedAchieved);

        var twoWay = GameStateManager.difficultyMode == DifficultyMode.TwoWay;
        switch (GameStateManager.gameMode)
        {
            case GameMode.Endless when twoWay:
                PlayerStats.localMaxScoreEndlessTwoWay = Math.Max(PlayerStats.localMaxScoreEndlessTwoWay, score);
                break;
            case GameMode.Endless:
                PlayerStats.localMaxScoreEndlessOneWay = Math.Max(PlayerStats.localMaxScoreEndlessOneWay, score);
                break;
            case GameMode.TimeTrial when twoWay:
                PlayerStats.localMaxScoreTimeTrialTwoWay = Math.Max(PlayerStats.localMaxScoreTimeTrialTwoWay, score);
                break;
            case GameMode.TimeTrial:
                PlayerStats.localMaxScoreTimeTrialOneWay = Math.Max(PlayerStats.localMaxScoreTimeTrialOneWay, score);
                break;
        }
    }
}

/// <summary>
/// What the ride's flow controller asks of the screens and controls other parts of the game own: the first-ride
/// control choice, the on-screen ride buttons, the pause and second-chance screens and the result screens. The
/// flow's own rules stay testable without them.
/// </summary>
public interface IRideFlowHooks
{
    /// <summary>Opens the first-ride control choice; false when there is no such screen.</summary>
    bool OpenControlChoice();

    void ActivateButtons(MotorMover? bike);

    void OpenPause();

    void OpenSecondChance();

    /// <summary>The level-up popup; it pays <paramref name="gems"/> itself.</summary>
    void ShowLevelUp(int level, int xpGained, int currentXp, int xpToNextLevel, int gems);

    /// <summary>The result of Endless, TimeTrial and Relax rides: the money parts, the figures, then the experience bar.</summary>
    void ShowRideResult(int level, int score, int distanceMoney, int overtakeMoney, int highSpeedMoney, int oppositeMoney,
        int totalMoney, float distance, int overtakes, float highSpeedTime, bool isLevelUp, int experience, int expToNextLevel);

    /// <summary>The campaign star result; <paramref name="onHide"/> runs once its animation is over.</summary>
    void ShowStarResult(EStar stars, float distance, float distanceTarget, string description, int initValue, int targetValue, Action onHide);

    void HideStarResult();

    void ShowMissionResult(EStar stars, int initValue, int targetValue, int level, int points, int reward, float distance,
        float distanceTarget, string description, bool isLevelUp);
}

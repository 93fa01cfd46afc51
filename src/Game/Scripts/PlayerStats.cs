/// <summary>
/// The player's balances, experience, level, best scores, lifetime counters and onboarding flags. Plain statics
/// of the main thread; they reach storage when the player-statistics group is saved.
/// </summary>
public static class PlayerStats
{
    public static int totalGold;
    public static int totalGem;
    public static int experience;
    public static int level = 1;
    public static int localMaxScoreEndlessOneWay;
    public static int localMaxScoreEndlessTwoWay;
    public static int localMaxScoreTimeTrialOneWay;
    public static int localMaxScoreTimeTrialTwoWay;

    /// <summary>Total cash earned by rides; stored under "lifetimeCash".</summary>
    public static int lifetimeGem;

    /// <summary>Stored under "lifetimeGold".</summary>
    public static int lifetimeCoin;

    public static int lifetimePlayCount;
    public static int lifetimePlayTime;
    public static int lifetimeContinued;
    public static float lifetimeDistanceTraveled;
    public static float lifetimeOpposingLaneTimer;
    public static float lifetimeWheelieTimer;
    public static float lifetimeMaxSpeed;
    public static int lifetimeCrashes;
    public static int lifetimeOvertakes;
    public static int lifetimePlayCountAboveTourer;
    public static bool everOpenedProfileMenu;
    public static bool everOpenedCareerHelpMenu;
    public static bool everShownTutorialProfile;
    public static bool everShownTutorialCareer;
    public static bool everShownTutorialThrottle;
    public static bool everShownTutorialBrake;
    public static bool everShownTutorialTimeLeft;
    public static bool everShownTutorialHighSpeed;
    public static bool everShownTutorialWheelie;
    public static bool everShownTutorialOvertake;
}

using Engine;

namespace Lanesplit.Game.Tests.Support;

/// <summary>Records what the ride flow asks of other owners' screens; the star result's completion is kept for the test.</summary>
public sealed class RecordingRideHooks : IRideFlowHooks
{
    public List<string> Calls { get; } = new();

    public Action? StarResultDone { get; private set; }

    public bool HasControlChoice { get; set; }

    public int Count(string prefix) => Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    public string? Last(string prefix) => Calls.LastOrDefault(c => c.StartsWith(prefix, StringComparison.Ordinal));

    public bool OpenControlChoice()
    {
        Calls.Add("ControlChoice");
        return HasControlChoice;
    }

    public void ActivateButtons(MotorMover? bike) => Calls.Add("ActivateButtons");

    public void OpenPause() => Calls.Add("Pause");

    public void OpenSecondChance() => Calls.Add("SecondChance");

    public void ShowLevelUp(int level, int xpGained, int currentXp, int xpToNextLevel, int gems) =>
        Calls.Add($"LevelUp {level} {xpGained} {currentXp} {xpToNextLevel} {gems}");

    public void ShowRideResult(int level, int score, int distanceMoney, int overtakeMoney, int highSpeedMoney, int oppositeMoney,
        int totalMoney, float distance, int overtakes, float highSpeedTime, bool isLevelUp, int experience, int expToNextLevel) =>
        Calls.Add(FormattableString.Invariant(
            $"RideResult {level} {score} {distanceMoney} {overtakeMoney} {highSpeedMoney} {oppositeMoney} {totalMoney} {distance:F3} {overtakes} {highSpeedTime:F1} {isLevelUp} {experience} {expToNextLevel}"));

    public void ShowStarResult(EStar stars, float distance, float distanceTarget, string description, int initValue, int targetValue, Action onHide)
    {
        Calls.Add(FormattableString.Invariant($"StarResult {stars} {distance:F3} {distanceTarget:F3} {description}|{initValue}/{targetValue}"));
        StarResultDone = onHide;
    }

    public void HideStarResult() => Calls.Add("HideStarResult");

    public void ShowMissionResult(EStar stars, int initValue, int targetValue, int level, int points, int reward, float distance,
        float distanceTarget, string description, bool isLevelUp) =>
        Calls.Add(FormattableString.Invariant(
            $"MissionResult {stars} {initValue}/{targetValue} {level} {points} {reward} {distance:F3} {distanceTarget:F3} {description} {isLevelUp}"));
}

/// <summary>
/// A ride scene over the game's screens: the score keeper with a fake bike, the HUD controller with recording hooks,
/// start-up finished and the control choice already made. Frames are 1/60 s of real and ride time.
/// </summary>
public abstract class HudTestBase : ScreenTestBase
{
    private CampaignLevelData? _level;

    protected HudTestBase()
    {
        TestRideContent.UseFakeBike();
        TestRideContent.UseCampaignLevel(null);
        GameData.IsShowControlChoose = false;
        GlobalGame.IsCanStartGame = true;
        TrackingData.Send = (name, parameters) => Events.Add(name + (parameters.TryGetValue("status", out var s) ? " " + s : ""));
    }

    protected RecordingRideHooks Hooks { get; } = new();

    protected List<string> Events { get; } = new();

    /// <summary>The current campaign level; set before the ride starts.</summary>
    protected CampaignLevelData? Level
    {
        get => _level;
        set
        {
            _level = value;
            TestRideContent.UseCampaignLevel(value);
        }
    }

    protected GameManager Keeper { get; private set; } = null!;

    protected InGameHUDManager Ride { get; private set; } = null!;

    protected FakeBike Bike => (FakeBike)Keeper.motorMover!;

    protected GameplayUI Hud => Ride.Gameplay()!;

    /// <summary>Builds the ride's score keeper and HUD controller and runs the first frame (the HUD opens, the countdown starts).</summary>
    protected void StartRide(GameMode mode, DifficultyMode direction = DifficultyMode.OneWay)
    {
        GameStateManager.gameMode = mode;
        GameStateManager.difficultyMode = direction;
        Keeper = new GameObject("GameManager").AddComponent<GameManager>();
        var go = new GameObject("InGameHUDManager");
        go.SetActive(false);
        Ride = go.AddComponent<InGameHUDManager>();
        Ride.hooks = Hooks;
        go.SetActive(true);
        Step();
    }

    /// <summary>Frames of real time; the ride time runs with them unless paused.</summary>
    protected void Seconds(float seconds) => Step((int)Math.Ceiling(seconds * 60.0 - 1e-6));

    /// <summary>Plays the whole countdown to the start of the ride.</summary>
    protected void RunCountdown() => Seconds(CountDownUI.Length + 0.1f);

    protected static CampaignLevelData LevelOf(float distanceKm, int overtakes = 0, int wheelies = 0) => new()
    {
        Level = 1,
        DistanceKm = distanceKm,
        Overtakes = overtakes,
        Wheelies = wheelies,
        MissionDescription = "Pass 5 cars",
        Rewards = [new Reward { Type = EResourceType.Gold, Amount = 1000 }],
    };
}

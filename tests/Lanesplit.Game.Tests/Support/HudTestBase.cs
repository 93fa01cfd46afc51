using Engine;

namespace Lanesplit.Game.Tests.Support;

/// <summary>
/// A ride scene over the game's screens: the score keeper with a fake bike, the HUD controller opening the real
/// screens, start-up finished and the control choice already made. Frames are 1/60 s of real and ride time.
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
    }

    /// <summary>The screen of that kind when it is open and showing.</summary>
    protected static T? Showing<T>() where T : Uxo.View
    {
        var view = Uxo.Main.UI.Get<T>();
        return view != null && view.IsShowing ? view : null;
    }

    /// <summary>
    /// The game's analytics events received so far, each as its name and, when it has one, its status; for a test
    /// that has called <see cref="FlowTestBase.StartSdk"/>.
    /// </summary>
    protected List<string> Events =>
        Sdk.GameEvents().Select(e => e.Name + (e.Parameters.TryGetValue("status", out var s) ? " " + s : "")).ToList();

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

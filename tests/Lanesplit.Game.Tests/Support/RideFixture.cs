using Engine;

namespace Lanesplit.Game.Tests.Support;

/// <summary>A bike whose readings the test sets.</summary>
public sealed class FakeBike : Behaviour, IRideBike
{
    public float Speed;
    public float PosZ;
    public bool Opposite;
    public bool Wheeling;
    public bool Crashed;

    public float GetSpeedKmh() => Speed;

    public float GetPosZ() => PosZ;

    public bool IsOnOppositeLane => Opposite;

    public bool IsWheeling => Wheeling;

    public bool IsCrashed => Crashed;
}

public sealed class FakeInput : IRideInput
{
    public bool GasPressed { get; set; }
}

/// <summary>Records every call the score keeper makes into the HUD, one line each.</summary>
public sealed class RecordingHud : IRideHud
{
    public List<string> Calls { get; } = new();

    public int Count(string prefix) => Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    public string? Last(string prefix) => Calls.LastOrDefault(c => c.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Stops the ride as the flow's game over does.</summary>
    public void HandleGameOver()
    {
        Calls.Add("HandleGameOver");
        GameStateManager.gameState = GameState.Finished;
    }

    public void ShowGameOverScreen() => Calls.Add("ShowGameOverScreen");

    public void AnimateCloseCall(string text, CloseCallLocation location, bool wheelieRow) =>
        Calls.Add($"AnimateCloseCall {text}|{location}|{(wheelieRow ? "lower" : "upper")}");

    public void SetComboValue(int combo) => Calls.Add($"SetComboValue {combo}");

    public void ShowMissionDone(bool success) => Calls.Add($"ShowMissionDone {success}");

    public void SetTextTargetMissionValue(int current, int target) => Calls.Add($"Mission {current}/{target}");

    public void SetMissionCompleted(bool isLevelCompleted) => Calls.Add($"SetMissionCompleted {isLevelCompleted}");

    public void HideMissionBar() => Calls.Add("HideMissionBar");
}

/// <summary>
/// A ride scene for the score keeper: the selected bike built from a fake bike's template, the campaign level the
/// test sets, and a recording HUD and scripted input handed to the score keeper when it is created.
/// </summary>
public abstract class RideTestBase : RideStateTestBase
{
    public const float Step = 0.02f;

    private CampaignLevelData? _level;

    protected RideTestBase()
    {
        TestRideContent.UseFakeBike();
        TestRideContent.UseCampaignLevel(null);
    }

    protected RecordingHud Hud { get; } = new();

    protected FakeInput Input { get; } = new();

    /// <summary>The lane layout the score keeper's set-up made active.</summary>
    protected string? ActiveLayout => TrafficManager.Instance.activeTrafficSegment?.segmentName;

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

    protected GameManager Ride { get; private set; } = null!;

    protected FakeBike Bike => (FakeBike)Ride.motorMover!;

    protected GameManager StartRide(GameMode mode, bool afterCountdown = true)
    {
        GameStateManager.gameMode = mode;
        Ride = new GameObject("GameManager").AddComponent<GameManager>();
        Ride.hud = Hud;
        Ride.input = Input;
        Ride.isOnFirstCountdown = !afterCountdown;
        return Ride;
    }

    protected void Riding(float speed, bool opposite = false, bool wheeling = false)
    {
        Bike.Speed = speed;
        Bike.Opposite = opposite;
        Bike.Wheeling = wheeling;
    }

    /// <summary>Runs whole physics steps, one per frame.</summary>
    protected void Steps(int count) => Host.Step(count, Step);

    protected static CampaignLevelData LevelOf(float distanceKm, float topSpeed = 0f, float maintain = 0f, float timeLimit = 0f,
        int overtakes = 0, int wheelies = 0) => new()
    {
        Level = 1,
        DistanceKm = distanceKm,
        TopSpeedKmh = topSpeed,
        MaintainSec = maintain,
        TimeLimitSec = timeLimit,
        Overtakes = overtakes,
        Wheelies = wheelies,
        MissionDescription = "test mission",
        Rewards = [new Reward { Type = EResourceType.Gold, Amount = 1000 }],
    };
}

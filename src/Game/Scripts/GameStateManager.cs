/// <summary>
/// What a ride scene works out when it starts, the live state of the ride and the ride-wide constants. Every ride
/// component reads and writes these fields directly on the main thread; nothing here is saved.
/// </summary>
public static partial class GameStateManager
{
    /// <summary>Speed in scene units per second × this = km/h.</summary>
    public const float msToKmhFactor = 2.5f;

    /// <summary>km/h × this = scene units per second.</summary>
    public const float oneOverMsToKmhFactor = 0.4f;

    /// <summary>km/h; the "fast" threshold of scoring and the near-miss and crash thresholds.</summary>
    public const float minOvertakeSpeed = 100f;

    public const float power = 100f;
    public const float braking = 100f;
    public const float handling = 100f;

    private const float BorderMargin = 0.2f;

    public static bool isLensFlareActive;
    public static bool isRaining;
    public static bool isSnowing;

    /// <summary>Set once by the first traffic warm-up of the process and never cleared.</summary>
    public static bool trafficWarmedUp;

    public static bool leftHandTrafficEnabled;

    /// <summary>Lateral limits of the road in scene units; −9 and 9 until a ride sets them.</summary>
    public static float terrainLeftBorder = -9f;

    public static float terrainRightBorder = 9f;

    public static GameState gameState = GameState.Running;
    public static MotorState motorState = MotorState.Going;
    public static bool isInCrossroad;
    public static bool isNewModeUnlocked;

    /// <summary>
    /// The per-ride part of the state; menu choices, weather flags, the traffic warm-up and the new-mode flag carry
    /// over from ride to ride.
    /// </summary>
    public static void Reset()
    {
        isInCrossroad = false;
        gameState = GameState.Running;
        motorState = MotorState.Going;
        isLensFlareActive = false;
    }

    /// <summary>
    /// Road borders half a lane and a 0.2 margin outside the outermost lanes: the last same-direction lane on the
    /// right; on the left the outermost oncoming lane of a two-way road, else the first same-direction lane. A
    /// layout without the lanes it needs leaves the borders as they were.
    /// </summary>
    public static void SetRoadBorders(ILaneLayout layout, DifficultyMode direction)
    {
        var lanes = layout.Lanes;
        var leftLanes = direction == DifficultyMode.TwoWay ? layout.OppositeLanes : lanes;
        if (lanes.Count == 0 || leftLanes.Count == 0)
        {
            Engine.Debug.LogWarning("[Ride] Lane layout without lanes; road borders unchanged.");
            return;
        }

        var half = layout.LaneWidth * 0.5f;
        terrainRightBorder = lanes[lanes.Count - 1] + half + BorderMargin;
        var left = direction == DifficultyMode.TwoWay ? leftLanes[leftLanes.Count - 1] : leftLanes[0];
        terrainLeftBorder = left - half - BorderMargin;
    }
}

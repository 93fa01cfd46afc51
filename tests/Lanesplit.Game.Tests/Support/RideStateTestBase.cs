/*
 * Keeps static ride state from leaking between tests by resetting it when the fixture is built and
 * again when it is disposed through IDisposable. A fixed lane layout for tests sits beside it.
 */
namespace Lanesplit.Game.Tests.Support;

/// <summary>The game-state fixture with the ride's shared state and its binding points back at their start values.</summary>
public abstract class RideStateTestBase : GameStateTestBase, IDisposable
{
    protected RideStateTestBase()
    {
        ResetRideStatics();
    }

    /// <summary>
    /// Only a call through the interface runs the reset; it then goes on to the inherited Dispose.
    /// </summary>
    void IDisposable.Dispose()
    {
        ResetRideStatics();
        Dispose();
    }

    protected static void ResetRideStatics()
    {
        GameStateManager.isLensFlareActive = false;
        GameStateManager.isRaining = false;
        GameStateManager.isSnowing = false;
        GameStateManager.trafficWarmedUp = false;
        GameStateManager.leftHandTrafficEnabled = false;
        // The borders lie evenly about x = 0, giving a width of 18.
        GameStateManager.terrainLeftBorder = -9f;
        GameStateManager.terrainRightBorder = 9f;
        GameStateManager.gameState = GameState.Running;
        GameStateManager.motorState = MotorState.Going;
        GameStateManager.isInCrossroad = false;
        GameStateManager.isNewModeUnlocked = false;
        Globals.gamesPlayed = 0;
        Globals.needToShowTutorialTimeLeft = false;
    }
}

/// <summary>A lane layout given as plain lists.</summary>
public sealed record FakeLaneLayout(float[] LaneXs, float[] OppositeLaneXs, float LaneWidth) : ILaneLayout
{
    /// <summary>
    /// Exposes the given array itself, so later changes to it show here.
    /// </summary>
    public IReadOnlyList<float> Lanes => LaneXs;

    public IReadOnlyList<float> OppositeLanes => OppositeLaneXs;
}

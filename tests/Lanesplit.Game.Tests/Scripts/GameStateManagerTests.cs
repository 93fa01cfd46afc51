/*
 * Pins the numbers and rules of the static GameStateManager: its speed factors, what a reset
 * touches, and how the road borders follow from lane positions. Each test sets static fields,
 * makes one call and reads the same fields back. That state is shared by the whole process, so the
 * tests count on starting from known values and set the rest themselves.
 */
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class GameStateManagerTests : RideStateTestBase
{
    [Fact]
    public void SpeedFactors_AreInverse_AndPutTheOvertakeThresholdAt40UnitsPerSecond()
    {
        // The factor between the two speed units is 2.5, with 0.4 as its inverse: 100 * 0.4 = 40
        // and 40 * 2.5 = 100. Changing one factor alone breaks the product check.
        Assert.Equal(100f, GameStateManager.minOvertakeSpeed);
        Assert.Equal(1f, GameStateManager.msToKmhFactor * GameStateManager.oneOverMsToKmhFactor, 5);
        Assert.Equal(40f, GameStateManager.minOvertakeSpeed * GameStateManager.oneOverMsToKmhFactor, 4);
        Assert.Equal(100f, 40f * GameStateManager.msToKmhFactor, 4);
    }

    [Fact]
    public void Reset_RestoresOnlyThePerRideState()
    {
        // Every field gets a value that Reset would visibly change if it touched it, so the second
        // group of asserts can tell "kept" from "reset to the same thing".
        GameStateManager.isInCrossroad = true;
        GameStateManager.gameState = GameState.Finished;
        GameStateManager.motorState = MotorState.Blinking;
        GameStateManager.isLensFlareActive = true;
        GameStateManager.trafficWarmedUp = true;
        GameStateManager.isRaining = true;
        GameStateManager.isSnowing = true;
        GameStateManager.isNewModeUnlocked = true;
        GameStateManager.terrainLeftBorder = -3f;
        GameStateManager.gameMode = GameMode.TimeTrial;
        GameStateManager.difficultyMode = DifficultyMode.TwoWay;
        GameStateManager.location = Location.Winter;
        GameStateManager.timeOfDay = TimeOfDay.Night;
        GameStateManager.trafficDensityForRelaxMode = 80;
        GameStateManager.selectedMotorIndex = 4;

        GameStateManager.Reset();

        Assert.False(GameStateManager.isInCrossroad);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.Equal(MotorState.Going, GameStateManager.motorState);
        Assert.False(GameStateManager.isLensFlareActive);

        // From here on the values must survive: weather, warmed-up traffic, borders and the
        // player's selections outlive a single ride.
        Assert.True(GameStateManager.trafficWarmedUp);
        Assert.True(GameStateManager.isRaining);
        Assert.True(GameStateManager.isSnowing);
        Assert.True(GameStateManager.isNewModeUnlocked);
        Assert.Equal(-3f, GameStateManager.terrainLeftBorder);
        Assert.Equal(GameMode.TimeTrial, GameStateManager.gameMode);
        Assert.Equal(DifficultyMode.TwoWay, GameStateManager.difficultyMode);
        Assert.Equal(Location.Winter, GameStateManager.location);
        Assert.Equal(TimeOfDay.Night, GameStateManager.timeOfDay);
        Assert.Equal(80, GameStateManager.trafficDensityForRelaxMode);
        Assert.Equal(4, GameStateManager.selectedMotorIndex);
    }

    /// <summary>
    /// Each border lies 1.7 beyond an outermost lane centre, half of the 3 passed in plus 0.2.
    /// Right: 7.5 + 1.5 + 0.2 = 9.2. Left, one way: 1.5 - 1.7 = -0.2; two way: -4.5 - 1.7 = -6.2.
    /// </summary>
    [Theory]
    [InlineData(DifficultyMode.OneWay, -0.2f, 9.2f)]
    [InlineData(DifficultyMode.TwoWay, -6.2f, 9.2f)]
    public void SetRoadBorders_FollowsTheOutermostLanes(DifficultyMode direction, float left, float right)
    {
        // Same-direction lanes listed inner to outer; the oncoming ones likewise, so the last is the outermost.
        var layout = new FakeLaneLayout([1.5f, 4.5f, 7.5f], [-1.5f, -4.5f], 3f);

        GameStateManager.SetRoadBorders(layout, direction);

        Assert.Equal(left, GameStateManager.terrainLeftBorder, 4);
        Assert.Equal(right, GameStateManager.terrainRightBorder, 4);
    }

    /// <summary>
    /// One way fails without same-direction lanes even if an oncoming lane exists; two way needs
    /// the oncoming list as well.
    /// </summary>
    [Theory]
    [InlineData(DifficultyMode.OneWay, new float[0], new[] { -1.5f })]
    [InlineData(DifficultyMode.TwoWay, new[] { 1.5f }, new float[0])]
    public void SetRoadBorders_WithoutTheNeededLanes_KeepsTheBorders(DifficultyMode direction, float[] lanes, float[] opposite)
    {
        GameStateManager.SetRoadBorders(new FakeLaneLayout(lanes, opposite, 3f), direction);

        // The test never sets -9 and 9; they are the borders in force before the call.
        Assert.Equal(-9f, GameStateManager.terrainLeftBorder);
        Assert.Equal(9f, GameStateManager.terrainRightBorder);
        Assert.Contains(LogMessages(Engine.LogType.Warning), m => m.Contains("road borders unchanged"));
    }
}

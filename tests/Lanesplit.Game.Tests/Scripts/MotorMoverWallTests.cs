/*
 * Drives a bike against the road walls at x = 8 and x = -8 and checks the push-back, the speed
 * loss, the crash and the scraping. BikeAt puts the bike just past a wall at a chosen speed, and
 * the tests then advance the simulation with Host.Step or Ride and read the bike's public state.
 * Static game state and the pad's tilt must be set before that advance, because the step reads
 * them.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public class MotorMoverWallTests : MotorTestBase
{
    private MotorMover BikeAt(float x, float kmh)
    {
        var bike = CreateBike();
        bike.transform.position = new Vector3(x, 0f, 100f);
        // Moved together with the transform, so the placement does not count as distance ridden in
        // the next step.
        bike.lastLocalPos = bike.transform.localPosition;
        bike.curSpeed = kmh * GameStateManager.oneOverMsToKmhFactor;
        return bike;
    }

    [Theory]
    [InlineData(8.5f, 8f)]
    [InlineData(-8.5f, -8f)]
    public void TouchAtModerateSpeed_PushesBackAndTakes13KmhOnlyOnce(float x, float wallX)
    {
        var bike = BikeAt(x, 60f);

        Host.Step(1, Frame);
        Assert.False(bike.isCrashed);
        Assert.False(bike.canPlayHit);
        Assert.Equal(wallX, bike.GetPosX(), 2);
        Assert.Equal(47f, bike.GetSpeedKmh(), 0);

        // Pressed against the wall again: no second loss until the bike is well inside the road.
        bike.transform.position = new Vector3(x, 0f, bike.GetPosZ());
        // With canPlayHit still false, half a second at the wall must cost almost nothing; a
        // second hit would leave about 34 km/h.
        bike.lastLocalPos = bike.transform.localPosition;
        Ride(0.5f);
        Assert.InRange(bike.GetSpeedKmh(), 45f, 47f);

        bike.transform.position = new Vector3(0f, 0f, bike.GetPosZ());
        bike.lastLocalPos = bike.transform.localPosition;
        Host.Step(1, Frame);
        Assert.True(bike.canPlayHit);
    }

    [Theory]
    [InlineData(MotorState.Going, true)]
    [InlineData(MotorState.Blinking, false)]
    public void TouchAbove100Kmh_IsACrashUnlessBlinking(MotorState state, bool crash)
    {
        var bike = BikeAt(8.5f, 110f);
        // Set after the bike is created and before the single step in which the touch is judged.
        GameStateManager.motorState = state;

        Host.Step(1, Frame);

        Assert.Equal(crash, bike.isCrashed);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void SteeringIntoTheWall_ScrapesExceptInACrossroad(bool crossroad, bool scraping)
    {
        var bike = BikeAt(8.5f, 40f);
        GameStateManager.isInCrossroad = crossroad;
        Pad.tilt = 1f;

        Ride(1f);

        Assert.Equal(scraping, bike.isScrapingRight);
        Assert.False(bike.isScrapingLeft);
    }
}

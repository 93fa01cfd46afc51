/*
 * Checks both directions of the link between MotorMover and traffic: the bike's state read through
 * ITrafficBike, and the bike working out its side of the road from the active segment's lanes.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public class BikeTrafficLinkTests : GameStateTestBase
{
    [Fact]
    public void TrafficSeesTheBike_AndTheBikeReadsTheTrafficsActiveLayout()
    {
        var bike = new GameObject("Bike").AddComponent<MotorMover>();
        bike.laneId = 2;
        bike.isOnOppositeLane = true;
        ITrafficBike seen = bike;
        Assert.Equal((2, true, false), (seen.LaneId, seen.IsOnOppositeLane, seen.IsCrashed));

        var traffic = new GameObject("Traffic").AddComponent<TrafficManager>();
        var segment = traffic.SetTrafficSegment("Generic_TwoWay");
        Assert.NotNull(segment);

        // Left of the first same-direction lane's left edge: on the oncoming lanes.
        bike.transform.position = new Vector3(segment!.lanes[0] - segment.laneWidth, 0f, 0f);
        bike.lastLocalPos = bike.transform.localPosition;
        // Cleared again after the assignment above, so the final true has to come from the bike
        // reading the layout during the steps.
        bike.isOnOppositeLane = false;
        Host.Step(3, 1f / 60f);
        Assert.True(bike.isOnOppositeLane);
    }
}

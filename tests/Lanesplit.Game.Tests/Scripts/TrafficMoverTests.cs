/*
 * Tests how TrafficMover cars cruise, brake, change lanes, leave the road and give near misses,
 * and how their lights, wheels and shadows behave. Place takes a parked car from the manager's
 * pool, fixes its size and puts it on a lane; a test then sets speeds or flags on the car and the
 * bike and lets time pass with Ride or Host.Step. Positions run along the road in z and across it
 * in x. Time of day, graphics quality, rain and sun are set before the traffic starts, so that
 * start and activation already see them.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class TrafficMoverTests : TrafficTestBase
{
    /// <summary>
    /// Multiplying km/h by this gives metres per second, the unit of curSpeed and targetSpeed: 50
    /// km/h become about 13.9.
    /// </summary>
    private const float Kmh = GameStateManager.oneOverMsToKmhFactor;

    /// <summary>
    /// Takes a free car from the pool and activates it at z on the given lane, looked up among the
    /// opposite lanes when oncoming. A negative speed keeps the one the activation chose; zero or
    /// more overrides it, so 0 gives a standing car. The layout must have that lane, and the pool a
    /// free car.
    /// </summary>
    private TrafficMover Place(int lane, float z, bool oncoming = false, float speed = -1f)
    {
        var seg = Manager.GetTrafficSegment()!;
        var car = InactiveCar();
        // Fixed sizes and horn type make distances and lane-change rules the same whichever pool
        // car was picked.
        car.frontLength = 2.5f;
        car.halfWidth = 1f;
        car.hornType = HornType.Car;
        var list = oncoming ? seg.oppositeLanes : seg.lanes;
        car.Activate(lane, oncoming, list[lane], 0f, z, false);
        // This has to follow Activate, which sets both speeds itself. Current and cruising speed
        // are set together so that the car does not drift from one towards the other.
        if (speed >= 0f)
        {
            car.curSpeed = car.targetSpeed = speed;
        }

        return car;
    }

    [Fact]
    public void Activation_SetsSpeedsBySideAndBikesTopSpeed()
    {
        Bike.maxSpeed = 100f;
        StartQuietTraffic(Segment([1.5f, 4.5f], [-1.5f, -4.5f]));

        // The speed is drawn at random, so many cars are tried. Each goes back to the pool, which
        // also leaves the oncoming car as the only one counted at the end.
        for (var i = 0; i < 30; i++)
        {
            var car = Place(i % 2, 300f);
            // With a top speed of 100 the drawn speeds are whole numbers from 20 to 49, and the
            // car starts out at its cruising speed.
            Assert.InRange(car.curSpeed, 20f, 49f);
            Assert.Equal(MathF.Floor(car.curSpeed), car.curSpeed);
            Assert.Equal(car.curSpeed, car.targetSpeed);
            car.Deactivate(true);
        }

        var oncoming = Place(1, 300f, oncoming: true);
        Assert.Equal(50f * Kmh, oncoming.curSpeed, 4);
        Assert.Equal(-4.5f, oncoming.GetPosX());
        Assert.Equal(1, Manager.activeTrafficVehicleCount);
    }

    [Fact]
    public void FreeRoad_AcceleratesAt3Point2PerSecondSquared_ToItsCruisingSpeed_AndHoldsIt()
    {
        StartQuietTraffic(Segment([1.5f, 4.5f]));
        var car = Place(0, 100f);
        car.curSpeed = 5f;
        car.targetSpeed = 20f;
        Bike.speedKmh = 50f;

        // Fifty steps of 0.02 s make one second, so 5 grows to 8.2.
        Ride(50);
        Assert.Equal(5f + 3.2f, car.curSpeed, 1);
        Assert.False(car.BrakeLightsOn);

        // The remaining 11.8 take about 3.7 s; the 8 s given here also show that the car does not
        // overshoot. The comparison is exact, so the speed must land on the target itself, not
        // just near it.
        Ride(400);
        Assert.Equal(20f, car.curSpeed);
        Assert.True(car.isActive);
    }

    [Fact]
    public void BehindASlowerCar_BrakesWithLights_NeverBelow3KmhUnderIt_AndNeverRunsIntoIt()
    {
        StartQuietTraffic(Segment([1.5f, 4.5f]));
        var slow = Place(0, 120f, speed: 10f);
        // Both half lengths are 2.5, so the bumpers start 20 apart, and the fast car at first
        // closes in by 15 each second.
        var fast = Place(0, 95f, speed: 25f);
        Bike.speedKmh = 30f;

        Host.Step(1, Dt);
        Assert.True(fast.BrakeLightsOn);
        Assert.True(fast.curSpeed < 25f);

        var closeSteps = 0;
        for (var i = 0; i < 600; i++)
        {
            Ride(1);
            // 3 km/h are about 0.83, so behind a car doing 10 the speed may fall to about 9.17.
            // The tiny margin is for rounding.
            Assert.True(fast.curSpeed >= slow.curSpeed - 3f * Kmh - 1e-4f);
            // Checked after each step, so a brief overlap is caught as well as a lasting one.
            Assert.True(fast.GetPosZ() + fast.frontLength < slow.GetPosZ() - slow.frontLength);
            if (fast.BrakeLightsOn)
            {
                closeSteps++;
            }
        }

        // Braking must also occur during the long ride, not only in the first step checked above.
        Assert.True(closeSteps > 0);
        Assert.InRange(fast.curSpeed, slow.curSpeed - 3f * Kmh - 1e-4f, 25f);
    }

    [Fact]
    public void BumpedCar_ShowsHazardLights_AndSlowsUntilItStops()
    {
        StartQuietTraffic(Segment([1.5f, 4.5f]));
        var car = Place(0, 100f, speed: 20f);
        Bike.speedKmh = 20f;
        car.hasBeenHit = true;

        Ride(1);
        // Both indicators at once are the hazard lights.
        Assert.True(car.isSignalingLeft && car.isSignalingRight);
        Assert.True(car.BrakeLightsOn);
        var before = car.curSpeed;
        Ride(10);
        Assert.True(car.curSpeed < before);

        // The free-road throttle still pulls a little against the brake, so it creeps at walking pace at most.
        Ride(400);
        Assert.InRange(car.curSpeed, 0f, 0.1f);
        Assert.True(car.isSignalingLeft && car.isSignalingRight);
        Assert.True(car.BrakeLightsOn);
    }

    [Fact]
    public void OncomingCar_HoldsFiftyKmh_DrivesTowardsTheBike_AndNeverChangesLanes()
    {
        StartQuietTraffic(Segment([1.5f, 4.5f], [-1.5f, -4.5f]));
        var car = Place(0, 300f, oncoming: true);
        // This slow car is 20 ahead in the same lane. A car on the bike's side would brake for it;
        // an oncoming one must hold its speed.
        Place(0, 280f, oncoming: true, speed: 2f);
        // The wish to change lanes, the horn and a bike on the opposite side are all present, so
        // the car stays in its lane in spite of them.
        car.canChangeLane = true;
        Bike.horning = true;
        Bike.onOpposite = true;

        Host.Step(100, Dt);

        Assert.Equal(50f * Kmh, car.curSpeed, 4);
        // 100 steps are 2 s, so the car ends near 300 - 27.8 = 272.2, beyond the place where the
        // slow car started.
        Assert.Equal(300f - 100 * Dt * 50f * Kmh, car.GetPosZ(), 1);
        Assert.Equal(-1.5f, car.GetPosX());
        Assert.Equal(TrafficState.GoingForward, car.trafficState);
        Assert.False(car.BrakeLightsOn);
    }

    /// <summary>
    /// The rows sit just inside and just outside the limits, about 50 behind the bike and 450 ahead
    /// of it.
    /// </summary>
    [Theory]
    [InlineData(-50.5f, false)]
    [InlineData(-49.5f, true)]
    [InlineData(449f, true)]
    [InlineData(451f, false)]
    public void CarsFarBehindOrAhead_LeaveTheRoad_AndFreeTheirPoolEntry(float offset, bool stays)
    {
        StartQuietTraffic(Segment([1.5f, 4.5f]));
        Bike.posZ = 1000f;
        var car = Place(0, 1000f + offset, speed: 0f);

        Host.Step(1, Dt);

        Assert.Equal(stays, car.isActive);
        Assert.Equal(stays ? 1 : 0, Manager.activeTrafficVehicleCount);
        if (!stays)
        {
            // A recycled car is parked at z -5000 and switched off. The second Deactivate must
            // leave the count at 0 instead of taking it to -1.
            Assert.Equal(-5000f, car.GetPosZ());
            Assert.False(car.gameObject.activeSelf);
            car.Deactivate(true);
            Assert.Equal(0, Manager.activeTrafficVehicleCount);
        }
    }

    /// <summary>
    /// The rows mark the limits, which are strict. Half widths of 1 and 0.4 plus a gap of 1 give
    /// 2.4, so an offset of 2.3 counts and 2.4 does not; likewise 101 km/h counts and 100 does not.
    /// Relax mode and a blinking bike give no near miss even when speed and offset would.
    /// </summary>
    public static TheoryData<float, GameMode, MotorState, float, bool, int> NearMissCases => new()
    {
        // bike km/h, mode, bike state, lateral offset of the car, oncoming, near misses
        { 120f, GameMode.Endless, MotorState.Going, 2f, false, 1 },
        { 120f, GameMode.Endless, MotorState.Going, -2f, false, 1 },
        { 101f, GameMode.Career, MotorState.Going, 2.3f, false, 1 },
        { 100f, GameMode.Endless, MotorState.Going, 2f, false, 0 },
        { 120f, GameMode.Relax, MotorState.Going, 2f, false, 0 },
        { 120f, GameMode.Endless, MotorState.Blinking, 2f, false, 0 },
        { 120f, GameMode.Endless, MotorState.Going, 2.4f, false, 0 },
        { 120f, GameMode.Endless, MotorState.Going, 2f, true, 1 },
        { 180f, GameMode.TimeTrial, MotorState.Going, -1f, true, 1 },
    };

    [Theory]
    [MemberData(nameof(NearMissCases))]
    public void PassingCloseAboveHundredKmh_GivesExactlyOneNearMiss(float kmh, GameMode mode, MotorState state, float dx, bool oncoming, int expected)
    {
        GameStateManager.gameMode = mode;
        GameStateManager.motorState = state;
        StartQuietTraffic(Segment([1.5f, 4.5f], [-1.5f, -4.5f]));
        // On the bike's side the car stands still 5 along the road; an oncoming one starts at 40
        // and keeps the speed its activation gave it.
        var car = Place(0, oncoming ? 40f : 5f, oncoming, speed: oncoming ? -1f : 0f);
        Bike.halfWidth = 0.4f;
        // A positive dx puts the car to the right of the bike, a negative one to the left.
        Bike.posX = car.GetPosX() - dx;
        Bike.speedKmh = kmh;
        car.SetMotor(Bike);

        // These are 3 s. Even at 100 km/h the bike covers about 83, which leaves the car more than
        // 50 behind and so off the road; the near misses are thus counted after the whole pass.
        Ride(150);

        Assert.False(car.isActive);
        Assert.Equal(expected, CloseCalls.Count);
        Assert.Equal(expected, PassSounds);
        if (expected == 1)
        {
            // The recorded flag is true when the car was on the bike's left.
            Assert.Equal(dx < 0f, CloseCalls[0]);
        }
    }

    [Fact]
    public void NearMiss_AFailingScoreKeeperIsLogged_AndTheCarStillCountsOnce()
    {
        var failing = new FailingHud();
        Keeper.hud = failing;
        StartQuietTraffic(Segment([1.5f, 4.5f]));
        var car = Place(0, 5f, speed: 0f);
        Bike.posX = car.GetPosX() - 1f;
        Bike.speedKmh = 150f;

        Ride(100);

        // A single call in 100 steps shows that the failed text is not tried again while the car
        // is still close, and the score must have been counted despite the exception.
        Assert.Equal(1, failing.Calls);
        Assert.Equal(1, Keeper.overtakeCount);
        Assert.Contains(LogMessages(LogType.Exception), m => m.Contains("boom"));
    }

    /// <summary>
    /// A car in lane 0 or 2 of three has only lane 1 beside it, so the side it moves to is settled.
    /// </summary>
    [Theory]
    [InlineData(HornType.Car, 0, 1)]
    [InlineData(HornType.Bus, 2, 1)]
    [InlineData(HornType.Truck, 0, 0)]
    public void HonkingBehindACar_MakesItMoveOver_UnlessItIsATruck(HornType horn, int lane, int expectedLane)
    {
        StartQuietTraffic(Segment([1.5f, 4.5f, 7.5f]));
        var car = Place(lane, 30f, speed: 10f);
        car.hornType = horn;
        Bike.laneId = lane;
        Bike.horning = true;
        Bike.speedKmh = 25f;

        // The horn sounds for one step only; the 12 s that follow let the move finish without it.
        Ride(1);
        Bike.horning = false;
        Ride(600);

        Assert.Equal(horn == HornType.Truck ? lane : expectedLane, car.laneId);
        // The finished move must leave the car exactly on its lane's x, with its indicators off
        // and occupyingLaneId back at -1, which means that it holds no second lane.
        Assert.Equal(Manager.GetTrafficSegment()!.lanes[car.laneId], car.GetPosX());
        Assert.Equal(TrafficState.GoingForward, car.trafficState);
        Assert.False(car.isSignalingLeft || car.isSignalingRight);
        Assert.Equal(-1, car.occupyingLaneId);
    }

    [Fact]
    public void LaneChange_SignalsItsSide_AndWaitsWhileTheTargetLaneIsTaken()
    {
        StartQuietTraffic(Segment([1.5f, 4.5f]));
        var car = Place(0, 60f, speed: 10f);
        var blocker = Place(1, 70f, speed: 10f);
        car.canChangeLane = true;
        // Such a wide range keeps the distance to the bike from deciding when the change may
        // start.
        car.laneChangeMinDistance = 0f;
        car.laneChangeMaxDistance = 500f;
        Bike.speedKmh = 25f;

        // The blocker stays 10 ahead at the same speed, well inside the 2.5 + 30 that the lane
        // test keeps clear. The change has to wait, and the wish for it stays set.
        Ride(10);
        Assert.Equal(TrafficState.GoingForward, car.trafficState);
        Assert.True(car.canChangeLane);

        blocker.Deactivate(true);
        // With the lane free, the very next step starts the change. Lane 1 has the larger x, which
        // is the right-hand side, and until the move ends the car blocks both lanes.
        Ride(1);
        Assert.Equal(TrafficState.ChangingLane, car.trafficState);
        Assert.Equal(1, car.occupyingLaneId);
        Assert.True(car.isSignalingRight);
        Assert.False(car.isSignalingLeft);
        Assert.False(Manager.IsLaneAvailableOnPoint(0, false, car.GetPosZ()));
        Assert.False(Manager.IsLaneAvailableOnPoint(1, false, car.GetPosZ()));
    }

    [Fact]
    public void LaneChange_OnASingleLaneRoad_IsDroppedInsteadOfPickingLaneMinusOne()
    {
        StartQuietTraffic(Segment([1.5f]));
        var car = Place(0, 60f, speed: 10f);
        car.canChangeLane = true;
        car.laneChangeMinDistance = 0f;
        Bike.speedKmh = 25f;

        Ride(5);

        // A lone lane has no neighbour that could ever become free, so the wish is cleared instead
        // of waiting as it does behind a blocker.
        Assert.False(car.canChangeLane);
        Assert.Equal(0, car.laneId);
        Assert.Empty(LogMessages(LogType.Exception));
    }

    /// <summary>
    /// Once the ride is finished, cars move only in the last row, where the panel is up and neither
    /// a crash nor a completed level is set. Either of those holds them still despite the panel,
    /// and without the panel they stand as well.
    /// </summary>
    [Theory]
    // finished, crashed, level completed, game-over panel, cars move
    [InlineData(false, false, false, false, true)]
    [InlineData(true, true, false, true, false)]
    [InlineData(true, false, true, true, false)]
    [InlineData(true, false, false, false, false)]
    [InlineData(true, false, false, true, true)]
    public void AfterTheRideEnds_CarsStandStill_UnlessAGameOverPanelShowsWithoutCrashOrFinish(bool finished, bool crashed, bool completed, bool panel, bool moves)
    {
        StartQuietTraffic(Segment([1.5f, 4.5f]));
        var car = Place(0, 60f, speed: 10f);
        GameStateManager.gameState = finished ? GameState.Finished : GameState.Running;
        Bike.crashed = crashed;
        Keeper.isLevelCompleted = completed;
        Manager.flow = new GameObject("InGameHUDManager").AddComponent<InGameHUDManager>();
        Manager.flow.isPanelGameOverActive = panel;

        Host.Step(20, Dt);

        // In 20 steps at 10 a moving car gains about 4, so comparing with its start is enough. A
        // halted car must stay active rather than return to the pool.
        Assert.Equal(moves, car.GetPosZ() > 60f);
        Assert.True(car.isActive);
    }

    [Fact]
    public void ChildSearch_IsDepthFirst_ChildNameBeforeItsChildren()
    {
        StartQuietTraffic(Segment([1.5f]));
        var car = InactiveCar();
        var a = new GameObject("a").transform;
        a.SetParent(car.transform, false);
        var deep = new GameObject("target").transform;
        deep.SetParent(a, false);
        var shallow = new GameObject("target").transform;
        shallow.SetParent(car.transform, false);

        // The search goes down through a before it reaches the next child of the car, so the
        // deeper target wins over the one directly below the car.
        Assert.Same(deep, car.FindFirstChildAcrossLayers("target"));
        Assert.NotNull(car.FindFirstChildAcrossLayers("stop_left"));
        Assert.Null(car.FindFirstChildAcrossLayers("missing"));
    }

    [Theory]
    [InlineData(GraphicsQuality.Medium, TimeOfDay.Noon)]
    [InlineData(GraphicsQuality.High, TimeOfDay.Night)]
    public void ManyCars_RidingAndRecycling_AllocateNothingOnceWarm(GraphicsQuality quality, TimeOfDay time)
    {
        Globals.graphicsQuality = quality;
        GameStateManager.timeOfDay = time;
        GameStateManager.isRaining = true;
        Tunnel(true, Bike.posZ + 100f, 40f);
        GameStateManager.difficultyMode = DifficultyMode.TwoWay;
        StartTraffic("Generic_TwoWay");
        // Bounds and target at pool size, with a spawn check in every step, refill the road as
        // fast as the lanes allow, so cars keep being recycled while memory is measured.
        Manager.maxNumberOfTrafficVehicles = Manager.minNumberOfTrafficVehicles = Manager.targetTrafficVehicleCount = Manager.trafficVehicles.Count;
        Manager.forceRespawn = true;

        // Counting, not recording: the score keeper's near-miss texts would be allocations of its own.
        Manager.keeper = null;
        var nearMisses = 0;
        Bike.speedKmh = 150f;
        Bike.posX = 1.5f;
        Bike.horning = true;
        // These 12 s of warm-up let first-time allocations happen before the measuring begins.
        Ride(600);
        Assert.True(Manager.activeTrafficVehicleCount > 5);

        // The lowest of three readings decides: a stray allocation may spoil one attempt, but one
        // that belongs to the regular work of the frames shows up in all three.
        var quietest = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            // The flags are looked at every few frames: a car that gave its near miss is soon recycled and clears it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var chunk = 0; chunk < 30; chunk++)
            {
                Ride(10);
                foreach (var vehicle in Manager.trafficVehicles)
                {
                    // One car may be counted at several looks, so the sum is no number of near
                    // misses. It only proves that they occurred while measuring, without which the
                    // zero would say nothing about that path.
                    nearMisses += vehicle.trafficMover.hasGivenOvertakeScore ? 1 : 0;
                }
            }

            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(Manager.activeTrafficVehicleCount > 5);
        Assert.True(nearMisses > 0);
        Assert.Equal(0, quietest);
    }

    [Fact]
    public void HeadlightFlash_FollowsItsPattern_AndEndsWithTheLightsOff()
    {
        StartQuietTraffic(Segment([1.5f, 4.5f], [-1.5f, -4.5f]));
        var car = Place(0, 300f, oncoming: true);

        car.StartFlash(1);
        var states = new List<bool>();
        for (var i = 0; i < 60; i++)
        {
            // The state is read before the step, so entry i shows the lights after i steps, and
            // entry 0 shows them right after StartFlash.
            states.Add(car.HeadlightsOn);
            Host.Step(1, Dt);
        }

        // on 0.3 s, off 0.1 s, on 0.6 s, then off: about 15, 5 and 30 steps of 0.02 s (a step's slack at each edge).
        Assert.All(states.Take(15), Assert.True);
        Assert.All(states.Skip(17).Take(3), Assert.False);
        Assert.All(states.Skip(22).Take(27), Assert.True);
        Assert.All(states.Skip(53), Assert.False);
        Assert.False(car.IsFlashing);

        // Asking for number 4 must start no flash at all.
        car.StartFlash(4);
        Assert.False(car.IsFlashing);
    }

    /// <summary>
    /// The first row meets every condition; each of the others breaks one of them: lane, side,
    /// distance or time of day.
    /// </summary>
    [Theory]
    [InlineData(TimeOfDay.Noon, true, 0, 60f, true)]
    [InlineData(TimeOfDay.Noon, true, 1, 60f, false)]
    [InlineData(TimeOfDay.Noon, false, 0, 60f, false)]
    [InlineData(TimeOfDay.Noon, true, 0, 80f, false)]
    [InlineData(TimeOfDay.Night, true, 0, 60f, false)]
    public void OncomingCar_DecidesOnAFlash_OnlyAtNoonFacingTheBikeInItsLane(TimeOfDay time, bool bikeOpposite, int bikeLane, float distance, bool decides)
    {
        GameStateManager.timeOfDay = time;
        StartQuietTraffic(Segment([1.5f, 4.5f], [-1.5f, -4.5f]));
        var car = Place(0, distance, oncoming: true);
        car.curSpeed = car.targetSpeed = 0f;
        Bike.onOpposite = bikeOpposite;
        Bike.laneId = bikeLane;

        Host.Step(1, Dt);

        // The flag tells that the choice was made, whatever it was, so the test does not depend on
        // whether the car then flashes.
        Assert.Equal(decides, car.hasDoneSelector);
    }

    [Theory]
    [InlineData(TimeOfDay.Noon, false, false, true)]
    [InlineData(TimeOfDay.Noon, true, false, true)]
    [InlineData(TimeOfDay.Evening, false, true, true)]
    [InlineData(TimeOfDay.Night, true, true, true)]
    public void Lights_AtNoonComeOnOnlyInTunnels_InTheEveningAndAtNightAlways(TimeOfDay time, bool oncoming, bool litOutside, bool litInside)
    {
        GameStateManager.timeOfDay = time;
        StartQuietTraffic(Segment([1.5f, 4.5f], [-1.5f, -4.5f]));
        var car = Place(0, 200f, oncoming, speed: 0f);
        car.curSpeed = car.targetSpeed = 0f;
        // Picks the lights that face the bike: the headlights of an oncoming car, the rear lights
        // of one driving ahead. The other pair has to stay dark.
        bool Lit() => oncoming ? car.HeadlightsOn : car.RearLightsOn;

        Host.Step(2, Dt);
        Assert.Equal(litOutside, Lit());
        Assert.False(oncoming ? car.RearLightsOn : car.HeadlightsOn);

        // The tunnel is laid over the standing car and later taken away, so switching on and
        // switching back are both seen on the same car.
        Tunnel(true, 210f, 50f);
        Host.Step(2, Dt);
        Assert.Equal(litInside, Lit());

        Tunnel(false, 210f, 50f);
        Host.Step(2, Dt);
        Assert.Equal(litOutside, Lit());
    }

    [Theory]
    [InlineData(GraphicsQuality.High, true)]
    [InlineData(GraphicsQuality.Medium, false)]
    public void Wheels_TurnWithTheCarsSpeed_OnlyOnTheBestGraphics(GraphicsQuality quality, bool turns)
    {
        Globals.graphicsQuality = quality;
        StartQuietTraffic(Segment([1.5f, 4.5f]));
        var car = Place(0, 60f, speed: 10f);
        // Wheels must be there on both settings, so that the missing turn on medium graphics
        // cannot come from missing wheels.
        Assert.NotEmpty(car.wheelsForHighGfx);
        var wheel = car.wheelsForHighGfx[0];
        var before = wheel.localRotation;

        Host.Step(1, Dt);

        // Distance over radius is the turn in radians: 0.02 s at 10 make 0.2, which on a radius
        // of, say, 0.4 is 0.5 or about 28.6 degrees. Quaternion.Angle has no sign, so the
        // direction of the turn is not checked.
        var expected = turns ? Dt * 10f / car.wheelRadiusForHighGfx * Mathf.Rad2Deg : 0f;
        Assert.Equal(expected, Quaternion.Angle(before, wheel.localRotation), 1);
    }

    [Fact]
    public void RainLights_OnTheBestGraphics_ShowOutsideTunnelsOnly()
    {
        Globals.graphicsQuality = GraphicsQuality.High;
        GameStateManager.isRaining = true;
        StartQuietTraffic(Segment([1.5f, 4.5f]));
        var car = InactiveCar();
        var glow = new GameObject("glow");
        glow.transform.SetParent(car.transform, false);
        // The glow is switched off and registered before Activate, so finding it on afterwards
        // shows that the activation lit it.
        glow.SetActive(false);
        car.lightsForHighGfx.Add(glow);
        car.Activate(0, false, 1.5f, 0f, 200f, false);
        car.curSpeed = car.targetSpeed = 0f;
        Assert.True(glow.activeSelf);

        Tunnel(true, 200f, 50f);
        Host.Step(2, Dt);
        Assert.False(glow.activeSelf);

        Tunnel(false);
        // The rain lasts through the whole test, so only the tunnel accounts for the light going
        // out and coming back.
        Host.Step(2, Dt);
        Assert.True(glow.activeSelf);
    }

    /// <summary>
    /// The rows fit 1 - distance / 60, held at 0 from there on: 0 gives 1, 30 gives 0.5 and 70
    /// gives 0. An expected -1 marks the cases in which the pool of light is unused.
    /// </summary>
    [Theory]
    [InlineData(GraphicsQuality.Medium, TimeOfDay.Night, 30f, 0.5f)]
    [InlineData(GraphicsQuality.High, TimeOfDay.Evening, 0f, 1f)]
    [InlineData(GraphicsQuality.Medium, TimeOfDay.Night, 70f, 0f)]
    [InlineData(GraphicsQuality.Low, TimeOfDay.Night, 30f, -1f)]
    [InlineData(GraphicsQuality.Medium, TimeOfDay.Noon, 30f, -1f)]
    public void HeadlightPool_FadesOutSixtyUnitsFromTheBike_AndIsUnusedOnLowGraphicsOrAtNoon(GraphicsQuality quality, TimeOfDay time, float distance, float alpha)
    {
        Globals.graphicsQuality = quality;
        GameStateManager.timeOfDay = time;
        StartQuietTraffic(Segment([1.5f, 4.5f]));
        var car = Place(0, distance, speed: 0f);
        car.curSpeed = car.targetSpeed = 0f;

        Host.Step(1, Dt);

        // An alpha of 0 still counts as in use, so at 70 the object stays active although it has
        // faded out.
        Assert.Equal(alpha >= 0f, car.isLightGroundActive);
        Assert.Equal(alpha >= 0f, car.tr_light_ground!.gameObject.activeSelf);
        Assert.Equal(alpha, car.LightGroundAlpha, 3);
    }

    [Theory]
    // sun on the right, oncoming: sign of the shadow's x offset, of its x scale, of its z offset
    [InlineData(true, false, -1f, 1f, -1f)]
    [InlineData(false, false, 1f, -1f, -1f)]
    [InlineData(true, true, 1f, -1f, 1f)]
    [InlineData(false, true, -1f, 1f, 1f)]
    public void Shadow_FallsAwayFromTheSun_FlippedForOncomingCars(bool sunRight, bool oncoming, float xSign, float scaleSign, float zSign)
    {
        // The sun must be set first: no step follows Place, so the shadow has to be laid out by
        // the time the car is activated.
        WeatherManager.Instance.activeWeather = new Weather { sunOrientation = sunRight ? SunOrientation.Right : SunOrientation.Left };
        StartQuietTraffic(Segment([1.5f, 4.5f], [-1.5f, -4.5f]));
        var car = Place(0, 100f, oncoming);
        var shadow = car.shadow!;

        Assert.True(shadow.gameObject.activeSelf);
        Assert.False(car.shadowHigh!.gameObject.activeSelf);
        // An oncoming car is turned round, so its own x and z axes point the other way. Flipping
        // the signs keeps the shadow on the same side of the road for both directions.
        Assert.Equal(xSign * car.absShadowX, shadow.localPosition.x, 4);
        Assert.Equal(scaleSign * car.absScaleX, shadow.localScale.x, 4);
        Assert.Equal(zSign * car.absShadowZ, shadow.localPosition.z, 4);
        // The sun's side mirrors the shadow in x only; its scale along the car stays 1.
        Assert.Equal(1f, shadow.localScale.z);
    }

    /// <summary>A HUD whose near-miss text fails.</summary>
    private sealed class FailingHud : IRideHud
    {
        public int Calls { get; private set; }

        public void AnimateCloseCall(string text, CloseCallLocation location, bool wheelieRow)
        {
            // Counted before the throw, so the test can tell how often the text was asked for
            // although no call completes.
            Calls++;
            throw new InvalidOperationException("boom");
        }

        /// <summary>
        /// This and the members below do nothing; they are present only to satisfy the interface.
        /// </summary>
        public void HandleGameOver()
        {
        }

        public void ShowGameOverScreen()
        {
        }

        public void SetComboValue(int combo)
        {
        }

        public void ShowMissionDone(bool success)
        {
        }

        public void SetTextTargetMissionValue(int current, int target)
        {
        }

        public void SetMissionCompleted(bool isLevelCompleted)
        {
        }

        public void HideMissionBar()
        {
        }
    }
}

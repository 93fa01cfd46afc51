/*
 * Tests TrafficManager from its road layouts through its car pool to the spawning of cars. Some
 * tests add a bare manager and call its methods directly; the others start the whole traffic
 * through helpers of the base class and then step the host or call the spawn check themselves.
 * Difficulty, graphics quality and player level live in shared statics, so the tests that depend
 * on them set them before the traffic starts. Outcomes are read from the pool, the active cars,
 * the counters and the log.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class TrafficManagerTests : TrafficTestBase
{
    [Theory]
    [InlineData("City_OneWay", 2, 0)]
    [InlineData("City_TwoWay", 2, 2)]
    [InlineData("Generic_OneWay", 4, 0)]
    [InlineData("Generic_TwoWay", 2, 2)]
    public void ContentLayouts_AreFoundByName_WithOppositeLanesOnlyOnTwoWayRoads(string name, int lanes, int opposite)
    {
        var manager = new GameObject("Traffic").AddComponent<TrafficManager>();

        var segment = manager.SetTrafficSegment(name);

        // The returned layout and the active one must be the same object, so a caller may work
        // with either.
        Assert.Same(segment, manager.GetTrafficSegment());
        Assert.Equal(name, segment!.segmentName);
        Assert.Equal(lanes, segment.lanes.Count);
        Assert.Equal(opposite, segment.oppositeLanes.Count);
        Assert.Equal(opposite > 0, segment.hasOppositeLanes);
        // Zero is the middle of the road, so a lane there would belong to neither side.
        Assert.All(segment.lanes, x => Assert.True(x != 0f));
    }

    // Room to split lanes: on the line between two neighbouring lanes every car leaves a careful rider its room and
    // still counts as a near miss; every car in an outer lane stays inside the edge line, and the edge line on the road.
    [Theory]
    [InlineData("City_OneWay")]
    [InlineData("City_TwoWay")]
    [InlineData("Generic_OneWay")]
    [InlineData("Generic_TwoWay")]
    public void ContentLayouts_LeaveRoomBesideEveryCar_AndMarkTheLanesOnTheRoad(string name)
    {
        var layout = new GameObject("Traffic").AddComponent<TrafficManager>().SetTrafficSegment(name)!;
        // The car templates are loaded by hand because no traffic start runs in this test.
        MainTrafficManager.Instance.EnsureLoaded();
        var cars = MainTrafficManager.Instance.trafficTemplates;
        // Both sides are merged and sorted by x so that neighbours in the list are neighbours on
        // the road, including the pair that meets across the middle of a two-way road.
        var lanes = layout.lanes.Concat(layout.oppositeLanes).OrderBy(x => x).ToList();
        var marks = RideScenery.LaneMarks.Of(layout);

        for (var i = 0; i + 1 < lanes.Count; i++)
        {
            // Half the gap is the distance from a lane's centre to the line. With centres at 1.5
            // and 4.5 it is 1.5, and the line lies at 1.5 + 1.5 = 3.
            var toLine = (lanes[i + 1] - lanes[i]) * 0.5f;
            Assert.Equal(layout.laneWidth, toLine * 2f, 3);
            // The road's middle carries the road piece's own mark; every other line a divider.
            var line = MathF.Abs(lanes[i] + toLine);
            // The line's x has lost its sign, so one divider entry answers for the same line on
            // both sides of the road.
            Assert.True(line < 0.001f || marks.DividerX.Any(d => MathF.Abs(d - line) < 0.001f), $"no mark on the line at {line} on {name}");
            Assert.All(cars, car =>
            {
                // The distance from the car's flank to the middle of a rider on the line must
                // reach the careful clearance; reaching it exactly is enough.
                Assert.True(toLine - car.halfWidth >= Lanesplit.Playthrough.ScriptedRider.CarefulClearance,
                    $"{car.name} leaves {toLine - car.halfWidth:F2} m to the line on {name}");
                // Taking both half widths from the centre distance leaves the gap between car and
                // bike, which has to be under 1 for a near miss.
                Assert.True(toLine < car.halfWidth + RideBikeBuilder.HalfWidth + 1f, $"{car.name} passed on the line of {name} is no near miss");
            });
        }

        var outer = lanes.Max(MathF.Abs);
        Assert.All(cars, car => Assert.True(outer + car.halfWidth < marks.EdgeX, $"{car.name} in the outer lane of {name} crosses the edge line"));
        // The edge line may lie no nearer the middle than the outermost lane centre, and must keep
        // at least 0.2 from the road's border.
        Assert.InRange(marks.EdgeX, outer, RoadBuilder.RoadWidth * 0.5f - 0.2f);
    }

    [Fact]
    public void UnknownLayoutName_LeavesTheActiveLayout()
    {
        var manager = new GameObject("Traffic").AddComponent<TrafficManager>();
        var city = manager.SetTrafficSegment("City_TwoWay");

        manager.SetTrafficSegment("Nowhere_OneWay");

        // The city layout must remain the very same object, not a fresh one of the same name.
        Assert.Same(city, manager.GetTrafficSegment());
        Assert.Contains(LogMessages(LogType.Warning), m => m.Contains("Nowhere_OneWay"));
    }

    [Fact]
    public void TheScoreKeepersSetUp_ActivatesItsLayoutOnTheScenesManager()
    {
        var manager = new GameObject("Traffic").AddComponent<TrafficManager>();
        // The mode must be set before the GameManager is added: no frame runs afterwards, so the
        // layout is chosen while the component is being added.
        GameStateManager.difficultyMode = DifficultyMode.TwoWay;

        new GameObject("Ride").AddComponent<GameManager>();

        Assert.Equal("Generic_TwoWay", manager.GetTrafficSegment()!.segmentName);
        Assert.Same(manager, TrafficManager.Instance);
    }

    /// <summary>
    /// Rows with the same lanes show that a faster bike gets fewer cars: with four lanes, 240 km/h
    /// gives 8 to 13 and 300 km/h gives 6 to 11.
    /// </summary>
    [Theory]
    // lanes, opposite lanes, top speed km/h, expected min, expected max
    [InlineData(2, 0, 160f, 7, 8)]
    [InlineData(2, 0, 140f, 8, 9)]
    [InlineData(4, 0, 240f, 8, 13)]
    [InlineData(4, 0, 270f, 7, 12)]
    [InlineData(4, 0, 300f, 6, 11)]
    [InlineData(2, 2, 299f, 4, 12)]
    [InlineData(2, 2, 199f, 6, 14)]
    public void PoolBounds_FollowTheLanesAndTheBikesTopSpeed(int lanes, int opposite, float topKmh, int min, int max)
    {
        // The bike's top speed is held in metres per second, so the row's km/h are converted; 160
        // km/h becomes about 44.4.
        Bike.maxSpeed = topKmh * GameStateManager.oneOverMsToKmhFactor;
        var manager = new GameObject("Traffic").AddComponent<TrafficManager>();
        // Lanes lie 3 apart on either side of the middle: two lanes and two opposite lanes give 3,
        // 6 and -3, -6. A count of 0 gives an empty list.
        manager.activeTrafficSegment = Segment(Enumerable.Range(1, lanes).Select(i => i * 3f).ToArray(), Enumerable.Range(1, opposite).Select(i => -i * 3f).ToArray());
        // No start runs here, so the bike is assigned by hand before the bounds, which depend on
        // its top speed, are calculated.
        manager.motorMover = Bike;

        manager.CalculatePoolBounds();
        // The bounds have to be calculated first, since the target is expected to begin at the
        // minimum they set.
        manager.ApplyModeTarget();

        Assert.Equal(min, manager.minNumberOfTrafficVehicles);
        Assert.Equal(max, manager.maxNumberOfTrafficVehicles);
        Assert.Equal(min, manager.targetTrafficVehicleCount);
    }

    /// <summary>
    /// The rows fit 16 cars at full density with the fraction dropped: 40 gives 6.4 and so 6, while
    /// 5 gives 0.8 and so no cars at all.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Career, 40, 6)]
    [InlineData(GameMode.Career, 5, 0)]
    [InlineData(GameMode.Relax, 50, 8)]
    [InlineData(GameMode.Relax, 100, 16)]
    public void CareerAndRelax_FixTheTargetByDensity(GameMode mode, int density, int expected)
    {
        GameStateManager.gameMode = mode;
        // The density goes both into the Relax setting and into a campaign level, so one test body
        // serves both modes.
        GameStateManager.trafficDensityForRelaxMode = density;
        TestRideContent.UseCampaignLevel(new CampaignLevelData { TrafficDensity = density });

        StartTraffic();

        // With minimum and maximum equal, the target has no room to climb during the ride.
        Assert.Equal(expected, Manager.minNumberOfTrafficVehicles);
        Assert.Equal(expected, Manager.maxNumberOfTrafficVehicles);
        Assert.Equal(expected, Manager.targetTrafficVehicleCount);
    }

    [Theory]
    [InlineData(GraphicsQuality.Medium)]
    [InlineData(GraphicsQuality.High)]
    public void Pool_HoldsOneParkedCarPerTemplate_IndexedInOrder(GraphicsQuality quality)
    {
        Globals.graphicsQuality = quality;

        StartTraffic();

        var main = MainTrafficManager.Instance;
        // The best graphics have a template list of their own, and the pool must mirror whichever
        // list applies.
        var templates = quality == GraphicsQuality.High ? main.trafficTemplatesHighGfx : main.trafficTemplates;
        Assert.NotEmpty(templates);
        Assert.Equal(templates.Count, Manager.trafficVehicles.Count);
        for (var i = 0; i < templates.Count; i++)
        {
            var car = Manager.trafficVehicles[i];
            // A car's trafficIndex has to equal its place in the pool, and that place has to
            // follow the template order; the matching frontLength ties the car to its template.
            Assert.Equal(i, car.trafficMover.trafficIndex);
            Assert.Equal(templates[i].frontLength, car.trafficMover.frontLength);
            Assert.Equal("TrafficVehicle", car.obj.tag);
            Assert.NotNull(car.collider);
        }

        Assert.True(GameStateManager.trafficWarmedUp);
    }

    [Fact]
    public void CarTemplates_AreRegisteredResources()
    {
        MainTrafficManager.Instance.EnsureLoaded();
        var first = MainTrafficManager.Instance.trafficTemplates[0];

        // A template must also load under the shared path plus its name, and carry the component
        // that drives it.
        var template = Resources.Load<GameObject>(MainTrafficManager.TemplatePath + first.name);

        Assert.NotNull(template);
        Assert.NotNull(template!.GetComponent<TrafficMover>());
    }

    [Fact]
    public void BeforeTheFirstCampaignLevel_NoCarIsPlacedAtStart_AndSpawningBeginsWithTheFirstStep()
    {
        GameData.IsCompletedFirstLevelGame = false;
        Manager = new GameObject("Traffic").AddComponent<TrafficManager>();
        Manager.SetTrafficSegment("Generic_OneWay");

        // The start runs in the first frame; its physics step then checks for a spawn at once.
        Host.Step(1, Dt);
        // A spawn check places cars 150 ahead, so an active car below 100 could only come from the
        // placement at the start.
        Assert.Equal(0, Manager.trafficVehicles.Count(v => v.trafficMover.isActive && v.trafficMover.GetPosZ() < 100f));
        Host.Step(1, Dt);

        var active = ActiveCars.ToList();
        Assert.Single(active);
        // Placed 150 ahead, then driven for one frame.
        Assert.InRange(active[0].GetPosZ(), Bike.posZ + 150f, Bike.posZ + 150f + 0.5f * Bike.maxSpeed * Dt);
        Assert.Equal(1, Manager.activeTrafficVehicleCount);
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(4, 9)]
    [InlineData(9, 11)]
    public void AfterTheFirstCampaignLevel_TheStartPlacesCarsByPlayerLevel(int level, int most)
    {
        GameData.IsCompletedFirstLevelGame = true;
        PlayerStats.level = level;

        StartTraffic("Generic_OneWay");

        // Refused lanes leave cars in the pool, so fewer than drawn may be placed, but never more.
        var placed = ActiveCars.Where(m => m.GetPosZ() < 140f).ToList();
        // Cars from the running spawn check appear 150 ahead, so the cut at 140 keeps only those
        // placed at the start.
        Assert.InRange(placed.Count, 1, most);
        // The start's places lie 20 apart. With at most 5 cars the last is expected near 20 + 20 *
        // 4 = 100, and 1 more allows for the driving done since.
        Assert.All(placed, m => Assert.InRange(m.GetPosZ(), 10f, 20f + 20f * (most - 1) + 1f));
        Assert.All(ActiveCars, m => Assert.False(m.isOnOppositeLane));
    }

    [Theory]
    // car at z 100 with half length L; a point is refused strictly inside z ± (L + 30)
    [InlineData(0, false, 100f, false)]
    [InlineData(0, false, 134.9f, false)]
    [InlineData(0, false, 65.1f, false)]
    [InlineData(0, false, 135f, true)]
    [InlineData(0, false, 65f, true)]
    [InlineData(1, false, 100f, true)]
    [InlineData(0, true, 100f, true)]
    public void LaneTest_RefusesPointsWithinACarsLengthAnd30(int lane, bool opposite, float z, bool free)
    {
        StartQuietTraffic(Segment([1.5f, 4.5f], [-1.5f, -4.5f]));
        var car = InactiveCar();
        // The length is set by hand so that the refused stretch does not depend on which pool car
        // came up.
        car.frontLength = 5f;
        car.Activate(0, false, 1.5f, 0f, 100f, false);

        // With a half length of 5 the refused stretch runs from 65 to 135, and both ends are free.
        // Lane number and side must both match, so lane 1 and opposite lane 0 are free even at
        // 100.
        Assert.Equal(free, Manager.IsLaneAvailableOnPoint(lane, opposite, z));
    }

    [Fact]
    public void LaneTest_ACarChangingLanesBlocksBothLanes()
    {
        StartQuietTraffic(Segment([1.5f, 4.5f, 7.5f]));
        var car = InactiveCar();
        car.Activate(0, false, 1.5f, 0f, 100f, false);
        // From here the car holds its old lane 0 and its target lane 1 at once; lane 2 shows that
        // the block spreads no further.
        car.StartChangingLane(1, 4.5f);

        Assert.False(Manager.IsLaneAvailableOnPoint(0, false, 100f));
        Assert.False(Manager.IsLaneAvailableOnPoint(1, false, 100f));
        Assert.True(Manager.IsLaneAvailableOnPoint(2, false, 100f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(11)]
    public void RandomInactiveCar_FindsTheOnlyFreeCarWhereverItSits(int freeIndex)
    {
        StartQuietTraffic(Segment([1.5f, 4.5f]));
        var n = Manager.trafficVehicles.Count;
        // Index 11 needs a pool of at least 12 cars.
        Assert.True(freeIndex < n);
        for (var i = 0; i < n; i++)
        {
            if (i != freeIndex)
            {
                Manager.trafficVehicles[i].trafficMover.Activate(0, false, 1.5f, 0f, 1000f + 100f * i, false);
            }
        }

        // The choice is random, so it is repeated: one lucky draw would not show that a lone free
        // car is found every time.
        for (var draw = 0; draw < 20; draw++)
        {
            Assert.Same(Manager.trafficVehicles[freeIndex], Manager.GetRandomInactiveCar());
        }

        Manager.trafficVehicles[freeIndex].trafficMover.Activate(1, false, 4.5f, 0f, 50f, false);
        // With the last free car in use the answer is null, not an exception or a car already on
        // the road.
        Assert.Null(Manager.GetRandomInactiveCar());
    }

    [Fact]
    public void SpawnCheck_StopsAtTheTarget_AndWhenEveryLaneIsRefused()
    {
        StartQuietTraffic(Segment([1.5f, 4.5f]));
        // A target of 10 is out of reach here, which leaves only the lanes to stop the spawning.
        Manager.targetTrafficVehicleCount = 10;

        Manager.CheckForRespawn();
        Manager.CheckForRespawn();
        Manager.CheckForRespawn();

        // Both lanes hold a car at the spawn point, so the third check places nothing.
        Assert.Equal(2, Manager.activeTrafficVehicleCount);
        Assert.Equal(new[] { 0, 1 }, ActiveCars.Select(m => m.laneId).OrderBy(l => l));
        Assert.All(ActiveCars, m => Assert.Equal(150f, m.GetPosZ(), 3));

        // The spawn point moves on to 650, clear of the cars at 150, so now only the reached
        // target of 2 can hold the check back.
        Bike.posZ = 500f;
        Manager.targetTrafficVehicleCount = 2;
        Manager.CheckForRespawn();
        Assert.Equal(2, Manager.activeTrafficVehicleCount);
    }

    [Fact]
    public void SpawnCheck_WithoutLanesOnTheSide_SpawnsNothing()
    {
        StartQuietTraffic(Segment([]));
        Manager.targetTrafficVehicleCount = 5;

        // An empty lane list must end the check quietly although five cars are wanted.
        Manager.CheckForRespawn();

        Assert.Equal(0, Manager.activeTrafficVehicleCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TwoWaySpawns_DriveOnTheirSidesLanes_SwappedForLeftHandTraffic(bool driveOnLeft)
    {
        Globals.driveOnLeft = driveOnLeft;
        GameStateManager.difficultyMode = DifficultyMode.TwoWay;
        GameData.IsCompletedFirstLevelGame = true;
        PlayerStats.level = 9;
        StartTraffic("Generic_TwoWay");
        var seg = Manager.GetTrafficSegment()!;
        Manager.targetTrafficVehicleCount = 12;
        for (var i = 0; i < 12; i++)
        {
            // Each round moves the bike 60 on, which carries the spawn point out of the refused
            // stretch around the car placed before.
            Bike.posZ += 60f;
            Manager.CheckForRespawn();
        }

        var cars = ActiveCars.ToList();
        Assert.Contains(cars, m => m.isOnOppositeLane);
        Assert.Contains(cars, m => !m.isOnOppositeLane);
        foreach (var m in cars)
        {
            // Left-hand traffic swaps the two lane lists. With driveOnLeft set, a car on the
            // opposite side gives true != true, so false, and its x comes from lanes instead of
            // oppositeLanes.
            var useOpposite = m.isOnOppositeLane != driveOnLeft;
            var list = useOpposite ? seg.oppositeLanes : seg.lanes;
            Assert.Equal(list[m.laneId], m.GetPosX());
        }
    }

    [Fact]
    public void SpawnChecks_ComeAtOnceThenEverShorter_UntilEveryStep()
    {
        StartQuietTraffic(Segment([1.5f, 4.5f]));
        Manager.trafficRespawnTime = 3f;
        // Elapsed time equal to the interval makes the first check due in the first step, and that
        // check cuts the interval by 0.2. The target of 0 keeps the road empty meanwhile.
        Manager.elapsedRespawnTime = 3f;
        Manager.targetTrafficVehicleCount = 0;

        Host.Step(1, Dt);
        Assert.Equal(2.8f, Manager.trafficRespawnTime, 4);

        // 2.8 + 2.6 + ... + 0.2 s later the time reaches 0 and every step checks.
        Host.Step((int)(21.2f / Dt) + 20, Dt);
        // The fourteen intervals from 2.8 down to 0.2 add up to 21 s; the run lasts about 21.6 s
        // to leave room for rounding.
        Assert.True(Manager.forceRespawn);
    }

    [Fact]
    public void Target_ClimbsOneCarEvery20Seconds_AndStartsAgainFromTheMinimum()
    {
        var manager = new GameObject("Traffic").AddComponent<TrafficManager>();
        manager.minNumberOfTrafficVehicles = 3;
        manager.maxNumberOfTrafficVehicles = 4;
        manager.targetTrafficVehicleCount = 3;

        var seen = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // 19 s alone fall short of 20; the further 1.5 s make 20.5 and so bring one change of
            // the target.
            manager.CalculateTargetTrafficVehicleCount(19f);
            manager.CalculateTargetTrafficVehicleCount(1.5f);
            seen.Add(manager.targetTrafficVehicleCount);
        }

        // From 3 the target climbs to the maximum of 4, falls back to 3 instead of going past it,
        // then climbs again.
        Assert.Equal(new[] { 4, 3, 4 }, seen);
    }

    [Fact]
    public void FinishedRide_StopsSpawning()
    {
        StartQuietTraffic(Segment([1.5f, 4.5f]));
        Manager.targetTrafficVehicleCount = 5;
        // Forced checks and an unmet target would place cars at once, so an empty road can be put
        // down to the finished state.
        Manager.forceRespawn = true;
        GameStateManager.gameState = GameState.Finished;

        Host.Step(10, Dt);

        Assert.Equal(0, Manager.activeTrafficVehicleCount);
    }

    [Fact]
    public void NoBike_LeavesTheRoadEmpty_WithAWarning()
    {
        // The bike is found by its tag, so without it the traffic has nothing to follow. The pool
        // must then stay empty, and further steps must run without cars.
        Bike.gameObject.tag = "Untagged";

        StartTraffic();
        Host.Step(5, Dt);

        Assert.Empty(Manager.trafficVehicles);
        Assert.Contains(LogMessages(LogType.Warning), m => m.Contains("No bike"));
    }

    [Fact]
    public void ByDefault_TheBikeIsTheMotorTaggedObjectsTrafficView()
    {
        StartTraffic();

        // The test body assigns none of these references; they must be in place once the traffic
        // has started.
        Assert.Same(Bike, Manager.motorMover);
        Assert.Same(Keeper, Manager.keeper);
        Assert.Same(Road, Manager.terrain);
        Assert.NotEmpty(Manager.trafficVehicles);
    }
}

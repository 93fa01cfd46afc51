/*
 * Runs the ride's traffic on the physics step. A lane layout has to be set before Start, which
 * works out the target bounds, applies the game mode, builds the pool, warms it up and only then
 * sets _ready. From then on FixedUpdate moves the target count and calls CheckForRespawn, at first
 * at shrinking intervals and later in each step, to place at most one car per call. The lane and
 * distance queries scan trafficVehicles and rely on each mover's isActive, laneId and
 * occupyingLaneId being current.
 */
using Engine;
using Engine.Physics;
using Uxo;

/// <summary>
/// Fills the road ahead of the bike with cars from a pool of one car per template: places cars in free lanes a
/// fixed distance ahead, keeps a target number of cars on the road that grows over time, and tells each car how far
/// the nearest car ahead in its lane is. Holds the ride's lane layout.
/// </summary>
public class TrafficManager : SingletonScene<TrafficManager>
{
    public const float NoCarAhead = 999999f;

    public List<TrafficVehicle> trafficVehicles = new();
    public TrafficSegment? activeTrafficSegment;
    public int activeTrafficVehicleCount;
    public int targetTrafficVehicleCount;
    public int minNumberOfTrafficVehicles = 5;
    public int maxNumberOfTrafficVehicles = 15;
    public float trafficRespawnTime = 3f;
    public float elapsedRespawnTime;
    public bool forceRespawn;
    public float trafficRespawnDistance = 150f;
    public float targetTrafficCountChangeTime = 20f;
    public float elapsedTargetTrafficCountChangeTime;
    public int randChangeLaneCount = 10;
    public int curChangeLaneNo;

    /// <summary>The bike the traffic rides around; at start, when not handed in before, the scene's object tagged "Motor".</summary>
    public ITrafficBike? motorMover;

    /// <summary>The ride's score keeper, flow controller and road, found at start; the cars read them through the manager.</summary>
    [NonSerialized]
    public GameManager? keeper;

    [NonSerialized]
    public InGameHUDManager? flow;

    [NonSerialized]
    public TerrainManager? terrain;

    private bool _ready;

    /// <summary>Activates the first layout of that name; an unknown name leaves the active layout as it was.</summary>
    public TrafficSegment? SetTrafficSegment(string name)
    {
        var main = MainTrafficManager.Instance;
        main.EnsureLoaded();
        foreach (var segment in main.trafficSegmentTypes)
        {
            if (segment.segmentName == name)
            {
                activeTrafficSegment = segment;
                return segment;
            }
        }

        Debug.LogWarning("[Traffic] No lane layout named " + name);
        return activeTrafficSegment;
    }

    public TrafficSegment? GetTrafficSegment() => activeTrafficSegment;

    protected override void Start()
    {
        keeper = FindObjectOfType<GameManager>();
        flow = FindObjectOfType<InGameHUDManager>();
        terrain = FindObjectOfType<TerrainManager>();
        motorMover ??= GameObject.FindWithTag(InGameHUDManager.MotorTag)?.GetComponent<ITrafficBike>();
        if (motorMover == null)
        {
            Debug.LogWarning("[Traffic] No bike found; no traffic this ride.");
            return;
        }

        if (activeTrafficSegment == null)
        {
            Debug.LogWarning("[Traffic] No lane layout set; no traffic this ride.");
            return;
        }

        randChangeLaneCount = Engine.Random.Range(8, 15);
        // The order matters: the bounds come first because ApplyModeTarget may overwrite them, and
        // the pool must exist before WarmUpTraffic can place cars from it.
        CalculatePoolBounds();
        ApplyModeTarget();
        BuildPool();
        // Starts the timer at its limit, so the first physics step already makes a check.
        elapsedRespawnTime = trafficRespawnTime;
        WarmUpTraffic();
        _ready = true;
    }

    /// <summary>Pool bounds from the layout's lane counts, then by the bike's top speed in km/h.</summary>
    public void CalculatePoolBounds()
    {
        var l = activeTrafficSegment?.lanes.Count ?? 0;
        var o = activeTrafficSegment?.oppositeLanes.Count ?? 0;
        // The results bound the target count, not the pool, whose size is the number of templates.
        // Three lanes each way give 6 to 18; a one-way road with four gives 7 to 12.
        if (activeTrafficSegment is { hasOppositeLanes: true })
        {
            maxNumberOfTrafficVehicles = 3 * (l + o);
            minNumberOfTrafficVehicles = l + o;
        }
        else
        {
            maxNumberOfTrafficVehicles = 3 * l;
            minNumberOfTrafficVehicles = l + 3;
        }

        var kmh = (motorMover?.MaxSpeed ?? 0f) * GameStateManager.msToKmhFactor;
        // Slower bikes get more cars, and only a top speed above 299 takes one away; from 250 to
        // 299 nothing changes. At 220 km/h a range of 6 to 18 becomes 7 to 19. Without a bike the
        // speed counts as 0, which adds 3.
        var add = kmh < 150f ? 3 : kmh < 200f ? 2 : kmh < 250f ? 1 : kmh > 299f ? -1 : 0;
        maxNumberOfTrafficVehicles += add;
        minNumberOfTrafficVehicles += add;
        targetTrafficVehicleCount = minNumberOfTrafficVehicles;
    }

    /// <summary>Career and Relax fix the number of cars by their density; other modes start at the minimum.</summary>
    public void ApplyModeTarget()
    {
        int fixedCount;
        switch (GameStateManager.gameMode)
        {
            case GameMode.Career:
                // Whole-number division: a density of 50 gives 8 cars, one below 6 gives none, and
                // missing level data counts as 0.
                fixedCount = (CampaignModeManager.Instance.GetCurrentLevelData()?.TrafficDensity ?? 0) / 6;
                break;
            case GameMode.Relax:
                fixedCount = GameStateManager.trafficDensityForRelaxMode / 6;
                break;
            default:
                targetTrafficVehicleCount = minNumberOfTrafficVehicles;
                return;
        }

        // With both bounds equal to the target, the periodic raise overshoots and falls back to
        // the same number, which keeps the target fixed.
        minNumberOfTrafficVehicles = maxNumberOfTrafficVehicles = targetTrafficVehicleCount = fixedCount;
    }

    private void BuildPool()
    {
        var main = MainTrafficManager.Instance;
        main.EnsureLoaded();
        var templates = main.TemplatesForQuality();
        for (var i = 0; i < templates.Count; i++)
        {
            var obj = TrafficCarBuilder.Build(templates[i]);
            obj.transform.SetParent(transform, false);
            var mover = obj.GetComponent<TrafficMover>()!;
            var record = new TrafficVehicle
            {
                obj = obj,
                trans = obj.transform,
                collider = obj.GetComponent<Collider>(),
                trafficMover = mover,
            };
            mover.SetManager(this);
            mover.isOnOppositeLane = false;
            mover.laneId = 0;
            // -1 means that the car is not moving into another lane. The trafficIndex set next is
            // the list position the car is about to take; it lets a car leave itself out of the
            // search for cars ahead.
            mover.occupyingLaneId = -1;
            mover.trafficIndex = trafficVehicles.Count;
            mover.SetMotor(motorMover);
            mover.Deactivate(false);
            trafficVehicles.Add(record);
        }
    }

    public void WarmUpTraffic()
    {
        foreach (var car in trafficVehicles)
        {
            car.trans.localPosition = new Vector3(0f, 100f, 100f);
            car.obj.SetActive(true);
            car.trafficMover.Deactivate(false);
        }

        GameStateManager.trafficWarmedUp = true;

        if (GameData.IsCompletedFirstLevelGame)
        {
            // The upper bounds are exclusive: 3 to 5 cars up to level 2, 5 to 9 up to level 5 and
            // 8 to 11 beyond. Before the first level is completed this step is skipped, and cars
            // come through CheckForRespawn.
            var count = PlayerStats.level <= 2 ? Engine.Random.Range(3, 6)
                : PlayerStats.level <= 5 ? Engine.Random.Range(5, 10)
                : Engine.Random.Range(8, 12);
            InitialSpawnTraffic(count);
        }
    }

    public void InitialSpawnTraffic(int count)
    {
        if (motorMover == null || activeTrafficSegment == null)
        {
            return;
        }

        var z0 = motorMover.PosZ;
        var gap = Engine.Random.Range(10f, 20f);
        for (var i = 0; i < count; i++)
        {
            var car = GetRandomInactiveCar();
            if (car == null)
            {
                return;
            }

            var oncoming = activeTrafficSegment.hasOppositeLanes && Engine.Random.value > 0.5f;
            var list = LaneList(oncoming);
            if (list.Count == 0)
            {
                continue;
            }

            var index = Engine.Random.Range(0, list.Count);
            // Slots lie 20 apart: with the bike at 0 and a gap of 15 they are at 15, 35 and 55. A
            // slot too close to another car in its lane is skipped, not tried again, so fewer than
            // count cars may appear.
            var z = z0 + gap + 20f * i;
            if (IsLaneAvailableOnPoint(index, oncoming, z))
            {
                car.trafficMover.Activate(index, oncoming, list[index], 0f, z, false);
            }
        }
    }

    /// <summary>A random inactive pool car (scanning on from a random start), or null when all are on the road.</summary>
    public TrafficVehicle? GetRandomInactiveCar()
    {
        var n = trafficVehicles.Count;
        if (n == 0)
        {
            return null;
        }

        var s = Engine.Random.Range(0, n);
        for (var i = 0; i < n; i++)
        {
            var car = trafficVehicles[(s + i) % n];
            if (!car.trafficMover.isActive)
            {
                return car;
            }
        }

        return null;
    }

    /// <summary>False when an active car of that side, in that lane or moving into it, is within its length + 30.</summary>
    public bool IsLaneAvailableOnPoint(int laneId, bool isOppositeLane, float pointZ)
    {
        for (var i = 0; i < trafficVehicles.Count; i++)
        {
            var m = trafficVehicles[i].trafficMover;
            // laneId counts within one side, so the side is compared as well as the lane; a car
            // changing lanes blocks both its old and its new one.
            if (!m.isActive || m.isOnOppositeLane != isOppositeLane || (m.laneId != laneId && m.occupyingLaneId != laneId))
            {
                continue;
            }

            var z = m.GetPosZ();
            // frontLength is half a car's length. A car at 200 with a frontLength of 5 blocks the
            // points between 165 and 235, while 235 itself is free.
            if (pointZ > z - m.frontLength - 30f && pointZ < z + m.frontLength + 30f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Finds the nearest same-way car ahead of frontZ in the caller's lane or the one it is moving
    /// into; with none, distance and speed both stay at NoCarAhead. With frontZ 105 and a car of
    /// half length 5 at 150, the rear is at 145 and the distance 40.
    /// </summary>
    public void GetFrontVehicleDistanceAndSpeed(int tIndex, int laneId, int occupyingLaneId, float frontZ, out float dist, out float spd, out bool isInside)
    {
        dist = NoCarAhead;
        spd = NoCarAhead;
        isInside = false;
        for (var i = 0; i < trafficVehicles.Count; i++)
        {
            var m = trafficVehicles[i].trafficMover;
            if (!m.isActive || m.isOnOppositeLane || m.trafficIndex == tIndex)
            {
                continue;
            }

            // The test for 0 or more keeps two cars that both hold -1, and so are not changing
            // lanes, from counting as sharing a lane.
            var shares = m.laneId == laneId || m.occupyingLaneId == laneId
                || (occupyingLaneId >= 0 && (m.laneId == occupyingLaneId || m.occupyingLaneId == occupyingLaneId));
            if (!shares)
            {
                continue;
            }

            var z = m.GetPosZ();
            var rear = z - m.frontLength;
            var front = z + m.frontLength;
            if (rear < frontZ && frontZ < front)
            {
                dist = 0f;
                spd = m.curSpeed;
                isInside = true;
                return;
            }

            if (rear >= frontZ && rear - frontZ < dist)
            {
                dist = rear - frontZ;
                spd = m.curSpeed;
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (!_ready || GameStateManager.gameState == GameState.Finished || !GameStateManager.trafficWarmedUp)
        {
            return;
        }

        var dt = Time.fixedDeltaTime;
        CalculateTargetTrafficVehicleCount(dt);
        if (forceRespawn)
        {
            CheckForRespawn();
            return;
        }

        elapsedRespawnTime += dt;
        if (elapsedRespawnTime > trafficRespawnTime)
        {
            CheckForRespawn();
            elapsedRespawnTime = 0f;
            // Shortens the wait by 0.2 after a check, whether or not a car was placed. From 3
            // seconds, the waits 2.8, 2.6 and so on down to 0.2 add up to about 21 seconds before
            // checks run in each physics step.
            trafficRespawnTime -= 0.2f;
            if (trafficRespawnTime <= 0f)
            {
                forceRespawn = true;
            }
        }
    }

    public void CalculateTargetTrafficVehicleCount(float dt)
    {
        elapsedTargetTrafficCountChangeTime += dt;
        if (elapsedTargetTrafficCountChangeTime > targetTrafficCountChangeTime)
        {
            targetTrafficVehicleCount += 1;
            // Past the maximum the target drops back to the minimum instead of staying there. No
            // car is taken off the road for it; new ones wait until the active count is below the
            // target.
            if (targetTrafficVehicleCount > maxNumberOfTrafficVehicles)
            {
                targetTrafficVehicleCount = minNumberOfTrafficVehicles;
            }

            elapsedTargetTrafficCountChangeTime = 0f;
        }
    }

    public void CheckForRespawn()
    {
        if (motorMover == null || activeTrafficSegment == null || activeTrafficVehicleCount >= targetTrafficVehicleCount)
        {
            return;
        }

        var car = GetRandomInactiveCar();
        if (car == null)
        {
            return;
        }

        bool oncoming;
        if (activeTrafficSegment.hasOppositeLanes)
        {
            int same = 0, opposite = 0;
            for (var i = 0; i < trafficVehicles.Count; i++)
            {
                var m = trafficVehicles[i].trafficMover;
                if (m.isActive)
                {
                    if (m.isOnOppositeLane)
                    {
                        opposite++;
                    }
                    else
                    {
                        same++;
                    }
                }
            }

            // An oncoming car is forced while such cars are under a third of the same-way ones,
            // otherwise chance decides: 2 against 7 forces one, since 6 < 7, but 2 against 6 does
            // not.
            oncoming = 3 * opposite < same || Engine.Random.value > 0.5f;
        }
        else
        {
            oncoming = false;
        }

        var list = LaneList(oncoming);
        var n = list.Count;
        if (n == 0)
        {
            return;
        }

        var z = motorMover.PosZ + trafficRespawnDistance;
        var s = Engine.Random.Range(0, n);
        var lane = -1;
        // Tries each lane once from a random start; if all are blocked, the car stays in the pool
        // until a later check.
        for (var i = 0; i < n; i++)
        {
            var candidate = (s + i) % n;
            if (IsLaneAvailableOnPoint(candidate, oncoming, z))
            {
                lane = candidate;
                break;
            }
        }

        if (lane < 0)
        {
            return;
        }

        var mayChange = false;
        if (!oncoming)
        {
            // Counted after a lane was found, so failed attempts do not count. One same-way car in
            // 8 to 14 may change lanes, and the number is drawn anew each time.
            curChangeLaneNo += 1;
            if (curChangeLaneNo >= randChangeLaneCount)
            {
                mayChange = true;
                randChangeLaneCount = Engine.Random.Range(8, 15);
                curChangeLaneNo = 0;
            }
        }

        car.trafficMover.Activate(lane, oncoming, list[lane], 0f, z, mayChange);
    }

    /// <summary>The lane positions a side drives on; with left-hand traffic on a two-way layout the lists swap.</summary>
    private List<float> LaneList(bool oncoming)
    {
        var seg = activeTrafficSegment!;
        var swap = Globals.driveOnLeft && seg.hasOppositeLanes;
        // With right-hand traffic, or on a one-way road, oncoming cars take oppositeLanes and the
        // others lanes; with left-hand traffic on a two-way road it is the reverse. Callers must
        // have checked that a layout is set.
        return oncoming != swap ? seg.oppositeLanes : seg.lanes;
    }
}

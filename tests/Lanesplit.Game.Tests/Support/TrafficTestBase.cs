using Engine;

namespace Lanesplit.Game.Tests.Support;

/// <summary>A bike that stands where a test puts it.</summary>
public sealed class FakeTrafficBike : Behaviour, ITrafficBike
{
    public float posX;
    public float posZ;
    public float speedKmh;
    public float maxSpeed = 80f;
    public float halfWidth = 0.4f;
    public bool onOpposite;
    public int laneId;
    public bool horning;
    public bool crashed;

    public float PosX => posX;
    public float PosZ => posZ;
    public float SpeedKmh => speedKmh;
    public float MaxSpeed => maxSpeed;
    public float HalfWidth => halfWidth;
    public bool IsOnOppositeLane => onOpposite;
    public int LaneId => laneId;
    public bool IsHorning => horning;
    public bool IsCrashed => crashed;
}

/// <summary>A ride scene with a fake bike and the traffic manager; near misses are recorded.</summary>
public abstract class TrafficTestBase : RideStateTestBase
{
    /// <summary>One physics step per frame.</summary>
    protected const float Dt = 0.02f;

    protected readonly List<bool> CloseCalls = new();

    protected int PassSounds;

    protected TrafficTestBase()
    {
        TrafficLinks.Unbind();
        RideLinks.Unbind();
        Bike = new GameObject("Bike").AddComponent<FakeTrafficBike>();
        Bike.gameObject.tag = "Motor";
        TrafficLinks.CloseCall = CloseCalls.Add;
        TrafficLinks.FindBike = () => Bike;
        TrafficLinks.PlayTrafficPass = () => PassSounds++;
        GameStateManager.gameMode = GameMode.Endless;
        GameStateManager.difficultyMode = DifficultyMode.OneWay;
        GameStateManager.timeOfDay = TimeOfDay.Noon;
    }

    protected FakeTrafficBike Bike { get; }

    protected TrafficManager Manager { get; set; } = null!;

    /// <summary>Creates the manager on a layout and runs its start (which builds and warms the pool).</summary>
    protected TrafficManager StartTraffic(string layout = "Generic_OneWay")
    {
        Manager = new GameObject("Traffic").AddComponent<TrafficManager>();
        Manager.SetTrafficSegment(layout);
        Host.Step(1, Dt);
        return Manager;
    }

    /// <summary>A manager on a hand-made layout, with the spawn timer kept far off so only the test places cars.</summary>
    protected TrafficManager StartQuietTraffic(TrafficSegment segment)
    {
        Manager = new GameObject("Traffic").AddComponent<TrafficManager>();
        Manager.activeTrafficSegment = segment;
        Host.Step(1, Dt);
        Manager.trafficRespawnTime = 1e9f;
        Manager.elapsedRespawnTime = 0f;
        Manager.forceRespawn = false;
        Manager.targetTrafficCountChangeTime = 1e9f;

        // The start's first physics step may already have placed a car.
        foreach (var car in Manager.trafficVehicles)
        {
            if (car.trafficMover.isActive)
            {
                car.trafficMover.Deactivate(true);
            }
        }

        return Manager;
    }

    protected static TrafficSegment Segment(float[] lanes, float[]? opposite = null) => new()
    {
        segmentName = "Test",
        lanes = lanes.ToList(),
        laneWidth = 3f,
        hasOppositeLanes = opposite is { Length: > 0 },
        oppositeLanes = (opposite ?? []).ToList(),
    };

    protected IEnumerable<TrafficMover> ActiveCars => Manager.trafficVehicles.Select(v => v.trafficMover).Where(m => m.isActive);

    protected TrafficMover InactiveCar() => Manager.trafficVehicles.First(v => !v.trafficMover.isActive).trafficMover;

    /// <summary>Steps frames while the bike rides at its set speed.</summary>
    protected void Ride(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Bike.posZ += Bike.speedKmh * GameStateManager.oneOverMsToKmhFactor * Dt;
            Host.Step(1, Dt);
        }
    }

}

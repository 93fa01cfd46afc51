using Engine;
using Engine.Audio;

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

/// <summary>
/// A ride scene with a fake bike, the ride's score keeper over a recording HUD, a road standing still (its tunnel set
/// by the test) and the traffic manager; the older sound player's three pass sounds are real sources.
/// </summary>
public abstract class TrafficTestBase : RideStateTestBase
{
    /// <summary>One physics step per frame.</summary>
    protected const float Dt = 0.02f;

    protected TrafficTestBase()
    {
        Bike = new GameObject("Bike").AddComponent<FakeTrafficBike>();
        Bike.gameObject.tag = "Motor";
        GameStateManager.gameMode = GameMode.Endless;
        GameStateManager.difficultyMode = DifficultyMode.OneWay;
        GameStateManager.timeOfDay = TimeOfDay.Noon;

        TestRideContent.UseFakeBike();
        Keeper = new GameObject("GameManager").AddComponent<GameManager>();
        Keeper.hud = Hud;

        // The score keeper's set-up made a traffic manager for its layout; each test starts its own.
        EngineObject.DestroyImmediate(TrafficManager.Instance.gameObject);

        Road = new GameObject("Terrain").AddComponent<TerrainManager>();
        Road.enabled = false;

        var sound = AudioManager.Instance;
        foreach (var name in new[] { "Pass1", "Pass2", "Pass3" })
        {
            var source = new GameObject(name).AddComponent<AudioSource>();
            source.clip = AudioClip.Create(name, 8000 * 30, 1, 8000);
            PassSources.Add(source);
        }

        sound.trafficPass1Source = PassSources[0];
        sound.trafficPass2Source = PassSources[1];
        sound.trafficPass3Source = PassSources[2];
    }

    protected FakeTrafficBike Bike { get; }

    protected GameManager Keeper { get; }

    /// <summary>What the score keeper shows of its near misses.</summary>
    protected RecordingHud Hud { get; } = new();

    protected TerrainManager Road { get; }

    protected List<AudioSource> PassSources { get; } = new();

    /// <summary>The near misses the score keeper counted, each true when the car was on the bike's left.</summary>
    protected List<bool> CloseCalls => Hud.Calls.Where(c => c.StartsWith("AnimateCloseCall", StringComparison.Ordinal))
        .Select(c => c.Contains("|Left|", StringComparison.Ordinal)).ToList();

    /// <summary>How many of the pass sounds are playing.</summary>
    protected int PassSounds => PassSources.Count(s => s.isPlaying);

    /// <summary>The road's tunnel: on the road or not, its middle z and half its length.</summary>
    protected void Tunnel(bool active, float posZ = 0f, float halfLength = 0f)
    {
        Road.isTunnelActive = active;
        Road.tunnelPosZ = posZ;
        Road.tunnelHalfLength = halfLength;
    }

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

/*
 * Steps ride scenes at a fixed frame time and checks how their parts are bound and how bike,
 * traffic, road and paint behave. The constructor adds a world-only twin of each ride scene to the
 * build list, named with a prefix, and installs scripted keys and a fixed random seed. LoadRide
 * loads the twin and Load takes any scene name; both step a few frames and return the bike found
 * by its tag. Mode, campaign level, selected bike and time of day are static and are read while
 * the scene builds, so tests set them before loading.
 */
using Engine;
using Engine.Input;
using Engine.Rendering;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scenes;

/// <summary>
/// Ride scenes in a headless runtime: the whole scene as the app flow loads it, and the world alone (as a scene
/// of its own, without the HUD, the cockpit and the ride's screens) where a test looks at the world's own work.
/// </summary>
public sealed class RideScenesWorldTests : RideStateTestBase
{
    /// <summary>
    /// Passed to each Host.Step call here, so 60 steps make one second of ride.
    /// </summary>
    private const float Frame = 1f / 60f;

    public RideScenesWorldTests()
    {
        var scenes = SceneBuildList.Create();
        foreach (var name in RideScenes.Names)
        {
            var rideName = name;
            // The builder runs later, when the scene is loaded, and keeps the name of its own pass
            // through the loop.
            scenes.Add(new SceneDefinition(WorldOnly(rideName), () =>
            {
                RideWorldBuilder.Build(rideName);
                // Stands where the HUD's ride flow would be in the whole scene; a later test
                // checks that the whole scene does not contain this component.
                new GameObject(nameof(StandInRideFlow)).AddComponent<StandInRideFlow>();
            }));
        }

        // The build list has to be in place before any load, since the twins are found by name in
        // it.
        Host.Runtime.SetBuildList(scenes);
        Keys = new ScriptedInputSource();
        Host.Runtime.InputSource = Keys;
        Globals.graphicsQuality = GraphicsQuality.High;

        // Traffic and weather draw from the engine's generator: one seed, so a ride is the same on every run.
        Engine.Random.InitState(20261227);
    }

    private ScriptedInputSource Keys { get; }

    /// <summary>
    /// One row per entry of RideScenes.Names, so a ride scene added there is tested with no change
    /// here.
    /// </summary>
    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in RideScenes.Names)
        {
            data.Add(name);
        }

        return data;
    }

    /// <summary>
    /// The prefix keeps the twin's name apart from the real scene's, so both can stand in one build
    /// list.
    /// </summary>
    private static string WorldOnly(string rideSceneName) => "World of " + rideSceneName;

    /// <summary>The world of a ride scene, alone.</summary>
    private MotorMover LoadRide(string sceneName, int frames = 3) => Load(WorldOnly(sceneName), frames);

    private MotorMover Load(string sceneName, int frames = 3)
    {
        SceneManager.LoadScene(sceneName);
        // The frames run before the search for the bike, so the scene has built and woken its
        // objects. A scene that builds no bike fails at the assertion below and not later on a
        // null.
        Host.Step(frames, Frame);
        var bike = GameObject.FindWithTag(RideBikeBuilder.MotorTag);
        Assert.NotNull(bike);
        return bike!.GetComponent<MotorMover>()!;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void EveryRideScene_BuildsItsWorld_AndBindsTheRideToIt(string sceneName)
    {
        var bike = Load(sceneName);

        Assert.True(RideWorldBuilder.TryParseSceneName(sceneName, out var location, out var night));
        Assert.Equal(location, GameStateManager.location);
        // Only night or not night is compared, because a Day scene serves both noon and evening.
        Assert.Equal(night, GameStateManager.timeOfDay == TimeOfDay.Night);

        var keeper = EngineObject.FindObjectOfType<GameManager>()!;
        Assert.Same(bike, keeper.motorMover);
        Assert.True(bike.maxSpeed > bike.baseSpeed, "the bike took its catalogue stats");
        Assert.True(bike.GearRatio.Length > 3);

        var camera = Camera.main!;
        Assert.NotNull(camera.GetComponent<CameraShaker>());
        // Same compares references, here and below: the ride has to hold the very objects found in
        // the scene, and an equal-looking second camera or input controller would fail.
        Assert.Same(camera.transform, bike.GetComponent<CameraMover>()!.cameraTrans);
        Assert.Equal(bike.eventName, camera.GetComponentInChildren<Engine.Audio.EngineSoundSource>()?.eventName);
        Assert.True(Engine.Audio.EngineSoundPlayer.Find(bike.eventName)!.Started);
        Assert.NotNull(AudioManager.Instance.reverbZone);
        Assert.Same(EngineObject.FindObjectOfType<SceneObjectHolder>()!.skyCamera, camera.GetComponent<CameraShaker>()!.skyCamera);

        Assert.Same(EngineObject.FindObjectOfType<InputController>(), bike.input);
        var layout = EngineObject.FindObjectOfType<TrafficManager>()!.activeTrafficSegment;
        Assert.NotNull(layout);
        Assert.Same(keeper.hud, EngineObject.FindObjectOfType<InGameHUDManager>());
        Assert.Same(keeper.input, bike.input);
        var templateName = MotorManager.GetMotor(GameStateManager.selectedMotorIndex)!.templateName;
        Assert.StartsWith(templateName, bike.gameObject.name);
        Assert.True(GameStateManager.terrainRightBorder < 9f, "the road borders came from the layout");

        var weather = WeatherManager.Instance.GetActiveWeather();
        Assert.NotNull(weather);
        // The skybox carries the weather's name behind a fixed path, which ties the rendered sky
        // to the weather that was drawn.
        Assert.Equal(WeatherManager.SkyboxPath + weather!.weatherName, RenderSettings.skybox?.name);
        Assert.Equal(weather.fogColor, RenderSettings.fogColor);
        Assert.NotEmpty(WeatherManager.Instance.affectedMaterialsTinted);
        Assert.True(RenderSettings.fog);

        var terrain = EngineObject.FindObjectOfType<TerrainManager>()!;
        Assert.Equal(TerrainManager.ActivePieceCount, terrain.activeTerrains.Count);
        Assert.Same(terrain.motor, bike);
        Assert.True(GameStateManager.trafficWarmedUp);
        // Single fails on none and on more than one, and hands back the one it found for the
        // checks that follow.
        var traffic = Assert.Single(EngineObject.FindObjectsOfType<TrafficManager>());
        Assert.NotEmpty(traffic.trafficVehicles);
        Assert.Same(traffic, TrafficManager.Instance);

        // Catches trouble that the bindings above would not show: an error logged while building,
        // or an exception the runtime swallowed.
        Assert.DoesNotContain(Host.Runtime.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
        Assert.Equal(0, Host.Runtime.UnhandledExceptionCount);
    }

    [Fact]
    public void HeldThrottleKey_RidesTheBikeDownTheRoad_FasterThanCoasting()
    {
        var bike = LoadRide(Utility.RideSceneName(Location.Highway, TimeOfDay.Noon));
        Host.Step(300, Frame);
        var coastingZ = bike.GetPosZ();
        var coastingSpeed = bike.GetSpeedKmh();

        // The first 300 frames ran with no key held, so the two halves compare equal times of
        // coasting and throttle.
        Keys.Press(KeyCode.UpArrow);
        Host.Step(300, Frame);
        var throttledDistance = bike.GetPosZ() - coastingZ;

        Assert.InRange(coastingSpeed, 19.9f, 20.1f);
        // Coasting covers about 8 units a second, so 5 s give 40 units, with five percent allowed
        // either way, while the speed readout says 20 km/h.
        Assert.InRange(coastingZ, 5f * 8f * 0.95f, 5f * 8f * 1.05f);
        Assert.True(bike.GetSpeedKmh() > 70f, "speed after 5 s of throttle: " + bike.GetSpeedKmh());
        Assert.True(throttledDistance > 2f * coastingZ, "throttled 5 s: " + throttledDistance + " units");
        Assert.True(bike.GetGear() > 1, "the automatic gears shifted up");
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, 1f)]
    [InlineData(KeyCode.LeftArrow, -1f)]
    public void HeldSteeringKey_LeansTheDeviceAndMovesTheBikeThatWay(KeyCode key, float direction)
    {
        var bike = LoadRide(Utility.RideSceneName(Location.Highway, TimeOfDay.Noon));
        var startX = bike.GetPosX();

        Keys.Press(key);
        Host.Step(40, Frame);

        // Multiplying by the direction lets one check serve both keys: a move left from 0 to -0.5
        // times -1 gives 0.5, which passes, and a move the wrong way turns negative.
        Assert.True((bike.GetPosX() - startX) * direction > 0.3f, "x moved from " + startX + " to " + bike.GetPosX());
        Assert.True(bike.curMotorRotation * direction > 0f);
    }

    [Fact]
    public void WheelieKey_LiftsTheFrontOnceCharged()
    {
        var bike = LoadRide(Utility.RideSceneName(Location.Desert, TimeOfDay.Noon));
        // Charge and state are set by hand, so the test need not ride until the wheelie is
        // charged.
        bike.curWheelieCharge = 1f;
        bike.wheelieState = WheelieState.Charged;
        Keys.Press(KeyCode.UpArrow).Press(KeyCode.W);

        Host.Step(60, Frame);

        Assert.Equal(WheelieState.Wheeling, bike.wheelieState);
        Assert.True(bike.curWheelieValue > 5f);
    }

    [Fact]
    public void Traffic_SpawnsAheadOfTheBike_AndRecyclesTheCarsItPasses()
    {
        var bike = LoadRide(Utility.RideSceneName(Location.Highway, TimeOfDay.Noon));
        var traffic = EngineObject.FindObjectOfType<TrafficManager>()!;
        var activations = new int[traffic.trafficVehicles.Count];
        // Starts out false throughout, so a car that is already active after loading counts as one
        // activation in the first frame.
        var wasActive = new bool[activations.Length];
        var firstSpawnAhead = float.NaN;

        Keys.Press(KeyCode.UpArrow);
        // 3600 frames, a full minute of ride, so that the bike passes enough cars for some to be
        // used again.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            Host.Step(1, Frame);
            for (var i = 0; i < activations.Length; i++)
            {
                var car = traffic.trafficVehicles[i].trafficMover;
                // Counts only the change from inactive to active; a car that stays on the road for
                // many frames adds one.
                if (car.isActive && !wasActive[i])
                {
                    activations[i]++;
                    // NaN marks that no car has spawned yet, so only the first distance is kept.
                    // Were there none at all, NaN would sort below 140 and fail the range check.
                    if (float.IsNaN(firstSpawnAhead))
                    {
                        firstSpawnAhead = car.GetPosZ() - bike.GetPosZ();
                    }
                }

                wasActive[i] = car.isActive;
            }
        }

        Assert.InRange(firstSpawnAhead, 140f, 160f);
        // More activations than cars in the pool means that at least one car was taken off the
        // road and sent out again.
        Assert.True(activations.Sum() > activations.Length, "spawns: " + activations.Sum() + " over a pool of " + activations.Length);
        Assert.Contains(activations, n => n >= 2);
        foreach (var car in traffic.trafficVehicles.Select(v => v.trafficMover).Where(m => m.isActive))
        {
            Assert.InRange(car.GetPosZ() - bike.GetPosZ(), -50f, 450f);
        }

        Assert.True(bike.GetPosZ() > 1000f, "the bike rode " + bike.GetPosZ());
        // The manager keeps its own running count; it must agree with a fresh count of the active
        // cars after a minute of spawning and recycling.
        Assert.Equal(traffic.activeTrafficVehicleCount, traffic.trafficVehicles.Count(v => v.trafficMover.isActive));
    }

    [Fact]
    public void Road_LaysNewPiecesAheadAsTheBikeRides()
    {
        var bike = LoadRide(Utility.RideSceneName(Location.Winter, TimeOfDay.Night));
        var terrain = EngineObject.FindObjectOfType<TerrainManager>()!;

        Keys.Press(KeyCode.UpArrow);
        Host.Step(60 * 30, Frame);

        var z = bike.GetPosZ();
        Assert.True(z > 400f, "the bike rode " + z);
        // The number of pieces stays the same after 30 s of riding, so the road ahead is laid
        // without the list growing.
        Assert.Equal(TerrainManager.ActivePieceCount, terrain.activeTerrains.Count);
        var nearest = terrain.activeTerrains.Min(p => p.transform.position.z);
        var furthest = terrain.activeTerrains.Max(p => p.transform.position.z);
        // Positive when the rearmost piece's position lies behind the bike. It may be up to one
        // and a half lengths behind, or half a length ahead.
        Assert.InRange(z - nearest, -terrain.roadLength * 0.5f, terrain.roadLength * 1.5f);
        Assert.True(furthest - z > terrain.roadLength * 2f, "bike at " + z + ", pieces " + string.Join(", ", terrain.activeTerrains.Select(p => p.transform.position.z)));
    }

    [Fact]
    public void WithoutARideFlow_TheRideStartsAtOnce_AndACrashPutsTheBikeBack()
    {
        var bike = LoadRide(Utility.RideSceneName(Location.City, TimeOfDay.Noon));
        var keeper = EngineObject.FindObjectOfType<GameManager>()!;
        Assert.False(keeper.isOnFirstCountdown);

        bike.Crash();
        Host.Step(60, Frame);
        Assert.True(bike.isCrashed);
        Assert.Equal(GameState.Finished, GameStateManager.gameState);

        // After 60 frames the bike is still crashed; 150 more bring it to 3.5 s, by which time it
        // has to be riding again from its starting lane.
        Host.Step(150, Frame);
        Assert.False(bike.isCrashed);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.Equal(MotorMover.StartX, bike.GetPosX(), 3);
    }

    [Fact]
    public void InTheWholeScene_TheRideFlowControllerKeepsTheCountdown()
    {
        Load(Utility.RideSceneName(Location.Highway, TimeOfDay.Night));
        var keeper = EngineObject.FindObjectOfType<GameManager>()!;

        Assert.NotNull(EngineObject.FindObjectOfType<InGameHUDManager>());
        Assert.Null(EngineObject.FindObjectOfType<StandInRideFlow>());
        // Only Load's three frames have passed, so the countdown is still running, whereas the
        // world alone had none left after the same three frames.
        Assert.True(keeper.isOnFirstCountdown);
    }

    [Theory]
    [InlineData(1, 200f, -100f)]
    [InlineData(3, -150f, 60f)]
    public void TheRiddenBike_WearsThePaintBoughtInTheGarage_AndTheCockpitShowsItsTank(int selection, float thumbX, float thumbY)
    {
        // The catalogue loads the stored selection when it wakes: wake it before choosing.
        var motor = MotorManager.GetMotor(selection)!;
        // Selection and thumb position go in before the load, because the bike is painted while
        // the scene is built.
        GameStateManager.selectedMotorIndex = selection;
        motor.selectedColorThumbPosition = new Vector3(thumbX, thumbY, 0f);
        var paint = GarageArt.PaintAt(motor.selectedColorThumbPosition);
        // Makes sure the chosen paint differs from the one at thumb position zero, so a bike that
        // ignored the stored position could not pass.
        Assert.NotEqual(GarageArt.PaintAt(Vector3.zero), paint);

        var bike = Load(Utility.RideSceneName(Location.Highway, TimeOfDay.Noon));
        foreach (var part in new[] { "Tank", "Nacelle" })
        {
            Assert.Equal(paint, bike.transform.Find(part)!.GetComponent<Renderer>()!.sharedMaterial!.color);
        }

        // The Tank's renderer has to be the only entry in the list of body renderers.
        var body = Assert.Single(bike.rendersMotor.bodyMotorRenderer);
        Assert.Same(bike.transform.Find("Tank")!.GetComponent<Renderer>(), body);
    }

    [Fact]
    public void CareerRide_PlacesTheFinishLineAtTheLevelsDistance()
    {
        // Mode and level come before the load, since the finish line is placed while the world is
        // built.
        GameStateManager.gameMode = GameMode.Career;
        TestRideContent.UseCampaignLevel(new CampaignLevelData
        {
            Level = 1,
            DistanceKm = 2.5f,
            Overtakes = 5,
            TrafficDensity = 36,
            MissionDescription = "overtake 5 cars",
            Rewards = [new Reward { Type = EResourceType.Gold, Amount = 1000 }],
        });

        LoadRide(Utility.RideSceneName(Location.Highway, TimeOfDay.Noon));

        var finish = GameObject.Find("FinishLine(Clone)");
        Assert.NotNull(finish);
        // The level's 2.5 km become 2500 units along z, so one unit of road stands for one metre.
        Assert.Equal(2500f, finish!.transform.position.z, 2);
        Assert.Equal(2500f, EngineObject.FindObjectOfType<GameManager>()!.distanceToFinish, 0);
        // The level's TrafficDensity of 36 has to come out as a target of 6 vehicles.
        Assert.Equal(6, EngineObject.FindObjectOfType<TrafficManager>()!.targetTrafficVehicleCount);
    }

    [Fact]
    public void LeavingTheRide_LeavesNoneOfItsObjectsBehind()
    {
        LoadRide(Utility.RideSceneName(Location.Highway, TimeOfDay.Noon));
        // Proves that there was a world to leave, so the null checks below mean something.
        Assert.NotNull(RideWorld.Current);

        SceneManager.LoadScene(MenuScene.Name);
        // Two frames give the unloaded objects time to be destroyed.
        Host.Step(2, Frame);

        Assert.Null(RideWorld.Current);
        Assert.Null(EngineObject.FindObjectOfType<GameManager>());
        Assert.Null(EngineObject.FindObjectOfType<TrafficManager>());
        Assert.Null(EngineObject.FindObjectOfType<MotorMover>());
    }

    [Fact]
    public void ARunningRide_AllocatesNothingPerFrame()
    {
        LoadRide(Utility.RideSceneName(Location.Highway, TimeOfDay.Night), frames: 120);
        Keys.Press(KeyCode.UpArrow);
        // 720 frames of warm-up in all let buffers grow and first-time work finish before anything
        // is measured.
        Host.Step(600, Frame);

        var least = long.MaxValue;
        // Takes up to four windows of 30 frames and keeps the smallest, stopping at the first that
        // is zero. Windows of 480 and then 0 bytes pass, since a one-off is no cost per frame; an
        // allocation in each frame shows up in all four and fails.
        for (var window = 0; window < 4 && least > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step(30, Frame);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    [Theory]
    [InlineData("gameHighwayDay", Location.Highway, false)]
    [InlineData("gameDesertNight", Location.Desert, true)]
    [InlineData("gameCityDay", Location.City, false)]
    [InlineData("gameWinterNight", Location.Winter, true)]
    public void SceneNames_TellLocationAndLight(string name, Location location, bool night)
    {
        Assert.True(RideWorldBuilder.TryParseSceneName(name, out var parsedLocation, out var parsedNight));
        Assert.Equal((location, night), (parsedLocation, parsedNight));
    }

    /// <summary>
    /// An Evening ending is refused: there is no evening scene, and an evening ride takes place in
    /// the Day scene.
    /// </summary>
    [Theory]
    [InlineData("menuScene")]
    [InlineData("gameHighwayEvening")]
    [InlineData("")]
    public void OtherNames_AreNotRideScenes(string name) => Assert.False(RideWorldBuilder.TryParseSceneName(name, out _, out _));

    /// <summary>
    /// A choice that fits the scene's light is kept, so Evening stays in a Day scene. One that
    /// contradicts it is replaced: Night in a Day scene becomes Noon, and Noon in a Night scene
    /// becomes Night.
    /// </summary>
    [Theory]
    [InlineData(TimeOfDay.Evening, "gameDesertDay", TimeOfDay.Evening)]
    [InlineData(TimeOfDay.Night, "gameDesertDay", TimeOfDay.Noon)]
    [InlineData(TimeOfDay.Noon, "gameDesertNight", TimeOfDay.Night)]
    public void TheRideChoice_FollowsTheSceneItRidesIn(TimeOfDay chosen, string sceneName, TimeOfDay riding)
    {
        GameStateManager.timeOfDay = chosen;
        // Set to a location other than the scene's, so the check for Desert shows that loading
        // corrected it.
        GameStateManager.location = Location.Winter;

        LoadRide(sceneName);

        Assert.Equal(Location.Desert, GameStateManager.location);
        Assert.Equal(riding, GameStateManager.timeOfDay);
    }
}

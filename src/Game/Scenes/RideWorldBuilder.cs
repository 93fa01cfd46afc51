using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// Builds a ride scene's world: light and fog, the sky camera and the main camera, the
/// scene object holder, the loose head a crash throws the camera on, the score keeper (which spawns the bike), the
/// traffic, the road with the location's scenery, the input, the effects and the tunnel's reverb zone.
/// </summary>
public static class RideWorldBuilder
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Where a crash-free head waits, at rest on the ground behind the start.</summary>
    public static readonly Vector3 HeadParking = new(0f, 5f, -1000f);

    /// <summary>The location and light a ride scene is named for; false for a name that is not a ride scene's.</summary>
    public static bool TryParseSceneName(string sceneName, out Location location, out bool night)
    {
        foreach (var candidate in Enum.GetValues<Location>())
        {
            foreach (var isNight in new[] { false, true })
            {
                if (Utility.RideSceneName(candidate, isNight ? TimeOfDay.Night : TimeOfDay.Noon) == sceneName)
                {
                    location = candidate;
                    night = isNight;
                    return true;
                }
            }
        }

        location = Location.Highway;
        night = false;
        return false;
    }

    public static void Build(string sceneName)
    {
        if (!TryParseSceneName(sceneName, out var location, out var night))
        {
            Debug.LogWarning("[Ride] \"" + sceneName + "\" is not a ride scene name; building the highway by day.");
        }

        AlignRideChoice(location, night);
        RideContent.RegisterTemplates();

        var timeOfDay = GameStateManager.timeOfDay;
        var look = RideLook.For(location, timeOfDay);
        ApplyRenderSettings(look);

        // The world object first: it hands this scene's materials and reverb zone to the app-lifetime managers
        // when it wakes, before anyone starts.
        var worldObject = new GameObject("RideWorld");
        var world = worldObject.AddComponent<RideWorld>();

        var sun = BuildSun(look, out var lensFlare);
        var skyCamera = BuildSkyCamera(out var skyObject);
        var mainCamera = BuildMainCamera(skyCamera, look);

        var holder = new GameObject("SceneObjectHolder").AddComponent<SceneObjectHolder>();
        holder.skyCamera = skyCamera;
        holder.skyObject = skyObject;
        holder.directionalLight = sun;
        holder.lensFlare = lensFlare;

        BuildHead();

        // The score keeper wakes first among the ride's managers: it spawns the bike, and its start decides the
        // weather, which the bike, the traffic and the effects read in their own starts.
        var keeper = new GameObject("GameManager").AddComponent<GameManager>();
        keeper.finishLineTemplate = Resources.Load<GameObject>(RideContent.FinishLinePath);

        new GameObject("TrafficManager").AddComponent<TrafficManager>();

        var terrainObject = new GameObject("TerrainManager");
        var terrain = terrainObject.AddComponent<TerrainManager>();
        RoadBuilder.Build(terrain);
        // The score keeper chose the lane layout when it woke; the marks follow it.
        var materials = RideScenery.Decorate(terrain, look, GameStateManager.difficultyMode, TrafficManager.Instance.GetTrafficSegment());

        new GameObject("InputController").AddComponent<InputController>();

        var effects = new GameObject("EffectManager").AddComponent<EffectManager>();
        RideEffects.Equip(effects);

        var reverb = new GameObject("TunnelReverb");
        var zone = reverb.AddComponent<AudioReverbZone>();
        zone.reverbPreset = AudioReverbPreset.Tunnel;
        zone.minDistance = 2000f;
        zone.maxDistance = 4000f;
        reverb.transform.SetParent(mainCamera.transform, false);
        reverb.SetActive(false);

        world.reverbZone = reverb;
        world.tintedMaterials.AddRange(materials.Tinted);
        world.isNightLook = look.Night;
    }

    /// <summary>
    /// The scene carries its location and light: the ride's choice follows it, so a scene loaded by name (the
    /// developer start, a test) rides as it looks. An evening choice stays evening on a day scene.
    /// </summary>
    private static void AlignRideChoice(Location location, bool night)
    {
        GameStateManager.location = location;
        if (night)
        {
            GameStateManager.timeOfDay = TimeOfDay.Night;
        }
        else if (GameStateManager.timeOfDay == TimeOfDay.Night)
        {
            GameStateManager.timeOfDay = TimeOfDay.Noon;
        }
    }

    private static void ApplyRenderSettings(RideLook look)
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = look.FogStart;
        RenderSettings.fogEndDistance = look.FogEnd;

        // The weather sets both colours when the ride starts; these hold until then.
        RenderSettings.fogColor = look.FogColor;
        RenderSettings.ambientLight = look.Ambient;
    }

    private static Light BuildSun(RideLook look, out GameObject lensFlare)
    {
        var sunObject = new GameObject("Sun");
        var sun = sunObject.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = look.SunColor;
        sun.intensity = look.SunIntensity;
        sunObject.transform.rotation = Quaternion.Euler(look.SunPitch, look.SunYaw, 0f);
        RenderSettings.sun = sun;

        // A child of the sun, so the flare stands where the sun is, also after the weather turns the sun.
        lensFlare = new GameObject("LensFlare");
        lensFlare.transform.SetParent(sunObject.transform, false);
        var flare = lensFlare.AddComponent<LensFlare>();
        flare.directional = true;
        flare.brightness = look.Night ? 0.35f : 1f;
        flare.color = look.SunColor;
        return sun;
    }

    private static Camera BuildSkyCamera(out GameObject skyObject)
    {
        var skyCameraObject = new GameObject("Sky Camera");
        var skyCamera = skyCameraObject.AddComponent<Camera>();
        skyCamera.depth = -1f;
        skyCamera.clearFlags = CameraClearFlags.Skybox;
        skyCamera.cullingMask = 0;
        skyCamera.farClipPlane = 2000f;

        // Holds the sky's material for the weather; the sky itself is drawn by the sky camera's clear.
        skyObject = new GameObject("Sky");
        skyObject.transform.SetParent(skyCameraObject.transform, false);
        skyObject.AddComponent<MeshRenderer>();
        return skyCamera;
    }

    private static GameObject BuildMainCamera(Camera skyCamera, RideLook look)
    {
        var cameraObject = new GameObject("Main Camera") { tag = MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.Depth;
        camera.fieldOfView = CameraMover.BaseFieldOfView;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = look.FogEnd + 60f;
        cameraObject.transform.position = new Vector3(MotorMover.StartX, RideBikeBuilder.HeadHeight, RideBikeBuilder.HeadZ);
        cameraObject.AddComponent<AudioListener>();
        cameraObject.AddComponent<CameraShaker>().skyCamera = skyCamera;
        return cameraObject;
    }

    private static void BuildHead()
    {
        var head = new GameObject("Head") { tag = CameraMover.HeadTag };
        head.transform.position = HeadParking;
        head.AddComponent<SphereCollider>().radius = 0.15f;
        var body = head.AddComponent<Rigidbody>();
        body.mass = 50f;
        body.drag = 0.2f;
        body.angularDrag = 0.5f;
    }
}

/*
 * Checks how WeatherManager turns a weather preset into scene state: fog and ambient light, sky
 * material, sun direction, material colours, lens flare, and rain or snow. The constructor builds
 * the scene objects the manager writes to, and each test then sets the statics that steer it, such
 * as GameStateManager.timeOfDay and location, before calling it. Some tests go through
 * SetRandomWeather, which picks a preset from the list for the time of day; others call a single
 * step such as SetColors with a preset of their own. Results are read back from RenderSettings,
 * the scene objects, the materials and the log.
 */
using Engine;
using Engine.Rendering;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class WeatherManagerTests : GameStateTestBase
{
    private readonly SceneObjectHolder _scene;

    /// <summary>
    /// Runs after the base constructor has made the runtime and reset the statics, and xUnit
    /// repeats it for each test case, so no row inherits another's scene. The holder is not handed
    /// to the manager, which has to find it by itself.
    /// </summary>
    public WeatherManagerTests()
    {
        _scene = new GameObject("SceneObjectHolder").AddComponent<SceneObjectHolder>();
        _scene.skyCamera = new GameObject("SkyCamera").AddComponent<Camera>();
        _scene.skyObject = new GameObject("Sky");
        _scene.skyObject.AddComponent<MeshRenderer>();
        _scene.directionalLight = new GameObject("Sun").AddComponent<Light>();
        _scene.lensFlare = new GameObject("LensFlare");
        // Starts hidden, so a flare that is active later was switched on by the manager.
        _scene.lensFlare.SetActive(false);
    }

    /// <summary>
    /// The presets go into weatherList, the one used at noon; the evening and night lists are left
    /// alone.
    /// </summary>
    private static WeatherManager NewManager(params Weather[] noon)
    {
        var manager = new GameObject("Weather").AddComponent<WeatherManager>();
        manager.weatherList.AddRange(noon);
        return manager;
    }

    /// <summary>
    /// The four colours differ from one another, so a value written to the wrong target cannot pass
    /// for the right one. The name matters to SetSkybox, which builds the material's resource path
    /// from it.
    /// </summary>
    private static Weather Preset(string name = "Test", bool wet = false, bool flare = true) => new()
    {
        weatherName = name,
        fogColor = new Color(0.1f, 0.2f, 0.3f, 1f),
        ambientColor = new Color(0.4f, 0.5f, 0.6f, 1f),
        diffuseColor = new Color(0.7f, 0.6f, 0.5f, 1f),
        bottomColor = new Color(0.2f, 0.1f, 0f, 1f),
        hasLensFlare = flare,
        lensFlarePosition = new Vector3(1f, 2f, 3f),
        hasWeatherEffects = wet,
    };

    [Fact]
    public void ContentPresets_FillEveryTimeOfDay_AndTheRideEntryAppliesOne()
    {
        var manager = WeatherManager.Instance;

        foreach (var timeOfDay in new[] { TimeOfDay.Noon, TimeOfDay.Evening, TimeOfDay.Night })
        {
            // Must be set before SetRandomWeather, which chooses its list by it.
            GameStateManager.timeOfDay = timeOfDay;
            manager.SetRandomWeather();

            var list = timeOfDay switch
            {
                TimeOfDay.Night => manager.nightWeatherList,
                TimeOfDay.Evening => manager.eveningWeatherList,
                _ => manager.weatherList,
            };
            Assert.NotEmpty(list);
            // The pick is random, so the test asks only that it belongs to the right list, then
            // compares the scene with whichever preset was picked.
            Assert.Contains(manager.GetActiveWeather(), list);
            Assert.Equal(manager.activeWeather!.fogColor, RenderSettings.fogColor);
            Assert.Equal(manager.activeWeather.ambientColor, RenderSettings.ambientLight);
            Assert.Equal(manager.activeWeather.bottomColor, _scene.skyCamera!.backgroundColor);
        }
    }

    [Fact]
    public void RegisteredSkyMaterial_GoesOnTheSkyAndTheRenderSettings_AMissingOneIsLogged()
    {
        var sky = new Material("Sprites/Default");
        // The lookup key is SkyboxPath followed by the weather name, so the preset named Known
        // finds this material and Unknown finds none.
        Resources.Register(WeatherManager.SkyboxPath + "Known", sky);
        var manager = NewManager();

        manager.SetSkybox(Preset("Known"));
        Assert.Same(sky, _scene.skyObject!.GetComponent<Renderer>()!.sharedMaterial);
        Assert.Same(sky, RenderSettings.skybox);

        // A failed lookup leaves the previous material on the sky and writes an ordinary log
        // entry, not an error.
        manager.SetSkybox(Preset("Unknown"));
        Assert.Same(sky, _scene.skyObject.GetComponent<Renderer>()!.sharedMaterial);
        Assert.Contains("Skybox material not found for weather: Unknown", LogMessages(LogType.Log));
    }

    [Fact]
    public void EmptyList_OrMissingSkyCamera_IsLoggedAndChangesNothing()
    {
        GameStateManager.timeOfDay = TimeOfDay.Night;
        var manager = NewManager(Preset());
        manager.EnsureLoaded();
        // Cleared after EnsureLoaded, so that loading the presets does not come later and fill the
        // list again.
        manager.nightWeatherList.Clear();
        var fog = RenderSettings.fogColor;

        manager.SetRandomWeather();
        Assert.Contains("Weather list is null or empty.", LogMessages(LogType.Log));

        // The noon list holds the preset given to NewManager, so this call gets past the list
        // check and stops at the missing camera.
        GameStateManager.timeOfDay = TimeOfDay.Noon;
        _scene.skyCamera = null;
        manager.SetRandomWeather();
        Assert.Contains("SceneObjectHolder or skyCamera is null.", LogMessages(LogType.Log));

        // Covers both refused calls: neither may leave an active preset or touch the fog.
        Assert.Null(manager.activeWeather);
        Assert.Equal(fog, RenderSettings.fogColor);
    }

    [Theory]
    [InlineData(SunOrientation.Right, 10f, true)]
    [InlineData(SunOrientation.Left, -10f, false)]
    [InlineData(SunOrientation.Middle, 0f, false)]
    public void SunTurnsFromItsScenePlacement_AndTrafficSeesTheSide(SunOrientation side, float turn, bool sunOnRight)
    {
        _scene.directionalLight!.transform.localEulerAngles = new Vector3(50f, 30f, 0f);
        var preset = Preset();
        preset.sunOrientation = side;
        // weatherList serves any time of day other than evening and night.
        WeatherManager.Instance.weatherList.Add(preset);

        WeatherManager.Instance.SetRandomWeather();

        // About the light's own y axis, on top of its placement.
        var expected = Quaternion.Euler(50f, 30f, 0f) * Quaternion.Euler(0f, turn, 0f);
        // Compares the angle between the two rotations, in degrees, which leaves room for float
        // rounding. Adding the turn to the 30 instead would give another direction, because the
        // light is also pitched by 50.
        Assert.True(Quaternion.Angle(expected, _scene.directionalLight.transform.localRotation) < 0.01f);
        Assert.Equal(sunOnRight, WeatherManager.Instance.activeWeather!.sunOrientation == SunOrientation.Right);
    }

    [Theory]
    [InlineData(TimeOfDay.Noon, Location.Highway, 0.85f)]
    [InlineData(TimeOfDay.Evening, Location.Desert, 0.55f)]
    [InlineData(TimeOfDay.Night, Location.Winter, 0.35f)]
    [InlineData(TimeOfDay.Noon, Location.City, 0.85f)]
    public void Colors_TintSharedMaterials_AndOnlyTheRideLocationsList(TimeOfDay timeOfDay, Location location, float grey)
    {
        GameStateManager.timeOfDay = timeOfDay;
        GameStateManager.location = location;
        var manager = NewManager();
        Material Add(List<Material> list)
        {
            // Black is none of the expected colours, so a material that is still black was not
            // touched.
            var m = new Material("Sprites/Default") { color = Color.black };
            list.Add(m);
            return m;
        }

        var tinted = Add(manager.affectedMaterialsTinted);
        var car = Add(manager.affectedMaterialsCars);
        var common = Add(manager.affectedMaterialsCommon);
        var perLocation = new Dictionary<Location, Material>
        {
            [Location.Highway] = Add(manager.affectedMaterialsForHighway),
            [Location.Desert] = Add(manager.affectedMaterialsForDesert),
            [Location.City] = Add(manager.affectedMaterialsForCity),
            [Location.Winter] = Add(manager.affectedMaterialsForWinter),
        };
        var preset = Preset();

        manager.SetColors(preset);

        // The tinted materials get the diffuse colour through a shader vector property; the common
        // ones get it as their main colour.
        Assert.Equal(new Vector4(0.7f, 0.6f, 0.5f, 1f), tinted.GetVector(WeatherManager.TintProperty));
        // Car paint ignores the preset's diffuse colour and takes a grey set by the time of day:
        // 0.85 at noon in both the highway and the city row, 0.55 in the evening, 0.35 at night.
        Assert.Equal(new Color(grey, grey, grey, 1f), car.color);
        Assert.Equal(preset.diffuseColor, common.color);
        foreach (var (place, material) in perLocation)
        {
            Assert.Equal(place == location ? preset.diffuseColor : Color.black, material.color);
        }
    }

    [Theory]
    [InlineData(Location.Highway, true, true)]
    [InlineData(Location.Highway, false, false)]
    [InlineData(Location.City, true, false)]
    public void LensFlare_ShowsAtThePresetsPlace_NeverInTheCity(Location location, bool presetFlare, bool shown)
    {
        GameStateManager.location = location;
        var manager = NewManager();

        manager.SetLenFlare(Preset(flare: presetFlare));

        // The flag and the object must agree; in the city both stay off even though the preset
        // asks for a flare.
        Assert.Equal(shown, GameStateManager.isLensFlareActive);
        Assert.Equal(shown, _scene.lensFlare!.activeSelf);
        if (shown)
        {
            Assert.Equal(new Vector3(1f, 2f, 3f), _scene.lensFlare.transform.position);
        }
    }

    /// <summary>
    /// Winter turns the wet chance into snow, while highway and desert get rain. With either the
    /// setting or the preset against it, both counts must stay at zero.
    /// </summary>
    [Theory]
    [InlineData(true, true, Location.Highway, true, false)]
    [InlineData(true, true, Location.Desert, true, false)]
    [InlineData(true, true, Location.Winter, false, true)]
    [InlineData(false, true, Location.Highway, false, false)]
    [InlineData(false, true, Location.Winter, false, false)]
    [InlineData(true, false, Location.Highway, false, false)]
    public void RainOrSnow_OneChanceInFour_OnlyWhenSettingAndPresetAllowIt(bool setting, bool wet, Location location, bool canRain, bool canSnow)
    {
        Globals.showWeatherEffects = setting;
        GameStateManager.location = location;
        var manager = NewManager();
        int rainy = 0, snowy = 0;
        const int rides = 400;

        for (int i = 0; i < rides; i++)
        {
            // Both flags are raised before each call, so a dry ride counts as dry only if the
            // manager clears them itself.
            GameStateManager.isRaining = true;
            GameStateManager.isSnowing = true;
            manager.SetRateWeatherEffect(Preset(wet: wet));
            rainy += GameStateManager.isRaining ? 1 : 0;
            snowy += GameStateManager.isSnowing ? 1 : 0;
        }

        Assert.Equal(canRain, rainy > 0);
        Assert.Equal(canSnow, snowy > 0);
        int wetRides = rainy + snowy;
        // One in four of 400 rides is about 100 wet ones, and the bounds accept 51 to 149, wide
        // enough that chance alone practically never fails the test. Zero is let through for the
        // rows where no weather is allowed; the two checks above already rule it out for the
        // others.
        Assert.True(wetRides == 0 || (wetRides > rides / 8 && wetRides < rides * 3 / 8), $"{wetRides} wet rides of {rides}");
    }
}

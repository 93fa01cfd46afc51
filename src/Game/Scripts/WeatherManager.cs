/*
 * Picks one preset at random from the list for the current time of day and writes it to the render
 * settings, the scene's objects, shared materials and flags on GameStateManager. SetRandomWeather
 * drives this: it loads the presets, requires a scene holder with a sky camera, runs the five
 * setters and then records the preset in activeWeather. Setters that need the scene look it up
 * themselves and skip its absent parts. Time of day and location must be set on GameStateManager
 * beforehand, because they choose the lists, the car grey and the precipitation.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Engine.Rendering;
using Uxo;

/// <summary>
/// Carries the weather presets per time of day and the materials the weather tints, and decides each ride's weather
/// once at its start: sky, fog, ambient light, the sun's turn, material colours, the lens flare and rain or snow.
/// Presets not set in the lists are read from <see cref="PresetsPath"/> the first time they are needed.
/// </summary>
public class WeatherManager : SingletonGlobal<WeatherManager>
{
    public const string SkyboxPath = "_Skybox/SkyboxMat_";
    public const string PresetsPath = "Weather/presets";
    public const string TintProperty = "_tintRGBA";

    private const float SunTurnDegrees = 10f;

    /// <summary>
    /// IncludeFields is needed because WeatherPresets holds its lists in public fields, which the
    /// serializer ignores by default. The enum converter lets content give enum values by name.
    /// </summary>
    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter() },
    };


    public List<Weather> weatherList = new();
    public List<Weather> eveningWeatherList = new();
    public List<Weather> nightWeatherList = new();

    public List<Material> affectedMaterialsCars = new();
    public List<Material> affectedMaterialsTinted = new();
    public List<Material> affectedMaterialsCommon = new();
    public List<Material> affectedMaterialsForHighway = new();
    public List<Material> affectedMaterialsForDesert = new();
    public List<Material> affectedMaterialsForCity = new();
    public List<Material> affectedMaterialsForWinter = new();

    /// <summary>The preset of this ride; null until a ride has picked one.</summary>
    public Weather? activeWeather;

    /// <summary>
    /// Taken from the scene holder by SetLenFlare whenever it is null; a value assigned earlier is
    /// used as it is.
    /// </summary>
    public GameObject? lensFlare;

    private bool _loaded;


    public Weather? GetActiveWeather() => activeWeather;

    /// <summary>Reads the presets unless a list was filled already (by this or by a caller).</summary>
    public void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        // Set before reading, so missing or unreadable content is reported once and not tried
        // again on this instance.
        _loaded = true;
        // One filled list is enough to skip the content for all three. A caller that fills only
        // weatherList leaves evening and night empty, and SetRandomWeather then changes nothing at
        // those times.
        if (weatherList.Count > 0 || eveningWeatherList.Count > 0 || nightWeatherList.Count > 0)
        {
            return;
        }

        var asset = Resources.Load<TextAsset>(PresetsPath);
        if (asset == null)
        {
            Debug.LogError("[Weather] Missing weather content " + PresetsPath);
            return;
        }

        try
        {
            var presets = JsonSerializer.Deserialize<WeatherPresets>(asset.text, s_options);
            if (presets != null)
            {
                weatherList.AddRange(presets.noon);
                eveningWeatherList.AddRange(presets.evening);
                nightWeatherList.AddRange(presets.night);
            }
        }
        catch (JsonException ex)
        {
            // Parsing finishes before the first AddRange, so malformed JSON leaves all three lists
            // empty.
            Debug.LogError("[Weather] Unreadable weather content " + PresetsPath + ": " + LogText.Clip(ex.Message));
        }
    }

    public void SetRandomWeather()
    {
        EnsureLoaded();
        var list = GameStateManager.timeOfDay switch
        {
            TimeOfDay.Night => nightWeatherList,
            TimeOfDay.Evening => eveningWeatherList,
            _ => weatherList,
        };
        if (list == null || list.Count == 0)
        {
            Debug.Log("Weather list is null or empty.");
            return;
        }

        // Relies on Range leaving out its upper bound: with three presets the index is 0, 1 or 2.
        var weather = list[Engine.Random.Range(0, list.Count)];
        var scene = FindObjectOfType<SceneObjectHolder>();
        // Checked before the first setter, so a scene that is not ready keeps its look and
        // activeWeather keeps its earlier value.
        if (scene == null || scene.skyCamera == null)
        {
            Debug.Log("SceneObjectHolder or skyCamera is null.");
            return;
        }

        SetSkybox(weather);
        SetLightTransform(weather);
        SetColors(weather);
        SetLenFlare(weather);
        SetRateWeatherEffect(weather);
        activeWeather = weather;
    }

    public void SetSkybox(Weather weather)
    {
        var scene = FindObjectOfType<SceneObjectHolder>();
        // Done ahead of the material lookup, so the camera gets its colour even when the skybox is
        // missing and the old one stays.
        if (scene?.skyCamera != null)
        {
            scene.skyCamera.backgroundColor = weather.bottomColor;
        }

        var material = Resources.Load<Material>(SkyboxPath + weather.weatherName);
        if (material == null)
        {
            Debug.Log("Skybox material not found for weather: " + weather.weatherName);
            return;
        }

        RenderSettings.skybox = material;
        var renderer = scene?.skyObject != null ? scene.skyObject.GetComponent<Renderer>() : null;
        if (renderer != null)
        {
            renderer.sharedMaterial = material;
        }
    }

    public void SetLightTransform(Weather weather)
    {
        RenderSettings.fogColor = weather.fogColor;
        RenderSettings.ambientLight = weather.ambientColor;
        var sun = FindObjectOfType<SceneObjectHolder>()?.directionalLight;
        if (sun == null)
        {
            return;
        }

        // The turn adds to the sun's present rotation, so two Right calls on the same light make
        // 20 degrees. Any other orientation leaves it as placed.
        switch (weather.sunOrientation)
        {
            case SunOrientation.Right:
                sun.transform.Rotate(0f, SunTurnDegrees, 0f, Space.Self);
                break;
            case SunOrientation.Left:
                sun.transform.Rotate(0f, -SunTurnDegrees, 0f, Space.Self);
                break;
        }
    }

    public void SetColors(Weather weather)
    {
        var diffuse = weather.diffuseColor;
        // Alpha is fixed at 1 here, whereas Paint passes the preset's diffuse colour on with its
        // own alpha.
        var tint = new Vector4(diffuse.r, diffuse.g, diffuse.b, 1f);
        foreach (var material in affectedMaterialsTinted)
        {
            material?.SetVector(TintProperty, tint);
        }

        float grey = CarGrey(GameStateManager.timeOfDay);
        var carColor = new Color(grey, grey, grey, 1f);
        foreach (var material in affectedMaterialsCars)
        {
            if (material != null)
            {
                material.color = carColor;
            }
        }

        Paint(affectedMaterialsCommon, diffuse);
        // Only the current location's list is painted; a location without its own case uses the
        // highway list.
        Paint(GameStateManager.location switch
        {
            Location.Desert => affectedMaterialsForDesert,
            Location.City => affectedMaterialsForCity,
            Location.Winter => affectedMaterialsForWinter,
            _ => affectedMaterialsForHighway,
        }, diffuse);
    }

    public void SetLenFlare(Weather weather)
    {
        // The flag depends on location and preset alone, so it stays true even if no flare object
        // is found.
        GameStateManager.isLensFlareActive = true;
        if (lensFlare == null)
        {
            lensFlare = FindObjectOfType<SceneObjectHolder>()?.lensFlare;
        }

        if (GameStateManager.location == Location.City || !weather.hasLensFlare)
        {
            if (lensFlare != null)
            {
                lensFlare.SetActive(false);
            }

            GameStateManager.isLensFlareActive = false;
            return;
        }

        if (lensFlare != null)
        {
            lensFlare.transform.position = weather.lensFlarePosition;
            lensFlare.SetActive(true);
        }
    }

    public void SetRateWeatherEffect(Weather weather)
    {
        // Cleared first so the last ride's rain or snow does not carry over; at most one becomes
        // true below.
        GameStateManager.isRaining = false;
        GameStateManager.isSnowing = false;
        // The roll comes last and happens only when the setting and the preset both allow effects.
        // It gives 0 to 3 and only 0 passes, so one such ride in four gets rain or snow.
        if (!Globals.showWeatherEffects || !weather.hasWeatherEffects || Engine.Random.Range(0, 4) != 0)
        {
            return;
        }

        if (GameStateManager.location == Location.Winter)
        {
            GameStateManager.isSnowing = true;
        }
        else
        {
            GameStateManager.isRaining = true;
        }
    }

    private static float CarGrey(TimeOfDay timeOfDay) => timeOfDay switch
    {
        TimeOfDay.Evening => 0.55f,
        TimeOfDay.Night => 0.35f,
        _ => 0.85f,
    };

    /// <summary>
    /// Changes the listed material objects themselves, so a colour lasts until something sets it
    /// again. Empty slots in a list are skipped.
    /// </summary>
    private static void Paint(List<Material> materials, Color color)
    {
        foreach (var material in materials)
        {
            if (material != null)
            {
                material.color = color;
            }
        }
    }

    /// <summary>The preset lists as stored in content.</summary>
    private sealed class WeatherPresets
    {
        /// <summary>
        /// The empty initial lists stand when content leaves out a key, so EnsureLoaded can add
        /// them without a null check.
        /// </summary>
        public List<Weather> noon = new();
        public List<Weather> evening = new();
        public List<Weather> night = new();
    }
}

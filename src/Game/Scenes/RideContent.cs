using System.Text.Json;
using Engine;
using Engine.Rendering;

/// <summary>
/// The ride's resources, registered once per runtime the first time a ride scene is built: a bike template under
/// "_Bikes/Ingame/" for every catalogue bike, an engine-sound object under "_BikeSounds/" for every engine-sound
/// event, a sky material under "_Skybox/SkyboxMat_" for every sky of <see cref="SkiesPath"/>, the campaign finish
/// line and the effect templates.
/// </summary>
public static class RideContent
{
    public const string BikeSoundPath = "_BikeSounds/";
    public const string SkiesPath = "Weather/skies";
    public const string FinishLinePath = "_Ride/FinishLine";
    public const string RainPath = "_Ride/Rain";
    public const string SnowPath = "_Ride/Snow";
    public const string RainLensPath = "_Ride/RainLens";
    public const string LightCastPath = "_Ride/LightCast";

    /// <summary>The engine-sound object name of an event.</summary>
    public static string EngineSoundTemplateName(string eventName) => "Engine_" + eventName;

    public static void RegisterTemplates()
    {
        var registry = (EngineRuntime.Current ?? throw new InvalidOperationException("no engine runtime on this thread")).Resources;
        if (registry.IsRegistered(FinishLinePath))
        {
            return;
        }

        foreach (var entry in MotorCatalogue.Read(MotorCatalogue.ResourcePath))
        {
            var bike = entry;
            Resources.RegisterTemplate(GameManager.MotorResourcePath + bike.templateName, () => RideBikeBuilder.Build(bike));
            if (!string.IsNullOrEmpty(bike.soundEventName))
            {
                var path = BikeSoundPath + EngineSoundTemplateName(bike.soundEventName);
                if (!registry.IsRegistered(path))
                {
                    var eventName = bike.soundEventName;
                    Resources.RegisterTemplate(path, () => RideBikeBuilder.BuildEngineSound(eventName));
                }
            }
        }

        foreach (var (name, sky) in ReadSkies())
        {
            var gradient = sky;
            Resources.Register(WeatherManager.SkyboxPath + name, () => gradient.ToMaterial(name));
        }

        Resources.RegisterTemplate(FinishLinePath, RideScenery.BuildFinishLine);
        Resources.RegisterTemplate(RainPath, RideEffects.BuildRain);
        Resources.RegisterTemplate(SnowPath, RideEffects.BuildSnow);
        Resources.RegisterTemplate(RainLensPath, RideEffects.BuildRainLens);
        Resources.RegisterTemplate(LightCastPath, RideEffects.BuildLightCast);
    }

    /// <summary>The sky gradients by sky name; a missing or unreadable file is logged and gives none.</summary>
    public static IReadOnlyDictionary<string, SkyGradient> ReadSkies()
    {
        var asset = Resources.Load<TextAsset>(SkiesPath);
        if (asset == null)
        {
            Debug.LogWarning("[Ride] Missing sky content " + SkiesPath + "; the sky shows the weather's plain colour.");
            return new Dictionary<string, SkyGradient>();
        }

        try
        {
            var options = new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            return JsonSerializer.Deserialize<Dictionary<string, SkyGradient>>(asset.text, options)
                ?? new Dictionary<string, SkyGradient>();
        }
        catch (JsonException ex)
        {
            Debug.LogWarning("[Ride] Unreadable sky content " + SkiesPath + ": " + LogText.Clip(ex.Message));
            return new Dictionary<string, SkyGradient>();
        }
    }

    /// <summary>One sky: the colour overhead, at the horizon and below it, and how fast the overhead colour takes over.</summary>
    public sealed class SkyGradient
    {
        public float[] sky { get; set; } = [0.3f, 0.5f, 0.9f];
        public float[] horizon { get; set; } = [0.8f, 0.85f, 0.9f];
        public float[] ground { get; set; } = [0.4f, 0.4f, 0.4f];
        public float exponent { get; set; } = 1f;

        public Material ToMaterial(string name)
        {
            var material = new Material(ShaderNames.SkyboxGradient) { name = WeatherManager.SkyboxPath + name };
            material.SetColor("_SkyColor", ToColor(sky));
            material.SetColor("_HorizonColor", ToColor(horizon));
            material.SetColor("_GroundColor", ToColor(ground));
            material.SetFloat("_Exponent", exponent);
            return material;
        }

        private static Color ToColor(float[] c) =>
            c.Length >= 3 ? new Color(c[0], c[1], c[2], 1f) : Color.black;
    }
}

using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Uxo;

/// <summary>
/// The traffic content of the game: car templates (all, and those used on the best graphics) and the lane layouts,
/// read from "Traffic/Cars" and "Traffic/Segments" the first time they are asked for. Each car template is also
/// registered as a resource under <see cref="TemplatePath"/> + its name.
/// </summary>
public class MainTrafficManager : SingletonGlobal<MainTrafficManager>
{
    public const string CarsPath = "Traffic/Cars";
    public const string SegmentsPath = "Traffic/Segments";
    public const string TemplatePath = "_Traffic/";

    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter() },
    };

    public List<TrafficCarData> trafficTemplates = new();
    public List<TrafficCarData> trafficTemplatesHighGfx = new();
    public List<TrafficSegment> trafficSegmentTypes = new();

    private bool _loaded;

    /// <summary>Reads the content unless the lists were filled already (by this or by a caller).</summary>
    public void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        if (trafficSegmentTypes.Count == 0)
        {
            trafficSegmentTypes.AddRange(Read<TrafficSegment>(SegmentsPath));
        }

        if (trafficTemplates.Count == 0 && trafficTemplatesHighGfx.Count == 0)
        {
            foreach (var car in Read<TrafficCarData>(CarsPath))
            {
                trafficTemplates.Add(car);
                if (car.highGfx)
                {
                    trafficTemplatesHighGfx.Add(car);
                }

                var data = car;
                Resources.RegisterTemplate(TemplatePath + car.name, () => TrafficCarBuilder.Build(data));
            }
        }
    }

    /// <summary>The template list for the current graphics setting.</summary>
    public List<TrafficCarData> TemplatesForQuality() =>
        Globals.graphicsQuality == GraphicsQuality.High ? trafficTemplatesHighGfx : trafficTemplates;

    private static List<T> Read<T>(string path)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            Debug.LogError("[Traffic] Missing traffic content " + path);
            return new List<T>();
        }

        try
        {
            return JsonSerializer.Deserialize<List<T>>(asset.text, s_options) ?? new List<T>();
        }
        catch (JsonException ex)
        {
            Debug.LogError("[Traffic] Unreadable traffic content " + path + ": " + LogText.Clip(ex.Message));
            return new List<T>();
        }
    }
}

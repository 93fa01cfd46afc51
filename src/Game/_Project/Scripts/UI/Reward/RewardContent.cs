using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

/// <summary>
/// The reward screens' editor data from the content folder: the daily cells and the lucky-spin slots. Missing or
/// unreadable content is logged and the built-in lists are used instead.
/// </summary>
public static class RewardContent
{
    public const string DailyPath = "Rewards/DailyRewards";
    public const string SpinPath = "Rewards/SpinSlots";

    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public sealed class Cell
    {
        public ReceiveInfor[] receiveInfors = [];
    }

    public sealed class Slot
    {
        public int ratio;
        public ReceiveInfor[] receiveInfors = [];
    }

    public static Cell[]? LoadDaily() => Read<Cell>(DailyPath);

    public static Slot[]? LoadSpin() => Read<Slot>(SpinPath);

    private static T[]? Read<T>(string path)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            Debug.LogWarning("[Rewards] Missing reward content " + path);
            return null;
        }

        try
        {
            var list = JsonSerializer.Deserialize<T[]>(asset.text, s_options);
            return list is { Length: > 0 } ? list : null;
        }
        catch (JsonException ex)
        {
            Debug.LogError("[Rewards] Unreadable reward content " + path + ": " + LogText.Clip(ex.Message));
            return null;
        }
    }
}

using System.Globalization;
using System.Text.Json;

namespace Services.RemoteConfig;

/// <summary>
/// Reads the overrides file that stands in for the server: a JSON object whose members are the keys. Texts
/// are taken as they are, numbers and flags as their JSON text, arrays and objects as their raw JSON. The file
/// is outside input, so its size, nesting, key count and key length are bounded.
/// </summary>
public static class RemoteConfigOverrides
{
    public const string FileName = "remote_config.json";
    public const int MaxFileBytes = 1 << 20;
    public const int MaxDepth = 16;
    public const int MaxKeys = 4096;
    public const int MaxKeyLength = 256;

    /// <summary>The keys and texts of <paramref name="json"/>; throws <see cref="FormatException"/> on bad input.</summary>
    public static Dictionary<string, string> Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (json.Length > MaxFileBytes)
            throw new FormatException("Remote configuration text is too long.");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxDepth, AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new FormatException("Remote configuration text is not valid JSON: " + e.Message, e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("Remote configuration text must be a JSON object.");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (values.Count >= MaxKeys)
                    throw new FormatException("Remote configuration holds more than " + MaxKeys.ToString(CultureInfo.InvariantCulture) + " keys.");
                if (member.Name.Length == 0 || member.Name.Length > MaxKeyLength)
                    throw new FormatException("Remote configuration key of bad length.");
                values[member.Name] = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString() ?? "",
                    JsonValueKind.Null => "",
                    _ => member.Value.GetRawText(),
                };
            }
            return values;
        }
    }

    /// <summary>Reads the first overrides file found; null when there is none. Throws on unreadable or bad files.</summary>
    public static Dictionary<string, string>? Load(IEnumerable<string> candidatePaths)
    {
        foreach (var path in candidatePaths)
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                continue;
            if (info.Length > MaxFileBytes)
                throw new FormatException("Remote configuration file " + info.Name + " is too large.");
            return Parse(File.ReadAllText(path));
        }
        return null;
    }
}

using System.Globalization;
using System.Text.Json;
using Engine;

namespace Services.RemoteConfig;

/// <summary>
/// Reads the overrides file that stands in for the server: a JSON object whose members are the keys. Texts
/// are taken as they are, numbers and flags as their JSON text, arrays and objects as their raw JSON. The file
/// is outside input, so its size, nesting, key count, key length and value length are bounded.
/// </summary>
public static class RemoteConfigOverrides
{
    public const string FileName = "remote_config.json";
    public const int MaxFileBytes = 1 << 20;
    public const int MaxDepth = 16;
    public const int MaxKeys = 4096;
    public const int MaxKeyLength = 256;

    /// <summary>The longest value text taken; the longest a configuration carries is a short list of a few hundred characters.</summary>
    public const int MaxValueLength = 4096;

    /// <summary>
    /// The keys and texts of <paramref name="json"/>; throws <see cref="FormatException"/> on bad input. A value
    /// longer than <see cref="MaxValueLength"/> is left out, so its default applies, and its key is added to
    /// <paramref name="refused"/>.
    /// </summary>
    public static Dictionary<string, string> Parse(string json, ICollection<string>? refused = null)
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
                var text = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString() ?? "",
                    JsonValueKind.Null => "",
                    _ => member.Value.GetRawText(),
                };
                if (text.Length > MaxValueLength)
                {
                    values.Remove(member.Name);
                    refused?.Add(member.Name);
                    continue;
                }
                values[member.Name] = text;
            }
            return values;
        }
    }

    /// <summary>
    /// Reads the first overrides file found; null when there is none. Throws on unreadable or bad files. A file
    /// over <see cref="MaxFileBytes"/> is refused unread; when it is <paramref name="storedPath"/>, the player's
    /// own copy, it is also moved aside (as "NAME.corrupt") so that the next fetch does not meet it again.
    /// </summary>
    public static Dictionary<string, string>? Load(IEnumerable<string> candidatePaths, ICollection<string>? refused = null, string? storedPath = null)
    {
        foreach (var path in candidatePaths)
        {
            if (!File.Exists(path))
                continue;
            string text;
            try
            {
                text = StoredFile.ReadAllText(path, MaxFileBytes);
            }
            catch (StoredFileTooLargeException e)
            {
                if (storedPath is null || !string.Equals(Path.GetFullPath(path), Path.GetFullPath(storedPath), StringComparison.Ordinal))
                    throw new FormatException(e.Message, e);
                string where;
                try
                {
                    where = "it was moved aside unread as " + StoredFile.MoveAside(path);
                }
                catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
                {
                    where = "it could not be moved aside (" + moveError.Message + ")";
                }
                throw new FormatException(e.Message + "; " + where, e);
            }
            return Parse(text, refused);
        }
        return null;
    }
}

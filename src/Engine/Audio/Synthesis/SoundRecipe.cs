using System.Globalization;
using System.Text;

namespace Engine.Audio.Synthesis;

/// <summary>
/// A short text description of one synthesised sound: a kind followed by <c>key=value</c> settings, for example
/// <c>horn type=truck duration=1.2 seed=3</c>. Settings a kind does not know are ignored; missing ones take the
/// kind's defaults, so <c>coin</c> alone is a complete recipe.
/// </summary>
public sealed class SoundRecipe
{
    private readonly Dictionary<string, string> _settings;

    public SoundRecipe(string kind, IReadOnlyDictionary<string, string>? settings = null)
    {
        if (string.IsNullOrWhiteSpace(kind))
            throw new ArgumentException("a recipe needs a kind", nameof(kind));
        Kind = kind.Trim().ToLowerInvariant();
        _settings = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (settings != null)
        {
            foreach (var pair in settings)
                _settings[pair.Key] = pair.Value;
        }
    }

    /// <summary>The sound kind ("click", "coin", "horn", ...), lower case.</summary>
    public string Kind { get; }

    /// <summary>The seed of the recipe's noise and variations (setting "seed", default 1).</summary>
    public int Seed => (int)Get("seed", 1);

    /// <summary>Parses "kind key=value ..."; throws <see cref="FormatException"/> on a malformed setting.</summary>
    public static SoundRecipe Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
            throw new FormatException("empty sound recipe");
        var settings = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 1; i < parts.Length; i++)
        {
            var eq = parts[i].IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0 || eq == parts[i].Length - 1)
                throw new FormatException($"setting '{parts[i]}' is not key=value");
            settings[parts[i][..eq]] = parts[i][(eq + 1)..];
        }
        return new SoundRecipe(parts[0], settings);
    }

    /// <summary>A number setting, or <paramref name="fallback"/> when absent.</summary>
    public float Get(string key, float fallback)
    {
        if (!_settings.TryGetValue(key, out var text))
            return fallback;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            throw new FormatException($"setting {key}={text} is not a number");
        return value;
    }

    /// <summary>A text setting, or <paramref name="fallback"/> when absent.</summary>
    public string GetText(string key, string fallback) =>
        _settings.TryGetValue(key, out var text) ? text : fallback;

    /// <summary>The recipe with one setting replaced.</summary>
    public SoundRecipe With(string key, string value)
    {
        var copy = new SoundRecipe(Kind, _settings);
        copy._settings[key] = value;
        return copy;
    }

    public override string ToString()
    {
        var sb = new StringBuilder(Kind);
        foreach (var pair in _settings.OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append(' ').Append(pair.Key).Append('=').Append(pair.Value);
        return sb.ToString();
    }
}

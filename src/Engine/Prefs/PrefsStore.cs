using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The key-value preference store of a runtime. Each key holds one typed value (int, float or string);
/// a read as another type gives the default. Writes are visible at once and reach storage on
/// <see cref="Save"/> (and at quit). Stored form: UTF-8 lines "LSPREFS 1", then one entry per line, the
/// type letter, the escaped key and the value, tab-separated; floats as their 32-bit pattern, so every
/// value (NaN, infinities, -0, subnormals) comes back bit for bit.
/// </summary>
public sealed class PrefsStore
{
    private const string Header = "LSPREFS 1";
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private readonly EngineRuntime? _runtime;
    private readonly IPrefsStorage _storage;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private bool _loaded;
    private bool _dirty;
    private bool _saveBlocked;

    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    public PrefsStore(IPrefsStorage storage, EngineRuntime? runtime = null)
    {
        _storage = storage ?? throw new ArgumentNullException(nameof(storage));
        _runtime = runtime;
    }

    public IPrefsStorage Storage => _storage;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string? value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (_entries.Remove(key))
        {
            _dirty = true;
        }
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        if (_entries.Count > 0)
        {
            _entries.Clear();
        }

        _dirty = true;
    }

    /// <summary>Writes every value to storage as one atomic replacement. A failure is logged; the values stay in memory.</summary>
    public void Save()
    {
        EnsureLoaded();
        if (_saveBlocked)
        {
            LogError("The preferences were not saved: the unreadable preference file could not be kept aside.");
            return;
        }

        try
        {
            _storage.Write(Serialize());
            _dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LogError("The preferences could not be saved: " + ex.Message);
        }
    }

    /// <summary>Saves when something changed since the last save (used at quit).</summary>
    internal void SaveIfChanged()
    {
        if (_loaded && _dirty)
        {
            Save();
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        _entries[key] = entry;
        _dirty = true;
    }

    private bool TryGet(string key, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return _entries.TryGetValue(key, out entry);
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        byte[]? data;
        try
        {
            data = _storage.Read();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LogWarning("The preferences could not be read (" + ex.Message + "); starting empty.");
            return;
        }

        if (data is null || data.Length == 0)
        {
            return;
        }

        if (!TryParse(data, _entries))
        {
            _entries.Clear();
            string where;
            try
            {
                where = _storage.SetAside(data);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The unreadable file could not be copied: never overwrite it, or its content is gone.
                where = "nowhere (" + ex.Message + "), so it will not be overwritten";
                _saveBlocked = true;
            }

            LogWarning("The preferences file could not be read; it was kept as " + where + " and the store starts empty.");
        }
    }

    private byte[] Serialize()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var (key, e) in _entries)
        {
            switch (e.Kind)
            {
                case Kind.Int:
                    sb.Append("i\t").Append(Escape(key)).Append('\t')
                        .Append(e.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case Kind.Float:
                    sb.Append("f\t").Append(Escape(key)).Append('\t')
                        .Append(BitConverter.SingleToUInt32Bits(e.Float).ToString("X8", CultureInfo.InvariantCulture));
                    break;
                default:
                    sb.Append("s\t").Append(Escape(key)).Append('\t').Append(Escape(e.Text!));
                    break;
            }

            sb.Append('\n');
        }

        return StrictUtf8.GetBytes(sb.ToString());
    }

    private static bool TryParse(byte[] data, Dictionary<string, Entry> into)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(data);
        }
        catch (DecoderFallbackException)
        {
            return false;
        }

        if (!text.EndsWith('\n'))
        {
            return false;
        }

        var lines = text.Split('\n');
        if (lines[0] != Header)
        {
            return false;
        }

        for (int i = 1; i < lines.Length - 1; i++)
        {
            var parts = lines[i].Split('\t');
            if (parts.Length != 3 || parts[0].Length != 1 || !TryUnescape(parts[1], out var key))
            {
                return false;
            }

            switch (parts[0][0])
            {
                case 'i':
                    if (!int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int iv))
                    {
                        return false;
                    }

                    into[key] = new Entry(Kind.Int, iv, 0f, null);
                    break;
                case 'f':
                    if (parts[2].Length != 8 ||
                        !uint.TryParse(parts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
                    {
                        return false;
                    }

                    into[key] = new Entry(Kind.Float, 0, BitConverter.UInt32BitsToSingle(bits), null);
                    break;
                case 's':
                    if (!TryUnescape(parts[2], out var sv))
                    {
                        return false;
                    }

                    into[key] = new Entry(Kind.String, 0, 0f, sv);
                    break;
                default:
                    return false;
            }
        }

        return true;
    }

    // Backslash escapes keep every entry on one line; lone surrogates (which UTF-8 cannot carry) become \uXXXX.
    private static string Escape(string s)
    {
        var sb = new StringBuilder(s.Length + 8);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\\')
            {
                sb.Append("\\\\");
            }
            else if (c == '\t')
            {
                sb.Append("\\t");
            }
            else if (c == '\n')
            {
                sb.Append("\\n");
            }
            else if (c == '\r')
            {
                sb.Append("\\r");
            }
            else if (c < ' ' || c == '\u007f')
            {
                sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
            else if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    private static bool TryUnescape(string s, out string result)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }

            if (++i >= s.Length)
            {
                result = "";
                return false;
            }

            switch (s[i])
            {
                case '\\':
                    sb.Append('\\');
                    break;
                case 't':
                    sb.Append('\t');
                    break;
                case 'n':
                    sb.Append('\n');
                    break;
                case 'r':
                    sb.Append('\r');
                    break;
                case 'u' when i + 4 < s.Length &&
                              ushort.TryParse(s.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code):
                    sb.Append((char)code);
                    i += 4;
                    break;
                default:
                    result = "";
                    return false;
            }
        }

        result = sb.ToString();
        return true;
    }

    private void LogWarning(string message)
    {
        if (_runtime is not null)
        {
            _runtime.Log.Write(LogType.Warning, message, "", null);
        }
        else
        {
            Debug.LogWarning(message);
        }
    }

    private void LogError(string message)
    {
        if (_runtime is not null)
        {
            _runtime.Log.Write(LogType.Error, message, "", null);
        }
        else
        {
            Debug.LogError(message);
        }
    }
}

/*
 * Keeps typed preferences in a dictionary that is filled from storage on the first access and
 * written back whole by Save. Every public read or change goes through EnsureLoaded first, so
 * constructing the store does no I/O. Serialize and Parse are the two halves of the text format,
 * with Escape and TryUnescape guarding its separators, and must be changed together. Three flags
 * steer the flow: _loaded allows a single load, _dirty tells SaveIfChanged that memory differs
 * from storage, and _saveBlocked turns saving off when damaged or unreadable content could not be
 * put aside.
 */
using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The key-value preference store of a runtime. Each key holds one typed value (int, float or string);
/// a read as another type gives the default. Writes are visible at once and reach storage on
/// <see cref="Save"/> (and at quit). Stored form: UTF-8 lines "LSPREFS 2", then one entry per line, the
/// type letter, the escaped key and the value, tab-separated, then "end", a tab and the number of entries;
/// floats as their 32-bit pattern, so every value (NaN, infinities, -0, subnormals) comes back bit for bit.
/// A damaged file loads every whole entry and is kept aside; one that cannot be read is never written over.
/// </summary>
public sealed class PrefsStore
{
    private const string Header = "LSPREFS 2";
    /// <summary>
    /// Accepted on load only. Serialize writes the current header, so the first save turns such a
    /// file into the current version.
    /// </summary>
    private const string HeaderV1 = "LSPREFS 1";
    private const string EndTag = "end";
    /// <summary>
    /// No byte order mark, and an exception on invalid input instead of a silent replacement
    /// character; TryDecode relies on that exception to spot damaged lines.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>
    /// Used only to choose where messages are logged.
    /// </summary>
    private readonly EngineRuntime? _runtime;
    private readonly IPrefsStorage _storage;
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive and independent of the culture: "Volume" and
    /// "volume" are two entries.
    /// </summary>
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private bool _loaded;
    /// <summary>
    /// Set by changes and by loading a damaged file; cleared only after a write that succeeded.
    /// </summary>
    private bool _dirty;
    /// <summary>
    /// Once set it stays set for the life of the store: reads and changes go on working in memory,
    /// but Save writes nothing.
    /// </summary>
    private bool _saveBlocked;

    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// Only the field named by Kind carries the value; the others hold zero or null. Text is
    /// non-null whenever Kind is String, which GetString and Serialize depend on.
    /// </summary>
    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    public PrefsStore(IPrefsStorage storage, EngineRuntime? runtime = null)
    {
        _storage = storage ?? throw new ArgumentNullException(nameof(storage));
        _runtime = runtime;
    }

    public IPrefsStorage Storage => _storage;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    /// <summary>
    /// Null is stored as an empty string, so the key exists afterwards and reads back as "" and not
    /// as the caller's default.
    /// </summary>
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
        // Removing a key that is not there leaves _dirty alone, so it causes no write at quit.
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

        // Set even when the store was already empty, so the next SaveIfChanged still writes a file
        // with no entries.
        _dirty = true;
    }

    /// <summary>Writes every value to storage as one atomic replacement. A failure is logged; the values stay in memory.</summary>
    public void Save()
    {
        EnsureLoaded();
        if (_saveBlocked)
        {
            // The load said why, once; the file that could not be kept aside is left as it is.
            return;
        }

        try
        {
            // The flag is cleared after the write returns. If the write throws, _dirty keeps its
            // value and SaveIfChanged can try again at quit.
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
        // A store that was never accessed is not loaded here, so quitting without using
        // preferences touches no storage.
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

        // Set before the read, so a failed load is not repeated, nor its message logged again, on
        // each later access.
        _loaded = true;
        byte[]? data;
        try
        {
            data = _storage.Read();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The entries stay empty from here on. Whether saving is still possible depends on the
            // move inside this call.
            SetAsideUnreadable(ex);
            return;
        }

        // No stored bytes, or a file of zero length, counts as a fresh start and not as damage:
        // nothing is logged or put aside.
        if (data is null || data.Length == 0)
        {
            return;
        }

        // Parse fills _entries as it goes, so after a damaged load they already hold the lines
        // that could be read.
        var report = Parse(data, _entries);
        if (report.IsWhole)
        {
            return;
        }

        // Whatever was whole is kept; the damaged original goes aside untouched, and the next save writes a whole file.
        _dirty = true;
        string where;
        try
        {
            where = "it was kept as " + _storage.SetAside(data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The damaged bytes now exist only in the stored file, and a save would replace them.
            // The entries already loaded stay usable in memory.
            _saveBlocked = true;
            LogError("The preference file is damaged (" + report.Describe() + ") and could not be kept aside (" +
                     ex.Message + "); saving is off for this run so that it is not overwritten. " +
                     _entries.Count.ToString(CultureInfo.InvariantCulture) + " entries were loaded.");
            return;
        }

        LogWarning("The preference file is damaged (" + report.Describe() + "); " + where + ", and the " +
                   _entries.Count.ToString(CultureInfo.InvariantCulture) + " whole entries were loaded.");
    }

    // A file that cannot be read at all is never written over: it is moved aside, else saving stays off.
    private void SetAsideUnreadable(Exception readError)
    {
        try
        {
            // After a successful move nothing is left to overwrite, so saving stays on and the
            // next save creates a new file.
            string where = _storage.MoveAside();
            LogWarning("The preference file could not be read (" + readError.Message + "); it was moved aside as " +
                       where + " and the store starts empty.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _saveBlocked = true;
            LogError("The preference file could not be read (" + readError.Message + ") nor moved aside (" +
                     ex.Message + "); saving is off for this run so that it is not overwritten.");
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
                    // Eight hex digits of the bit pattern, zeros included: 1f is written as
                    // 3F800000 and 0f as 00000000. TryParseEntry rejects any other length.
                    sb.Append("f\t").Append(Escape(key)).Append('\t')
                        .Append(BitConverter.SingleToUInt32Bits(e.Float).ToString("X8", CultureInfo.InvariantCulture));
                    break;
                default:
                    sb.Append("s\t").Append(Escape(key)).Append('\t').Append(Escape(e.Text!));
                    break;
            }

            sb.Append('\n');
        }

        // The count lets Parse notice missing lines. The final line break matters too, because
        // Parse treats an unterminated last line as cut short.
        sb.Append(EndTag).Append('\t').Append(_entries.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return StrictUtf8.GetBytes(sb.ToString());
    }

    /// <summary>What a load found wrong with a file; whole when nothing.</summary>
    private sealed class ParseReport
    {
        /// <summary>
        /// Line numbers start at 1 for the header, in file order.
        /// </summary>
        public List<int> DroppedLines { get; } = new();

        public bool CutShort { get; set; }

        public bool IsWhole => DroppedLines.Count == 0 && !CutShort;

        public string Describe()
        {
            var parts = new List<string>();
            if (DroppedLines.Count > 0)
            {
                const int shown = 5;
                string lines = string.Join(", ", DroppedLines.Take(shown).Select(n => n.ToString(CultureInfo.InvariantCulture)));
                if (DroppedLines.Count > shown)
                {
                    lines += ", …";
                }

                parts.Add(DroppedLines.Count.ToString(CultureInfo.InvariantCulture) +
                          (DroppedLines.Count == 1 ? " line dropped (line " : " lines dropped (lines ") + lines + ")");
            }

            if (CutShort)
            {
                parts.Add("it ends before its last entry");
            }

            return string.Join("; ", parts);
        }
    }

    // Reads every well-formed line. A file of the current version must close with the entry count; a file of the
    // first version has no closing line and is read as it always was.
    private static ParseReport Parse(byte[] data, Dictionary<string, Entry> into)
    {
        var report = new ParseReport();
        int lineNumber = 0;
        // Counts every line in entry position, readable or not, so a damaged line is reported as
        // dropped without also making the file look cut short.
        int entryLines = 0;
        // Null until the closing line is seen; after that, no further line is accepted.
        int? closingCount = null;
        bool expectClosing = false;
        int start = 0;
        while (start < data.Length)
        {
            // Lines are split on raw bytes before decoding. This works because in UTF-8 the byte
            // of '\n' never occurs inside a longer character, and it confines invalid bytes to
            // their own line.
            int end = Array.IndexOf(data, (byte)'\n', start);
            lineNumber++;
            if (end < 0)
            {
                // Text after the last line break is a line cut short: even when it parses, its value may be cut.
                report.DroppedLines.Add(lineNumber);
                // Leftover text after the closing line is dropped, but it does not mean that
                // entries are missing.
                report.CutShort |= closingCount is null;
                break;
            }

            string? line = TryDecode(data.AsSpan(start, end - start));
            start = end + 1;
            if (lineNumber == 1)
            {
                // An unknown or undecodable header counts as a dropped line, yet the entries below
                // it are still read; only the current header makes a closing line compulsory.
                if (line == Header)
                {
                    expectClosing = true;
                }
                else if (line != HeaderV1)
                {
                    report.DroppedLines.Add(lineNumber);
                }

                continue;
            }

            if (closingCount is not null)
            {
                report.DroppedLines.Add(lineNumber);
                continue;
            }

            // Tested before the entry parse. The two cannot be confused, since an entry starts
            // with a one-letter type and "end" has three letters.
            if (line is not null && TryParseClosing(line, out int count))
            {
                closingCount = count;
                continue;
            }

            entryLines++;
            if (line is null || !TryParseEntry(line, into))
            {
                report.DroppedLines.Add(lineNumber);
            }
        }

        // With a closing line the counts must agree: "end", a tab and 3 after only two entry lines
        // means one was lost. Without one, the file is short only if its header promised it.
        if (closingCount is { } written ? written != entryLines : expectClosing)
        {
            report.CutShort = true;
        }

        return report;
    }

    private static string? TryDecode(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    private static bool TryParseClosing(string line, out int count)
    {
        count = 0;
        // NumberStyles.None takes digits only, so a sign or a space makes this an ordinary line,
        // which then fails as an entry and is dropped.
        return line.StartsWith(EndTag + "\t", StringComparison.Ordinal) &&
               int.TryParse(line.AsSpan(EndTag.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out count);
    }

    private static bool TryParseEntry(string line, Dictionary<string, Entry> into)
    {
        var parts = line.Split('\t');
        // Tabs inside keys and strings are escaped, so a good line splits into exactly three
        // parts. An empty string value still gives three, the last one empty.
        if (parts.Length != 3 || parts[0].Length != 1 || !TryUnescape(parts[1], out var key))
        {
            return false;
        }

        // Each case checks its value before storing it, so a bad line leaves the dictionary
        // unchanged. Assigning by key means the last of several lines with the same key wins.
        switch (parts[0][0])
        {
            case 'i':
                if (!int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int iv))
                {
                    return false;
                }

                into[key] = new Entry(Kind.Int, iv, 0f, null);
                return true;
            case 'f':
                if (parts[2].Length != 8 ||
                    !uint.TryParse(parts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
                {
                    return false;
                }

                into[key] = new Entry(Kind.Float, 0, BitConverter.UInt32BitsToSingle(bits), null);
                return true;
            case 's':
                if (!TryUnescape(parts[2], out var sv))
                {
                    return false;
                }

                into[key] = new Entry(Kind.String, 0, 0f, sv);
                return true;
            default:
                return false;
        }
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
                // A valid surrogate pair is kept as it is, and the extra step skips its second
                // half, which would otherwise be escaped as a lone surrogate.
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

    /// <summary>
    /// Reverses Escape. An unknown escape, or a backslash at the end, fails the whole text, and the
    /// caller then drops the line instead of storing a guess.
    /// </summary>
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

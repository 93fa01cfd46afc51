using System.Globalization;
using System.Text;

namespace Services.Common;

/// <summary>
/// Appends one line per service call to a text file in the persistent-data folder, so a developer can see
/// what the game sent without a dashboard. The file is capped: once it would pass <see cref="MaxFileBytes"/> it
/// becomes the previous file ("NAME-prev.log", replacing the one before) and a new one starts. Safe to call
/// from any thread.
/// </summary>
public sealed class ServiceLog
{
    /// <summary>The size at which the file is rotated: about ten hours of offline play for the busiest service.</summary>
    public const long MaxFileBytes = 1L << 20;

    /// <summary>Parameter names whose values are ad-unit ids; every log renders them masked.</summary>
    public static readonly IReadOnlySet<string> IdParameters = new HashSet<string>(StringComparer.Ordinal) { "ad_unit_name", "ad_unit" };

    private static readonly object s_fileGate = new();
    private readonly object _gate = new();
    private readonly List<string> _lines = new();

    public ServiceLog(string? filePath) => FilePath = filePath;

    /// <summary>The file written to, or null to keep the lines in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Every line written so far, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
                return _lines.ToArray();
        }
    }

    public void Write(string line)
    {
        lock (_gate)
            _lines.Add(line);
        if (FilePath is null)
            return;
        var stamped = Encoding.UTF8.GetBytes(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + line + "\n");
        try
        {
            lock (s_fileGate)
            {
                var info = new FileInfo(FilePath);
                if (info.Exists && info.Length > 0 && info.Length + stamped.Length > MaxFileBytes)
                    File.Move(FilePath, PreviousPath(FilePath), overwrite: true);
                using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                stream.Write(stamped);
            }
        }
        catch (IOException)
        {
            // The log is a convenience; a full disk must not break the game.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>"NAME-prev.EXT" beside "NAME.EXT": where the rotated file goes.</summary>
    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + "-prev" + Path.GetExtension(path));

    /// <summary>An id as every log shows it: the first and last two characters, the rest as stars; short ids all stars, none as "".</summary>
    public static string MaskId(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return "";
        return id.Length <= 6 ? new string('*', id.Length) : id[..2] + new string('*', id.Length - 4) + id[^2..];
    }

    /// <summary>A key or id masked as <see cref="MaskId"/>; "(none)" when there is none.</summary>
    public static string Mask(string? secret) => string.IsNullOrEmpty(secret) ? "(none)" : MaskId(secret);

    /// <summary>A named value as a log line quotes it: name="text", the text masked when the name is an ad-unit id's.</summary>
    public static string Quote(string name, string? text) =>
        name + "=\"" + (IdParameters.Contains(name) ? MaskId(text) : text) + "\"";
}

using System.Globalization;
using System.Text;

namespace Services.Common;

/// <summary>
/// Appends one line per service call to a text file in the persistent-data folder, so a developer can see
/// what the game sent without a dashboard. Safe to call from any thread.
/// </summary>
public sealed class ServiceLog
{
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
        var stamped = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + line + "\n";
        try
        {
            lock (s_fileGate)
                File.AppendAllText(FilePath, stamped, Encoding.UTF8);
        }
        catch (IOException)
        {
            // The log is a convenience; a full disk must not break the game.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Shows only the first and last two characters of a key or id.</summary>
    public static string Mask(string? secret)
    {
        if (string.IsNullOrEmpty(secret))
            return "(none)";
        return secret.Length <= 6 ? new string('*', secret.Length) : secret[..2] + new string('*', secret.Length - 4) + secret[^2..];
    }
}

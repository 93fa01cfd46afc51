using System.Text;

namespace Engine;

/// <summary>
/// The engine log of one runtime: every line goes to the console and to Player.log (when a data folder is
/// set) with its level; rich-text tags are kept as written. Tests read <see cref="Entries"/>.
/// </summary>
public sealed partial class EngineLog : IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();
    private StreamWriter? _file;

    internal EngineLog(EngineRuntime runtime, bool toConsole, bool capture)
    {
        _runtime = runtime;
        ToConsole = toConsole;
        Capture = capture;
    }

    public bool ToConsole { get; set; }

    /// <summary>Keep every line in <see cref="Entries"/>.</summary>
    public bool Capture { get; set; }

    /// <summary>The captured lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return _entries.ToArray();
            }
        }
    }

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public event Action<LogEntry>? MessageLogged;

    /// <summary>The path of Player.log, or null when the log is not written to a file.</summary>
    public string? FilePath { get; private set; }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    /// <summary>Captured lines of the given level.</summary>
    public LogEntry[] OfType(LogType type)
    {
        lock (_gate)
        {
            return _entries.Where(e => e.Type == type).ToArray();
        }
    }

    internal static string LevelName(LogType type) => type switch
    {
        LogType.Error => "Error",
        LogType.Assert => "Assert",
        LogType.Warning => "Warning",
        LogType.Exception => "Exception",
        _ => "Info",
    };

    internal void Write(LogType type, Exception ex, EngineObject? context)
    {
        Write(type, ex.GetType().Name + ": " + ex.Message, ex.StackTrace ?? "", context);
    }

    internal void Write(LogType type, string message, string stackTrace, EngineObject? context)
    {
        var entry = new LogEntry(type, message, stackTrace, context);
        string line = entry.ToString();
        lock (_gate)
        {
            if (Capture)
            {
                _entries.Add(entry);
            }

            if (_file is not null)
            {
                _file.WriteLine(line);
                if (stackTrace.Length > 0 && type is LogType.Exception)
                {
                    _file.WriteLine(stackTrace);
                }
            }
        }

        if (ToConsole)
        {
            var writer = type is LogType.Error or LogType.Exception or LogType.Assert ? Console.Error : Console.Out;
            writer.WriteLine(line);
        }

        try
        {
            MessageLogged?.Invoke(entry);
        }
        catch (Exception listenerError)
        {
            if (ToConsole)
            {
                Console.Error.WriteLine("[Exception] log listener failed: " + listenerError.Message);
            }
        }
    }

    /// <summary>Starts Player.log in <paramref name="folder"/>, keeping the previous run's as Player-prev.log.</summary>
    internal void OpenFile(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "Player.log");
            var previous = Path.Combine(folder, "Player-prev.log");
            if (File.Exists(path))
            {
                File.Move(path, previous, overwrite: true);
            }

            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            lock (_gate)
            {
                _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = false };
                FilePath = path;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Write(LogType.Warning, "Player.log could not be opened in '" + folder + "': " + ex.Message, "", null);
        }
    }

    internal void Flush()
    {
        if (_file is null)
        {
            return;
        }

        lock (_gate)
        {
            _file?.Flush();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Flush();
            _file?.Dispose();
            _file = null;
        }
    }
}

using System.Text;

namespace Engine;

/// <summary>
/// The engine log of one runtime: every line goes to the console and to Player.log (when a data folder is
/// set) with its level; rich-text tags are kept as written. Tests read <see cref="Entries"/>. Logging never
/// throws into the caller: a file that cannot be written (a full disk) is closed for the rest of the run with one
/// warning, and the console keeps every line.
/// </summary>
public sealed partial class EngineLog : IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();
    private StreamWriter? _file;
    private Stream? _fileStream;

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

        // The console first: a file that cannot be written never costs a console line.
        if (ToConsole)
        {
            WriteConsole(type, line);
        }

        Exception? fileFailure = null;
        lock (_gate)
        {
            if (Capture)
            {
                _entries.Add(entry);
            }

            if (_file is not null)
            {
                try
                {
                    _file.WriteLine(line);
                    if (stackTrace.Length > 0 && type is LogType.Exception)
                    {
                        _file.WriteLine(stackTrace);
                    }
                }
                catch (Exception ex) when (IsWriteFailure(ex))
                {
                    fileFailure = ex;
                    DropFile();
                }
            }
        }

        if (fileFailure is not null)
        {
            ReportFileStopped(fileFailure);
        }

        try
        {
            MessageLogged?.Invoke(entry);
        }
        catch (Exception listenerError)
        {
            if (ToConsole)
            {
                WriteConsole(LogType.Exception, "[Exception] log listener failed: " + listenerError.Message);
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

            // Unbuffered: the writer holds the only buffer, so a file that fails can be closed without writing again.
            UseFile(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0), path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Write(LogType.Warning, "Player.log could not be opened in '" + folder + "': " + ex.Message, "", null);
        }
    }

    /// <summary>Writes the log to <paramref name="stream"/> from now on (the file seam: tests pass a stream that fails).</summary>
    internal void UseFile(Stream stream, string path)
    {
        lock (_gate)
        {
            _fileStream = stream;
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = false };
            FilePath = path;
        }
    }

    internal void Flush()
    {
        if (_file is null)
        {
            return;
        }

        Exception? failure = null;
        lock (_gate)
        {
            try
            {
                _file?.Flush();
            }
            catch (Exception ex) when (IsWriteFailure(ex))
            {
                failure = ex;
                DropFile();
            }
        }

        if (failure is not null)
        {
            ReportFileStopped(failure);
        }
    }

    public void Dispose()
    {
        Flush();
        lock (_gate)
        {
            try
            {
                _file?.Dispose();
            }
            catch (Exception ex) when (IsWriteFailure(ex))
            {
                // Closing found nothing left to write it to; every line went to the console.
            }

            _file = null;
            _fileStream = null;
        }
    }

    // A full disk, a removed device, a stream closed underneath: the file stops, the caller never sees it.
    private static bool IsWriteFailure(Exception ex) => ex is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException;

    // Under the gate. Lines the writer still holds are dropped with it (the console has them); the stream is
    // closed without a flush, so nothing tries the failing file again.
    private void DropFile()
    {
        var stream = _fileStream;
        _file = null;
        _fileStream = null;
        try
        {
            stream?.Dispose();
        }
        catch (Exception ex) when (IsWriteFailure(ex))
        {
        }
    }

    // The file stays off for the rest of the run: the space left on a full disk is kept for the saves, and the
    // console, which keeps every line, says once that the file stopped.
    private void ReportFileStopped(Exception failure)
    {
        Write(LogType.Warning, "Player.log could not be written (" + failure.Message.ReplaceLineEndings(" ").TrimEnd('.', ' ') +
                               "); it stops here for this run and the log goes on on the console only.", "", null);
    }

    private static void WriteConsole(LogType type, string line)
    {
        var writer = type is LogType.Error or LogType.Exception or LogType.Assert ? Console.Error : Console.Out;
        try
        {
            writer.WriteLine(line);
        }
        catch (IOException)
        {
            // A console that cannot be written (a closed pipe, a full disk under a redirect) has no one to tell.
        }
    }
}

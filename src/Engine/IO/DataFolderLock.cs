namespace Engine;

/// <summary>
/// An exclusive hold on a data folder, so that two processes never write the same saves. The hold is a lock file
/// in the folder kept open without sharing (an advisory flock on Unix), which the operating system releases when
/// the process ends however it ends, so a killed run never blocks the next. Within one process the hold is
/// counted: every game on the folder takes a lease, and the file closes with the last one.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the folder. It stays after the run; only its hold matters.</summary>
    public const string FileName = "instance.lock";

    private static readonly Dictionary<string, Held> s_held = new(StringComparer.Ordinal);
    private static readonly object s_gate = new();

    private readonly string _folder;
    private bool _released;

    private DataFolderLock(string folder) => _folder = folder;

    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Acquired,

        /// <summary>Another process holds the folder.</summary>
        InUse,

        /// <summary>The lock file could not be opened for another reason (see the reason given).</summary>
        Failed,
    }

    /// <summary>The folder held, as a full path.</summary>
    public string Folder => _folder;

    /// <summary>Takes a lease on <paramref name="folder"/>; <paramref name="reason"/> says why when it is not acquired.</summary>
    public static Outcome TryAcquire(string folder, out DataFolderLock? lease, out string reason)
    {
        lease = null;
        reason = "";
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        lock (s_gate)
        {
            if (s_held.TryGetValue(full, out var held))
            {
                held.Count++;
                lease = new DataFolderLock(full);
                return Outcome.Acquired;
            }

            try
            {
                // FileShare.None makes the runtime take an exclusive, non-blocking flock on Unix (a share lock on Windows).
                var file = new FileStream(Path.Combine(full, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
                s_held[full] = new Held(file);
                lease = new DataFolderLock(full);
                return Outcome.Acquired;
            }
            catch (IOException ex) when (IsHeldElsewhere(ex))
            {
                reason = ex.Message;
                return Outcome.InUse;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                reason = ex.Message;
                return Outcome.Failed;
            }
        }
    }

    /// <summary>Whether this process holds <paramref name="folder"/>.</summary>
    public static bool IsHeld(string folder)
    {
        lock (s_gate)
        {
            return s_held.ContainsKey(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)));
        }
    }

    public void Dispose()
    {
        lock (s_gate)
        {
            if (_released)
            {
                return;
            }

            _released = true;
            if (s_held.TryGetValue(_folder, out var held) && --held.Count == 0)
            {
                s_held.Remove(_folder);
                held.File.Dispose();
            }
        }
    }

    // EWOULDBLOCK from the runtime's flock on Unix, a sharing violation on Windows.
    private static bool IsHeldElsewhere(IOException ex) =>
        ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    private sealed class Held(FileStream file)
    {
        public FileStream File { get; } = file;

        public int Count { get; set; } = 1;
    }
}

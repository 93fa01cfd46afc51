namespace Engine;

/// <summary>The running application: data folder, version, frame rate, quitting, focus and pause.</summary>
public static partial class Application
{
    /// <summary>A log line: its text, stack trace and level.</summary>
    public delegate void LogCallback(string condition, string stackTrace, LogType type);

    private static EngineRuntime R => EngineRuntime.Require();

    /// <summary>The per-user data folder: $XDG_DATA_HOME/Lanesplit, else ~/.local/share/Lanesplit.</summary>
    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Lanesplit");
    }

    public static string persistentDataPath => R.DataPath;

    /// <summary>Read-only data beside the program.</summary>
    public static string dataPath => AppContext.BaseDirectory;

    public static string streamingAssetsPath => R.ContentRoot;

    public static string temporaryCachePath => Path.Combine(R.DataPath, "cache");

    public static string version => R.Options.Version;

    public static string productName => "Lanesplit";

    public static string companyName => "Lanesplit";

    public static string identifier => "com.lanesplit.game";

    public static bool isPlaying => true;

    public static bool isEditor => false;

    public static bool isMobilePlatform => false;

    public static bool isFocused => R.IsFocused;

    public static bool runInBackground { get; set; } = true;

    /// <summary>Kept as a setting; scene builds here do not spread over frames.</summary>
    public static LoadingPriority backgroundLoadingPriority
    {
        get => R.BackgroundLoadingPriority;
        set => R.BackgroundLoadingPriority = value;
    }

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    /// <summary>Frames per second the window host paces to (default 60).</summary>
    public static int targetFrameRate
    {
        get => R.TargetFrameRate;
        set => R.TargetFrameRate = value;
    }

    /// <summary>Stops the application after the current frame; quitting saves the preference store.</summary>
    public static void Quit() => R.RequestQuit(0);

    public static void Quit(int exitCode) => R.RequestQuit(exitCode);

    /// <summary>Opens an http or https address in the browser (no shell); other schemes are refused.</summary>
    public static void OpenURL(string url) => R.OpenUrl(url);

    public static event Action<bool> focusChanged
    {
        add => R.FocusChanged += value;
        remove => R.FocusChanged -= value;
    }

    public static event Action<bool> pauseChanged
    {
        add => R.PauseChanged += value;
        remove => R.PauseChanged -= value;
    }

    public static event Action lowMemory
    {
        add => R.LowMemory += value;
        remove => R.LowMemory -= value;
    }

    public static event Action quitting
    {
        add => R.Quitting += value;
        remove => R.Quitting -= value;
    }

    /// <summary>Every log line of the current runtime.</summary>
    public static event LogCallback logMessageReceived
    {
        add => R.Log.AddCallback(value);
        remove => R.Log.RemoveCallback(value);
    }
}

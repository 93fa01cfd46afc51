namespace Engine;

/// <summary>How a runtime is built. Other engine areas add their own settings in partial files.</summary>
public sealed partial class EngineOptions
{
    /// <summary>The time source; a host supplies it (a <see cref="ManualClock"/> when null).</summary>
    public IClock? Clock { get; set; }

    /// <summary>The renderer; a <see cref="NullRenderer"/> when null.</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>Where the preference store keeps its values; kept in memory when null.</summary>
    public IPrefsStorage? PrefsStorage { get; set; }

    /// <summary>The build list: index 0 is the first scene.</summary>
    public IList<SceneDefinition> Scenes { get; set; } = new List<SceneDefinition>();

    /// <summary>Load build index 0 at the start of the first frame when the list is not empty.</summary>
    public bool LoadFirstScene { get; set; } = true;

    /// <summary>The persistent-data folder; none (no Player.log, prefs in memory) when null.</summary>
    public string? DataPath { get; set; }

    /// <summary>The folder text assets are read from; default the "content" folder beside the program.</summary>
    public string? ContentRoot { get; set; }

    public bool LogToConsole { get; set; } = true;

    /// <summary>Keep every log line in <see cref="EngineLog.Entries"/> (tests read it); the headless host's default is on.</summary>
    public bool? CaptureLog { get; set; }

    /// <summary>Write Player.log (and keep the previous as Player-prev.log) in <see cref="DataPath"/>.</summary>
    public bool WritePlayerLog { get; set; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public float ScreenDpi { get; set; } = 96f;

    /// <summary>Seed of the engine's random generator; none when null.</summary>
    public int? Seed { get; set; }

    /// <summary>The application version text.</summary>
    public string Version { get; set; } = "1.0.0";
}

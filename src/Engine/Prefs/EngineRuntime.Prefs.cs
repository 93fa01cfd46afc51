namespace Engine;

public sealed partial class EngineRuntime
{
    /// <summary>The name of the preference file in the persistent-data folder.</summary>
    public const string PrefsFileName = "prefs.txt";

    private PrefsStore? _prefs;

    /// <summary>The preference store: the given storage, else a file in the data folder, else memory.</summary>
    public PrefsStore Prefs => _prefs ??= new PrefsStore(
        Options.PrefsStorage ?? (Options.DataPath is { } dir
            ? new FilePrefsStorage(Path.Combine(dir, PrefsFileName))
            : new MemoryPrefsStorage()),
        this);
}

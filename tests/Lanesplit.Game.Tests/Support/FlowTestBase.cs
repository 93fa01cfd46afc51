using Engine;
using Uxo;

namespace Lanesplit.Game.Tests.Support;

/// <summary>
/// The game's own build list on a headless runtime with an in-memory preference store whose flushes can be
/// counted.
/// </summary>
public abstract class FlowTestBase : GameStateTestBase, IDisposable
{
    private LocalAdsSdk? _sdk;

    /// <param name="developerConsole">The developer switch of the run.</param>
    protected FlowTestBase(bool loadBootScene = true, bool developerConsole = false)
    {
        Prefs = new MemoryPrefsStorage();
        Flow = new HeadlessHost(new EngineOptions
        {
            LogToConsole = false,
            Scenes = SceneBuildList.Create(),
            PrefsStorage = Prefs,
            LoadFirstScene = loadBootScene,
            InputSource = Keyboard,
            DeveloperConsole = developerConsole,
        });
        ResetTracking();
    }

    /// <summary>The runtime of the test; current on this thread from construction on.</summary>
    protected HeadlessHost Flow { get; }

    protected MemoryPrefsStorage Prefs { get; }

    /// <summary>The keyboard and pointer of the run.</summary>
    protected ScriptedInputSource Keyboard { get; } = new();

    /// <summary>
    /// The publisher SDK over the local services on this runtime, made on first use (its mediation settings may be
    /// changed then) and brought up by <see cref="StartSdk"/>.
    /// </summary>
    protected LocalAdsSdk Sdk => _sdk ??= new LocalAdsSdk(Flow);

    protected void StartSdk() => Sdk.Start();

    protected string[] Messages(LogType type) =>
        Flow.Runtime.Log.Entries.Where(e => e.Type == type).Select(e => e.Message).ToArray();

    protected string[] AllMessages() => Flow.Runtime.Log.Entries.Select(e => e.Message).ToArray();

    public new void Dispose()
    {
        _sdk?.Dispose();
        ResetTracking();
        Utility.hasFadeOutMusic = false;
        MainManager.realtime = 0f;
        GlobalGame.IsCanStartGame = false;
        Flow.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    private static void ResetTracking()
    {
        TrackingData.MotoClickLastId = -1;
        TrackingData.MotoClickLastTime = 0f;
        TrackingData.IngameIsEnded = true;
        TrackingData.IngameTimeStart = 0f;
        TrackingData.IngameTimeLose = 0f;
        TrackingData.IngameLevelId = null;
    }
}

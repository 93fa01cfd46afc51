using Engine;
using Uxo;

namespace Lanesplit.Game.Tests.Support;

/// <summary>
/// The game's own build list on a headless runtime with an in-memory preference store whose flushes can be
/// counted.
/// </summary>
public abstract class FlowTestBase : GameStateTestBase, IDisposable
{
    private GameSdk? _sdk;

    protected FlowTestBase(bool loadBootScene = true)
    {
        Prefs = new MemoryPrefsStorage();
        Flow = new HeadlessHost(new EngineOptions
        {
            LogToConsole = false,
            Scenes = SceneBuildList.Create(),
            PrefsStorage = Prefs,
            LoadFirstScene = loadBootScene,
        });
        ResetTracking();
    }

    /// <summary>The runtime of the test; current on this thread from construction on.</summary>
    protected HeadlessHost Flow { get; }

    protected MemoryPrefsStorage Prefs { get; }

    /// <summary>The publisher SDK on this runtime, once <see cref="StartSdk"/> has built it.</summary>
    protected GameSdk Sdk => _sdk ?? throw new InvalidOperationException("the SDK is not started");

    /// <summary>Builds the publisher SDK on this runtime and runs its start-up; once per test.</summary>
    protected GameSdk StartSdk(Action<Services.Ads.MediationSettings>? mediation = null)
    {
        Assert.Null(_sdk);
        _sdk = new GameSdk(Flow, mediation);
        return _sdk;
    }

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

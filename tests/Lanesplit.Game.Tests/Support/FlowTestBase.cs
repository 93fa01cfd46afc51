using Engine;
using Uxo;

namespace Lanesplit.Game.Tests.Support;

/// <summary>
/// The game's own build list on a headless runtime with an in-memory preference store whose flushes can be
/// counted; every game binding and analytics sink is put back afterwards.
/// </summary>
public abstract class FlowTestBase : GameStateTestBase, IDisposable
{
    private readonly Action<float, Action?, Action?> _runLoading = GameBindings.RunLoading;
    private readonly Action _openMainMenu = GameBindings.OpenMainMenu;
    private readonly Action _openCampaignLevels = GameBindings.OpenCampaignLevels;
    private readonly Action _saveSelectedMotor = GameBindings.SaveSelectedMotor;
    private readonly Func<(int UniqueId, string Name)?> _currentMotor = GameBindings.CurrentMotor;
    private readonly Action _unlockAllMotors = GameBindings.UnlockAllMotors;
    private readonly Action _refreshMenuLocks = GameBindings.RefreshMenuLocks;
    private readonly Action<bool, bool> _stopOlderSound = GameBindings.StopOlderSound;
    private readonly Action<bool, bool> _fadeOlderSound = GameBindings.FadeOlderSound;
    private readonly Action _playOlderClick = GameBindings.PlayOlderClick;
    private readonly Action _adjustControllerGui = GameBindings.AdjustControllerGui;
    private readonly Func<bool> _isRideRunningWithHud = GameBindings.IsRideRunningWithHud;
    private readonly Action _activateRideButtons = GameBindings.ActivateRideButtons;
    private readonly Action _adjustPainterGraphics = GameBindings.AdjustPainterGraphics;
    private readonly Action<string, Dictionary<string, object?>> _send = TrackingData.Send;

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
        TrackingData.Send = (_, _) => { };
        ResetTracking();
    }

    /// <summary>The runtime of the test; current on this thread from construction on.</summary>
    protected HeadlessHost Flow { get; }

    protected MemoryPrefsStorage Prefs { get; }

    /// <summary>The keyboard and pointer of the run.</summary>
    protected ScriptedInputSource Keyboard { get; } = new();

    protected string[] Messages(LogType type) =>
        Flow.Runtime.Log.Entries.Where(e => e.Type == type).Select(e => e.Message).ToArray();

    protected string[] AllMessages() => Flow.Runtime.Log.Entries.Select(e => e.Message).ToArray();

    public new void Dispose()
    {
        GameBindings.RunLoading = _runLoading;
        GameBindings.OpenMainMenu = _openMainMenu;
        GameBindings.OpenCampaignLevels = _openCampaignLevels;
        GameBindings.SaveSelectedMotor = _saveSelectedMotor;
        GameBindings.CurrentMotor = _currentMotor;
        GameBindings.UnlockAllMotors = _unlockAllMotors;
        GameBindings.RefreshMenuLocks = _refreshMenuLocks;
        GameBindings.StopOlderSound = _stopOlderSound;
        GameBindings.FadeOlderSound = _fadeOlderSound;
        GameBindings.PlayOlderClick = _playOlderClick;
        GameBindings.AdjustControllerGui = _adjustControllerGui;
        GameBindings.IsRideRunningWithHud = _isRideRunningWithHud;
        GameBindings.ActivateRideButtons = _activateRideButtons;
        GameBindings.AdjustPainterGraphics = _adjustPainterGraphics;
        TrackingData.Send = _send;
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

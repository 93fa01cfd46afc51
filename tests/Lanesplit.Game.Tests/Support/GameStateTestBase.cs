using System.Globalization;
using System.Reflection;
using Engine;

namespace Lanesplit.Game.Tests.Support;

/// <summary>The game's holders are process-wide statics, so the tests that touch them never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "Game state";
}

/// <summary>
/// A headless runtime with an in-memory preference store and its own data folder, the current culture pinned,
/// and every static holder back at its start-of-process values.
/// </summary>
[Collection(GameStateCollection.Name)]
public abstract class GameStateTestBase : IDisposable
{
    private readonly CultureInfo _previousCulture = CultureInfo.CurrentCulture;

    protected GameStateTestBase(int screenHeight = 720)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Host = new HeadlessHost(new EngineOptions { LogToConsole = false, ScreenHeight = screenHeight });
        ResetStatics();
    }

    protected HeadlessHost Host { get; }

    protected string DataPath => Application.persistentDataPath;

    protected static void UseCulture(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    protected IEnumerable<string> LogMessages(LogType type) =>
        Host.Runtime.Log.Entries.Where(e => e.Type == type).Select(e => e.Message);

    public void Dispose()
    {
        ResetStatics();
        CultureInfo.CurrentCulture = _previousCulture;
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void ResetStatics()
    {
        APIGO.instance = null;

        // Set by the splash once start-up is done; a whole-game boot leaves it on for the next test's ride.
        GlobalGame.IsCanStartGame = false;

        typeof(SelectLevelCampaignUI).GetField("OnCampaignLevelButtonClicked", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, null);

        Globals.graphicsQuality = GraphicsQuality.Medium;
        Globals.speedUnit = SpeedUnit.Kmh;
        Globals.driveOnLeft = false;
        Globals.showBloodEffects = false;
        Globals.showWeatherEffects = true;
        Globals.needToShowTutorialBrake = false;
        Globals.selectedGloveIndex = 0;
        Globals.gloveOwningList.Clear();

        foreach (var field in typeof(PlayerStats).GetFields())
        {
            field.SetValue(null, field.FieldType == typeof(int) ? 0 : field.FieldType == typeof(float) ? 0f : (object)false);
        }

        PlayerStats.level = 1;

        foreach (var field in typeof(LockInfo).GetFields().Where(f => f.FieldType == typeof(bool)))
        {
            field.SetValue(null, false);
        }

        GameStateManager.gameMode = GameMode.Endless;
        GameStateManager.difficultyMode = DifficultyMode.OneWay;
        GameStateManager.location = Location.Highway;
        GameStateManager.timeOfDay = TimeOfDay.Noon;
        GameStateManager.trafficDensityForRelaxMode = 50;
        GameStateManager.selectedMotorIndex = 0;
        GameStateManager.Reset();
        GameStateManager.isRaining = false;
        GameStateManager.isSnowing = false;

        ControllerStates.steeringType = SteeringType.Tilt;
        ControllerStates.throttleType = ThrottleType.Manual;
        ControllerStates.gearType = GearType.Auto;
        ControllerStates.detachBrakes = true;
        ControllerStates.invertControls = false;
        ControllerStates.sensitivity = 0.5f;
        ControllerStates.calibrationOffset = 0f;

        GameData.Stages = new List<GameData.CampaignStageData>();
    }

    /// <summary>The older sound player, whose mutes and volumes the settings group carries.</summary>
    protected static AudioManager SoundSettings => AudioManager.Instance;
}

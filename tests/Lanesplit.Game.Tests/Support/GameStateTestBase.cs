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

    // The bindings as the process starts, taken before any test can wake a catalogue or a screen that rebinds them.
    private static readonly (PropertyInfo Property, object? Value)[] s_bindingDefaults = typeof(GameBindings)
        .GetProperties(BindingFlags.Public | BindingFlags.Static)
        .Where(p => p.CanWrite)
        .Select(p => (p, p.GetValue(null)))
        .ToArray();

    private static readonly Action? s_splashOpenMainMenu = SplashUI.OpenMainMenu;
    private static readonly Action<string, string> s_settingsShowMRec = SettingsUI.ShowMRec;
    private static readonly Action s_settingsHideAllMrec = SettingsUI.HideAllMrec;

    protected static void ResetStatics()
    {
        // The boot scene's start-up bindings.
        SplashUI.OpenMainMenu = s_splashOpenMainMenu;
        SettingsUI.ShowMRec = s_settingsShowMRec;
        SettingsUI.HideAllMrec = s_settingsHideAllMrec;
        APIGO.instance = null;

        foreach (var (property, value) in s_bindingDefaults)
        {
            property.SetValue(null, value);
        }

        ResultLinks.Unbind();

        // Bound by the menu scene's garage and screens while they live.
        CurrencyUI.OpenShopTab = null;
        CameraPreviewBuyMotorEvent.RestoreMainMenu = static () => { };
        MyColorPicker.UpdateBuyButton = static (_, _, _) => { };
        TopbarUI.OpenSettings = null;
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

        SaveManager.OlderSound = () => SoundSettings;
        SoundSettings = new OlderSoundSettings();
        SaveManager.MotorIndexOfId = _ => 0;
        GameData.GetRemoteBoolean = (_, d) => d;
        GameData.Stages = new List<GameData.CampaignStageData>();
    }

    protected static OlderSoundSettings SoundSettings { get; private set; } = new();
}

using Engine;
using Engine.Rendering;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class MainManagerTests : FlowTestBase
{
    private readonly List<(float Time, Action? Load, Action? Completed)> _loadings = new();

    public MainManagerTests()
        : base(loadBootScene: false)
    {
    }

    private string _startScene = "";

    // The flow object on the bootstrap alone, without the boot scene's view list, sound list, SDK and splash.
    private void Boot()
    {
        var go = new GameObject("Main");
        go.SetActive(false);
        var main = go.AddComponent<Main>();
        main.mainModules = new MainModules { Modules = (ModuleType)(-1), title = "All modules" };
        main.configInit = new ConfigInit();
        main.isDestroyingOnLoad = true;
        main.isLogInit = true;
        go.SetActive(true);
        new GameObject("MainManager").AddComponent<MainManager>();
        new GameObject("GlobalGame").AddComponent<GlobalGame>();
        _startScene = SceneManager.GetActiveScene().name;
        Flow.Step(1);
    }

    private void CaptureLoadings() => GameBindings.RunLoading = (t, load, done) => _loadings.Add((t, load, done));

    [Fact]
    public void Creation_TurnsEncryptionOn_LoadsTheSavedGroups_AndCopiesTheSoundSwitches()
    {
        PlayerPrefs.SetString(SaveConstants.totalGold, "250");
        PlayerPrefs.SetString(SaveConstants.steeringType, ((int)SteeringType.Buttons).ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerPrefs.SetString(SaveConstants.graphics, ((int)GraphicsQuality.Low).ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerPrefs.SetString(SaveConstants.lastSelectedLocation, ((int)Location.Winter).ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerPrefs.SetString(SaveConstants.gloveIsOwned + "3", "True");
        PlayerPrefs.SetString(SaveConstants.everShownTutorialWheelie, "True");
        PlayerPrefs.SetInt("IsSoundSFX", 0);
        var order = new List<string>();
        SaveManager.OlderSound = () => { order.Add("settings"); return SoundSettings; };
        SaveManager.MotorIndexOfId = id => { order.Add("selected bike " + id); return 0; };
        Application.targetFrameRate = 30;

        Boot();

        Assert.True(Main.Storage.isEncrypt);
        Assert.Equal(250, PlayerStats.totalGold);
        Assert.Equal(SteeringType.Buttons, ControllerStates.steeringType);
        Assert.Equal(Location.Winter, GameStateManager.location);
        Assert.True(Globals.gloveOwningList[3]);
        Assert.True(PlayerStats.everShownTutorialWheelie);
        Assert.Equal(["settings", "selected bike 1"], order);
        Assert.Equal((GraphicsQuality.Low, 1, 60, false),
            (Globals.graphicsQuality, QualitySettings.GetQualityLevel(), Application.targetFrameRate, Globals.showWeatherEffects));
        Assert.False(Main.Sound.IsEnableSoundSFX);
        Assert.True(Main.Sound.IsEnableMusic);
        var manager = EngineObject.FindObjectOfType<MainManager>()!;
        Assert.NotNull(manager);
        Assert.Equal("DontDestroyOnLoad", manager.gameObject.scene.name);
        Assert.DoesNotContain(Flow.Runtime.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void FirstFrame_SetsTheSleepTimeoutTo180Seconds()
    {
        Boot();
        Flow.Step(1);

        Assert.Equal(180, Screen.sleepTimeout);
    }

    [Theory]
    [InlineData(Location.Highway, TimeOfDay.Noon, "gameHighwayDay")]
    [InlineData(Location.Desert, TimeOfDay.Evening, "gameDesertDay")]
    [InlineData(Location.Highway, TimeOfDay.Night, "gameHighwayNight")]
    [InlineData(Location.Winter, TimeOfDay.Noon, "gameWinterDay")]
    [InlineData(Location.Winter, TimeOfDay.Night, "gameWinterNight")]
    [InlineData(Location.City, TimeOfDay.Evening, "gameCityDay")]
    [InlineData((Location)9, (TimeOfDay)7, "gameHighwayDay")]
    public void OnStartIngame_WithoutLoadingScreen_LoadsTheRideSceneOfTheChoice(Location location, TimeOfDay time, string scene)
    {
        Boot();
        GameStateManager.location = location;
        GameStateManager.timeOfDay = time;

        MainManager.OnStartIngame(false);
        Flow.Step(1);

        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        Assert.NotNull(EngineObject.FindObjectOfType<MainManager>());
    }

    [Fact]
    public void OnStartIngame_SavesAndFlushesFirst_ThenLoadsBehindTheLoadingScreen_ThenTheRideMusic()
    {
        Boot();
        CaptureLoadings();
        var steps = new List<string>();
        GameBindings.ClearGarageModes = () => steps.Add("garage modes");
        GameBindings.SaveSelectedMotor = () => steps.Add("selected bike");
        GameBindings.StopOlderSound = (fx, music) => steps.Add("older stop " + fx + " " + music);
        PlayerStats.totalGem = 77;
        var flushes = Prefs.Writes;
        GameStateManager.location = Location.Desert;
        GameStateManager.timeOfDay = TimeOfDay.Night;

        MainManager.OnStartIngame();

        Assert.Equal(["garage modes", "selected bike"], steps);
        Assert.Equal(flushes + 1, Prefs.Writes);
        Assert.Contains("totalGem", System.Text.Encoding.UTF8.GetString(Prefs.Data!));
        var (time, load, completed) = Assert.Single(_loadings);
        Assert.Equal(1f, time);
        Flow.Step(1);
        Assert.Equal(_startScene, SceneManager.GetActiveScene().name);

        load!();
        Flow.Step(1);
        Assert.Equal("gameDesertNight", SceneManager.GetActiveScene().name);
        Assert.Equal(["garage modes", "selected bike", "older stop True True"], steps);

        completed!();
        Assert.Contains(Messages(LogType.Log), m => m.Contains("[Sound] No Sound Info with id: music_gameplay_", StringComparison.Ordinal));
    }

    [Fact]
    public void WithNoLoadingScreen_TheMissingViewIsLogged_AndTheNextScreenOpensInTheNewScene()
    {
        Boot();

        var openedIn = new List<string>();
        GameBindings.OpenMainMenu = () => openedIn.Add(SceneManager.GetActiveScene().name);

        MainManager.OnStartIngame();
        Flow.Step(1);

        Assert.Equal("gameHighwayDay", SceneManager.GetActiveScene().name);
        Assert.Contains(AllMessages(), m => m.Contains("[View] Can't find view: LoadingUI", StringComparison.Ordinal));
        Assert.Contains(AllMessages(), m => m.Contains("No Sound Info with id: music_gameplay_", StringComparison.Ordinal));
        Assert.Equal(1f, Time.timeScale);

        MainManager.OnMenu();
        Flow.Step(2);
        Assert.Equal(["menuScene"], openedIn);
    }

    [Fact]
    public void OnMenu_WithoutSceneLoad_ChangesTheMusicAndTimeScaleButLoadsNothing()
    {
        Boot();
        CaptureLoadings();
        Time.timeScale = 0.3f;

        MainManager.OnMenu(false);
        Flow.Step(2);

        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(_loadings);
        Assert.Equal(_startScene, SceneManager.GetActiveScene().name);
        Assert.Contains(AllMessages(), m => m.Contains("No Sound Info with id: ui_transition_slide", StringComparison.Ordinal));
    }

    [Fact]
    public void OnMenu_MenuMusicStartsAfterOneRealSecond_EvenWhileTheTimeScaleIsZero()
    {
        Boot();
        CaptureLoadings();

        MainManager.OnMenu();
        Time.timeScale = 0f;
        Flow.Step(50, 0.018);
        Assert.DoesNotContain(AllMessages(), m => m.Contains("music_main_1", StringComparison.Ordinal));
        Flow.Step(10, 0.018);

        Assert.Contains(AllMessages(), m => m.Contains("No Sound Info with id: music_main_1", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MenuTransitions_LoadTheMenuSceneHalfway_AndOpenTheirScreenAtTheEnd(bool nextLevel)
    {
        Boot();
        CaptureLoadings();
        var opened = new List<string>();
        GameBindings.OpenMainMenu = () => opened.Add("menu " + SceneManager.GetActiveScene().name);
        GameBindings.OpenCampaignLevels = () => opened.Add("levels " + SceneManager.GetActiveScene().name);

        if (nextLevel)
        {
            MainManager.OnNextLevelCampaign();
        }
        else
        {
            MainManager.OnMenu();
        }

        var (time, load, completed) = Assert.Single(_loadings);
        Assert.Equal(nextLevel ? 0.55f : 1f, time);
        load!();
        Flow.Step(1);
        completed!();

        Assert.Equal("menuScene", SceneManager.GetActiveScene().name);
        Assert.Equal([(nextLevel ? "levels " : "menu ") + "menuScene"], opened);
    }

    [Fact]
    public void SmartRealTime_FollowsScaledTime_OrWhilePausedTheRealFrameTimeCappedAtATenth()
    {
        Boot();

        Flow.Step(1, 0.05);
        Assert.Equal(0.05f, MainManager.SmartRealTime, 4);

        Utility.PauseGame();
        Flow.Step(1, 0.04);
        Assert.Equal(0.04f, MainManager.SmartRealTime, 4);
        Flow.Step(1, 0.25);
        Assert.Equal(0.1f, MainManager.SmartRealTime, 4);

        Utility.ResumeGame();
        Flow.Step(1, 0.25);
        Assert.Equal(0.25f, MainManager.SmartRealTime, 4);
    }
}

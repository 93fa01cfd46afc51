/*
 * Checks how MainManager restores saved settings at creation, moves between menu and ride scenes,
 * times the music and reports SmartRealTime. Tests seed PlayerPrefs where needed, call Boot to
 * assemble the bootstrap by hand, then advance frames with Flow.Step and inspect the active scene,
 * the views and the log. Preferences have to be written before Boot, because they are read while
 * the objects are created. No sound list is loaded, so a requested sound shows up as a "No Sound
 * Info" log message.
 */
using Engine;
using Engine.Rendering;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class MainManagerTests : FlowTestBase
{
    /// <summary>
    /// The boot scene is skipped so that a test can store preferences first and then choose in Boot
    /// whether the screens exist.
    /// </summary>
    public MainManagerTests()
        : base(loadBootScene: false)
    {
    }

    /// <summary>
    /// Name of the scene active at boot; comparing against it later proves that no scene load has
    /// happened yet.
    /// </summary>
    private string _startScene = "";

    // The flow object on the bootstrap alone, without the boot scene's sound list, SDK and splash; with the game's
    // screens only when asked.
    private void Boot(bool withScreens = false)
    {
        if (withScreens)
        {
            // A UI root kept across scene loads, found by the UI module when the bootstrap starts.
            GameViewList.RegisterTemplates();
            var rootGo = new GameObject("RootUI", typeof(Engine.UI.RectTransform), typeof(Engine.UI.Canvas), typeof(Engine.UI.CanvasScaler), typeof(Engine.UI.GraphicRaycaster));
            // Kept inactive while it is assembled, so RootUI starts up only at SetActive(true),
            // when its canvas, scaler and view container are already assigned.
            rootGo.SetActive(false);
            var root = rootGo.AddComponent<RootUI>();
            root.Canvas = rootGo.GetComponent<Engine.UI.Canvas>();
            root.CanvasScaler = rootGo.GetComponent<Engine.UI.CanvasScaler>();
            root.isUpdateRatioScaler = false;
            root.dontDestroyOnLoad = true;
            var container = new GameObject("Container", typeof(Engine.UI.RectTransform));
            container.transform.SetParent(rootGo.transform, false);
            root.ViewContainer = container.transform;
            rootGo.SetActive(true);
        }

        var go = new GameObject("Main");
        // Inactive for the same reason: Main must find its modules and view list filled in when it
        // starts.
        go.SetActive(false);
        var main = go.AddComponent<Main>();
        // -1 has all bits set, which selects every module flag at once.
        main.mainModules = new MainModules { Modules = (ModuleType)(-1), title = "All modules" };
        main.configInit = new ConfigInit();
        if (withScreens)
        {
            main.configInit.data.listViewS0 = GameViewList.Create();
        }

        main.isDestroyingOnLoad = true;
        main.isLogInit = true;
        go.SetActive(true);
        // Created after Main is active, since MainManager's start-up works with Main.Storage and
        // Main.Sound.
        new GameObject("MainManager").AddComponent<MainManager>();
        new GameObject("GlobalGame").AddComponent<GlobalGame>();
        _startScene = SceneManager.GetActiveScene().name;
        Flow.Step(1);
    }

    /// <summary>
    /// Usable only after Boot(withScreens: true); otherwise the view does not exist and the result
    /// is null despite the operator.
    /// </summary>
    private LoadingUI Loading => Main.UI.Get<LoadingUI>()!;

    /// <summary>
    /// A view that was never created counts as not showing, so a false result does not prove that
    /// the view exists.
    /// </summary>
    private bool Showing<T>()
        where T : View
    {
        var view = Main.UI.Get<T>();
        return view != null && view.IsShowing;
    }

    // Real seconds of 0.05 s frames.
    private void Seconds(double seconds) => Flow.Step((int)Math.Round(seconds / 0.05), 0.05);

    [Fact]
    public void Creation_TurnsEncryptionOn_LoadsTheSavedGroups_AndCopiesTheSoundSwitches()
    {
        // Saved values are strings, with enums written as their integer in invariant format; the
        // sound effect switch alone is a real integer preference.
        PlayerPrefs.SetString(SaveConstants.totalGold, "250");
        PlayerPrefs.SetString(SaveConstants.steeringType, ((int)SteeringType.Buttons).ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerPrefs.SetString(SaveConstants.graphics, ((int)GraphicsQuality.Low).ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerPrefs.SetString(SaveConstants.lastSelectedLocation, ((int)Location.Winter).ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerPrefs.SetString(SaveConstants.gloveIsOwned + "3", "True");
        PlayerPrefs.SetString(SaveConstants.everShownTutorialWheelie, "True");
        PlayerPrefs.SetInt("IsSoundSFX", 0);
        PlayerPrefs.SetString(SaveConstants.musicMute, "True");
        PlayerPrefs.SetString(SaveConstants.lastSelectedMotorId, "3");
        // Starts at a value other than the expected 60, so the later check proves that the loaded
        // graphics quality changed it.
        Application.targetFrameRate = 30;

        Boot();

        Assert.True(Main.Storage.isEncrypt);
        Assert.Equal(250, PlayerStats.totalGold);
        Assert.Equal(SteeringType.Buttons, ControllerStates.steeringType);
        Assert.Equal(Location.Winter, GameStateManager.location);
        Assert.True(Globals.gloveOwningList[3]);
        Assert.True(PlayerStats.everShownTutorialWheelie);
        Assert.True(AudioManager.Instance.MusicMute);
        // The preference holds the bike's unique id, whereas the game state holds a catalogue
        // index, so the index is mapped back to an id before comparing.
        Assert.Equal(3, MotorManager.GetMotorIdUniqueBySelectionIndex(GameStateManager.selectedMotorIndex));
        // Low quality means engine level 1, a 60 frame target and no weather effects.
        Assert.Equal((GraphicsQuality.Low, 1, 60, false),
            (Globals.graphicsQuality, QualitySettings.GetQualityLevel(), Application.targetFrameRate, Globals.showWeatherEffects));
        // The stored 0 turns sound effects off. The stored music mute reaches AudioManager but
        // leaves the music switch of Main.Sound on.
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

    /// <summary>
    /// Evening shares the day scene, only Night has its own, and undefined enum values fall back to
    /// the highway by day.
    /// </summary>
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

        // Passing false skips the loading screen, so a single frame is enough for the scene to
        // change.
        MainManager.OnStartIngame(false);
        Flow.Step(1);

        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        // The manager must outlive the scene change, as it drives the next transition too.
        Assert.NotNull(EngineObject.FindObjectOfType<MainManager>());
    }

    [Fact]
    public void OnStartIngame_SavesAndFlushesFirst_ThenLoadsBehindTheLoadingScreen_ThenTheRideMusic()
    {
        Boot(withScreens: true);
        // All three are raised beforehand so that finding them false afterwards proves the reset.
        MenuGlobals.isPaintActive = MenuGlobals.isUpgradeActive = MenuGlobals.isGlovesActive = true;
        var bike = MotorManager.Instance.motorProperties[0];
        bike.isOwned = true;
        bike.powerUpgradeCur = 2;
        PlayerStats.totalGem = 77;
        // Baseline for the write counter: starting a ride must flush exactly once, after the
        // progress and the selected bike have been stored.
        var flushes = Prefs.Writes;
        GameStateManager.location = Location.Desert;
        GameStateManager.timeOfDay = TimeOfDay.Night;

        MainManager.OnStartIngame();

        Assert.False(MenuGlobals.isPaintActive || MenuGlobals.isUpgradeActive || MenuGlobals.isGlovesActive);
        Assert.Equal(flushes + 1, Prefs.Writes);
        // Reads the flushed bytes themselves, not the in-memory preferences, so the key names
        // prove what reached storage.
        var stored = System.Text.Encoding.UTF8.GetString(Prefs.Data!);
        Assert.Contains("totalGem", stored);
        Assert.Contains(SaveConstants.lastSelectedMotorId, stored);
        Assert.True(Loading.IsShowing);
        // Game time stands still behind the loading screen, so the bar has to advance on real
        // time.
        Assert.Equal(0f, Time.timeScale);
        // The bar eases out: it passes half way a little before 0.3 s.
        Seconds(0.25);
        Assert.Equal(_startScene, SceneManager.GetActiveScene().name);

        // 0.35 s have now passed, beyond the bar's half-way point, where the scene is swapped; the
        // ride music must still wait for the end.
        Seconds(0.1);
        Assert.Equal("gameDesertNight", SceneManager.GetActiveScene().name);
        Assert.DoesNotContain(Messages(LogType.Log), m => m.Contains("No Sound Info with id: music_gameplay_", StringComparison.Ordinal));

        // Brings the total to 0.85 s, still covered; the next 0.2 s make 1.05 s, past the end of
        // the transition, when the screen hides and the music is requested.
        Seconds(0.5);
        Assert.True(Loading.IsShowing);
        Seconds(0.2);
        Assert.False(Loading.IsShowing);
        Assert.Contains(Messages(LogType.Log), m => m.Contains("[Sound] No Sound Info with id: music_gameplay_", StringComparison.Ordinal));
    }

    [Fact]
    public void WithNoLoadingScreen_TheMissingViewIsLogged_AndTheTransitionStillArrives()
    {
        Boot();

        // Asks for the loading screen by default although none was created. The transition must
        // not depend on the view: it logs the gap and still changes scene, music and time scale.
        MainManager.OnStartIngame();
        Flow.Step(1);

        Assert.Equal("gameHighwayDay", SceneManager.GetActiveScene().name);
        Assert.Contains(AllMessages(), m => m.Contains("[View] Can't find view: LoadingUI", StringComparison.Ordinal));
        Assert.Contains(AllMessages(), m => m.Contains("No Sound Info with id: music_gameplay_", StringComparison.Ordinal));
        Assert.Equal(1f, Time.timeScale);

        MainManager.OnMenu();
        Flow.Step(2);
        Assert.Equal("menuScene", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void OnMenu_WithoutSceneLoad_ChangesTheMusicAndTimeScaleButLoadsNothing()
    {
        Boot(withScreens: true);
        // A slow-motion value, so the check for 1 shows that OnMenu resets the scale even without
        // a scene load.
        Time.timeScale = 0.3f;

        MainManager.OnMenu(false);
        Flow.Step(2);

        Assert.Equal(1f, Time.timeScale);
        Assert.False(Showing<LoadingUI>());
        Assert.Equal(_startScene, SceneManager.GetActiveScene().name);
        Assert.Contains(AllMessages(), m => m.Contains("No Sound Info with id: ui_transition_slide", StringComparison.Ordinal));
    }

    [Fact]
    public void OnMenu_MenuMusicStartsAfterOneRealSecond_EvenWhileTheTimeScaleIsZero()
    {
        Boot(withScreens: true);

        MainManager.OnMenu();
        Time.timeScale = 0f;
        // 50 frames of 0.018 s make 0.9 s, short of the one-second delay; the ten frames after the
        // check bring it to 1.08 s. With the time scale at zero, a delay on game time would never
        // end.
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
        Boot(withScreens: true);

        if (nextLevel)
        {
            MainManager.OnNextLevelCampaign();
        }
        else
        {
            MainManager.OnMenu();
        }

        // The campaign transition takes 0.55 s and the menu one 1.0 s. Seconds rounds to whole
        // 0.05 s frames, so the checks below fall at 0.1, 0.3, 0.45 and 0.75 s for the campaign
        // and at 0.2, 0.4, 0.7 and 1.2 s for the menu.
        var time = nextLevel ? 0.55 : 1.0;
        Assert.True(Loading.IsShowing);
        // The bar eases out, passing half way at about 0.29 of the time.
        Seconds(time * 0.2);
        Assert.Equal(_startScene, SceneManager.GetActiveScene().name);
        Seconds(0.2);
        Assert.Equal("menuScene", SceneManager.GetActiveScene().name);
        // The scene is already loaded, but its screen must stay closed until the bar has finished.
        Assert.False(Showing<MenuMainUI>() || Showing<SelectLevelCampaignUI>());

        Seconds(time * 0.3);
        Assert.True(Loading.IsShowing);
        Seconds(time * 0.5);
        Assert.False(Loading.IsShowing);
        Assert.Equal(nextLevel, Showing<SelectLevelCampaignUI>());
        Assert.Equal(!nextLevel, Showing<MenuMainUI>());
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
        // The cap applies only while paused: a real frame of 0.25 s counts as 0.1 s here, yet as
        // the full 0.25 s after resuming.
        Assert.Equal(0.1f, MainManager.SmartRealTime, 4);

        Utility.ResumeGame();
        Flow.Step(1, 0.25);
        Assert.Equal(0.25f, MainManager.SmartRealTime, 4);
    }
}

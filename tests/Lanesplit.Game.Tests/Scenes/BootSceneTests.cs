using Engine;
using Kelm;
using Lanesplit.Game.Tests.Support;
using Services.Analytics;
using Uxo;

namespace Lanesplit.Game.Tests.Scenes;

// The boot scene as the app starts it: bootstrap, UI root, SDK, flow objects and the splash that leads to the menu.
public sealed class BootSceneTests : FlowTestBase
{
    private const double Dt = 1.0 / 30.0;

    public BootSceneTests()
        : base(loadBootScene: false)
    {
    }

    private void Boot()
    {
        SceneManager.LoadScene(BootScene.Name);
        Flow.Step(1, Dt);
    }

    /// <summary>Steps until the splash has removed itself, letting the SDK's service threads answer; false on time-out.</summary>
    private bool RunToMenu(double maxSeconds = 60)
    {
        for (double t = 0; t < maxSeconds; t += Dt)
        {
            if (EngineObject.FindObjectOfType<SplashUI>() == null && SceneManager.GetActiveScene().name == MenuScene.Name)
            {
                return true;
            }

            AnalyticsService.DefaultInstance.Worker.WaitIdle(TimeSpan.FromSeconds(2));
            Flow.Step(1, Dt);
        }

        return false;
    }

    private static void AssertKept<T>()
        where T : Component
    {
        var found = EngineObject.FindObjectOfType<T>();
        Assert.True(found != null, typeof(T).Name + " did not survive the scene load");
        Assert.Equal("DontDestroyOnLoad", found!.gameObject.scene.name);
    }

    private string[] Problems() => Flow.Runtime.Log.Entries
        .Where(e => e.Type is LogType.Error or LogType.Exception || e.Message.Contains("[Uxo] Error", StringComparison.Ordinal))
        .Select(e => e.Message)
        .ToArray();

    [Fact]
    public void FirstScene_CarriesAPersistentBootstrapWithEveryModuleSelected()
    {
        Boot();

        Assert.Equal(BootScene.Name, SceneManager.GetActiveScene().name);
        Main main = EngineObject.FindObjectOfType<Main>()!;
        Assert.NotNull(main);
        Assert.Equal((ModuleType)(-1), main.mainModules!.Modules);
        Assert.True(main.isDestroyingOnLoad);
        Assert.Equal(23, main.transform.childCount);
        Assert.Contains("<color=#00FF00FF>[Uxo] [InitData] Init Data Components Done!</color>", AllMessages());
        Assert.Empty(Problems());
    }

    [Fact]
    public void UIModule_FindsTheRoot_WithTheGameViewList_AndTheLoadingScreenServesTheFlow()
    {
        Boot();

        RootUI root = Main.UI.RootUI!;
        Assert.NotNull(root);
        Assert.Equal(BootScene.RootUIName, root.name);
        Assert.Equal(new Vector2(1920f, 1080f), root.CanvasScaler!.referenceResolution);
        Assert.NotNull(root.Canvas);
        Assert.NotNull(root.UICamera);
        Assert.Equal(0, root.UICamera!.cullingMask);
        Assert.Same(root.ViewContainer, Main.UI.Get<LoadingUI>()!.transform.parent);

        // Every registered screen is in the list the root read.
        foreach (var path in new[] { LoadingUI.TemplatePath, SettingsUI.TemplatePath, AgeUI.TemplatePath })
        {
            Assert.Contains(root.ListViewInit, v => v.name == path.Substring(path.LastIndexOf('/') + 1));
        }

        // The flow's loading runs through the real loading screen from the first frame.
        LoadingUI.Run(1f, null, null);
        Assert.True(Main.UI.Get<LoadingUI>()!.IsShowing);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void SoundList_HasAClipForEverySoundId()
    {
        Boot();

        string[] missing = Enum.GetNames<SoundID>().Where(id => Main.Sound.GetSoundInfo(id)?.audioClip == null).ToArray();
        Assert.Empty(missing);
        Assert.Equal(SoundType.MUSIC, Main.Sound.GetSoundInfo(nameof(SoundID.music_main_1))!.type);
        Assert.Equal(SoundType.SFX, Main.Sound.GetSoundInfo(nameof(SoundID.ui_click))!.type);
    }

    [Fact]
    public void FirstStart_ShowsTheAgePopUp_ThenReachesTheMenuScene_KeepingTheAppObjects()
    {
        Boot();

        Assert.True(RunToMenu(), "the splash did not finish: " + string.Join("\n", AllMessages().TakeLast(10)));

        Assert.True(GlobalGame.IsCanStartGame);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(1f, Time.timeScale);
        // The main menu screen, now in the view list, is what the end of start-up opens.
        var menu = Main.UI.Get<MenuMainUI>();
        Assert.True(menu != null && menu.IsShowing);
        AssertKept<RootUI>();
        AssertKept<Main>();
        AssertKept<MainManager>();
        AssertKept<GlobalGame>();
        AssertKept<KelmSDK>();
        AssertKept<SceneLoadLog>();
        AssertKept<APIGO>();
        AssertKept<TakeScreenshot>();
        AssertKept<Engine.UI.EventSystem>();

        string[] events = AnalyticsService.DefaultInstance.Events.Select(e => e.Name).ToArray();
        Assert.Contains(PopupAgeConsent.EventShow, events);
        Assert.Contains(SplashUI.EventLoadingEnd, events);
        Assert.Null(EngineObject.FindObjectOfType<PopupAgeConsent>());
        Assert.Empty(Problems());
    }

    [Fact]
    public void StartUp_ReachesTheSdk_RemoteFlagsAndTheSettingsMRec()
    {
        // Remote answers cached by an earlier run turn the age pop-up off while this run's fetch fails, and the
        // game's campaign flag reads the same store.
        PlayerPrefs.SetString(Keys.Prefs.ConvertKeyRemote(SplashUI.RemoteKeyAgeConsentActive), "false");
        PlayerPrefs.SetString(Keys.Prefs.ConvertKeyRemote("app_is_level_new"), "true");
        Services.RemoteConfig.RemoteConfigService.DefaultInstance.Fault = Services.RemoteConfig.FetchFault.Failure;
        Boot();
        Assert.True(RunToMenu());

        Assert.True(GameData.IsLevelNew);
        Assert.DoesNotContain(PopupAgeConsent.EventShow, AnalyticsService.DefaultInstance.Events.Select(e => e.Name));

        // The settings screen asks the ad facade for its MREC (the facade reports the display request at once).
        Main.UI.Open<SettingsUI>();
        Flow.Step(1, Dt);
        Assert.Contains(AnalyticsService.DefaultInstance.Events, e => e.Name == Keys.Event.AdBannerShow
            && e.Parameters.Any(p => p.Name == Keys.Event.ParamAdPlacement && (string)p.Value == "settings"));
        Main.UI.HideAll();
        Flow.Step(60, Dt);
        MenuMainUI.OpenWithEntrance();
        var menu = Main.UI.Get<MenuMainUI>();
        Assert.True(menu != null && menu.IsShowing);
    }
}

using Engine;
using Engine.Rendering;
using Engine.UI;
using Kelm;
using Uxo;

/// <summary>
/// The first scene of the build list. Everything here lives for the whole run: the UI root with the game's view
/// list, the framework's bootstrap with every module, the publisher SDK object, the app-lifetime flow object, the
/// persistent game objects, the input event system with the scene-load log, and the boot splash, which conducts
/// the start-up and loads the menu scene.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";
    public const string RootUIName = "RootUI";
    public const string SplashName = "SplashUI";
    public const string AppName = "App";

    /// <summary>Sort order of the splash canvas: over the UI root's views, under the SDK's pop-ups and overlays.</summary>
    public const int SplashSortingOrder = 100;

    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);
    public static readonly Color Background = new(0.04f, 0.05f, 0.07f, 1f);

    private static readonly string[] s_splashTips =
    [
        "Split lanes at speed: close passes build your combo.",
        "Wheelies and near misses raise your score.",
        "Each campaign level has one mission: read it before you ride.",
        "Stars from campaign levels unlock the next stages.",
        "Buy and upgrade bikes in the garage with cash and gems.",
    ];

    public static SceneDefinition Definition() => new(Name, Build);

    // Scene building runs no callbacks: every field below is in place when the first creation step runs. The UI
    // root is found by the UI module when the bootstrap starts its modules, so its templates are registered first.
    private static void Build()
    {
        GameViewList.RegisterTemplates();
        GameSdkContent.RegisterTemplates();

        BuildRootUI();

        var go = new GameObject("Main");
        Main main = go.AddComponent<Main>();
        main.mainModules = new MainModules { Modules = (ModuleType)(-1), title = "All modules" };
        main.configInit = new ConfigInit();
        main.configInit.data.listViewS0 = GameViewList.Create();
        main.configInit.data.listSoundSo = GameSounds.Create();
        main.isDestroyingOnLoad = true;
        main.isLogInit = true;

        KelmSdkTemplate.Create(GameSdkContent.CreateSettings(), GameSdkContent.CreateRemoteDefaults(), withOverlays: true);

        // After the bootstrap, so the modules exist when the flow object loads the settings into them.
        new GameObject("MainManager").AddComponent<MainManager>();
        new GameObject("GlobalGame").AddComponent<GlobalGame>();

        var app = new GameObject(AppName);
        app.AddComponent<DontDestroyGO>();
        app.AddComponent<SceneLoadLog>();
        app.AddComponent<EventSystem>();
        app.AddComponent<StandaloneInputModule>();

        // The developer's capture key, on the one object kept across scene loads for it.
        var api = new GameObject("APIGO");
        api.AddComponent<APIGO>();
        api.AddComponent<TakeScreenshot>();

        BuildSplash();
    }

    /// <summary>
    /// The UI root: an overlay canvas scaled from 1920 x 1080, the container the views live under, and the UI camera,
    /// which draws no world objects and clears the screen behind the UI where a scene brings no camera of its own.
    /// </summary>
    private static void BuildRootUI()
    {
        var rootGo = new GameObject(RootUIName, typeof(RectTransform));
        var canvas = rootGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = rootGo.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        rootGo.AddComponent<GraphicRaycaster>();
        var root = rootGo.AddComponent<RootUI>();
        root.Canvas = canvas;
        root.CanvasScaler = scaler;
        root.isPortrait = false;
        root.dontDestroyOnLoad = true;
        root.SetupCanvas();

        var container = new GameObject("Container", typeof(RectTransform));
        container.transform.SetParent(rootGo.transform, false);
        Stretch((RectTransform)container.transform);
        root.ViewContainer = container.transform;

        var cameraGo = new GameObject("UICamera");
        cameraGo.transform.SetParent(rootGo.transform, false);
        var camera = cameraGo.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Background;
        camera.cullingMask = 0;
        camera.depth = -100f;
        root.UICamera = camera;
    }

    /// <summary>The splash on its own canvas: title, progress bar with its percent label, and the tip line.</summary>
    private static void BuildSplash()
    {
        // An inactive overlay canvas, woken once the splash's fields are set.
        var go = SdkUi.CreateOverlayCanvas(SplashName, SplashSortingOrder);
        var scaler = go.GetComponent<CanvasScaler>()!;
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.referenceResolution = ReferenceResolution;
        go.AddComponent<CanvasGroup>();

        var t = go.transform;
        var back = ScreenBuilder.Backdrop(t, Background);
        back.raycastTarget = true;
        ScreenBuilder.Image("Road", t, 0f, -60f, 1920f, 220f, new Color(0.12f, 0.13f, 0.16f, 1f));
        for (int i = 0; i < 6; i++)
        {
            ScreenBuilder.Image("Lane" + i, t, -800f + i * 320f, -60f, 160f, 16f, new Color(0.95f, 0.85f, 0.3f, 1f));
        }

        ScreenBuilder.Text("Title", t, 0f, 250f, 1400f, 200f, "LANESPLIT", 150);
        ScreenBuilder.Text("Subtitle", t, 0f, 130f, 1400f, 70f, "Ride the gaps. Beat the traffic.", 40);
        ScreenBuilder.Image("BarBack", t, 0f, -300f, 1200f, 36f, ScreenBuilder.Widget);
        var bar = ScreenBuilder.Image("Bar", t, 0f, -300f, 1200f, 36f, ScreenBuilder.Accent);
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0f;
        var percent = ScreenBuilder.Text("Percent", t, 0f, -250f, 300f, 60f, "0%", 36);
        var tip = ScreenBuilder.Text("Tip", t, 0f, -390f, 1600f, 70f, "", 34);

        var splash = go.AddComponent<SplashUI>();
        splash._canvasScaler = scaler;
        splash.loadingBar = bar;
        splash._percentText = percent;
        splash.tipText = tip;
        splash.tips = (string[])s_splashTips.Clone();
        splash._popupAgeConsentPath = GameSdkContent.AgePopupPath;
        go.SetActive(true);
    }

    private static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        rt.anchoredPosition = Vector2.zero;
    }
}

using Engine;
using Engine.Audio;
using Engine.UI;
using Uxo;

namespace Lanesplit.Game.Tests.Support;

/// <summary>
/// The framework with its UI module over a UI root whose view list is the game's, the screen templates registered,
/// a scripted pointer on the root's canvas, and the screens' seams put back afterwards.
/// </summary>
public abstract class ScreenTestBase : FlowTestBase, IDisposable
{
    protected const double Dt = 1.0 / 60.0;

    protected ScreenTestBase()
        : base(loadBootScene: false)
    {
        Flow.Runtime.SetScreen(1280, 720);
        Pointer = new ScriptedUIInput();
        UIInput.Set(Flow.Runtime, Pointer);
        var es = new GameObject("EventSystem");
        es.AddComponent<EventSystem>();
        es.AddComponent<StandaloneInputModule>();

        GameViewList.RegisterTemplates();
        var rootGo = new GameObject("RootUI", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        rootGo.SetActive(false);
        Root = rootGo.AddComponent<RootUI>();
        Root.Canvas = rootGo.GetComponent<Canvas>();
        Root.CanvasScaler = rootGo.GetComponent<CanvasScaler>();
        Root.isUpdateRatioScaler = false;
        var container = new GameObject("Container", typeof(RectTransform));
        container.transform.SetParent(rootGo.transform, false);
        var crt = (RectTransform)container.transform;
        crt.anchorMin = Vector2.zero;
        crt.anchorMax = Vector2.one;
        crt.sizeDelta = Vector2.zero;
        Root.ViewContainer = container.transform;
        rootGo.SetActive(true);

        var sounds = ScriptableAsset.CreateInstance<ListSoundSO>();
        sounds.ListSoundInfos = new List<SoundData>();
        foreach (var id in new[] { "ui_click", "ui_confirm", "ui_spin_reward", "ui_transition_slide" })
        {
            sounds.ListSoundInfos.Add(new SoundData { id = id, audioClip = AudioClip.Create(id, 8000, 1, 8000), type = SoundType.SFX, volume = 1f, pitch = new MinMaxFloat(1, 1) });
        }

        var config = new ConfigInit();
        config.data.listSoundSo = sounds;
        config.data.listViewS0 = GameViewList.Create();
        var go = new GameObject("Main");
        go.SetActive(false);
        var main = go.AddComponent<Main>();
        main.mainModules = new MainModules
        {
            Modules = ModuleType.EventBusManager | ModuleType.ObserverManager | ModuleType.PoolManager | ModuleType.SoundManager | ModuleType.UIManager,
        };
        main.configInit = config;
        main.isLogInit = false;
        go.SetActive(true);
    }

    protected ScriptedUIInput Pointer { get; }

    protected RootUI Root { get; }

    /// <summary>Ids of the sounds the sound module has started, oldest first.</summary>
    protected string[] PlayedSounds() => Main.Sound.GetListSoundPlayings.Select(p => p.SoundData.id).ToArray();

    protected void Step(int frames = 1, double dt = Dt) => Flow.Step(frames, dt);

    /// <summary>The messages of the toast notices on screen, oldest first.</summary>
    protected static string[] Notices() =>
        Main.UI.RootUI!.ViewContainer!.GetComponentsInChildren<NotificationUI>()
            .Select(n => n.message!.GetComponent<Text>()!.text).ToArray();

    /// <summary>Hands the runtime a wall clock that reads <paramref name="now"/>.</summary>
    protected static void UseWallClock(Func<DateTime> now) => RewardCalendar.UseClock(new FakeWallClock(now));

    /// <summary>Presses and releases the pointer over the centre of <paramref name="target"/>.</summary>
    protected void Click(Component target)
    {
        var corners = new Vector3[4];
        ((RectTransform)target.transform).GetWorldCorners(corners);
        var c = RectTransformUtility.WorldToScreenPoint(null, (corners[0] + corners[2]) * 0.5f);
        Pointer.Pointer(c.x, c.y, true);
        Step();
        Pointer.Pointer(c.x, c.y, false);
        Step();
    }

    public new void Dispose()
    {
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}

using Engine;
using Engine.Audio;
using Engine.UI;
using Uxo;

namespace Lanesplit.Game.Tests.Support;

/// <summary>
/// The game's state holders reset, plus an overlay canvas with an event system driven by a scripted pointer,
/// and a framework bootstrap with the event bus and a sound list holding the game's UI sounds.
/// </summary>
public abstract class WidgetTestBase : GameStateTestBase
{
    protected const double Dt = 1.0 / 60.0;

    protected WidgetTestBase()
    {
        Host.Runtime.SetScreen(1280, 720);
        Pointer = new ScriptedUIInput();
        UIInput.Set(Host.Runtime, Pointer);
        var es = new GameObject("EventSystem");
        es.AddComponent<EventSystem>();
        es.AddComponent<StandaloneInputModule>();
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        Canvas = (RectTransform)canvas.transform;
    }

    protected ScriptedUIInput Pointer { get; }

    protected RectTransform Canvas { get; }

    protected SoundManager Sound => Main.Sound;

    /// <summary>Ids of the sounds the sound module has started.</summary>
    protected string[] PlayedSounds() => Sound.GetListSoundPlayings.Select(p => p.SoundData.id).ToArray();

    /// <summary>
    /// Starts the framework; with templates, also the UI module over a UI root on the canvas whose view list
    /// holds them.
    /// </summary>
    protected void StartFramework(params View[] templates)
    {
        var list = ScriptableAsset.CreateInstance<ListSoundSO>();
        list.ListSoundInfos = new List<SoundData>
        {
            new() { id = "ui_click", audioClip = AudioClip.Create("click", 8000, 1, 8000), type = SoundType.SFX, volume = 1f, pitch = new MinMaxFloat(1, 1) },
            new() { id = "ui_confirm", audioClip = AudioClip.Create("confirm", 8000, 1, 8000), type = SoundType.SFX, volume = 1f, pitch = new MinMaxFloat(1, 1) },
        };
        var config = new ConfigInit();
        config.data.listSoundSo = list;
        var modules = ModuleType.EventBusManager | ModuleType.ObserverManager | ModuleType.PoolManager | ModuleType.SoundManager;
        if (templates.Length > 0)
        {
            var views = ScriptableAsset.CreateInstance<ListViewSO>();
            views.Views = templates.Select(t => new DataViewUI { view = t }).ToList();
            config.data.listViewS0 = views;
            Canvas.gameObject.AddComponent<RootUI>();
            modules |= ModuleType.UIManager;
        }

        var go = new GameObject("Main");
        go.SetActive(false);
        var main = go.AddComponent<Main>();
        main.mainModules = new MainModules { Modules = modules };
        main.configInit = config;
        main.isLogInit = false;
        go.SetActive(true);
    }

    /// <summary>A rectangle under the canvas with its bottom-left corner at (x, y) in screen pixels.</summary>
    protected RectTransform Box(string name, float x = 0, float y = 0, float w = 100, float h = 100, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.SetActive(active);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent ?? Canvas, false);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.zero;
        rt.pivot = Vector2.zero;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    protected void Step(int frames = 1, double dt = Dt) => Host.Step(frames, dt);

    /// <summary>Runs one frame with the pointer at (x, y), the left button held or not.</summary>
    protected void PointerFrame(float x, float y, bool down)
    {
        Pointer.Pointer(x, y, down);
        Step();
    }
}

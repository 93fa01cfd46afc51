using Engine;
using Engine.UI;

namespace Uxo.UiEffects.Tests.Support;

/// <summary>A fresh headless runtime per test with a canvas and helpers for rectangles and hand-made meshes.</summary>
public abstract class UiEffectsTestBase : IDisposable
{
    protected UiEffectsTestBase()
    {
        Host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        Runtime.SetScreen(1280, 720);
        var go = new GameObject("Canvas", typeof(RectTransform));
        Canvas = go.AddComponent<Canvas>();
    }

    protected HeadlessHost Host { get; }

    protected EngineRuntime Runtime => Host.Runtime;

    protected Canvas Canvas { get; }

    protected void Step(int frames = 1, double dt = 1.0 / 60.0) => Host.Step(frames, dt);

    protected string[] Lines() => Runtime.Log.Entries.Select(e => e.Message).ToArray();

    /// <summary>A rectangle under the canvas, centred on its pivot, of the given size.</summary>
    protected RectTransform Box(string name, float w, float h, Transform? parent = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent ?? Canvas.transform, false);
        rt.anchorMin = new Vector2(0.5f, 0.5f);
        rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>Adds one quad (two triangles, six stream vertices) from <paramref name="min"/> to <paramref name="max"/>.</summary>
    protected static void Quad(VertexHelper vh, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax) =>
        vh.AddQuad(min, max, new Color32(255, 255, 255, 255), uvMin, uvMax);

    protected static List<UIVertex> Stream(VertexHelper vh)
    {
        var list = new List<UIVertex>();
        vh.GetUIVertexStream(list);
        return list;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}

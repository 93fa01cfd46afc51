using Engine;
using Engine.Rendering;

namespace Uxo.Tests;

/// <summary>Builds UI objects the way a scene builder does: fields first, callbacks when the object is activated.</summary>
internal static class Fx
{
    public const double Frame = 0.1;

    /// <summary>An inactive UI object; activate it to run Awake and OnEnable.</summary>
    public static GameObject Inactive(string name = "fx", Transform? parent = null)
    {
        var go = new GameObject(name, typeof(Engine.UI.RectTransform));
        go.SetActive(false);
        if (parent != null)
        {
            go.transform.SetParent(parent, false);
        }

        return go;
    }

    public static T Provider<T>(GameObject go, float duration = 1f)
        where T : TweenBaseProvider
    {
        T p = go.AddComponent<T>();
        p.settings.duration = duration;
        return p;
    }

    public static Sprite Sprite() => Engine.Rendering.Sprite.Create(new Texture2D(4, 4));

    public static string[] Logs(HeadlessHost host, LogType type) =>
        host.Runtime.Log.OfType(type).Select(e => e.Message).ToArray();
}

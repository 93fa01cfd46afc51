using Engine;
using Engine.UI;
using Uxo.Framework.Tests.Support;

namespace Uxo.Framework.Tests.Core.UI;

/// <summary>A view that records its calls in order, so tests can see what the root did to it.</summary>
public class RecordingView : View
{
    public readonly List<string> Calls = new();

    public RecordingView()
    {
        EventAfterInit.AddListener(() => Calls.Add("AfterInit"));
        EventBeforeOpened.AddListener(() => Calls.Add("BeforeOpened"));
        EventAfterOpened.AddListener(() => Calls.Add("AfterOpened"));
        EventBeforeClosed.AddListener(() => Calls.Add("BeforeClosed"));
        EventAfterClosed.AddListener(() => Calls.Add("AfterClosed:" + (gameObject.activeSelf ? "active" : "inactive")));
    }

    public bool ThrowOnHide;

    /// <summary>The queue priority is editor-made; tests set it as a template would carry it.</summary>
    public void SetPriority(int priority) => _priority = priority;

    public override void Hide()
    {
        if (ThrowOnHide)
        {
            throw new InvalidOperationException("hide broke");
        }

        base.Hide();
    }
}

public class MenuView : RecordingView
{
}

public class DerivedMenuView : MenuView
{
}

public class ShopView : RecordingView
{
}

public class PopupView : RecordingView
{
}

public class TestAlert : AlertView
{
}

/// <summary>
/// A UI root on a canvas with a view container, and view templates registered under "Views/" + class name, each a
/// 1080 x 1920 rectangle. Templates are listed in a view list in the order given.
/// </summary>
public abstract class UITestBase : FrameworkTestBase
{
    protected UITestBase()
    {
        Runtime.MakeCurrent();
        Logg.SetLogEnabled(true);
    }

    protected static string PathOf<T>() => "Views/" + typeof(T).Name;

    /// <summary>Registers a template of view class T; <paramref name="configure"/> runs on the template.</summary>
    protected void RegisterView<T>(Action<T>? configure = null)
        where T : View
    {
        Resources.RegisterTemplate(PathOf<T>(), () =>
        {
            var go = new GameObject(typeof(T).Name, typeof(RectTransform));
            ((RectTransform)go.transform).sizeDelta = new Vector2(1080f, 1920f);
            T view = go.AddComponent<T>();
            configure?.Invoke(view);
            return go;
        });
    }

    /// <summary>An alert template with a text title and message and both buttons.</summary>
    protected void RegisterAlert<T>(bool richTitle = false)
        where T : AlertView
    {
        Resources.RegisterTemplate(PathOf<T>(), () =>
        {
            var go = new GameObject(typeof(T).Name, typeof(RectTransform));
            T alert = go.AddComponent<T>();
            alert.isPreloadSpawn = false;
            alert.title = Child(go, "Title", richTitle ? typeof(RichText) : typeof(Text));
            alert.message = Child(go, "Message", typeof(Text));
            alert.okButton = Child(go, "Ok", typeof(Image), typeof(Button)).GetComponent<Button>();
            alert.cancelButton = Child(go, "Cancel", typeof(Image), typeof(Button)).GetComponent<Button>();
            return go;
        });
    }

    protected static GameObject Child(GameObject parent, string name, params Type[] components)
    {
        var go = new GameObject(name, [typeof(RectTransform), .. components]);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    protected static ListViewSO ListOf(params string[] paths)
    {
        ListViewSO list = ScriptableAsset.CreateInstance<ListViewSO>();
        foreach (string path in paths)
        {
            list.Add(path);
        }

        return list;
    }

    /// <summary>A root with canvas, scaler and container, not initialised; its templates preloaded from <paramref name="list"/>.</summary>
    protected static RootUI CreateRoot(ListViewSO? list = null, bool initialize = false)
    {
        var go = new GameObject("RootUI", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        go.SetActive(false);
        RootUI root = go.AddComponent<RootUI>();
        root.Canvas = go.GetComponent<Canvas>();
        root.CanvasScaler = go.GetComponent<CanvasScaler>();
        var container = Child(go, "Container");
        root.ViewContainer = container.transform;
        go.SetActive(true);
        if (initialize)
        {
            root.Initialize();
        }

        if (list != null)
        {
            root.Preload(list);
        }

        return root;
    }

    /// <summary>The names of the views directly under the container, in sibling order.</summary>
    protected static string[] Siblings(RootUI root) =>
        root.GetSortedChildPages(root.ViewContainer!).Select(v => v.name).ToArray();

    protected string[] Framework(string level)
    {
        string prefix = level switch
        {
            "info" => White + "[Uxo] ",
            "warning" => Yellow + "[Uxo] ",
            "error" => Red + "[Uxo] Error ",
            _ => throw new ArgumentException(level),
        };

        return Lines(LogType.Log)
            .Where(l => l.StartsWith(prefix, StringComparison.Ordinal))
            .Select(l => l[prefix.Length..^"</color>".Length])
            .ToArray();
    }
}

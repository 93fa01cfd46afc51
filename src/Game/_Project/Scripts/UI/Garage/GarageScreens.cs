using Engine;
using Engine.Input;
using Uxo;

/// <summary>Lookups the garage's screens share: a spawned view without an error line, and the Escape key.</summary>
internal static class GarageScreens
{
    /// <summary>The spawned view of type T, or null; unlike <c>Main.UI.Get</c> it writes nothing to the log.</summary>
    public static T? Find<T>()
        where T : View
    {
        var ui = Main.UI;
        var views = ui != null ? ui.GetAll(true) : null;
        if (views == null)
        {
            return null;
        }

        foreach (var view in views)
        {
            if (view != null && view is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// Escape was pressed this frame, no other garage screen took it yet, and <paramref name="view"/> is the top
    /// showing view, so a popup over it takes the key first and the screen under it keeps showing.
    /// </summary>
    public static bool BackPressed(View view)
    {
        if (!view.IsShowing || !Input.GetKeyDown(KeyCode.Escape))
        {
            return false;
        }

        var runtime = EngineRuntime.Current;
        var taken = runtime?.GetSystem(static () => new EscapeFrame());
        if (taken != null && taken.Frame == Time.frameCount)
        {
            return false;
        }

        if (!IsTop(view))
        {
            return false;
        }

        if (taken != null)
        {
            taken.Frame = Time.frameCount;
        }

        return true;
    }

    private static bool IsTop(View view)
    {

        var container = view.transform.parent;
        if (container == null)
        {
            return true;
        }

        for (var i = container.childCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i);
            if (!child.gameObject.activeSelf)
            {
                continue;
            }

            var top = child.GetComponent<View>();
            if (top != null && top.IsShowing)
            {
                return top == view;
            }
        }

        return true;
    }

    public static void Play(SoundID id) => TopbarUI.PlaySound(id.ToString());

    private sealed class EscapeFrame
    {
        public int Frame = -1;
    }
}

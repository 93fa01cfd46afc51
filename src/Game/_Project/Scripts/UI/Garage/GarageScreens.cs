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
    /// Escape was pressed this frame, no other garage screen took it yet, and <paramref name="view"/> is the screen on
    /// top (the top bar and toasts aside), so a popup over it takes the key first and the screen under it stays.
    /// </summary>
    public static bool BackPressed(View view)
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || !MenuKeys.IsOnTop(view))
        {
            return false;
        }

        var taken = EngineRuntime.Current?.GetSystem(static () => new EscapeFrame());
        if (taken == null)
        {
            return true;
        }

        if (taken.Frame == Time.frameCount)
        {
            return false;
        }

        taken.Frame = Time.frameCount;
        return true;
    }

    public static void Play(SoundID id) => TopbarUI.PlaySound(id.ToString());

    private sealed class EscapeFrame
    {
        public int Frame = -1;
    }
}

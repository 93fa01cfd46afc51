using Engine;
using Engine.Input;
using Uxo;

/// <summary>Keyboard for the menu screens: Escape acts as the back button of the screen on top.</summary>
internal static class MenuKeys
{
    /// <summary>Escape went down this frame and <paramref name="view"/> is the showing screen on top.</summary>
    public static bool BackPressed(View view) => Input.GetKeyDown(KeyCode.Escape) && IsOnTop(view);

    /// <summary>
    /// Showing, and no other showing screen drawn over it. The top bar and toast notices sit over the menus
    /// without taking the keyboard from them.
    /// </summary>
    public static bool IsOnTop(View view)
    {
        if (!view.IsShowing)
        {
            return false;
        }

        var self = view.transform;
        var parent = self.parent;
        if (parent == null)
        {
            return true;
        }

        for (var i = self.GetSiblingIndex() + 1; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.gameObject.activeSelf)
            {
                continue;
            }

            var other = child.GetComponent<View>();
            if (other != null && other.IsShowing && other is not TopbarUI && other is not NotificationUI)
            {
                return false;
            }
        }

        return true;
    }
}

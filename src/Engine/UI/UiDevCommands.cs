using System.Globalization;
using System.Text;
using Engine.DevTools;

namespace Engine.UI;

/// <summary>
/// The UI's developer command: <c>ui_buttons</c> logs where every button that takes clicks is on the screen, so a
/// layout can be checked in a running window (after a resize, say) without knowing the game's screens.
/// </summary>
internal static class UiDevCommands
{
    public const string ButtonsCommand = "ui_buttons";

    public static void Register(DevConsole console) =>
        console.Register(ButtonsCommand, "Logs the screen rectangle and text of every button that takes clicks", LogButtons);

    /// <summary>
    /// One line for the screen, then one per active, interactable button: its path from its root canvas, its
    /// texts, its screen rectangle in pixels (x from the left, y from the bottom) and whether it lies wholly on screen.
    /// </summary>
    public static void LogButtons()
    {
        int w = Screen.width, h = Screen.height;
        var corners = new Vector3[4];
        var buttons = EngineObject.FindObjectsOfType<Button>();
        var lines = new StringBuilder();
        int count = 0;
        foreach (var button in buttons)
        {
            if (!button.isActiveAndEnabled || !button.IsInteractable() || button.transform is not RectTransform rect)
            {
                continue;
            }

            var canvas = button.GetComponentInParent<Canvas>();
            var root = canvas != null ? canvas.rootCanvas : null;
            var camera = root != null && root.renderMode != RenderMode.ScreenSpaceOverlay ? root.worldCamera : null;
            Rect r = RectTransformUtility.ScreenRect(rect, camera, corners);
            bool inside = r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= w + 0.5f && r.yMax <= h + 0.5f;
            lines.Append(CultureInfo.InvariantCulture,
                $"\n[{ButtonsCommand}] {PathOf(button.transform, root)} \"{TextsOf(button)}\" x {r.xMin:0}..{r.xMax:0} y {r.yMin:0}..{r.yMax:0} {(inside ? "on screen" : "off screen")}");
            count++;
        }

        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"[{ButtonsCommand}] screen {w}x{h}, {count} buttons") + lines);
    }

    private static string PathOf(Transform t, Canvas? root)
    {
        var path = t.gameObject.name;
        for (var p = t.parent; p != null; p = p.parent)
        {
            path = p.gameObject.name + "/" + path;
            if (root != null && p == root.transform)
            {
                break;
            }
        }

        return path;
    }

    private static string TextsOf(Button button)
    {
        var texts = new List<string>();
        foreach (var t in button.GetComponentsInChildren<Text>())
        {
            if (t.isActiveAndEnabled && !string.IsNullOrWhiteSpace(t.text))
            {
                texts.Add(t.text.Trim().Replace('\n', ' '));
            }
        }

        foreach (var t in button.GetComponentsInChildren<RichText>())
        {
            if (t.isActiveAndEnabled && !string.IsNullOrWhiteSpace(t.text))
            {
                texts.Add(t.text.Trim().Replace('\n', ' '));
            }
        }

        return string.Join(" | ", texts);
    }
}

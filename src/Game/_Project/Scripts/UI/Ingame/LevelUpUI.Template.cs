/*
 * Builds the level-up popup in code and returns its root, storing each control in the field that
 * InitData, AnimateXP and the button handlers later use. The reward panel comes first, then a
 * new-mode notice that covers the whole root and starts hidden.
 */
using Engine;
using Engine.UI;

public partial class LevelUpUI
{
    public const string TemplatePath = "UI/LevelUpUI";

    /// <summary>
    /// The index is the slot in NewModeLevels and modesShow, so the order must match: level 3 shows
    /// entry 0, level 6 entry 1 and level 12 entry 2.
    /// </summary>
    private static readonly string[] s_modeNames = ["ENDLESS", "TIME TRIAL", "RELAX"];

    /// <summary>The popup's object tree: level, experience gained and bar, the gem reward, close, and the new-mode notice.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out LevelUpUI view);
        view.depth = 35;
        var panel = ResultLayout.Panel(go, 900f, 760f, out var group);
        // The group Open fades in.
        view.content = group;
        ScreenBuilder.Text("Title", panel, 0f, 300f, 800f, 100f, "LEVEL UP!", 72).color = ResultScreenKit.StarColor;
        var badge = ScreenBuilder.Image("Badge", panel, 0f, 140f, 180f, 180f, ScreenBuilder.Accent);
        // This and the other sample figures are replaced when InitData runs.
        view.levelText = ScreenBuilder.Text("Level", badge.transform, 0f, 0f, 180f, 140f, "1", 90);
        view.levelText.color = Color.black;
        view.xpGainedText = ScreenBuilder.Text("XpGained", panel, 0f, 0f, 800f, 70f, "+0 XP", 44);
        view.xpBar = ResultLayout.FillBar("XpBar", panel, 0f, -80f, 640f, 36f, ResultScreenKit.PassColor);
        view.currentXPText = ScreenBuilder.Text("CurrentXp", panel, 0f, -140f, 800f, 60f, "0 / 0", 32);
        view.gemRewardText = ScreenBuilder.Text("Gems", panel, 0f, -220f, 800f, 70f, "x20", 48);
        view.gemRewardText.color = new Color(0.45f, 0.85f, 1f, 1f);
        view.closeButton = ResultLayout.AccentButton("Close", panel, 0f, -320f, 360f, 100f, "CONTINUE");

        var notice = ScreenBuilder.Rect("NewMode", go.transform, 0f, 0f, 0f, 0f);
        // Anchors at opposite corners with zero size stretch the notice over its parent.
        notice.anchorMin = Vector2.zero;
        notice.anchorMax = Vector2.one;
        ScreenBuilder.Backdrop(notice, ResultLayout.Dim);
        var box = ScreenBuilder.Image("Box", notice, 0f, 0f, 820f, 520f, new Color(0.1f, 0.11f, 0.15f, 1f)).transform;
        ScreenBuilder.Text("Title", box, 0f, 180f, 760f, 90f, "NEW MODE UNLOCKED", 54).color = ResultScreenKit.StarColor;
        view.modesShow = new GameObject?[s_modeNames.Length];
        for (var i = 0; i < s_modeNames.Length; i++)
        {
            // All items share one position; InitData leaves only the unlocked mode's item active.
            var item = ScreenBuilder.Image("Mode" + i, box, 0f, 20f, 600f, 160f, ScreenBuilder.Widget);
            ScreenBuilder.Text("Name", item.transform, 0f, 0f, 600f, 160f, s_modeNames[i], 60);
            view.modesShow[i] = item.gameObject;
        }

        view.closeNewModeBtn = ResultLayout.AccentButton("Ok", box, 0f, -170f, 300f, 100f, "OK");
        view.newModeItem = notice.gameObject;
        // InitData shows it when level + 1 is listed: level 5 gives 6, slot 1.
        notice.gameObject.SetActive(false);
        return go;
    }
}

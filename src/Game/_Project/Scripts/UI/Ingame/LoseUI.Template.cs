/*
 * Builds the lose screen in code and returns its root, with the labels and buttons stored in the
 * view's fields. Three headlines share one spot at the top, the ride's figures sit in two columns
 * below them, and the buttons fill two rows at the bottom.
 */
using Engine;
using Engine.UI;

public partial class LoseUI
{
    public const string TemplatePath = "UI/LoseUI";

    /// <summary>The screen's object tree: the lose message and score over home, retry, x3, revive and more-time buttons.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out LoseUI view);
        view.depth = 30;
        var panel = ResultLayout.Panel(go, 1300f, 820f, out var group);
        view.content = group;
        // Each headline built under this rect has the same position and size, so only one should
        // be active at a time.
        var contents = ScreenBuilder.Rect("Contents", panel, 0f, 280f, 1200f, 140f);
        view.CrashContent = Variant(contents, "CrashContent", "YOU CRASHED!");
        view.TimeUpContent = Variant(contents, "TimeUpContent", "TIME'S UP!");
        view.DualFail = Variant(contents, "DualFail", "YOU LOST!");
        // Leaves the crash headline as the one a fresh screen shows.
        view.TimeUpContent.gameObject.SetActive(false);
        view.DualFail.gameObject.SetActive(false);

        // The detail labels start empty, so one that is never filled shows nothing. Their rows are
        // 50 apart and 50 high, so they meet without overlapping.
        view.levelText = ScreenBuilder.Text("Level", panel, 0f, 170f, 1000f, 60f, "", 34);
        view.timeRemainingText = ScreenBuilder.Text("TimeRemaining", panel, -300f, 100f, 500f, 50f, "", 30);
        view.missionScoreText = ScreenBuilder.Text("MissionScore", panel, 300f, 100f, 500f, 50f, "", 30);
        view.totalDistanceText = ScreenBuilder.Text("TotalDistance", panel, -300f, 50f, 500f, 50f, "", 30);
        view.timeBonusText = ScreenBuilder.Text("TimeBonus", panel, 300f, 50f, 500f, 50f, "", 30);
        view.pointsText = ScreenBuilder.Text("Points", panel, -300f, 0f, 500f, 50f, "", 30);
        view.distanceToGoldTxt = ScreenBuilder.Text("DistanceToGold", panel, 300f, 0f, 500f, 50f, "", 30);
        view.timeToGoldTxt = ScreenBuilder.Text("TimeToGold", panel, -300f, -50f, 500f, 50f, "", 30);
        view.pointsToGoldTxt = ScreenBuilder.Text("PointsToGold", panel, 300f, -50f, 500f, 50f, "", 30);
        view.totalScoreText = ScreenBuilder.Text("TotalScore", panel, 0f, -120f, 800f, 90f, "0", 64);
        view.totalScoreText.color = ResultScreenKit.StarColor;

        // The two ad offers are 440 apart and 400 wide, which leaves a gap of 40.
        view._reviveBtn = ResultLayout.AccentButton("Revive", panel, -220f, -225f, 400f, 100f, "REVIVE (AD)");
        view._moreTimeBtn = ResultLayout.AccentButton("MoreTime", panel, 220f, -225f, 400f, 100f, "MORE TIME (AD)");
        view._homeButton = ScreenBuilder.Button("Home", panel, -420f, -350f, 300f, 90f, "HOME");
        view._x3RewardButton = ScreenBuilder.Button("X3", panel, 0f, -350f, 360f, 90f, "x3 (AD)");
        view._retryButton = ScreenBuilder.Button("Retry", panel, 420f, -350f, 300f, 90f, "RETRY");
        return go;
    }

    /// <summary>
    /// Returns the wrapping rect rather than the text, so switching that one object hides or shows
    /// the whole headline.
    /// </summary>
    private static Transform Variant(Transform parent, string name, string title)
    {
        var root = ScreenBuilder.Rect(name, parent, 0f, 0f, 1200f, 140f);
        ScreenBuilder.Text("Title", root, 0f, 0f, 1200f, 120f, title, 72).color = ResultScreenKit.FailColor;
        return root;
    }
}

/*
 * Builds the result screen's object tree in code and stores the parts that need later access in
 * the view's fields. BuildTemplate creates the root with its view, then one panel holding a left
 * block, a right block and a button strip, while Row supplies the four cash lines. Texts set here
 * are only starting values: SetData and SetExp write the ride's results, and Initialize attaches
 * the click handlers, so the fields have to be filled before those run.
 */
using Engine;
using Engine.UI;

public partial class WinUI
{
    public const string TemplatePath = "UI/WinUI";

    /// <summary>The screen's object tree: level, experience and score on the left, the cash rows, total and buttons on the right.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out WinUI view);
        view.depth = 30;
        // The group handed back here becomes content, which Open fades in and Leave passes to the
        // closing fade.
        var panel = ResultLayout.Panel(go, 1640f, 900f, out var group);
        view.content = group;
        view._bg = (RectTransform)panel;
        view.tileWinText = ScreenBuilder.Text("Title", panel, 0f, 380f, 1200f, 110f, "RIDE COMPLETE", 72);
        view._confetti = ScreenBuilder.Rect("Confetti", panel, 0f, 380f, 1200f, 110f);

        var left = ScreenBuilder.Rect("Left", panel, -520f, 20f, 520f, 640f);
        view._iconRank = ScreenBuilder.Image("Rank", left, 0f, 170f, 200f, 200f, ScreenBuilder.Accent).rectTransform;
        // Parented to the rank image rather than the left block, so the label and the number move
        // with the badge.
        ScreenBuilder.Text("LevelLabel", view._iconRank, 0f, 60f, 200f, 50f, "LEVEL", 30).color = Color.black;
        view.levelText = ScreenBuilder.Text("Level", view._iconRank, 0f, -20f, 200f, 110f, "1", 80);
        view.levelText.color = Color.black;
        view.leverSlider = ResultLayout.Progress("Exp", left, 0f, 20f, 440f, 28f);
        ScreenBuilder.Text("ScoreLabel", left, 0f, -100f, 500f, 60f, "SCORE", 34).color = ResultLayout.Faint;
        view.totalScoreText = ScreenBuilder.Text("Score", left, 0f, -180f, 500f, 100f, "0", 72);

        var right = ScreenBuilder.Rect("Right", panel, 260f, 20f, 1000f, 640f);
        view._rightContet = right;
        // Running height of the right column: each row lowers it before use, giving 250, 160, 70
        // and -20, then -80 for the rule and -140 for the total. Changing one step shifts
        // everything below it.
        var y = 250f;
        (view.sumDistanceText, view.sumDistanceValueText) = Row(right, "Distance", "DISTANCE", y);
        (view.sumOverTakeText, view.sumOverTakeValueText) = Row(right, "Overtake", "NEAR MISSES", y -= 90f);
        (view.sumHighSpeedText, view.sumHighSpeedValueText) = Row(right, "HighSpeed", "HIGH SPEED", y -= 90f);
        (view.sumOpposideText, view.sumOpposideValueText) = Row(right, "Opposite", "OPPOSITE LANE", y -= 90f);
        ScreenBuilder.Image("Rule", right, 0f, y -= 60f, 960f, 4f, ScreenBuilder.Widget);
        ResultLayout.Label("TotalLabel", right, -250f, y -= 60f, 440f, "TOTAL CASH", 44);
        // Reuses y unchanged, so the amount sits level with its label at -140.
        view.totalValueText = ResultLayout.Label("Total", right, 250f, y, 440f, "0", 56, TextAnchor.MiddleRight);
        view.totalValueText.color = ResultScreenKit.StarColor;

        var buttons = ScreenBuilder.Rect("Buttons", panel, 0f, -360f, 1500f, 120f);
        view._groupBtns = buttons;
        view._homeButton = ScreenBuilder.Button("Home", buttons, -520f, 0f, 300f, 100f, "HOME");
        view._x3RewardButton = ResultLayout.AccentButton("X3", buttons, 0f, 0f, 420f, 110f, "x3 CASH (AD)");
        view._nextButton = ScreenBuilder.Button("Next", buttons, 520f, 0f, 300f, 100f, "NEXT");
        view._rootMask = ScreenBuilder.Rect("Mask", panel, 0f, 0f, 1640f, 900f);
        return go;
    }

    // A category row: its name, the ride's figure and the cash it earned.
    private static (Text Figure, Text Cash) Row(Transform parent, string name, string label, float y)
    {
        // The name is a prefix: "Distance" yields DistanceLabel, DistanceFigure and DistanceCash.
        ResultLayout.Label(name + "Label", parent, -300f, y, 360f, label, 34);
        var figure = ResultLayout.Label(name + "Figure", parent, 40f, y, 280f, "", 34, TextAnchor.MiddleRight);
        figure.color = ResultLayout.Faint;
        var cash = ResultLayout.Label(name + "Cash", parent, 330f, y, 280f, "0.00", 38, TextAnchor.MiddleRight);
        cash.color = ResultScreenKit.StarColor;
        // Order matters to the callers' deconstruction: the figure lands in the ...Text field, the
        // cash in the ...ValueText field.
        return (figure, cash);
    }
}

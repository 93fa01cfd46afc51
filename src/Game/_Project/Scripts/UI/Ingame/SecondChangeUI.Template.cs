/*
 * Builds the second-chance screen in code and hands its parts to the view fields that the other
 * half of the class works with. Both messages are built here; SetUp later shows one of them by
 * game mode, and HandleContinue drives the time bar from 0 to 1.
 */
using Engine;
using Engine.UI;

public partial class SecondChangeUI
{
    public const string TemplatePath = "UI/SecondChangeUI";

    /// <summary>The screen's object tree: the crash or time-up message, the offer's time bar, revive and no thanks.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out SecondChangeUI view);
        view.depth = 30;
        var panel = ResultLayout.Panel(go, 1000f, 760f, out var group);
        view.content = group;

        // SetUp reaches this holder as the parent of CrashContent and switches it on, so both
        // messages must stay its direct children.
        var contents = ScreenBuilder.Rect("Contents", panel, 0f, 200f, 900f, 260f);
        var crash = ScreenBuilder.Rect("CrashContent", contents, 0f, 0f, 900f, 260f);
        ScreenBuilder.Text("Title", crash, 0f, 60f, 900f, 110f, "YOU CRASHED!", 72).color = ResultScreenKit.FailColor;
        ScreenBuilder.Text("Message", crash, 0f, -50f, 900f, 70f, "Watch an ad to get back on the road", 36);
        view.CrashContent = crash;
        // Takes the same place as the crash message, so the two would overlap if both were active.
        var timeUp = ScreenBuilder.Rect("TimeUpContent", contents, 0f, 0f, 900f, 260f);
        ScreenBuilder.Text("Title", timeUp, 0f, 60f, 900f, 110f, "TIME'S UP!", 72).color = ResultScreenKit.FailColor;
        ScreenBuilder.Text("Message", timeUp, 0f, -50f, 900f, 70f, "Watch an ad for 22 more seconds", 36);
        view.TimeUpContent = timeUp;

        view.sldContinue = ResultLayout.Progress("Continue", panel, 0f, 0f, 760f, 30f);
        view.lblContinuePrice = ScreenBuilder.Text("Price", panel, 0f, -60f, 600f, 50f, "", 28);
        view._reviveBtn = ResultLayout.AccentButton("Revive", panel, 0f, -170f, 560f, 120f, "REVIVE (AD)");
        view._noButton = ScreenBuilder.Button("No", panel, 0f, -300f, 360f, 90f, "NO THANKS");
        return go;
    }
}

/*
 * Builds the pause screen in code and fills the fields the rest of the class relies on: Initialize
 * binds the four buttons, and Open fades the content group.
 */
using Engine;
using Engine.UI;

public partial class PausedUI
{
    public const string TemplatePath = "UI/PausedUI";

    /// <summary>The screen's object tree: a centred panel with resume, restart, options and main menu.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out PausedUI view);
        view.depth = 30;
        var panel = ResultLayout.Panel(go, 760f, 820f, out var group);
        // FadeIn returns at once on a null group, so without this assignment the screen would open
        // with no fade.
        view.content = group;
        ScreenBuilder.Text("Title", panel, 0f, 320f, 700f, 110f, "PAUSED", 72);
        view._resumeButton = ResultLayout.AccentButton("Resume", panel, 0f, 170f, 520f, 110f, "RESUME");
        view._restartButton = ScreenBuilder.Button("Restart", panel, 0f, 30f, 520f, 100f, "RESTART");
        view._optionsButton = ScreenBuilder.Button("Options", panel, 0f, -100f, 520f, 100f, "OPTIONS");
        view._mainMenuButton = ScreenBuilder.Button("MainMenu", panel, 0f, -230f, 520f, 100f, "MAIN MENU");
        // Only text: the keys are read in Update, so change both together.
        var hint = ScreenBuilder.Text("Hint", panel, 0f, -350f, 700f, 60f, "Esc or Enter: resume", 28);
        hint.color = ResultLayout.Faint;
        return go;
    }
}

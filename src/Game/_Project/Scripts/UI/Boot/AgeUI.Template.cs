/*
 * Builds the age view in code and hands its controls to the view's fields. It attaches no click
 * handlers: Initialize binds them later, so each field must hold the control its handler expects.
 */
using Engine;
using Engine.UI;

public partial class AgeUI
{
    public const string TemplatePath = "UI/AgeUI";

    /// <summary>The view's object tree: a box with the question, the age between minus and plus, confirm and the countdown line.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out AgeUI view);
        view.depth = 60;
        view.isPreloadSpawn = false;
        ScreenBuilder.Backdrop(go.transform, new Color(0f, 0f, 0f, 0.7f));
        var panel = ScreenBuilder.Image("Panel", go.transform, 0f, 0f, 900f, 640f, ScreenBuilder.SolidPanel).transform;
        ScreenBuilder.Text("Title", panel, 0f, 220f, 800f, 100f, "HOW OLD ARE YOU?", 56);
        // Initialize binds _age1Button to subtracting and _age2Button to adding; swapping them
        // would reverse the labels' meaning.
        view._age1Button = ScreenBuilder.Button("Minus", panel, -250f, 40f, 140f, 140f, "-");
        // Starts from StartAge because Initialize sets the age without refreshing this text.
        view._ageText = ScreenBuilder.Text("Age", panel, 0f, 40f, 300f, 140f, StartAge.ToString(System.Globalization.CultureInfo.InvariantCulture), 96);
        view._age2Button = ScreenBuilder.Button("Plus", panel, 250f, 40f, 140f, 140f, "+");
        var confirm = ScreenBuilder.Button("Confirm", panel, 0f, -140f, 360f, 100f, "CONFIRM");
        ((Image)confirm.targetGraphic!).color = ScreenBuilder.Accent;
        view._confirmButton = confirm;
        view._timeClose = ScreenBuilder.Text("TimeClose", panel, 0f, -250f, 800f, 60f, CloseText(CloseSeconds), 30);
        return go;
    }
}

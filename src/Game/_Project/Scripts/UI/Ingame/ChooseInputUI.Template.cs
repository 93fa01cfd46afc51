/*
 * Builds the control choice screen: a dark backdrop, a panel with two cards, and the continue
 * button. Each card yields a button and a separate highlight mark, both kept in the view. Both
 * marks are still on when the tree is built; ChooseInputUI.Open then selects tilt, which leaves
 * only that mark showing.
 */
using Engine;
using Engine.UI;

public partial class ChooseInputUI
{
    public const string TemplatePath = "UI/ChooseInputUI";

    private static readonly Color ChosenColor = new(1f, 0.62f, 0.1f, 1f);

    /// <summary>The screen's object tree: a title, the tilt and button cards with their highlight marks, and continue.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out ChooseInputUI view);
        view.depth = 30;
        ScreenBuilder.Backdrop(go.transform, new Color(0f, 0f, 0f, 0.7f));
        var panel = ScreenBuilder.Image("Panel", go.transform, 0f, 0f, 1400f, 880f, ScreenBuilder.SolidPanel).transform;
        ScreenBuilder.Text("Title", panel, 0f, 330f, 1200f, 90f, "CHOOSE YOUR CONTROLS", 60);
        ScreenBuilder.Text("Hint", panel, 0f, 260f, 1200f, 60f, "You can change this later in the settings.", 30);

        view.tiltControlButton = Card(panel, "Tilt", -320f, "TILT", "Lean to steer:\nthe Left / Right keys\ntilt the bike", out var tiltMark);
        view.tiltBtn = tiltMark;
        view.buttonControlButton = Card(panel, "Buttons", 320f, "BUTTONS", "Steer with the on-screen\narrows, or hold the\nLeft / Right keys", out var buttonMark);
        view.chooserBtn = buttonMark;

        view.continueButton = ScreenBuilder.Button("Continue", panel, 0f, -320f, 420f, 110f, "CONTINUE");
        ((Image)view.continueButton.targetGraphic!).color = ChosenColor;
        ScreenBuilder.Text("Keys", panel, 0f, -395f, 1200f, 40f, "Left / Right to choose, Enter to continue", 26);
        return go;
    }

    private static Button Card(Transform panel, string name, float x, string title, string description, out GameObject mark)
    {
        // The mark is a 520 x 420 plate behind the 490 x 390 button, so a rim of 15 units shows.
        // It is a sibling of the button, not its parent, because switching it off must not hide
        // the card.
        var frame = ScreenBuilder.Image(name + "Selected", panel, x, 0f, 520f, 420f, ChosenColor);
        mark = frame.gameObject;
        var button = ScreenBuilder.Button(name, panel, x, 0f, 490f, 390f, "");
        ScreenBuilder.Text("Title", button.transform, 0f, 120f, 460f, 80f, title, 52);
        ScreenBuilder.Text("Description", button.transform, 0f, -50f, 460f, 220f, description, 30);
        return button;
    }
}

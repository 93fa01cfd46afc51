/*
 * Builds the rename screen in code and hands its field and buttons to the view, whose Initialize
 * binds them; the tree is returned inactive.
 */
using Engine;
using Engine.UI;

public partial class InputNameUI
{
    public const string TemplatePath = "UI/InputNameUI";

    /// <summary>The rename screen's object tree: a title, the name field, enter and close.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out InputNameUI view);
        // Places the screen between the reward popup's 50 and the notice's 90.
        view.depth = 60;
        ScreenBuilder.Backdrop(go.transform, new Color(0f, 0f, 0f, 0.7f));
        var panel = ScreenBuilder.Image("Panel", go.transform, 0f, 0f, 900f, 460f, ScreenBuilder.SolidPanel).transform;
        ScreenBuilder.Text("Title", panel, 0f, 150f, 700f, 80f, "YOUR NAME", 50);
        var field = ScreenBuilder.Image("Field", panel, 0f, 20f, 700f, 90f, Color.white);
        var input = field.gameObject.AddComponent<InputField>();
        // The field itself holds the length to 16; EnterPlayerName stores what it finds there
        // without checking.
        input.characterLimit = 16;
        // 680 in a 700 wide field leaves a margin of 10 on both sides.
        var text = ScreenBuilder.Text("Text", field.transform, 0f, 0f, 680f, 80f, "", 40);
        text.color = Color.black;
        text.alignment = TextAnchor.MiddleLeft;
        input.textComponent = text;
        view._playerNameInputField = input;
        view._enterButton = ScreenBuilder.Button("Enter", panel, 0f, -140f, 300f, 90f, "OK");
        view._closeBtn = ScreenBuilder.Button("Close", panel, 400f, 180f, 80f, 80f, "X");
        return go;
    }
}

using Engine;
using Engine.UI;

public partial class NotificationUI
{
    public const string TemplatePath = "UI/NotificationUI";

    /// <summary>The toast's object tree: one message strip over the lower middle of the screen, no buttons.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out NotificationUI view);
        view.depth = 90;
        var strip = ScreenBuilder.Image("Strip", go.transform, 0f, -300f, 1200f, 100f, new Color(0f, 0f, 0f, 0.85f));
        view.message = ScreenBuilder.Text("Message", strip.transform, 0f, 0f, 1160f, 90f, "", 36).gameObject;
        return go;
    }
}

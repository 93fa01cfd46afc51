using Engine;
using Engine.UI;

public partial class NotificationUI
{
    public const string TemplatePath = "UI/NotificationUI";

    /// <summary>
    /// The toast's object tree: one opaque message strip high in the middle, no buttons. It sits below the menu's top
    /// bar and above the tabs, cards and offer buttons of the screens that raise it, clear of the corner back and close
    /// buttons, so it never hides the button just pressed; a long notice takes two lines.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out NotificationUI view);
        view.depth = 90;
        var strip = ScreenBuilder.Image("Strip", go.transform, 0f, StripY, 1100f, 90f, Color.black);
        view.message = ScreenBuilder.Text("Message", strip.transform, 0f, 0f, 1060f, 84f, "", 30).gameObject;
        return go;
    }

    private const float StripY = 390f;
}

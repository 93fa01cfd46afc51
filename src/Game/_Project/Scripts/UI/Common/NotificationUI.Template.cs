using Engine;
using Engine.UI;

public partial class NotificationUI
{
    public const string TemplatePath = "UI/NotificationUI";

    /// <summary>
    /// The toast's object tree: one opaque message strip high in the middle, no buttons. It sits below the menu's top
    /// bar, above the tabs, cards and offer buttons of the screens that raise it and between the back, home and close
    /// buttons of their top corners, so it never hides the button just pressed; a long notice takes two lines.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out NotificationUI view);
        view.depth = 90;
        var strip = ScreenBuilder.Image("Strip", go.transform, 0f, StripY, 880f, 90f, Color.black);
        view.message = ScreenBuilder.Text("Message", strip.transform, 0f, 0f, 840f, 84f, "", 30).gameObject;
        return go;
    }

    private const float StripY = 390f;
}

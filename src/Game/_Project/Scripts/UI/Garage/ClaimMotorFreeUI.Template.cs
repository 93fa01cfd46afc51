using Engine;
using Engine.UI;

public partial class ClaimMotorFreeUI
{
    public const string TemplatePath = "UI/ClaimMotorFreeUI";

    /// <summary>
    /// The claim screen: a banner over a dimmed garage naming the free bike, and the claim button. The banner lets
    /// nothing through and ends above the row of bike cards, which stay whole under the dimming.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out ClaimMotorFreeUI view);
        view.depth = 44;
        ScreenBuilder.Backdrop(go.transform, new Color(0f, 0f, 0f, 0.6f));
        var panel = ScreenBuilder.Image("Panel", go.transform, 0f, -175f, 1100f, 340f, ScreenBuilder.SolidPanel).transform;
        ScreenBuilder.Text("Title", panel, 0f, 110f, 1000f, 90f, "FREE BIKE!", 72).color = ScreenBuilder.Accent;
        view.motorNameText = ScreenBuilder.Text("Name", panel, 0f, 30f, 1000f, 70f, "", 48);
        ScreenBuilder.Text("Line", panel, 0f, -30f, 1000f, 50f, "is yours. Well ridden!", 32);
        view.claimButton = ScreenBuilder.Button("Claim", panel, 0f, -110f, 360f, 100f, "CLAIM");
        ((Image)view.claimButton.targetGraphic!).color = ScreenBuilder.Accent;
        return go;
    }
}

/*
 * Builds the settings screen in code and hands each control to the matching field of the
 * SettingsUI on the root object. BuildTemplate places everything by fixed coordinates in a 1500 by
 * 900 panel, while Label, Switch and Stepper build the parts that repeat or need several children.
 * Nothing is bound to an action here: Initialize attaches the handlers and Open fills in the
 * stored values.
 */
using Engine;
using Engine.UI;

public partial class SettingsUI
{
    public const string TemplatePath = "UI/SettingsUI";

    /// <summary>The screen's object tree: controls on the left, sound and graphics on the right, back, rate, the privacy entry and the hidden cheat area.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out SettingsUI view);
        view.depth = 40;
        ScreenBuilder.Backdrop(go.transform, new Color(0f, 0f, 0f, 0.75f));
        var panel = ScreenBuilder.Image("Panel", go.transform, 0f, 0f, 1500f, 900f, ScreenBuilder.SolidPanel).transform;
        ScreenBuilder.Text("Title", panel, 0f, 380f, 800f, 100f, "SETTINGS", 64);

        Label(panel, -520f, 220f, "Steering");
        // Option order matters: UpdateSetting selects an entry by the enum's integer value, so
        // this and the two lists below fit only while the values run from 0 without gaps. Changes
        // travel back by option text, which Enum.Parse reads.
        view.steeringDropdown = ScreenBuilder.Dropdown("Steering", panel, -150f, 220f, Enum.GetNames<SteeringType>());
        Label(panel, -520f, 120f, "Throttle");
        view.throttleDropdown = ScreenBuilder.Dropdown("Throttle", panel, -150f, 120f, Enum.GetNames<ThrottleType>());
        Label(panel, -520f, 20f, "Gears");
        view.gearDropdown = ScreenBuilder.Dropdown("Gear", panel, -150f, 20f, Enum.GetNames<GearType>());
        Label(panel, -520f, -80f, "Invert");
        view.cbInvertControlsBtn = ScreenBuilder.Toggle("Invert", panel, -300f, -80f);

        // Last in its column and its label inside it, so hiding the slider for button steering leaves no empty row.
        view.sensitivitySlider = ScreenBuilder.Slider("Sensitivity", panel, -150f, -180f);
        // The offset counts from the slider, so -150 - 370 = -520 lines up with the other labels.
        // With raycasts off, a press on the text cannot reach the parent slider and move its
        // value.
        Label(view.sensitivitySlider.transform, -370f, 0f, "Sensitivity").raycastTarget = false;

        Label(panel, 250f, 220f, "Sound");
        view.audioToggle = Switch(panel, "Sound", 500f, 220f);
        Label(panel, 250f, 120f, "Music");
        view.mussicToggle = Switch(panel, "Music", 500f, 120f);
        Label(panel, 250f, 20f, "Graphics");
        view.graphicToggle = Stepper(panel, 580f, 20f);

        ScreenBuilder.Text("Keys", panel, -270f, -320f, 880f, 110f,
            "Keys: Up gas, Down brake, Left / Right steer (or tilt)\n"
            + "W wheelie, R horn, Q / E look, A / Z gears (manual), P or Esc pause", 22).color = new Color(0.75f, 0.78f, 0.85f, 1f);

        view.backButton = ScreenBuilder.Button("Back", panel, -560f, 380f, 200f, 90f, "BACK");
        view.RateBtn = ScreenBuilder.Button("Rate", panel, 400f, -340f, 300f, 90f, "RATE US");
        view.privacyButton = ScreenBuilder.Button("Privacy", panel, 400f, -220f, 300f, 90f, "PRIVACY");
        // Fully transparent, yet the image still receives raycasts, so the button added to it can
        // be pressed without being seen.
        var cheat = ScreenBuilder.Image("Cheat", panel, 650f, 380f, 160f, 120f, new Color(0f, 0f, 0f, 0f));
        view.cheatButton = cheat.gameObject.AddComponent<Button>();
        view.cheatButton.targetGraphic = cheat;
        return go;
    }

    private static Text Label(Transform parent, float x, float y, string text) =>
        ScreenBuilder.Text(text + "Label", parent, x, y, 280f, 70f, text, 34);

    private static ToggerAudio Switch(Transform parent, string name, float x, float y)
    {
        var button = ScreenBuilder.Button(name + "Toggle", parent, x, y, 120f, 60f, "");
        var toggle = button.gameObject.AddComponent<ToggerAudio>();
        toggle.clickBtn = button;
        toggle.checkPoin = ScreenBuilder.Image("Knob", button.transform, ToggerAudio.KnobX, ToggerAudio.KnobY, 50f, 50f, ScreenBuilder.Accent);
        // Sits beside the button under the same parent, not inside it. The text and the knob start
        // in the ON position; SetStatus redraws both when the screen opens.
        toggle.showDes = ScreenBuilder.Text("State", parent, x + 130f, y, 120f, 60f, "ON", 30);
        return toggle;
    }

    private static GraphicToggle Stepper(Transform parent, float x, float y)
    {
        var root = ScreenBuilder.Rect("Graphics", parent, x, y, 420f, 70f).gameObject;
        var stepper = root.AddComponent<GraphicToggle>();
        stepper.back = ScreenBuilder.Button("Back", root.transform, -160f, 0f, 80f, 70f, "<");
        stepper.next = ScreenBuilder.Button("Next", root.transform, 160f, 0f, 80f, 70f, ">");
        // Reads Medium until SetQuality or a press rewrites it from the index.
        stepper.qualityText = ScreenBuilder.Text("Quality", root.transform, 0f, 0f, 220f, 70f, "Medium", 32);
        return stepper;
    }
}

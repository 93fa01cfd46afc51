/*
 * Builds the theme screen in code and fills the fields that the other half of SelectThemeUI binds
 * and updates. Themes and traffic directions are made in two loops whose index doubles as the
 * position passed to the click handlers. The density row is a group of its own, so that Open can
 * show or hide its label, slider and value together.
 */
using Engine;
using Engine.UI;

public partial class SelectThemeUI
{
    public const string TemplatePath = "UI/SelectThemeUI";

    /// <summary>The theme buttons in position order, with their labels and picture colours.</summary>
    public static readonly (EThemeScenes Theme, string Label, string Line, Color Color)[] ThemeCards =
    [
        (EThemeScenes.Bridge, "HIGHWAY", "Noon", new Color(0.35f, 0.65f, 0.95f, 1f)),
        (EThemeScenes.Sunset, "DESERT", "Evening", new Color(0.95f, 0.55f, 0.25f, 1f)),
        (EThemeScenes.Night, "HIGHWAY", "Night", new Color(0.12f, 0.14f, 0.35f, 1f)),
        (EThemeScenes.Fog, "WINTER", "Noon", new Color(0.8f, 0.88f, 0.95f, 1f)),
    ];

    /// <summary>The screen's object tree: four themes, the traffic direction, the Relax density, play and back.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out SelectThemeUI view);
        view.depth = 20;
        var content = MenuLayout.Content(go.transform);
        ScreenBuilder.Backdrop(content, new Color(0.03f, 0.04f, 0.07f, 0.85f));
        ScreenBuilder.Text("Title", content, 0f, 430f, 1000f, 100f, "CHOOSE YOUR ROAD", 64);
        view._backButton = MenuLayout.Button("Back", content, -800f, 430f, 220f, 90f, "BACK", ScreenBuilder.Widget);

        view._themeButtons = new ThemeButton[ThemeCards.Length];
        for (var i = 0; i < ThemeCards.Length; i++)
        {
            var (theme, label, line, color) = ThemeCards[i];
            var back = ScreenBuilder.Image(theme.ToString(), content, -690f + (i * 460f), 130f, 420f, 380f, ThemeButton.NormalColor);
            var button = back.gameObject.AddComponent<ThemeButton>();
            // Holds the theme itself, not an object name; SelectTheme compares its number with the
            // chosen one.
            button.name = theme;
            button._select = back;
            button.button = back.gameObject.AddComponent<Button>();
            button.button.targetGraphic = back;
            var picture = ScreenBuilder.Image("Picture", back.transform, 0f, 50f, 380f, 240f, color);
            // Lets a press on the picture land on the card's back image, which is the button's
            // target graphic.
            picture.raycastTarget = false;
            button.text = ScreenBuilder.Text("Label", back.transform, 0f, -115f, 400f, 60f, label, 44);
            ScreenBuilder.Text("Time", picture.transform, 0f, -90f, 360f, 50f, line, 34).color = new Color(0f, 0f, 0f, 0.7f);
            var marker = ScreenBuilder.Image("Selected", back.transform, 0f, 170f, 200f, 36f, Color.white);
            ScreenBuilder.Text("Text", marker.transform, 0f, 0f, 200f, 36f, "SELECTED", 26).color = Color.black;
            button.selected = marker.gameObject;
            marker.gameObject.SetActive(false);
            view._themeButtons[i] = button;
        }

        // The size must equal the number of labels in streets, since the loop runs over the labels
        // and writes into this array.
        view._streetButtons = new StreestButton[2];
        string[] streets = ["ONE WAY", "TWO WAY"];
        for (var i = 0; i < streets.Length; i++)
        {
            var back = ScreenBuilder.Image(streets[i], content, -230f + (i * 460f), -170f, 420f, 110f, ScreenBuilder.Widget);
            var street = back.gameObject.AddComponent<StreestButton>();
            // Relies on 0 being one-way and 1 two-way, the same numbers OnSelectStreets tests
            // before it calls the menu controller.
            street.name = (DifficultyMode)i;
            street.button = back.gameObject.AddComponent<Button>();
            street.button.targetGraphic = back;
            // As large as the button itself, so the label is created after it in order to be drawn
            // on top.
            street.selected = ScreenBuilder.Image("Marker", back.transform, 0f, 0f, 420f, 110f, ScreenBuilder.Accent);
            street.selected.raycastTarget = false;
            ScreenBuilder.Text("Label", back.transform, 0f, 0f, 400f, 100f, streets[i], 44);
            view._streetButtons[i] = street;
        }

        var density = ScreenBuilder.Rect("Density", content, 0f, -310f, 1000f, 90f);
        ScreenBuilder.Text("Label", density, -360f, 0f, 280f, 80f, "TRAFFIC", 40);
        var slider = ScreenBuilder.Slider("Slider", density, 60f, 0f);
        // The range makes the slider's value a percentage, which OnDensityChanged cuts to a whole
        // number and ShowDensity prints with a percent sign.
        slider.minValue = 0f;
        slider.maxValue = 100f;
        ((RectTransform)slider.transform).sizeDelta = new Vector2(480f, 30f);
        view._trafficDensitySlider = slider;
        // Open replaces this text with the stored density.
        view._trafficDensityText = ScreenBuilder.Text("Value", density, 400f, 0f, 160f, 80f, "50%", 40);
        // The slider's parent group shows only in Relax; the density row is that group.
        slider.transform.SetParent(density, false);

        view._playButton = MenuLayout.Button("Play", content, 720f, -430f, 400f, 130f, "PLAY", MenuLayout.Drive, 60);
        return go;
    }
}

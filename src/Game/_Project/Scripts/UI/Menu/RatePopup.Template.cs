/*
 * Builds the rating prompt's object tree in code and hands its pieces to a PopupRating component
 * on the panel. The view itself keeps only a reference to that component, so the stars, messages,
 * feedback field and buttons are reached through it.
 */
using Engine;
using Engine.UI;
using Kelm;

public partial class RatePopup
{
    public const string TemplatePath = "UI/RatePopup";

    /// <summary>The prompt's object tree: five stars, the message lines, the feedback field, submit and close.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out RatePopup view);
        view.depth = 50;
        // Created before the panel so that it draws behind it, as later siblings draw on top.
        ScreenBuilder.Backdrop(go.transform, new Color(0f, 0f, 0f, 0.7f));
        var panelImage = ScreenBuilder.Image("Panel", go.transform, 0f, 0f, 1000f, 560f, ScreenBuilder.SolidPanel);
        var panel = panelImage.transform;
        var popup = panel.gameObject.AddComponent<PopupRating>();
        popup.isAutoHideAndDestroy = false;
        popup.typePopup = PopupRating.Type.Star;
        popup.panelRectTransform = panelImage.rectTransform;
        popup.closeButton = MenuLayout.Button("Close", panel, 440f, 220f, 90f, 90f, "X", ScreenBuilder.Widget);
        // The four messages share one rectangle and are alternatives: two shown together would
        // overlap.
        popup.normalMessage = MenuLayout.Label("Normal", panel, 0f, 190f, 800f, 70f, "Do you enjoy the game?", 40).gameObject;
        popup.goodRateMessage = MenuLayout.Label("Good", panel, 0f, 190f, 800f, 70f, "Thank you! Rate us on the store", 40).gameObject;
        popup.badRateMessage = MenuLayout.Label("Bad", panel, 0f, 190f, 800f, 70f, "Tell us what to improve", 40).gameObject;
        popup.thankForFeedbackMessage = MenuLayout.Label("Thanks", panel, 0f, 190f, 800f, 70f, "Thanks for your feedback!", 40).gameObject;
        popup.starImages = new GameObject[5];
        popup.starButtons = new Button[5];
        for (var i = 0; i < 5; i++)
        {
            // Stars are 150 apart and centred on zero: i = 0 gives -300, i = 2 gives 0, i = 4
            // gives 300. Button and filled glyph share index i, and the glyph is a child object,
            // so it can be hidden while its button stays.
            var star = MenuLayout.Button("Star" + i, panel, -300f + (i * 150f), 60f, 120f, 120f, "", ScreenBuilder.Widget);
            popup.starButtons[i] = star;
            var filled = MenuLayout.Label("Filled", star.transform, 0f, 0f, 110f, 110f, "★", 90);
            filled.color = MenuLayout.Gold;
            popup.starImages[i] = filled.gameObject;
        }

        var field = ScreenBuilder.Image("Feedback", panel, 0f, -70f, 800f, 80f, Color.white);
        var input = field.gameObject.AddComponent<InputField>();
        input.textComponent = MenuLayout.Label("Text", field.transform, 0f, 0f, 780f, 70f, "", 30, TextAnchor.MiddleLeft);
        input.textComponent.color = Color.black;
        popup.feedbackInput = input;
        // Starts hidden; the input component sits on this same object, so activating it brings
        // back the box and its text together.
        field.gameObject.SetActive(false);
        popup.submitButton = MenuLayout.Button("Submit", panel, 0f, -200f, 320f, 90f, "SUBMIT", ScreenBuilder.Accent);
        view._popupRating = popup;
        return go;
    }
}

/*
 * Builds the mode screen in code and wires the references that the other half of SelectModeUI
 * works with. Cards supplies one row per mode, and its index serves as screen position, delay step
 * and press id alike. Each pass of the loop makes one card object that carries the button logic
 * and the animation, then stores both under the same index.
 */
using System.Globalization;
using Engine;
using Engine.UI;

public partial class SelectModeUI
{
    public const string TemplatePath = "UI/SelectModeUI";

    /// <summary>The cards in press-id order (the campaign must be id 0), with the player level that opens each.</summary>
    public static readonly (GameMode Mode, int Level, string Title, string Line, Color Color)[] Cards =
    [
        (GameMode.Career, 0, "CAREER", "Missions across four stages", new Color(0.2f, 0.45f, 0.95f, 1f)),
        (GameMode.Endless, 3, "ENDLESS", "Ride as far as you can", new Color(0.15f, 0.7f, 0.35f, 1f)),
        (GameMode.TimeTrial, 6, "TIME TRIAL", "Beat the clock", new Color(0.95f, 0.5f, 0.1f, 1f)),
        (GameMode.Relax, 12, "RELAX", "Free ride, your traffic", new Color(0.6f, 0.3f, 0.85f, 1f)),
    ];

    /// <summary>The screen's object tree: a title, four mode cards in a row and back.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out SelectModeUI view);
        view.depth = 20;
        var content = MenuLayout.Content(go.transform);
        ScreenBuilder.Backdrop(content, new Color(0.03f, 0.04f, 0.07f, 0.85f));
        ScreenBuilder.Text("Title", content, 0f, 430f, 1000f, 100f, "SELECT MODE", 64);
        view._backButton = MenuLayout.Button("Back", content, -800f, 430f, 220f, 90f, "BACK", ScreenBuilder.Widget);

        view._selectModeButtons = new SelectModeButton[Cards.Length];
        view._selectModeAnimation = new SelectModeAnimation[Cards.Length];
        for (var i = 0; i < Cards.Length; i++)
        {
            var (mode, level, title, line, color) = Cards[i];
            // Gives -690, -230, 230 and 690: a centred row for four cards, each 420 wide with a
            // gap of 40. A fifth card would need a new start and step.
            var x = -690f + (i * 460f);
            var cardImage = ScreenBuilder.Image(mode.ToString(), content, x, -30f, 420f, 640f, MenuLayout.Card);
            var card = cardImage.gameObject.AddComponent<SelectModeButton>();
            card.mode = mode;
            card.levelRequired = level;
            card.button = cardImage.gameObject.AddComponent<Button>();
            card.button.targetGraphic = cardImage;

            var anim = cardImage.gameObject.AddComponent<SelectModeAnimation>();
            anim._thumbnail = ScreenBuilder.Image("Thumbnail", cardImage.transform, 0f, 110f, 380f, 320f, color);
            anim._startPosThumbnail = new Vector2(0f, 60f);
            // Repeats the position the thumbnail is built at, (0, 110), so the two have to be
            // changed together.
            anim._endPosThumbnail = new Vector2(0f, 110f);
            anim._delayTime = 0.1f * i;
            ScreenBuilder.Text("Glyph", anim._thumbnail.transform, 0f, 0f, 360f, 300f, (i + 1).ToString(CultureInfo.InvariantCulture), 160).color = new Color(1f, 1f, 1f, 0.25f);
            anim._nameMode = ScreenBuilder.Text("NameMode", cardImage.transform, 0f, -110f, 400f, 80f, title, 54);
            anim._name = ScreenBuilder.Text("Name", cardImage.transform, 0f, -175f, 400f, 50f, line, 28);
            anim._mode = card;

            card.stateTxt = ScreenBuilder.Text("State", cardImage.transform, 0f, -265f, 380f, 70f, SelectModeButton.LockedText, 40);
            card.stateTxt.color = ScreenBuilder.Accent;

            var lockPanel = ScreenBuilder.Image("Lock", cardImage.transform, 0f, 60f, 420f, 520f, MenuLayout.Locked);
            ScreenBuilder.Text("Text", lockPanel.transform, 0f, 40f, 400f, 90f, "LOCKED", 56);
            // The first card's text reads "Reach level 0", but UpdateUI keeps the lock of a card
            // with level 0 hidden.
            ScreenBuilder.Text("Level", lockPanel.transform, 0f, -40f, 400f, 60f, string.Format(CultureInfo.InvariantCulture, "Reach level {0}", level), 34);
            card.lockIcon = lockPanel.gameObject;

            // PlayBurst looks for a Graphic on this very object to fade it, and sets the alpha to
            // 1 first, so the 0.8 here does not last into the burst. The overlay ignores raycasts
            // because it covers the whole card and would otherwise take the presses.
            var fx = ScreenBuilder.Image("UnlockFx", cardImage.transform, 0f, 0f, 420f, 640f, new Color(1f, 1f, 1f, 0.8f));
            fx.raycastTarget = false;
            fx.gameObject.SetActive(false);
            card.unlockFx = fx.gameObject;

            // The index becomes the id that OnInitialize hands to SelectMode, where 0 leads to the
            // campaign.
            view._selectModeButtons[i] = card;
            view._selectModeAnimation[i] = anim;
        }

        return go;
    }
}

/*
 * Builds the consent question as a canvas in code and hands the player's choice back through one
 * callback. Open creates the object inactive, adds the dimmed layer, box, texts and buttons, then
 * activates it; ConsentService keeps the returned form as its OpenForm until the answer comes.
 * Button clicks and the key check in Update both end in Answer, which empties _onAnswer, destroys
 * the object and then reports the choice. Panels, labels and buttons all get their rectangles from
 * Place, with anchors given as fractions of the parent.
 */
using Engine;
using Engine.Input;
using Engine.UI;

namespace Services.Consent;

/// <summary>
/// The consent form drawn in the window: a dimmed screen with the question and two buttons, "Consent" and
/// "Do not consent", answered with the mouse or the keys Y and N. It stays above every other canvas and across
/// scene loads until answered, then removes itself.
/// </summary>
public sealed class ConsentFormOverlay : Behaviour
{
    public const int SortingOrder = 1000;
    public const string ObjectName = "ConsentForm";
    public const string Title = "Your privacy";
    public const string Message =
        "Lanesplit shows ads, and its ad and attribution partners use data from this device to measure and " +
        "personalise them. Do you consent to that? Without consent the game plays the same, with no ads.";

    public static readonly Color DimColor = new(0f, 0f, 0f, 0.78f);
    public static readonly Color PanelColor = new(0.94f, 0.95f, 0.97f, 1f);
    public static readonly Color ConsentColor = new(0.16f, 0.42f, 0.86f, 1f);
    public static readonly Color RefuseColor = new(0.36f, 0.38f, 0.42f, 1f);

    /// <summary>
    /// Non-null while the form still waits for an answer; a null here makes Answer return without
    /// doing anything.
    /// </summary>
    private Action<bool>? _onAnswer;

    public Button? ConsentButton { get; private set; }

    public Button? RefuseButton { get; private set; }

    /// <summary>Builds the form, active; <paramref name="onAnswer"/> gets true for consent, once.</summary>
    public static ConsentFormOverlay Open(Action<bool> onAnswer)
    {
        var root = new GameObject(ObjectName, typeof(RectTransform));
        // Kept inactive until the last step, so that no frame or input meets a half-built form,
        // such as one without its callback.
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1280f, 720f);
        // Scales by height alone: at 1080 pixels high the factor is 1080 / 720 = 1.5, so the
        // title's size 34 becomes 51 pixels whatever the width.
        scaler.matchWidthOrHeight = 1f;
        root.AddComponent<GraphicRaycaster>();

        // The dimmed screen takes every click that misses the buttons.
        Panel(root.transform, "Dim", DimColor, Vector2.zero, Vector2.one);
        // Added after Dim so that it is drawn over it; on a 1280 x 720 canvas it measures 640 x
        // 403.2 units.
        var box = Panel(root.transform, "Box", PanelColor, new Vector2(0.25f, 0.22f), new Vector2(0.75f, 0.78f)).transform;
        Label(box, "Title", Title, 34, new Color(0.1f, 0.12f, 0.16f, 1f), new Vector2(0.06f, 0.76f), new Vector2(0.94f, 0.94f));
        Label(box, "Message", Message, 20, new Color(0.2f, 0.22f, 0.26f, 1f), new Vector2(0.08f, 0.36f), new Vector2(0.92f, 0.74f));

        var form = root.AddComponent<ConsentFormOverlay>();
        form._onAnswer = onAnswer;
        form.ConsentButton = ButtonOf(box, "Consent", "Consent (Y)", ConsentColor, new Vector2(0.08f, 0.08f), new Vector2(0.46f, 0.28f));
        form.RefuseButton = ButtonOf(box, "DoNotConsent", "Do not consent (N)", RefuseColor, new Vector2(0.54f, 0.08f), new Vector2(0.92f, 0.28f));
        form.ConsentButton.onClick.AddListener(() => form.Answer(true));
        form.RefuseButton.onClick.AddListener(() => form.Answer(false));
        DontDestroyOnLoad(root);
        root.SetActive(true);
        return form;
    }

    /// <summary>Answers the form as the player would; later answers are ignored.</summary>
    public void Answer(bool consent)
    {
        var callback = _onAnswer;
        // Cleared before the callback runs, so a click and a key in the same frame, or a callback
        // that calls Answer again, cannot report twice.
        _onAnswer = null;
        if (callback is null)
            return;
        Destroy(gameObject);
        callback(consent);
    }

    protected override void Update()
    {
        // Y is tested first, so it wins when both keys go down in the same frame.
        if (Input.GetKeyDown(KeyCode.Y))
            Answer(true);
        else if (Input.GetKeyDown(KeyCode.N))
            Answer(false);
    }

    private static Image Panel(Transform parent, string name, Color color, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(name, typeof(RectTransform));
        Place(go, parent, anchorMin, anchorMax);
        var image = go.AddComponent<Image>();
        image.color = color;
        return image;
    }

    private static void Label(Transform parent, string name, string text, int size, Color color, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(name, typeof(RectTransform));
        Place(go, parent, anchorMin, anchorMax);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = color;
        // Keeps texts out of hit testing, so a click on a caption lands on the button's image.
        label.raycastTarget = false;
    }

    private static Button ButtonOf(Transform parent, string name, string caption, Color color, Vector2 anchorMin, Vector2 anchorMax)
    {
        var image = Panel(parent, name, color, anchorMin, anchorMax);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Label(image.transform, "Label", caption, 22, Color.white, Vector2.zero, Vector2.one);
        return button;
    }

    private static void Place(GameObject go, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rt = go.GetComponent<RectTransform>()!;
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        // With zero offsets the edges lie exactly on the anchors: 0.08 to 0.46 of a 640-unit box
        // gives a button 243.2 units wide.
        rt.offsetMin = Vector2.zero;
        rt.offsetMax = Vector2.zero;
    }
}

/*
 * Builds a fixed tree of UI objects in one pass, with no input and nothing kept between calls
 * except the shared background colour. Build makes the camera, event system and canvas first, then
 * adds each widget under the canvas root. Img and Label both go through Box, so a position counts
 * from the parent's bottom-left corner, and nested parts use small local offsets. Widgets that
 * drive another object, such as the slider, toggle and scroll view, get that object built first
 * and then linked.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Lanesplit;

/// <summary>
/// The UI check scene ("--scene ui"): one 1280×720 overlay canvas with every widget kind, texts in English,
/// Russian and German, a half-transparent white panel over a red box, a mask cutting a green bar, a radial
/// fill, a layout row and a scroll view. Positions are canvas units from the bottom-left (one per pixel
/// at 1280×720); the smoke tests look for each element in its region.
/// </summary>
public static class UiSmokeScene
{
    public const string Name = "UiSmoke";

    /// <summary>
    /// Used for both the camera's clear colour and the full-canvas image, so the bare areas have
    /// one known colour.
    /// </summary>
    public static readonly Color Background = new(0.12f, 0.14f, 0.2f, 1f);

    public static SceneDefinition Definition => new(Name, Build);

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Background;

        var es = new GameObject("EventSystem");
        es.AddComponent<EventSystem>();
        es.AddComponent<StandaloneInputModule>();

        // Created with a RectTransform from the start, because the cast to root below fails on a
        // plain Transform.
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1280f, 720f);
        // Weighs width and height equally; at 2560×1440 both ratios are 2, so one canvas unit
        // covers two pixels.
        scaler.matchWidthOrHeight = 0.5f;
        canvasGo.AddComponent<GraphicRaycaster>();
        var root = (RectTransform)canvasGo.transform;

        // Must stay the first child: later siblings draw over earlier ones, so adding it last
        // would cover every widget.
        var bg = Box(root, "Background", 0f, 0f, 1280f, 720f).gameObject.AddComponent<Image>();
        bg.color = Background;

        Label(root, "Title", 40f, 650f, 700f, 50f, "Lanesplit — UI smoke", 36, Color.white);
        Label(root, "Russian", 40f, 600f, 700f, 44f, "Привет, мир! Съешь ещё булок", 30, Color.white);
        Label(root, "German", 40f, 560f, 700f, 40f, "Größe über Straße: 12,50 €", 26, new Color(1f, 0.9f, 0.5f, 1f));

        // A red box under a half-transparent white panel: the overlap shows pink, blended once.
        Img(root, "Red box", 40f, 420f, 200f, 120f, Color.red);
        // The overlap spans x 140 to 240 and y 420 to 500. Half white over pure red gives (1, 0.5,
        // 0.5) there.
        Img(root, "Half panel", 140f, 380f, 200f, 120f, new Color(1f, 1f, 1f, 0.5f));

        // A mask: the green bar is three times wider than its view.
        var view = Box(root, "Mask view", 400f, 420f, 200f, 120f);
        view.gameObject.AddComponent<RectMask2D>();
        // A child of the view, so it starts at canvas x 400 and is cut at 600. Its 80 units of
        // height leave 20 uncovered above and below, which shows the mask adds no colour itself.
        Img(view, "Green bar", 0f, 20f, 600f, 80f, Color.green);

        // Radial fill, three quarters clockwise from the bottom: the lower right quarter stays empty.
        var fill = Img(root, "Radial fill", 680f, 400f, 160f, 160f, new Color(1f, 0.9f, 0f, 1f));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        fill.fillOrigin = (int)Image.Origin360.Bottom;
        fill.fillAmount = 0.75f;

        // Button with a label.
        var buttonImg = Img(root, "Button", 40f, 300f, 200f, 60f, new Color(1f, 0.55f, 0f, 1f));
        buttonImg.gameObject.AddComponent<Button>();
        // Label sets left alignment, so centring has to be applied to the text it returns.
        Label((RectTransform)buttonImg.transform, "Label", 0f, 0f, 200f, 60f, "Start", 28, Color.black).alignment = TextAnchor.MiddleCenter;

        // Toggle with its check mark.
        var toggleBox = Img(root, "Toggle", 280f, 310f, 40f, 40f, Color.white);
        var toggle = toggleBox.gameObject.AddComponent<Toggle>();
        toggle.graphic = Img((RectTransform)toggleBox.transform, "Checkmark", 6f, 6f, 28f, 28f, new Color(0f, 0.45f, 0.1f, 1f));
        toggle.isOn = true;

        // Slider at one half: magenta fill over the left half of the grey track.
        var track = Img(root, "Slider", 360f, 320f, 240f, 20f, new Color(0.5f, 0.5f, 0.5f, 1f));
        var slider = track.gameObject.AddComponent<Slider>();
        var fillRect = Img((RectTransform)track.transform, "Fill", 0f, 0f, 0f, 20f, Color.magenta).rectTransform;
        // The anchors span the track's full height and no width; the slider then widens the fill
        // by moving the right anchor, to 120 of 240 units at 0.5. The size must go back to zero
        // because it adds to the anchor span: the 20 given above would make the fill 40 high.
        fillRect.anchorMin = Vector2.zero;
        fillRect.anchorMax = new Vector2(0f, 1f);
        fillRect.sizeDelta = Vector2.zero;
        fillRect.anchoredPosition = Vector2.zero;
        slider.fillRect = fillRect;
        slider.value = 0.5f;

        // Dropdown and input field.
        var ddImg = Img(root, "Dropdown", 900f, 640f, 320f, 50f, new Color(0.95f, 0.95f, 0.95f, 1f));
        var dd = ddImg.gameObject.AddComponent<Dropdown>();
        dd.captionText = Label((RectTransform)ddImg.transform, "Caption", 12f, 0f, 300f, 50f, "", 24, Color.black);
        dd.captionText.alignment = TextAnchor.MiddleLeft;
        dd.AddOptions(new List<string> { "Наклон / Tilt", "Buttons" });

        var inputImg = Img(root, "Input", 900f, 570f, 320f, 50f, new Color(0.85f, 0.9f, 1f, 1f));
        var input = inputImg.gameObject.AddComponent<InputField>();
        input.textComponent = Label((RectTransform)inputImg.transform, "Text", 12f, 0f, 300f, 50f, "", 24, Color.black);
        input.textComponent.alignment = TextAnchor.MiddleLeft;
        input.text = "Игрок 42";

        // Scroll view: rows of blue in a masked viewport, with a vertical scrollbar.
        var scrollView = Img(root, "Scroll view", 900f, 200f, 300f, 300f, new Color(0.2f, 0.2f, 0.25f, 1f));
        scrollView.gameObject.AddComponent<RectMask2D>();
        var content = Box((RectTransform)scrollView.transform, "Content", 0f, 0f, 300f, 800f);
        // Moves the anchor and pivot from Box's bottom-left to the top-left, so position zero
        // lines up the top edges. The content is 800 high in a 300 view, so 500 units hang below
        // it; with Box's own anchors the list would open at its lower end.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 1f);
        content.anchoredPosition = Vector2.zero;
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 10f;
        column.padding = new RectOffset(10, 10, 10, 10);
        // Ten rows of 60, nine gaps of 10 and 20 of padding take 710 of the 800 units. With
        // expansion off, the spare 90 stays below the rows instead of stretching them.
        column.childForceExpandHeight = false;
        for (int i = 0; i < 10; i++)
        {
            // Green rises from 0.3 in row 0 to 0.84 in row 9, so the rows can be told apart. The
            // zero position is only a start, as the layout group places them.
            var row = Img(content, "Row " + i, 0f, 0f, 280f, 60f, new Color(0.1f, 0.3f + (0.06f * i), 0.9f, 1f));
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = 60f;
        }

        var scroll = scrollView.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        // A child of the root at x 1210, outside the scroll view's 900 to 1200, because that
        // view's mask would cut it off.
        var barTrack = Img(root, "Scrollbar", 1210f, 200f, 20f, 300f, new Color(0.4f, 0.4f, 0.4f, 1f));
        var bar = barTrack.gameObject.AddComponent<Scrollbar>();
        bar.direction = Scrollbar.Direction.BottomToTop;
        var handle = Img((RectTransform)barTrack.transform, "Handle", 0f, 0f, 20f, 20f, Color.cyan).rectTransform;
        handle.anchorMin = Vector2.zero;
        handle.anchorMax = new Vector2(1f, 0f);
        handle.sizeDelta = Vector2.zero;
        handle.anchoredPosition = Vector2.zero;
        bar.handleRect = handle;
        scroll.verticalScrollbar = bar;

        // A layout row of four squares.
        var rowRect = Box(root, "Layout row", 360f, 200f, 400f, 80f);
        var hl = rowRect.gameObject.AddComponent<HorizontalLayoutGroup>();
        hl.spacing = 20f;
        // Three gaps of 20 leave 340 of the 400 units, so each square gets an 85-wide slot,
        // starting at x 360, 465, 570 and 675.
        hl.childForceExpandWidth = true;
        Color[] colours = { Color.red, Color.green, Color.blue, Color.white };
        foreach (var c in colours)
        {
            Img(rowRect, "Square", 0f, 0f, 80f, 80f, c);
        }

        // Rich text, a raw image with a made texture and a sliced sprite.
        var rich = Box(root, "Rich", 40f, 120f, 600f, 60f).gameObject.AddComponent<RichText>();
        rich.fontSize = 30;
        rich.text = "<color=#FF4040>red</color> <b>bold</b> <i>italic</i> <size=40>big</size> <link=\"x\">ссылка</link>";

        var gradient = new Texture2D(64, 8);
        for (int x = 0; x < 64; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                // The factor 4 keeps the byte casts in range for 64 columns: red runs 0 to 252 and
                // blue 255 to 3. A wider texture would wrap round at x = 64.
                gradient.SetPixel32(x, y, new Color32((byte)(x * 4), 64, (byte)(255 - (x * 4)), 255));
            }
        }

        gradient.Apply();
        var raw = Box(root, "Raw image", 40f, 40f, 240f, 60f).gameObject.AddComponent<RawImage>();
        raw.texture = gradient;

        var frame = new Texture2D(32, 32);
        for (int x = 0; x < 32; x++)
        {
            for (int y = 0; y < 32; y++)
            {
                // White at 0 to 5 and 26 to 31 leaves a 20×20 blue middle. The 6 must match the
                // sprite border below, or slicing would stretch part of the frame.
                bool edge = x < 6 || y < 6 || x >= 26 || y >= 26;
                frame.SetPixel32(x, y, edge ? new Color32(255, 255, 255, 255) : new Color32(60, 60, 200, 255));
            }
        }

        frame.filterMode = FilterMode.Point;
        frame.Apply();
        var sliced = Box(root, "Sliced", 320f, 40f, 400f, 100f).gameObject.AddComponent<Image>();
        sliced.sprite = Sprite.Create(frame, new Rect(0f, 0f, 32f, 32f), new Vector2(0.5f, 0.5f), 100f, 0, SpriteMeshType.FullRect, new Vector4(6f, 6f, 6f, 6f));
        sliced.type = Image.Type.Sliced;
    }

    /// <summary>
    /// Anchors and pivot all at zero make the anchored position the plain offset between
    /// bottom-left corners, and sizeDelta the real size. Callers that move the anchors afterwards
    /// must set both again where needed.
    /// </summary>
    private static RectTransform Box(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.zero;
        rt.pivot = Vector2.zero;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    private static Image Img(RectTransform parent, string name, float x, float y, float w, float h, Color color)
    {
        var img = Box(parent, name, x, y, w, h).gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    private static Text Label(RectTransform parent, string name, float x, float y, float w, float h, string text, int size, Color color)
    {
        var t = Box(parent, name, x, y, w, h).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = TextAnchor.MiddleLeft;
        return t;
    }
}

/*
 * Creates the objects that the screens' BuildTemplate methods put together. Rect is the base of
 * everything below a root: Image, Text and Grid add a component to it, and the button, drop-down,
 * slider and toggle are composed from images and texts. Positions are offsets from the parent's
 * centre with y pointing up, except where a helper moves the anchors afterwards. Siblings are
 * drawn in the order they are created, so a caller must add what lies behind first.
 */
using Engine;
using Engine.UI;

/// <summary>Small helpers that lay out the screens' object trees from code, centred on their parent.</summary>
internal static class ScreenBuilder
{
    /// <summary>A box laid over the 3D view (the garage's columns, the ride's hints), faintly see-through.</summary>
    public static readonly Color Panel = new(0.08f, 0.09f, 0.12f, 0.94f);
    public static readonly Color Accent = new(1f, 0.62f, 0.1f, 1f);
    /// <summary>
    /// The resting colour of controls, shared by the loading bar's background.
    /// </summary>
    public static readonly Color Widget = new(0.22f, 0.24f, 0.3f, 1f);

    /// <summary>The panel colour without see-through, for a pop-up or result box laid over another screen's texts.</summary>
    public static readonly Color SolidPanel = new(Panel.r, Panel.g, Panel.b, 1f);

    /// <summary>The root of a view template: an inactive rectangle filling the view container.</summary>
    public static GameObject Root<T>(out T view)
        where T : Uxo.View
    {
        var go = new GameObject(typeof(T).Name, typeof(RectTransform));
        // Must come before the view is added: on an inactive object the view's OnEnable waits
        // until the screen is first shown, when the template has already filled its fields.
        go.SetActive(false);
        var rt = (RectTransform)go.transform;
        // With the anchors in opposite corners, sizeDelta is the difference from the parent's
        // size, so zero means exactly as large as the container.
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        view = go.AddComponent<T>();
        return go;
    }

    public static RectTransform Rect(string name, Transform? parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        // False keeps the local values instead of preserving the world position, so the parent's
        // scale applies to the new child.
        rt.SetParent(parent, false);
        // Both anchors on one point make sizeDelta the real size and anchoredPosition the offset
        // from the parent's centre.
        rt.anchorMin = new Vector2(0.5f, 0.5f);
        rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>A rectangle whose children sit in a centred grid of equal cells, <paramref name="columns"/> to a row.</summary>
    public static RectTransform Grid(string name, Transform? parent, float x, float y, float w, float h, Vector2 cell, float gap, int columns)
    {
        var rt = Rect(name, parent, x, y, w, h);
        var layout = rt.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = cell;
        layout.spacing = new Vector2(gap, gap);
        // Fixes the number of columns whatever the width, so further children add rows.
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = columns;
        layout.childAlignment = TextAnchor.MiddleCenter;
        return rt;
    }

    /// <summary>
    /// The method shares its name with the component: a call means this method, while a type
    /// argument or return type means the component.
    /// </summary>
    public static Image Image(string name, Transform? parent, float x, float y, float w, float h, Color color)
    {
        var image = Rect(name, parent, x, y, w, h).gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A full-screen backdrop that also stops clicks reaching what lies under the screen.</summary>
    public static Image Backdrop(Transform parent, Color color)
    {
        // The zero size is intended: once the anchors are stretched below, it means no margin on
        // any side.
        var image = Image("Backdrop", parent, 0f, 0f, 0f, 0f, color);
        image.rectTransform.anchorMin = Vector2.zero;
        image.rectTransform.anchorMax = Vector2.one;
        return image;
    }

    public static Text Text(string name, Transform parent, float x, float y, float w, float h, string content, int size = 36)
    {
        var text = Rect(name, parent, x, y, w, h).gameObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        return text;
    }

    public static Button Button(string name, Transform parent, float x, float y, float w, float h, string label)
    {
        var image = Image(name, parent, x, y, w, h, Widget);
        var button = image.gameObject.AddComponent<Button>();
        // The button tints this graphic for its hover, pressed and disabled states.
        button.targetGraphic = image;
        // A child as large as the button, so the text is drawn over the background and centred in
        // it.
        Text("Label", image.transform, 0f, 0f, w, h, label, 32);
        return button;
    }

    public static Dropdown Dropdown(string name, Transform parent, float x, float y, string[] options)
    {
        const float width = 360f, height = 70f;
        var image = Image(name, parent, x, y, width, height, Widget);
        var dropdown = image.gameObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = image;
        // An empty option list gives an empty caption instead of an index error; 20 less width
        // leaves 10 free at each side.
        dropdown.captionText = Text("Caption", image.transform, 0f, 0f, width - 20f, height, options.Length > 0 ? options[0] : "", CaptionSize);
        dropdown.template = DropdownList(image.transform, width, height, options.Length, out var itemText);
        dropdown.itemText = itemText;
        dropdown.AddOptions(new List<string>(options));
        return dropdown;
    }

    private const int CaptionSize = 30;

    /// <summary>
    /// The list a drop-down opens under itself: one row per option as tall as the drop-down, its text as large as
    /// the caption's, the chosen row marked with the accent.
    /// </summary>
    private static RectTransform DropdownList(Transform dropdown, float width, float rowHeight, int rows, out Text itemText)
    {
        // Tall enough for all rows without scrolling: three options at 70 make 210.
        var list = Image("Template", dropdown, 0f, 0f, width, rowHeight * rows, new Color(0.12f, 0.13f, 0.17f, 1f));
        var rt = list.rectTransform;
        // Anchored to the drop-down's bottom edge and hung from its own top edge, so the list
        // opens directly underneath.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = Vector2.zero;

        // Only one row is built; the drop-down copies it for each option when it opens.
        var row = Image("Item", rt, 0f, 0f, width, rowHeight, Widget);
        var rowRect = row.rectTransform;
        rowRect.anchorMin = rowRect.anchorMax = new Vector2(0.5f, 1f);
        rowRect.pivot = new Vector2(0.5f, 1f);
        rowRect.anchoredPosition = Vector2.zero;
        var toggle = row.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = row;
        // Flush with the row's left edge: at width 360 the centre is -174, so the mark spans -180
        // to -168, with 6 free above and below.
        var mark = Image("Chosen", rowRect, (-width / 2f) + 6f, 0f, 12f, rowHeight - 12f, Accent);
        mark.raycastTarget = false;
        // The toggle shows this graphic only while it is on, which marks the chosen row alone.
        toggle.graphic = mark;
        // At width 360 the text spans -144 to 168, which keeps it 24 clear of the mark and 12 from
        // the right edge.
        itemText = Text("Label", rowRect, 12f, 0f, width - 48f, rowHeight, "", CaptionSize);
        itemText.alignment = TextAnchor.MiddleLeft;
        itemText.raycastTarget = false;
        // The template stays hidden; the drop-down shows a copy of it.
        list.gameObject.SetActive(false);
        return rt;
    }

    public static Slider Slider(string name, Transform parent, float x, float y)
    {
        var background = Image(name, parent, x, y, 360f, 24f, Widget);
        var slider = background.gameObject.AddComponent<Slider>();
        // Size zero, because the slider moves the fill's anchors with its value and the fill must
        // end exactly at them.
        var fill = Image("Fill", background.transform, 0f, 0f, 0f, 0f, Accent);
        fill.rectTransform.anchorMin = Vector2.zero;
        // Starts with no width but the full height of the track, matching a value of 0.
        fill.rectTransform.anchorMax = new Vector2(0f, 1f);
        slider.fillRect = fill.rectTransform;
        // Created after the fill so that it is drawn on top of it.
        var handle = Image("Handle", background.transform, 0f, 0f, 36f, 48f, Color.white);
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        return slider;
    }

    public static Toggle Toggle(string name, Transform parent, float x, float y)
    {
        var box = Image(name, parent, x, y, 70f, 70f, Widget);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        // Visible only while the toggle is on; 44 inside 70 leaves a border of 13 all round.
        toggle.graphic = Image("Check", box.transform, 0f, 0f, 44f, 44f, Accent);
        return toggle;
    }
}

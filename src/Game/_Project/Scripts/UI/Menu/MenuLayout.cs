using Engine;
using Engine.UI;

/// <summary>Layout helpers of the menu templates, on top of <see cref="ScreenBuilder"/>.</summary>
internal static class MenuLayout
{
    public static readonly Color Card = new(0.13f, 0.15f, 0.2f, 0.96f);
    public static readonly Color Locked = new(0.05f, 0.05f, 0.07f, 0.7f);
    public static readonly Color Highlight = new(0.99f, 0.05f, 0.72f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.2f, 1f);
    public static readonly Color Drive = new(0.15f, 0.7f, 0.35f, 1f);
    public static readonly Color StarOff = new(0.55f, 0.57f, 0.62f, 1f);

    /// <summary>The animated content of a screen: a full-screen rectangle that must be the screen's first child.</summary>
    public static RectTransform Content(Transform parent)
    {
        var rt = ScreenBuilder.Rect("Content", parent, 0f, 0f, 0f, 0f);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.gameObject.AddComponent<CanvasGroup>();
        return rt;
    }

    /// <summary>
    /// A selection screen's common top: its content (the animated first child) over a dark backdrop, the title and
    /// the back button at the top left.
    /// </summary>
    public static RectTransform Screen(Transform root, string title, out Button back)
    {
        var content = Content(root);
        ScreenBuilder.Backdrop(content, new Color(0.03f, 0.04f, 0.07f, 0.85f));
        ScreenBuilder.Text("Title", content, 0f, 430f, 1000f, 100f, title, 64);
        back = Button("Back", content, -800f, 430f, 220f, 90f, "BACK", ScreenBuilder.Widget);
        return content;
    }

    /// <summary>The total stars at the top right; returns the count's text.</summary>
    public static Text StarTotal(Transform content)
    {
        var total = ScreenBuilder.Image("Stars", content, 780f, 430f, 260f, 90f, ScreenBuilder.Panel);
        Label("Icon", total.transform, -80f, 0f, 80f, 80f, "★", 52).color = Gold;
        return Label("Count", total.transform, 40f, 0f, 160f, 80f, "0", 48);
    }

    public static Button Button(string name, Transform parent, float x, float y, float w, float h, string label, Color color, int size = 34)
    {
        var button = ScreenBuilder.Button(name, parent, x, y, w, h, label);
        ((Image)button.targetGraphic!).color = color;
        var text = button.GetComponentInChildren<Text>();
        if (text != null)
        {
            text.fontSize = size;
        }

        return button;
    }

    /// <summary>A rectangle pinned to a corner or edge of its parent: <paramref name="anchor"/> is also the pivot.</summary>
    public static RectTransform Pinned(string name, Transform parent, Vector2 anchor, float x, float y, float w, float h)
    {
        var rt = ScreenBuilder.Rect(name, parent, x, y, w, h);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    public static Text Label(string name, Transform parent, float x, float y, float w, float h, string text, int size, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = ScreenBuilder.Text(name, parent, x, y, w, h, text, size);
        label.alignment = align;
        return label;
    }
}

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

    /// <summary>The animated content of a screen: a full-screen rectangle that must be the screen's first child.</summary>
    public static RectTransform Content(Transform parent)
    {
        var rt = ScreenBuilder.Rect("Content", parent, 0f, 0f, 0f, 0f);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.gameObject.AddComponent<CanvasGroup>();
        return rt;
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

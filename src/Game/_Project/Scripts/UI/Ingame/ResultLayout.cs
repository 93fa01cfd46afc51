using Engine;
using Engine.UI;

/// <summary>Layout pieces the ride's overlay and result screens share, on top of <see cref="ScreenBuilder"/>.</summary>
internal static class ResultLayout
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.7f);
    public static readonly Color Faint = new(1f, 1f, 1f, 0.7f);

    /// <summary>The screen's panel under a dimmed backdrop; its canvas group carries the fades.</summary>
    public static Transform Panel(GameObject root, float w, float h, out CanvasGroup group)
    {
        ScreenBuilder.Backdrop(root.transform, Dim);
        var panel = ScreenBuilder.Image("Panel", root.transform, 0f, 0f, w, h, ScreenBuilder.SolidPanel);
        group = panel.gameObject.AddComponent<CanvasGroup>();
        return panel.transform;
    }

    /// <summary>A pass or fail mark: a coloured square with its symbol.</summary>
    public static Image Mark(string name, Transform parent, float x, float y, bool passed)
    {
        var mark = ScreenBuilder.Image(name, parent, x, y, 56f, 56f, passed ? ResultScreenKit.PassColor : ResultScreenKit.FailColor);
        ScreenBuilder.Text("Symbol", mark.transform, 0f, 0f, 56f, 56f, passed ? StarPointResultUI.PassMark : StarPointResultUI.FailMark, 40);
        return mark;
    }

    /// <summary>A horizontal fill bar over its dark track.</summary>
    public static Image FillBar(string name, Transform parent, float x, float y, float w, float h, Color color)
    {
        ScreenBuilder.Image(name + "Back", parent, x, y, w, h, ScreenBuilder.Widget);
        var bar = ScreenBuilder.Image(name, parent, x, y, w, h, color);
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0f;
        return bar;
    }

    /// <summary>A display-only progress bar (no handle, no input).</summary>
    public static Slider Progress(string name, Transform parent, float x, float y, float w, float h)
    {
        var slider = ScreenBuilder.Slider(name, parent, x, y);
        slider.interactable = false;
        var rt = (RectTransform)slider.transform;
        rt.sizeDelta = new Vector2(w, h);
        if (slider.handleRect != null)
        {
            slider.handleRect.gameObject.SetActive(false);
            slider.handleRect = null;
        }

        return slider;
    }

    /// <summary>A five-pointed star drawn as a text glyph, for the star rows.</summary>
    public static Text Star(string name, Transform parent, float x, float y, float size, Color color)
    {
        var star = ScreenBuilder.Text(name, parent, x, y, size * 1.4f, size * 1.4f, "\u2605", (int)size);
        star.color = color;
        return star;
    }

    public static Text Label(string name, Transform parent, float x, float y, float w, string text, int size = 34, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var label = ScreenBuilder.Text(name, parent, x, y, w, Math.Max(60f, size * 1.4f), text, size);
        label.alignment = align;
        return label;
    }

    public static Button AccentButton(string name, Transform parent, float x, float y, float w, float h, string label)
    {
        var button = ScreenBuilder.Button(name, parent, x, y, w, h, label);
        if (button.targetGraphic is Image image)
        {
            image.color = ScreenBuilder.Accent;
        }

        return button;
    }
}

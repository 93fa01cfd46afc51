using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Uxo;

/// <summary>Colour and alpha setters for UI graphics, texts, canvas groups and materials.</summary>
public static class GraphicExtensions
{
    /// <summary>A copy of the colour with its alpha replaced.</summary>
    public static Color SetAlpha(this Color color, float alpha) => new(color.r, color.g, color.b, alpha);

    public static Color WithA(this Color c, float a) => new(c.r, c.g, c.b, a);

    /// <summary>
    /// Sets the graphic's colour from "#" and 3, 4, 6 or 8 hex digits or a colour name (any letter case); any
    /// other text makes it opaque white.
    /// </summary>
    public static void SetColorHex(this Graphic graphic, string hex)
    {
        graphic.color = HtmlColorParser.TryParse(hex, out var color) ? color : new Color(1f, 1f, 1f, 1f);
    }

    /// <summary>Keeps the graphic's colour and sets its alpha; returns the graphic.</summary>
    public static T ChangeAlpha<T>(this T g, float newAlpha)
        where T : Graphic
    {
        var color = g.color;
        color.a = newAlpha;
        g.color = color;
        return g;
    }

    public static void SetTextFade(this Text text, float value) => text.ChangeAlpha(value);

    public static void SetTextFade(this RichText text, float value) => text.ChangeAlpha(value);

    public static void SetRichTextFade(this RichText text, float value) => text.ChangeAlpha(value);

    public static void SetImageFade(this Image image, float value) => image.ChangeAlpha(value);

    public static void SetCanvasGroupFade(this CanvasGroup canvasGroup, float value) => canvasGroup.alpha = value;

    public static void SetColorMaterial(this Material material, string nameID, Color color) =>
        material.SetColor(Shader.PropertyToID(nameID), color);

    public static void SetColorMaterials(this Material[] materials, string nameID, Color color)
    {
        var id = Shader.PropertyToID(nameID);
        foreach (var material in materials)
        {
            material.SetColor(id, color);
        }
    }
}

/*
 * Builds tagged strings by plain concatenation, the combined overloads nesting the simpler ones.
 */
using System.Globalization;
using Engine;

namespace Uxo;

/// <summary>Wraps texts in rich-text size and colour tags.</summary>
public static class TextUtils
{
    public static string TextWith(string text, int size) =>
        "<size=" + size.ToString(CultureInfo.InvariantCulture) + ">" + text + "</size>";

    /// <summary><paramref name="color"/> is a colour name or "#" and hexadecimal digits.</summary>
    public static string TextWith(string text, string color) => "<color=" + color + ">" + text + "</color>";

    /// <summary>
    /// Colour goes inside size: "Hi", "red" and 20 give
    /// "&lt;size=20&gt;&lt;color=red&gt;Hi&lt;/color&gt;&lt;/size&gt;".
    /// </summary>
    public static string TextWith(string text, string color, int size) => TextWith(TextWith(text, color), size);

    public static string TextWith(string text, Color color) => TextWith(text, "#" + Hex(color));

    public static string TextWith(string text, Color color, int size) => TextWith(TextWith(text, color), size);

    private static string Hex(Color color)
    {
        Color32 c = color;
        // Two padded digits per channel keep each in its place, so a byte of 10 becomes "0A".
        // Alpha is left out.
        return c.r.ToString("X2", CultureInfo.InvariantCulture) + c.g.ToString("X2", CultureInfo.InvariantCulture) + c.b.ToString("X2", CultureInfo.InvariantCulture);
    }
}

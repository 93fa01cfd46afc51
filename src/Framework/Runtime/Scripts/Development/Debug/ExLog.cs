using System.Globalization;
using Engine;

namespace Uxo;

/// <summary>Rich-text wrappers for log text; each gives "" for a null or empty text.</summary>
public static class ExLog
{
    private static readonly Color s_White = new(1f, 1f, 1f, 1f);

    /// <summary>Colours the text; the all-zero colour (an unset colour argument) shows white.</summary>
    public static string Color(string? text, Color color)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        float d = (color.r * color.r) + (color.g * color.g) + (color.b * color.b) + (color.a * color.a);
        return ColorUtils.GetColorHtml(text, d < 1e-10f ? s_White : color);
    }

    public static string Bold(string? str) => string.IsNullOrEmpty(str) ? string.Empty : "<b>" + str + "</b>";

    public static string Italic(string? str) => string.IsNullOrEmpty(str) ? string.Empty : "<i>" + str + "</i>";

    public static string Size(string? text, int size) =>
        string.IsNullOrEmpty(text) ? string.Empty : string.Format(CultureInfo.InvariantCulture, "<size={0}>{1}</size>", size, text);

    public static string Time(string? str) => string.IsNullOrEmpty(str) ? string.Empty : "<time>" + str + "</time>";
}

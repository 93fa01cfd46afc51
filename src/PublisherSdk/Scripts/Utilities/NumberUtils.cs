/*
 * Converts text to flags and numbers and back, and splits a duration into parts. Parsing and
 * number formatting use the invariant culture, so "1.5" means the same under each system locale.
 * Text that can't be parsed yields the caller's default instead of an exception.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kelm;

/// <summary>Culture-independent number and flag conversion that never throws.</summary>
public static partial class NumberUtils
{
    public static readonly Regex booleanTruePattern = TruePattern();
    public static readonly Regex booleanFalsePattern = FalsePattern();

    private const NumberStyles AnyStyle = NumberStyles.Any;

    public static bool ConvertStringToBool(string? text, bool defVal)
    {
        // A null text is treated like the empty one: false.
        text ??= "";
        if (booleanTruePattern.IsMatch(text))
            return true;
        // The pattern has an empty alternative, so "" (and null, replaced above) gives false even
        // when defVal is true; only unrecognised text such as "maybe" reaches defVal.
        if (booleanFalsePattern.IsMatch(text))
            return false;
        return defVal;
    }

    /// <summary>
    /// NumberStyles.Any is lenient: " 1,234 " gives 1234, "(5)" gives -5 and "1e3" gives 1000. Text
    /// with a real fraction such as "1.5", or a value outside the int range, gives defVal.
    /// </summary>
    public static int ConvertStringToInt(string? text, int defVal) =>
        !string.IsNullOrEmpty(text) && int.TryParse(text, AnyStyle, CultureInfo.InvariantCulture, out var v) ? v : defVal;

    public static long ConvertStringToLong(string? text, long defVal) =>
        !string.IsNullOrEmpty(text) && long.TryParse(text, AnyStyle, CultureInfo.InvariantCulture, out var v) ? v : defVal;

    /// <summary>
    /// Parsing a number too large for a float, such as "1e39", succeeds with infinity, so the extra
    /// check turns it into defVal.
    /// </summary>
    public static float ConvertStringToFloat(string? text, float defVal) =>
        !string.IsNullOrEmpty(text) && float.TryParse(text, AnyStyle, CultureInfo.InvariantCulture, out var v) && !float.IsInfinity(v) ? v : defVal;

    public static double ConvertStringToDouble(string? text, double defVal) =>
        !string.IsNullOrEmpty(text) && double.TryParse(text, AnyStyle, CultureInfo.InvariantCulture, out var v) && !double.IsInfinity(v) ? v : defVal;

    public static string ConvertNumberToString(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string ConvertNumberToString(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static string ConvertNumberToString(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string ConvertNumberToString(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Splits a duration into whole days, hours, minutes and seconds (negative counts as zero).</summary>
    public static void GetTimeParamsFromSeconds(float seconds, out int days, out int hours, out int minutes, out int secs)
    {
        // The comparison is false for NaN too, so NaN also counts as zero.
        float time = seconds > 0f ? seconds : 0f;
        // Each step takes out the whole units and passes on the rest: 90061 seconds gives 1 day
        // with 3661 left, then 1 hour with 61 left, then 1 minute and 1 second. Casts drop
        // fractions.
        days = (int)(time / 86400f);
        time -= days * 86400f;
        hours = (int)(time / 3600f);
        time -= hours * 3600f;
        minutes = (int)(time / 60f);
        secs = (int)(time - minutes * 60f);
    }

    [GeneratedRegex("^(1|true|t|yes|y|on)$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex TruePattern();

    [GeneratedRegex("^(0|false|f|no|n|off|)$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex FalsePattern();
}

/// <summary>
/// Texts of whole numbers for displays that change every step: each number's text is made once and reused, so
/// refreshing a display allocates nothing once its values have been seen.
/// </summary>
internal static class DigitText
{
    private const int CacheSize = 20001;
    private static readonly string?[] s_positive = new string?[CacheSize];

    /// <summary>Makes the texts of 0 .. <paramref name="upTo"/> now, so a display that counts through them allocates nothing.</summary>
    public static void Warm(int upTo)
    {
        var last = Math.Min(upTo, CacheSize - 1);
        for (var i = 0; i <= last; i++)
        {
            Of(i);
        }
    }

    public static string Of(int value)
    {
        if (value < 0 || value >= CacheSize)
        {
            return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return s_positive[value] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

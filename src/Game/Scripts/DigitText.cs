/// <summary>
/// Texts of whole numbers for displays that change every step: each number's text is made once and reused, so
/// refreshing a display allocates nothing once its values have been seen.
/// </summary>
internal static class DigitText
{
    private const int CacheSize = 20001;
    private static readonly string?[] s_positive = new string?[CacheSize];

    public static string Of(int value)
    {
        if (value < 0 || value >= CacheSize)
        {
            return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return s_positive[value] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

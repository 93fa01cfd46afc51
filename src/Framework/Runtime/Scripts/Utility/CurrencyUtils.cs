using System.Globalization;
using Uxo;

/// <summary>
/// Short money and score texts with a magnitude letter (1.5K, 2M) and count-ups of a text from one amount to
/// another. The three formatters have their own thresholds, letters and formats on purpose.
/// </summary>
public static partial class CurrencyUtils
{
    private static readonly (double Divisor, string Letter)[] GenericSteps =
    {
        (1e18, "E"), (1e15, "Q"), (1e12, "T"), (1e9, "B"), (1e6, "M"), (1000, "K"),
    };

    /// <summary>Integer form: plain below 1000, then K, M and B with at most one decimal ("1.5K"; 999999 is "1000K").</summary>
    public static string FormatCurrency(int number)
    {
        var culture = CultureInfo.CurrentCulture;
        if (number < 1000)
        {
            return number.ToString(culture);
        }

        if (number <= 999999)
        {
            return (number / 1000f).ToString("0.#", culture) + "K";
        }

        if (number <= 999999999)
        {
            return (number / 1000000f).ToString("0.#", culture) + "M";
        }

        return (number / 1000000000f).ToString("0.#", culture) + "B";
    }

    /// <summary>Float form: the float's shortest text, with K only from 100000 ("123.456K"), then M and B.</summary>
    public static string FormatCurrency(float number)
    {
        var culture = CultureInfo.CurrentCulture;
        if (number >= 1000000000)
        {
            return (number / 1000000000).ToString(culture) + "B";
        }

        if (number >= 1000000)
        {
            return (number / 1000000).ToString(culture) + "M";
        }

        if (number >= 100000)
        {
            return (number / 1000).ToString(culture) + "K";
        }

        return number.ToString(culture);
    }

    /// <summary>
    /// Generic form: K to E written with <paramref name="format"/> ("1.50K"); below 1000 the amount's plain
    /// invariant text without the format.
    /// </summary>
    public static string FormatCurrency<T>(T number, string format = "0.00")
        where T : struct
    {
        var x = Convert.ToDouble(number, CultureInfo.InvariantCulture);
        foreach (var (divisor, letter) in GenericSteps)
        {
            if (x >= divisor)
            {
                return (x / divisor).ToString(format, CultureInfo.CurrentCulture) + letter;
            }
        }

        return x.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Blends two amounts at <paramref name="t"/> clamped to 0..1: ints round halves to even, 64-bit ints blend
    /// as 32-bit floats and truncate towards zero.
    /// </summary>
    internal static T LerpValue<T>(T a, T b, float t)
    {
        t = Clamp01(t);
        if (typeof(T) == typeof(int))
        {
            var from = (float)(int)(object)a!;
            var to = (float)(int)(object)b!;
            return (T)(object)FloatConvert.RoundToInt(from + (t * (to - from)));
        }

        if (typeof(T) == typeof(float))
        {
            var from = (float)(object)a!;
            var to = (float)(object)b!;
            return (T)(object)(from + (t * (to - from)));
        }

        if (typeof(T) == typeof(long))
        {
            var from = (float)(long)(object)a!;
            var to = (float)(long)(object)b!;
            return (T)(object)FloatConvert.TruncateToLong(from + (t * (to - from)));
        }

        throw new ArgumentException("Unsupported type for LerpValue");
    }

    // Not-a-number passes through, as the count-up's garbled text for a zero duration relies on.
    private static float Clamp01(float t)
    {
        if (t < 0f)
        {
            return 0f;
        }

        return t > 1f ? 1f : t;
    }
}

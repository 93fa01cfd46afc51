namespace Uxo;

/// <summary>
/// Float-to-integer conversions with the results the framework's texts and counters have always shown: a value
/// that is not a number, infinite or outside the target range gives the target's smallest value (the runtime
/// itself would saturate instead).
/// </summary>
internal static class FloatConvert
{
    /// <summary>Rounds to the nearest integer, halves to the even neighbour.</summary>
    public static int RoundToInt(double value) => TruncateToInt(Math.Round(value, MidpointRounding.ToEven));

    /// <summary>Truncates towards zero.</summary>
    public static int TruncateToInt(double value)
    {
        if (double.IsNaN(value) || value >= 2147483648.0 || value <= -2147483649.0)
        {
            return int.MinValue;
        }

        return (int)value;
    }

    /// <summary>Truncates towards zero.</summary>
    public static long TruncateToLong(double value)
    {
        if (double.IsNaN(value) || value >= 9223372036854775808.0 || value < -9223372036854775808.0)
        {
            return long.MinValue;
        }

        return (long)value;
    }
}

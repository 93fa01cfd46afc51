using Engine;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Uxo;

/// <summary>Splitting, digit extraction, random strings, tolerant spreadsheet-cell numbers and shortening.</summary>
public static partial class StringUtils
{
    private static readonly Regex NotDigit = new("[^0-9]", RegexOptions.Compiled);
    private static readonly Regex NotNumberChar = new("[^0-9.-]", RegexOptions.Compiled);

    /// <summary>The parts between occurrences of <paramref name="splitValue"/>, empty parts kept.</summary>
    public static string[] Split(string strValue, string splitValue) => strValue.Split(splitValue);

    public static string[] SplitParams(string strValue) => strValue.Split(',');

    /// <summary>
    /// One array per comma-separated part: the part's digits as one integer, or an empty array when they do not
    /// make one ("a1b2, 7, x" gives [12], [7], []).
    /// </summary>
    public static List<int[]> GetNumbersFromString(string input)
    {
        var result = new List<int[]>();
        foreach (var part in input.Split(','))
        {
            var digits = NotDigit.Replace(part, string.Empty);
            if (int.TryParse(digits, NumberStyles.Integer, CultureInfo.CurrentCulture, out var number))
            {
                result.Add(new[] { number });
            }
            else
            {
                Console.WriteLine("Cannot convert '" + digits + "' to integer.");
                result.Add(Array.Empty<int>());
            }
        }

        return result;
    }

    /// <summary>A random text of <paramref name="length"/> characters over the alphabet <paramref name="characters"/>, with repeats.</summary>
    public static string Shuffle(string characters, int length)
    {
        var chars = new char[length];
        for (var i = 0; i < length; i++)
        {
            chars[i] = characters[Engine.Random.Range(0, characters.Length)];
        }

        return new string(chars);
    }

    /// <summary>The characters of <paramref name="input"/> in random order.</summary>
    public static string Shuffle(string input)
    {
        var chars = input.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            var j = Engine.Random.Range(0, chars.Length);
            (chars[i], chars[j]) = (chars[j], chars[i]);
        }

        return new string(chars);
    }

    /// <summary>The cell as an integer, halves rounded to even; <paramref name="numFail"/> when it does not parse.</summary>
    public static int ConvertExcelToInt(string input, int numFail = 0)
    {
        if (!TryParseCell(input, out var value))
        {
            return numFail;
        }

        return float.IsInfinity(value) ? int.MinValue : FloatConvert.RoundToInt(value);
    }

    /// <summary>The cell as a float; <paramref name="numFail"/> when it does not parse.</summary>
    public static float ConvertExcelToFloat(string input, int numFail = 0) =>
        TryParseCell(input, out var value) ? value : numFail;

    /// <summary>The first <paramref name="length"/> characters and "..." when the text is longer.</summary>
    public static string ShortenString(string input, int length) =>
        input.Length > length ? input[..length] + "..." : input;

    private static bool TryParseCell(string input, out float value)
    {
        var cleaned = NotNumberChar.Replace(input, string.Empty);
        if (float.TryParse(cleaned, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out value))
        {
            return true;
        }

        Debug.LogWarning("Unable to convert '" + cleaned + "' to a number.");
        return false;
    }
}

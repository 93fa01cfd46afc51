using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;

namespace Uxo;

/// <summary>
/// The ".json" saver: indented UTF-8 JSON whose decimal numbers are re-printed with <see cref="DecimalPlaces"/>
/// places; enciphered with a random IV ahead of the cipher text when asked.
/// </summary>
public partial class JsonSystem : IFile
{
    private const string Extension = ".json";
    private static readonly Color s_Green = new(0f, 1f, 0f, 1f);
    private static readonly Color s_Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly UTF8Encoding s_Utf8 = new(false);

    /// <summary>Re-print decimal numbers before writing.</summary>
    public static bool IsFormatDecimals = true;

    /// <summary>Places after the decimal point of re-printed numbers.</summary>
    public static int DecimalPlaces = 4;

    public void Save<T>(string fileName, T data, bool ableEncrypt = false)
    {
        string name = fileName + Extension;
        try
        {
            string path = IOUtility.GetPath(name) ?? throw new ArgumentException("Invalid file name.", nameof(fileName));
            string json = JsonSerializer.Serialize(data, StorageJson.SerializerIndented);
            if (IsFormatDecimals)
            {
                // Must run on the text before it is encoded and enciphered. It changes the stored
                // value, not just its look: with 4 places 0.123456 is saved, and later loaded, as
                // 0.1235.
                json = FormatJsonDecimals(json, DecimalPlaces);
            }

            byte[] bytes = s_Utf8.GetBytes(json);
            if (ableEncrypt)
            {
                bytes = Obfuscator.Encrypt(bytes, IOUtility.encryptKey);
            }

            AtomicFile.WriteAllBytes(path, bytes);
            RefreshEditor();
            Logg.Log("[Save File Success]: " + name + " \n " + path, s_Green);
        }
        catch (Exception ex)
        {
            // A lost save is an error whatever the framework log switch says.
            Debug.LogError("[Uxo] [Save File Exception]: " + name + " " + ex.Message);
        }
    }

    /// <summary>
    /// The flag must match the one given to Save. Unlike Save, the path comes from FilePath, so
    /// looking for a missing file does not create the data folder.
    /// </summary>
    public T? Load<T>(string fileName, bool ableEncrypt = false)
    {
        string name = fileName + Extension;
        string? path = IOUtility.FilePath(name);
        if (path == null || !File.Exists(path))
        {
            Logg.LogError("[Load File Error]: " + name + " NOT found at " + path);
            return default;
        }

        try
        {
            byte[]? bytes = StorageRead.ReadAllBytes(path);
            if (bytes is null)
            {
                return default;
            }

            string text;
            if (ableEncrypt)
            {
                if (bytes.Length == 0)
                {
                    Logg.LogError("[Load File Error]: " + name + " is empty or corrupt");
                    return default;
                }

                text = s_Utf8.GetString(Obfuscator.Decrypt(bytes, IOUtility.encryptKey));
            }
            else
            {
                // Plain files may have been edited by hand, and this read honours a byte-order
                // mark, which a bare UTF-8 decode would leave as a character in front of the JSON.
                text = StorageRead.Text(bytes);
            }

            if (string.IsNullOrWhiteSpace(text))
            {
                Logg.LogError("[Load File Error]: " + name + " is empty");
                return default;
            }

            T? result = JsonSerializer.Deserialize<T>(text, StorageJson.Serializer);
            // Reached when the file holds the JSON literal null and T can be null; a saved null
            // therefore loads as an error with the default value.
            if (result is null)
            {
                Logg.LogError("[Load File Error]: " + name + " deserialized to null");
                return default;
            }

            Logg.Log("[Load File Success]: " + name + "\n" + path, s_Green);
            return result;
        }
        catch (Exception ex)
        {
            Logg.LogError("[Load File Exception]: " + name + "\n" + LogText.Clip(ex.Message));
            return default;
        }
    }

    public void Delete(string fileName) => IOUtility.DeleteFile(fileName + Extension);

    public T? Query<T>(string fileName, bool condition) => condition ? Load<T>(fileName, false) : default;

    /// <summary>
    /// Re-prints every decimal number (digits, a point, digits) outside string values in fixed-point form with
    /// <paramref name="decimalPlaces"/> places; a sign or an exponent around it stays as it is.
    /// </summary>
    private static string FormatJsonDecimals(string json, int decimalPlaces)
    {
        string format = "F" + decimalPlaces.ToString(CultureInfo.InvariantCulture);
        var result = new StringBuilder(json.Length + 16);
        int start = 0;
        int i = 0;
        // start marks the first character not yet copied, and i looks for the next opening quote.
        // For {"v1.5": 2.5} the quote at 1 first copies "{", then the key, indexes 1 to 6, goes
        // over unchanged and start becomes 7. The rest is left to the call after the loop, which
        // turns 2.5 into 2.5000.
        while (i < json.Length)
        {
            if (json[i] != '"')
            {
                i++;
                continue;
            }

            AppendNumbers(result, json.AsSpan(start, i - start), format);
            int end = EndOfString(json, i);
            result.Append(json, i, end - i);
            i = end;
            start = end;
        }

        // Handles the text after the last string, or the whole text when it contains no string at
        // all.
        AppendNumbers(result, json.AsSpan(start), format);
        string formatted = result.ToString();
        // Stored values reach the log only when LogContent is on; otherwise just the length is
        // logged.
        Logg.Log("[Format Json Decimals]: " + (StorageSettings.LogContent ? formatted : formatted.Length.ToString(CultureInfo.InvariantCulture) + " characters"), s_Yellow);
        return formatted;
    }

    /// <summary>
    /// Copies one stretch between strings, replacing the numbers it matches. With "F4", 1.23456
    /// becomes 1.2346 and 0.00001 becomes 0.0000.
    /// </summary>
    private static void AppendNumbers(StringBuilder result, ReadOnlySpan<char> outsideStrings, string format)
    {
        int last = 0;
        foreach (ValueMatch match in DecimalPattern().EnumerateMatches(outsideStrings))
        {
            // Carries over the text since the previous match, including a minus sign, so -2.5
            // becomes -2.5000.
            result.Append(outsideStrings[last..match.Index]);
            ReadOnlySpan<char> number = outsideStrings.Slice(match.Index, match.Length);
            if (double.TryParse(number, NumberStyles.Any, CultureInfo.InvariantCulture, out double value))
            {
                result.Append(value.ToString(format, CultureInfo.InvariantCulture));
            }
            else
            {
                result.Append(number);
            }

            last = match.Index + match.Length;
        }

        // Without this the commas, braces and line breaks after the last number would be lost.
        result.Append(outsideStrings[last..]);
    }

    /// <summary>The index just past the closing quote of the string that opens at <paramref name="open"/>.</summary>
    private static int EndOfString(string json, int open)
    {
        int i = open + 1;
        while (i < json.Length)
        {
            char c = json[i];
            if (c == '\\')
            {
                // Skips the escaped character as well, so the quote in \" does not end the string
                // and the second backslash of \\ does not escape the closing quote.
                i += 2;
                continue;
            }

            i++;
            if (c == '"')
            {
                break;
            }
        }

        // The two-character step can pass the end when the text stops on a backslash, so the index
        // is capped to keep the caller's copy within range.
        return Math.Min(i, json.Length);
    }

    /// <summary>
    /// Needs digits on both sides of the point, so the integer 5 and 1E+20 are left alone, while in
    /// 1.5E-05 only 1.5 matches and the result is 1.5000E-05. Whole floating-point values match
    /// because StorageJson writes them as 3.0.
    /// </summary>
    [GeneratedRegex(@"\d+\.\d+", RegexOptions.CultureInvariant)]
    private static partial Regex DecimalPattern();

    private void RefreshEditor()
    {
    }
}

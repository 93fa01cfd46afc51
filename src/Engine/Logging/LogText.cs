using System.Globalization;

namespace Engine;

/// <summary>Bounds text from files, the network or other outside sources before it goes into a log line.</summary>
public static class LogText
{
    /// <summary>The longest quote of outside text a log line carries.</summary>
    public const int MaxQuote = 120;

    /// <summary>
    /// <paramref name="text"/> on one line (control characters such as line breaks shown as blanks), cut after
    /// <paramref name="max"/> characters and then followed by "… (N characters)".
    /// </summary>
    public static string Clip(string? text, int max = MaxQuote)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        max = Math.Max(1, max);
        int length = Math.Min(text.Length, max);
        if (length < text.Length && char.IsHighSurrogate(text[length - 1]))
        {
            length--;
        }

        var chars = new char[length];
        for (int i = 0; i < length; i++)
        {
            char c = text[i];
            chars[i] = char.IsControl(c) ? ' ' : c;
        }

        string head = new(chars);
        return length == text.Length
            ? head
            : head + "… (" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters)";
    }
}

/*
 * Turns colour text into a Color with channels in 0..1. TryParse sends text starting with '#' to
 * the hex reader and other non-empty text to the name table, without trimming spaces. Unreadable
 * input returns false with the colour left at default.
 */
using Engine;

namespace Uxo;

/// <summary>
/// Reads "#" followed by 3, 4, 6 or 8 hexadecimal digits (short forms double each digit; alpha defaults to
/// opaque) or, ignoring letter case, a colour name of the framework's colour table.
/// </summary>
internal static partial class HtmlColorParser
{
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        if (text[0] == '#')
        {
            return TryParseHex(text.AsSpan(1), out color);
        }

        return TryGetNamed(text, out color);
    }

    private static bool TryParseHex(ReadOnlySpan<char> digits, out Color color)
    {
        color = default;
        // Alpha starts at 255, so the 3- and 6-digit forms, which fill only the first three
        // channels, come out opaque.
        Span<byte> channels = stackalloc byte[] { 0, 0, 0, 255 };
        switch (digits.Length)
        {
            case 3:
            case 4:
                for (var i = 0; i < digits.Length; i++)
                {
                    if (!TryHexDigit(digits[i], out var v))
                    {
                        return false;
                    }

                    // Puts the digit in both halves of the byte: 'f' gives 255 and '8' gives 136.
                    channels[i] = (byte)((v << 4) | v);
                }

                break;
            case 6:
            case 8:
                for (var i = 0; i < digits.Length / 2; i++)
                {
                    if (!TryHexDigit(digits[2 * i], out var high) || !TryHexDigit(digits[(2 * i) + 1], out var low))
                    {
                        return false;
                    }

                    // The first digit of a pair is the high half: "80" gives 8 * 16 + 0 = 128.
                    channels[i] = (byte)((high << 4) | low);
                }

                break;
            default:
                return false;
        }

        // Assigned only once every digit has parsed, so a late bad digit cannot leak a partial
        // colour.
        color = new Color(channels[0] / 255f, channels[1] / 255f, channels[2] / 255f, channels[3] / 255f);
        return true;
    }

    private static bool TryHexDigit(char c, out int value)
    {
        value = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return value >= 0;
    }
}

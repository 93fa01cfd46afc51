/*
 * Separates styled text into plain characters and the style that applies to each. Parse walks the
 * string once; at each '<' it lets TryTag change the running state (bold and italic depth, colour
 * and size stacks, current link), and every other character is stamped with that state. Links
 * refer to the character list by index and length, so both lists belong together. They are cleared
 * and refilled when the input changes, so callers should not hold on to their contents across
 * calls. HtmlColor turns the value of a colour tag into a Color32.
 */
namespace Engine.UI;

/// <summary>One character of a string after markup was taken out.</summary>
internal struct ParsedChar
{
    public int Codepoint;
    /// <summary>
    /// Index of the character's first UTF-16 unit in the marked-up string. In
    /// "&lt;b&gt;A&lt;/b&gt;B", A is character 0 with source index 3 and B is character 1 with
    /// source index 8.
    /// </summary>
    public int SourceIndex;
    public Color32 Color;
    public bool HasColor;

    /// <summary>0: no size tag; 1: <see cref="Size"/> is absolute; 2: a factor of the base size.</summary>
    public byte SizeMode;

    public float Size;
    public bool Bold;
    public bool Italic;
    /// <summary>
    /// Index into the parser's Links, or -1 outside a link.
    /// </summary>
    public int Link;
}

/// <summary>
/// Splits a string into characters and the markup that styles them: <c>&lt;color=#RRGGBB[AA]|name&gt;</c>,
/// <c>&lt;size=N|N%&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;link="id"&gt;</c> and their closing tags.
/// A tag that is not one of these, or is malformed, stays in the text as written. Results are kept
/// until the characters or the markup switch change, so re-laying out the same text allocates nothing.
/// </summary>
internal sealed class RichTextParser
{
    private readonly List<Color32> _colors = new();
    private readonly List<(byte Mode, float Size)> _sizes = new();
    /// <summary>
    /// Copy of the last input, needed because a span cannot be kept. The buffer may be longer than
    /// the text, so only the first _lastLength units count.
    /// </summary>
    private char[] _lastText = [];
    private int _lastLength = -1; // nothing parsed yet
    private bool _lastRich;

    public List<ParsedChar> Chars { get; } = new();

    public List<TextLinkInfo> Links { get; } = new();

    public void Parse(ReadOnlySpan<char> text, bool rich)
    {
        // Same text and same switch: Chars and Links still hold the right result.
        if (_lastLength >= 0 && rich == _lastRich && text.SequenceEqual(_lastText.AsSpan(0, _lastLength)))
        {
            return;
        }

        if (_lastText.Length < text.Length)
        {
            _lastText = new char[Math.Max(text.Length, _lastText.Length * 2)];
        }

        text.CopyTo(_lastText);
        _lastLength = text.Length;
        _lastRich = rich;
        Chars.Clear();
        Links.Clear();
        _colors.Clear();
        _sizes.Clear();
        // Bold and italic are depths, so in "<b><b>x</b>y</b>" the y is still bold. Links do not
        // nest: only one is current.
        int bold = 0, italic = 0, link = -1;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (rich && c == '<')
            {
                int close = text[(i + 1)..].IndexOf('>');
                int end = close < 0 ? -1 : i + 1 + close;
                // Without a '>' or with an unknown tag the '<' falls through as an ordinary
                // character, and scanning resumes right after it. So "<<b>" yields a literal '<'
                // followed by a valid bold tag.
                if (end > i && TryTag(text, i + 1, end, ref bold, ref italic, ref link))
                {
                    i = end + 1;
                    continue;
                }
            }

            int cp = c;
            int len = 1;
            // A surrogate pair becomes one character that advances two units; an unpaired
            // surrogate is kept as its own value.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(c, text[i + 1]);
                len = 2;
            }
            else if (c == '\r')
            {
                // "\r\n" is one line break; a lone '\r' is one too.
                if (i + 1 < text.Length && text[i + 1] == '\n')
                {
                    // Drops the '\r' and lets the next round emit the '\n', which then carries its
                    // own source index.
                    i++;
                    continue;
                }

                cp = '\n';
            }

            var pc = new ParsedChar
            {
                Codepoint = cp,
                SourceIndex = i,
                Bold = bold > 0,
                Italic = italic > 0,
                Link = link,
            };
            // The last entry is the innermost open tag; closing it brings the enclosing colour
            // back.
            if (_colors.Count > 0)
            {
                pc.HasColor = true;
                pc.Color = _colors[^1];
            }

            if (_sizes.Count > 0)
            {
                pc.SizeMode = _sizes[^1].Mode;
                pc.Size = _sizes[^1].Size;
            }

            if (link >= 0)
            {
                // Tags add no characters, so a link's characters are contiguous and a first index
                // plus a length describe them. The changed entry has to be stored back into the
                // list.
                var li = Links[link];
                if (li.linkTextLength == 0)
                {
                    li.linkTextfirstCharacterIndex = Chars.Count;
                }

                li.linkTextLength++;
                Links[link] = li;
            }

            Chars.Add(pc);
            i += len;
        }
    }

    /// <summary>
    /// Handles the text between the brackets, from start up to but not including end. Returning
    /// false leaves all state untouched, which lets Parse show the tag as text. Names must match
    /// exactly: "&lt;B&gt;" or "&lt; b&gt;" is not a tag.
    /// </summary>
    private bool TryTag(ReadOnlySpan<char> s, int start, int end, ref int bold, ref int italic, ref int link)
    {
        var tag = s.Slice(start, end - start);
        if (tag.Length == 0)
        {
            return false;
        }

        // A closing tag counts only while its kind is open, so a stray "</b>" stays visible. Kinds
        // are independent and may overlap, as in "<b><i>x</b>y</i>".
        if (tag[0] == '/')
        {
            var name = tag[1..];
            if (name.SequenceEqual("b") && bold > 0)
            {
                bold--;
                return true;
            }

            if (name.SequenceEqual("i") && italic > 0)
            {
                italic--;
                return true;
            }

            if (name.SequenceEqual("color") && _colors.Count > 0)
            {
                _colors.RemoveAt(_colors.Count - 1);
                return true;
            }

            if (name.SequenceEqual("size") && _sizes.Count > 0)
            {
                _sizes.RemoveAt(_sizes.Count - 1);
                return true;
            }

            if (name.SequenceEqual("link") && link >= 0)
            {
                link = -1;
                return true;
            }

            return false;
        }

        if (tag.SequenceEqual("b"))
        {
            bold++;
            return true;
        }

        if (tag.SequenceEqual("i"))
        {
            italic++;
            return true;
        }

        int eq = tag.IndexOf('=');
        // Rejects tags without '=' as well as those with nothing before it.
        if (eq <= 0)
        {
            return false;
        }

        var key = tag[..eq];
        var value = Unquote(tag[(eq + 1)..]);
        if (key.SequenceEqual("color"))
        {
            if (!HtmlColor.TryParse(value, out var col))
            {
                return false;
            }

            _colors.Add(col);
            return true;
        }

        if (key.SequenceEqual("size"))
        {
            // "50%" is stored as mode 2 with 0.5, "24" as mode 1 with 24. Zero and negative sizes
            // are refused, and the invariant culture keeps '.' as the decimal point on every
            // system.
            bool percent = value.Length > 0 && value[^1] == '%';
            var num = percent ? value[..^1] : value;
            if (!float.TryParse(num, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float v) || v <= 0)
            {
                return false;
            }

            _sizes.Add(percent ? ((byte)2, v / 100f) : ((byte)1, v));
            return true;
        }

        if (key.SequenceEqual("link"))
        {
            // The index is taken before the entry is added. Opening a link while another is open
            // ends the first, and one closing tag then leaves no link current.
            link = Links.Count;
            Links.Add(new TextLinkInfo { linkId = value.ToString(), linkTextfirstCharacterIndex = Chars.Count });
            return true;
        }

        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        // Strips one pair of matching quotes; the length check keeps a lone quote from being taken
        // as both ends.
        if (v.Length >= 2 && ((v[0] == '"' && v[^1] == '"') || (v[0] == '\'' && v[^1] == '\'')))
        {
            return v[1..^1];
        }

        return v;
    }
}

/// <summary>Colour markup values: '#' with 3, 4, 6 or 8 hex digits, or a colour name.</summary>
internal static class HtmlColor
{
    /// <summary>
    /// On failure the output is opaque white, so callers must check the result and not the colour.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<char> s, out Color32 color)
    {
        color = new Color32(255, 255, 255, 255);
        if (s.Length == 0)
        {
            return false;
        }

        if (s[0] == '#')
        {
            var hex = s[1..];
            Span<int> d = stackalloc int[8];
            if (hex.Length is not (3 or 4 or 6 or 8))
            {
                return false;
            }

            for (int i = 0; i < hex.Length; i++)
            {
                int v = HexVal(hex[i]);
                if (v < 0)
                {
                    return false;
                }

                d[i] = v;
            }

            if (hex.Length <= 4)
            {
                // A single digit is doubled by multiplying by 17, so F gives 255 and 8 gives 136:
                // "#F80" becomes (255, 136, 0). Without a fourth digit alpha is 255.
                byte a = hex.Length == 4 ? (byte)(d[3] * 17) : (byte)255;
                color = new Color32((byte)(d[0] * 17), (byte)(d[1] * 17), (byte)(d[2] * 17), a);
            }
            else
            {
                // Two digits form one byte: "80" gives 8 * 16 + 0 = 128.
                byte a = hex.Length == 8 ? (byte)((d[6] * 16) + d[7]) : (byte)255;
                color = new Color32((byte)((d[0] * 16) + d[1]), (byte)((d[2] * 16) + d[3]), (byte)((d[4] * 16) + d[5]), a);
            }

            return true;
        }

        // The buffer is capped at 16 characters because the length comes from the text; longer
        // names are rejected before the copy.
        Span<char> lower = stackalloc char[Math.Min(s.Length, 16)];
        if (s.Length > 16)
        {
            return false;
        }

        // Colour names ignore case, unlike tag names.
        s.ToLowerInvariant(lower);
        (byte r, byte g, byte b, byte a)? named = lower switch
        {
            "red" => (255, 0, 0, 255),
            "green" => (0, 128, 0, 255),
            "blue" => (0, 0, 255, 255),
            "white" => (255, 255, 255, 255),
            "black" => (0, 0, 0, 255),
            "yellow" => (255, 235, 4, 255),
            "cyan" => (0, 255, 255, 255),
            "aqua" => (0, 255, 255, 255),
            "magenta" => (255, 0, 255, 255),
            "grey" or "gray" => (128, 128, 128, 255),
            "orange" => (255, 165, 0, 255),
            "purple" => (128, 0, 128, 255),
            "brown" => (165, 42, 42, 255),
            "lime" => (0, 255, 0, 255),
            "navy" => (0, 0, 128, 255),
            "teal" => (0, 128, 128, 255),
            "olive" => (128, 128, 0, 255),
            "maroon" => (128, 0, 0, 255),
            "silver" => (192, 192, 192, 255),
            "lightblue" => (173, 216, 230, 255),
            "darkblue" => (0, 0, 160, 255),
            "clear" => (0, 0, 0, 0),
            _ => null,
        };
        if (named is null)
        {
            return false;
        }

        var n = named.Value;
        color = new Color32(n.r, n.g, n.b, n.a);
        return true;
    }

    /// <summary>
    /// Returns -1 for anything that is not a hex digit, which makes TryParse reject the whole
    /// value.
    /// </summary>
    private static int HexVal(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}

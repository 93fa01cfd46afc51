/*
 * Tests TextGenerator on its own, without a canvas or a running frame. Each test takes the
 * settings from one helper, changes what it is about, calls Populate and then reads the lines,
 * characters and links that the generator holds. Expected values come from the font's own metrics
 * or from a second generator used as a probe, so they do not depend on fixed pixel numbers.
 * Coordinates are relative to the pivot at the centre of the box, with y upwards.
 */
using System.Text;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextGeneratorTests
{
    /// <summary>
    /// With the pivot at 0.5, a box 300 wide spans -150 to 150. A maxVisibleCharacters of -1 means
    /// no limit, and the default height of 1000 leaves room so that tests about width are not
    /// disturbed by it.
    /// </summary>
    private static TextGenerationSettings Settings(float width, float height = 1000f, TextAnchor anchor = TextAnchor.UpperLeft, int size = 20) => new()
    {
        font = Font.Default,
        fontSize = size,
        lineSpacing = 1f,
        richText = true,
        textAnchor = anchor,
        horizontalOverflow = HorizontalWrapMode.Wrap,
        verticalOverflow = VerticalWrapMode.Overflow,
        color = Color.white,
        generationExtents = new Vector2(width, height),
        pivot = new Vector2(0.5f, 0.5f),
        maxVisibleCharacters = -1,
        scaleFactor = 1f,
    };

    /// <summary>
    /// Rebuilds a line's text from the character list. Characters are stored as whole code points,
    /// so one of them may become two chars in the string.
    /// </summary>
    private static string LineText(TextGenerator g, int line)
    {
        var sb = new StringBuilder();
        var li = g.lines[line];
        for (int i = li.firstCharacterIndex; i < li.firstCharacterIndex + li.characterCount; i++)
        {
            sb.Append(char.ConvertFromUtf32(g.characters[i].character));
        }

        return sb.ToString();
    }

    /// <summary>
    /// Pairs each of the 6 texts with 3 widths, 18 cases in all. The narrowest makes a single long
    /// word overflow, and the last text has an empty line between two breaks.
    /// </summary>
    public static IEnumerable<object[]> WrapCases()
    {
        string[] texts =
        {
            "The quick brown fox jumps over the lazy dog",
            "Привет, мир! Съешь же ещё этих мягких французских булок",
            "Größenmaßstäbe über Straßenübergänge für Fußgänger",
            "ñandú, café y jalapeño — €12,50",
            "Supercalifragilisticexpialidocious word",
            "line one\nline two\n\nafter an empty line",
        };
        foreach (var t in texts)
        {
            foreach (float w in new[] { 60f, 150f, 400f })
            {
                yield return new object[] { t, w };
            }
        }
    }

    /// <summary>
    /// Greedy wrapping: the lines give back the text, none is wider than the box unless it is one unbroken
    /// word, and the next line's first word would not have fitted on the line before it.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Wrap_IsGreedyAndLosesNothing(string text, float width)
    {
        var g = new TextGenerator();
        var s = Settings(width);
        g.Populate(text, s);
        var all = new StringBuilder();
        for (int l = 0; l < g.lineCount; l++)
        {
            string line = LineText(g, l);
            all.Append(line);
            var li = g.lines[l];
            // The trailing space stays with the line it ends, so it is trimmed before looking for
            // a second word.
            bool singleWord = !line.TrimEnd().Contains(' ');
            Assert.True(li.width <= width + 0.01f || singleWord, $"line '{line}' is {li.width} wide in {width}");
            // A line that ends in a break was cut by the text and not by the width, so the next
            // word might well have fitted there.
            if (l + 1 < g.lineCount && !line.EndsWith('\n'))
            {
                string next = LineText(g, l + 1);
                string firstWord = next.Split(' ', '\n')[0];
                // An empty first word means the next line starts with a space or a break, which
                // leaves nothing to measure.
                if (line.EndsWith(' ') && firstWord.Length > 0)
                {
                    var probe = new TextGenerator();
                    // Measures the line, its trailing space included, with the next word joined
                    // on. Greedy wrapping requires this to reach the width; a smaller result means
                    // the line was broken too early.
                    float joined = probe.GetPreferredWidth(line + firstWord, s);
                    Assert.True(joined > width - 0.01f, $"'{firstWord}' would have fitted after '{line}'");
                }
            }
        }

        // Spaces and breaks belong to lines too, so joining all lines must give back the input
        // exactly.
        Assert.Equal(text, all.ToString());
    }

    /// <summary>
    /// The second argument is the expected column: 0 left, 1 centre, 2 right. The row is worked out
    /// from the anchor itself.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0)]
    [InlineData(TextAnchor.MiddleCenter, 1)]
    [InlineData(TextAnchor.LowerRight, 2)]
    [InlineData(TextAnchor.UpperCenter, 1)]
    [InlineData(TextAnchor.MiddleRight, 2)]
    public void Alignment_PlacesLinesAndBlock(TextAnchor anchor, int horizontal)
    {
        var g = new TextGenerator();
        var s = Settings(300f, 200f, anchor);
        g.Populate("Ab", s);
        var line = g.lines[0];
        float left = -150f;
        // The free space is 300 less the line width: none of it goes before a left-aligned line,
        // half before a centred one and all of it before a right-aligned one.
        float expectedStart = horizontal switch { 0 => left, 1 => left + ((300f - line.width) / 2f), _ => 150f - line.width };
        Assert.Equal(expectedStart, g.characters[0].origin, 2);
        // Relies on the anchors being numbered row by row, three to a row, so that dividing by 3
        // gives 0 for upper, 1 for middle and 2 for lower.
        int vertical = (int)anchor / 3;
        float top = 100f;
        // The box reaches from 100 down to -100. A lower line rests on the bottom edge, so its top
        // is one line height above -100.
        float expectedTop = vertical switch { 0 => top, 1 => top - ((200f - line.height) / 2f), _ => -100f + line.height };
        Assert.Equal(expectedTop, line.topY, 2);
    }

    [Theory]
    [InlineData("Hello", 1f)]
    [InlineData("Hello\nWorld\nAgain", 1f)]
    [InlineData("Hello\nWorld\nAgain", 1.5f)]
    public void LineSpacing_ScalesLineHeights(string text, float spacing)
    {
        var g = new TextGenerator();
        var s = Settings(500f);
        s.lineSpacing = spacing;
        g.Populate(text, s);
        float lh = Font.Default.LineHeight(20) * spacing;
        // The spacing applies to each line, a single or last one included: three lines at 1.5
        // measure 4.5 line heights, not 4.
        Assert.Equal(lh * text.Split('\n').Length, g.textHeight, 2);
        for (int i = 1; i < g.lineCount; i++)
        {
            // Baselines fall as the line index grows, because y points up.
            Assert.Equal(lh, g.lines[i - 1].baseLine - g.lines[i].baseLine, 2);
        }
    }

    [Fact]
    public void VerticalTruncate_KeepsWholeLinesThatFit()
    {
        var g = new TextGenerator();
        float lh = Font.Default.LineHeight(20);
        // Room for two lines and one unit more, so the third line is clearly cut and rounding
        // cannot drop the second.
        var s = Settings(500f, (lh * 2f) + 1f);
        s.verticalOverflow = VerticalWrapMode.Truncate;
        g.Populate("one\ntwo\nthree\nfour", s);
        Assert.Equal(2, g.lineCount);
        // Cut characters stay in the list but are marked invisible. The 'h' occurs once, in
        // "three", and the 'w' once, in "two", so each letter stands for its line.
        Assert.False(g.characters.Single(c => c.character == 'h').isVisible);
        Assert.True(g.characters.First(c => c.character == 'w').isVisible);
    }

    [Theory]
    [InlineData("Fit me into the box please", 200f, 60f)]
    [InlineData("Короткий текст", 300f, 40f)]
    [InlineData("A much longer sentence that must wrap over several lines to fit", 180f, 120f)]
    public void BestFit_PicksTheLargestSizeThatFits(string text, float w, float h)
    {
        var g = new TextGenerator();
        var s = Settings(w, h);
        s.resizeTextForBestFit = true;
        s.resizeTextMinSize = 4;
        s.resizeTextMaxSize = 80;
        g.Populate(text, s);
        int size = g.fontSizeUsedForBestFit;
        // A size strictly between the limits 4 and 80 shows that the box decided it; at a limit,
        // the check of the next size up would prove nothing.
        Assert.InRange(size, 5, 79);
        Assert.True(g.textHeight <= h + 0.01f);

        // Lays out the same text one size larger with best fit off. It must be too tall or have a
        // line that is too wide, otherwise the chosen size was not the largest.
        var bigger = s;
        bigger.resizeTextForBestFit = false;
        bigger.fontSize = size + 1;
        bigger.verticalOverflow = VerticalWrapMode.Overflow;
        var probe = new TextGenerator();
        probe.Populate(text, bigger);
        bool overflows = probe.textHeight > h + 0.01f || probe.lines.Any(l => l.width > w + 0.01f);
        Assert.True(overflows, $"size {size + 1} would also fit");
    }

    [Fact]
    public void RichText_ColourSizeBoldItalic_StyleTheirCharactersOnly()
    {
        var g = new TextGenerator();
        var s = Settings(1000f);
        // Tags nest: 'c' takes size 40 from its own tag and keeps the red of the one around it,
        // and 'd' is back at size 20. The last two hex digits are alpha, so 80 gives 128.
        g.Populate("a<color=#FF000080>b<size=40>c</size></color><b>d</b><i>e</i><color=blue>f</color>g", s);
        Assert.Equal("abcdefg", new string(g.characters.Select(c => (char)c.character).ToArray()));
        Assert.Equal(new Color32(255, 255, 255, 255), g.characters[0].color);
        Assert.Equal(new Color32(255, 0, 0, 128), g.characters[1].color);
        Assert.Equal(new Color32(255, 0, 0, 128), g.characters[2].color);
        Assert.Equal(40f, g.characters[2].pointSize);
        Assert.Equal(20f, g.characters[3].pointSize);
        Assert.Equal(FontStyle.Bold, g.characters[3].style);
        Assert.Equal(FontStyle.Italic, g.characters[4].style);
        Assert.Equal(new Color32(0, 0, 255, 255), g.characters[5].color);
        Assert.Equal(FontStyle.Normal, g.characters[6].style);
        // The bold face is wider than the regular one.
        Assert.True(Font.Default.GetFace(FontStyle.Bold).GetAdvance('d', 20) > Font.Default.GetAdvance('d', 20));
    }

    /// <summary>
    /// Markup that cannot be applied is shown as typed: an unknown tag, a closing tag with nothing
    /// open, an unreadable colour, a negative size, and plain comparison signs.
    /// </summary>
    [Theory]
    [InlineData("<foo>x", "<foo>x")]
    [InlineData("a</b>c", "a</b>c")]
    [InlineData("<color=notacolour>z</color>", "<color=notacolour>z</color>")]
    [InlineData("<size=-3>q", "<size=-3>q")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    public void RichText_UnknownOrMalformedTagsStayAsText(string text, string shown)
    {
        var g = new TextGenerator();
        g.Populate(text, Settings(1000f));
        Assert.Equal(shown, new string(g.characters.Select(c => (char)c.character).ToArray()));
    }

    [Fact]
    public void RichText_Off_ShowsMarkup()
    {
        var g = new TextGenerator();
        var s = Settings(1000f);
        s.richText = false;
        g.Populate("<b>x</b>", s);
        // The tags now count as text: 3 characters for the opening one, 1 for the letter and 4 for
        // the closing one.
        Assert.Equal(8, g.characterCount);
    }

    /// <summary>
    /// Ids may be in double quotes, single quotes or none. Positions count shown characters only:
    /// the third text reads "x y zw", so its link starts at 4 and has 2 characters, and the colour
    /// tag inside does not split it.
    /// </summary>
    [Theory]
    [InlineData("Say <link=\"wave\">hello</link> now", "wave", 4, 5)]
    [InlineData("<link=scale>ÄÖÜ</link>!", "scale", 0, 3)]
    [InlineData("x <b>y <link='a b'>z<color=red>w</color></link></b>", "a b", 4, 2)]
    public void Links_GiveTheirIdAndCharacterRange(string text, string id, int first, int length)
    {
        var g = new TextGenerator();
        g.Populate(text, Settings(1000f));
        var link = Assert.Single(g.links);
        Assert.Equal(id, link.GetLinkID());
        Assert.Equal(first, link.linkTextfirstCharacterIndex);
        Assert.Equal(length, link.linkTextLength);
        for (int i = 0; i < g.characterCount; i++)
        {
            // Inside the range each character points to link 0, the only one; outside it the index
            // is -1.
            bool inside = i >= first && i < first + length;
            Assert.Equal(inside ? 0 : -1, g.characters[i].linkIndex);
        }
    }

    /// <summary>
    /// The limit counts spaces, the visible count does not: 7 of "Hello world" is "Hello w", which
    /// has 6 visible characters. Zero hides everything and -1 shows all 10 letters.
    /// </summary>
    [Theory]
    [InlineData("Hello world", 0, 0)]
    [InlineData("Hello world", 3, 3)]
    [InlineData("Hello world", 7, 6)]
    [InlineData("Hello world", -1, 10)]
    [InlineData("<b>Жар</b>-птица", 4, 4)]
    public void MaxVisibleCharacters_HidesTheRestAndNumbersVertices(string text, int max, int visible)
    {
        var g = new TextGenerator();
        var s = Settings(1000f);
        s.maxVisibleCharacters = max;
        g.Populate(text, s);
        Assert.Equal(visible, g.visibleCharacterCount);
        int expectedVertex = 0;
        for (int i = 0; i < g.characterCount; i++)
        {
            var c = g.characters[i];
            if (c.isVisible)
            {
                Assert.True(max < 0 || i < max);
                // Hidden characters and spaces take no vertices, so the start index goes up by 4
                // from one visible character to the next, without gaps.
                Assert.Equal(expectedVertex, c.vertexIndex);
                expectedVertex += 4;
            }
        }
    }

    [Fact]
    public void Kerning_PullsPairsTogether()
    {
        var f = Font.Default;
        Assert.True(f.GetKerning('A', 'V', 40) < 0f);
        var g = new TextGenerator();
        var s = Settings(1000f, 1000f, TextAnchor.UpperLeft, 40);
        g.Populate("AV", s);
        // The step from 'A' to 'V' is the advance of 'A' plus the negative kerning; taking the
        // kerning off again must leave the bare advance.
        Assert.Equal(f.GetAdvance('A', 40), g.characters[1].origin - g.characters[0].origin - f.GetKerning('A', 'V', 40), 2);
    }

    [Fact]
    public void NonAsciiGlyphs_HaveQuadsAndSurrogatesAreOneCharacter()
    {
        var g = new TextGenerator();
        // The last character is a surrogate pair, two chars in the string but one character in the
        // layout, so six chars give five.
        g.Populate("Жß€ñ\U0001D11E", Settings(1000f));
        Assert.Equal(5, g.characterCount);
        Assert.Equal(0x1D11E, g.characters[4].character);
        // Stops before the surrogate pair, so nothing is claimed about the font having a glyph for
        // it.
        for (int i = 0; i < 4; i++)
        {
            Assert.True(g.characters[i].isVisible);
            Assert.True(g.characters[i].topRight.x > g.characters[i].bottomLeft.x);
            Assert.True(Font.Default.HasCharacter(g.characters[i].character));
        }
    }

    [Fact]
    public void PreferredSizes_MeasureOneLinePerBreakAndTheWrappedHeight()
    {
        var g = new TextGenerator();
        var s = Settings(80f);
        float wide = g.GetPreferredWidth("short\na longer line", s);
        // The widest line between breaks sets the preferred width; the shorter first line adds
        // nothing to it.
        Assert.Equal(g.GetPreferredWidth("a longer line", s), wide, 3);
        float tall = g.GetPreferredHeight("a longer line that wraps", s);
        // The height is measured within the width of 80, where this text needs two lines or more.
        Assert.True(tall >= Font.Default.LineHeight(20) * 2f);
    }

    [Fact]
    public void Relayout_OfTheSameText_DoesNotAllocate()
    {
        var g = new TextGenerator();
        var s = Settings(200f);
        string text = "<color=red>Warm</color> up the <link=x>caches</link> for Ünïcödé too";
        // Populating beforehand lets the buffers and glyph caches grow, so the probe sees repeat
        // layouts alone.
        g.Populate(text, s);
        g.Populate(text, s);
        Assert.Equal(0, AllocationProbe.QuietestWindow(() => g.Populate(text, s), callsPerWindow: 20));
    }
}

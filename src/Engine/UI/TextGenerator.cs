/*
 * Turns parsed characters into line records and glyph boxes, in layout units with y pointing up.
 * Populate and the preferred-size methods parse the text first and then run Layout, which reads
 * the parser's characters, so parsing must come before any layout. Layout goes through styles and
 * advances, greedy line ranges, line metrics, truncation and, when asked, placement. BestFit
 * repeats it without placement to search for a size. Each run overwrites the same lists, so
 * results hold only until the next call on this generator, measuring calls included.
 */
namespace Engine.UI;

/// <summary>
/// Lays a string out in a rectangle: markup, line breaks and word wrapping, alignment, line spacing,
/// vertical truncation, best fit and visible-character limits. Pure managed code over the font's metrics;
/// one generator is reused by its text component, so laying out again allocates nothing once warmed.
/// </summary>
public sealed class TextGenerator
{
    private readonly RichTextParser _parser = new();
    /// <summary>
    /// Parallel to _chars: entry i is the pen movement of character i, kerning included, and equals
    /// its xAdvance. Wrapping, metrics and placement read this list, so a change to one value must
    /// be made to both.
    /// </summary>
    private readonly List<float> _advance = new();
    private readonly List<TextCharInfo> _chars = new();
    private readonly List<TextLineInfo> _lines = new();
    /// <summary>
    /// Set by Layout when a line had to be split inside a word for lack of white space; BestFit
    /// rejects such a size.
    /// </summary>
    private bool _forcedBreak;

    /// <summary>Characters of the last layout, one per character of the text without its markup.</summary>
    public List<TextCharInfo> characters => _chars;

    /// <summary>Lines kept by the last layout (truncated lines are left out).</summary>
    public List<TextLineInfo> lines => _lines;

    /// <summary>Links of the last layout's markup.</summary>
    public List<TextLinkInfo> links => _parser.Links;

    public int characterCount => _chars.Count;

    public int lineCount => _lines.Count;

    /// <summary>Number of characters shown.</summary>
    public int visibleCharacterCount { get; private set; }

    /// <summary>Font size the last layout used (the best-fit result when best fit is on).</summary>
    public int fontSizeUsedForBestFit { get; private set; }

    /// <summary>Bounds of the shown glyph quads (zero when nothing is shown).</summary>
    public Rect rectExtents { get; private set; }

    /// <summary>Width of the widest laid-out line.</summary>
    public float maxLineWidth { get; private set; }

    /// <summary>Sum of the kept lines' heights.</summary>
    public float textHeight { get; private set; }

    /// <summary>Lays <paramref name="text"/> out with <paramref name="settings"/>; the results replace the previous ones.</summary>
    public void Populate(string? text, in TextGenerationSettings settings) => Populate(text.AsSpan(), settings);

    /// <summary>Lays the characters out as <see cref="Populate(string?, in TextGenerationSettings)"/> does a string.</summary>
    public void Populate(ReadOnlySpan<char> text, in TextGenerationSettings settings)
    {
        _parser.Parse(text, settings.richText);
        int size = settings.fontSize;
        if (settings.resizeTextForBestFit)
        {
            size = BestFit(settings);
        }

        // Needed after BestFit too: its trials leave the last size tried in the lists, which may
        // not be the best one, and they place nothing.
        Layout(settings, size, place: true);
    }

    /// <summary>Width the text needs on one line per hard line break, at its font size.</summary>
    public float GetPreferredWidth(string? text, in TextGenerationSettings settings) => GetPreferredWidth(text.AsSpan(), settings);

    public float GetPreferredWidth(ReadOnlySpan<char> text, in TextGenerationSettings settings)
    {
        var s = settings;
        // With wrapping off only '\n' ends a line, so the extents play no part in the width.
        s.horizontalOverflow = HorizontalWrapMode.Overflow;
        s.verticalOverflow = VerticalWrapMode.Overflow;
        s.resizeTextForBestFit = false;
        _parser.Parse(text, s.richText);
        Layout(s, s.fontSize, place: false);
        return maxLineWidth;
    }

    /// <summary>Height the text needs when wrapped to the settings' width, at its font size.</summary>
    public float GetPreferredHeight(string? text, in TextGenerationSettings settings) => GetPreferredHeight(text.AsSpan(), settings);

    public float GetPreferredHeight(ReadOnlySpan<char> text, in TextGenerationSettings settings)
    {
        var s = settings;
        // Truncation would compare with generationExtents.y, which Text passes as 0 when
        // measuring, and would drop the lines and report no height.
        s.verticalOverflow = VerticalWrapMode.Overflow;
        s.resizeTextForBestFit = false;
        _parser.Parse(text, s.richText);
        Layout(s, s.fontSize, place: false);
        return textHeight;
    }

    /// <summary>
    /// Binary search for the largest fitting size, taking it that sizes below a fitting one fit
    /// too. With limits 10 and 40 it tries 25, then 33 if that fits or 17 if not. When nothing
    /// fits, the lower limit is returned.
    /// </summary>
    private int BestFit(in TextGenerationSettings settings)
    {
        int lo = Math.Max(1, settings.resizeTextMinSize);
        int hi = Math.Max(lo, settings.resizeTextMaxSize);
        var s = settings;
        // Trials must measure the full height; a truncated layout reports only the lines that fit
        // and would make oversized text pass.
        s.verticalOverflow = VerticalWrapMode.Overflow;
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            Layout(s, mid, place: false);
            // The 0.01 absorbs float rounding. Under Wrap the lines are already held to the width,
            // so a split word is what shows that a size is too large; under Overflow the widest
            // line is compared directly.
            bool fits = textHeight <= settings.generationExtents.y + 0.01f && !_forcedBreak
                && (settings.horizontalOverflow == HorizontalWrapMode.Wrap || maxLineWidth <= settings.generationExtents.x + 0.01f);
            if (fits)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best;
    }

    /// <summary>
    /// These characters allow a line break after them, never start a wrap themselves, and get no
    /// visible quad.
    /// </summary>
    private static bool IsSpace(int c) => c == ' ' || c == '\t' || c == 0x3000 || c == 0xA0 || c == '\n';

    private void Layout(in TextGenerationSettings s, int baseSize, bool place)
    {
        var font = s.font ?? Font.Default;
        var parsed = _parser.Chars;
        int n = parsed.Count;
        float scale = s.scaleFactor > 0 ? s.scaleFactor : 1f;
        // Zero counts as normal spacing, since multiplying by it would collapse every line to no
        // height.
        float spacing = s.lineSpacing == 0 ? 1f : s.lineSpacing;
        fontSizeUsedForBestFit = baseSize;
        _chars.Clear();
        _lines.Clear();
        _advance.Clear();
        _forcedBreak = false;

        // Faces, sizes and advances.
        for (int i = 0; i < n; i++)
        {
            var p = parsed[i];
            var style = s.fontStyle;
            if (p.Bold)
            {
                style |= FontStyle.Bold;
            }

            if (p.Italic)
            {
                style |= FontStyle.Italic;
            }

            // Mode 1 is a size in units of the text's own font size, so it scales along with best
            // fit: size 28 in a 14 text laid out at 20 becomes 40. Mode 2 is a factor of the base
            // size.
            float ps = p.SizeMode switch
            {
                1 => s.fontSize > 0 ? p.Size * baseSize / s.fontSize : p.Size,
                2 => p.Size * baseSize,
                _ => baseSize,
            };
            var face = font.GetFace(style);
            var ci = new TextCharInfo
            {
                character = p.Codepoint,
                index = p.SourceIndex,
                linkIndex = p.Link,
                color = p.HasColor ? p.Color : (Color32)s.color,
                pointSize = ps,
                style = style,
                face = face,
                rasterSize = Font.RasterSizeFor(ps * scale),
                vertexIndex = -1,
                lineNumber = -1,
            };
            // A line break takes no width, and a tab is a fixed four spaces wide, wherever the pen
            // stands.
            float adv = p.Codepoint == '\n' ? 0f
                : p.Codepoint == '\t' ? face.GetAdvance(' ', ps) * 4f
                : face.GetAdvance(p.Codepoint, ps);
            if (i > 0)
            {
                // Kerning moves this character, so it widens (or narrows) the one before it.
                var prev = _chars[i - 1];
                // A kerning pair is looked up only within one face and size, and not across a hard
                // line break.
                if (prev.face == face && prev.pointSize == ps && prev.character != '\n')
                {
                    float k = face.GetKerning(prev.character, p.Codepoint, ps);
                    prev.xAdvance += k;
                    _chars[i - 1] = prev;
                    _advance[i - 1] += k;
                }
            }

            ci.xAdvance = adv;
            _advance.Add(adv);
            _chars.Add(ci);
        }

        // Line ranges: greedy, breaking after the last white space that fits.
        bool wrap = s.horizontalOverflow == HorizontalWrapMode.Wrap;
        float width = s.generationExtents.x;
        int lineStart = 0, lastSpace = -1, idx = 0;
        float x = 0f;
        while (idx < n)
        {
            int c = _chars[idx].character;
            if (c == '\n')
            {
                // The '\n' belongs to the line it ends, so the line ranges cover the characters
                // without gaps.
                AddLine(lineStart, idx - lineStart + 1);
                lineStart = idx + 1;
                lastSpace = -1;
                x = 0f;
                idx++;
                continue;
            }

            float w = _advance[idx];
            // White space may hang over the edge. The idx > lineStart test leaves at least one
            // character on each line, so the loop advances even when a single glyph is wider than
            // the rectangle.
            if (wrap && !IsSpace(c) && x + w > width + 0.01f && idx > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(lineStart, lastSpace - lineStart + 1);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    _forcedBreak = true;
                    AddLine(lineStart, idx - lineStart);
                    lineStart = idx;
                }

                lastSpace = -1;
                x = 0f;
                // Measures the part of the word carried to the new line. With width 50 and
                // advances of 10, "aaa bbbb" overflows at the second b: the first line takes four
                // characters, and x restarts at 10 for the first b. The same character is then
                // tested again, so a word still too wide gets split.
                for (int k = lineStart; k < idx; k++)
                {
                    x += _advance[k];
                }

                continue;
            }

            if (IsSpace(c))
            {
                lastSpace = idx;
            }

            x += w;
            idx++;
        }

        // Runs even with nothing left, so an empty text has one line and a text ending in '\n' has
        // an empty last one.
        AddLine(lineStart, n - lineStart);

        // Line metrics.
        float maxW = 0f;
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            float lh = 0f, asc = 0f, lw = 0f, trailing = 0f;
            for (int k = line.firstCharacterIndex; k < line.firstCharacterIndex + line.characterCount; k++)
            {
                var ch = _chars[k];
                lh = Math.Max(lh, ch.face.LineHeight(ch.pointSize));
                asc = Math.Max(asc, ch.face.Ascent(ch.pointSize));
                // White space is held back until a visible character follows, so leading and inner
                // spaces count but trailing ones don't: "a b " with advances of 10 is 30 wide.
                if (IsSpace(ch.character))
                {
                    trailing += _advance[k];
                }
                else
                {
                    lw += trailing + _advance[k];
                    trailing = 0f;
                }
            }

            // A line without characters has no face to measure, so the base font gives its height.
            if (lh == 0f)
            {
                lh = font.LineHeight(baseSize);
                asc = font.Ascent(baseSize);
            }

            line.height = lh * spacing;
            // Holds the ascent for now; placement replaces it with the baseline's position.
            line.baseLine = asc;
            line.width = lw;
            maxW = Math.Max(maxW, lw);
            _lines[li] = line;
        }

        // Vertical truncation keeps the lines that fit whole.
        float total = 0f;
        int kept = _lines.Count;
        for (int li = 0; li < _lines.Count; li++)
        {
            // Stops at the first line that doesn't fit, even if it is the very first. Characters
            // of dropped lines stay in the list with lineNumber and vertexIndex at -1. The widest
            // line was taken before this cut.
            if (s.verticalOverflow == VerticalWrapMode.Truncate && total + _lines[li].height > s.generationExtents.y + 0.01f)
            {
                kept = li;
                break;
            }

            total += _lines[li].height;
        }

        if (kept < _lines.Count)
        {
            _lines.RemoveRange(kept, _lines.Count - kept);
        }

        maxLineWidth = maxW;
        textHeight = total;
        // Measuring ends here, so visibleCharacterCount and rectExtents still describe the last
        // placed layout.
        if (!place)
        {
            return;
        }

        // Placement in the rectangle around the pivot.
        var ext = s.generationExtents;
        // The pivot is the origin: a 100 by 40 rectangle with pivot (0.5, 0.5) has left -50 and
        // top 20.
        float left = -s.pivot.x * ext.x;
        float top = (1f - s.pivot.y) * ext.y;
        // The anchor values run row by row in threes: MiddleRight is 5, giving row 1 and column 2.
        int va = (int)s.textAnchor / 3;
        int ha = (int)s.textAnchor % 3;
        float y = va switch
        {
            0 => top,
            1 => top - ((ext.y - total) * 0.5f),
            _ => top - ext.y + total,
        };
        int shown = 0;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        int limit = s.maxVisibleCharacters < 0 ? int.MaxValue : s.maxVisibleCharacters;
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            line.topY = y;
            float baseline = y - line.baseLine;
            line.baseLine = baseline;
            float pen = ha switch
            {
                0 => left,
                1 => left + ((ext.x - line.width) * 0.5f),
                _ => left + ext.x - line.width,
            };
            for (int k = line.firstCharacterIndex; k < line.firstCharacterIndex + line.characterCount; k++)
            {
                var ch = _chars[k];
                ch.lineNumber = li;
                ch.origin = pen;
                ch.baseLine = baseline;
                var box = ch.face.GetBox(ch.character, ch.rasterSize);
                // Boxes are measured at the raster size, which includes the canvas scale; this
                // factor brings them back to layout units.
                float f = ch.pointSize / ch.rasterSize;
                ch.bottomLeft = new Vector2(pen + (box.X0 * f), baseline + (box.Y0 * f));
                ch.topRight = new Vector2(pen + (box.X1 * f), baseline + (box.Y1 * f));
                // The limit counts all laid-out characters, spaces and line breaks included, not
                // just the visible ones.
                ch.isVisible = !IsSpace(ch.character) && box.X1 > box.X0 && box.Y1 > box.Y0 && k < limit;
                if (ch.isVisible)
                {
                    ch.vertexIndex = shown * 4;
                    shown++;
                    minX = Math.Min(minX, ch.bottomLeft.x);
                    minY = Math.Min(minY, ch.bottomLeft.y);
                    maxX = Math.Max(maxX, ch.topRight.x);
                    maxY = Math.Max(maxY, ch.topRight.y);
                }

                pen += _advance[k];
                _chars[k] = ch;
            }

            _lines[li] = line;
            y -= line.height;
        }

        visibleCharacterCount = shown;
        rectExtents = shown > 0 ? Rect.MinMaxRect(minX, minY, maxX, maxY) : default;
    }

    private void AddLine(int first, int count) =>
        _lines.Add(new TextLineInfo { firstCharacterIndex = first, characterCount = count });
}

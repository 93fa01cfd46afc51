using System.Collections.Concurrent;
using StbTrueTypeSharp;

namespace Engine.UI;

/// <summary>Style of a text run; a font family maps each to one of its faces.</summary>
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}

/// <summary>Metrics of one glyph at one rasterised pixel size (the bitmap box, in pixels, y up).</summary>
public readonly record struct GlyphBox(int GlyphIndex, float Advance, int X0, int Y0, int X1, int Y1);

/// <summary>
/// A TrueType face read in managed code: metrics, kerning and glyph bitmaps, so text lays out headless.
/// A family groups up to four faces (<see cref="bold"/>, <see cref="italic"/>, <see cref="boldItalic"/>).
/// </summary>
public sealed class Font
{
    /// <summary>Glyph bitmaps are made at a few fixed pixel sizes and scaled, so an atlas holds few copies.</summary>
    internal static readonly int[] RasterSizes = { 8, 10, 12, 14, 16, 18, 20, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 160, 192, 256 };

    private static readonly object s_defaultLock = new();
    private static Font? s_default;
    private static int s_nextId;

    private readonly StbTrueType.stbtt_fontinfo _info;
    // Faces are shared by every runtime in the process (tests run in parallel): look-ups must be safe and,
    // once a glyph is known, free of locks and allocation.
    private readonly ConcurrentDictionary<int, int> _glyphIndex = new();
    private readonly ConcurrentDictionary<long, GlyphBox> _boxes = new();
    private readonly ConcurrentDictionary<long, int> _kerning = new();
    private readonly int _ascent;
    private readonly int _descent;
    private readonly int _lineGap;
    private readonly object _sync = new();

    private Font(string name, byte[] data)
    {
        this.name = name;
        _info = StbTrueType.CreateFont(data, 0) ?? throw new InvalidDataException("Not a TrueType font: " + name);
        Id = Interlocked.Increment(ref s_nextId);
        unsafe
        {
            int a, d, g;
            StbTrueType.stbtt_GetFontVMetrics(_info, &a, &d, &g);
            _ascent = a;
            _descent = d;
            _lineGap = g;
        }
    }

    public string name { get; }

    /// <summary>Process-unique id; glyph atlases key their entries by it.</summary>
    internal int Id { get; }

    public Font? bold { get; set; }

    public Font? italic { get; set; }

    public Font? boldItalic { get; set; }

    /// <summary>
    /// The shipped UI family (DejaVu Sans with its bold, oblique and bold oblique faces), loaded once from the
    /// <c>fonts</c> folder of the content root.
    /// </summary>
    public static Font Default
    {
        get
        {
            lock (s_defaultLock)
            {
                return s_default ??= LoadFamily(FindFontsFolder(), "DejaVuSans");
            }
        }
    }

    public static Font FromBytes(string name, byte[] data) => new(name, data);

    public static Font FromFile(string path) => new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <summary>Loads <c>baseName.ttf</c> and, when present, its <c>-Bold</c>, <c>-Oblique</c> and <c>-BoldOblique</c> faces.</summary>
    public static Font LoadFamily(string folder, string baseName)
    {
        var regular = FromFile(Path.Combine(folder, baseName + ".ttf"));
        regular.bold = TryLoad(folder, baseName + "-Bold");
        regular.italic = TryLoad(folder, baseName + "-Oblique") ?? TryLoad(folder, baseName + "-Italic");
        regular.boldItalic = TryLoad(folder, baseName + "-BoldOblique") ?? TryLoad(folder, baseName + "-BoldItalic");
        return regular;
    }

    private static Font? TryLoad(string folder, string name)
    {
        string p = Path.Combine(folder, name + ".ttf");
        return File.Exists(p) ? FromFile(p) : null;
    }

    private static string FindFontsFolder()
    {
        string? root = null;
        string[] candidates =
        {
            root is null ? string.Empty : Path.Combine(root, "fonts"),
            Path.Combine(AppContext.BaseDirectory, "content", "fonts"),
        };
        foreach (var c in candidates)
        {
            if (c.Length > 0 && File.Exists(Path.Combine(c, "DejaVuSans.ttf")))
            {
                return c;
            }
        }

        // Walk up from the binaries to the repository's content folder (tests and tools run from bin/).
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null)
        {
            string c = Path.Combine(dir.FullName, "content", "fonts");
            if (File.Exists(Path.Combine(c, "DejaVuSans.ttf")))
            {
                return c;
            }

            dir = dir.Parent;
        }

        throw new FileNotFoundException("The UI font DejaVuSans.ttf was not found under the content folder.");
    }

    /// <summary>The face of this family for a style (falls back to the nearest face present).</summary>
    public Font GetFace(FontStyle style) => style switch
    {
        FontStyle.Bold => bold ?? this,
        FontStyle.Italic => italic ?? this,
        FontStyle.BoldAndItalic => boldItalic ?? bold ?? italic ?? this,
        _ => this,
    };

    /// <summary>Pixels per font unit for a font size (the size is the em height in pixels).</summary>
    public float GetScale(float pixelSize) => StbTrueType.stbtt_ScaleForMappingEmToPixels(_info, pixelSize);

    public float Ascent(float pixelSize) => _ascent * GetScale(pixelSize);

    /// <summary>Descent, negative below the baseline.</summary>
    public float Descent(float pixelSize) => _descent * GetScale(pixelSize);

    /// <summary>Distance between baselines of two lines at line spacing 1.</summary>
    public float LineHeight(float pixelSize) => (_ascent - _descent + _lineGap) * GetScale(pixelSize);

    public bool HasCharacter(int codepoint) => GetGlyphIndex(codepoint) != 0;

    public int GetGlyphIndex(int codepoint)
    {
        if (!_glyphIndex.TryGetValue(codepoint, out int g))
        {
            g = StbTrueType.stbtt_FindGlyphIndex(_info, codepoint);
            _glyphIndex[codepoint] = g;
        }

        return g;
    }

    /// <summary>Advance width in pixels of a code point at a size.</summary>
    public float GetAdvance(int codepoint, float pixelSize)
    {
        int g = GetGlyphIndex(codepoint);
        int adv;
        unsafe
        {
            int lsb;
            StbTrueType.stbtt_GetGlyphHMetrics(_info, g, &adv, &lsb);
        }

        return adv * GetScale(pixelSize);
    }

    /// <summary>Kerning between two code points, in pixels at a size (negative pulls them together).</summary>
    public float GetKerning(int left, int right, float pixelSize)
    {
        int gl = GetGlyphIndex(left);
        int gr = GetGlyphIndex(right);
        long key = ((long)gl << 32) | (uint)gr;
        if (!_kerning.TryGetValue(key, out int k))
        {
            k = StbTrueType.stbtt_GetGlyphKernAdvance(_info, gl, gr);
            _kerning[key] = k;
        }

        return k * GetScale(pixelSize);
    }

    /// <summary>Nearest raster size at or above a pixel size (capped at the largest).</summary>
    internal static int RasterSizeFor(float pixelSize)
    {
        foreach (int s in RasterSizes)
        {
            if (s >= pixelSize - 0.01f)
            {
                return s;
            }
        }

        return RasterSizes[^1];
    }

    /// <summary>Bitmap box of a code point at a raster size (cached).</summary>
    internal GlyphBox GetBox(int codepoint, int rasterSize)
    {
        long key = ((long)codepoint << 16) | (uint)rasterSize;
        if (_boxes.TryGetValue(key, out var cached))
        {
            return cached;
        }

        int g = GetGlyphIndex(codepoint);
        float scale = GetScale(rasterSize);
        int x0, y0, x1, y1, adv;
        unsafe
        {
            int lsb;
            StbTrueType.stbtt_GetGlyphHMetrics(_info, g, &adv, &lsb);
            StbTrueType.stbtt_GetGlyphBitmapBox(_info, g, scale, scale, &x0, &y0, &x1, &y1);
        }

        // stb's box is y-down; keep it y-up around the baseline.
        var box = new GlyphBox(g, adv * scale, x0, -y1, x1, -y0);
        _boxes[key] = box;

        return box;
    }

    /// <summary>Renders a glyph's coverage into <paramref name="target"/> at (x, y) with row stride <paramref name="stride"/>.</summary>
    internal unsafe void Rasterize(int glyphIndex, int rasterSize, byte[] target, int x, int y, int w, int h, int stride)
    {
        float scale = GetScale(rasterSize);
        lock (_sync)
        fixed (byte* p = target)
        {
            StbTrueType.stbtt_MakeGlyphBitmap(_info, p + (y * stride) + x, w, h, stride, scale, scale, glyphIndex);
        }
    }

    public override string ToString() => name;
}

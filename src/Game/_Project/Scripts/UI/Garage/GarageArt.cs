using Engine;
using Engine.Rendering;

/// <summary>The garage screens' pictures, drawn into textures: currency icons, glove pictures and the paint spectrum.</summary>
public static class GarageArt
{
    /// <summary>Glove colours in glove order; the first is the free black pair.</summary>
    public static readonly Color[] GloveColors =
    [
        new(0.12f, 0.12f, 0.13f, 1f), new(0.55f, 0.33f, 0.16f, 1f), new(0.75f, 0.1f, 0.1f, 1f), new(0.1f, 0.3f, 0.8f, 1f),
        new(0.95f, 0.95f, 0.95f, 1f), new(0.95f, 0.75f, 0.1f, 1f), new(0.1f, 0.65f, 0.25f, 1f), new(0.95f, 0.45f, 0.05f, 1f),
        new(0.55f, 0.15f, 0.7f, 1f), new(0.1f, 0.75f, 0.8f, 1f), new(0.95f, 0.4f, 0.65f, 1f), new(0.5f, 0.5f, 0.55f, 1f),
        new(0.85f, 0.7f, 0.35f, 1f),
    ];

    /// <summary>The paint picker's spectrum rectangle (pivot in its centre) and its picture's pixel size.</summary>
    public static readonly Vector2 SpectrumSize = new(560f, 280f);

    public const int SpectrumPixelsX = 192;
    public const int SpectrumPixelsY = 96;

    /// <summary>Hue runs left to right; the lower half darkens towards black, the upper half pales towards white.</summary>
    public static Texture2D Spectrum(int width = SpectrumPixelsX, int height = SpectrumPixelsY)
    {
        var tex = new Texture2D(width, height) { name = "PaintSpectrum" };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                tex.SetPixel(x, y, SpectrumPixel(x, y, width, height));
            }
        }

        tex.Apply();
        return tex;
    }

    /// <summary>
    /// The paint a stored picker position stands for, without the picker: the spectrum picture's bilinear sample under
    /// that point, as the picker reads it, so the garage stand and the ridden bike wear one colour.
    /// </summary>
    public static Color PaintAt(Vector3 thumbLocalPosition)
    {
        var u = Mathf.Clamp01((thumbLocalPosition.x / SpectrumSize.x) + 0.5f);
        var v = Mathf.Clamp01((thumbLocalPosition.y / SpectrumSize.y) + 0.5f);
        const int w = SpectrumPixelsX, h = SpectrumPixelsY;
        float fx = Math.Clamp((u * w) - 0.5f, 0f, w - 1), fy = Math.Clamp((v * h) - 0.5f, 0f, h - 1);
        int x0 = (int)fx, y0 = (int)fy, x1 = Math.Min(x0 + 1, w - 1), y1 = Math.Min(y0 + 1, h - 1);
        var bottom = Color.Lerp(StoredPixel(x0, y0), StoredPixel(x1, y0), fx - x0);
        var top = Color.Lerp(StoredPixel(x0, y1), StoredPixel(x1, y1), fx - x0);
        return Color.Lerp(bottom, top, fy - y0);
    }

    // The picture keeps 8-bit channels; the paint read without it rounds the same way.
    private static Color StoredPixel(int x, int y) => (Color32)SpectrumPixel(x, y, SpectrumPixelsX, SpectrumPixelsY);

    private static Color SpectrumPixel(int x, int y, int width, int height)
    {
        var v = (y + 0.5f) / height;
        var hue = (x + 0.5f) / width;
        var color = v < 0.5f
            ? Color.HSVToRGB(hue, 1f, 0.15f + v / 0.5f * 0.85f)
            : Color.HSVToRGB(hue, 1f - (v - 0.5f) / 0.5f * 0.9f, 1f);
        color.a = 1f;
        return color;
    }

    /// <summary>The cash note, the gem and the watched-ad icons, in that order.</summary>
    public static Sprite?[] CurrencyIcons() => [PriceIcon(EResourceType.Gold), PriceIcon(EResourceType.Gem), PriceIcon(EResourceType.Ads)];

    /// <summary>The picture of a price kind: the note for cash, the gem, the watched-ad mark for ads.</summary>
    public static Sprite PriceIcon(EResourceType kind) => kind switch
    {
        EResourceType.Gem => Gem(),
        EResourceType.Ads => Ad(),
        _ => Cash(),
    };

    /// <summary>The price kinds' pictures indexed by <see cref="EResourceType"/> value; no picture where no kind is.</summary>
    public static Sprite?[] PriceIconsByKind()
    {
        var icons = new Sprite?[(int)EResourceType.Ads + 1];
        foreach (var kind in Enum.GetValues<EResourceType>())
        {
            icons[(int)kind] = PriceIcon(kind);
        }

        return icons;
    }

    // The note: a green band round a lighter face, a disc in the middle.
    private const int NoteX0 = 4, NoteY0 = 14, NoteX1 = 60, NoteY1 = 50, NoteBand = 4, NoteDisc = 9;

    public static Sprite Cash()
    {
        var tex = Canvas(64, out var px);
        var dark = new Color(0.2f, 0.6f, 0.25f, 1f);
        Fill(px, 64, NoteX0, NoteY0, NoteX1, NoteY1, dark);
        Fill(px, 64, NoteX0 + NoteBand, NoteY0 + NoteBand, NoteX1 - NoteBand, NoteY1 - NoteBand, new Color(0.35f, 0.8f, 0.4f, 1f));
        Disc(px, 64, 32, 32, NoteDisc, dark);
        return Finish(tex, px, "IconCash");
    }

    /// <summary>
    /// The note as one flat shape for a tinted icon (a black or grey price): the note's outline, its disc and a dot
    /// either side, with clear paper between, so it still reads as a note when every pixel takes the tint.
    /// </summary>
    public static Sprite CashSilhouette()
    {
        var tex = Canvas(64, out var px);
        Fill(px, 64, NoteX0, NoteY0, NoteX1, NoteY1, Color.white);
        Fill(px, 64, NoteX0 + NoteBand, NoteY0 + NoteBand, NoteX1 - NoteBand, NoteY1 - NoteBand, new Color(0f, 0f, 0f, 0f));
        Disc(px, 64, 32, 32, NoteDisc - 1, Color.white);
        Disc(px, 64, 15, 32, 3, Color.white);
        Disc(px, 64, 49, 32, 3, Color.white);
        return Finish(tex, px, "IconCashSilhouette");
    }

    public static Sprite Gem()
    {
        var tex = Canvas(64, out var px);
        var c = new Color(0.35f, 0.75f, 1f, 1f);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var dx = Math.Abs(x - 31.5f);
                var inside = y >= 40 ? dx <= (60 - y) * 1.1f + 8f && y <= 52 : dx <= (y - 6) * 0.85f;
                if (inside && y >= 6)
                {
                    px[y * 64 + x] = y >= 40 ? c * 1.15f : c * 0.85f;
                }
            }
        }

        return Finish(tex, px, "IconGem");
    }

    public static Sprite Ad()
    {
        var tex = Canvas(64, out var px);
        Fill(px, 64, 4, 10, 60, 54, new Color(0.9f, 0.25f, 0.25f, 1f));
        for (var y = 20; y < 44; y++)
        {
            var half = 12 - Math.Abs(y - 32);
            Fill(px, 64, 26, y, 26 + half * 2, y + 1, Color.white);
        }

        return Finish(tex, px, "IconAd");
    }

    /// <summary>A padlock: a grey shackle over a gold body with a keyhole, outlined dark to read on light and dark.</summary>
    public static Sprite Lock()
    {
        var tex = Canvas(64, out var px);
        var outline = new Color(0.08f, 0.08f, 0.1f, 1f);
        // The shackle: a ring's upper half, legs down into the body.
        var steel = new Color(0.78f, 0.8f, 0.85f, 1f);
        Ring(px, 64, 32, 38, 17, 9, outline);
        Ring(px, 64, 32, 38, 15, 11, steel);
        Fill(px, 64, 15, 30, 24, 38, outline);
        Fill(px, 64, 41, 30, 50, 38, outline);
        Fill(px, 64, 17, 30, 22, 39, steel);
        Fill(px, 64, 43, 30, 48, 39, steel);
        // The body, then the keyhole: a round top over a slot.
        Fill(px, 64, 8, 2, 56, 32, outline);
        Fill(px, 64, 10, 4, 54, 30, new Color(0.95f, 0.75f, 0.15f, 1f));
        Fill(px, 64, 10, 26, 54, 30, new Color(1f, 0.88f, 0.4f, 1f));
        Disc(px, 64, 32, 19, 5, outline);
        Fill(px, 64, 30, 8, 34, 18, outline);
        return Finish(tex, px, "IconLock");
    }

    /// <summary>A glove from the back: palm, four fingers and the thumb.</summary>
    public static Sprite Glove(Color color)
    {
        var tex = Canvas(64, out var px);
        var dark = color * 0.7f;
        dark.a = 1f;
        Fill(px, 64, 16, 6, 48, 34, color);
        Fill(px, 64, 16, 6, 48, 12, dark);
        for (var f = 0; f < 4; f++)
        {
            Fill(px, 64, 17 + f * 8, 34, 23 + f * 8, f is 1 or 2 ? 58 : 54, color);
        }

        Fill(px, 64, 6, 18, 16, 28, color);
        Fill(px, 64, 4, 24, 12, 36, color);
        return Finish(tex, px, "Glove");
    }

    /// <summary>Rank badges C, B, A and S.</summary>
    public static Sprite?[] RankBadges() =>
    [
        Badge(new Color(0.55f, 0.55f, 0.6f, 1f)), Badge(new Color(0.2f, 0.55f, 0.95f, 1f)),
        Badge(new Color(0.7f, 0.3f, 0.9f, 1f)), Badge(new Color(0.95f, 0.65f, 0.1f, 1f)),
    ];

    public static Sprite Badge(Color color)
    {
        var tex = Canvas(64, out var px);
        Disc(px, 64, 32, 32, 30, color * 0.7f);
        Disc(px, 64, 32, 32, 25, color);
        return Finish(tex, px, "Badge");
    }

    /// <summary>A five-pointed star.</summary>
    public static Sprite Star()
    {
        var tex = Canvas(64, out var px);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var dx = x - 31.5f;
                var dy = y - 31.5f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var a = MathF.Atan2(dy, dx) + MathF.PI / 2f;
                var k = MathF.Abs(((a / (2f * MathF.PI) * 5f % 1f) + 1f) % 1f - 0.5f) * 2f;
                if (r <= 12f + 18f * k)
                {
                    px[y * 64 + x] = new Color(1f, 0.8f, 0.15f, 1f);
                }
            }
        }

        return Finish(tex, px, "Star");
    }

    /// <summary>A bike seen from the side, for thumbnails of bikes without a picture of their own.</summary>
    public static Sprite BikeSide()
    {
        var tex = Canvas(64, out var px);
        var c = new Color(0.85f, 0.87f, 0.9f, 1f);
        Disc(px, 64, 14, 18, 11, c);
        Disc(px, 64, 14, 18, 6, new Color(0f, 0f, 0f, 0f));
        Disc(px, 64, 50, 18, 11, c);
        Disc(px, 64, 50, 18, 6, new Color(0f, 0f, 0f, 0f));
        Fill(px, 64, 18, 24, 46, 32, c);
        Fill(px, 64, 24, 32, 42, 38, c);
        Fill(px, 64, 44, 30, 48, 44, c);
        Fill(px, 64, 40, 42, 52, 45, c);
        return Finish(tex, px, "BikeSide");
    }

    /// <summary>A plain sprite of one colour, for backgrounds that switch picture.</summary>
    public static Sprite Plain(Color color)
    {
        var tex = Canvas(4, out var px);
        Array.Fill(px, color);
        return Finish(tex, px, "Plain");
    }

    private static Texture2D Canvas(int size, out Color[] pixels)
    {
        pixels = new Color[size * size];
        return new Texture2D(size, size);
    }

    private static void Fill(Color[] px, int size, int x0, int y0, int x1, int y1, Color c)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(size, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(size, x1); x++)
            {
                px[y * size + x] = c;
            }
        }
    }

    private static void Disc(Color[] px, int size, int cx, int cy, int r, Color c)
    {
        for (var y = cy - r; y <= cy + r; y++)
        {
            for (var x = cx - r; x <= cx + r; x++)
            {
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r && x >= 0 && y >= 0 && x < size && y < size)
                {
                    px[y * size + x] = c;
                }
            }
        }
    }

    // The pixels between the two radii, drawn where y is at or above the centre's row (the upper half).
    private static void Ring(Color[] px, int size, int cx, int cy, int outer, int inner, Color c)
    {
        for (var y = cy; y <= cy + outer; y++)
        {
            for (var x = cx - outer; x <= cx + outer; x++)
            {
                var d = (x - cx) * (x - cx) + (y - cy) * (y - cy);
                if (d <= outer * outer && d >= inner * inner && x >= 0 && y >= 0 && x < size && y < size)
                {
                    px[y * size + x] = c;
                }
            }
        }
    }

    private static Sprite Finish(Texture2D tex, Color[] px, string name)
    {
        for (var i = 0; i < px.Length; i++)
        {
            px[i].r = Mathf.Clamp01(px[i].r);
            px[i].g = Mathf.Clamp01(px[i].g);
            px[i].b = Mathf.Clamp01(px[i].b);
            px[i].a = px[i].a > 0f ? 1f : 0f;
        }

        tex.SetPixels(px);
        tex.Apply();
        tex.name = name;
        var sprite = Sprite.Create(tex);
        sprite.name = name;
        return sprite;
    }
}

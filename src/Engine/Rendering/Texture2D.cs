/*
 * Keeps an image as one row-by-row array of Color32 that callers read and write on the CPU.
 * Single-pixel access goes through Index, which checks bounds, and whole-array writes go through
 * CheckLength. None of the pixel writers raises updateCount, so a series of edits ends with one
 * Apply, which does; construction and Reinitialize raise it themselves. The white and black
 * textures are made on first request and then shared process-wide.
 */
namespace Engine.Rendering;

/// <summary>
/// An RGBA image in memory, readable and writable; <see cref="Apply"/> hands the changes to the renderer.
/// Row 0 is the bottom row and (0, 0) the bottom-left pixel, as texture coordinates count.
/// </summary>
public sealed class Texture2D : Texture
{
    /// <summary>
    /// Guards the creation of both shared textures, whichever thread asks first.
    /// </summary>
    private static readonly Lock s_lock = new();
    private static Texture2D? s_white;
    private static Texture2D? s_black;

    /// <summary>
    /// Holds _width * _height entries, so Reinitialize must replace all three fields together.
    /// </summary>
    private Color32[] _pixels;
    private int _width;
    private int _height;

    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _width = width;
        _height = height;
        _pixels = new Color32[width * height];
        Array.Fill(_pixels, new Color32(255, 255, 255, 255));
        MarkChanged();
    }

    /// <summary>
    /// Both extra arguments are only recorded: storage stays Color32 and no mip levels are built
    /// here.
    /// </summary>
    public Texture2D(int width, int height, TextureFormat format, bool mipChain)
        : this(width, height)
    {
        this.format = format;
        this.mipChain = mipChain;
    }

    /// <summary>A shared 4×4 white texture (do not change it).</summary>
    public static Texture2D whiteTexture => Shared(ref s_white, new Color32(255, 255, 255, 255), "White");

    /// <summary>A shared 4×4 black texture (do not change it).</summary>
    public static Texture2D blackTexture => Shared(ref s_black, new Color32(0, 0, 0, 255), "Black");

    public override int width => _width;

    public override int height => _height;

    public TextureFormat format { get; } = TextureFormat.RGBA32;

    public bool mipChain { get; }

    public bool isReadable => true;

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => _pixels[Index(x, y)] = color;

    public Color32 GetPixel32(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel32(int x, int y, Color32 color) => _pixels[Index(x, y)] = color;

    /// <summary>Bilinear sample at texture coordinates (clamped).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        // Pixel centres lie at half positions, hence the 0.5 shift. With width 4, u = 0.5 gives fx
        // = 1.5, an even mix of columns 1 and 2; u = 1 gives 3.5, clamped to 3.
        float fx = Math.Clamp((u * _width) - 0.5f, 0f, _width - 1), fy = Math.Clamp((v * _height) - 0.5f, 0f, _height - 1);
        int x0 = (int)fx, y0 = (int)fy;
        // At the last column or row the neighbour would lie outside the image, so the edge pixel
        // is blended with itself.
        int x1 = Math.Min(x0 + 1, _width - 1), y1 = Math.Min(y0 + 1, _height - 1);
        float tx = fx - x0, ty = fy - y0;
        Color bottom = Color.Lerp(GetPixel(x0, y0), GetPixel(x1, y0), tx);
        Color top = Color.Lerp(GetPixel(x0, y1), GetPixel(x1, y1), tx);
        return Color.Lerp(bottom, top, ty);
    }

    public Color[] GetPixels()
    {
        var result = new Color[_pixels.Length];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = _pixels[i];
        }

        return result;
    }

    public void SetPixels(Color[] colors)
    {
        // A null array counts as length 0 and is rejected as a mismatch, before any pixel is
        // written.
        CheckLength(colors?.Length ?? 0);
        for (int i = 0; i < _pixels.Length; i++)
        {
            _pixels[i] = colors![i];
        }
    }

    /// <summary>
    /// Returns a copy, so editing the result leaves the texture alone until it is passed to
    /// SetPixels32.
    /// </summary>
    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void SetPixels32(Color32[] colors)
    {
        CheckLength(colors?.Length ?? 0);
        colors!.CopyTo(_pixels, 0);
    }

    /// <summary>The pixels in place (bottom row first), for bulk writes; call <see cref="Apply"/> after.</summary>
    public Span<Color32> GetPixelData() => _pixels;

    /// <summary>Fills a block of pixels with one colour.</summary>
    public void Fill(int x, int y, int blockWidth, int blockHeight, Color32 color)
    {
        // The block is cut to the image instead of throwing: x = -2 with blockWidth 5 fills
        // columns 0 to 2, and a block wholly outside writes nothing.
        for (int row = Math.Max(0, y); row < Math.Min(_height, y + blockHeight); row++)
        {
            for (int col = Math.Max(0, x); col < Math.Min(_width, x + blockWidth); col++)
            {
                _pixels[(row * _width) + col] = color;
            }
        }
    }

    /// <summary>Hands the pixel changes to the renderer (uploaded before the next draw that uses it).</summary>
    public void Apply() => MarkChanged();

    /// <summary>
    /// Both arguments are ignored, so the pixels stay readable after the call.
    /// </summary>
    public void Apply(bool updateMipmaps, bool makeNoLongerReadable = false) => MarkChanged();

    /// <summary>Changes the size; the pixels become white.</summary>
    public bool Reinitialize(int newWidth, int newHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newHeight);
        _width = newWidth;
        _height = newHeight;
        // A new array is allocated, so a span taken earlier from GetPixelData still points at the
        // old pixels and must be fetched again.
        _pixels = new Color32[newWidth * newHeight];
        Array.Fill(_pixels, new Color32(255, 255, 255, 255));
        MarkChanged();
        return true;
    }

    private static Texture2D Shared(ref Texture2D? slot, Color32 color, string name)
    {
        lock (s_lock)
        {
            if (slot is null)
            {
                var t = new Texture2D(4, 4) { name = name };
                Array.Fill(t._pixels, color);
                t.Apply();
                // Stored only once filled and applied, so a creation that throws leaves the slot
                // empty for the next request.
                slot = t;
            }

            return slot;
        }
    }

    private int Index(int x, int y)
    {
        // As uint a negative number becomes huge, so one comparison checks both ends. Without the
        // x check, x = 4 in a 4-wide image would silently hit the next row.
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {_width}×{_height} texture.");
        }

        // In a 4-wide image, pixel (2, 1) is entry 6.
        return (y * _width) + x;
    }

    private void CheckLength(int length)
    {
        if (length != _pixels.Length)
        {
            throw new ArgumentException($"Expected {_pixels.Length} pixels, got {length}.");
        }
    }
}

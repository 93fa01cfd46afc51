namespace Engine.UI;

/// <summary>
/// One runtime's glyph coverage atlas: an 8-bit alpha image into which every glyph that a text shows is
/// rasterised the first time it is needed, at one of the fixed raster sizes. The host uploads
/// <see cref="Pixels"/> to a texture whenever <see cref="Version"/> moves. When the image is full it doubles
/// and starts over (<see cref="Generation"/> moves), and every text rebuilds its mesh.
/// </summary>
public sealed class GlyphAtlas
{
    private const int Padding = 1;
    private const int MaxSize = 4096;

    private readonly Dictionary<GlyphKey, GlyphSlot> _slots = new();
    private byte[] _pixels = Array.Empty<byte>();
    private int _size;
    private int _penX;
    private int _penY;
    private int _rowHeight;

    public GlyphAtlas(int initialSize = 1024)
    {
        _size = initialSize;
    }

    /// <summary>Width and height of the square image in pixels.</summary>
    public int Size => _size;

    /// <summary>Row-major coverage, row 0 at the top; empty until the first glyph.</summary>
    public byte[] Pixels => _pixels;

    /// <summary>Moves whenever pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>Moves whenever earlier slots become invalid (the image was cleared and grown).</summary>
    public int Generation { get; private set; }

    public int GlyphCount => _slots.Count;

    /// <summary>The slot of a glyph, rasterising it on first use. Coordinates are pixels, y down from the top row.</summary>
    public GlyphSlot GetSlot(Font face, int codepoint, int rasterSize)
    {
        var key = new GlyphKey(face.Id, codepoint, rasterSize);
        if (_slots.TryGetValue(key, out var slot))
        {
            return slot;
        }

        var box = face.GetBox(codepoint, rasterSize);
        int w = box.X1 - box.X0;
        int h = box.Y1 - box.Y0;
        if (w <= 0 || h <= 0)
        {
            slot = new GlyphSlot(0, 0, 0, 0);
            _slots[key] = slot;
            return slot;
        }

        if (_pixels.Length == 0)
        {
            _pixels = new byte[_size * _size];
        }

        if (!Place(w, h, out int x, out int y))
        {
            Grow();
            return GetSlot(face, codepoint, rasterSize);
        }

        face.Rasterize(box.GlyphIndex, rasterSize, _pixels, x, y, w, h, _size);
        slot = new GlyphSlot(x, y, w, h);
        _slots[key] = slot;
        Version++;
        return slot;
    }

    private bool Place(int w, int h, out int x, out int y)
    {
        if (_penX + w + Padding > _size)
        {
            _penX = 0;
            _penY += _rowHeight + Padding;
            _rowHeight = 0;
        }

        if (_penY + h + Padding > _size || w + Padding > _size)
        {
            x = y = 0;
            return false;
        }

        x = _penX + Padding;
        y = _penY + Padding;
        _penX += w + Padding;
        _rowHeight = Math.Max(_rowHeight, h);
        return true;
    }

    private void Grow()
    {
        if (_size < MaxSize)
        {
            _size *= 2;
        }

        _pixels = new byte[_size * _size];
        _slots.Clear();
        _penX = _penY = _rowHeight = 0;
        Generation++;
        Version++;
    }

    private readonly record struct GlyphKey(int Face, int Codepoint, int Size);
}

/// <summary>A glyph's rectangle in the atlas, in pixels from the top-left.</summary>
public readonly record struct GlyphSlot(int X, int Y, int Width, int Height);

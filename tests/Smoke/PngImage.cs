/*
 * Decodes a PNG file into a flat RGBA array whose pixels can be read by position. Load walks the
 * chunks, gathers the compressed data, inflates it, undoes the filter of each row and widens RGB
 * to RGBA. The constructor is private and Load calls it last, so a caller only gets a fully
 * decoded picture. The indexer and Share then read that array without changing it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Smoke;

/// <summary>A decoded 8-bit RGB or RGBA PNG (not interlaced), enough to read the app's screenshots.</summary>
internal sealed class PngImage
{
    /// <summary>
    /// Rows from the top down with no padding, four bytes a pixel in the order red, green, blue,
    /// alpha.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixel (x, y) with the origin at the top-left, as the file stores rows.</summary>
    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        get
        {
            // In a picture 1280 wide, pixel (2, 1) starts at (1280 + 2) * 4 = 5128. x must stay
            // below Width, since a larger one lands in a later row.
            int i = ((y * Width) + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    /// <summary>The share of pixels in x0..x1, y0..y1 (ends exclusive) that <paramref name="looks"/> accepts.</summary>
    public double Share(int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b, byte a), bool> looks)
    {
        int hits = 0, total = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                total++;
                if (looks(this[x, y]))
                {
                    hits++;
                }
            }
        }

        // The cast keeps the fraction that integer division would drop. An empty region gives 0 /
        // 0, which is NaN.
        return (double)hits / total;
    }

    public static PngImage Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException(path + " is not a PNG file.");
        }

        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        int at = 8;
        // A chunk is a big-endian length, a four-letter type, the data and a checksum; the loop
        // needs the first eight bytes to go on.
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colorType = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0 || (colorType != 2 && colorType != 6))
                {
                    throw new InvalidDataException($"Unsupported PNG layout: depth {depth}, colour type {colorType}, interlace {interlace}.");
                }

                channels = colorType == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // One compressed stream may be split over several IDAT chunks, so the pieces are
                // joined in file order before inflating.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            // Length, type and checksum take 12 bytes beside the data: an IHDR at 8 with 13 data
            // bytes puts the next chunk at 33.
            at += 12 + length;
        }

        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row is stored as one filter byte and then its pixels. ReadExactly throws if the
        // stream ends before the last row.
        byte[] raw = new byte[height * (stride + 1)];
        z.ReadExactly(raw);
        byte[] rgba = new byte[width * height * 4];
        // Filters work on the row above, already decoded. It counts as zeros for the first row,
        // and the two buffers swap after each row.
        byte[] prev = new byte[stride], cur = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            byte filter = raw[row];
            for (int i = 0; i < stride; i++)
            {
                int left = i >= channels ? cur[i - channels] : 0;
                int up = prev[i];
                int upLeft = i >= channels ? prev[i - channels] : 0;
                int x = raw[row + 1 + i];
                // The cast keeps the low eight bits, as PNG filters add modulo 256: 200 + 100 =
                // 300 is stored as 44.
                cur[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + left,
                    2 => x + up,
                    3 => x + ((left + up) >> 1),
                    4 => x + Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException("Unknown PNG filter " + filter + "."),
                });
            }

            for (int px = 0; px < width; px++)
            {
                int o = ((y * width) + px) * 4;
                rgba[o] = cur[px * channels];
                rgba[o + 1] = cur[(px * channels) + 1];
                rgba[o + 2] = cur[(px * channels) + 2];
                rgba[o + 3] = channels == 4 ? cur[(px * channels) + 3] : (byte)255;
            }

            (prev, cur) = (cur, prev);
        }

        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // The neighbour nearest to a + b - c wins, and ties go to a, then b. For 10, 20 and 12 the
        // estimate is 18, the distances are 8, 2 and 6, and the result is 20.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

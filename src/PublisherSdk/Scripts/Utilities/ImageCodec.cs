using Engine;
using Engine.Rendering;
using StbImageSharp;
using StbImageWriteSharp;

namespace Kelm;

/// <summary>
/// PNG and JPEG to and from textures. Decoding reads pixels only: the bytes are data, whatever they claim to be.
/// Decoded rows run top to bottom; textures count rows from the bottom, so rows are flipped both ways.
/// </summary>
public static class ImageCodec
{
    /// <summary>Decodes PNG or JPEG bytes into a new RGBA texture, or null when they are not an image.</summary>
    public static Texture2D? Decode(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0)
            return null;
        StbImageSharp.ImageResult image;
        try
        {
            image = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            return null;
        }
        if (image == null || image.Width <= 0 || image.Height <= 0 || image.Data == null || image.Data.Length < image.Width * image.Height * 4)
            return null;
        var texture = new Texture2D(image.Width, image.Height, TextureFormat.ARGB32, false);
        var pixels = texture.GetPixelData();
        int w = image.Width;
        for (int y = 0; y < image.Height; y++)
        {
            int src = (image.Height - 1 - y) * w * 4;
            int dst = y * w;
            for (int x = 0; x < w; x++, src += 4)
                pixels[dst + x] = new Color32(image.Data[src], image.Data[src + 1], image.Data[src + 2], image.Data[src + 3]);
        }
        texture.Apply();
        return texture;
    }

    public static byte[] EncodeToPNG(Texture2D texture) => Encode(texture, false);

    /// <summary>JPEG at the encoder's default quality (75).</summary>
    public static byte[] EncodeToJPG(Texture2D texture) => Encode(texture, true);

    private static byte[] Encode(Texture2D texture, bool jpg)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int w = texture.width, h = texture.height;
        var data = new byte[w * h * 4];
        var pixels = texture.GetPixelData();
        for (int y = 0; y < h; y++)
        {
            int src = (h - 1 - y) * w;
            int dst = y * w * 4;
            for (int x = 0; x < w; x++, dst += 4)
            {
                var c = pixels[src + x];
                data[dst] = c.r;
                data[dst + 1] = c.g;
                data[dst + 2] = c.b;
                data[dst + 3] = c.a;
            }
        }
        using var stream = new MemoryStream();
        var writer = new ImageWriter();
        if (jpg)
            writer.WriteJpg(data, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, 75);
        else
            writer.WritePng(data, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}

using Engine;
using Engine.Rendering;

namespace Kelm;

/// <summary>Shrinks textures to fit bounds, optionally to sides that are multiples of 4.</summary>
public static class ImageUtils
{
    /// <summary>Fits the texture inside both bounds (when both are above 0) keeping its aspect; may return the same texture.</summary>
    public static Texture2D ResizeTextureMaxSize(Texture2D texture, int maxWidth, int maxHeight, bool isDivisibleBy4)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var (w, h) = FitInside(texture.width, texture.height, maxWidth, maxHeight);
        return ResizeTexture(texture, w, h, isDivisibleBy4);
    }

    /// <summary>A new texture of that size drawn from the source (the caller owns both), or the source when the size is its own.</summary>
    public static Texture2D ResizeTexture(Texture2D texture, int width, int height, bool isDivisibleBy4)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (isDivisibleBy4)
        {
            width = GetDivisibleBy4(width);
            height = GetDivisibleBy4(height);
        }
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == texture.width && height == texture.height)
            return texture;
        var result = new Texture2D(width, height, texture.format, false)
        {
            filterMode = texture.filterMode,
            wrapMode = texture.wrapMode,
        };
        var dst = result.GetPixelData();
        for (int y = 0; y < height; y++)
        {
            float v = (y + 0.5f) / height;
            for (int x = 0; x < width; x++)
                dst[(y * width) + x] = texture.GetPixelBilinear((x + 0.5f) / width, v);
        }
        result.Apply();
        return result;
    }

    public static int GetDivisibleBy4(int size) => size % 4 == 0 ? size : size + (4 - (((size % 4) + 4) % 4));

    /// <summary>A requested size of 0 or less means the original's; then fitted inside the bounds.</summary>
    public static (int Width, int Height) GetNewSize(int originalWidth, int originalHeight, int width, int height, int maxWidth, int maxHeight)
    {
        if (width <= 0)
            width = originalWidth;
        if (height <= 0)
            height = originalHeight;
        return FitInside(width, height, maxWidth, maxHeight);
    }

    private static (int, int) FitInside(int w, int h, int maxWidth, int maxHeight)
    {
        if (maxWidth > 0 && maxHeight > 0 && (w > maxWidth || h > maxHeight))
        {
            float s = MathF.Min((float)maxWidth / w, (float)maxHeight / h);
            w = (int)MathF.Round(s * w, MidpointRounding.ToEven);
            h = (int)MathF.Round(s * h, MidpointRounding.ToEven);
        }
        return (w, h);
    }
}

using Engine;
using Engine.Rendering;

namespace Uxo;

/// <summary>Cuts textures into parts.</summary>
public class TextureUtils : Behaviour
{
    /// <summary>
    /// Four new textures of half the source's width and height (an odd last column or row is dropped), in the
    /// order bottom-left, bottom-right, top-left, top-right (pixel rows count from the bottom).
    /// </summary>
    public Texture2D[] SplitTexture(Texture2D sourceTexture)
    {
        var width = sourceTexture.width / 2;
        var height = sourceTexture.height / 2;
        var parts = new Texture2D[4];
        for (var part = 0; part < 4; part++)
        {
            var offsetX = (part % 2) * width;
            var offsetY = (part / 2) * height;
            var texture = new Texture2D(width, height);
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    texture.SetPixel32(x, y, sourceTexture.GetPixel32(offsetX + x, offsetY + y));
                }
            }

            texture.Apply();
            parts[part] = texture;
        }

        return parts;
    }
}

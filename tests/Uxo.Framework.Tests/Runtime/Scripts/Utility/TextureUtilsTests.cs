/*
 * Checks that SplitTexture cuts a texture into four equal quarters, ordered bottom left, bottom
 * right, top left, top right.
 */
using Engine;
using Engine.Rendering;

namespace Uxo.Tests;

public sealed class TextureUtilsTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { LogToConsole = false });

    public TextureUtilsTests() => _host.Runtime.MakeCurrent();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void SplitTexture_QuartersFromBottomLeft_DropsOddColumnAndRow()
    {
        // Sides of 5 and 3 halve to 2 and 1, so column 4 and row 2 fall in no quarter. Each pixel
        // stores its x in red and its y in green, which lets a copied pixel reveal its origin.
        var source = new Texture2D(5, 3);
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 5; x++)
            {
                source.SetPixel32(x, y, new Color32((byte)x, (byte)y, 0, 255));
            }
        }

        var parts = new GameObject("cutter").AddComponent<TextureUtils>().SplitTexture(source);

        Assert.Equal(4, parts.Length);
        Assert.All(parts, p => Assert.Equal((2, 1), (p.width, p.height)));
        Assert.Equal(new Color32(0, 0, 0, 255), parts[0].GetPixel32(0, 0));
        Assert.Equal(new Color32(2, 0, 0, 255), parts[1].GetPixel32(0, 0));
        // Quarter 2 starts at (0, 1), so its pixel (1, 0) comes from source pixel (1, 1).
        Assert.Equal(new Color32(1, 1, 0, 255), parts[2].GetPixel32(1, 0));
        Assert.Equal(new Color32(3, 1, 0, 255), parts[3].GetPixel32(1, 0));
        Assert.All(parts, p => Assert.True(p.updateCount > 0));
    }
}

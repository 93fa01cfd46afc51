/*
 * Checks the size arithmetic of ImageUtils and the PNG round trip of ImageCodec. The size cases
 * pin how scaling, rounding and unset values combine, and tests that create textures first start a
 * headless host.
 */
using Engine;
using Engine.Rendering;

namespace Kelm.Tests.Utilities;

public sealed class ImageUtilsTests
{
    /// <summary>
    /// Rounding up to 4 comes after fitting, so a result can exceed its bounds: 260x132 halves to
    /// 130x66, then becomes 132x68. A zero bound leaves the size alone, and small images are not
    /// enlarged.
    /// </summary>
    [Theory]
    [InlineData(512, 256, 128, 128, true, 128, 64)]
    [InlineData(260, 132, 130, 66, true, 132, 68)]
    [InlineData(100, 50, 0, 128, false, 100, 50)]
    [InlineData(100, 50, 200, 200, true, 100, 52)]
    [InlineData(300, 100, 100, 100, false, 100, 33)]
    public void ResizeTextureMaxSize_FitsBothBounds_AndRoundsUpToMultiplesOf4(int w, int h, int maxW, int maxH, bool by4, int ew, int eh)
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        var source = new Texture2D(w, h);
        var result = ImageUtils.ResizeTextureMaxSize(source, maxW, maxH, by4);
        Assert.Equal((ew, eh), (result.width, result.height));
        // An unchanged size must return the same texture object, so a caller cannot assume that
        // the result is a separate copy.
        Assert.Equal(ew == w && eh == h, ReferenceEquals(source, result));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 8)]
    [InlineData(130, 132)]
    public void GetDivisibleBy4(int size, int expected) => Assert.Equal(expected, ImageUtils.GetDivisibleBy4(size));

    /// <summary>
    /// With width 100 and no height, 512x256 becomes 100x256; fitting to 50x50 scales by 50/256,
    /// and 19.5 rounds to 20.
    /// </summary>
    [Theory]
    [InlineData(512, 256, 0, 0, 128, 128, 128, 64)]
    [InlineData(512, 256, 100, 0, 50, 50, 20, 50)]
    [InlineData(40, 30, -1, -1, 0, 0, 40, 30)]
    [InlineData(40, 30, 80, 60, 100, 100, 80, 60)]
    public void GetNewSize_UsesTheOriginalForUnsetSides_ThenFits(int ow, int oh, int w, int h, int maxW, int maxH, int ew, int eh) =>
        Assert.Equal((ew, eh), ImageUtils.GetNewSize(ow, oh, w, h, maxW, maxH));

    [Fact]
    public void PngRoundTrip_KeepsPixelsAndTheBottomRow()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        var t = new Texture2D(3, 2);
        t.SetPixel32(0, 0, new Color32(255, 0, 0, 255));
        t.SetPixel32(2, 1, new Color32(0, 0, 255, 128));
        var back = ImageCodec.Decode(ImageCodec.EncodeToPNG(t))!;
        Assert.Equal((3, 2), (back.width, back.height));
        Assert.Equal(new Color32(255, 0, 0, 255), back.GetPixel32(0, 0));
        Assert.Equal(new Color32(0, 0, 255, 128), back.GetPixel32(2, 1));
        // Data that cannot be decoded gives null, not an exception.
        Assert.Null(ImageCodec.Decode("GIF89a?"u8.ToArray()));
    }
}

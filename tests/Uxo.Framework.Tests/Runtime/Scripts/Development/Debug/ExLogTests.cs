/*
 * Checks the rich text tags that ExLog puts round a message, by comparing whole strings; null or
 * empty text gives an empty string without tags.
 */
using Engine;
using Uxo;

namespace Uxo.Framework.Tests.Development.Debug;

public class ExLogTests
{
    [Fact]
    public void Wrappers_GiveEmptyTextForNullOrEmpty()
    {
        Assert.Equal("", ExLog.Bold(""));
        Assert.Equal("", ExLog.Color(null, Color.red));
        Assert.Equal("", ExLog.Italic(null));
        Assert.Equal("", ExLog.Size("", 12));
        Assert.Equal("", ExLog.Time(null));
    }

    [Fact]
    public void Wrappers_WrapText()
    {
        Assert.Equal("<b>a</b>", ExLog.Bold("a"));
        Assert.Equal("<i>a</i>", ExLog.Italic("a"));
        Assert.Equal("<size=14>a</size>", ExLog.Size("a", 14));
        Assert.Equal("<time>a</time>", ExLog.Time("a"));
    }

    /// <summary>
    /// An alpha of 0.001 also prints as 00 (0.001 x 255 is about 0.26), yet stays black, so the
    /// check for zero looks at the float components and not at the rounded bytes.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, "FFFFFFFF")]
    [InlineData(0f, 0f, 0f, 1f, "000000FF")]
    [InlineData(0f, 0f, 0f, 0.001f, "00000000")]
    public void Color_OnlyTheAllZeroColourBecomesWhite(float r, float g, float b, float a, string hex)
    {
        Assert.Equal("<color=#" + hex + ">m</color>", ExLog.Color("m", new Color(r, g, b, a)));
    }
}

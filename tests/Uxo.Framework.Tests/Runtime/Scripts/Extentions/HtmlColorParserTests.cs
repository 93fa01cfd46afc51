/*
 * Checks which colour texts HtmlColorParser accepts, and the bytes they give.
 */
using Engine;

namespace Uxo.Tests;

public class HtmlColorParserTests
{
    /// <summary>
    /// Short forms double each digit, so the 8 in #f008 becomes 88 hex = 136. Without alpha digits
    /// the colour is opaque, and letter case is ignored.
    /// </summary>
    [Theory]
    [InlineData("#F00", 255, 0, 0, 255)]
    [InlineData("#f008", 255, 0, 0, 136)]
    [InlineData("#00FF7F", 0, 255, 127, 255)]
    [InlineData("#00ff7f80", 0, 255, 127, 128)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("CornflowerBlue", 100, 149, 237, 255)]
    [InlineData("cornflowerblue", 100, 149, 237, 255)]
    public void Parses_HexFormsAndTableNames(string text, byte r, byte g, byte b, byte a)
    {
        Assert.True(HtmlColorParser.TryParse(text, out var color));
        Assert.Equal(new Color32(r, g, b, a), (Color32)color);
    }

    /// <summary>
    /// Hex needs the # and 3, 4, 6 or 8 digits; spaces are not trimmed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("#")]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("#GG0000")]
    [InlineData("F00")]
    [InlineData("not a colour")]
    [InlineData(" red")]
    public void Refuses_AnythingElse(string? text)
    {
        Assert.False(HtmlColorParser.TryParse(text, out _));
    }
}

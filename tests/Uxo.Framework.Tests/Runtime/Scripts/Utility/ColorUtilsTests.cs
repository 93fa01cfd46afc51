/*
 * Tests ColorUtils: packed integer and hex conversions, the colour tag written around a text, and
 * the table of named colours. The table is read by reflection, so its field names, count and order
 * are part of what is pinned, and a colour's value is checked by rendering it through
 * GetColorHtml.
 */
using System.Reflection;
using Engine;
using Uxo;

namespace Uxo.Framework.Tests.Utility;

public class ColorUtilsTests
{
    [Fact]
    public void RedConversions_MatchPackedForms()
    {
        Assert.Equal("#FF0000", ColorUtils.ToHex(ColorUtils.Red));
        Assert.Equal(0xFFFF0000u, ColorUtils.ToUInt(ColorUtils.Red));

        // The packed form holds alpha in the top byte, then red, green and blue. An alpha of 0x80
        // becomes 128 / 255 = 0.50196.
        Color half = ColorUtils.ToColor(0x80FF0000u);
        Assert.Equal(1f, half.r);
        Assert.Equal(0f, half.g);
        Assert.Equal(0f, half.b);
        Assert.Equal(0.5019608f, half.a, 6);

        Color32 c = ColorUtils.ToColor32(0x80112233u);
        Assert.Equal((byte)0x11, c.r);
        Assert.Equal((byte)0x22, c.g);
        Assert.Equal((byte)0x33, c.b);
        Assert.Equal((byte)0x80, c.a);
    }

    /// <summary>
    /// Channels are clamped to 0 to 1, scaled to 255 and rounded: 2 gives FF, -1 gives 00, and 0.5
    /// gives 127.5, written as 80. NaN is written as 00.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.92156863f, 0.015686275f, 1f, "FFEB04FF")]
    [InlineData(0f, 0f, 0f, 1f, "000000FF")]
    [InlineData(2f, -1f, 0.5f, float.NaN, "FF008000")]
    [InlineData(0.2f, 0.4f, 0.6f, 0.8f, "336699CC")]
    public void GetColorHtml_WritesClampedRoundedRgba(float r, float g, float b, float a, string hex)
    {
        Assert.Equal("<color=#" + hex + ">x</color>", ColorUtils.GetColorHtml("x", new Color(r, g, b, a)));
    }

    [Fact]
    public void NamedTable_HasTheListedColoursInOrder()
    {
        // Only public static Color fields are counted, so adding or removing a named colour
        // changes the total, and inserting one at either end breaks the position checks.
        FieldInfo[] fields = typeof(ColorUtils).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(Color)).ToArray();
        Assert.Equal(143, fields.Length);
        Assert.Equal("Transparent", fields[0].Name);
        Assert.Equal("AliceBlue", fields[1].Name);
        Assert.Equal("Empty", fields[^1].Name);
        Assert.Equal("YellowGreen", fields[^2].Name);
        Assert.DoesNotContain(fields, f => f.Name.Contains("RebeccaPurple", StringComparison.Ordinal));
    }

    /// <summary>
    /// Transparent is white with zero alpha, while Empty is zero in all four channels, so the two
    /// are not interchangeable. Paired names such as Aqua and Cyan share one value.
    /// </summary>
    [Theory]
    [InlineData("Transparent", "FFFFFF00")]
    [InlineData("DarkSeaGreen", "8FBC8BFF")]
    [InlineData("Empty", "00000000")]
    [InlineData("CornflowerBlue", "6495EDFF")]
    [InlineData("Gray", "808080FF")]
    [InlineData("Grey", "808080FF")]
    [InlineData("Aqua", "00FFFFFF")]
    [InlineData("Cyan", "00FFFFFF")]
    [InlineData("Fuchsia", "FF00FFFF")]
    [InlineData("Magenta", "FF00FFFF")]
    [InlineData("LightGoldenrodYellow", "FAFAD2FF")]
    public void NamedColours_HaveTheirValues(string name, string rgba)
    {
        var color = (Color)typeof(ColorUtils).GetField(name)!.GetValue(null)!;
        Assert.Equal("<color=#" + rgba + "></color>", ColorUtils.GetColorHtml("", color));
    }
}

/*
 * Tests text helpers for splitting, number extraction, spreadsheet cells, shortening and
 * shuffling. The first class captures log output, since an unreadable cell is reported as a
 * warning as well as through its fallback value. Number tests pin the culture so that separators
 * do not depend on the machine. Shuffling needs no log and has its own class.
 */
namespace Uxo.Tests;

public sealed class StringUtilsTests : IDisposable
{
    private readonly FrameworkLogCapture _log = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void Split_KeepsEmptyParts()
    {
        Assert.Equal(new[] { "a", "", "b" }, StringUtils.Split("a::::b", "::"));
        Assert.Equal(new[] { "1", "", "3" }, StringUtils.SplitParams("1,,3"));
    }

    [Fact]
    public void GetNumbersFromString_OneArrayPerPart()
    {
        using var _ = new CultureScope("en-US");
        // Digits of one part are joined, so a1b2 gives 12, not 1 and 2. A part without digits, or
        // with a number too large for an int, still keeps its place as an empty array.
        var numbers = StringUtils.GetNumbersFromString("a1b2, 7, x,99999999999");

        Assert.Equal(4, numbers.Count);
        Assert.Equal(new[] { 12 }, numbers[0]);
        Assert.Equal(new[] { 7 }, numbers[1]);
        Assert.Empty(numbers[2]);
        Assert.Empty(numbers[3]);
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 to 2, 3.5 to 4. Text without a number gives numFail,
    /// but the huge value does parse and ends up as int.MinValue.
    /// </summary>
    [Theory]
    [InlineData("1,234.6 $", 0, 1235)]
    [InlineData("2.5", 0, 2)]
    [InlineData("3.5", 0, 4)]
    [InlineData("-2.5", 0, -2)]
    [InlineData("abc", -1, -1)]
    [InlineData("99999999999999999999999999999999999999999", 0, int.MinValue)]
    public void ConvertExcelToInt_CleansRoundsToEven(string cell, int numFail, int expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, StringUtils.ConvertExcelToInt(cell, numFail));
    }

    [Fact]
    public void ConvertExcel_UnparsableCell_WarnsWithCleanedText()
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(5f, StringUtils.ConvertExcelToFloat("x-y.", 5));
        // The warning quotes the text after cleaning: letters are gone, while the minus and the
        // dot remain.
        Assert.Equal(new[] { "Unable to convert '-.' to a number." }, _log.Of("engine-warning"));
        Assert.Equal(1234.6f, StringUtils.ConvertExcelToFloat("1,234.6 $"));
    }

    /// <summary>
    /// The limit counts kept characters only, so a cut text is three longer than the limit; a text
    /// of exactly that length is left alone.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 10, "abcdefghij")]
    [InlineData("abcdefghij", 4, "abcd...")]
    [InlineData("", 0, "")]
    public void ShortenString_CutsLongerTexts(string input, int length, string expected)
    {
        Assert.Equal(expected, StringUtils.ShortenString(input, length));
    }
}

public class StringUtilsShuffleTests
{
    [Fact]
    public void Shuffle_AlphabetAndPermutation()
    {
        // With a length, characters are drawn with repetition from the given alphabet; without
        // one, the text's own characters are reordered, each used once.
        var text = StringUtils.Shuffle("ab", 50);
        Assert.Equal(50, text.Length);
        Assert.All(text, c => Assert.Contains(c, "ab"));

        var permuted = StringUtils.Shuffle("abcdef");
        Assert.Equal("abcdef", new string(permuted.OrderBy(c => c).ToArray()));
    }
}

/*
 * Checks that LogText.Clip makes a short, single-line quote of a text, with control characters
 * turned into spaces. In the last row, limit 3 falls inside a surrogate pair, so the cut moves
 * back to 2.
 */
namespace Engine.Tests.Logging;

public sealed class LogTextTests
{
    [Theory]
    [InlineData(null, 10, "")]
    [InlineData("short", 10, "short")]
    [InlineData("exactly10!", 10, "exactly10!")]
    [InlineData("eleven char", 10, "eleven cha… (11 characters)")]
    [InlineData("two\nlines\tand\u0000", 40, "two lines and ")]
    [InlineData("ab\ud83c\udfcdcd", 3, "ab… (6 characters)")]
    public void Clip_KeepsOneLine_AndCutsAfterTheLimit(string? text, int max, string expected) =>
        Assert.Equal(expected, LogText.Clip(text, max));

    [Fact]
    public void Clip_OfAHugeText_IsShort() =>
        Assert.True(LogText.Clip(new string('t', 20_000_000)).Length < LogText.MaxQuote + 30);
}

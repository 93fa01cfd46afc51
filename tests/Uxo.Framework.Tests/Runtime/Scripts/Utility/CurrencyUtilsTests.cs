/*
 * Pins how CurrencyUtils shortens amounts and blends values. The int, float and generic forms of
 * FormatCurrency differ in threshold, decimals and use of culture, so each has its own table, and
 * tests whose output depends on the culture set it with CultureScope.
 */
namespace Uxo.Tests;

public class CurrencyUtilsTests
{
    /// <summary>
    /// Amounts below 1000, including all the negatives here, are printed whole. The suffix is
    /// chosen before rounding to one decimal, so 999999 becomes 999.999 and then "1000K", not "1M".
    /// </summary>
    [Theory]
    [InlineData(950, "950")]
    [InlineData(999, "999")]
    [InlineData(-5000, "-5000")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(999999, "1000K")]
    [InlineData(1260000, "1.3M")]
    [InlineData(1000000, "1M")]
    [InlineData(2000000000, "2B")]
    public void IntegerForm(int amount, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, CurrencyUtils.FormatCurrency(amount));
    }

    [Fact]
    public void IntegerForm_UsesDeviceDecimalSeparator()
    {
        using var _ = new CultureScope("de-DE");
        Assert.Equal("1,5K", CurrencyUtils.FormatCurrency(1500));
    }

    /// <summary>
    /// The float form starts shortening only at 100000 and keeps up to three decimals, as in
    /// "123.456K".
    /// </summary>
    [Theory]
    [InlineData(1000f, "1000")]
    [InlineData(99999f, "99999")]
    [InlineData(100000f, "100K")]
    [InlineData(123456f, "123.456K")]
    [InlineData(2500000f, "2.5M")]
    [InlineData(3000000000f, "3B")]
    [InlineData(-20f, "-20")]
    public void FloatForm(float amount, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, CurrencyUtils.FormatCurrency(amount));
    }

    /// <summary>
    /// The format applies only once a suffix is used: 1500 gives "1.50K", but 12 stays "12".
    /// Negative amounts and NaN are also printed without it.
    /// </summary>
    public static TheoryData<object, string, string> GenericCases => new()
    {
        { 1500, "0.00", "1.50K" },
        { 2000000, "0.00", "2.00M" },
        { 1500000000000L, "0.0", "1.5T" },
        { -2000, "0.00", "-2000" },
        { 12, "0.00", "12" },
        { 999.5, "0.00", "999.5" },
        { 2e15, "0", "2Q" },
        { 3e18, "0", "3E" },
        { double.NaN, "0.00", "NaN" },
    };

    [Theory]
    [MemberData(nameof(GenericCases))]
    public void GenericForm(object amount, string format, string expected)
    {
        using var _ = new CultureScope("en-US");
        // The table holds boxed values, so each is unboxed to its own type here to let the
        // compiler pick the generic type argument.
        var text = amount switch
        {
            int i => CurrencyUtils.FormatCurrency(i, format),
            long l => CurrencyUtils.FormatCurrency(l, format),
            double d => CurrencyUtils.FormatCurrency(d, format),
            _ => throw new ArgumentException("unexpected amount type"),
        };
        Assert.Equal(expected, text);
    }

    [Fact]
    public void GenericForm_BelowThousandIsInvariantWhateverTheDevice()
    {
        using var _ = new CultureScope("de-DE");
        Assert.Equal("999.5", CurrencyUtils.FormatCurrency(999.5));
        // The explicit type argument forces the generic form; a bare int would choose the int
        // overload and give one decimal at most.
        Assert.Equal("1,50K", CurrencyUtils.FormatCurrency<int>(1500));
    }

    /// <summary>
    /// Progress is clamped to 0 to 1 first, so 2 gives the end and -1 the start. Halves go to the
    /// even neighbour: 2.5 gives 2, 3.5 gives 4 and 7.5 gives 8.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0.5f, 2)]
    [InlineData(0, 7, 0.5f, 4)]
    [InlineData(0, 100, 2f, 100)]
    [InlineData(0, 100, -1f, 0)]
    [InlineData(10, 0, 0.25f, 8)]
    public void LerpValue_Int_ClampsAndRoundsHalvesToEven(int a, int b, float t, int expected)
    {
        Assert.Equal(expected, CurrencyUtils.LerpValue(a, b, t));
    }

    [Fact]
    public void LerpValue_Long_TruncatesTowardsZero_Float_Blends()
    {
        // Unlike the int blend, the long one drops the fraction, so 2.5 and -2.5 become 2 and -2.
        Assert.Equal(2L, CurrencyUtils.LerpValue(0L, 5L, 0.5f));
        Assert.Equal(-2L, CurrencyUtils.LerpValue(0L, -5L, 0.5f));
        Assert.Equal(2.5f, CurrencyUtils.LerpValue(0f, 5f, 0.5f));
    }

    [Fact]
    public void LerpValue_NotANumber_GivesSmallestIntegers()
    {
        // NaN passes through the clamp, so integer results end up at their type's minimum while
        // the float result stays NaN.
        Assert.Equal(int.MinValue, CurrencyUtils.LerpValue(0, 100, float.NaN));
        Assert.Equal(long.MinValue, CurrencyUtils.LerpValue(0L, 100L, float.NaN));
        Assert.True(float.IsNaN(CurrencyUtils.LerpValue(0f, 100f, float.NaN)));
    }

    [Fact]
    public void LerpValue_OtherTypes_Throw()
    {
        // Double is not among the supported types and is rejected when called, not at compile
        // time.
        var error = Assert.Throws<ArgumentException>(() => CurrencyUtils.LerpValue(0.0, 1.0, 0.5f));
        Assert.Equal("Unsupported type for LerpValue", error.Message);
    }
}

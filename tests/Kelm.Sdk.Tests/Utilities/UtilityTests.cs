/*
 * Pins the edge cases of the small helpers for numbers, screens, hashing, event text and
 * file-backed preferences. Most are pure functions checked with tables of inputs; the FilePrefs
 * test needs a current runtime because its files live in that runtime's data folder. The
 * conversion tests mainly settle when a caller gets its own default back instead of a parsed
 * value.
 */
using System.Globalization;
using Engine;

namespace Kelm.Tests.Utilities;

public sealed class UtilityTests
{
    /// <summary>
    /// Empty text means false even when the default is true, while an unknown word such as "maybe"
    /// gives the default. Text is not trimmed, so " yes" is not recognised.
    /// </summary>
    [Theory]
    [InlineData("YES", false, true)]
    [InlineData("On", false, true)]
    [InlineData("t", false, true)]
    [InlineData("", true, false)]
    [InlineData("n", true, false)]
    [InlineData("maybe", true, true)]
    [InlineData("2", false, false)]
    [InlineData(" yes", false, false)]
    public void FlagTexts(string text, bool defVal, bool expected) => Assert.Equal(expected, NumberUtils.ConvertStringToBool(text, defVal));

    /// <summary>
    /// Thousands separators, outer spaces and parentheses for negatives are accepted. Null, empty,
    /// partly numeric and overflowing text gives the default, here -1.
    /// </summary>
    [Theory]
    [InlineData("1,000", 1000)]
    [InlineData("  -12 ", -12)]
    [InlineData("(5)", -5)]
    [InlineData("12abc", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    [InlineData("99999999999999999999", -1)]
    public void LongTexts(string? text, long expected) => Assert.Equal(expected, NumberUtils.ConvertStringToLong(text, -1));

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void DoubleTexts_IgnoreTheDevicesLanguage(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German uses the dot to group digits, so parsing "2.5" by the current culture would
            // give 25. The old culture is restored in the finally block even when an assertion
            // fails.
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal(1500.0, NumberUtils.ConvertStringToDouble("1.5e3", 0));
            Assert.Equal(2.5f, NumberUtils.ConvertStringToFloat("2.5", 0));
            Assert.Equal("2.5", NumberUtils.ConvertNumberToString(2.5));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void OutOfRange_GivesTheDefault()
    {
        // 3000000000 is above the int maximum of 2147483647, and 1e40 is beyond the float range.
        // Both must give the default, not a wrapped or infinite value.
        Assert.Equal(7, NumberUtils.ConvertStringToInt("3000000000", 7));
        Assert.Equal(7f, NumberUtils.ConvertStringToFloat("1e40", 7f));
    }

    /// <summary>
    /// 90061 seconds is 86400 + 3600 + 60 + 1, one of each unit. Negative time counts as zero, and
    /// fractions of a second are dropped.
    /// </summary>
    [Theory]
    [InlineData(90061f, 1, 1, 1, 1)]
    [InlineData(-5f, 0, 0, 0, 0)]
    [InlineData(59.9f, 0, 0, 0, 59)]
    [InlineData(3600f, 0, 1, 0, 0)]
    public void TimeParams(float seconds, int d, int h, int m, int s)
    {
        NumberUtils.GetTimeParamsFromSeconds(seconds, out var days, out var hours, out var minutes, out var secs);
        Assert.Equal((d, h, m, s), (days, hours, minutes, secs));
    }

    /// <summary>
    /// A reported density of zero or less is replaced by 264.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 1.2f)]
    [InlineData(0f, 264f)]
    [InlineData(-3f, 264f)]
    [InlineData(320f, 320f)]
    public void Dpi(float reported, float expected) => Assert.Equal(expected, ScreenUtils.ScreenDpi(reported), 4);

    /// <summary>
    /// Pixels are dp * dpi / 160: 50 * 264 / 160 = 82.5, which goes to the even 82, not to 83.
    /// </summary>
    [Theory]
    [InlineData(50f, 264f, 82)]
    [InlineData(50f, 320f, 100)]
    public void DpToPixel_RoundsHalvesToEven(float dp, float dpi, int px) => Assert.Equal(px, ScreenUtils.ConvertDpToPixel(dp, dpi));

    [Theory]
    [InlineData(2048, 1536, true)]
    [InlineData(2400, 1080, false)]
    [InlineData(0, 0, false)]
    public void Tablet(int w, int h, bool expected) => Assert.Equal(expected, ScreenUtils.IsTablet(w, h));

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    public void Md5_PublishedDigests(string text, string hex) => Assert.Equal(hex, EncryptionUtils.GenerateMD5(text));

    /// <summary>
    /// A null value is written as an empty quoted string, and an event without parameters is
    /// written as its bare name.
    /// </summary>
    [Fact]
    public void EventText_NumbersBare_OthersQuoted()
    {
        var text = EventUtils.ConvertEventToString("level_end", new Dictionary<string, object?> { ["level"] = 3, ["mode"] = "Career", ["x"] = null, ["f"] = 1.5 });
        Assert.Equal("level_end {\"level\": 3, \"mode\": \"Career\", \"x\": \"\", \"f\": 1.5}", text);
        Assert.Equal("bare", EventUtils.ConvertEventToString("bare", new Dictionary<string, object?>()));
    }

    /// <summary>
    /// Masking depends on the key. The 16-character value keeps two characters at each end around
    /// 12 stars, the six-character one is hidden completely, and the masked text keeps the original
    /// length.
    /// </summary>
    [Theory]
    [InlineData("ad_unit_name", "lanesplit-inters", "la************rs")]
    [InlineData("ad_unit", "abc123", "******")]
    [InlineData("ad_unit", "", "")]
    [InlineData("ad_placement", "win_ui", "win_ui")]
    public void EventText_MasksAdUnitIds_Only(string key, string value, string shown) =>
        Assert.Equal("ad_show {\"" + key + "\": \"" + shown + "\"}",
            EventUtils.ConvertEventToString("ad_show", new Dictionary<string, object?> { [key] = value }));

    [Fact]
    public void FilePrefs_RoundTrips_AndRefusesKeysThatLeaveTheFolder()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        host.Runtime.MakeCurrent();
        Assert.Equal("def", FilePrefs.GetString("k", "def"));
        Assert.True(FilePrefs.SetString("k", "v"));
        Assert.Equal("v", FilePrefs.GetString("k", "def"));
        Assert.True(File.Exists(Path.Combine(host.Runtime.DataPath, "kl_k")));
        // Refused keys return false instead of throwing, and reading such a key gives the default.
        Assert.False(FilePrefs.SetString("../escape", "v"));
        Assert.False(FilePrefs.SetString("..", "v"));
        Assert.Equal("def", FilePrefs.GetString("../escape", "def"));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(host.Runtime.DataPath)!, "kl_../escape")));
    }
}

/*
 * Pins the texts and conversions of TimeUtils against fixed inputs. Tests of culture-sensitive
 * texts hold a CultureScope, so separators do not depend on the machine. The two clock tests read
 * the real time and therefore accept a range instead of one value.
 */
namespace Uxo.Tests;

public class TimeUtilsTests
{
    /// <summary>
    /// Two units are shown, chosen by size: 90000 s is 86400 + 3600, giving days and hours, while
    /// 75 s gives minutes and seconds. Fractions are cut, so 75.9 stays at 15s.
    /// </summary>
    [Theory]
    [InlineData(90000f, "1d 1h")]
    [InlineData(86400f, "1d 0h")]
    [InlineData(3700f, "1h 1m")]
    [InlineData(3725f, "1h 2m")]
    [InlineData(75f, "1m 15s")]
    [InlineData(75.9f, "1m 15s")]
    [InlineData(59f, "0m 59s")]
    public void MinutesToHours_ShortText(float seconds, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, TimeUtils.MinutesToHours(seconds));
    }

    [Theory]
    [InlineData(75f, "0h 1m 15s")]
    [InlineData(3725f, "1h 2m 5s")]
    [InlineData(90000f, "1d 1h 0m 0s")]
    public void SecondsToHours_TextWithSeconds(float seconds, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, TimeUtils.SecondsToHours(seconds));
    }

    /// <summary>
    /// Zero parts are left out and a part of one is singular: 93600 s is 86400 + 7200. A zero total
    /// still needs a text, and a negative one keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(93600, "1 day, 2 hours")]
    [InlineData(61, "1 minute, 1 second")]
    [InlineData(3725, "1 hour, 2 minutes, 5 seconds")]
    [InlineData(7200, "2 hours")]
    [InlineData(0, "0 seconds")]
    [InlineData(-120, "-2 minutes")]
    public void ToReadableString_Words(int seconds, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, TimeUtils.ToReadableString(TimeSpan.FromSeconds(seconds)));
    }

    [Theory]
    [InlineData(3725, "1h, 2m, 5s")]
    [InlineData(7200, "2h")]
    [InlineData(90061, "1d, 1h, 1m, 1s")]
    [InlineData(0, "0s")]
    public void ToReadableStringShortForm_Compact(int seconds, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, TimeUtils.ToReadableStringShortForm(TimeSpan.FromSeconds(seconds)));
    }

    /// <summary>
    /// Minutes do not roll over into hours, so 6000 s reads 100 minutes. Hundredths are cut, as
    /// rounding 59.999 would show 60 seconds.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "01:15.50")]
    [InlineData(0f, "00:00.00")]
    [InlineData(6000f, "100:00.00")]
    [InlineData(59.999f, "00:59.99")]
    public void FormatSeconds_Stopwatch(float elapsed, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, TimeUtils.FormatSeconds(elapsed));
    }

    /// <summary>
    /// Hours run past 24 (360000 / 3600 = 100), and negative durations clamp to zero.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(360000, "100:00:00")]
    [InlineData(-5, "00:00:00")]
    [InlineData(0, "00:00:00")]
    [InlineData(36610, "10:10:10")]
    public void ConvertIntToTimeHH_MM_SS_Clock(int duration, string expected)
    {
        Assert.Equal(expected, TimeUtils.ConvertIntToTimeHH_MM_SS(duration));
    }

    [Fact]
    public void GetSecondElapsed_CountsOnlyTheSecondsPart()
    {
        // Ninety seconds is 1 min 30 s, so the seconds part is 30. The upper bound of 31 allows
        // for time passing between the two clock reads.
        var elapsed = TimeUtils.GetSecondElapsed(DateTime.Now.AddSeconds(-90));
        Assert.InRange(elapsed, 30, 31);
    }

    [Fact]
    public void GetCurrentTime_DiffersFromUtcByTheLocalOffset()
    {
        var offset = TimeZoneInfo.Local.GetUtcOffset(DateTime.Now).TotalSeconds;
        var difference = TimeUtils.GetCurrentTime() - (TimeUtils.SystemTimeInMilliseconds / 1000);
        Assert.InRange(difference, offset - 2, offset + 2);
    }

    [Fact]
    public void YearConversions_UseSecondsPerYear()
    {
        // The rate must be set before converting: at 120 s a year, 60 s is half a year, or 6
        // months.
        TimeUtils.SetSecPerYear(120);
        Assert.Equal(240f, TimeUtils.YearsToSec(2));
        Assert.Equal(0.5f, TimeUtils.SecToYears(60));
        Assert.Equal(6f, TimeUtils.SecToMos(60));
        Assert.Equal(7200f, TimeUtils.HoursToSeconds(2));
    }
}

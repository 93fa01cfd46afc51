using System.Globalization;
using System.Text;

namespace Uxo;

/// <summary>Epoch times, game-year conversions and the duration texts shown to players.</summary>
public static class TimeUtils
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static float secPerYear;

    /// <summary>Milliseconds from the epoch to now, in UTC.</summary>
    public static double SystemTimeInMilliseconds => (DateTime.UtcNow - Epoch).TotalMilliseconds;

    /// <summary>Seconds from the epoch to the local wall-clock time, counted as if it were UTC.</summary>
    public static double GetCurrentTime() => LocalSinceEpoch().TotalSeconds;

    public static double GetCurrentTimeInDays() => LocalSinceEpoch().TotalDays;

    public static double GetCurrentTimeInMills() => LocalSinceEpoch().TotalMilliseconds;

    /// <summary>The seconds part (-59..59) of the time since <paramref name="prevDate"/>; whole minutes are not counted.</summary>
    public static int GetSecondElapsed(DateTime prevDate) => (DateTime.Now - prevDate).Seconds;

    public static void SetSecPerYear(float value)
    {
        secPerYear = value;
    }

    public static float YearsToSec(float years) => secPerYear * years;

    public static float SecToYears(float value) => value / secPerYear;

    public static float SecToMos(float value) => value / secPerYear * 12;

    public static float HoursToSeconds(float value) => value * 3600;

    /// <summary>A short duration text for <paramref name="value"/> seconds: "1d 1h", "1h 1m" or "1m 15s".</summary>
    public static string MinutesToHours(float value)
    {
        var c = FloatConvert.TruncateToInt(value);
        var a = FloatConvert.TruncateToInt(value % 86400);
        var b = FloatConvert.TruncateToInt(value % 3600);
        if (c >= 86400)
        {
            return string.Format(CultureInfo.CurrentCulture, "{0:D1}d {1:D1}h", c / 86400, a / 3600);
        }

        if (a >= 3600)
        {
            return string.Format(CultureInfo.CurrentCulture, "{0:D1}h {1:D1}m", a / 3600, b / 60);
        }

        return string.Format(CultureInfo.CurrentCulture, "{0:D1}m {1:D1}s", b / 60, c % 60);
    }

    /// <summary>A duration text with seconds: "0h 1m 15s", with a day part when there is one.</summary>
    public static string SecondsToHours(float value)
    {
        var span = TimeSpan.FromSeconds(value);
        if (span.Days != 0)
        {
            return string.Format(CultureInfo.CurrentCulture, "{0:D1}d {1:D1}h {2:D1}m {3:D1}s", span.Days, span.Hours, span.Minutes, span.Seconds);
        }

        return string.Format(CultureInfo.CurrentCulture, "{0:D1}h {1:D1}m {2:D1}s", span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>A duration in words: "1 day, 2 hours", "1 minute, 1 second", "0 seconds".</summary>
    public static string ToReadableString(TimeSpan span)
    {
        var text = JoinPieces(
            span,
            "{0:0} day{1}, ",
            "{0:0} hour{1}, ",
            "{0:0} minute{1}, ",
            "{0:0} second{1}",
            plural: true);
        return text.Length == 0 ? "0 seconds" : text;
    }

    /// <summary>A compact duration: "1h, 2m, 5s", "2h", "0s".</summary>
    public static string ToReadableStringShortForm(TimeSpan span)
    {
        var text = JoinPieces(span, "{0:0}d, ", "{0:0}h, ", "{0:0}m, ", "{0:0}s", plural: false);
        return text.Length == 0 ? "0s" : text;
    }

    /// <summary>A stopwatch text minutes:seconds.hundredths; minutes are not capped ("01:15.50").</summary>
    public static string FormatSeconds(float elapsed)
    {
        var e = FloatConvert.TruncateToInt(elapsed * 100);
        return string.Format(CultureInfo.CurrentCulture, "{0:00}:{1:00}.{2:00}", e / 6000, e % 6000 / 100, e % 100);
    }

    /// <summary>A clock text hours:minutes:seconds ("01:02:05", "100:00:00"); a negative duration gives 00:00:00.</summary>
    public static string ConvertIntToTimeHH_MM_SS(int duration)
    {
        var builder = new StringBuilder(8);
        var units = new[] { 3600, 60, 1 };
        for (var i = 0; i < units.Length; i++)
        {
            if (i > 0)
            {
                builder.Append(':');
            }

            var n = duration / units[i];
            duration -= n * units[i];
            if (n > 9)
            {
                builder.Append(n.ToString(CultureInfo.InvariantCulture));
            }
            else if (n <= 0)
            {
                builder.Append("00");
            }
            else
            {
                builder.Append('0').Append((char)('0' + n));
            }
        }

        return builder.ToString();
    }

    private static TimeSpan LocalSinceEpoch() =>
        DateTime.SpecifyKind(DateTime.Now, DateTimeKind.Unspecified) - DateTime.SpecifyKind(Epoch, DateTimeKind.Unspecified);

    private static string JoinPieces(TimeSpan span, string days, string hours, string minutes, string seconds, bool plural)
    {
        var magnitude = span.Duration();
        var text = string.Format(
            CultureInfo.CurrentCulture,
            "{0}{1}{2}{3}",
            magnitude.Days > 0 ? Piece(days, span.Days, plural) : string.Empty,
            magnitude.Hours > 0 ? Piece(hours, span.Hours, plural) : string.Empty,
            magnitude.Minutes > 0 ? Piece(minutes, span.Minutes, plural) : string.Empty,
            magnitude.Seconds > 0 ? Piece(seconds, span.Seconds, plural) : string.Empty);
        return text.EndsWith(", ", StringComparison.Ordinal) ? text[..^2] : text;
    }

    private static string Piece(string format, int part, bool plural) =>
        plural
            ? string.Format(CultureInfo.CurrentCulture, format, part, part == 1 ? string.Empty : "s")
            : string.Format(CultureInfo.CurrentCulture, format, part);
}

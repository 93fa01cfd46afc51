using System.Globalization;
using Engine;

/// <summary>
/// Calendar-day rules of the daily rewards and the free spin. Dates are stored as the local date at midnight in the
/// current culture's default date-time text. A stored text that no longer parses (the device's language changed)
/// counts as never used, so the player is offered the day's reward once and the next write stores a readable date.
/// </summary>
public static class RewardCalendar
{
    /// <summary>Daily rewards open by themselves only while at most this many cells have been claimed.</summary>
    public const int AutoOpenMaxClaims = 5;

    private static readonly IWallClock s_systemClock = new SystemWallClock();

    /// <summary>The local time, by the current runtime's wall clock.</summary>
    public static DateTime Now => Clock.Now;

    /// <summary>The current runtime's wall clock: the system clock unless another was handed in.</summary>
    public static IWallClock Clock => EngineRuntime.Current is { } runtime ? runtime.GetSystem(static () => new ClockSlot()).Clock : s_systemClock;

    /// <summary>The local date at midnight.</summary>
    public static DateTime Today => Now.Date;

    /// <summary>Hands the current runtime the wall clock that days and cool-downs are counted by from now on.</summary>
    public static void UseClock(IWallClock clock) => EngineRuntime.Current!.GetSystem(static () => new ClockSlot()).Clock = clock;

    /// <summary>A day as the stored text.</summary>
    public static string Write(DateTime day) => day.Date.ToString(CultureInfo.CurrentCulture);

    /// <summary>Reads a stored day; false for an empty or unreadable text.</summary>
    public static bool TryRead(string? text, out DateTime day)
    {
        if (!string.IsNullOrEmpty(text) && DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out day))
        {
            day = day.Date;
            return true;
        }

        day = default;
        return false;
    }

    /// <summary>The stored day is today; a later stored day (clock set back) is not.</summary>
    public static bool IsToday(string? stored, DateTime today) => TryRead(stored, out var day) && day == today.Date;

    /// <summary>The stored day is earlier than today, or there is no readable stored day.</summary>
    public static bool IsBeforeToday(string? stored, DateTime today) => !TryRead(stored, out var day) || day < today.Date;

    /// <summary>Whether the main menu opens the daily rewards by itself.</summary>
    public static bool ShouldAutoOpenDaily(int numDailyLogin, string? lastDailyLogin, DateTime today) =>
        numDailyLogin <= AutoOpenMaxClaims && IsBeforeToday(lastDailyLogin, today);

    /// <summary>The claimed-today flag the daily rewards screen is filled with.</summary>
    public static bool IsDailyClaimed(string? lastDailyLogin, DateTime today) => IsToday(lastDailyLogin, today);

    /// <summary>A claim pays only when today's reward is unclaimed and a cell is left to pay.</summary>
    public static bool CanClaimDaily(int numDailyLogin, int cellCount, string? lastDailyLogin, DateTime today) =>
        numDailyLogin >= 0 && numDailyLogin < cellCount && !IsDailyClaimed(lastDailyLogin, today);

    /// <summary>The free spin of the day is still available.</summary>
    public static bool IsFreeSpin(string? lastSpin, DateTime today) => IsBeforeToday(lastSpin, today);

    /// <summary>
    /// The weighted slot pick for a draw 0 ≤ <paramref name="r"/> &lt; total: the first slot whose running sum
    /// exceeds it, else the last slot; −1 without slots. Negative weights count as 0.
    /// </summary>
    public static int PickSlot(int[] rates, int r)
    {
        if (rates.Length == 0)
        {
            return -1;
        }

        long sum = 0;
        for (var i = 0; i < rates.Length; i++)
        {
            sum += Math.Max(0, rates[i]);
            if (sum > r)
            {
                return i;
            }
        }

        return rates.Length - 1;
    }

    /// <summary>The total weight (negative weights as 0, capped to the int range).</summary>
    public static int TotalWeight(int[] rates)
    {
        long total = 0;
        foreach (var rate in rates)
        {
            total += Math.Max(0, rate);
        }

        return (int)Math.Min(total, int.MaxValue);
    }

    private sealed class ClockSlot
    {
        public IWallClock Clock = s_systemClock;
    }
}

/*
 * Times one span of work: StartTest overwrites the label and start timestamp, and StopTest logs
 * the difference without clearing them, so repeated stops all measure from the same start.
 */
using System.Diagnostics;

namespace Uxo;

/// <summary>A stopwatch record: <see cref="StopTest"/> logs how long ago <see cref="StartTest"/> ran.</summary>
[Serializable]
public class PerforInfo
{
    public string label;
    /// <summary>
    /// Raw Stopwatch ticks, meaningful only together with Stopwatch.Frequency.
    /// </summary>
    public long startTime;

    public PerforInfo(string label, long startTime)
    {
        this.label = label;
        this.startTime = startTime;
    }

    public void StartTest(string label)
    {
        this.label = label;
        startTime = Stopwatch.GetTimestamp();
    }

    public void StopTest() => Logg.Log(FormatElapsed(label, Stopwatch.GetTimestamp() - startTime, Stopwatch.Frequency));

    internal static string FormatElapsed(string label, long elapsedTicks, long frequency)
    {
        // The 1000.0 forces floating-point arithmetic, keeping fractions: 15,000 ticks at
        // 10,000,000 per second give 1.5.
        double ms = elapsedTicks * 1000.0 / frequency;
        return string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0} took {1:F2} ms", label, ms);
    }
}

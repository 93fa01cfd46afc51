/*
 * Checks the duration histogram and the per-frame statistics a runtime fills in while a FrameStats
 * object is assigned to it. The histogram is tested alone with known samples, and the runtime by
 * stepping frames and reading the counts.
 */
namespace Engine.Tests.Timing;

public class FrameStatsTests : EngineTestBase
{
    /// <summary>
    /// The rank works like the fraction times the count, rounded up: 0.5 of five samples is the
    /// third. The last row expects 400, the largest sample, where the second ranked one is 250, so
    /// long durations need not come back at their own value.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5.0 }, 0.5, 5.0)]
    [InlineData(new[] { 1.0, 2.0, 3.0, 4.0, 100.0 }, 0.5, 3.0)]
    [InlineData(new[] { 1.0, 2.0, 3.0, 4.0, 100.0 }, 0.95, 100.0)]
    [InlineData(new[] { 1.0, 2.0, 3.0, 4.0, 100.0 }, 0.0, 1.0)]
    [InlineData(new[] { 0.15, 0.15, 0.17, 9.0 }, 0.5, 0.15)]
    [InlineData(new[] { 1.0, 250.0, 400.0 }, 0.3, 1.0)]
    [InlineData(new[] { 1.0, 250.0, 400.0 }, 0.5, 400.0)]
    public void Percentile_FindsTheRankedSample_ToWithinABin(double[] samples, double fraction, double expected)
    {
        var h = new DurationHistogram();
        foreach (double ms in samples)
        {
            h.Add(ms);
        }

        Assert.Equal(samples.Length, h.count);
        Assert.InRange(h.Percentile(fraction), expected - 0.002, expected + 0.002);
    }

    [Fact]
    public void Percentile_OfNothing_IsZero_AndClearForgets()
    {
        var h = new DurationHistogram();
        Assert.Equal(0, h.Percentile(0.5));
        h.Add(3);
        h.Clear();
        Assert.Equal(0, h.count);
        Assert.Equal(0, h.Percentile(0.5));
        Assert.Equal(0, h.maxMs);
    }

    [Fact]
    public void Runtime_RecordsEveryFrame_AndTheIntervalsBetweenThem()
    {
        var stats = new FrameStats();
        Runtime.FrameStats = stats;
        Step(10);

        Assert.Equal(10, stats.frames);
        // An interval needs two frames, so ten frames give nine, while the drawing and present
        // times are recorded once per frame.
        Assert.Equal(9, stats.frame.count);
        Assert.Equal(10, stats.worldDraw.count);
        Assert.Equal(10, stats.present.count);
        Assert.StartsWith("Frame stats: 10 frames; median / 95th percentile in ms: frame ", stats.Summary());

        stats.Clear();
        Runtime.FrameStats = null;
        // With the statistics detached, further frames leave the cleared object at zero.
        Step(3);
        Assert.Equal(0, stats.frames);
    }

    [Fact]
    public void Recording_AllocatesNothing()
    {
        Runtime.FrameStats = new FrameStats();
        // Runs a few frames first so that one-time allocations fall before the reading. The
        // counter covers only the calling thread.
        Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

using Engine.Tweening;

namespace Engine.Tweening.Tests;

public class AllocationTests
{
    [Fact]
    public void TwoThousandRunningTweens_UpdateWithoutAllocating()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        var workload = new TweenWorkload(2_000, UpdateType.Manual);
        Assert.Equal(2_000, Tweens.TotalActiveTweens());

        // Warm up: every tween starts (reads its start value) and every loop boundary kind is crossed once.
        for (int i = 0; i < 120; i++)
        {
            Tweens.ManualUpdate(1f / 60f, 1f / 60f);
        }

        long allocated = Quietest(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                Tweens.ManualUpdate(1f / 60f, 1f / 60f);
            }
        });
        Assert.Equal(0, allocated);
        Assert.Equal(2_000, Tweens.TotalActiveTweens());
        Assert.True(workload.Checksum() != 0f);
    }

    [Fact]
    public void TweensInTheEngineFrame_AddNoAllocationToASteadyFrame()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        host.Step(60);
        long baseline = AllocatedOver(host, 300);

        _ = new TweenWorkload(2_000, UpdateType.Normal);
        host.Step(120);
        long withTweens = AllocatedOver(host, 300);
        Assert.Equal(baseline, withTweens);
    }

    private static long AllocatedOver(HeadlessHost host, int frames) => Quietest(() => host.Step(frames));

    /// <summary>
    /// Bytes allocated on this thread by <paramref name="window"/>, the least of a few runs: the runtime's own
    /// accounting noise (a retired allocation context counts up to a few kilobytes on a thread that allocated
    /// nothing) only ever adds, while a steady allocation shows in every run.
    /// </summary>
    private static long Quietest(Action window, int windows = 3)
    {
        long least = long.MaxValue;
        for (int w = 0; w < windows && least > 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}

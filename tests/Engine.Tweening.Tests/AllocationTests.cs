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

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            Tweens.ManualUpdate(1f / 60f, 1f / 60f);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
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

    private static long AllocatedOver(HeadlessHost host, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

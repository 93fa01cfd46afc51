using System.Diagnostics;
using System.Globalization;
using Engine.Tweening;
using Engine.Tweening.Tests;

namespace Engine.Tweening.Bench;

/// <summary>
/// Per-frame cost of the tweening library, run by hand: 2,000 endless tweens (values, moves, punches, shakes,
/// paths, sequences) advanced once per frame, with the bytes allocated over the measured frames.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int count = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2_000;
        const int frames = 5_000;
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, CaptureLog = false });
        var workload = new TweenWorkload(count, UpdateType.Manual);
        for (int i = 0; i < 300; i++)
        {
            Tweens.ManualUpdate(1f / 60f, 1f / 60f);
        }

        var watch = new Stopwatch();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        for (int i = 0; i < frames; i++)
        {
            Tweens.ManualUpdate(1f / 60f, 1f / 60f);
        }

        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        double perFrameUs = watch.Elapsed.TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{count:N0} running tweens: {perFrameUs:F1} us per frame ({perFrameUs * 1000.0 / count:F0} ns per tween), {bytes} bytes allocated over {frames:N0} frames (checksum {workload.Checksum():F1})"));
        return 0;
    }
}

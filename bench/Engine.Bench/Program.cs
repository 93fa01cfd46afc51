/*
 * Runs the engine core's benchmarks by hand and prints their figures. `Main` calls
 * `MeasureDispatch` for time, `MeasureSteadyAllocation` for bytes, then `UiBench.Run`, and returns
 * 0 whatever the numbers are. Both measuring methods build their own headless host, fill it with
 * `Spinner` objects, run unmeasured frames first, and then drive the clock and runtime by hand.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;

namespace Engine.Bench;

/// <summary>
/// Frame cost of the engine core, run by hand: Update dispatch of 10,000 behaviours against a plain loop of
/// virtual calls over the same objects, and bytes allocated per steady frame with 1,000 behaviours and 100
/// running routines.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var dispatch = MeasureDispatch(10_000, frames: 2_000);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Update dispatch, 10,000 behaviours: engine frame {dispatch.EngineUs:F1} us, plain virtual loop {dispatch.PlainUs:F1} us, ratio {dispatch.EngineUs / dispatch.PlainUs:F2}"));

        long bytes = MeasureSteadyAllocation(behaviours: 1_000, routines: 100, frames: 1_000);
        // The divisor 1000.0 and the printed 1,000 repeat the `frames` argument above, so change
        // them together: 24,000 bytes would print as 24.0 per frame.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Steady frame, 1,000 behaviours + 100 routines: {bytes / 1000.0:F1} bytes allocated per frame ({bytes} over 1,000 frames)"));
        UiBench.Run();
        return 0;
    }

    private abstract class SpinnerBase : Behaviour
    {
        public abstract void Tick();
    }

    /// <summary>
    /// `Tick` and `Update` do the same addition, so the two timed sides differ in how the call
    /// arrives and not in the work done.
    /// </summary>
    private sealed class Spinner : SpinnerBase
    {
        public float Angle;

        public override void Tick() => Angle += 0.5f;

        protected override void Update() => Angle += 0.5f;

        public IEnumerator Spin()
        {
            // One wait object serves all rounds of the loop; creating it inside would add an
            // allocation per round to the steady figure.
            var wait = new WaitForSeconds(0.05f);
            while (true)
            {
                Angle++;
                yield return null;
                yield return wait;
            }
        }
    }

    private static (double EngineUs, double PlainUs) MeasureDispatch(int count, int frames)
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, CaptureLog = false });
        var plain = new SpinnerBase[count];
        for (int i = 0; i < count; i++)
        {
            plain[i] = new GameObject("S" + i).AddComponent<Spinner>();
        }

        host.Step(10);
        // The plain loop gets its own warm-up, 200 passes over the array, so that neither side is
        // timed from its first call.
        for (int i = 0; i < 200; i++)
        {
            for (int k = 0; k < plain.Length; k++)
            {
                plain[k].Tick();
            }
        }

        var runtime = host.Runtime;
        var clock = host.Clock;
        double best = double.MaxValue;
        double bestPlain = double.MaxValue;
        // Each round times both sides back to back and the lowest mean of each is kept, so a
        // disturbance in one round does not decide the ratio.
        for (int round = 0; round < 5; round++)
        {
            var sw = Stopwatch.StartNew();
            for (int f = 0; f < frames; f++)
            {
                clock.Advance(1.0 / 60.0);
                runtime.RunFrame();
            }

            best = Math.Min(best, sw.Elapsed.TotalMicroseconds / frames);

            sw.Restart();
            for (int f = 0; f < frames; f++)
            {
                var items = plain;
                for (int k = 0; k < items.Length; k++)
                {
                    items[k].Tick();
                }
            }

            bestPlain = Math.Min(bestPlain, sw.Elapsed.TotalMicroseconds / frames);
        }

        return (best, bestPlain);
    }

    private static long MeasureSteadyAllocation(int behaviours, int routines, int frames)
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, CaptureLog = false });
        var spinners = new List<Spinner>();
        for (int i = 0; i < behaviours; i++)
        {
            spinners.Add(new GameObject("S" + i).AddComponent<Spinner>());
        }

        // Routines go to the first spinners by index, so `routines` must not exceed `behaviours`.
        for (int i = 0; i < routines; i++)
        {
            spinners[i].StartCoroutine(spinners[i].Spin());
        }

        host.Step(200);
        var runtime = host.Runtime;
        var clock = host.Clock;
        // The counter covers the current thread alone; set-up and the 200 frames before it stay
        // out of the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            clock.Advance(1.0 / 60.0);
            runtime.RunFrame();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

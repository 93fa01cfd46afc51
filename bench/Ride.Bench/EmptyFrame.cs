/*
 * Measures a baseline frame for the rides to be compared with: a frame-start hook lets the warm-up
 * pass, then has SteadyFrames clear the statistics and count, and its Tick quits the run once the
 * measured frames are in.
 */
using Engine;
using Engine.Raylib;
using Engine.Rendering;

namespace Ride.Bench;

/// <summary>The floor: the same window and host with a scene of one camera that only clears, unpaced.</summary>
internal static class EmptyFrame
{
    public static Measurement Run(int warmupFrames, int measured)
    {
        var options = new EngineOptions { ScreenWidth = Bench.Width, ScreenHeight = Bench.Height, LogToConsole = false, WritePlayerLog = false };
        options.Scenes.Add(new SceneDefinition("Empty", static () =>
        {
            Camera cam = new GameObject("Camera").AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = new Color(0.5f, 0.6f, 0.7f, 1f);
        }));
        if (!RaylibHost.TryCreate(options, out RaylibHost? host, out string error))
        {
            throw new InvalidOperationException(error);
        }

        using (host)
        {
            var stats = new FrameStats();
            host!.Unpaced = true;
            host.Runtime.FrameStats = stats;
            var steady = new SteadyFrames(host.Runtime, stats, measured);
            int frame = 0;
            host.Runtime.AddFrameHook(FramePhase.FrameStart, () =>
            {
                // Tick comes first, so it does not count the frame that calls Begin; the counter
                // is 1 at its first test, so warmupFrames must be at least 1.
                steady.Tick();
                if (++frame == warmupFrames)
                {
                    steady.Begin();
                }
            });
            // An upper bound: with 120 and 600 the last Tick quits at frame 720, ten short of it.
            host.Run(warmupFrames + measured + 10);
            return Measurement.Of("empty", stats, steady.Bytes, steady.AllocatingFrames);
        }
    }
}

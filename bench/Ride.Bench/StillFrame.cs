using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Lanesplit;

namespace Ride.Bench;

/// <summary>
/// One frame of a ride as a PNG, the same on every run: the clock steps 1/60 s a frame whatever the wall clock
/// says, the generator is seeded and the rider's keys follow the frame count, so two builds can be compared
/// picture by picture. With a repeat count, the clock then stops and the same frame is drawn again that many times
/// lit and as many with the floor, in turn, and timed as the ride's frames are (see <see cref="SplitFrames"/>).
/// </summary>
internal static class StillFrame
{
    /// <summary>Frames drawn with the world held before the timed ones, so the held frame's draw has settled.</summary>
    private const int Settle = 10;

    public static List<string> Run(Location location, TimeOfDay timeOfDay, int frames, string path, int repeat)
    {
        string data = Path.Combine(Path.GetTempPath(), "lanesplit-ridebench-" + Guid.NewGuid().ToString("N"));
        var input = new ScriptedInputSource();
        var clock = new ManualClock();
        var options = new EngineOptions
        {
            DataPath = data,
            LogToConsole = false,
            ScreenWidth = Bench.Width,
            ScreenHeight = Bench.Height,
            Seed = 1,
            Clock = clock,
            InputSource = input,
            Scenes = DevRideStart.BuildList(location, timeOfDay, answerControlChoice: false),
        };
        if (!RaylibHost.TryCreate(options, out RaylibHost? host, out string error))
        {
            throw new InvalidOperationException(error);
        }

        var lines = new List<string>();
        try
        {
            using (host)
            {
                host!.Unpaced = true;
                var rider = new RideDriver(host.Runtime, input);
                var split = new SplitFrames(host.Runtime, host.Renderer, repeat);
                int timedFrames = 2 * repeat;
                int frame = 0;
                host.Runtime.AddFrameHook(FramePhase.FrameStart, () =>
                {
                    frame++;
                    int timed = frame - frames - Settle - 1;
                    if (frame <= frames)
                    {
                        clock.Advance(1.0 / 60.0);
                        rider.Drive();
                    }

                    split.FrameStart(timed >= 0 && timed < timedFrames);
                    if (frame == frames)
                    {
                        ScreenCapture.CaptureScreenshot(path);
                    }
                });
                host.Run(frames + (repeat > 0 ? Settle + timedFrames + 1 : 0));
                if (repeat > 0)
                {
                    string name = location + ":" + timeOfDay + " still";
                    lines.Add((Measurement.Of(name, split.Lit, 0, 0) with { Paired = split.PairedMedian() }).ToLine());
                    lines.Add(Measurement.Of(name + Measurement.FloorSuffix, split.Floor, 0, 0).ToLine());
                }
            }
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }

        return lines;
    }
}

using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Lanesplit;

namespace Ride.Bench;

/// <summary>
/// One frame of a ride as a PNG, the same on every run: the clock steps 1/60 s a frame whatever the wall clock
/// says, the generator is seeded and the rider's keys follow the frame count, so two builds can be compared
/// picture by picture.
/// </summary>
internal static class StillFrame
{
    public static void Run(Location location, TimeOfDay timeOfDay, int frames, string path)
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

        try
        {
            using (host)
            {
                host!.Unpaced = true;
                var rider = new RideDriver(host.Runtime, input);
                int frame = 0;
                host.Runtime.AddFrameHook(FramePhase.FrameStart, () =>
                {
                    clock.Advance(1.0 / 60.0);
                    rider.Drive();
                    if (++frame == frames)
                    {
                        ScreenCapture.CaptureScreenshot(path);
                    }
                });
                host.Run(frames);
            }
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }
}

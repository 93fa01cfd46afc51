using System.Diagnostics;
using Engine;
using Engine.Raylib;
using Lanesplit;
using Lanesplit.Playthrough;

namespace Ride.Bench;

/// <summary>
/// One ride in a window, unpaced: the game boots on a fresh data folder and goes straight into an Endless ride
/// at the location and time of day (as <c>--ride</c> does); a scripted rider plays it; once the bike has ridden
/// for the warm-up, the next frames are measured.
/// </summary>
internal static class RideRun
{
    public const string EndedNote = "the ride ended";

    public static Measurement Run(Location location, TimeOfDay timeOfDay, double warmupSeconds, int measured, string? screenshot)
    {
        // Rides of one bench run share the process; each starts from what a new process holds.
        GameStatics.ResetAll();
        string data = Path.Combine(Path.GetTempPath(), "lanesplit-ridebench-" + Guid.NewGuid().ToString("N"));
        var input = new ScriptedInputSource();
        var options = new EngineOptions
        {
            DataPath = data,
            WritePlayerLog = true,
            LogToConsole = false,
            ScreenWidth = Bench.Width,
            ScreenHeight = Bench.Height,
            Seed = 1,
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
                var stats = new FrameStats();
                host!.Unpaced = true;
                host.Runtime.FrameStats = stats;
                var rider = new RideDriver(host.Runtime, input);
                var steady = new SteadyFrames(host.Runtime, stats, measured, screenshot, () => rider.RiderBytes);
                var clock = new Stopwatch();
                host.Runtime.AddFrameHook(FramePhase.FrameStart, () =>
                {
                    steady.Tick();
                    rider.Drive();
                    if (steady.Measuring)
                    {
                        return;
                    }

                    if (!clock.IsRunning && BikeIsOut())
                    {
                        clock.Start();
                    }
                    else if (clock.IsRunning && clock.Elapsed.TotalSeconds >= warmupSeconds)
                    {
                        steady.Begin();
                    }
                });

                long limit = (long)((warmupSeconds + 120) * 1000) + measured;
                host.Run(limit);
                RaylibRenderer r = host.Renderer;
                string extra = "drawn " + r.renderersDrawn + ", culled " + r.renderersCulled + ", errors " + host.Runtime.UnhandledExceptionCount
                    + (GameStateManager.gameState == GameState.Finished ? ", " + EndedNote : ", still riding");
                if (!steady.Done)
                {
                    throw new InvalidOperationException("The ride did not reach its measured frames (" + extra + ").");
                }

                return Measurement.Of(location + ":" + timeOfDay, stats, steady.Bytes, steady.AllocatingFrames, extra);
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

    private static bool BikeIsOut() => EngineObject.FindObjectOfType<MotorMover>() is { } bike && bike.isActiveAndEnabled;
}

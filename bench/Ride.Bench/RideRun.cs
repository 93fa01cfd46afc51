using System.Diagnostics;
using Engine;
using Engine.Raylib;
using Lanesplit;
using Lanesplit.Playthrough;

namespace Ride.Bench;

/// <summary>
/// One ride in a window, unpaced: the game boots on a fresh data folder and goes straight into an Endless ride
/// at the location and time of day (as <c>--ride</c> does); a scripted rider plays it; once the bike has ridden
/// for the warm-up, the next frames are measured, every other one drawn with the renderer's floor shading, so one
/// run gives the ride's frame and its floor. A crash during the measured frames ends the ride there (its result
/// screens, and the next ride's scene built, would be measured as the ride), so such a run says the ride ended.
/// </summary>
internal static class RideRun
{
    public const string EndedNote = "the ride ended";

    public static (Measurement lit, Measurement floor) Run(Location location, TimeOfDay timeOfDay, double warmupSeconds, int measured, string? screenshot)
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
                host!.Unpaced = true;
                var rider = new RideDriver(host.Runtime, input);
                var split = new SplitFrames(host.Runtime, host.Renderer, measured);
                var steady = new SteadyFrames(host.Runtime, null, measured * 2, screenshot, () => rider.RiderBytes);
                var clock = new Stopwatch();
                bool endedWhileMeasured = false;
                host.Runtime.AddFrameHook(FramePhase.FrameStart, () =>
                {
                    steady.Tick();
                    split.FrameStart(steady.Measuring && !steady.Done);
                    endedWhileMeasured |= steady.Measuring && GameStateManager.gameState == GameState.Finished;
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

                long limit = (long)((warmupSeconds + 120) * 1000) + (measured * 2);
                host.Run(limit);
                RaylibRenderer r = host.Renderer;
                string extra = "drawn " + r.renderersDrawn + ", culled " + r.renderersCulled + ", errors " + host.Runtime.UnhandledExceptionCount
                    + (endedWhileMeasured || GameStateManager.gameState == GameState.Finished ? ", " + EndedNote : ", still riding");
                if (!steady.Done)
                {
                    throw new InvalidOperationException("The ride did not reach its measured frames (" + extra + ").");
                }

                string name = location + ":" + timeOfDay;
                return (Measurement.Of(name, split.Lit, steady.Bytes, steady.AllocatingFrames, extra) with { Paired = split.PairedMedian() },
                    Measurement.Of(name + Measurement.FloorSuffix, split.Floor, 0, 0, extra));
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

/*
 * Runs one scripted ride without a window, with no waiting between steps, and returns a line
 * comparing simulated time with wall time. Each loop turn lets RideDriver set the keys, steps the
 * host by one fixed frame, then reads the static game state to count crashes. The rider's own time
 * is summed apart, so the line gives the speed both with and without it.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;
using Lanesplit;
using Lanesplit.Playthrough;

namespace Ride.Bench;

/// <summary>
/// A long ride on the headless host (manual clock, null renderer and devices), stepped at 60 frames a second
/// of game time as the headless app steps it, timed on the wall clock.
/// </summary>
internal static class HeadlessRide
{
    public static string Run(Location location, double simulatedMinutes)
    {
        string data = Path.Combine(Path.GetTempPath(), "lanesplit-ridebench-" + Guid.NewGuid().ToString("N"));
        var input = new ScriptedInputSource();
        var options = new EngineOptions
        {
            DataPath = data,
            LogToConsole = false,
            CaptureLog = false,
            Seed = 1,
            InputSource = input,
            Scenes = DevRideStart.BuildList(location, TimeOfDay.Noon, answerControlChoice: false),
        };
        try
        {
            GameStatics.ResetAll();
            using var host = new HeadlessHost(options);
            var rider = new RideDriver(host.Runtime, input);
            const double dt = 1.0 / 60.0;
            // Minutes times 60 seconds times 60 frames: 10 minutes give 36000 steps, and the cast
            // drops any part of a frame.
            long frames = (long)(simulatedMinutes * 60 * 60);
            int crashes = 0;
            long ridingFrames = 0;
            bool wasEnded = false;
            long riderTicks = 0;
            var wall = Stopwatch.StartNew();
            for (long i = 0; i < frames; i++)
            {
                // Drive must come before Step so that the step reads this frame's keys.
                long before = Stopwatch.GetTimestamp();
                rider.Drive();
                riderTicks += Stopwatch.GetTimestamp() - before;
                host.Step(1, dt);
                bool ended = GameStateManager.gameState == GameState.Finished;
                // Counts only the change into Finished: a result screen lasting 30 frames is one
                // crash but 30 frames not ridden.
                if (ended && !wasEnded)
                {
                    crashes++;
                }

                wasEnded = ended;
                ridingFrames += ended ? 0 : 1;
            }

            wall.Stop();
            double simulated = frames * dt;
            // Raw stopwatch ticks divided by Frequency give seconds.
            double gameSeconds = wall.Elapsed.TotalSeconds - (riderTicks / (double)Stopwatch.Frequency);
            GameManager? game = GameManager.Instance;
            string state = game == null ? "no ride" : string.Create(CultureInfo.InvariantCulture, $"riding {100.0 * ridingFrames / frames:F0}% of the frames, {crashes} ride(s) ended by a crash and ridden again, the last one {game.distanceInMeters / 1000f:F1} km so far");
            return string.Create(CultureInfo.InvariantCulture,
                $"headless {location}: {simulated:F0} s simulated in {wall.Elapsed.TotalSeconds:F1} s wall = {simulated / wall.Elapsed.TotalSeconds:F0}x real time; the game alone {gameSeconds:F1} s = {simulated / gameSeconds:F0}x, the scripted rider the rest ({state}, errors {host.Runtime.UnhandledExceptionCount})");
        }
        finally
        {
            // The using declaration in the try block has disposed the host by now, so the folder
            // is deleted after its user is gone.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }
}

using System.Globalization;
using Engine.Raylib;

namespace Render.Bench;

/// <summary>
/// Frame cost of the renderer against a plain raylib loop that draws the same picture with the same culling and
/// the same GL state changes: 200 lit, fogged boxes at 1280×720, median frame interval over 600 frames after 120
/// warm-up frames, each side in its own window of one process, a first round of both uncounted, then three rounds
/// alternating. Run with "engine [shot.png]", "plain [shot.png]", or nothing for both and the ratio (needs a
/// display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet Render.Bench.dll).
/// </summary>
public static class Program
{
    private const int Warmup = 120;
    private const int Measured = 600;
    private const int Rounds = 3;

    public static int Main(string[] args)
    {
        if (!RaylibHost.HasDisplay(out string reason))
        {
            Console.Error.WriteLine(reason);
            return 4;
        }

        string mode = args.Length > 0 ? args[0] : "both";
        string? screenshot = args.Length > 1 ? args[1] : null;
        switch (mode)
        {
            case "plain":
            {
                FrameTimes t = PlainLoop.Run(Warmup, Measured, screenshot);
                Console.WriteLine(Line("plain", t.Median(), t.AllocatedBytes) + $" drawn={t.Drawn}");
                return 0;
            }

            case "engine":
            {
                (FrameTimes t, RaylibRenderer r) = EngineLoop.Run(Warmup, Measured, screenshot);
                Console.WriteLine(Line("engine", t.Median(), t.AllocatedBytes) + $" drawn={r.renderersDrawn} uploads={r.uploadCount}");
                return 0;
            }

            default:
            {
                // One process and, in turn, one window per side: a process's first window runs slower (its memory is
                // new to it), so a round of both goes first uncounted, then the sides alternate and the best median of
                // each counts, as the machine's load changes from round to round.
                EngineLoop.Run(Warmup, Measured, null);
                PlainLoop.Run(Warmup, Measured, null);
                double plain = double.MaxValue, engine = double.MaxValue;
                for (int round = 0; round < Rounds; round++)
                {
                    FrameTimes p = PlainLoop.Run(Warmup, Measured, null);
                    Console.WriteLine(Line("plain", p.Median(), p.AllocatedBytes) + $" drawn={p.Drawn}");
                    (FrameTimes e, RaylibRenderer r) = EngineLoop.Run(Warmup, Measured, null);
                    Console.WriteLine(Line("engine", e.Median(), e.AllocatedBytes) + $" drawn={r.renderersDrawn} uploads={r.uploadCount}");
                    plain = Math.Min(plain, p.Median());
                    engine = Math.Min(engine, e.Median());
                }

                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"best of {Rounds}: engine {engine:F3} ms, plain {plain:F3} ms, ratio engine/plain = {engine / plain:F3} (goal: at most 1.3)"));
                return engine / plain <= 1.3 ? 0 : 1;
            }
        }
    }

    private static string Line(string name, double median, long bytes) =>
        string.Create(CultureInfo.InvariantCulture, $"{name}: median frame {median:F3} ms, allocated {bytes} B over {Measured} frames ({bytes / (double)Measured:F1} B/frame)");
}

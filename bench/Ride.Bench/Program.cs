using System.Diagnostics;
using System.Globalization;
using Engine.Raylib;

namespace Ride.Bench;

/// <summary>
/// The ride's frame cost: every location at noon and at night, each in its own process and window at
/// 1280×720, unpaced, with a scripted rider; per ride the medians of the whole frame, update, world draw and
/// present over the steady frames after the warm-up, the same for the floor frames drawn in turn with them (the
/// same draws in one flat colour: what the frame costs without shading) and the lit frame against its floor, and
/// the bytes the main thread allocated per steady frame; an empty frame (clear and present only) before and after
/// the rides; then the speed of a long headless ride. Needs a display for the windowed part: xvfb-run -a -s "-screen 0 1280x720x24" dotnet Ride.Bench.dll
/// </summary>
public static class Program
{
    private static readonly string[] Rides =
        ["Highway:Noon", "Highway:Night", "Desert:Noon", "Desert:Night", "City:Noon", "City:Night", "Winter:Noon", "Winter:Night"];

    public static int Main(string[] args)
    {
        var o = BenchOptions.Parse(args);
        if (o is null)
        {
            Console.Error.WriteLine(BenchOptions.Usage);
            return 2;
        }

        if (o.Mode != "headless" && !RaylibHost.HasDisplay(out string reason))
        {
            Console.Error.WriteLine(reason);
            return 4;
        }

        switch (o.Mode)
        {
            case "ride":
                (Location location, TimeOfDay time) = ParseRide(o.Ride!);
                (Measurement lit, Measurement floor) = RideRun.Run(location, time, o.WarmupSeconds, o.Frames, o.Screenshot);
                Console.WriteLine(lit.ToLine());
                Console.WriteLine(floor.ToLine());
                return 0;
            case "still":
                (Location l, TimeOfDay t) = ParseRide(o.Ride!);
                foreach (string line in StillFrame.Run(l, t, o.Frames, o.Screenshot ?? "ride.png", o.Repeat))
                {
                    Console.WriteLine(line);
                }

                return 0;
            case "empty":
                Console.WriteLine(EmptyFrame.Run(120, o.Frames).ToLine());
                return 0;
            case "headless":
                Console.WriteLine(HeadlessRide.Run(ParseRide(o.Ride ?? "Highway").location, o.HeadlessMinutes));
                return 0;
            default:
                return All(o);
        }
    }

    private static int All(BenchOptions o)
    {
        string common = string.Create(CultureInfo.InvariantCulture, $"--warmup {o.WarmupSeconds} --frames {o.Frames}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Ride.Bench: {Bench.Width}x{Bench.Height}, unpaced, {o.Frames} steady frames per ride after {o.WarmupSeconds} s of riding; {Environment.ProcessorCount} processors, load {LoadAverage()}"));
        Measurement? before = Child("empty " + common);
        var rows = new List<(Measurement? lit, Measurement? floor)>();
        foreach (string ride in o.Only is { } only ? [only] : Rides)
        {
            // A crash ends an Endless ride; its result screen is not the ride, so such a run is ridden again.
            (Measurement? lit, Measurement? floor) m = (null, null);
            for (int attempt = 0; attempt < 3 && (m.lit is null || m.lit.RideEnded); attempt++)
            {
                m = ChildPair("ride " + ride + " " + common);
            }

            rows.Add(m);
        }

        Measurement? after = Child("empty " + common);
        double floor = Math.Min(before?.Frame ?? double.NaN, after?.Frame ?? double.NaN);

        Console.WriteLine();
        Console.WriteLine("| ride | frame | update | world draw | present | floor frame | floor draw | floor present | frame / floor | paired | bytes per steady frame | frame / empty |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach ((Measurement? m, Measurement? f) in rows)
        {
            if (m is null || f is null)
            {
                continue;
            }

            string name = m.RideEnded ? m.Name + " (the ride ended: a crash)" : m.Name;
            long frames = m.Frames + f.Frames;
            double bytes = frames == 0 ? 0 : m.Bytes / (double)frames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {name} | {m.Frame:F2} ms | {m.Update:F2} | {m.WorldDraw:F2} | {m.Present:F2} | {f.Frame:F2} ms | {f.WorldDraw:F2} | {f.Present:F2} | {m.Frame / f.Frame:F2}x | {m.Paired:F2}x | {bytes:F1} ({m.AllocatingFrames} of {frames} frames) | {m.Frame / floor:F2}x |"));
        }

        foreach (Measurement? m in new[] { before, after })
        {
            if (m is not null)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| empty frame | {m.Frame:F2} ms | {m.Update:F2} | {m.WorldDraw:F2} | {m.Present:F2} | | | | | | {m.BytesPerFrame:F1} | 1.00x |"));
            }
        }

        Console.WriteLine();
        if (o.HeadlessMinutes > 0)
        {
            Console.WriteLine(ChildOutput(string.Create(CultureInfo.InvariantCulture, $"headless Highway --minutes {o.HeadlessMinutes}")).Trim());
        }

        Console.WriteLine("load " + LoadAverage());
        return rows.Exists(r => r.lit is null || r.floor is null) || before is null || after is null ? 1 : 0;
    }

    private static (Location location, TimeOfDay time) ParseRide(string value)
    {
        string[] parts = value.Split(':');
        return (Enum.Parse<Location>(parts[0], true), parts.Length > 1 ? Enum.Parse<TimeOfDay>(parts[1], true) : TimeOfDay.Noon);
    }

    private static Measurement? Child(string arguments) => ChildAll(arguments, 1) is [Measurement m] ? m : null;

    private static (Measurement? lit, Measurement? floor) ChildPair(string arguments) =>
        ChildAll(arguments, 2) is [Measurement lit, Measurement floor] ? (lit, floor) : (null, null);

    private static List<Measurement> ChildAll(string arguments, int expected)
    {
        string output = ChildOutput(arguments);
        List<Measurement> all = Measurement.ParseAll(output);
        if (all.Count != expected)
        {
            Console.WriteLine("  " + arguments + ": no result; its output ended with:");
            foreach (string line in output.Split('\n').TakeLast(8))
            {
                Console.WriteLine("    " + line);
            }

            return [];
        }

        foreach (Measurement m in all)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {m.Name}: frame {m.Frame:F2} ms, update {m.Update:F2}, world draw {m.WorldDraw:F2}, present {m.Present:F2}, {m.Bytes} B allocated in {m.AllocatingFrames} frames, {m.Extra} (load {LoadAverage()})"));
        }

        return all;
    }

    private static string ChildOutput(string arguments)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (string a in arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            psi.ArgumentList.Add(a);
        }

        using Process p = Process.Start(psi)!;
        Task<string> errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output + errors.Result;
    }

    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}

using System.Globalization;
using Engine;

namespace Ride.Bench;

/// <summary>
/// One measured run: the frame statistics of the steady frames and what they allocated on the main thread,
/// written as one machine-read line by the child process and read back by the parent.
/// </summary>
internal sealed record Measurement(string Name, long Frames, double Frame, double Update, double WorldDraw, double Present, long Bytes, long AllocatingFrames, string Extra)
{
    /// <summary>A lit run's median of each lit frame over the floor frame before it (NaN: none).</summary>
    public double Paired { get; init; } = double.NaN;

    private const string Prefix = "RESULT ";

    /// <summary>What names a ride's floor run: the ride's name and this.</summary>
    public const string FloorSuffix = " floor";

    public static Measurement Of(string name, FrameStats stats, long bytes, long allocatingFrames, string extra = "") =>
        new(name, stats.frames, stats.frame.Percentile(0.5), stats.update.Percentile(0.5), stats.worldDraw.Percentile(0.5), stats.present.Percentile(0.5), bytes, allocatingFrames, extra);

    public static Measurement Of(string name, FrameTimes t, long bytes, long allocatingFrames, string extra = "") =>
        new(name, t.update.count, t.frame.Percentile(0.5), t.update.Percentile(0.5), t.worldDraw.Percentile(0.5), t.present.Percentile(0.5), bytes, allocatingFrames, extra);

    /// <summary>The ride was over (a crash and its result screen) when the measured frames ended.</summary>
    public bool RideEnded => Extra.Contains(RideRun.EndedNote, StringComparison.Ordinal);

    public double BytesPerFrame => Frames == 0 ? 0 : Bytes / (double)Frames;

    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{Prefix}{Name}|{Frames}|{Frame:F3}|{Update:F3}|{WorldDraw:F3}|{Present:F3}|{Bytes}|{AllocatingFrames}|{Extra}|{Paired:F3}");

    public static Measurement? Parse(string output) => ParseAll(output).FirstOrDefault();

    /// <summary>Every measurement line of a child's output, in order.</summary>
    public static List<Measurement> ParseAll(string output)
    {
        var all = new List<Measurement>();
        foreach (string line in output.Split('\n'))
        {
            if (!line.StartsWith(Prefix, StringComparison.Ordinal))
            {
                continue;
            }

            string[] f = line[Prefix.Length..].TrimEnd('\r').Split('|');
            CultureInfo c = CultureInfo.InvariantCulture;
            all.Add(new Measurement(f[0], long.Parse(f[1], c), double.Parse(f[2], c), double.Parse(f[3], c), double.Parse(f[4], c), double.Parse(f[5], c), long.Parse(f[6], c), long.Parse(f[7], c), f[8])
            {
                Paired = f.Length > 9 ? double.Parse(f[9], c) : double.NaN,
            });
        }

        return all;
    }
}

/*
 * Turns the command line into a `BenchOptions` object, or null when it is not accepted. `Parse`
 * reads an optional mode and ride first, then option and value pairs, writing over the defaults
 * set on the properties. The setters are private, so callers only read the result.
 */
using System.Globalization;

namespace Ride.Bench;

/// <summary>The bench's command line.</summary>
internal sealed class BenchOptions
{
    public const string Usage =
        "usage: Ride.Bench [all [--only LOCATION:TIME] | ride LOCATION:TIME | still LOCATION:TIME --frames N --screenshot FILE [--repeat N] | empty | headless [LOCATION]] [--warmup SECONDS] [--frames N] [--minutes SIMULATED] [--screenshot FILE]";

    public string Mode { get; private set; } = "all";

    /// <summary>
    /// Set for "ride" and "still" after a successful parse; "headless" may leave it null.
    /// </summary>
    public string? Ride { get; private set; }

    public string? Only { get; private set; }

    public double WarmupSeconds { get; private set; } = 20;

    public int Frames { get; private set; } = 900;

    /// <summary>Simulated minutes of the headless ride (0: none).</summary>
    public double HeadlessMinutes { get; private set; } = 60;

    public string? Screenshot { get; private set; }

    /// <summary>How many times the still frame is drawn again with its world held, each time lit and floor (0: none).</summary>
    public int Repeat { get; private set; }

    public static BenchOptions? Parse(string[] args)
    {
        var o = new BenchOptions();
        int i = 0;
        // A first argument starting with "--" is already an option, so "--frames 100" alone keeps
        // the mode "all".
        if (args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal))
        {
            o.Mode = args[i++];
            if (o.Mode is "ride" or "still" or "headless" && i < args.Length && !args[i].StartsWith("--", StringComparison.Ordinal))
            {
                o.Ride = args[i++];
            }
        }

        if (o.Mode is not ("all" or "ride" or "still" or "empty" or "headless") || (o.Mode is "ride" or "still" && o.Ride is null))
        {
            return null;
        }

        for (; i < args.Length; i++)
        {
            // Taking the value moves `i` onto it, which is why the switch looks at `args[i - 1]`
            // for the name: for "--frames 100" at 0, `i` becomes 1 and `args[0]` is matched. The
            // loop's own increment then steps to the next pair, and a repeated option overwrites
            // the earlier one.
            string? value = i + 1 < args.Length ? args[++i] : null;
            CultureInfo c = CultureInfo.InvariantCulture;
            switch (args[i - 1])
            {
                case "--warmup" when double.TryParse(value, NumberStyles.Float, c, out double w) && w >= 0:
                    o.WarmupSeconds = w;
                    break;
                // `NumberStyles.None` takes digits only, so "+5", "-5" and "1,000" fail the guard,
                // fall to the default case and reject the whole line.
                case "--frames" when int.TryParse(value, NumberStyles.None, c, out int n) && n > 0:
                    o.Frames = n;
                    break;
                case "--minutes" when double.TryParse(value, NumberStyles.Float, c, out double m) && m >= 0:
                    o.HeadlessMinutes = m;
                    break;
                case "--only" when value is not null:
                    o.Only = value;
                    break;
                // The smallest count accepted is 2; leaving the option out keeps 0.
                case "--repeat" when int.TryParse(value, NumberStyles.None, c, out int r) && r > 1:
                    o.Repeat = r;
                    break;
                case "--screenshot" when value is not null:
                    o.Screenshot = value;
                    break;
                default:
                    return null;
            }
        }

        return o;
    }
}

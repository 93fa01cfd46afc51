/*
 * Turns the argument array into one AppOptions object, or into an error text for the first
 * argument that does not fit. TryParse walks the array once, and its local Value function moves
 * the shared index past an option's value; ride names go on to TryParseRide and TryParseName.
 * After a successful parse, null in a nullable property means the option was not given. Rules that
 * tie options together are checked after the walk, when the whole line has been read.
 */
using System.Globalization;

namespace Lanesplit;

/// <summary>The command line of the application.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// Printed after a parse error and for --help. It is plain text apart from the switch in
    /// TryParse, so a new option has to be added in both places.
    /// </summary>
    public const string Usage =
        "usage: Lanesplit [--headless] [--frames N] [--unpaced] [--frame-stats] [--screenshot FILE] [--data-dir DIR] [--width W] [--height H] [--seed N] [--scene smoke|ui|sound] [--ride LOCATION[:Noon|Evening|Night] [--fps N] [--ride-speed KMH|top]] [--dev]";

    public bool Headless { get; private set; }

    /// <summary>
    /// Null sets no limit: a headless run then steps until the runtime asks to quit. A given value
    /// is at least 1.
    /// </summary>
    public long? Frames { get; private set; }

    /// <summary>Run the window's frames back to back, ignoring the frame-rate target.</summary>
    public bool Unpaced { get; private set; }

    /// <summary>At exit, log the frame count and the median and 95th percentile of the frame's timings.</summary>
    public bool FrameStats { get; private set; }

    public string? Screenshot { get; private set; }

    public string? DataDir { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public int? Seed { get; private set; }

    /// <summary>A built-in check scene to run instead of the game ("smoke": the 3D smoke scene; "ui": the UI check canvas; "sound": the sound check).</summary>
    public string? Scene { get; private set; }

    /// <summary>Developer start: after the framework has booted, go straight into this ride (an Endless ride) instead of the menu.</summary>
    public Location? RideLocation { get; private set; }

    /// <summary>
    /// Read only together with RideLocation. It stays Noon for a bare "--ride City".
    /// </summary>
    public TimeOfDay RideTimeOfDay { get; private set; } = TimeOfDay.Noon;

    /// <summary>With a developer ride: the frame rate the window is held at, whatever the game asks for.</summary>
    public int? RideFrameRate { get; private set; }

    /// <summary>With a developer ride: the speed the bike is held at, km/h; infinity holds it at its top speed.</summary>
    public float? RideSpeedKmh { get; private set; }

    /// <summary>
    /// Setting this does not end the parse, so a bad argument after --help still makes TryParse
    /// return false.
    /// </summary>
    public bool ShowHelp { get; private set; }

    /// <summary>The developer switch: the back-quote key opens the developer console.</summary>
    public bool Developer { get; private set; }

    /// <summary>
    /// Stops at the first bad argument and returns false with the error set; options then holds
    /// just what was read up to there. When an option is repeated, the later value replaces the
    /// earlier one.
    /// </summary>
    public static bool TryParse(string[] args, out AppOptions options, out string error)
    {
        options = new AppOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? Value()
            {
                // Shares i with the loop: taking a value advances it, so the loop does not read
                // that value as an option. For "--seed 7 --dev", i goes from 0 to 1 here, and the
                // loop continues at "--dev". At the end of the line it returns null, which the
                // cases turn into their own errors.
                return i + 1 < args.Length ? args[++i] : null;
            }

            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--unpaced":
                    options.Unpaced = true;
                    break;
                case "--frame-stats":
                    options.FrameStats = true;
                    break;
                case "--dev":
                    options.Developer = true;
                    break;
                case "--help":
                case "-h":
                    options.ShowHelp = true;
                    break;
                case "--frames":
                    // NumberStyles.None accepts digits alone, so "-1", "+5" and "1,000" fail, as
                    // does the null of a missing value. The range test then refuses 0.
                    if (!long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out long frames) || frames < 1)
                    {
                        error = "--frames needs a whole number of at least 1.";
                        return false;
                    }

                    options.Frames = frames;
                    break;
                case "--screenshot":
                    options.Screenshot = Value();
                    if (string.IsNullOrEmpty(options.Screenshot))
                    {
                        error = "--screenshot needs a file name.";
                        return false;
                    }

                    break;
                case "--data-dir":
                    options.DataDir = Value();
                    if (string.IsNullOrEmpty(options.DataDir))
                    {
                        error = "--data-dir needs a folder.";
                        return false;
                    }

                    break;
                case "--width":
                case "--height":
                    // Both sizes share the parse and the range; arg still holds the option's name,
                    // which picks the error text here and the property below.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int size) || size < 1 || size > 16384)
                    {
                        error = arg + " needs a size from 1 to 16384.";
                        return false;
                    }

                    if (arg == "--width")
                    {
                        options.Width = size;
                    }
                    else
                    {
                        options.Height = size;
                    }

                    break;
                case "--seed":
                    // A sign is allowed here, unlike in the other whole numbers: "--seed -5" gives
                    // -5, since Value hands over the next argument even when it starts with a
                    // dash.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = "--seed needs a whole number.";
                        return false;
                    }

                    options.Seed = seed;
                    break;
                case "--scene":
                    options.Scene = Value();
                    // A missing value is null and matches none of the names, so it fails here too.
                    // The comparison is case-sensitive: "UI" is refused.
                    if (options.Scene is not ("smoke" or "ui" or "sound"))
                    {
                        error = "--scene knows only 'smoke', 'ui' and 'sound'.";
                        return false;
                    }

                    break;
                case "--ride":
                    if (!TryParseRide(Value(), out Location location, out TimeOfDay timeOfDay))
                    {
                        error = "--ride needs a location (Highway, Desert, City or Winter), optionally followed by :Noon, :Evening or :Night.";
                        return false;
                    }

                    options.RideLocation = location;
                    options.RideTimeOfDay = timeOfDay;
                    break;
                case "--fps":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int fps) || fps < 1 || fps > 1000)
                    {
                        error = "--fps needs a frame rate from 1 to 1000.";
                        return false;
                    }

                    options.RideFrameRate = fps;
                    break;
                case "--ride-speed":
                    string? speed = Value();
                    if (string.Equals(speed, "top", StringComparison.OrdinalIgnoreCase))
                    {
                        // Infinity needs no special case later: DevRideStart takes the smaller of
                        // the held speed and the bike's own maximum, which leaves the maximum.
                        options.RideSpeedKmh = float.PositiveInfinity;
                    }
                    else if (float.TryParse(speed, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float kmh) && kmh >= 1f && kmh <= 1000f)
                    {
                        // Reached for values such as "120.5". The number style refuses "-5" and
                        // "1e2", and a parsed NaN fails the range test because comparisons with
                        // NaN are false.
                        options.RideSpeedKmh = kmh;
                    }
                    else
                    {
                        error = "--ride-speed needs a speed in km/h from 1 to 1000, or 'top'.";
                        return false;
                    }

                    break;
                default:
                    error = "Unknown option '" + arg + "'.";
                    return false;
            }
        }

        // Checked after the loop so that the order on the line does not matter: "--fps 30 --ride
        // City" is as good as the reverse.
        if ((options.RideFrameRate != null || options.RideSpeedKmh != null) && options.RideLocation == null)
        {
            error = "--fps and --ride-speed go with --ride.";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Reads LOCATION or LOCATION:TIME, ignoring case. On false the out values mean nothing to the
    /// caller.
    /// </summary>
    private static bool TryParseRide(string? value, out Location location, out TimeOfDay timeOfDay)
    {
        location = Location.Highway;
        // This is the result when no time is named, because the last line then skips the second
        // TryParseName.
        timeOfDay = TimeOfDay.Noon;
        if (string.IsNullOrEmpty(value))
        {
            return false;
        }

        // "City" gives one part and "City:Night" two. "City:" also gives two, and its empty second
        // part matches no name, so it is refused, as are three parts or more.
        string[] parts = value.Split(':');
        if (parts.Length > 2 || !TryParseName(parts[0], out location))
        {
            return false;
        }

        return parts.Length == 1 || TryParseName(parts[1], out timeOfDay);
    }

    // Names only: a number would pass Enum.TryParse even when it names no value.
    private static bool TryParseName<T>(string text, out T value) where T : struct, Enum
    {
        foreach (T candidate in Enum.GetValues<T>())
        {
            // Compares whole names, so "2" or "High" finds nothing while "highway" finds Highway.
            if (string.Equals(candidate.ToString(), text, StringComparison.OrdinalIgnoreCase))
            {
                value = candidate;
                return true;
            }
        }

        value = default;
        return false;
    }
}

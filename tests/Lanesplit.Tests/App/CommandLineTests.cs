/*
 * Runs the game's option parser and entry points inside the test process, then judges them by exit
 * code, error lines, the player log and the files left behind. The parsing tests call
 * AppOptions.TryParse and start no game; the rest go through Program.Main or Program.Run with a
 * small headless frame count. Files go under a per-test temporary folder, which Dispose removes.
 * Tests that read the error stream swap Console.Error, which is shared by the whole process, and
 * put it back afterwards. A refused path is expected to give exit code 2, a finished run 0.
 */
using System.Runtime.Versioning;
using Engine;

namespace Lanesplit.Tests.App;

/// <summary>
/// The tests rely on Unix file modes, mkfifo, /dev/null and /proc. The attribute informs the
/// platform analyzer; it does not skip anything at run time.
/// </summary>
[UnsupportedOSPlatform("windows")]
[Collection(InProcessGame.Name)]
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID keeps cases apart. Nothing is
    /// created here: a test that needs the folder before the run must make it first.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesplit-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            // A test may leave a folder without write permission, and deleting an entry needs
            // write and execute on the folder holding it. Modes are therefore restored before the
            // recursive delete.
            foreach (var folder in Directory.GetDirectories(_dir, "*", SearchOption.AllDirectories))
            {
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }

            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void AllOptions_Parse()
    {
        // The value "-7" after --seed begins with a dash and must still be read as a value, not as
        // another option.
        Assert.True(AppOptions.TryParse(
            ["--headless", "--frames", "120", "--screenshot", "a.png", "--data-dir", "d", "--width", "800", "--height", "600", "--seed", "-7", "--unpaced", "--frame-stats", "--dev"],
            out var o,
            out _));
        Assert.True(o.Headless);
        Assert.True(o.Unpaced);
        Assert.True(o.FrameStats);
        Assert.Equal(120, o.Frames);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal("d", o.DataDir);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Developer);
        // An empty command line is valid and leaves developer mode off, which shows that the true
        // above came from --dev.
        Assert.True(AppOptions.TryParse([], out var plain, out _));
        Assert.False(plain.Developer);
    }

    /// <summary>
    /// The rows cover a missing value, zero, text in place of a number, a negative size and an
    /// unknown option.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--width", "-5")]
    [InlineData("--seed", "x")]
    [InlineData("--data-dir")]
    [InlineData("--bogus")]
    public void BadCommandLines_AreRefused(params string[] args)
    {
        Assert.False(AppOptions.TryParse(args, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void FrameStats_AreLoggedAtExit()
    {
        int code = Program.Main(["--headless", "--frames", "30", "--frame-stats", "--data-dir", _dir]);

        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(_dir, "Player.log"));
        // The match stops before the first timing because the measured values differ from run to
        // run; the 30 has to agree with --frames.
        Assert.Contains("Frame stats: 30 frames; median / 95th percentile in ms: frame ", log);
    }

    /// <summary>
    /// The first row gives no time of day and gets Noon; the second shows that letter case does not
    /// matter.
    /// </summary>
    [Theory]
    [InlineData("Highway", Location.Highway, TimeOfDay.Noon)]
    [InlineData("winter:night", Location.Winter, TimeOfDay.Night)]
    [InlineData("Desert:Evening", Location.Desert, TimeOfDay.Evening)]
    public void RideOption_NamesTheLocationAndTimeOfDay(string value, Location location, TimeOfDay timeOfDay)
    {
        Assert.True(AppOptions.TryParse(["--ride", value], out var o, out _));
        Assert.Equal(location, o.RideLocation);
        Assert.Equal(timeOfDay, o.RideTimeOfDay);
    }

    /// <summary>
    /// The word "top", in either case, stands for no speed limit and parses to positive infinity
    /// instead of a number.
    /// </summary>
    [Theory]
    [InlineData("15", "20", 15, 20f)]
    [InlineData("60", "top", 60, float.PositiveInfinity)]
    [InlineData("1", "TOP", 1, float.PositiveInfinity)]
    public void RideFrameRateAndSpeed_Parse(string fps, string speed, int frameRate, float kmh)
    {
        // The parser's error is passed as the assertion message, so a failing row shows why it was
        // refused.
        Assert.True(AppOptions.TryParse(["--ride", "Highway", "--fps", fps, "--ride-speed", speed], out var o, out var error), error);
        Assert.Equal(frameRate, o.RideFrameRate);
        Assert.Equal(kmh, o.RideSpeedKmh);
    }

    /// <summary>
    /// The last two rows hold valid values but lack --ride: frame rate and speed are accepted only
    /// together with a ride.
    /// </summary>
    [Theory]
    [InlineData("--ride", "Highway", "--fps", "0")]
    [InlineData("--ride", "Highway", "--fps", "fast")]
    [InlineData("--ride", "Highway", "--ride-speed", "-20")]
    [InlineData("--ride", "Highway", "--ride-speed", "fastest")]
    [InlineData("--fps", "15")]
    [InlineData("--ride-speed", "20")]
    public void BadRideFrameRatesAndSpeeds_AreRefused(params string[] args)
    {
        Assert.False(AppOptions.TryParse(args, out _, out var error));
        Assert.True(error.Contains("--fps") || error.Contains("--ride-speed"), error);
    }

    /// <summary>
    /// The row "2" guards against enum parsing that takes numbers: Enum.TryParse alone would accept
    /// it as a Location value.
    /// </summary>
    [Theory]
    [InlineData("--ride")]
    [InlineData("--ride", "Moon")]
    [InlineData("--ride", "2")]
    [InlineData("--ride", "City:Dusk")]
    [InlineData("--ride", "City:Night:Extra")]
    public void BadRideOptions_AreRefused(params string[] args)
    {
        Assert.False(AppOptions.TryParse(args, out var o, out var error));
        Assert.Contains("--ride", error);
        // The options object is readable even after a refusal, and a rejected ride must not leave
        // a location set in it.
        Assert.Null(o.RideLocation);
    }

    [Fact]
    public void HeadlessRide_BootsTheFramework_ThenRidesTheChosenScene()
    {
        // The 90 frames have to cover the boot, the change to the ride scene and the opening of
        // the HUD; with too few, the run would end before the lines checked below are logged.
        int code = Program.Main(["--headless", "--ride", "City:Night", "--frames", "90", "--data-dir", _dir]);

        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(_dir, "Player.log"));
        Assert.Contains("[InitConfigs] Configs initialized successfully.", log);
        Assert.Contains("[Dev] Straight into the ride gameCityNight", log);
        Assert.Contains("[Ride] City at Night, weather", log);
        // Nobody can answer the first ride's control choice headless: it takes buttons and the HUD opens at once.
        Assert.Contains("[Dev] No one to ask: the first ride steers with buttons.", log);
        Assert.DoesNotContain("Opened view: ChooseInputUI", log);
        Assert.Contains("[View] Opened view: GameplayUI", log);
    }

    [Fact]
    public void HeadlessRun_WithFrames_ExitsZero_WritesPlayerLogAndAPng()
    {
        var shot = Path.Combine(_dir, "shot.png");
        // Width and height differ so that swapping them would fail the size checks.
        int code = Program.Main(["--headless", "--frames", "30", "--data-dir", _dir, "--screenshot", shot, "--width", "64", "--height", "32"]);

        Assert.Equal(0, code);
        Assert.True(File.Exists(Path.Combine(_dir, "Player.log")));
        var png = File.ReadAllBytes(shot);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        // A PNG has an 8-byte signature, then the header chunk's 4-byte length and 4-byte type, so
        // the width starts at byte 16 and the height at byte 20. Both are big-endian: bytes 0, 0,
        // 0, 64 give 64.
        Assert.Equal(64, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);
        Assert.Equal(32, (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23]);
    }

    [Fact]
    public void HeadlessScreenshot_LeavesNoTemporaryFile()
    {
        // The screenshot gets a folder apart from the data, so the listing below holds nothing but
        // what the screenshot wrote. The test does not create it; the run must.
        var shots = Path.Combine(_dir, "shots");
        int code = Program.Main(["--headless", "--frames", "2", "--data-dir", Path.Combine(_dir, "data"), "--screenshot", Path.Combine(shots, "a.png"), "--width", "8", "--height", "4"]);

        Assert.Equal(0, code);
        Assert.Equal(["a.png"], Directory.GetFiles(shots).Select(Path.GetFileName));
    }

    /// <summary>
    /// InDir turns the first two into an existing regular file and a path that runs through that
    /// file. The /proc path is absolute and cannot be created, even by root.
    /// </summary>
    public static TheoryData<string> BadFolders() => new()
    {
        "file",
        "file/below",
        "/proc/lanesplit-no-such-folder",
    };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void ADataFolderThatCannotBeUsed_ExitsTwo_WithOneLine(string folder)
    {
        var (code, errors) = RunCapturingErrors(["--headless", "--frames", "2", "--data-dir", InDir(folder)]);

        Assert.Equal(2, code);
        // Assert.Single fails on a second line, so a stack trace printed after the message would
        // break the test.
        var line = Assert.Single(errors);
        Assert.StartsWith("Lanesplit: the data folder '" + InDir(folder) + "' cannot be used: ", line, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void AFolderWithoutWritePermission_ExitsTwo_WithOneLine()
    {
        var folder = Path.Combine(_dir, "locked");
        Directory.CreateDirectory(folder);
        // Read and execute without write lets the folder be entered and listed, but no file can be
        // created in it.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        Skip.If(CanWriteIn(folder), "this user writes whatever the permissions (root); folders that cannot be made cover the same check");

        var (code, errors) = RunCapturingErrors(["--headless", "--frames", "2", "--data-dir", folder]);

        Assert.Equal(2, code);
        Assert.Contains("cannot be used", Assert.Single(errors));
    }

    [Fact]
    public void AnUnusableDefaultFolder_FallsBackToATemporaryFolder_RemovedAtExit()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "file"), "");
        var errors = new StringWriter();
        var previous = Console.Error;
        Console.SetError(errors);
        int code;
        try
        {
            // The second argument is the default data folder, used because no --data-dir is given.
            // Its parent is a regular file, so it cannot be created. Unlike a folder named on the
            // command line, this leads to a warning and exit code 0.
            code = Program.Run(["--headless", "--frames", "2"], Path.Combine(_dir, "file", "Lanesplit"));
        }
        finally
        {
            Console.SetError(previous);
        }

        Assert.Equal(0, code);
        var warning = Assert.Single(errors.ToString().Split('\n'), l => l.StartsWith("Lanesplit: warning: the data folder", StringComparison.Ordinal));
        Assert.Contains("progress will not be kept", warning);
        // Cuts the path out of the warning: "... keeps its data in /tmp/x, ..." yields "/tmp/x".
        // Rewording the message around the path breaks this step.
        var temporary = warning.Split(" keeps its data in ")[1].Split(',')[0];
        Assert.StartsWith(Path.GetTempPath(), temporary, StringComparison.Ordinal);
        Assert.False(Directory.Exists(temporary));
    }

    /// <summary>
    /// These are an existing folder, the same folder with a trailing slash, and a file whose parent
    /// is a regular file.
    /// </summary>
    public static TheoryData<string> BadScreenshotTargets() => new()
    {
        "shots",
        "shots/",
        "file/shot.png",
    };

    [Theory]
    [MemberData(nameof(BadScreenshotTargets))]
    public void AScreenshotTargetThatCannotBeWritten_ExitsTwo_BeforeTheRun(string target)
    {
        Directory.CreateDirectory(Path.Combine(_dir, "shots"));
        var data = Path.Combine(_dir, "data");

        var (code, errors) = RunCapturingErrors(["--headless", "--frames", "2", "--data-dir", data, "--screenshot", InDir(target)]);

        Assert.Equal(2, code);
        Assert.StartsWith("Lanesplit: the screenshot cannot be written to ", Assert.Single(errors), StringComparison.Ordinal);
        // A completed run writes Player.log, so its absence shows the refusal came before the game
        // started. The empty folder below shows that the check left no trial file.
        Assert.False(File.Exists(Path.Combine(data, "Player.log")));
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(_dir, "shots")));
    }

    [Theory]
    [InlineData("device", "it is a device")]
    [InlineData("pipe", "it is a named pipe")]
    [InlineData("socket", "it is a socket")]
    [InlineData("link", "it is a symbolic link (name the file itself)")]
    public async Task AScreenshotOverAnythingButARegularFile_ExitsTwo_WithOneLine_LeavingItAsItWas(string kind, string reason)
    {
        Directory.CreateDirectory(_dir);
        string target = Path.Combine(_dir, "shot.png");
        // Created for all four kinds but bound only for "socket"; binding is what makes the file
        // at the target path. It stays open until the test ends.
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        switch (kind)
        {
            case "device":
                target = "/dev/null";
                break;
            case "pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [target]))
                {
                    // Waiting for mkfifo ensures the pipe exists before its kind is recorded
                    // below.
                    mkfifo.WaitForExit();
                }

                break;
            case "socket":
                socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(target));
                break;
            default:
                File.WriteAllText(Path.Combine(_dir, "kept.png"), "kept");
                File.CreateSymbolicLink(target, Path.Combine(_dir, "kept.png"));
                break;
        }

        var kindBefore = FileKinds.Of(target);
        // A pipe opened for writing would wait for a reader: the check must not open it.
        var run = Task.Run(() => RunCapturingErrors(["--headless", "--frames", "2", "--data-dir", Path.Combine(_dir, "data"), "--screenshot", target]));
        // If the run blocks on the pipe, the wait ends with a TimeoutException after 60 seconds
        // instead of hanging the test run.
        var (code, errors) = await run.WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(2, code);
        Assert.Equal("Lanesplit: the screenshot cannot be written to '" + target + "': " + reason + ".", Assert.Single(errors));
        // Replacing the target with a regular file would change its kind, even if the exit code
        // and message were right.
        Assert.Equal(kindBefore, FileKinds.Of(target));
        if (kind == "link")
        {
            Assert.Equal("kept", File.ReadAllText(Path.Combine(_dir, "kept.png")));
        }
    }

    [Fact]
    public void WriteChecksLeftByAKilledRun_AreRemovedAtTheNextStart()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, ".write-check.0123456789abcdef0123456789abcdef.tmp"), "");
        // This file also ends in ".tmp" but must survive, so the cleanup has to go by the check's
        // own name and not by the extension.
        File.WriteAllText(Path.Combine(data, ".other.json.1.tmp"), "not the check's");

        Assert.Equal(0, Program.Main(["--headless", "--frames", "2", "--data-dir", data]));

        Assert.Empty(Directory.GetFiles(data, ".write-check.*"));
        Assert.True(File.Exists(Path.Combine(data, ".other.json.1.tmp")));
    }

    [SkippableFact]
    public void AScreenshotOverAFileWithoutWritePermission_ExitsTwo_BeforeTheRun()
    {
        Directory.CreateDirectory(_dir);
        var shot = Path.Combine(_dir, "old.png");
        File.WriteAllText(shot, "old");
        File.SetUnixFileMode(shot, UnixFileMode.UserRead);
        // Tries real writes instead of reading the mode, since root is not bound by permission
        // bits.
        Skip.If(CanWriteIn(_dir) && CanOpenForWriting(shot), "this user writes whatever the permissions (root)");

        var (code, _) = RunCapturingErrors(["--headless", "--frames", "2", "--data-dir", Path.Combine(_dir, "data"), "--screenshot", shot]);

        Assert.Equal(2, code);
        // The folder itself is writable, so renaming a new file over the old one would work on
        // Unix; the test requires the file's own mode to be respected.
        Assert.Equal("old", File.ReadAllText(shot));
    }

    /// <summary>
    /// Absolute paths come back untouched. For relative ones it also creates the test folder and
    /// the regular file "file" that the bad paths run into; repeated calls give the same path, so
    /// assertions can call it again.
    /// </summary>
    private string InDir(string relative)
    {
        if (Path.IsPathRooted(relative))
        {
            return relative;
        }

        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "file"), "");
        return Path.Combine(_dir, relative);
    }

    private static (int Code, string[] Errors) RunCapturingErrors(string[] args)
    {
        var errors = new StringWriter();
        var previous = Console.Error;
        // Must be undone in the finally block, or a throwing run would leave later tests writing
        // to this buffer.
        Console.SetError(errors);
        try
        {
            int code = Program.Main(args);
            return (code, errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Console.SetError(previous);
        }
    }

    /// <summary>
    /// Only a permission refusal counts as "cannot write"; other failures, such as a missing
    /// folder, surface as exceptions. The probe file is deleted again so it does not disturb the
    /// test.
    /// </summary>
    private static bool CanWriteIn(string folder)
    {
        try
        {
            File.WriteAllText(Path.Combine(folder, "probe"), "");
            File.Delete(Path.Combine(folder, "probe"));
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool CanOpenForWriting(string file)
    {
        try
        {
            // FileMode.Open neither creates nor truncates, so the probe leaves the file's contents
            // as they were for the later comparison.
            using var _ = new FileStream(file, FileMode.Open, FileAccess.Write);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}

/*
 * Runs the compiled app through `dotnet` as child processes and judges it by exit code, captured
 * output and the files left in the data folder. Each test builds its arguments with Ride, launches
 * with Start and collects the outcome with Run.Finish; WaitUntilItHolds comes in between where a
 * first process must own the folder before the test goes on. AssertSavesWhole reads the saves from
 * disk, so it is called only once the processes writing them have ended. Each test case works
 * below its own temporary directory, which Dispose removes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.Versioning;
using System.Text.Json;
using Xunit.Abstractions;

namespace Lanesplit.Tests.App;

/// <summary>The built app as separate processes on one data folder: a second copy, a killed copy, a full disk.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class DataFolderProcessTests : IDisposable
{
    /// <summary>
    /// The frame number that follows is left out, so tests look for this text with Contains, not as
    /// a whole line.
    /// </summary>
    private const string ResultLine = "[Dev] Ride result shown at frame ";
    /// <summary>
    /// Limits a single wait, not a whole test: WaitUntilItHolds and each Finish call start counting
    /// afresh.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(240);
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case a folder of its
    /// own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesplit-procs-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public DataFolderProcessTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private sealed record Run(Process Process, Task<string> Output, Task<string> Errors) : IDisposable
    {
        /// <summary>
        /// Waits for the exit before reading the results, which then block only until both streams
        /// have closed. On a timeout it kills the whole process tree, since a child left running
        /// would outlive the test and keep using its folder.
        /// </summary>
        public (int Code, string Output, string Errors) Finish()
        {
            if (!Process.WaitForExit(Patience))
            {
                Process.Kill(entireProcessTree: true);
                throw new TimeoutException("the app did not finish within " + Patience.TotalSeconds + " s");
            }

            return (Process.ExitCode, Output.Result, Errors.Result);
        }

        /// <summary>
        /// Releases the handle only; a process that is still running goes on running.
        /// </summary>
        public void Dispose() => Process.Dispose();
    }

    private static Run Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["LANESPLIT_OFFLINE"] = "1";
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        var p = Process.Start(psi)!;
        // Both streams are drained from the start: a child that fills a pipe nobody reads would
        // block on its next write and never exit.
        return new Run(p, p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync());
    }

    private static string[] Ride(string dataDir, int frames) => ["--headless", "--ride", "Highway", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir];

    // The log opens after the folder's lock is taken: once it is there, the copy holds the folder.
    private static void WaitUntilItHolds(Run run, string dataDir)
    {
        var clock = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(dataDir, "Player.log")))
        {
            // A process that dies early would never create the log, so this fails at once with its
            // error output instead of sitting out the full wait.
            if (run.Process.HasExited)
            {
                Assert.Fail("the first copy stopped before it started: " + run.Errors.Result);
            }

            Assert.True(clock.Elapsed < Patience, "the first copy did not start its log");
            Thread.Sleep(20);
        }
    }

    private static void AssertSavesWhole(string dataDir)
    {
        var prefs = File.ReadAllLines(Path.Combine(dataDir, "prefs.txt"));
        Assert.Equal("LSPREFS 2", prefs[0]);
        // The last line carries the number of lines between header and end: a file of 10 lines
        // must close with "end", a tab and 8. A file cut short or missing a line fails here.
        Assert.Equal("end\t" + (prefs.Length - 2).ToString(CultureInfo.InvariantCulture), prefs[^1]);
        using var campaign = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "campaign_data.json")));
        // Parse already rejects a truncated file; the sum over the stages also catches one that
        // parses but has lost levels.
        Assert.Equal(35, campaign.RootElement.GetProperty("Stages").EnumerateArray().Sum(s => s.GetProperty("Levels").GetArrayLength()));
        Assert.Empty(Directory.GetFiles(dataDir, "*.tmp"));
    }

    [Fact]
    public void ASecondCopyOnTheSameFolder_ExitsTwo_WithOneLine_AndTheFirstKeepsItsSavesWhole()
    {
        var data = Path.Combine(_dir, "data");
        // Frames after the result run fast headless: this many keep the first copy going for some seconds.
        using var first = Start(Ride(data, 100_000));
        WaitUntilItHolds(first, data);

        using var second = Start(Ride(data, 12_000));
        var (code, output, errors) = second.Finish();
        // Read before first.Finish(), which returns only after the exit and would make this false
        // in any case.
        bool firstStillRunning = !first.Process.HasExited;
        var (firstCode, firstOutput, firstErrors) = first.Finish();

        Assert.True(code == 2, "the second copy exited " + code + ": " + errors);
        Assert.True(firstStillRunning, "the first copy ended before the second one was refused");
        Assert.Equal("", output);
        // Dropping empty entries removes the piece after the final line break, so Single proves
        // that exactly one line was written.
        Assert.Equal(
            "Lanesplit: the data folder '" + data + "' is in use by another copy of the game; close that one first, or choose another folder with --data-dir DIR.",
            Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.True(firstCode == 0, "the first copy exited " + firstCode + ": " + firstErrors);
        Assert.Contains(ResultLine, firstOutput, StringComparison.Ordinal);
        Assert.Contains(ResultLine, File.ReadAllText(Path.Combine(data, "Player.log")), StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(data, "Player-prev.log")), "the second copy touched the first one's log");
        AssertSavesWhole(data);
    }

    [Fact]
    public void AKilledCopy_DoesNotBlockTheNextStart()
    {
        var data = Path.Combine(_dir, "data");
        // The ride is long enough to be still under way when the kill comes.
        using (var killed = Start(Ride(data, 1_000_000)))
        {
            WaitUntilItHolds(killed, data);
            killed.Process.Kill(); // SIGKILL: nothing of the app runs after it
            // Kill returns before the process is necessarily gone; starting the next copy without
            // this wait could meet a lock that is still held.
            killed.Process.WaitForExit();
        }

        using var next = Start(Ride(data, 12_000));
        var (code, output, errors) = next.Finish();

        Assert.True(code == 0, "the next start exited " + code + ": " + errors);
        Assert.Contains(ResultLine, output, StringComparison.Ordinal);
        AssertSavesWhole(data);
    }

    /// <summary>
    /// A ride on a 64 KB in-memory file system whose space runs out: first a ride with room leaves its saves, then
    /// the disk is filled to <paramref name="freeKb"/> KB and a second ride runs to its result with exit 0.
    /// </summary>
    [SkippableTheory]
    [InlineData(0)]
    [InlineData(4)]
    public void ARideOnANearlyFullDisk_ReachesItsResult_ExitsZero_AndLeavesItsSavesWhole(int freeKb)
    {
        Skip.IfNot(Environment.UserName == "root", "mounting a small file system needs root (CI runs as root)");
        var mount = Path.Combine(_dir, "disk");
        Directory.CreateDirectory(mount);
        var (mounted, why) = Tool("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", mount);
        Skip.IfNot(mounted, "a tmpfs could not be mounted here: " + why);
        try
        {
            var data = Path.Combine(mount, "data");
            // The block ends this process before the disk is filled, so the free space is measured
            // when nothing else is writing there.
            using (var roomy = Start(Ride(data, 12_000)))
            {
                Assert.Equal(0, roomy.Finish().Code);
            }

            AssertSavesWhole(data);
            Fill(mount, freeKb);

            using var full = Start(Ride(data, 12_000));
            var (code, output, errors) = full.Finish();
            // The number of errors is only reported; the test does not depend on it.
            _output.WriteLine("free before the ride: " + freeKb + " KB; errors: " + errors.Split('\n').Count(l => l.StartsWith("[Error]", StringComparison.Ordinal)));

            Assert.True(code == 0, "exit " + code + ": " + errors);
            Assert.Contains(ResultLine, output, StringComparison.Ordinal);
            // This is how a line of a .NET stack trace begins, so failed writes must not surface
            // as exception dumps.
            Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
            // Single requires one warning for the whole ride, not one for each failed log write.
            Assert.Single(output.Split('\n'), l => l.StartsWith("[Warning] Player.log could not be written (No space left on device", StringComparison.Ordinal));
            AssertSavesWhole(data);
        }
        finally
        {
            // Must happen before Dispose, whose recursive delete cannot remove a directory that is
            // still a mount point.
            var (unmounted, error) = Tool("umount", mount);
            if (!unmounted)
            {
                // The lazy form detaches the mount even while something still has it open.
                Tool("umount", "-l", mount);
                _output.WriteLine("umount: " + error);
            }
        }
    }

    /// <summary>
    /// Writes a filler file until about freeKb KB remain. With 40 KB available and freeKb 4, room
    /// is 36,864 bytes, or 36 blocks; if less than freeKb is free already, room is not positive and
    /// nothing is written.
    /// </summary>
    private static void Fill(string mount, int freeKb)
    {
        long room = new DriveInfo(mount).AvailableFreeSpace - (freeKb * 1024L);
        using var filler = new FileStream(Path.Combine(mount, "filler"), FileMode.Create, FileAccess.Write);
        var block = new byte[1024];
        try
        {
            for (long written = 0; written < room; written += block.Length)
            {
                // The last block is shortened when room is not a multiple of 1024.
                filler.Write(block, 0, (int)Math.Min(block.Length, room - written));
                // Hands each block to the file system at once, so that running out of space is
                // noticed inside this try.
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // Full already.
        }
    }

    private static (bool Ok, string Errors) Tool(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        try
        {
            using var p = Process.Start(psi)!;
            string errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode == 0, errors.Trim());
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            // The program is missing or cannot be started; reporting that as a plain failure lets
            // the caller skip the test.
            return (false, ex.Message);
        }
    }

    /// <summary>
    /// Takes framework and configuration from the last two folders of the test's own output path,
    /// so a test run from bin/Release/X looks for the app in src/App/bin/Release/X. It then climbs
    /// to the folder holding Lanesplit.sln. The app must therefore be built with the same
    /// configuration and framework, and the tests must run from below the solution folder.
    /// </summary>
    private static string AppDll
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            string framework = dir.Name;
            string configuration = dir.Parent!.Name;
            DirectoryInfo? root = dir;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Lanesplit.sln")))
            {
                root = root.Parent;
            }

            return Path.Combine(root!.FullName, "src", "App", "bin", configuration, framework, "Lanesplit.dll");
        }
    }
}

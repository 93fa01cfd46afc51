/*
 * Tests that saved data survives a process being killed in the middle of its work. Each round
 * starts the SaveLoop program on one shared folder, reads its start report, checks it against the
 * highest values acknowledged so far, then kills it after a short random delay and collects the
 * acknowledgements left in its output. A final run that ends by itself checks the state after the
 * last kill and what remains in the folder.
 */
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Lanesplit.Game.Tests.Saves;

/// <summary>
/// Kills a process that saves the preference store and the campaign progress in a loop at random moments,
/// restarts it on the same folder each time, and checks what it loads.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private const int Kills = 30;
    /// <summary>
    /// The loop ends at 30 kills or when this time is up, whichever comes first, so a slow machine
    /// does fewer rounds. The time is tested only between rounds.
    /// </summary>
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(30);
    /// <summary>
    /// The random part gives each test instance a folder of its own; it must stay the same through
    /// all the restarts, since they load what the killed runs left.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesplit-kill-" + Guid.NewGuid().ToString("N"));

    private readonly ITestOutputHelper _output;

    public SaveKillTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void KilledAtRandomMoments_EveryRestartLoadsWhole_NoAcknowledgedValueGoesBack_AndNoTemporaryFileStays()
    {
        // The fixed seed repeats the same delays, but where a kill lands in the child's work still
        // depends on timing.
        var random = new Random(20);
        var clock = Stopwatch.StartNew();
        int ackedCounter = 0, ackedUnlocked = 0, kills = 0, staleSeen = 0;
        while (kills < Kills && clock.Elapsed < Budget)
        {
            using var child = Start();
            // Waiting for the report before the delay starts means that the kill falls after
            // loading, and that the previous kill's result is checked first.
            var start = ReadStart(child);
            Check(start, ackedCounter, ackedUnlocked);
            staleSeen += start.Stale > 0 ? 1 : 0;

            Thread.Sleep(random.Next(0, 60));
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            // Output written before the kill is still in the pipe, so acknowledgements are read
            // after the exit and count for the next round's check.
            foreach (var line in child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                Acknowledge(line, ref ackedCounter, ref ackedUnlocked);
            }

            kills++;
        }

        _output.WriteLine(kills + " kills in " + clock.Elapsed.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture) + " s; " + staleSeen +
                          " restarts found the temporary file of a write the kill cut short; last acknowledged value " + ackedCounter);
        // The loop checks a kill only at the next start, so the last one needs this extra run. It
        // must end by itself, and ExitCode may be read only after the exit.
        using var clean = Start("--once");
        var last = ReadStart(clean);
        Check(last, ackedCounter, ackedUnlocked);
        Assert.True(clean.WaitForExit(30_000));
        Assert.Equal(0, clean.ExitCode);

        Assert.True(kills >= 1);
        // Without an acknowledged save, the comparisons in Check would be against 0 and prove
        // nothing.
        Assert.True(ackedCounter > 0, "the saving process never acknowledged a save in " + kills + " runs");
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        // Sorted because the file system promises no order. Only the two save files may remain, so
        // leftovers under other names fail too.
        Assert.Equal(["campaign_data.json", "prefs.txt"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    private sealed record StartReport(int Counter, bool PrefsWhole, bool HadCampaign, bool CampaignWhole, int Unlocked, int Stale, List<string> Log);

    /// <summary>
    /// A loaded value may be ahead of the acknowledged one, because a kill can come after the write
    /// but before its message. With 41 acknowledged, loading 42 passes and loading 40 fails.
    /// </summary>
    private static void Check(StartReport start, int ackedCounter, int ackedUnlocked)
    {
        Assert.Empty(start.Log);
        Assert.True(start.PrefsWhole, "the preference values disagree with each other at " + start.Counter);
        Assert.True(start.CampaignWhole, "the campaign progress did not load");
        Assert.True(start.Counter >= ackedCounter, "acknowledged " + ackedCounter + ", loaded " + start.Counter);
        Assert.True(start.Unlocked >= ackedUnlocked, "acknowledged " + ackedUnlocked + " open levels, loaded " + start.Unlocked);
    }

    /// <summary>
    /// Takes "ack 42" as a counter and "camp 7" as open levels, and ignores other lines. Max keeps
    /// the highest value, so a number cut short by the kill, 12 instead of 123, can't lower it.
    /// </summary>
    private static void Acknowledge(string line, ref int counter, ref int unlocked)
    {
        var parts = line.Split(' ');
        if (parts.Length == 2 && parts[0] == "ack")
        {
            counter = Math.Max(counter, int.Parse(parts[1], CultureInfo.InvariantCulture));
        }
        else if (parts.Length == 2 && parts[0] == "camp")
        {
            unlocked = Math.Max(unlocked, int.Parse(parts[1], CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Reads only up to the start line, leaving later output for the caller. Log lines before it
    /// are collected for Check, and anything else fails the test.
    /// </summary>
    private static StartReport ReadStart(Process child)
    {
        var log = new List<string>();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("log ", StringComparison.Ordinal))
            {
                log.Add(line);
                continue;
            }

            // For "start 42 True True True 7 1" the counter is 42, 7 levels are open and Stale is
            // 1.
            var p = line.Split(' ');
            Assert.Equal("start", p[0]);
            return new StartReport(
                int.Parse(p[1], CultureInfo.InvariantCulture), bool.Parse(p[2]), bool.Parse(p[3]), bool.Parse(p[4]),
                int.Parse(p[5], CultureInfo.InvariantCulture), int.Parse(p[6], CultureInfo.InvariantCulture), log);
        }

        // The output closed without a start line. The exit must be awaited before ExitCode can be
        // read for the message.
        child.WaitForExit();
        throw new InvalidOperationException("the saving process stopped before it started (exit " + child.ExitCode + "): " + child.StandardError.ReadToEnd());
    }

    private Process Start(string? extra = null)
    {
        // Redirecting the streams requires UseShellExecute to be off.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(SaveLoopDll);
        psi.ArgumentList.Add(_dir);
        if (extra is not null)
        {
            psi.ArgumentList.Add(extra);
        }

        return Process.Start(psi)!;
    }

    private static string SaveLoopDll
    {
        get
        {
            // Takes the framework and configuration from this test's own output folder, so
            // SaveLoop must be built with the same two. Run from bin/Debug/X, it climbs to the
            // folder holding Lanesplit.sln and returns tests/SaveLoop/bin/Debug/X/SaveLoop.dll
            // beneath it.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            string framework = dir.Name;
            string configuration = dir.Parent!.Name;
            DirectoryInfo? root = dir;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Lanesplit.sln")))
            {
                root = root.Parent;
            }

            return Path.Combine(root!.FullName, "tests", "SaveLoop", "bin", configuration, framework, "SaveLoop.dll");
        }
    }
}

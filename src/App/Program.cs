/*
 * Carries a run from command line to exit code. Run parses the options, settles on a data folder,
 * locks it and checks the screenshot path before either host is created; then RunWindowed or
 * RunHeadless builds the engine from the same EngineOptionsFor settings and drives the frames. The
 * finally block in Run gives back the lock and removes a temporary folder. Exit codes set here are
 * 1 for an unhandled error or an unwritten headless screenshot, 2 for a refused start, 3 for
 * errors logged during play and 4 when the window host cannot be created; otherwise the runtime's
 * own code is returned.
 */
using System.Globalization;
using Engine;
using Engine.Raylib;

namespace Lanesplit;

/// <summary>Reads the command line, picks the host and runs the game.</summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, Application.DefaultDataPath());

    /// <summary>Runs with <paramref name="defaultDataDir"/> as the data folder when the command line names none.</summary>
    public static int Run(string[] args, string defaultDataDir)
    {
        // Errors go to standard error and give 2, while a requested help text goes to standard
        // output and gives 0.
        if (!AppOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }

        // Stands before the try: when it fails, no temporary folder exists and no lock is held, so
        // there is nothing to clean up.
        if (!TryChooseDataFolder(options, defaultDataDir, out string dataDir, out bool temporary))
        {
            return 2;
        }

        // Declared outside the try so that the finally block can see it; it may still be null
        // there if locking failed.
        DataFolderLock? folderLock = null;
        try
        {
            if (!TryLockDataFolder(dataDir, out folderLock))
            {
                return 2;
            }

            // Tested before the run, so that a bad path is reported at once and not after all the
            // frames have been played.
            if (options.Screenshot is { } shot && !StartChecks.TryCheckScreenshot(shot, out string reason))
            {
                Console.Error.WriteLine("Lanesplit: the screenshot cannot be written to '" + shot + "': " + reason + ".");
                return 2;
            }

            return options.Headless ? RunHeadless(options, dataDir) : RunWindowed(options, dataDir);
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine("Lanesplit stopped after an unhandled error: " + ex);
            return 1;
        }
        finally
        {
            // The lock is released before the folder is deleted, so this run no longer holds the
            // lock when the temporary folder goes.
            folderLock?.Dispose();
            if (temporary)
            {
                TryDeleteFolder(dataDir);
            }
        }
    }

    // One copy of the game per data folder: a second one would overwrite the first one's saves with its own. The
    // temporary fallback folder is new and only this run's, so its lock is always granted.
    private static bool TryLockDataFolder(string dataDir, out DataFolderLock? folderLock)
    {
        // Tells a folder in use from a lock file that cannot be opened, since the player must act
        // differently on each. Both print their message here, and Run just returns 2.
        switch (DataFolderLock.TryAcquire(dataDir, out folderLock, out string reason))
        {
            case DataFolderLock.Outcome.Acquired:
                return true;
            case DataFolderLock.Outcome.InUse:
                Console.Error.WriteLine("Lanesplit: the data folder '" + dataDir + "' is in use by another copy of the game; " +
                                        "close that one first, or choose another folder with --data-dir DIR.");
                return false;
            default:
                Console.Error.WriteLine("Lanesplit: the data folder '" + dataDir + "' cannot be used: its lock file " +
                                        DataFolderLock.FileName + " cannot be opened (" + reason.ReplaceLineEndings(" ").TrimEnd('.', ' ') + ").");
                return false;
        }
    }

    // A folder named on the command line must work, else the run stops (exit 2). When the default folder cannot be
    // used, the run goes on in a temporary folder that is removed at exit, and says that progress will not be kept.
    private static bool TryChooseDataFolder(AppOptions options, string defaultDataDir, out string dataDir, out bool temporary)
    {
        temporary = false;
        string reason;
        if (options.DataDir is { } chosen)
        {
            if (StartChecks.TryPrepareFolder(chosen, out dataDir, out reason))
            {
                return true;
            }

            Console.Error.WriteLine("Lanesplit: the data folder '" + chosen + "' cannot be used: " + reason + ".");
            return false;
        }

        // The reason is kept for the messages below, where it explains why the default folder was
        // passed over.
        if (StartChecks.TryPrepareFolder(defaultDataDir, out dataDir, out reason))
        {
            return true;
        }

        try
        {
            dataDir = Directory.CreateTempSubdirectory("lanesplit-").FullName;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Lanesplit: the data folder '" + defaultDataDir + "' cannot be used (" + reason +
                                    ") and no temporary folder could be made (" + ex.Message + "); choose one with --data-dir DIR.");
            return false;
        }

        // Set only once the folder has been made, because Run deletes dataDir recursively when
        // this is true. A folder from the command line or the default one leaves it false.
        temporary = true;
        Console.Error.WriteLine("Lanesplit: warning: the data folder '" + defaultDataDir + "' cannot be used (" + reason +
                                "); this run keeps its data in " + dataDir + ", removed at exit, so progress will not be kept. " +
                                "Choose a folder with --data-dir DIR or XDG_DATA_HOME.");
        return true;
    }

    /// <summary>
    /// Called from the finally block in Run. A failed delete is reported but not thrown, so the
    /// exit code already chosen stands.
    /// </summary>
    private static void TryDeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Lanesplit: the temporary data folder " + folder + " could not be removed: " + ex.Message);
        }
    }

    /// <summary>The engine settings both hosts share.</summary>
    private static EngineOptions EngineOptionsFor(AppOptions o, string dataDir) => new()
    {
        DataPath = dataDir,
        WritePlayerLog = true,
        LogToConsole = true,
        CaptureLog = false,
        ScreenWidth = o.Width,
        ScreenHeight = o.Height,
        Seed = o.Seed,
        DeveloperConsole = o.Developer,
        Scenes = o.Scene switch
        {
            "smoke" => [SmokeScene.Definition],
            "ui" => [UiSmokeScene.Definition],
            "sound" => [SoundCheckScene.Definition],
            _ => o.RideLocation is { } ride ? DevRideStart.BuildList(ride, o.RideTimeOfDay, answerControlChoice: o.Headless, o.RideFrameRate, o.RideSpeedKmh) : GameScenes.BuildList(),
        },
    };

    /// <summary>
    /// Returns 4 with the host's error text when no window host can be created; otherwise the
    /// result comes from ExitCodeOf.
    /// </summary>
    private static int RunWindowed(AppOptions o, string dataDir)
    {
        if (!RaylibHost.TryCreate(EngineOptionsFor(o, dataDir), out RaylibHost? host, out string error))
        {
            Console.Error.WriteLine(error);
            return 4;
        }

        using (host)
        {
            // In the window the player answers the consent form; headless runs keep the scripted answer.
            Services.Consent.ConsentService.Of(host!.Runtime).ShowsFormInWindow = true;
            host.Unpaced = o.Unpaced;
            // Attached before Run starts the frames, and reported after it returns while the host
            // is still alive.
            FrameStats? stats = StartFrameStats(host.Runtime, o);
            host.Run(o.Frames, o.Screenshot);
            ReportFrameStats(host.Runtime, stats);
            return ExitCodeOf(host.Runtime);
        }
    }

    /// <summary>
    /// Steps the runtime with a fixed time step and without waiting between frames, so game time
    /// does not follow the clock. A screenshot here is a black picture of the chosen size.
    /// </summary>
    private static int RunHeadless(AppOptions o, string dataDir)
    {
        // Headless runs are checks and automation: they never reach other hosts.
        Engine.Networking.Reachability.ForcedOffline = true;
        using var host = new HeadlessHost(EngineOptionsFor(o, dataDir));
        var runtime = host.Runtime;
        Debug.Log("Lanesplit " + Application.version + " headless, data in " + Application.persistentDataPath);
        // Worked out once, before the first step: a target of 60 gives about 0.0167 s. Max keeps a
        // target of 0 or below from giving an infinite or negative step; it becomes 1 s.
        double dt = 1.0 / Math.Max(1, runtime.TargetFrameRate);
        FrameStats? stats = StartFrameStats(runtime, o);
        long frames = 0;
        // Both conditions are tested before a step, so with --frames 3 the steps run at counts 0,
        // 1 and 2, unless a quit is requested sooner.
        while (!runtime.QuitRequested && (o.Frames is null || frames < o.Frames))
        {
            host.Step(1, dt);
            frames++;
        }

        ReportFrameStats(runtime, stats);

        if (o.Screenshot is { } file)
        {
            try
            {
                WriteBlankPng(file, runtime.Options.ScreenWidth, runtime.Options.ScreenHeight);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("Lanesplit: the screenshot could not be written to '" + file + "': " + ex.Message);
                // Returned at once, so a failed screenshot takes the place of whatever ExitCodeOf
                // would have given.
                return 1;
            }

            Console.WriteLine("Screenshot written to " + Path.GetFullPath(file) + " (headless: a blank frame).");
        }

        return ExitCodeOf(runtime);
    }

    /// <summary>
    /// Returns null unless --frame-stats was given. The same object is handed to the runtime and
    /// back to the caller, which passes it to ReportFrameStats at the end.
    /// </summary>
    private static FrameStats? StartFrameStats(EngineRuntime runtime, AppOptions o)
    {
        if (!o.FrameStats)
        {
            return null;
        }

        runtime.FrameStats = new FrameStats();
        return runtime.FrameStats;
    }

    private static void ReportFrameStats(EngineRuntime runtime, FrameStats? stats)
    {
        if (stats is not null)
        {
            // Debug.Log is static and is not told which runtime to use, so this one is made
            // current first.
            runtime.MakeCurrent();
            Debug.Log(stats.Summary());
        }
    }

    /// <summary>A black RGB picture, written whole or not at all.</summary>
    private static void WriteBlankPng(string path, int width, int height)
    {
        if (FileKinds.WhyNotReplaceable(path) is { } refused)
        {
            // Checked at the start too; this is what is there now.
            throw new IOException(refused);
        }

        using var png = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(new byte[width * height * 3], width, height, StbImageWriteSharp.ColorComponents.RedGreenBlue, png);
        // GetBuffer returns the stream's whole buffer, which can be longer than what was written;
        // the slice to Length leaves out the unused tail.
        AtomicFile.WriteAllBytes(path, png.GetBuffer().AsSpan(0, (int)png.Length));
    }

    /// <summary>
    /// A code set by the runtime wins. Logged errors count only when that code is 0: two errors
    /// with code 0 give 3, but with code 5 the result stays 5.
    /// </summary>
    private static int ExitCodeOf(EngineRuntime runtime)
    {
        int exitCode = runtime.ExitCode;
        if (exitCode == 0 && runtime.UnhandledExceptionCount > 0)
        {
            Console.Error.WriteLine(runtime.UnhandledExceptionCount.ToString(CultureInfo.InvariantCulture) +
                                    " unhandled error(s) were logged; see Player.log.");
            exitCode = 3;
        }

        return exitCode;
    }
}

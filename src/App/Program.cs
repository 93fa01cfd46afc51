using System.Globalization;
using Engine;
using Engine.Raylib;

namespace Lanesplit;

/// <summary>Reads the command line, picks the host and runs the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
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

        try
        {
            return options.Headless ? RunHeadless(options) : RunWindowed(options);
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine("Lanesplit stopped after an unhandled error: " + ex);
            return 1;
        }
    }

    /// <summary>The engine settings both hosts share.</summary>
    private static EngineOptions EngineOptionsFor(AppOptions o) => new()
    {
        DataPath = o.DataDir ?? Application.DefaultDataPath(),
        WritePlayerLog = true,
        LogToConsole = true,
        CaptureLog = false,
        ScreenWidth = o.Width,
        ScreenHeight = o.Height,
        Seed = o.Seed,
        Scenes = o.Scene switch
        {
            "smoke" => [SmokeScene.Definition],
            "ui" => [UiSmokeScene.Definition],
            "sound" => [SoundCheckScene.Definition],
            _ => o.RideLocation is { } ride ? DevRideStart.BuildList(ride, o.RideTimeOfDay) : GameScenes.BuildList(),
        },
    };

    private static int RunWindowed(AppOptions o)
    {
        if (!RaylibHost.TryCreate(EngineOptionsFor(o), out RaylibHost? host, out string error))
        {
            Console.Error.WriteLine(error);
            return 4;
        }

        using (host)
        {
            host!.Unpaced = o.Unpaced;
            FrameStats? stats = StartFrameStats(host.Runtime, o);
            host.Run(o.Frames, o.Screenshot);
            ReportFrameStats(host.Runtime, stats);
            return ExitCodeOf(host.Runtime);
        }
    }

    private static int RunHeadless(AppOptions o)
    {
        // Headless runs are checks and automation: they never reach other hosts.
        Engine.Networking.Reachability.ForcedOffline = true;
        using var host = new HeadlessHost(EngineOptionsFor(o));
        var runtime = host.Runtime;
        Debug.Log("Lanesplit " + Application.version + " headless, data in " + Application.persistentDataPath);
        double dt = 1.0 / Math.Max(1, runtime.TargetFrameRate);
        FrameStats? stats = StartFrameStats(runtime, o);
        long frames = 0;
        while (!runtime.QuitRequested && (o.Frames is null || frames < o.Frames))
        {
            host.Step(1, dt);
            frames++;
        }

        ReportFrameStats(runtime, stats);

        if (o.Screenshot is { } file)
        {
            PngWriter.WriteBlank(file, runtime.Options.ScreenWidth, runtime.Options.ScreenHeight);
            Console.WriteLine("Screenshot written to " + Path.GetFullPath(file) + " (headless: a blank frame).");
        }

        return ExitCodeOf(runtime);
    }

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
            runtime.MakeCurrent();
            Debug.Log(stats.Summary());
        }
    }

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

using System.Globalization;
using System.Text.RegularExpressions;

namespace Smoke;

/// <summary>
/// The app plays a synthesised clip through the audio device in a window ("--scene sound"): through the
/// sound card when there is one, otherwise it logs the fall-back to the null device once and runs on.
/// </summary>
public sealed partial class SoundCheckTests
{
    private static (AppProcess.Result result, string log) Run(IDictionary<string, string?>? environment = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "lanesplit-sound-" + Guid.NewGuid().ToString("N"));
        try
        {
            string data = Path.Combine(folder, "data");
            AppProcess.Result result = AppProcess.Run(["--scene", "sound", "--frames", "150", "--data-dir", data], window: true, environment);
            string logPath = Path.Combine(data, "Player.log");
            return (result, File.Exists(logPath) ? File.ReadAllText(logPath) : "");
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [SkippableFact]
    public void OnThisMachine_TheClipPlaysThroughTheCardOrTheFallbackIsLoggedOnce()
    {
        AppProcess.RequireScreen();
        (AppProcess.Result result, string log) = Run();

        Assert.Equal(0, result.ExitCode);
        int card = Regex.Matches(log, "Audio: playing through the sound card").Count;
        int fallback = Regex.Matches(log, @"Audio: no sound device found; playing silently \(null audio device\)").Count;
        Assert.Equal(1, card + fallback);
        Assert.Contains("Sound check: the clip finished", log, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void WithASoundDevice_TheClipPlaysThroughItInRealTime()
    {
        AppProcess.RequireScreen();
        Skip.IfNot(File.Exists("/usr/share/alsa/alsa.conf"), "no ALSA configuration on this machine");
        // A home whose ALSA default output is the "null" sink: a device that takes the sound and discards it.
        string home = Path.Combine(Path.GetTempPath(), "lanesplit-alsa-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        try
        {
            File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default {\n  type null\n}\n");
            string realHome = Environment.GetEnvironmentVariable("HOME") ?? home;
            (AppProcess.Result result, string log) = Run(new Dictionary<string, string?>
            {
                ["HOME"] = home,
                ["DOTNET_CLI_HOME"] = Environment.GetEnvironmentVariable("DOTNET_CLI_HOME") ?? realHome,
                ["NUGET_PACKAGES"] = Environment.GetEnvironmentVariable("NUGET_PACKAGES") ?? Path.Combine(realHome, ".nuget", "packages"),
            });

            Assert.Equal(0, result.ExitCode);
            Assert.Contains("Audio: playing through the sound card", log, StringComparison.Ordinal);
            Assert.Contains("through the raylib audio device", log, StringComparison.Ordinal);
            Match finished = FinishedAt().Match(log);
            Assert.True(finished.Success, log);
            // The clip lasts 0.9 s. The card is kept at most a few buffers (under 0.1 s) ahead of real time, so
            // an output that drains at once (as this one does) still plays the clip at its own pace. The upper
            // bound only catches a clip that stalls: on a loaded machine the app's frames can stop for seconds.
            Assert.InRange(double.Parse(finished.Groups[1].Value, CultureInfo.InvariantCulture), 0.75, 30.0);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [GeneratedRegex(@"Sound check: the clip finished at ([0-9.]+) s")]
    private static partial Regex FinishedAt();
}

/*
 * Runs the built app with the display variables removed, once normally and once with --headless.
 * The first run must refuse with exit code 4 and point to --headless; the second must work without
 * a screen.
 */
namespace Smoke;

/// <summary>Without a display the app must not open a window (raylib would crash); it says why and exits.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "lanesplit-nodisplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Fact]
    public void WithoutDisplay_ExitsNonZeroWithAClearMessage()
    {
        // With window set to false the app is not wrapped in xvfb-run, which would supply the
        // display this test takes away. Both variables go, so neither an X nor a Wayland session
        // of the machine is found.
        AppProcess.Result r = AppProcess.Run(
            ["--frames", "3", "--data-dir", _data],
            window: false,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(4, r.ExitCode);
        Assert.Contains("No display", r.Errors, StringComparison.Ordinal);
        Assert.Contains("--headless", r.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_RunsTheSmokeSceneWithoutDisplay()
    {
        AppProcess.Result r = AppProcess.Run(
            ["--headless", "--scene", "smoke", "--frames", "5", "--data-dir", _data],
            window: false,
            new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(r.ExitCode == 0, r.Output + r.Errors);
        Assert.DoesNotContain("[Error]", r.Output + r.Errors, StringComparison.Ordinal);
    }
}

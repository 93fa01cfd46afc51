/*
 * Runs the app once on the UI check scene and keeps its result, screenshot and log for the tests
 * that share this fixture. The constructor only makes a temporary folder; the first read of
 * Result, Image or PlayerLog starts the app, and later reads reuse the outcome.
 */
namespace Smoke;

/// <summary>One run of the UI check scene in a window: 30 frames, a screenshot of the last, its log.</summary>
public sealed class UiSmokeRun : IDisposable
{
    /// <summary>
    /// Lazy also keeps an exception thrown by Start, so a failed launch is rethrown to later
    /// readers instead of being tried again.
    /// </summary>
    private readonly Lazy<(AppProcess.Result result, PngImage? image, string log)> _run;

    public UiSmokeRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "lanesplit-ui-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        _run = new Lazy<(AppProcess.Result, PngImage?, string)>(Start);
    }

    public string Folder { get; }

    public string ScreenshotPath => Path.Combine(Folder, "ui.png");

    internal AppProcess.Result Result => _run.Value.result;

    internal PngImage? Image => _run.Value.image;

    internal string PlayerLog => _run.Value.log;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private (AppProcess.Result, PngImage?, string) Start()
    {
        string data = Path.Combine(Folder, "data");
        AppProcess.Result result = AppProcess.Run(
            ["--scene", "ui", "--frames", "30", "--screenshot", ScreenshotPath, "--data-dir", data],
            window: true);
        // A missing picture becomes null and a missing log an empty string, so the tests can still
        // report the exit code and output.
        PngImage? image = File.Exists(ScreenshotPath) ? PngImage.Load(ScreenshotPath) : null;
        string logPath = Path.Combine(data, "Player.log");
        string log = File.Exists(logPath) ? File.ReadAllText(logPath) : "";
        return (result, image, log);
    }
}

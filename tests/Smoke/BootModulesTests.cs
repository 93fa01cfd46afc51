namespace Smoke;

/// <summary>The boot scene selects every framework module; the headless run must find the UI module's class.</summary>
public sealed class BootModulesTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "lanesplit-boot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Fact]
    public void HeadlessBoot_CreatesAndInitialisesTheUIModule()
    {
        AppProcess.Result r = AppProcess.Run(["--headless", "--frames", "60", "--data-dir", _data], window: false);
        string all = r.Output + r.Errors;

        Assert.True(r.ExitCode == 0, all);
        Assert.DoesNotContain("[Main] Module UIManager not found in MainModules.", all, StringComparison.Ordinal);
        Assert.Contains("[Main] Module UIManager initialized.", all, StringComparison.Ordinal);
        Assert.Contains("[InitData] Initializing 'UIManager'...", all, StringComparison.Ordinal);
    }

    // Until the menu's own screens bind the menu opening, the flow logs that it cannot find them; nothing else may fail.
    private const string MissingMenuLine = "[View] Can't find view: MenuMainUI";

    [Fact]
    public void HeadlessBoot_RunsTheSplashToTheMenuScene()
    {
        AppProcess.Result r = AppProcess.Run(["--headless", "--frames", "900", "--data-dir", _data], window: false);
        string all = r.Output + r.Errors;

        Assert.True(r.ExitCode == 0, all);
        int boot = all.IndexOf("Scene loaded: Boot", StringComparison.Ordinal);
        int menu = all.IndexOf("Scene loaded: menuScene", StringComparison.Ordinal);
        Assert.True(boot >= 0 && menu > boot, all);
        Assert.DoesNotContain("[Exception]", all, StringComparison.Ordinal);
        string[] errors = all.Split('\n').Where(l => l.Contains("[Error]", StringComparison.Ordinal) || l.Contains("[Uxo] Error", StringComparison.Ordinal)).ToArray();
        Assert.All(errors, l => Assert.Contains(MissingMenuLine, l, StringComparison.Ordinal));

        // The splash reports its end to the analytics stand-in, which keeps its log in the data folder.
        string analytics = File.ReadAllText(Path.Combine(_data, "analytics.log"));
        Assert.Contains("splash_loading_end", analytics, StringComparison.Ordinal);
    }
}

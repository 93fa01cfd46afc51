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
}

namespace Smoke;

/// <summary>The game starts in a real window on its boot splash: dark background, white title, the orange bar filling.</summary>
public sealed class BootSplashWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanesplit-splash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [SkippableFact]
    public void FirstFrames_ShowTheSplash_WithItsBarFilling()
    {
        AppProcess.RequireScreen();
        string shot = Path.Combine(_folder, "splash.png");
        AppProcess.Result r = AppProcess.Run(["--frames", "45", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data")], window: true);
        Assert.True(r.ExitCode == 0, r.Output + r.Errors);
        PngImage image = PngImage.Load(shot);

        // 1280 x 720 from a 1920 x 1080 layout: the bar spans x 240..1040 at y 548..572; the title sits around y 190.
        Assert.True(image.Share(243, 552, 256, 568, p => p.r > 200 && p.g is > 110 and < 200 && p.b < 80) > 0.9, "the bar has not started filling");
        Assert.True(image.Share(1010, 552, 1035, 568, p => p.r < 90 && p.g < 90 && p.b < 110) > 0.9, "the bar is full too early");
        Assert.True(image.Share(380, 150, 900, 235, p => p.r > 220 && p.g > 220 && p.b > 220) > 0.1, "no title");
        Assert.True(image.Share(0, 0, 200, 100, p => p.r < 30 && p.g < 30 && p.b < 40) > 0.95, "the background is not dark");
    }
}

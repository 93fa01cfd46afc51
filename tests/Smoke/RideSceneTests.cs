namespace Smoke;

/// <summary>
/// The developer ride start in a window: the framework boots, the ride scene comes up and is drawn as a road under
/// a sky seen from the bike, bright by day and dark at night.
/// </summary>
public sealed class RideSceneTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanesplit-ride-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [SkippableTheory]
    [InlineData("Highway", "Highway at Noon", 120.0, 255.0)]
    [InlineData("Winter:Night", "Winter at Night", 0.0, 45.0)]
    public void Ride_IsDrawnAsARoadUnderTheSky(string ride, string logged, double skyMin, double skyMax)
    {
        AppProcess.RequireScreen();
        string shot = Path.Combine(_folder, "ride.png");
        string data = Path.Combine(_folder, "data");
        AppProcess.Result r = AppProcess.Run(["--ride", ride, "--frames", "120", "--seed", "3", "--screenshot", shot, "--data-dir", data], window: true);

        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        string log = File.ReadAllText(Path.Combine(data, "Player.log"));
        Assert.Contains("[Ride] " + logged, log, StringComparison.Ordinal);
        Assert.DoesNotContain("[Exception]", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[Error]", log, StringComparison.Ordinal);

        PngImage image = PngImage.Load(shot);
        double sky = Brightness(image, 0, 0, image.Width, image.Height / 5);
        double road = Brightness(image, 0, image.Height * 7 / 8, image.Width / 5, image.Height);
        Assert.InRange(sky, skyMin, skyMax);
        Assert.InRange(road, 0.0, 110.0);
    }

    private static double Brightness(PngImage image, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = image[x, y];
                sum += (p.r + p.g + p.b) / 3.0;
                n++;
            }
        }

        return sum / n;
    }
}

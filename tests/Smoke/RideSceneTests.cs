namespace Smoke;

/// <summary>
/// The developer ride start in a window: the framework boots, the ride scene comes up and is drawn under a sky that
/// is bright by day and dark at night.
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

    [SkippableFact]
    public void DayAndNightRides_AreDrawn_TheDaySkyBrighterThanTheNight()
    {
        AppProcess.RequireScreen();
        double day = SkyBrightness("Highway", "Highway at Noon");
        double night = SkyBrightness("Winter:Night", "Winter at Night");

        // The first ride's control choice dims the picture alike in both runs; the sky still tells day from night.
        Assert.True(day > night * 3 + 15, $"day sky {day:F0}, night sky {night:F0}");
    }

    private double SkyBrightness(string ride, string logged)
    {
        string folder = Path.Combine(_folder, ride.Replace(':', '-'));
        string shot = Path.Combine(folder, "ride.png");
        string data = Path.Combine(folder, "data");
        AppProcess.Result r = AppProcess.Run(["--ride", ride, "--frames", "120", "--seed", "3", "--screenshot", shot, "--data-dir", data], window: true);

        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        string log = File.ReadAllText(Path.Combine(data, "Player.log"));
        Assert.Contains("[Ride] " + logged, log, StringComparison.Ordinal);
        Assert.DoesNotContain("[Exception]", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[Error]", log, StringComparison.Ordinal);

        PngImage image = PngImage.Load(shot);
        // Above the choice panel, between the pause button and the score box: sky only.
        return Brightness(image, image.Width * 8 / 100, 0, image.Width * 34 / 100, image.Height / 9);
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

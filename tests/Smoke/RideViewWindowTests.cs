namespace Smoke;

/// <summary>
/// The ride's view in a window held at a low frame rate: the cockpit sits in the same place on screen at the base
/// speed and at top speed, since the view is taken from where the camera is in the frame drawn.
/// </summary>
public sealed class RideViewWindowTests : IDisposable
{
    private const int FrameRate = 15;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanesplit-view-" + Guid.NewGuid().ToString("N"));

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
    public void AtFifteenFramesASecond_TheCockpitSitsAlike_AtTwentyKmhAndAtTopSpeed()
    {
        AppProcess.RequireScreen();
        string data = Path.Combine(_folder, "data");

        // A short headless ride answers the first ride's control choice, so the window rides run without it.
        AppProcess.Result first = AppProcess.Run(["--headless", "--ride", "Highway", "--frames", "30", "--data-dir", data], window: false);
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}\n{first.Output}\n{first.Errors}");

        Housing slow = CockpitHousing(data, "20");
        Housing fast = CockpitHousing(data, "top");

        // A view one frame behind the camera at top speed (about 2.3 m at 15 frames a second) shows the cockpit a few
        // times smaller and nearer the horizon; the field of view's widening with speed changes it by a few per cent.
        string figures = $"housing at 20 km/h: {slow}; at top speed: {fast}";
        Assert.True(slow.Width > 120, "no cockpit housing found at 20 km/h: " + figures);
        double ratio = fast.Width / (double)slow.Width;
        Assert.True(ratio is > 0.85 and < 1.15 && Math.Abs(fast.Row - slow.Row) < 25, figures);
    }

    /// <summary>The widest run of the dashboard housing's near-black pixels in the middle of a ride's last frame.</summary>
    private Housing CockpitHousing(string data, string speed)
    {
        string shot = Path.Combine(_folder, "ride-" + speed + ".png");
        AppProcess.Result r = AppProcess.Run(
            ["--ride", "Highway", "--fps", FrameRate.ToString(), "--ride-speed", speed, "--frames", "120", "--seed", "3", "--screenshot", shot, "--data-dir", data],
            window: true, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");

        PngImage image = PngImage.Load(shot);
        var best = new Housing(0, 0);
        for (int y = image.Height * 35 / 100; y < image.Height * 85 / 100; y++)
        {
            int run = 0;
            for (int x = image.Width / 4; x < image.Width * 3 / 4; x++)
            {
                var p = image[x, y];
                run = Math.Max(p.r, Math.Max(p.g, p.b)) < 30 ? run + 1 : 0;
                if (run > best.Width)
                {
                    best = new Housing(run, y);
                }
            }
        }

        return best;
    }

    private readonly record struct Housing(int Width, int Row)
    {
        public override string ToString() => $"{Width} px wide at row {Row}";
    }
}

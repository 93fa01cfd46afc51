/*
 * Checks the smoke scene by sampling fixed rectangles of one screenshot and by reading the run's
 * console output and log. The class fixture hands the same SmokeRun to each test here, so they
 * judge the same picture. Region tests count the pixels that Matches accepts for a Look, while the
 * fog and spot light tests compare the mean brightness of two patches. The picture tests get their
 * image through Screenshot, which first checks that it exists and has the size the coordinates
 * assume.
 */
namespace Smoke;

/// <summary>
/// The app draws the smoke scene in a real window: each object shows in its place and colour, the fog
/// lightens the far road, and the run logs no error. Regions are in pixels of the 1280×720 screenshot.
/// </summary>
public sealed class SmokeSceneTests(SmokeRun run) : IClassFixture<SmokeRun>
{
    /// <summary>
    /// Names for colour ranges, whose limits are in Matches. A new value needs a case there, or it
    /// matches no pixel.
    /// </summary>
    public enum Look
    {
        Red,
        Green,
        Blue,
        Road,
        Sky,
        White,
        Warm,
        GuiBox,
    }

    /// <summary>
    /// Each row is a label, the left, top, right and bottom edges (right and bottom exclusive), the
    /// look and the least share of matching pixels. Text and particles fill little of their
    /// rectangles, hence their low shares.
    /// </summary>
    public static TheoryData<string, int, int, int, int, Look, double> Regions => new()
    {
        { "red box", 450, 350, 500, 390, Look.Red, 0.9 },
        { "green box", 620, 332, 660, 372, Look.Green, 0.9 },
        { "blue box", 785, 350, 830, 390, Look.Blue, 0.9 },
        { "road", 200, 600, 1080, 700, Look.Road, 0.95 },
        { "sky in fog colour", 400, 80, 880, 160, Look.Sky, 0.95 },
        { "3D text", 560, 212, 720, 245, Look.White, 0.08 },
        { "particles", 820, 200, 980, 400, Look.Warm, 0.05 },
        { "GUI box", 180, 14, 300, 62, Look.GuiBox, 0.95 },
        { "GUI label text", 20, 22, 170, 52, Look.White, 0.1 },
    };

    [SkippableTheory]
    [MemberData(nameof(Regions))]
    public void Screenshot_ShowsEachObjectInItsRegion(string what, int x0, int y0, int x1, int y1, Look look, double minShare)
    {
        PngImage image = Screenshot();
        int hits = 0, total = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                total++;
                if (Matches(image[x, y], look))
                {
                    hits++;
                }
            }
        }

        // The road region has 880 * 100 = 88,000 pixels, so a least share of 0.95 asks for 83,600
        // matches.
        double share = hits / (double)total;
        Assert.True(share >= minShare, $"{what}: {share:P0} of ({x0},{y0})-({x1},{y1}) look {look}, expected at least {minShare:P0}.");
    }

    [SkippableFact]
    public void Screenshot_FogLightensTheFarRoad()
    {
        PngImage image = Screenshot();
        // Rows count down from the top, so the near patch is low in the picture and the far one is
        // a strip six rows high further up.
        double near = Brightness(image, 500, 620, 780, 700);
        double far = Brightness(image, 600, 292, 680, 298);
        Assert.True(far > near + 40, $"far road brightness {far:F0} should be well above the near road's {near:F0} (fog).");
    }

    [SkippableFact]
    public void Screenshot_SpotLightBrightensTheRoadUnderIt()
    {
        PngImage image = Screenshot();
        // Both patches are road in the same picture, so the comparison needs no absolute
        // brightness for the lit spot.
        double pool = Brightness(image, 560, 372, 600, 390);
        double road = Brightness(image, 300, 420, 400, 440);
        Assert.True(pool > road + 40, $"road under the spot light {pool:F0} should be well above the road beside it {road:F0}.");
    }

    [SkippableFact]
    public void Run_ExitsCleanlyAndLogsNoError()
    {
        AppProcess.RequireScreen();
        AppProcess.Result r = run.Result;
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        foreach (string text in new[] { r.Output, r.Errors, run.PlayerLog })
        {
            Assert.DoesNotContain("[Error]", text, StringComparison.Ordinal);
            Assert.DoesNotContain("[Exception]", text, StringComparison.Ordinal);
            Assert.DoesNotContain("ERROR:", text, StringComparison.Ordinal);
        }

        // The message may be in the player log or on the console, so the two are searched
        // together.
        Assert.Contains("Screenshot written to", run.PlayerLog + r.Output, StringComparison.Ordinal);
    }

    private static bool Matches((byte r, byte g, byte b, byte a) p, Look look)
    {
        int r = p.r, g = p.g, b = p.b;
        // Ranges leave room for shading and may overlap: (60, 60, 60) passes both Road and GuiBox,
        // so a look only tells something together with its region. Warm asks for red well above
        // blue, which keeps white out: 255 - 255 = 0 is not above 60.
        return look switch
        {
            Look.Red => r > 150 && g < 80 && b < 80,
            Look.Green => g > 120 && r < 90 && b < 100,
            Look.Blue => b > 150 && r < 90 && g < 100,
            Look.Road => r is >= 40 and <= 110 && g is >= 40 and <= 110 && b is >= 40 and <= 120 && Math.Abs(r - b) < 25,
            Look.Sky => Math.Abs(r - 184) < 20 && Math.Abs(g - 204) < 20 && Math.Abs(b - 224) < 20,
            Look.White => r > 215 && g > 215 && b > 215,
            Look.Warm => r > 200 && r - b > 60,
            Look.GuiBox => r < 110 && g < 120 && b < 130 && b >= r,
            _ => false,
        };
    }

    /// <summary>
    /// Averages the three channels of each pixel, then the pixels, on a scale of 0 to 255. The
    /// region must not be empty, as 0 / 0 gives NaN and fails the comparisons above.
    /// </summary>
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

    /// <summary>
    /// A missing picture fails with the exit code and console text, which tell more than a null
    /// reference would.
    /// </summary>
    private PngImage Screenshot()
    {
        AppProcess.RequireScreen();
        AppProcess.Result r = run.Result;
        Assert.True(run.Image is not null, $"no screenshot (exit code {r.ExitCode})\n{r.Output}\n{r.Errors}");
        // The regions are fixed pixel positions, so at another size they would cover other
        // objects.
        Assert.Equal(1280, run.Image!.Width);
        Assert.Equal(720, run.Image.Height);
        return run.Image;
    }
}

/*
 * Checks the UI scene by sampling fixed rectangles of one screenshot and by searching the run's
 * output for errors. xUnit makes a new instance of this class for each test but passes them the
 * same UiSmokeRun, so the app is launched once, when a test first reads from it. Widgets and
 * images are judged by the share of pixels that Matches accepts for a Look, and text lines by how
 * much of their rectangle is lit. The tests call RequireScreen before they touch the run, so a
 * machine without a screen does not get as far as launching the app.
 */
namespace Smoke;

/// <summary>
/// The app draws the UI check scene in a real window: every widget, the texts in three languages, the
/// half-transparent panel blended once, the mask, the radial fill and the sliced and raw images each show in
/// their region. Regions are pixels of the 1280×720 screenshot, y down from the top.
/// </summary>
public sealed class UiSmokeTests(UiSmokeRun run) : IClassFixture<UiSmokeRun>
{
    /// <summary>
    /// Names for the colours expected on screen, whose limits are in Matches. A value without a
    /// case there matches no pixel, and its region fails.
    /// </summary>
    public enum Look
    {
        Background,
        Red,
        Pink,
        PanelOverBackground,
        Green,
        Yellow,
        Orange,
        DarkGreen,
        Magenta,
        Grey,
        Blue,
        Cyan,
        White,
        Dark,
        TagRed,
        SliceBlue,
        Orangey,
    }

    /// <summary>
    /// Each row becomes one test case: a label, the left, top, right and bottom edges (right and
    /// bottom exclusive), the look and the least share of matching pixels. Rectangles of plain
    /// colour ask for 0.9 or more, while text asks for 0.05 or 0.1 because its strokes cover
    /// little. Some rows expect Background, to prove that nothing is drawn there, such as the part
    /// of the green bar beyond its mask.
    /// </summary>
    public static TheoryData<string, int, int, int, int, Look, double> Regions => new()
    {
        { "red box alone", 50, 190, 130, 290, Look.Red, 0.95 },
        { "half-transparent panel over red, blended once", 150, 230, 230, 290, Look.Pink, 0.95 },
        { "half-transparent panel over the background", 250, 310, 330, 335, Look.PanelOverBackground, 0.95 },
        { "green bar inside its mask", 420, 210, 580, 270, Look.Green, 0.95 },
        { "green bar cut off by the mask", 610, 210, 670, 270, Look.Background, 0.95 },
        { "radial fill, filled quarter", 690, 170, 750, 230, Look.Yellow, 0.95 },
        { "radial fill, empty quarter", 770, 250, 830, 310, Look.Background, 0.95 },
        { "button", 45, 365, 80, 415, Look.Orange, 0.95 },
        { "toggle check mark", 290, 380, 310, 400, Look.DarkGreen, 0.95 },
        { "slider fill", 365, 382, 470, 398, Look.Magenta, 0.95 },
        { "slider track", 490, 382, 595, 398, Look.Grey, 0.95 },
        { "layout row, third square", 580, 210 + 240, 645, 270 + 240, Look.Blue, 0.95 },
        { "scroll view first row", 920, 232, 1180, 268, Look.Blue, 0.95 },
        { "scroll bar handle", 1212, 225, 1228, 255, Look.Cyan, 0.95 },
        { "dropdown caption", 910, 35, 1080, 75, Look.Dark, 0.05 },
        { "input field text", 910, 105, 1030, 145, Look.Dark, 0.05 },
        { "rich text colour tag", 40, 548, 86, 580, Look.TagRed, 0.1 },
        { "sliced sprite border", 321, 590, 325, 670, Look.White, 0.9 },
        { "sliced sprite centre", 400, 600, 600, 660, Look.SliceBlue, 0.95 },
        { "raw image, left of the gradient", 42, 630, 56, 670, Look.Blue, 0.9 },
        { "raw image, right of the gradient", 262, 630, 276, 670, Look.Orangey, 0.9 },
    };

    [SkippableTheory]
    [MemberData(nameof(Regions))]
    public void Screenshot_ShowsEachElementInItsRegion(string what, int x0, int y0, int x1, int y1, Look look, double minShare)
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

        // The sliced sprite's border region is 4 by 80, or 320 pixels, so a least share of 0.9
        // asks for 288 matches.
        double share = hits / (double)total;
        Assert.True(share >= minShare, $"{what}: {share:P0} of ({x0},{y0})-({x1},{y1}) look {look}, expected at least {minShare:P0}.");
    }

    /// <summary>Lit glyph strokes cover a small share of a text line: neither nothing nor solid quads.</summary>
    [SkippableTheory]
    [InlineData("English title", 40, 20, 430, 70)]
    [InlineData("Russian line", 40, 76, 540, 120)]
    [InlineData("German line", 40, 124, 400, 156)]
    public void Texts_AreDrawnAsGlyphs(string what, int x0, int y0, int x1, int y1)
    {
        PngImage image = Screenshot();
        int lit = 0, total = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                total++;
                var p = image[x, y];
                // Blue is left out, so yellowish text counts as lit as well as white; the
                // background, near (31, 36, 51), stays far below the limit.
                if (p.r > 180 && p.g > 180)
                {
                    lit++;
                }
            }
        }

        // The English title's rectangle has 390 * 50 = 19,500 pixels, so more than 585 and fewer
        // than 7,800 must be lit. Missing text falls below that range, and glyphs drawn as filled
        // boxes rise above it.
        double share = lit / (double)total;
        Assert.True(share is > 0.03 and < 0.4, $"{what}: {share:P0} lit pixels, expected glyph strokes (3 % to 40 %).");
    }

    [SkippableFact]
    public void Run_ExitsCleanlyAndLogsNoError()
    {
        AppProcess.RequireScreen();
        AppProcess.Result r = run.Result;
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        // The console streams and the player log are searched separately, so a failure shows which
        // text held the error mark.
        foreach (string text in new[] { r.Output, r.Errors, run.PlayerLog })
        {
            Assert.DoesNotContain("[Error]", text, StringComparison.Ordinal);
            Assert.DoesNotContain("[Exception]", text, StringComparison.Ordinal);
        }
    }

    private static bool Matches((byte r, byte g, byte b, byte a) p, Look look)
    {
        int r = p.r, g = p.g, b = p.b;
        // Limits lie around the colour expected on a 0 to 255 scale. PanelOverBackground is half
        // white over the background: (255 + 31) / 2 = 143 for red, and about 145 and 153 for green
        // and blue. Looks can overlap: the background also passes Dark, and SliceBlue's (60, 60,
        // 200) also passes Blue, so choose regions where the wrong picture would not pass too.
        return look switch
        {
            // The scene's background (0.12, 0.14, 0.2).
            Look.Background => Math.Abs(r - 31) < 12 && Math.Abs(g - 36) < 12 && Math.Abs(b - 51) < 12,
            Look.Red => r > 230 && g < 30 && b < 30,
            // Half white over red: (1, 0.5, 0.5); blending twice would give 0.75 or 0.25 in green and blue.
            Look.Pink => r > 230 && Math.Abs(g - 128) < 20 && Math.Abs(b - 128) < 20,
            Look.PanelOverBackground => Math.Abs(r - 143) < 16 && Math.Abs(g - 145) < 16 && Math.Abs(b - 153) < 16,
            Look.Green => g > 230 && r < 30 && b < 30,
            Look.Yellow => r > 230 && g > 200 && b < 40,
            Look.Orange => r > 230 && Math.Abs(g - 140) < 25 && b < 40,
            Look.DarkGreen => r < 30 && Math.Abs(g - 115) < 25 && b < 50,
            Look.Magenta => r > 230 && g < 30 && b > 230,
            Look.Grey => Math.Abs(r - 128) < 15 && Math.Abs(g - 128) < 15 && Math.Abs(b - 128) < 15,
            Look.Blue => b > 180 && r < 80,
            Look.Cyan => r < 40 && g > 220 && b > 220,
            Look.White => r > 215 && g > 215 && b > 215,
            Look.Dark => r < 90 && g < 90 && b < 90,
            Look.TagRed => r > 200 && g < 120 && b < 120,
            Look.SliceBlue => Math.Abs(r - 60) < 15 && Math.Abs(g - 60) < 15 && Math.Abs(b - 200) < 15,
            Look.Orangey => r > 200 && b < 80,
            _ => false,
        };
    }

    /// <summary>
    /// Gives the shared picture once it is known to exist; without one, the test fails with the
    /// app's exit code and output.
    /// </summary>
    private PngImage Screenshot()
    {
        AppProcess.RequireScreen();
        AppProcess.Result r = run.Result;
        Assert.True(run.Image is not null, $"no screenshot (exit code {r.ExitCode})\n{r.Output}\n{r.Errors}");
        // Regions are absolute pixels, so a picture of another size fails here rather than as a
        // puzzling colour mismatch.
        Assert.Equal(1280, run.Image!.Width);
        Assert.Equal(720, run.Image.Height);
        return run.Image;
    }
}

using System.Globalization;
using System.Text.RegularExpressions;

namespace Smoke;

/// <summary>
/// A running game window dragged from 16:9 to 4:3 and to 21:9: the menu's layout fits each shape, every button it
/// shows lies on screen (as the developer command <c>ui_buttons</c> reports them) and the picture shows them there.
/// </summary>
public sealed partial class WindowResizeWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanesplit-resize-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [SkippableFact]
    public void ResizedTo4By3And21By9_EveryMenuButtonIsOnScreen()
    {
        WindowDriver.RequireXdoTool();
        using var app = WindowDriver.Start(_folder, "--dev", "--data-dir", Path.Combine(_folder, "data"));
        // A first launch ends on the menu with the daily rewards over it; both are measured while they show.
        app.WaitFor(() => app.Output.Contains("Opened view: DailyRewardsUI", StringComparison.Ordinal) ? "" : null, "the menu and its daily rewards", 180);

        int shot = 0;
        foreach ((int width, int height) in new[] { (960, 720), (1680, 720) })
        {
            app.Resize(width, height);
            Report report = ButtonsAt(app, width, height);

            string[] expected = ["LUCKY SPIN", "DAILY REWARDS", "BEST OFFERS", "CUSTOMIZE", "UPGRADE", "DRIVE", "<", ">"];
            foreach (string text in expected)
            {
                Assert.True(report.Buttons.Any(b => b.Text == text), "no button \"" + text + "\" at " + width + "x" + height + ":\n" + report.Text);
            }

            Assert.True(report.Buttons.Count(b => b.Path.Contains("TopbarUI", StringComparison.Ordinal)) >= 4, report.Text);
            Assert.True(report.Buttons.Count(b => b.Path.Contains("MenuThumbnail", StringComparison.Ordinal)) >= 8, report.Text);
            var off = report.Buttons.Where(b => b.X0 < 0 || b.Y0 < 0 || b.X1 > width || b.Y1 > height).ToList();
            Assert.True(off.Count == 0, "off screen at " + width + "x" + height + ":\n" + string.Join("\n", off.Select(b => b.Line)));

            // The picture agrees: the green Drive button is where the report puts it (y counted from the bottom).
            app.Keys("F9");
            string path = Path.Combine(_folder, "screenshot" + ++shot + ".png");
            app.WaitFor(() => File.Exists(path) && new FileInfo(path).Length > 0 ? path : null, "the F9 screenshot " + path, 60);
            PngImage image = app.WaitFor(() => TryLoad(path), "a whole " + path, 30);
            Assert.Equal((width, height), (image.Width, image.Height));
            Button drive = report.Buttons.Single(b => b.Text == "DRIVE");
            // Its right end, which the daily rewards' box leaves uncovered (dimmed, if they show, but still green).
            int cx = drive.X1 - 20, cy = height - (drive.Y0 + drive.Y1) / 2;
            Assert.True(image.Share(cx - 10, cy - 10, cx + 10, cy + 10, p => p.g > p.r + 20 && p.g > p.b + 10) > 0.8, "Drive is not drawn at " + cx + "," + cy + " as reported:\n" + report.Text);
        }

        Assert.DoesNotContain("[Exception]", app.Output, StringComparison.Ordinal);
    }

    private static PngImage? TryLoad(string path)
    {
        try
        {
            return PngImage.Load(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException)
        {
            return null;
        }
    }

    /// <summary>
    /// Runs the command until it reports the new size with the menu settled: the start-up age form (a canvas of its own) gone and two
    /// reports in a row alike (the window takes a few frames to report a resize; the menu slides in).
    /// </summary>
    private static Report ButtonsAt(WindowDriver app, int width, int height)
    {
        string header = "[ui_buttons] screen " + width + "x" + height + ", ";
        string? previous = null;
        string last = "";
        for (int attempt = 0; attempt < 15; attempt++)
        {
            int before = Regex.Matches(app.Output, Regex.Escape("[ui_buttons] screen ")).Count;
            app.Keys("grave");
            app.Type("ui_buttons");
            app.Keys("Return", "grave");
            string? output = app.TryWaitFor(() => Regex.Matches(app.Output, Regex.Escape("[ui_buttons] screen ")).Count > before ? app.Output : null, 20);
            if (output == null)
            {
                // A key went unseen: Escape closes the console if it is still open (else the daily rewards).
                app.Keys("Escape");
                previous = null;
                continue;
            }

            int at = output.LastIndexOf("[ui_buttons] screen ", StringComparison.Ordinal);
            Report report = Report.Parse(output[at..]);
            last = report.Text;
            bool settled = report.Text.StartsWith(header, StringComparison.Ordinal)
                && report.Buttons.All(b => b.Path.StartsWith("RootUI/", StringComparison.Ordinal));
            if (settled && report.Text == previous)
            {
                return report;
            }

            previous = settled ? report.Text : null;
        }

        Assert.Fail("the menu never settled at " + width + "x" + height + "; the last report:\n" + last);
        return null!;
    }

    private sealed record Button(string Path, string Text, int X0, int X1, int Y0, int Y1, string Line);

    private sealed record Report(string Text, List<Button> Buttons)
    {
        public static Report Parse(string output)
        {
            string[] lines = output.Split('\n');
            int count = int.Parse(HeaderPattern().Match(lines[0]).Groups[1].Value, CultureInfo.InvariantCulture);
            var buttons = new List<Button>();
            foreach (string line in lines.Skip(1).Take(count))
            {
                Match m = LinePattern().Match(line);
                Assert.True(m.Success, "not a button line: " + line);
                int N(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
                buttons.Add(new Button(m.Groups[1].Value, m.Groups[2].Value, N(3), N(4), N(5), N(6), line));
            }

            Assert.Equal(count, buttons.Count);
            return new Report(string.Join("\n", lines.Take(count + 1)), buttons);
        }
    }

    [GeneratedRegex(@", (\d+) buttons$")]
    private static partial Regex HeaderPattern();

    [GeneratedRegex(@"^\[ui_buttons\] (.+?) ""(.*)"" x (-?\d+)\.\.(-?\d+) y (-?\d+)\.\.(-?\d+) (on|off) screen$")]
    private static partial Regex LinePattern();
}

/*
 * Runs the built app in a window and judges the result from outside, by the share of matching
 * colours in fixed areas of a screenshot and by the logs in its data folder. The areas hold for a
 * 1280 x 720 picture, so a change to the form's layout or colours has to be matched here.
 */
namespace Smoke;

/// <summary>A first launch on a fresh data folder draws the consent form over the splash, before any ad.</summary>
public sealed class ConsentFormWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanesplit-consent-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The run creates the folder. After a skipped test it does not exist, and deleting it would
    /// throw.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [SkippableFact]
    public void FirstLaunch_DrawsTheConsentForm_WithItsTwoButtons()
    {
        AppProcess.RequireScreen();
        string shot = Path.Combine(_folder, "consent.png");
        string data = Path.Combine(_folder, "data");
        // The null removes the variable that AppProcess.Run sets to "denied"; with that answer
        // preset, the app would not stop at the form.
        AppProcess.Result r = AppProcess.Run(["--frames", "90", "--screenshot", shot, "--data-dir", data], window: true,
            new Dictionary<string, string?> { ["LANESPLIT_CONSENT"] = null });
        Assert.True(r.ExitCode == 0, r.Output + r.Errors);
        PngImage image = PngImage.Load(shot);

        // 1280 x 720: the light box spans x 320..960, y 158..562; "Consent" (blue) and "Do not consent" (grey) at y 449..530.
        Assert.True(image.Share(324, 170, 352, 540, p => p.r > 220 && p.g > 220 && p.b > 220) > 0.95, "no consent box");
        Assert.True(image.Share(376, 455, 400, 525, p => p.b > 180 && p.r < 80 && p.g is > 80 and < 140) > 0.9, "no consent button");
        Assert.True(image.Share(670, 455, 694, 525, p => p.r is > 70 and < 115 && p.g is > 75 and < 120 && p.b is > 85 and < 130) > 0.9, "no refuse button");
        Assert.True(image.Share(0, 0, 200, 100, p => p.r < 20 && p.g < 20 && p.b < 25) > 0.95, "the screen around the form is not dimmed");

        string consentLog = File.ReadAllText(Path.Combine(data, "consent.log"));
        Assert.Contains("form shown", consentLog, StringComparison.Ordinal);
        // Nobody answers during the 90 frames, so the form must still be open at the end.
        Assert.DoesNotContain("form closed", consentLog, StringComparison.Ordinal);
        Assert.DoesNotContain("[Exception]", File.ReadAllText(Path.Combine(data, "Player.log")), StringComparison.Ordinal);
    }
}

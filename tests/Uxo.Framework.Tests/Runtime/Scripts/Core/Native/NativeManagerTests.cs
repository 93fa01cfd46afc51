/*
 * Checks the native helpers behind Main: store rating, screenshots and vibration. The constructor
 * builds a Main with the config and native modules and diverts opened URLs into a list, so no
 * browser is needed. Each test then calls a helper and inspects that list, the render world's
 * capture queue, the preferences or the log.
 */
using Engine;
using Uxo;
using Uxo.Framework.Tests.Support;

namespace Uxo.Framework.Tests.Core.Native;

public class NativeManagerTests : FrameworkTestBase
{
    private readonly List<string> _opened = new();

    public NativeManagerTests()
    {
        Runtime.UrlOpener = _opened.Add;
        CreateMain(ModuleType.GameConfigsManager | ModuleType.NativeManager, config: new ConfigInit { googlePlayID = "com.example.game" });
        // Start-up lines are dropped so the tests read only what their own calls log.
        Runtime.Log.Clear();
    }

    [Fact]
    public void Rating_OpensTheStorePageOncePerRun()
    {
        // The once-per-run guard is shared: two calls through Native and one straight to AppRate
        // open a single URL, built from the configured googlePlayID.
        Uxo.Main.Native.Rating();
        Uxo.Main.Native.Rating();
        AppRate.Rate();

        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.example.game" }, _opened);
        Assert.True(AppRate.ReviewRequested);
    }

    [Fact]
    public void CaptureScreenshot_AsksTheHostForTheNamedFileInTheStandInFolder_AfterTheFrameIsDrawn()
    {
        Step();
        DateTime before = DateTime.Now;
        Uxo.Main.Native.CaptureScreenshot();
        // Nothing is queued at the moment of the call; the request reaches the capture queue
        // during the next step.
        Assert.Equal(0, Engine.Rendering.RenderWorld.Current.captures.count);

        Step();

        string folder = Path.Combine(Application.persistentDataPath, "ScreenShots") + Path.DirectorySeparatorChar;
        Assert.True(Directory.Exists(folder));
        Engine.Rendering.ScreenCaptureQueue captures = Engine.Rendering.RenderWorld.Current.captures;
        Assert.Equal(1, captures.count);
        string path = captures.GetPath(0);
        Assert.StartsWith(folder + "ScreenShotImage_", path, StringComparison.Ordinal);
        Assert.Matches(@"ScreenShotImage_\d{14}\.png$", path);
        Assert.Contains("ScreenShot saved at " + path, Lines());
        // The clock may pass into the next second between reading before and naming the file, so
        // either of two neighbouring names is accepted.
        Assert.Contains(path, new[] { ScreenShot.FileNameFor(before), ScreenShot.FileNameFor(before.AddSeconds(1)) }.Select(n => folder + n));
    }

    /// <summary>
    /// Hours 13 and 1 both print as 01, and midnight prints as 12, with nothing in the name to tell
    /// the halves of the day apart.
    /// </summary>
    [Theory]
    [InlineData(13, "ScreenShotImage_20240305010709.png")]
    [InlineData(1, "ScreenShotImage_20240305010709.png")]
    [InlineData(0, "ScreenShotImage_20240305120709.png")]
    public void FileName_UsesTheTwelveHourClockWithoutADayHalf(int hour, string expected)
    {
        Assert.Equal(expected, ScreenShot.FileNameFor(new DateTime(2024, 3, 5, hour, 7, 9)));
    }

    [Fact]
    public void Vibrate_WithoutAStoredPreference_ChangesNothing()
    {
        Uxo.Main.Native.Vibrate();
        Assert.False(PlayerPrefs.HasKey("Vibration"));
        Assert.Empty(FrameworkErrors());
    }
}

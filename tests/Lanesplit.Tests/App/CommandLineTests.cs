namespace Lanesplit.Tests.App;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesplit-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void AllOptions_Parse()
    {
        Assert.True(AppOptions.TryParse(
            ["--headless", "--frames", "120", "--screenshot", "a.png", "--data-dir", "d", "--width", "800", "--height", "600", "--seed", "-7", "--unpaced", "--frame-stats"],
            out var o,
            out _));
        Assert.True(o.Headless);
        Assert.True(o.Unpaced);
        Assert.True(o.FrameStats);
        Assert.Equal(120, o.Frames);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal("d", o.DataDir);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal(-7, o.Seed);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--width", "-5")]
    [InlineData("--seed", "x")]
    [InlineData("--data-dir")]
    [InlineData("--bogus")]
    public void BadCommandLines_AreRefused(params string[] args)
    {
        Assert.False(AppOptions.TryParse(args, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void FrameStats_AreLoggedAtExit()
    {
        int code = Program.Main(["--headless", "--frames", "30", "--frame-stats", "--data-dir", _dir]);

        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(_dir, "Player.log"));
        Assert.Contains("Frame stats: 30 frames; median / 95th percentile in ms: frame ", log);
    }

    [Theory]
    [InlineData("Highway", Location.Highway, TimeOfDay.Noon)]
    [InlineData("winter:night", Location.Winter, TimeOfDay.Night)]
    [InlineData("Desert:Evening", Location.Desert, TimeOfDay.Evening)]
    public void RideOption_NamesTheLocationAndTimeOfDay(string value, Location location, TimeOfDay timeOfDay)
    {
        Assert.True(AppOptions.TryParse(["--ride", value], out var o, out _));
        Assert.Equal(location, o.RideLocation);
        Assert.Equal(timeOfDay, o.RideTimeOfDay);
    }

    [Theory]
    [InlineData("--ride")]
    [InlineData("--ride", "Moon")]
    [InlineData("--ride", "2")]
    [InlineData("--ride", "City:Dusk")]
    [InlineData("--ride", "City:Night:Extra")]
    public void BadRideOptions_AreRefused(params string[] args)
    {
        Assert.False(AppOptions.TryParse(args, out var o, out var error));
        Assert.Contains("--ride", error);
        Assert.Null(o.RideLocation);
    }

    [Fact]
    public void HeadlessRide_BootsTheFramework_ThenRidesTheChosenScene()
    {
        int code = Program.Main(["--headless", "--ride", "City:Night", "--frames", "90", "--data-dir", _dir]);

        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(_dir, "Player.log"));
        Assert.Contains("[InitConfigs] Configs initialized successfully.", log);
        Assert.Contains("[Dev] Straight into the ride gameCityNight", log);
        Assert.Contains("[Ride] City at Night, weather", log);
        // The scene's flow controller takes the first ride: the control choice comes up before the HUD.
        Assert.Contains("[View] Opened view: ChooseInputUI", log);
    }

    [Fact]
    public void HeadlessRun_WithFrames_ExitsZero_WritesPlayerLogAndAPng()
    {
        var shot = Path.Combine(_dir, "shot.png");
        int code = Program.Main(["--headless", "--frames", "30", "--data-dir", _dir, "--screenshot", shot, "--width", "64", "--height", "32"]);

        Assert.Equal(0, code);
        Assert.True(File.Exists(Path.Combine(_dir, "Player.log")));
        var png = File.ReadAllBytes(shot);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        Assert.Equal(64, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);
        Assert.Equal(32, (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23]);
    }
}

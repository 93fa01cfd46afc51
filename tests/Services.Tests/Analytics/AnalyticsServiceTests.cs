/*
 * Checks that AnalyticsService accepts events and user properties only after
 * CheckAndFixDependenciesAsync has come back as Available. One test uses the default instance with
 * its log file, the other an instance without a path and with a preset failure.
 */
using Engine;
using Services.Analytics;

namespace Services.Tests.Analytics;

public sealed class AnalyticsServiceTests
{
    [Fact]
    public async Task EventsBeforeTheCheck_AreDropped_AfterItKept_AndWrittenToTheLogFile()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        host.Runtime.MakeCurrent();
        // Fetched after MakeCurrent, because the log is looked for below this host's DataPath.
        var a = AnalyticsService.DefaultInstance;
        a.LogEvent("early");
        Assert.Equal(DependencyStatus.Available, await a.CheckAndFixDependenciesAsync());
        a.LogEvent("level_end", new Parameter("level", 3), new Parameter("mode", "Career"), new Parameter("v", 0.5));
        a.SetUserProperty("session_count", "2");

        var e = Assert.Single(a.Events);
        Assert.Equal("level_end", e.Name);
        Assert.Equal("2", a.UserProperties["session_count"]);
        var file = File.ReadAllText(Path.Combine(host.Runtime.DataPath, AnalyticsService.LogFileName));
        // Text values are quoted and numbers are not; 0.5 is expected with a point.
        Assert.Contains("event level_end level=3, mode=\"Career\", v=0.5", file, StringComparison.Ordinal);
        // A dropped event is missing from Events but still leaves a line in the file.
        Assert.Contains("event dropped (not available) early", file, StringComparison.Ordinal);
    }

    [Fact]
    public async Task FailedCheck_KeepsTheServiceUnusable()
    {
        var a = new AnalyticsService(null) { StartupStatus = DependencyStatus.UnavailableUpdating };
        Assert.Equal(DependencyStatus.UnavailableUpdating, await a.CheckAndFixDependenciesAsync());
        a.LogEvent("x");
        a.SetUserProperty("p", "v");
        Assert.Empty(a.Events);
        Assert.Empty(a.UserProperties);
    }
}

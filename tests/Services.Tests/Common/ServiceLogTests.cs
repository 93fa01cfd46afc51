/*
 * Tests ServiceLog in two respects: rotation of its file at MaxFileBytes, and masking of ids, both
 * directly and through the analytics and attribution services that write with it. The files go to
 * a temporary folder made for each test case and deleted in Dispose. The rotation test numbers its
 * lines, so that order and completeness can be read back from the two files that remain.
 */
using Services.Analytics;
using Services.Attribution;
using Services.Common;

namespace Services.Tests.Common;

public sealed class ServiceLogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "svclog-" + Guid.NewGuid().ToString("N"));

    public ServiceLogTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    // Hours of events: the file never passes its cap, the one before is kept whole as "-prev", and the newest
    // line is always in the current file.
    [Fact]
    public void TheFile_RotatesAtItsCap_KeepingOnePreviousFile()
    {
        var path = Path.Combine(_dir, AnalyticsService.LogFileName);
        var log = new ServiceLog(path);
        var line = "event ride_end " + new string('x', 200);
        long written = 0;
        for (var i = 0; written < 5 * ServiceLog.MaxFileBytes; i++)
        {
            log.Write(line + " #" + i);
            // An estimate, since the log adds text of its own to the line; it only decides when
            // the loop ends, after roughly five times the cap.
            written += line.Length + 40;
            Assert.True(new FileInfo(path).Length <= ServiceLog.MaxFileBytes);
        }

        var previous = Path.Combine(_dir, "analytics-prev.log");
        Assert.Equal(new[] { "analytics-prev.log", "analytics.log" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // A line is a little over 215 characters, so a file rotated because the next line would
        // not fit ends less than 400 bytes below the cap.
        Assert.InRange(new FileInfo(previous).Length, ServiceLog.MaxFileBytes - 400, ServiceLog.MaxFileBytes);
        var last = File.ReadAllLines(path)[^1];
        // EndsWith leaves room for whatever precedes the remembered line in the file.
        Assert.EndsWith(log.Lines[^1], last, StringComparison.Ordinal);
        var firstKept = File.ReadAllLines(previous)[0];
        var lastOfPrevious = File.ReadAllLines(previous)[^1];
        Assert.Contains("#", firstKept, StringComparison.Ordinal);
        // Reads the number after the last '#'. If the previous file ends with #41, the current one
        // must begin with #42, which shows that rotation neither loses nor repeats a line.
        var n = int.Parse(lastOfPrevious[(lastOfPrevious.LastIndexOf('#') + 1)..]);
        Assert.EndsWith("#" + (n + 1), File.ReadAllLines(path)[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Up to six characters become stars entirely. The 18-character id keeps two at each end around
    /// 14 stars, so the length stays visible. Null and empty differ between the two methods: MaskId
    /// gives an empty string, Mask gives "(none)".
    /// </summary>
    [Theory]
    [InlineData(null, "", "(none)")]
    [InlineData("", "", "(none)")]
    [InlineData("abc", "***", "***")]
    [InlineData("abcdef", "******", "******")]
    [InlineData("ca-app-pub-123/456", "ca**************56", "ca**************56")]
    public void MaskId_AndMask_AreOneRendering(string? id, string masked, string maskedKey)
    {
        Assert.Equal(masked, ServiceLog.MaskId(id));
        Assert.Equal(maskedKey, ServiceLog.Mask(id));
    }

    [Fact]
    public async Task AdUnitIds_AreWrittenMasked_InTheAnalyticsAndAttributionRecords()
    {
        var analytics = new AnalyticsService(Path.Combine(_dir, AnalyticsService.LogFileName));
        // Needed before LogEvent, which drops events until the check has succeeded.
        await analytics.CheckAndFixDependenciesAsync();
        analytics.LogEvent("ad_impression", new Parameter("ad_unit_name", "inter_unit_secret_01"), new Parameter("placement", "lose_ui"), new Parameter("value", 3));
        var attribution = new AttributionService(Path.Combine(_dir, AttributionService.LogFileName));
        attribution.initSDK("devkey-000000", "app", null);
        attribution.startSDK();
        attribution.sendEvent("ad_view", new Dictionary<string, string> { ["ad_unit"] = "banner_unit_secret_02", ["ad_type"] = "banner" });

        var record = File.ReadAllText(Path.Combine(_dir, AnalyticsService.LogFileName)) + File.ReadAllText(Path.Combine(_dir, AttributionService.LogFileName));
        // Both ids contain this text in the part that gets masked, so one search covers both
        // records.
        Assert.DoesNotContain("unit_secret", record, StringComparison.Ordinal);
        // The placement stays readable: masking applies to the ad unit value, not to the whole
        // event.
        Assert.Contains("ad_unit_name=\"" + ServiceLog.MaskId("inter_unit_secret_01") + "\", placement=\"lose_ui\", value=3", record, StringComparison.Ordinal);
        Assert.Contains("ad_unit=\"" + ServiceLog.MaskId("banner_unit_secret_02") + "\"", record, StringComparison.Ordinal);
        Assert.Contains("ad_type=\"banner\"", record, StringComparison.Ordinal);
    }
}

/*
 * Checks the order AttributionService needs, initSDK, then startSDK, then sendEvent, and how keys
 * are masked in its log. Instances get a null path, so the log is read from memory through
 * Log.Lines.
 */
using Services.Attribution;
using Services.Common;

namespace Services.Tests.Attribution;

public sealed class AttributionServiceTests
{
    [Fact]
    public void KeysAreMaskedInTheLog_EventsNeedAStart()
    {
        var s = new AttributionService(null);
        // Starting before initSDK has no effect.
        s.startSDK();
        Assert.False(s.IsStarted);
        s.initSDK("abcdefghijKEY", "id1234567", null);
        s.sendEvent("early", new Dictionary<string, string>());
        s.startSDK();
        s.sendEvent("level_start", new Dictionary<string, string> { ["level_id"] = "3" });

        Assert.Equal("level_start", Assert.Single(s.Events).Name);
        Assert.DoesNotContain(s.Log.Lines, l => l.Contains("abcdefghijKEY", StringComparison.Ordinal) || l.Contains("id1234567", StringComparison.Ordinal));
        // The key has 13 characters: two kept at each end, nine stars between.
        Assert.Contains(s.Log.Lines, l => l.Contains("ab*********EY", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, "(none)")]
    [InlineData("", "(none)")]
    [InlineData("abc", "***")]
    [InlineData("abcdefg", "ab***fg")]
    public void Mask_ShowsOnlyTheEnds(string? secret, string shown) => Assert.Equal(shown, ServiceLog.Mask(secret));
}

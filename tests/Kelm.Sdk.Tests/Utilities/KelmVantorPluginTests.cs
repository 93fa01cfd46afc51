/*
 * Checks KelmVantorPlugin's desktop fallback, which is a height of 50 with nothing logged, and the
 * clamp applied to a height the plugin reports.
 */
using Engine;

namespace Kelm.Tests.Utilities;

public sealed class KelmVantorPluginTests
{
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(320)]
    public void OnTheDesktop_ThereIsNoPlugin_SoTheHeightIsTheFallback(int widthInDp)
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        host.Runtime.MakeCurrent();
        host.Runtime.SetScreen(1080, 2400, 420f);

        Assert.Equal(50f, KelmVantorPlugin.GetAdmobAdaptiveBannerHeight(widthInDp));
        KelmVantorPlugin.OpenWifiSetting();
        Assert.Empty(host.Runtime.Log.Entries);
    }

    /// <summary>
    /// The cap comes first and the floor last, so the floor wins: on a 200 dp screen 120 is capped
    /// to 30, then raised to 50.
    /// </summary>
    [Theory]
    [InlineData(120f, 640f, 96f)]
    [InlineData(30f, 640f, 50f)]
    [InlineData(60f, 640f, 60f)]
    [InlineData(120f, 200f, 50f)]
    public void PluginAnswer_IsCappedAtFifteenPercentOfTheScreen_ThenRaisedToFifty(float answer, float screenHeightDp, float expected) =>
        Assert.Equal(expected, KelmVantorPlugin.ClampBannerHeight(answer, screenHeightDp));
}

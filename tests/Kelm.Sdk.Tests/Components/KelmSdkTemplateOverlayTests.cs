/*
 * Builds the SDK object from the template with overlays and checks that the overlay components are
 * on it and that static AdsManager calls reach them. The fixture is created without building, so
 * the test makes its runtime current, switches automatic start-up off and creates the object
 * itself before stepping frames.
 */
namespace Kelm.Tests.Components;

public sealed class KelmSdkTemplateOverlayTests
{
    [Fact]
    public void WithOverlays_TheSdkObjectCarriesTheOverlays_AndTheFacadeReachesThem()
    {
        using var f = new SdkFixture(s =>
        {
            s.ADBREAK_ENABLE = true;
            s.ADBREAK_AUTO_START = false;
            s.AD_DEBUG_LOG_ENABLE = true;
        }, build: false);
        f.Runtime.MakeCurrent();
        f.Settings.SDK_AUTO_INIT = false;
        var root = KelmSdkTemplate.Create(f.Settings, f.Defaults, withOverlays: true);
        f.Frames();

        Assert.Same(root.GetComponent<InternetChecker>(), InternetChecker.Instance);
        Assert.Same(root.GetComponent<DownloadManager>(), DownloadManager.Instance);
        var overlay = root.GetComponentInChildren<OverlayCanvas>()!;
        Assert.Equal(DataSdkManager.IaaSettings.OverlayCanvasOrder, overlay.canvasUI!.sortingOrder);
        // The lookup includes inactive objects, because the strip is only expected to show after
        // ShowBannerBg below.
        var strip = root.GetComponentInChildren<BannerBackground>(true)!;
        var collapsible = root.GetComponentInChildren<BannerCollapsiable>()!;
        Assert.Same(root.transform, strip.transform.parent);
        Assert.Same(root.transform, collapsible.transform.parent);

        var adBreak = root.GetComponent<AdBreak>()!;
        AdsManager.AdBreakPause();
        Assert.True(adBreak.IsPaused);
        AdsManager.ShowBannerBg(AdUnitSize.Banner, AdUnitPosition.Bottom);
        f.Frames(2);
        Assert.True(strip.IsShowing);
        AdsManager.BannerCollapsibleDeactive();
        // The collapsible banner is checked through its log line, which shows that the static call
        // arrived.
        Assert.Contains("[SDK] BannerCollapsible: Stop", f.Lines());
        Assert.Empty(f.Errors());
    }
}

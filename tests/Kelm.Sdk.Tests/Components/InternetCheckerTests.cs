/*
 * Tests the watcher that polls the network and, while it is lost, shows a pop-up, freezes time and
 * dismisses banners. Make wires it to the ad facade with one MREC marked showing, whose state
 * tells whether banners were dismissed and restored. Tests simulate the network through
 * OverlayFixture.Offline and, where the server probe is on, choose the answer through _code.
 * StartCheck begins the polling loop, which runs in real time since the pop-up stops game time:
 * about every 1 s online and every 0.15 s offline. A frame is 0.05 s.
 */
using Engine;
using Engine.Networking;
using Kelm.Tests.Managers;

namespace Kelm.Tests.Components;

public sealed class InternetCheckerTests : IDisposable
{
    private const string PopupPath = "Sdk/PopupNoInternet";
    private readonly LoopbackServer _server;
    /// <summary>
    /// Read anew for each request, so a test can change the server's answer while the watcher runs.
    /// </summary>
    private int _code = 204;

    public InternetCheckerTests()
    {
        _server = new LoopbackServer((_, _) => (_code, Array.Empty<byte>()));
    }

    public void Dispose()
    {
        // The override is static and would outlive the test, so it is cleared here for the tests
        // that run next.
        Reachability.Override = null;
        _server.Dispose();
    }

    /// <summary>The watcher over the real ad facade (adapters not started), an MREC marked showing.</summary>
    private (SdkFixture F, InternetChecker Checker, AbstractBanner Mrec) Make(bool enable = true, bool remoteActive = true, bool server = true, string? template = PopupPath)
    {
        var a = new AdsFacadeFixture(s =>
        {
            s.NETWORK_CHECK_ENABLE = enable;
            s.NETWORK_CHECK_NOTIFY_TEMPLATE = template ?? "";
            s.NETWORK_CHECK_SERVER_ENABLE = server;
        }, [OverlayFixture.Flag(InternetChecker.RemoteKeyActive, remoteActive)], autoInit: false);
        Resources.RegisterTemplate(PopupPath, InternetCheckerObject.CreateTemplate);
        var go = new GameObject("InternetChecker");
        // The object is inactive while the component is added, so that probeHost points at the
        // local server before the component wakes up.
        go.SetActive(false);
        var checker = go.AddComponent<InternetChecker>();
        checker.probeHost = _server.Host;
        go.SetActive(true);
        a.F.Frames();
        AdsManager.ShowMRec("winui");
        var mrec = AdsManager.GetMRecByName()!;
        Assert.True(mrec.IsShowing);
        return (a.F, checker, mrec);
    }

    /// <summary>
    /// Time runs at 0.5 before the loss, so the check after the return tells a restored scale from
    /// one simply set to 1.
    /// </summary>
    [Fact]
    public void LostNetwork_ShowsPopupFreezesTimeAndDismissesBanners_ReturnRestoresThePreviousScale()
    {
        var (f, checker, mrec) = Make(server: false);
        using var _ = f;
        OverlayFixture.Offline(false);
        Time.timeScale = 0.5f;
        InternetChecker.StartCheck();
        f.Frames(3);
        Assert.False(checker.IsPopupShowing);

        OverlayFixture.Offline(true);
        f.Frames(25); // one local interval of 1 s real time
        Assert.True(checker.IsPopupShowing);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(mrec.IsShowing);

        OverlayFixture.Offline(false);
        f.Frames(6); // offline cycles follow every 0.15 s
        Assert.False(checker.IsPopupShowing);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.True(mrec.IsShowing);
    }

    /// <summary>
    /// The scale saved on opening is 0 here, so closing puts back 0. A game that had paused itself
    /// must not be set running by the network's return.
    /// </summary>
    [Fact]
    public void PopupOpenedWhileTimeIsAlreadyFrozen_LeavesTheScaleAtZeroOnClose()
    {
        var (f, checker, _) = Make(server: false);
        using var __ = f;
        Time.timeScale = 0f;
        OverlayFixture.Offline(true);
        InternetChecker.StartCheck();
        f.Frames(2);
        Assert.True(checker.IsPopupShowing);
        OverlayFixture.Offline(false);
        f.Frames(6);
        Assert.False(checker.IsPopupShowing);
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// The close button gives time back at once but does not end the loop. The next offline cycle
    /// is 0.15 s away, so 5 frames (0.25 s) are enough for the pop-up to return.
    /// </summary>
    [Fact]
    public void CloseWhileOffline_HidesThePopup_NextCycleShowsItAgain()
    {
        var (f, checker, _) = Make(server: false);
        using var __ = f;
        OverlayFixture.Offline(true);
        InternetChecker.StartCheck();
        f.Frames(2);
        checker.popupNoInternet!.closeButton!.onClick.Invoke();
        Assert.False(checker.IsPopupShowing);
        Assert.Equal(1f, Time.timeScale);
        f.Frames(5);
        Assert.True(checker.IsPopupShowing);
    }

    /// <summary>
    /// Either switch, the local setting or the remote flag, is enough to turn the watcher off.
    /// Being offline with the server probe on gives it every cause to act.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Inactive_MakesNoPopupAndPollsNothing(bool enable, bool remoteActive)
    {
        var (f, checker, _) = Make(enable, remoteActive);
        using var __ = f;
        OverlayFixture.Offline(true);
        InternetChecker.StartCheck();
        f.Frames(40);
        Assert.True(checker.popupNoInternet == null);
        Assert.False(checker.IsChecking);
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(_server.Requests);
    }

    /// <summary>
    /// A failed start must leave nothing behind that silences the next one: two requests give two
    /// lines, and no loop runs.
    /// </summary>
    [Fact]
    public void MissingTemplate_LogsOnEveryStartRequest()
    {
        var (f, checker, _) = Make(template: "Sdk/Nothing");
        using var __ = f;
        InternetChecker.StartCheck();
        InternetChecker.StartCheck();
        Assert.Equal(2, f.Errors().Count(l => l == "[SDK] InternetCheck: popupNoInternet is null"));
        Assert.False(checker.IsChecking);
    }

    [Fact]
    public void ServerProbe_HeadsGenerate204AtOnce_AndAFailedProbeHoldsThePopupUntilTheServerAnswers()
    {
        var (f, checker, _) = Make();
        using var __ = f;
        OverlayFixture.Offline(false);
        _code = 500;
        InternetChecker.StartCheck();
        // The probe is a real request to the local server, so its answer is waited for and not
        // counted in frames.
        Assert.True(OverlayFixture.StepUntil(f, () => checker.IsPopupShowing));
        Assert.Equal("HEAD " + InternetChecker.ProbePath, _server.Requests.First());

        // The failed probe is retried at the next cycles and the pop-up stays meanwhile.
        Assert.True(OverlayFixture.StepUntil(f, () => _server.Requests.Count >= 3));
        Assert.True(checker.IsPopupShowing);

        _code = 204;
        Assert.True(OverlayFixture.StepUntil(f, () => !checker.IsPopupShowing));
        Assert.Equal(1f, Time.timeScale);
        // Taken after the successful answer. From here the count must stand still, though local
        // cycles go on.
        int probes = _server.Requests.Count;
        f.Frames(25 * 5); // 5 cycles of 1 s: no probe until 60 counted cycles have passed
        Assert.Equal(probes, _server.Requests.Count);
    }

    /// <summary>
    /// The probe is on, but the local check comes first: without a network the pop-up shows and no
    /// request is sent. 40 frames are 2 s, time for many offline cycles.
    /// </summary>
    [Fact]
    public void Offline_NeverProbesTheServer()
    {
        var (f, checker, _) = Make();
        using var __ = f;
        OverlayFixture.Offline(true);
        InternetChecker.StartCheck();
        f.Frames(40);
        Assert.True(checker.IsPopupShowing);
        Assert.Empty(_server.Requests);
    }

    /// <summary>
    /// The network is still away at the stop, so the stop itself must close the pop-up, restore the
    /// scale and bring back the MREC. The 10 frames after it would hold several offline cycles if
    /// the loop were alive.
    /// </summary>
    [Fact]
    public void StopCheck_EndsTheLoopAndGivesTimeBack()
    {
        var (f, checker, mrec) = Make(server: false);
        using var __ = f;
        OverlayFixture.Offline(true);
        InternetChecker.StartCheck();
        f.Frames(2);
        Assert.False(mrec.IsShowing);
        InternetChecker.StopCheck();
        Assert.False(checker.IsChecking);
        Assert.False(checker.IsPopupShowing);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(mrec.IsShowing);
        f.Frames(10);
        Assert.False(checker.IsPopupShowing);
    }
}

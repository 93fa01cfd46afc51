/*
 * Exercises the game's long-lived objects and the screenshot helper inside a running headless
 * flow. The singleton tests add a second component next to the one from the boot scene, step
 * frames so that loading and destruction finish, and then check which one is left. The notice
 * tests go from an ad status to its text and to the toast on screen. The screenshot tests put
 * files in a folder first, so the expected name follows from what is already there.
 */
using Engine;
using Engine.Input;
using Kelm;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests._Project.Scripts.Core;

public sealed class GlobalGameTests : FlowTestBase
{
    [Fact]
    public void BootScene_CarriesOnePersistentObject_ASecondDestroysItselfAndTheFirstSurvivesSceneLoads()
    {
        Flow.Step(1);
        var first = GlobalGame.Instance;
        Assert.NotNull(first);

        var second = new GameObject("GlobalGame (2)").AddComponent<GlobalGame>();
        SceneManager.LoadScene(MenuScene.Name);
        Flow.Step(2);

        // The engine's == reports a destroyed object as null although the C# reference is still
        // set, so a plain reference check would not do here.
        Assert.True(second == null);
        Assert.Same(first, GlobalGame.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<GlobalGame>());
        Assert.Equal(("mrec_left", "mrec_right"), (GlobalGame.AdMrecLeftName, GlobalGame.AdMrecRightName));
    }

    /// <summary>
    /// LoadFailed and AdNotAvailable share one text, and ShowOk has one too, which asks for the
    /// video to be watched to its end.
    /// </summary>
    [Theory]
    [InlineData(AdShowStatus.NoInternet, "You're offline. Please connect to the internet to unlock your reward.")]
    [InlineData(AdShowStatus.ShowOk, "Watch the full video to claim your reward.")]
    [InlineData(AdShowStatus.LoadFailed, "No ads available right now. Please wait a moment and try again.")]
    [InlineData(AdShowStatus.AdNotAvailable, "No ads available right now. Please wait a moment and try again.")]
    [InlineData(AdShowStatus.NoConsent, "Ads are off by your choice. Turn them on in Settings, Privacy.")]
    public void RewardAdNotice_NamesTheOutcome(AdShowStatus status, string message) =>
        Assert.Equal(message, GlobalGame.RewardAdFailedMessage(status));

    [Fact]
    public void RewardAdNotice_OpensTheToastWithItsMessage()
    {
        Flow.Step(1);

        GlobalGame.ShowNotiRewardAdFailed(AdShowStatus.NoInternet);

        // No frame is stepped after the call, so the toast must exist as soon as the call returns.
        var toast = EngineObject.FindObjectOfType<NotificationUI>();
        Assert.NotNull(toast);
        Assert.Equal(1.75f, toast!.timeHide);
        Assert.Equal(0, Flow.Runtime.UnhandledExceptionCount);
    }

    [Fact]
    public void APIGO_ASecondInALaterSceneRemovesItsOwnObject()
    {
        Flow.Step(1);

        // The boot scene places the first one.
        var first = APIGO.instance;
        Assert.True(first != null);
        SceneManager.LoadScene(MenuScene.Name);
        Flow.Step(1);
        var later = new GameObject("API again").AddComponent<APIGO>();
        Flow.Step(1);

        Assert.True(first != null);
        Assert.True(later == null);
        Assert.Same(first, APIGO.instance);
        // The field is static and would carry this test's object into later ones.
        APIGO.instance = null;
    }

    [Fact]
    public void TakeScreenshot_PicksTheFirstUnusedNumber()
    {
        var folder = Path.Combine(DataPath, "shots");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "screenshot1.png"), "");
        File.WriteAllText(Path.Combine(folder, "screenshot2.png"), "");
        var shooter = new GameObject("Shots").AddComponent<TakeScreenshot>();
        shooter.folder = folder;

        Assert.Equal(Path.Combine(folder, "screenshot3.png"), shooter.NextFileName());
        // screenshot3.png was never written, so the second call gets 4 from the shooter's own
        // counter and not from the folder alone.
        Assert.Equal(Path.Combine(folder, "screenshot4.png"), shooter.NextFileName());
    }

    [Fact]
    public void TakeScreenshot_F9GoingDown_CapturesOnceUnderTheNextFreeName()
    {
        var input = new ScriptedInputSource();
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, InputSource = input });
        var folder = Path.Combine(Application.persistentDataPath, "keyed");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "screenshot1.png"), "");
        var shooter = new GameObject("Shots").AddComponent<TakeScreenshot>();
        shooter.folder = folder;
        // Gives the new component a frame before the key goes down.
        host.Step(1);

        input.Press(KeyCode.F9);
        host.Step(3);
        input.Release(KeyCode.F9);
        host.Step(1);

        // Number 1 is taken, so one capture leaves the counter at 2; a capture on each of the
        // three held frames would have moved it further.
        Assert.Equal(2, shooter.screenshotCount);
        // Makes the flow's runtime current again after this test's own host, which is disposed
        // only when the method ends.
        Flow.Runtime.MakeCurrent();
    }
}

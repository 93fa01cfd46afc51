/*
 * Checks the second-chance offer: its content for each mode, its five-second timer, declining, and
 * the rewarded ad that revives the player. Every ending must be reached only once, so tests run on
 * for several seconds after an outcome and count the results or continues again. An ad on screen
 * holds the timer, and an ad that pays nothing leaves the offer open with the time it had left.
 * The simulated mediation settings decide how an ad ends, and are set before the ad is asked for.
 */
using Engine.Networking;
using Kelm;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Ingame;

public sealed class SecondChangeUITests : ResultScreenTestBase
{
    // The ride's result after an Endless second chance: the result screen, which shows its own MREC.
    private int ResultsShown => Ads.Count(a => a == "mrec:winui");

    [Theory]
    [InlineData(GameMode.TimeTrial, true)]
    [InlineData(GameMode.Career, false)]
    public void Content_IsTimeUpInATimeTrial_CrashOtherwise(GameMode mode, bool timeUp)
    {
        // The mode is set first because the screen picks its content as it opens.
        GameStateManager.gameMode = mode;
        var view = Open<SecondChangeUI>();

        Assert.Equal(timeUp, view.TimeUpContent!.gameObject.activeSelf);
        Assert.Equal(!timeUp, view.CrashContent!.gameObject.activeSelf);
        Assert.True(view._noButton!.gameObject.activeSelf);
    }

    [Fact]
    public void RunningOut_GivesTheResultOnce_WithoutTheClick_AndTheMrecGoesWithTheScreen()
    {
        var view = Open<SecondChangeUI>();
        Seconds(2.5);
        // Half of the five seconds is gone, so the slider stands near 0.5.
        Assert.InRange(view.sldContinue!.value, 0.45f, 0.55f);
        Assert.Equal(0, ResultsShown);

        // This brings the total to 5.1 s, just past the end of the offer.
        Seconds(2.6);
        Assert.False(view.IsShowing);
        Assert.True(Showing<WinUI>());
        Assert.Equal(new[] { "mrec:second_chance", "mrec:winui" }, Ads);
        Assert.Equal(0, Played("ui_click"));
        Assert.Equal(1, Played("ui_lose"));

        // Longer than a whole offer, so a timer still running would give a second result.
        Seconds(6);
        Assert.Equal(1, ResultsShown);
    }

    [Fact]
    public void Decline_Clicks_Hides_StopsTheTimer_AndGivesTheResult()
    {
        var view = Open<SecondChangeUI>();
        Seconds(1);
        Click(view._noButton!);
        NoteSounds();

        Assert.False(view.IsShowing);
        Assert.True(Showing<WinUI>());

        // The screen's own click and the flow's.
        Assert.Equal(2, Played("ui_click"));
        // The offer had four seconds left when it was declined; six would bring out a timer that
        // was not stopped.
        Seconds(6);
        Assert.Equal(1, ResultsShown);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void MissionFailInterstitial_FollowsTheRemoteFlag_DefaultOff(bool? flag, bool shown)
    {
        // The false case writes no flag at all, so it tests the default and not a flag switched
        // off.
        if (flag == true)
        {
            Remote[SecondChangeUI.MissionFailInterKey] = true;
        }

        Open<SecondChangeUI>();
        Step();

        Assert.Equal(shown, Ads.Contains("inter:mission_fail"));
        Assert.Contains("mrec:second_chance", Ads);
    }

    [Fact]
    public void Revive_AsksOnce_WhilePending_TheOfferWaits_AndAFailureLeavesTheTimeThatWasLeft()
    {
        // A long ad closed before its reward.
        Mediation.Settings.ShowDuration = 9;
        // No reward is ever given, so the ad runs its nine seconds and pays nothing.
        Mediation.Settings.RewardRate = 0;
        var view = Open<SecondChangeUI>();
        Seconds(2);
        view.ReviveOnClicked();
        // The second request comes while the first is pending and must be dropped.
        view.ReviveOnClicked();
        Step();
        Assert.Equal(1, Ads.Count(a => a == "rewarded:lose_revive"));
        Assert.False(view._reviveBtn!.interactable);

        // A long ad does not use up the offer.
        Seconds(8);
        Assert.Equal(0, ResultsShown);

        // Closed at 11 s, answered half a second later; 3 s of the offer were left.
        Seconds(1.8);
        // ShowOk is the notice here: the ad did show, it only ended without a reward.
        Assert.Equal(Notice(AdShowStatus.ShowOk), Notices());
        Assert.True(view._reviveBtn.interactable);
        Assert.True(view.IsShowing);

        // The timer has run about 0.3 s since the answer at 11.5 s, so about 2.7 s remain. Another
        // 2.4 s are not enough to end the offer, and 0.6 s more are.
        Seconds(2.4);
        Assert.Equal(0, ResultsShown);
        Seconds(0.6);
        Assert.Equal(1, ResultsShown);
    }

    [Theory]
    [InlineData("closed before the reward", AdShowStatus.ShowOk)]
    [InlineData("fails to show", AdShowStatus.ShowFailed)]
    [InlineData("none loaded", AdShowStatus.AdNotAvailable)]
    [InlineData("offline", AdShowStatus.NoInternet)]
    public void AnAdThatPaysNothing_OnlyShowsTheNotice(string ad, AdShowStatus status)
    {
        switch (ad)
        {
            case "closed before the reward": Mediation.Settings.RewardRate = 0; break;
            case "fails to show": Mediation.Settings.ShowFailureRate = 1; break;
            // Serves both the "none loaded" and the "offline" case. What tells them apart is the
            // missing network set below, which turns the answer into NoInternet.
            default: Mediation.Settings.FillRate = 0; break;
        }

        var view = Open<SecondChangeUI>();
        if (ad == "offline")
        {
            // The network goes away only after the screen has opened, just before the request.
            Reachability.Override = NetworkReachability.NotReachable;
        }

        view.ReviveOnClicked();
        WatchAd();

        Assert.Equal(Notice(status), Notices());
        Assert.True(view.IsShowing);
        Assert.False(view.isClickAds);
        Assert.Equal(0, PlayerStats.lifetimeContinued);
    }

    [Fact]
    public void PaidRevive_ContinuesTheRideOnce_AndNoResultFollows()
    {
        var view = Open<SecondChangeUI>();
        Seconds(1);
        view.ReviveOnClicked();
        WatchAd();
        NoteSounds();

        Assert.True(view.isClickAds);
        Assert.False(view.IsShowing);
        Assert.Equal(1, PlayerStats.lifetimeContinued);
        Assert.True(Showing<GameplayUI>());
        Assert.Equal(1, Played("ui_confirm"));
        // Outlasts the four seconds the offer had left, so a timer that survived the revive would
        // show up as a result.
        Seconds(6);
        Assert.Equal(1, PlayerStats.lifetimeContinued);
        Assert.Equal(0, ResultsShown);
    }

    [Fact]
    public void EnterAsksForTheRevive()
    {
        var keys = new Engine.ScriptedInputSource();
        Flow.Runtime.InputSource = keys;
        Open<SecondChangeUI>();
        // The opening frame passes before the key goes down.
        Step();
        keys.Press(Engine.Input.KeyCode.Return);
        Step();
        // The key is still held in this second frame, yet there must be one request only.
        Step();

        Assert.Equal(1, Ads.Count(a => a == "rewarded:lose_revive"));
    }
}

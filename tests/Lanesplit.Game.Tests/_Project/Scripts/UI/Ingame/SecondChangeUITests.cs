using Kelm;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Ingame;

public sealed class SecondChangeUITests : ResultScreenTestBase
{
    public SecondChangeUITests()
    {
        // As the ride's result does: every view is hidden.
        Ride.OnShowGameOverScreen = () => Uxo.Main.UI.HideAll();
    }

    [Theory]
    [InlineData(GameMode.TimeTrial, true)]
    [InlineData(GameMode.Career, false)]
    public void Content_IsTimeUpInATimeTrial_CrashOtherwise(GameMode mode, bool timeUp)
    {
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
        Assert.InRange(view.sldContinue!.value, 0.45f, 0.55f);
        Assert.Empty(Ride.Calls);

        Seconds(2.6);
        Assert.Equal(new[] { "ShowGameOverScreen" }, Ride.Calls);
        Assert.False(view.IsShowing);
        Assert.Equal(new[] { "mrec:second_chance@", "hide mrecs" }, Ads);
        Assert.Equal(0, Played("ui_click"));
        Assert.Equal(1, Played("ui_lose"));

        Seconds(6);
        Assert.Single(Ride.Calls);
    }

    [Fact]
    public void Decline_Clicks_Hides_AndStopsTheTimer()
    {
        var view = Open<SecondChangeUI>();
        Seconds(1);
        Click(view._noButton!);
        NoteSounds();

        Assert.False(view.IsShowing);
        Assert.Equal(new[] { "ContinueNo" }, Ride.Calls);
        Assert.Equal(1, Played("ui_click"));
        Seconds(6);
        Assert.Equal(new[] { "ContinueNo" }, Ride.Calls);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void MissionFailInterstitial_FollowsTheRemoteFlag_DefaultOff(bool? flag, bool shown)
    {
        if (flag == true)
        {
            Remote[SecondChangeUI.MissionFailInterKey] = true;
        }

        Open<SecondChangeUI>();

        Assert.Equal(shown, Ads.Contains("inter:mission_fail"));
        Assert.Contains("mrec:second_chance@", Ads);
    }

    [Fact]
    public void Revive_AsksOnce_WhilePending_TheOfferWaits_AndAFailureLeavesTheTimeThatWasLeft()
    {
        var view = Open<SecondChangeUI>();
        Seconds(2);
        view.ReviveOnClicked();
        view.ReviveOnClicked();
        Assert.Equal(1, Ads.Count(a => a == "rewarded:lose_revive"));
        Assert.False(view._reviveBtn!.interactable);

        // A long ad does not use up the offer.
        Seconds(8);
        Assert.Empty(Ride.Calls);

        AnswerAd(AdShowStatus.AdNotAvailable, false);
        Assert.Equal(new[] { AdShowStatus.AdNotAvailable }, Failed);
        Assert.True(view._reviveBtn.interactable);
        Assert.True(view.IsShowing);

        Seconds(2.5);
        Assert.Empty(Ride.Calls);
        Seconds(0.7);
        Assert.Equal(new[] { "ShowGameOverScreen" }, Ride.Calls);
    }

    [Theory]
    [InlineData(AdShowStatus.ShowOk, false)]
    [InlineData(AdShowStatus.ShowFailed, true)]
    [InlineData(AdShowStatus.NoInternet, false)]
    public void AnAdThatPaysNothing_OnlyShowsTheNotice(AdShowStatus status, bool earned)
    {
        var view = Open<SecondChangeUI>();
        view.ReviveOnClicked();
        AnswerAd(status, earned);

        Assert.Equal(new[] { status }, Failed);
        Assert.True(view.IsShowing);
        Assert.False(view.isClickAds);
        Assert.Empty(Ride.Calls);
    }

    [Fact]
    public void PaidRevive_ContinuesTheRideOnce_AndNoResultFollows()
    {
        var view = Open<SecondChangeUI>();
        Seconds(1);
        view.ReviveOnClicked();
        AnswerAd(AdShowStatus.ShowOk, true);
        NoteSounds();

        Assert.True(view.isClickAds);
        Assert.False(view.IsShowing);
        Assert.Equal(new[] { "ContinueYes" }, Ride.Calls);
        Assert.Equal(1, Played("ui_confirm"));
        Seconds(6);
        Assert.Equal(new[] { "ContinueYes" }, Ride.Calls);
    }

    [Fact]
    public void EnterAsksForTheRevive()
    {
        var keys = new Engine.ScriptedInputSource();
        Flow.Runtime.InputSource = keys;
        Open<SecondChangeUI>();
        Step();
        keys.Press(Engine.Input.KeyCode.Return);
        Step();

        Assert.Equal(1, Ads.Count(a => a == "rewarded:lose_revive"));
    }
}

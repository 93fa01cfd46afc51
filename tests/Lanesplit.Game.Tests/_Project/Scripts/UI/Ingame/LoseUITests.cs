/*
 * Checks the lose screen: leaving by retry or home, the X3 bonus, and the two rewarded offers to
 * revive or get more time. Tests call the click handlers directly, let the simulated ad service
 * play out, and compare the ads asked for, the gold and the notices. Settings that decide an ad's
 * outcome have to be changed before the click that asks for it.
 */
using Kelm;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Ingame;

public sealed class LoseUITests : ResultScreenTestBase
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RetryAndHome_OnlyCloseTheScreen_AfterTheInterstitialAndTheFade(bool retry)
    {
        var scene = Scene;
        var view = Open<LoseUI>();
        if (retry) view.OnClickRetry(); else view.OnClickHome();
        // The click does not close the screen at once: the interstitial and the fade come first,
        // within the 0.6 s that follow.
        Assert.True(view.IsShowing);
        Seconds(0.6);

        Assert.False(view.IsShowing);
        Assert.False(Showing<LoadingUI>());
        Assert.Equal(new[] { "mrec:loseui", "inter:lose_ui" }, Ads);
        Assert.Empty(MRecsShowing());
        // Gives any load that had been started the time to finish, so an unchanged scene shows
        // that none was.
        RunLoading();
        Assert.Equal(scene, Scene);
    }

    [Fact]
    public void Interstitial_IsSkippedWhenTheRemoteFlagIsOff()
    {
        Remote[LoseUI.LoseInterKey] = false;
        Open<LoseUI>().OnClickHome();
        Seconds(0.6);

        Assert.Equal(new[] { "mrec:loseui" }, Ads);
    }

    /// <summary>
    /// With 100 shown, the bonus pays 2 x 100 = 200 and the label shows 3 x 100 = 300. The first
    /// 100 is not in the purse, because this test sets the total directly.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(100, 200, "300")]
    public void X3_PaysTwiceTheShownCashMore_AndShowsThreeTimesIt(int shown, int paid, string text)
    {
        var view = Open<LoseUI>();
        view.totalGold = shown;
        view.OnClickX3Reward();
        WatchAd();

        Assert.Equal(paid, Gold);
        Assert.Equal(text, view.totalScoreText!.text);
        Assert.False(view._x3RewardButton!.interactable);
        // The handler is called straight past the disabled button, and must still not ask for a
        // second ad.
        view.OnClickX3Reward();
        Step();
        Assert.Single(Ads, a => a == "rewarded:lose_x3");
    }

    [Theory]
    [InlineData(false, "rewarded:lose_revive")]
    [InlineData(true, "rewarded:lose_more_time")]
    public void Revive_PaidOut_ClosesTheScreen_AFailureOnlyShowsTheNotice(bool moreTime, string placement)
    {
        var view = Open<LoseUI>();
        var button = moreTime ? view._moreTimeBtn! : view._reviveBtn!;
        // A rate of 1 makes the show fail. The button must then become usable again so that the
        // player can retry.
        Mediation.Settings.ShowFailureRate = 1;
        if (moreTime) view.MoreTimeClick(); else view.ReviveOnClicked();
        Assert.False(button.interactable);
        WatchAd();
        Assert.True(view.IsShowing);
        Assert.True(button.interactable);
        Assert.Equal(Notice(AdShowStatus.ShowFailed), Notices());

        Mediation.Settings.ShowFailureRate = 0;
        // Time for another rewarded ad to load after the failure; without it the retry would have
        // none to show.
        Seconds(1);
        Assert.True(RewardedReady);
        if (moreTime) view.MoreTimeClick(); else view.ReviveOnClicked();
        WatchAd();
        Assert.True(view.isClickAds);
        Assert.False(view.IsShowing);
        // The failed try and the paid one each asked once.
        Assert.Equal(2, Ads.Count(a => a == placement));
    }
}

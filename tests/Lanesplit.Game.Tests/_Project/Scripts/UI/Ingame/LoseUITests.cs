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
        var view = Open<LoseUI>();
        if (retry) view.OnClickRetry(); else view.OnClickHome();
        Assert.True(view.IsShowing);
        Seconds(0.6);

        Assert.False(view.IsShowing);
        Assert.Empty(Ride.Calls);
        Assert.Equal(new[] { "mrec:loseui@", "inter:lose_ui", "hide mrecs" }, Ads);
    }

    [Fact]
    public void Interstitial_IsSkippedWhenTheRemoteFlagIsOff()
    {
        Remote[LoseUI.LoseInterKey] = false;
        Open<LoseUI>().OnClickHome();
        Assert.DoesNotContain("inter:lose_ui", Ads);
    }

    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(100, 200, "300")]
    public void X3_PaysTwiceTheShownCashMore_AndShowsThreeTimesIt(int shown, int paid, string text)
    {
        var view = Open<LoseUI>();
        view.totalGold = shown;
        view.OnClickX3Reward();
        AnswerAd(AdShowStatus.ShowOk, true);

        Assert.Equal(paid, Gold);
        Assert.Equal(text, view.totalScoreText!.text);
        Assert.False(view._x3RewardButton!.interactable);
        view.OnClickX3Reward();
        Assert.Single(Ads, a => a == "rewarded:lose_x3");
    }

    [Theory]
    [InlineData(false, "rewarded:lose_revive")]
    [InlineData(true, "rewarded:lose_more_time")]
    public void Revive_PaidOut_ClosesTheScreen_AFailureOnlyShowsTheNotice(bool moreTime, string placement)
    {
        var view = Open<LoseUI>();
        var button = moreTime ? view._moreTimeBtn! : view._reviveBtn!;
        if (moreTime) view.MoreTimeClick(); else view.ReviveOnClicked();
        Assert.False(button.interactable);
        AnswerAd(AdShowStatus.AdNotAvailable, false);
        Assert.True(view.IsShowing);
        Assert.True(button.interactable);
        Assert.Equal(new[] { AdShowStatus.AdNotAvailable }, Failed);

        if (moreTime) view.MoreTimeClick(); else view.ReviveOnClicked();
        AnswerAd(AdShowStatus.ShowOk, true);
        Assert.True(view.isClickAds);
        Assert.False(view.IsShowing);
        Assert.Equal(2, Ads.Count(a => a == placement));
    }
}

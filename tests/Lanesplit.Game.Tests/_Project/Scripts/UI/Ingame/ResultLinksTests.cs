/*
 * Checks the fallbacks the result screens rely on when nothing is bound to ResultLinks: ad
 * requests answer as a failure, remote flags give their default, and the ride counts as not
 * finished. Unbind comes first in each test.
 */
using Kelm;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Ingame;

public sealed class ResultLinksTests : ResultScreenTestBase
{
    [Fact]
    public void WithoutAnAdLayer_TheX3BonusAnswersAsAFailure_PaysNothing_AndTheOtherAdCallsDoNothing()
    {
        ResultLinks.Unbind();
        var notices = new List<AdShowStatus>();
        // Set after Unbind, so that the handler is in place when the failed bonus reports its
        // status.
        ResultLinks.ShowRewardAdFailed = notices.Add;
        var view = Open<WinUI>();
        view.SetData(1, 100, 0f, 0, 0, 0f, 300, 0f, 0f, 0f, false);

        view.OnClickX3Reward();
        view.Hide();

        Assert.Equal(new[] { AdShowStatus.NoMediation }, notices);
        Assert.Equal(0, Gold);
        // A failure leaves the bonus on offer: no gold is paid and the button can still be
        // pressed.
        Assert.True(view._x3RewardButton!.interactable);
        Assert.False(ResultLinks.RemoteBool(SecondChangeUI.MissionFailInterKey, false));
    }

    [Fact]
    public void WithoutAScoreKeeper_TheRideCountsAsNotFinished()
    {
        ResultLinks.Unbind();
        Assert.Equal((false, false), ResultLinks.Outcome());
    }
}

using Engine;
using Lanesplit.Game.Tests.Support;
using Lanesplit.Playthrough;
using Services.Ads;
using Services.Consent;
using static Lanesplit.Game.Tests.WholeGame.PlayerView;

namespace Lanesplit.Game.Tests.WholeGame;

// A player who answers the consent form with "Do not consent": the game plays on, asks for no ad, and a rewarded
// placement shows the game's no-ads notice instead of a reward.
public sealed class ConsentRefusedSessionTests : GameStateTestBase
{
    [Fact]
    public void ConsentRefused_TheMenuOpens_NoAdIsRequested_AndAFreeRewardShowsTheNoAdsNotice()
    {
        using var game = new HeadlessGame(seed: 21);
        var consent = ConsentService.Of(game.Runtime);
        consent.PresetAnswer = null;
        consent.FormOutcome = FormOutcome.Dismiss;

        game.ReachMenu();
        Assert.Equal(1, consent.FormsShown);
        Assert.Equal(ConsentStatus.Required, consent.ConsentStatus);
        var cash = Cash(game);

        game.Click("BestOffers");
        var shop = game.WaitForView<ShopUI>();
        var free = shop.GetComponentsInChildren<FreeRewardAdButton>().First(b => b.gameObject.activeInHierarchy);
        game.Click("Claim", free);
        game.WaitFor(() => game.VisibleTexts().Contains(GlobalGame.NoticeNoAds), "the no-ads notice", 300);
        game.Step(30);

        Assert.False(game.IsShowing<ReceiveUI>());
        Assert.Equal(cash, Cash(game));
        var mediation = MediationSdk.Of(game.Runtime);
        Assert.DoesNotContain(mediation.Calls, c => c.StartsWith("Initialize", StringComparison.Ordinal)
            || c.StartsWith("Load", StringComparison.Ordinal) || c.StartsWith("Show", StringComparison.Ordinal));
        Assert.Empty(game.Errors());
    }
}

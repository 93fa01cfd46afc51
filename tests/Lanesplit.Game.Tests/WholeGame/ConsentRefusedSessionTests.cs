using Engine;
using Engine.Input;
using Lanesplit.Game.Tests.Support;
using Lanesplit.Playthrough;
using Services.Ads;
using Services.Consent;
using static Lanesplit.Game.Tests.WholeGame.PlayerView;
using static Lanesplit.Playthrough.Journeys;

namespace Lanesplit.Game.Tests.WholeGame;

// A player who answers the consent form with "Do not consent": the game plays on and asks for no ad; every button
// that would play one says ads are off and where to turn them on, or is not offered where its screen works without
// it. A yes given later in the settings' privacy entry brings the ads back in the same run.
public sealed class ConsentRefusedSessionTests : GameStateTestBase
{
    [Fact]
    public void ConsentRefused_NoAdIsRequested_TheAdButtonsSayAdsAreOff_AndTheResultOffersNoBonus()
    {
        using var game = RefusingGame(seed: 21, out var consent);
        game.ReachMenu();
        Assert.Equal(1, consent.FormsShown);
        Assert.Equal(ConsentStatus.Required, consent.ConsentStatus);
        var cash = Cash(game);

        PressFreeReward(game, GlobalGame.NoticeAdsOff);
        Assert.False(game.IsShowing<ReceiveUI>());
        Assert.Equal(cash, Cash(game));
        game.Click("Close", game.ShowingView<ShopUI>());
        game.ReachMenu();

        StartCareerLevel(game, "01");
        game.AnswerControlChoice();
        game.Click("Home", FinishCareerLevel(game));
        game.ReachMenu();

        // The second chance stays: reviving is what it is for; its button says why it cannot now, and the offer runs on.
        StartCareerLevel(game, "02");
        new ScriptedRider(game, RiderStyle.IntoTraffic).RideUntil(() => game.IsShowing<SecondChangeUI>(), "the second chance after a crash", 3600);
        var offer = game.ShowingView<SecondChangeUI>()!;
        game.Click("Revive", offer);
        WaitForNotice(game, GlobalGame.NoticeAdsOff);
        Assert.True(offer.IsShowing && offer.IsCounting);
        game.Click("No", offer);
        game.Dismiss<LevelUpUI>(1200);
        game.Click("Home", game.WaitForView<WinMissionUI>());
        game.WaitForView<SelectModeUI>(1200);
        game.Click("Back");
        game.ReachMenu();

        // The ride result works without its x3 bonus, so it is not offered.
        var result = RideEndlessToItsResult(game);
        Assert.Null(game.FindButton("X3", result));
        Assert.NotNull(game.FindButton("Next", result));
        game.Click("Home", result);
        game.ReachMenu();

        // A bike priced in ads can be had no other way: its unlock button stays and says why it cannot now.
        BrowseToBike(game, "Dune 450");
        game.Click("UnlockBike", game.ShowingView<MenuMainUI>());
        WaitForNotice(game, GlobalGame.NoticeAdsOff);

        var mediation = MediationSdk.Of(game.Runtime);
        Assert.DoesNotContain(mediation.Calls, c => c.StartsWith("Initialize", StringComparison.Ordinal)
            || c.StartsWith("Load", StringComparison.Ordinal) || c.StartsWith("Show", StringComparison.Ordinal));
        Assert.DoesNotContain(game.VisibleTexts(), t => t == GlobalGame.NoticeNoAds);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void ConsentGivenLaterInThePrivacyEntry_BringsTheAdsBack_InTheSameRun()
    {
        using var game = RefusingGame(seed: 22, out var consent);
        game.ReachMenu();
        PressFreeReward(game, GlobalGame.NoticeAdsOff);
        game.Click("Close", game.ShowingView<ShopUI>());
        game.ReachMenu();

        consent.FormOutcome = FormOutcome.Consent;
        game.Click("Settings");
        var settings = game.WaitForView<SettingsUI>();
        game.Click("Privacy", settings);
        var mediation = MediationSdk.Of(game.Runtime);
        game.WaitFor(() => mediation.Calls.Any(c => c.StartsWith("Initialize", StringComparison.Ordinal)), "the ad network to start", 600);
        Assert.Equal(ConsentStatus.Obtained, consent.ConsentStatus);
        game.Click(settings.backButton!);
        game.ReachMenu();

        // The headless game is offline: the ad buttons now answer as they do for a player who consented.
        PressFreeReward(game, GlobalGame.NoticeOffline);
        game.Click("Close", game.ShowingView<ShopUI>());
        game.ReachMenu();

        StartCareerLevel(game, "01");
        game.AnswerControlChoice();
        var result = FinishCareerLevel(game);
        Assert.Equal(3, LitStars(result));
        Assert.NotNull(game.FindButton("X3", result));
        game.Click("X3", result);
        WaitForNotice(game, GlobalGame.NoticeOffline);
        Assert.DoesNotContain(game.VisibleTexts(), t => t == GlobalGame.NoticeAdsOff);
        Assert.Empty(game.Errors());
    }

    // The consent form is shown and answered "Do not consent", as a player would.
    private static HeadlessGame RefusingGame(int seed, out ConsentService consent)
    {
        var game = new HeadlessGame(seed: seed);
        consent = ConsentService.Of(game.Runtime);
        consent.PresetAnswer = null;
        consent.FormOutcome = FormOutcome.Dismiss;
        return game;
    }

    private static void PressFreeReward(HeadlessGame game, string notice)
    {
        game.Click("BestOffers");
        var shop = game.WaitForView<ShopUI>();
        var free = shop.GetComponentsInChildren<FreeRewardAdButton>().First(b => b.gameObject.activeInHierarchy);
        game.Click("Claim", free);
        WaitForNotice(game, notice);
    }

    private static void WaitForNotice(HeadlessGame game, string notice) =>
        game.WaitFor(() => game.VisibleTexts().Contains(notice), "the notice \"" + notice + "\"", 300);

    private static WinUI RideEndlessToItsResult(HeadlessGame game)
    {
        game.Click("Drive");
        game.Click("Endless");
        game.Click("Bridge");
        game.Click("ONE WAY");
        game.Click("Play");
        game.WaitFor(() => game.IsShowing<GameplayUI>() && !game.IsShowing<LoadingUI>(), "the Endless ride to start", 1200);
        var rider = new ScriptedRider(game);
        rider.RideUntil(() => rider.Frames >= 600, "10 s of riding", 600);
        rider.Style = RiderStyle.IntoTraffic;
        rider.RideUntil(() => game.IsShowing<WinUI>(), "the ride result after a crash", 3600);
        return game.WaitForView<WinUI>();
    }

    private static void BrowseToBike(HeadlessGame game, string name)
    {
        for (var i = 0; i < 10 && !game.VisibleTexts(game.ShowingView<MenuMainUI>()).Contains(name); i++)
        {
            game.Tap(KeyCode.RightArrow);
            game.Step(30);
        }

        Assert.Contains(name, game.VisibleTexts(game.ShowingView<MenuMainUI>()));
    }
}

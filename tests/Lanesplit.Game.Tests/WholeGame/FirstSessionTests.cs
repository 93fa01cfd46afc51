using Lanesplit.Game.Tests.Support;
using Lanesplit.Playthrough;
using static Lanesplit.Game.Tests.WholeGame.PlayerView;

namespace Lanesplit.Game.Tests.WholeGame;

// A new player's first session, played through the real menus and rides with the pointer and the ride keys; every
// check reads what the screens show.
public sealed class FirstSessionTests : GameStateTestBase
{
    [Fact]
    public void CareerLevelOne_FromTheMenuToItsResult_AndBackToTheMenu()
    {
        using var game = new HeadlessGame(seed: 11);
        game.ReachMenu();
        Assert.Equal((1, 0), (Level(game), Cash(game)));

        StartCareerLevel(game, "01");
        game.AnswerControlChoice();
        var result = FinishCareerLevel(game);

        Assert.Equal("Level Completed!", game.TextOf(result, "Title"));
        Assert.Equal(3, LitStars(result));
        var reward = Number(game.WaitForSteady(() => game.TextOf(result, "Reward"), "the reward"));
        Assert.Equal(500, reward);

        game.Click("Home", result);
        game.ReachMenu();
        Assert.Equal("menuScene", game.SceneName);
        Assert.Equal((2, reward), (Level(game), Cash(game)));
        game.Click("Drive");
        game.Click("Career");
        Assert.Equal("3/15", game.TextOf(game.FindButton("Stage0")!, "Medals"));
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void CareerCrash_DeclinedSecondChance_ThenAnEndlessHighwayCrash_PaysTheResultsTotal()
    {
        using var game = new HeadlessGame(seed: 12);
        game.ReachMenu();
        StartCareerLevel(game, "01");
        game.AnswerControlChoice();
        game.Click("Home", FinishCareerLevel(game));
        game.ReachMenu();

        // Past the first level a Career crash offers the second chance; declining it fails the level.
        StartCareerLevel(game, "02");
        new ScriptedRider(game, RiderStyle.IntoTraffic).RideUntil(() => game.IsShowing<SecondChangeUI>(), "the second chance after a crash", 3600);
        game.Click("No", game.ShowingView<SecondChangeUI>());
        game.WaitForViewGone<SecondChangeUI>();
        game.Dismiss<LevelUpUI>(1200);
        var failed = game.WaitForView<WinMissionUI>();
        Assert.Equal("Level Failed!", game.TextOf(failed, "Title"));
        Assert.Equal(0, LitStars(failed));
        Assert.Equal(0, Number(game.WaitForSteady(() => game.TextOf(failed, "Reward"), "the reward")));

        // Level 3 opens Endless; Home goes straight to the mode choice.
        game.Click("Home", failed);
        game.WaitForView<SelectModeUI>(1200);
        game.Click("Back");
        game.ReachMenu();
        var cashBefore = Cash(game);
        game.Click("Drive");
        game.Click("Endless");
        game.Click("Bridge");
        game.Click("ONE WAY");
        game.Click("Play");
        game.WaitFor(() => game.IsShowing<GameplayUI>() && !game.IsShowing<LoadingUI>(), "the Endless ride to start", 1200);
        Assert.Equal("gameHighwayDay", game.SceneName);

        // Some distance first, then into the traffic: an Endless crash goes straight to the result.
        var rider = new ScriptedRider(game);
        rider.RideUntil(() => rider.Frames >= 1200, "20 s of riding", 1200);
        rider.Style = RiderStyle.IntoTraffic;
        rider.RideUntil(() => game.IsShowing<WinUI>(), "the ride result after a crash", 3600);
        Assert.False(game.IsShowing<SecondChangeUI>());
        var result = game.WaitForView<WinUI>();
        var total = Number(game.WaitForSteady(() => game.TextOf(result, "Total"), "the total cash"));
        Assert.True(total > 0, "the result shows no cash for a ride of " + game.TextOf(result, "DistanceFigure"));

        game.Click("Home", result);
        game.ReachMenu();
        Assert.Equal(cashBefore + total, Cash(game));
        Assert.Empty(game.Errors());
    }
}

/*
 * Plays a new player's opening rides in a headless game and checks level, cash and stars against
 * what the screens show. Each test starts a seeded game, reaches the menu, rides through the
 * shared journey helpers or a scripted rider, and returns to the menu before it reads the balance.
 * Values read on one screen, such as a reward or a price, become the expected change on a later
 * one, so the order of reads and clicks matters. The last test runs two games in turn over one
 * data folder to check what is kept between starts.
 */
using Engine;
using Lanesplit.Game.Tests.Support;
using Lanesplit.Playthrough;
using static Lanesplit.Game.Tests.WholeGame.PlayerView;
using static Lanesplit.Playthrough.Journeys;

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
        // The checks after the ride rest on this start: from level 1 and no cash, the later
        // balance must equal the reward alone.
        Assert.Equal((1, 0), (Level(game), Cash(game)));

        StartCareerLevel(game, "01");
        game.AnswerControlChoice();
        var result = FinishCareerLevel(game);

        Assert.Equal("Level Completed!", game.TextOf(result, "Title"));
        Assert.Equal(3, LitStars(result));
        // The figure is parsed only once its text holds steady, so a value still changing on
        // screen is not taken for the reward.
        var reward = Number(game.WaitForSteady(() => game.TextOf(result, "Reward"), "the reward"));
        Assert.Equal(500, reward);

        game.Click("Home", result);
        game.ReachMenu();
        Assert.Equal("menuScene", game.SceneName);
        Assert.Equal((2, reward), (Level(game), Cash(game)));
        game.Click("Drive");
        game.Click("Career");
        // The three stars just lit are the only ones earned so far, hence 3 of the stage's 15.
        Assert.Equal("3/15", game.TextOf(game.FindButton("Stage0")!, "Medals"));
        Assert.Empty(game.Errors());
    }

    /// <summary>
    /// Level 01 is completed first because the second chance is only offered past it. The declined
    /// crash on level 02 pays 0, and the Endless ride is then measured against the balance left
    /// after both.
    /// </summary>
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
        // The rider steers into traffic until the offer appears; 3600 caps the ride, so a run that
        // never crashes ends instead of looping on.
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
        // Read after the failed level and just before the Endless ride, so the difference at the
        // end is that ride's total and nothing else.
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
        // At 60 frames a second, 1200 frames make the 20 s named in the label. The rider keeps its
        // default style until then, so the ride has covered some distance before the crash.
        rider.RideUntil(() => rider.Frames >= 1200, "20 s of riding", 1200);
        rider.Style = RiderStyle.IntoTraffic;
        rider.RideUntil(() => game.IsShowing<WinUI>(), "the ride result after a crash", 3600);
        Assert.False(game.IsShowing<SecondChangeUI>());
        var result = game.WaitForView<WinUI>();
        var total = Number(game.WaitForSteady(() => game.TextOf(result, "Total"), "the total cash"));
        Assert.True(total > 0, "the result shows no cash for a ride of " + game.TextOf(result, "DistanceFigure"));

        game.Click("Home", result);
        game.ReachMenu();
        // The menu must have grown by exactly the total read from the result, which ties the
        // displayed sum to the one paid out.
        Assert.Equal(cashBefore + total, Cash(game));
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void GarageUpgradePaidFromRideCash_AndTheNextStart_ShowTheBalanceTheBikeAndTheStars()
    {
        // Declared before both games, so the folder outlives them and is disposed last.
        using var folder = new DataFolder();
        // These two are declared outside the first game's block because the second start is
        // compared with them.
        int cashAfterPurchase;
        int stars;
        // The block disposes the first game before the second opens the same folder.
        using (var game = new HeadlessGame(folder.Path, seed: 13))
        {
            game.ReachMenu();
            StartCareerLevel(game, "01");
            game.AnswerControlChoice();
            var first = FinishCareerLevel(game);
            stars = LitStars(first);
            game.Click("Home", first);
            game.ReachMenu();

            // The first level's reward brings the free bike; the second level's pays for an upgrade.
            Assert.Contains("Street 300", game.VisibleTexts(game.ShowingView<MenuMainUI>()));
            StartCareerLevel(game, "02");
            var second = FinishCareerLevel(game);
            // Stars add up over both levels; if each lit three, the second start would have to
            // show "6/15".
            stars += LitStars(second);
            game.Click("Home", second);
            game.WaitForView<SelectModeUI>(1200);
            game.Click("Back");
            game.ReachMenu();
            var cash = Cash(game);

            game.Click("Upgrade");
            var upgrades = game.WaitForView<UpgradeUI>();
            var power = PowerRow(game, upgrades);
            Assert.Equal("POWER 0/3", game.TextOf(power, "Title"));
            // The price is read before the click, while the row still offers the first step; once
            // bought, the row may show another figure.
            var price = Number(game.TextOf(power, "Price"));
            game.Click("Upgrade", power);
            // The new title is the sign that the purchase went through, so the balance is read
            // only after it appears.
            game.WaitFor(() => game.TextOf(power, "Title") == "POWER 1/3", "the power upgrade to show as bought");
            cashAfterPurchase = Cash(game);
            Assert.Equal(cash - price, cashAfterPurchase);
            // With an empty balance, the next start could not tell a restored amount from a fresh
            // game's 0.
            Assert.True(cashAfterPurchase > 0, "the purchase left nothing to check on the next start");
            Assert.Empty(game.Errors());
        }

        // The next start reads everything back from the data folder alone.
        ResetStatics();
        using (var game = new HeadlessGame(folder.Path, seed: 14))
        {
            game.ReachMenu();
            // Level 3 is the starting level 1 plus one for each of the two completed levels.
            Assert.Equal((3, cashAfterPurchase), (Level(game), Cash(game)));
            Assert.Contains("Street 300", game.VisibleTexts(game.ShowingView<MenuMainUI>()));
            game.Click("Upgrade");
            Assert.Equal("POWER 1/3", game.TextOf(PowerRow(game, game.WaitForView<UpgradeUI>()), "Title"));
            game.Click("Back");
            game.ReachMenu();
            game.Click("Drive");
            game.Click("Career");
            Assert.Equal(stars + "/15", game.TextOf(game.FindButton("Stage0")!, "Medals"));
            Assert.Empty(game.Errors());
        }
    }

    /// <summary>The upgrade screen's power row (its title reads "POWER n/3"), once the screen has filled it in.</summary>
    private static Component PowerRow(HeadlessGame game, UpgradeUI screen)
    {
        // The wait's condition also stores the title it finds, so the search repeats until the
        // text is filled in and the match is still at hand afterwards.
        Engine.UI.Text? title = null;
        game.WaitFor(() => (title = screen.GetComponentsInChildren<Engine.UI.Text>()
            .FirstOrDefault(t => t.gameObject.name == "Title" && t.text.StartsWith("POWER", StringComparison.Ordinal))) != null,
            "the upgrade screen's power row");
        // The title sits two levels below its row. Returning the row lets callers look up its
        // "Title" and "Price" and click its own "Upgrade" button.
        return title!.transform.parent!.parent!;
    }
}

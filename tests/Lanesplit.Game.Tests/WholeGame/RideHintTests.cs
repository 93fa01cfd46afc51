using Engine;
using Engine.Input;
using Lanesplit.Game.Tests.Support;
using Lanesplit.Playthrough;
using static Lanesplit.Playthrough.Journeys;

namespace Lanesplit.Game.Tests.WholeGame;

// The first rides' hints as a player meets them, with the default (tilt) controls chosen.
public sealed class RideHintTests : GameStateTestBase
{
    // The brake hint shows the throttle-and-brake page, the one the first ride's throttle hint showed.
    private const string BrakeHintTitle = "HOLD THE THROTTLE";

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheRideAfterACrash_ShowsTheBrakeHint_OnlyWhenTheBrakeWasNeverTouched(bool brakeBeforeTheCrash, bool hintShows)
    {
        using var game = new HeadlessGame(seed: 21);
        game.ReachMenu();
        StartCareerLevel(game, "01");
        game.AnswerControlChoice(buttons: false);
        game.WaitForView<GameplayUI>();

        var rider = new ScriptedRider(game);
        if (brakeBeforeTheCrash)
        {
            rider.RideUntil(() => rider.Frames >= 400, "some riding first", 400);
            game.Input.Press(KeyCode.DownArrow);
            game.Step(20);
            game.Input.Release(KeyCode.DownArrow);
        }

        // The first level puts a crashed bike back on the road, so the level can still be finished.
        rider.Style = RiderStyle.IntoTraffic;
        var bike = EngineObject.FindObjectOfType<MotorMover>()!;
        rider.RideUntil(() => bike.isCrashed, "a crash", 4000);
        rider.Style = RiderStyle.SplitLanes;
        rider.RideUntil(() => game.IsShowing<StarPointResultUI>(), "the mission's star result", 7200);
        game.WaitFor(() => game.IsShowing<WinMissionUI>(), "the mission result", 900);
        if (game.IsShowing<LevelUpUI>())
        {
            game.Dismiss<LevelUpUI>();
        }

        game.Click("Home", game.WaitForView<WinMissionUI>());
        game.ReachMenu();
        StartCareerLevel(game, "02");
        game.WaitFor(() => game.IsShowing<GameplayUI>() && !game.IsShowing<LoadingUI>(), "the second ride to start", 900);

        // The hint comes a second after the countdown; ten seconds of riding is plenty.
        var next = new ScriptedRider(game);
        var shown = false;
        while (!shown && next.Frames < 600)
        {
            next.Step();
            shown = game.VisibleTexts().Contains(BrakeHintTitle);
        }

        Assert.Equal(hintShows, shown);
        Assert.Empty(game.Errors());
    }
}

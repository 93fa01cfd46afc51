using Lanesplit.Game.Tests.Support;
using Lanesplit.Playthrough;
using static Lanesplit.Playthrough.Journeys;

namespace Lanesplit.Game.Tests.WholeGame;

// The pools a ride draws on are made big enough at the start: a normal ride never has to grow one.
public sealed class RidePoolTests : GameStateTestBase
{
    [Fact]
    public void ACareerRideToItsResult_AndAnEndlessRideToACrash_GrowNoPool()
    {
        using var game = new HeadlessGame(seed: 41);
        game.ReachMenu();
        StartCareerLevel(game, "01");
        game.AnswerControlChoice();
        FinishCareerLevel(game);

        // An Endless ride started as the menu's Play starts it, ridden into the traffic.
        game.Runtime.MakeCurrent();
        GameStateManager.gameMode = GameMode.Endless;
        GameStateManager.location = Location.Highway;
        MainManager.OnStartIngame(true);
        game.WaitFor(() => game.IsShowing<GameplayUI>() && !game.IsShowing<LoadingUI>(), "the Endless ride", 1800);
        var rider = new ScriptedRider(game, RiderStyle.IntoTraffic);
        rider.RideUntil(() => game.IsShowing<WinUI>(), "the result after a crash", 3600);

        Assert.DoesNotContain(game.Log(), line => line.StartsWith("[Pool]", StringComparison.Ordinal));
        Assert.Empty(game.Errors());
    }
}

using Lanesplit.Game.Tests.Support;
using Lanesplit.Playthrough;

namespace Lanesplit.Game.Tests.WholeGame;

// The shipped lanes, cars and bikes let a rider split lanes: riding the lines at speed brings near misses.
public sealed class LaneSplittingTests : GameStateTestBase
{
    [Fact]
    public void OnTheHighway_TheFirstBikeSplittingLanes_GetsFiveNearMissesAKm_AndCrashesAtMostOnceAKm()
    {
        using var game = new HeadlessGame(seed: 31);
        game.ReachMenu();

        var figures = RideFigures.Measure(game, Location.Highway, bikeIndex: 0, km: 2f);

        Assert.True(figures.TopKmh > 130f, figures.ToString());
        Assert.True(figures.NearMissesPerKm >= 5f, figures.ToString());
        Assert.True(figures.CrashesPerKm <= 1f, figures.ToString());
        Assert.Empty(game.Errors());
    }
}

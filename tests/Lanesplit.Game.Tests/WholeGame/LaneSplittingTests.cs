using Lanesplit.Game.Tests.Support;
using Lanesplit.Playthrough;
using Xunit.Abstractions;

namespace Lanesplit.Game.Tests.WholeGame;

// The shipped lanes, cars and bikes let a rider split lanes: riding the lines at speed brings near misses, to a bold
// rider and to a careful one.
public sealed class LaneSplittingTests(ITestOutputHelper output) : GameStateTestBase
{
    [Fact]
    public void OnTheHighway_TheFirstBikeSplittingLanes_GetsFiveNearMissesAKm_AndCrashesAtMostOnceAKm()
    {
        using var game = new HeadlessGame(seed: 31);
        game.ReachMenu();

        var figures = RideFigures.Measure(game, Location.Highway, bikeIndex: 0, km: 4f);
        output.WriteLine(figures.ToString());

        Assert.True(figures.TopKmh > 130f, figures.ToString());
        Assert.True(figures.NearMissesPerKm >= 5f, figures.ToString());
        Assert.True(figures.CrashesPerKm <= 1f, figures.ToString());
        Assert.Empty(game.Errors());
    }

    // A careful rider on the keys, who sees the road late and will not squeeze past a car, earns near misses too.
    [Fact]
    public void OnTheHighway_TheFirstBikeRiddenCarefully_GetsFourNearMissesAKm_AndCrashesAtMostOnceInTwoKm()
    {
        using var game = new HeadlessGame(seed: 1007);
        game.ReachMenu();

        var figures = RideFigures.Measure(game, Location.Highway, bikeIndex: 0, km: 3f, RiderStyle.Careful);
        output.WriteLine(figures.ToString());

        Assert.True(figures.NearMissesPerKm >= 4f, figures.ToString());
        Assert.True(figures.CrashesPerKm <= 0.5f, figures.ToString());
        Assert.Empty(game.Errors());
    }
}

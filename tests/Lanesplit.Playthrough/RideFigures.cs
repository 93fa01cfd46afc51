using System.Globalization;
using Engine;

namespace Lanesplit.Playthrough;

/// <summary>What a <see cref="ScriptedRider"/> splitting lanes got out of some distance of Endless riding.</summary>
public readonly record struct RideFigures(
    Location Location, string Bike, RiderStyle Style, float Km, int NearMisses, float TopKmh, int Crashes, int Rides, int Brakings)
{
    public float NearMissesPerKm => Km > 0f ? NearMisses / Km : 0f;

    public float CrashesPerKm => Km > 0f ? Crashes / Km : 0f;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0,-8} {1,-12} {2,-10} {3,6:F2} km  {4,5:F1} near misses/km  {5,4:F2} crashes/km  top {6,5:F1} km/h  ({7} near misses, {8} crashes, {9} rides, {10} brakings)",
        Location, Bike, Style, Km, NearMissesPerKm, CrashesPerKm, TopKmh, NearMisses, Crashes, Rides, Brakings);

    /// <summary>
    /// From the main menu of <paramref name="game"/>: Endless one-way rides at noon at <paramref name="location"/> on the
    /// catalogue's bike <paramref name="bikeIndex"/>, started as the menu starts them and again after every crash, until
    /// <paramref name="km"/> have been ridden, by a rider of <paramref name="style"/>. The first Career level counts as
    /// done, as it is for anyone with Endless open, so the rides start with cars on the road.
    /// </summary>
    public static RideFigures Measure(
        HeadlessGame game, Location location, int bikeIndex, float km, RiderStyle style = RiderStyle.SplitLanes, int maxFrames = 60 * 60 * 20)
    {
        game.Runtime.MakeCurrent();
        GameData.IsCompletedFirstLevelGame = true;
        GameStateManager.gameMode = GameMode.Endless;
        GameStateManager.difficultyMode = DifficultyMode.OneWay;
        GameStateManager.location = location;
        GameStateManager.timeOfDay = TimeOfDay.Noon;
        GameStateManager.selectedMotorIndex = bikeIndex;
        var bikeName = MotorManager.GetMotor(bikeIndex)?.name ?? bikeIndex.ToString(CultureInfo.InvariantCulture);

        var metres = 0f;
        var nearMisses = 0;
        var top = 0f;
        var crashes = 0;
        var rides = 0;
        var frames = 0;
        var brakings = 0;
        while (metres < km * 1000f)
        {
            MainManager.OnStartIngame(true);
            rides++;
            game.WaitFor(() => game.IsShowing<ChooseInputUI>() || (game.IsShowing<GameplayUI>() && !game.IsShowing<LoadingUI>() && Keeper() != null),
                "the Endless ride to start", 1800);
            if (game.IsShowing<ChooseInputUI>())
            {
                game.AnswerControlChoice();
            }

            var keeper = Keeper()!;
            var rider = new ScriptedRider(game, style);
            var crashed = false;
            rider.RideUntil(() =>
            {
                var bike = EngineObject.FindObjectOfType<MotorMover>();
                if (bike != null)
                {
                    top = Mathf.Max(top, bike.GetSpeedKmh());
                    crashed |= bike.isCrashed;
                }

                return crashed || metres + keeper.distanceInMeters >= km * 1000f || GameStateManager.gameState == GameState.Finished
                    || frames + rider.Frames >= maxFrames;
            }, "a crash or the distance", maxFrames);

            metres += keeper.distanceInMeters;
            nearMisses += keeper.overtakeCount;
            crashes += crashed ? 1 : 0;
            frames += rider.Frames;
            brakings += rider.Brakings;
            if (frames >= maxFrames)
            {
                throw game.Failure("rode " + frames + " frames for " + km + " km; " + metres + " m so far");
            }

            if (!crashed && GameStateManager.gameState == GameState.Finished)
            {
                throw game.Failure("the ride ended without a crash after " + keeper.distanceInMeters + " m");
            }

            if (crashed)
            {
                game.WaitForView<WinUI>(1200);
            }
        }

        return new RideFigures(location, bikeName, style, metres / 1000f, nearMisses, top, crashes, rides, brakings);

        GameManager? Keeper() => EngineObject.FindObjectOfType<GameManager>();
    }
}

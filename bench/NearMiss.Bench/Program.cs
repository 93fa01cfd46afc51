using System.Globalization;
using Lanesplit.Playthrough;

// Endless rides of the scripted riders splitting lanes, the bold one and the careful one, on the first and the fastest
// bike at every location: near misses per km, crashes per km and top speed. Optional arguments: the km per bike and
// location (default 3), a location.
float km = args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 3f;
Location[] locations = args.Length > 1 ? [Enum.Parse<Location>(args[1], ignoreCase: true)] : Enum.GetValues<Location>();

int bikes;
using (var probe = new HeadlessGame(seed: 1))
{
    probe.ReachMenu();
    bikes = MotorManager.GetMotorCount();
}

Console.WriteLine($"Scripted riders, Endless one-way at noon, {km.ToString(CultureInfo.InvariantCulture)} km per rider, bike and location");
foreach (RiderStyle style in new[] { RiderStyle.SplitLanes, RiderStyle.Careful })
{
    foreach (Location location in locations)
    {
        foreach (int bike in new[] { 0, bikes - 1 })
        {
            using var game = new HeadlessGame(seed: 7 + (int)location * 10 + bike);
            game.ReachMenu();
            Console.WriteLine(RideFigures.Measure(game, location, bike, km, style));
        }
    }
}

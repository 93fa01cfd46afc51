/*
 * Holds the picture size, 1280×720, as constants for the ride bench.
 */
namespace Ride.Bench;

internal static class Bench
{
    public const int Width = 1280;
    public const int Height = 720;
}

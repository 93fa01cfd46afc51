namespace Lanesplit.Game.Tests.Support;

/// <summary>A wall clock that reads the test's own time.</summary>
public sealed class FakeWallClock(Func<DateTime> now) : IWallClock
{
    public DateTime Now => now();
}

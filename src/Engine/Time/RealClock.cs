using System.Diagnostics;

namespace Engine;

/// <summary>The system's monotonic clock; only hosts with a window use it.</summary>
public sealed class RealClock : IClock
{
    private readonly long _origin = Stopwatch.GetTimestamp();

    public double Now => (Stopwatch.GetTimestamp() - _origin) / (double)Stopwatch.Frequency;
}

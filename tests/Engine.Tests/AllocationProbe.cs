namespace Engine.Tests;

/// <summary>
/// Measures bytes allocated on this thread by repeated work. Runtime noise (tiered re-compilation, lazy
/// statics) only ever adds bytes, so the quietest of several windows is the work's own allocation: a real
/// per-call allocation shows in every window.
/// </summary>
public static class AllocationProbe
{
    public static long QuietestWindow(Action work, int callsPerWindow = 30, int windows = 4)
    {
        for (var i = 0; i < callsPerWindow; i++) work();

        var least = long.MaxValue;
        for (var w = 0; w < windows; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < callsPerWindow; i++) work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            if (least == 0) break;
        }
        return least;
    }
}

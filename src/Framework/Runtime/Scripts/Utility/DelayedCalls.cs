using Engine;

namespace Uxo;

/// <summary>
/// Calls run once after a delay of scaled game time or of real time, checked after the frame's routines (where
/// the engine resumes its timed waits). A call never fires in the frame it was scheduled. One per runtime.
/// </summary>
internal sealed class DelayedCalls
{
    // Floating-point sums of frame times land a hair short of round delays.
    private const double Tolerance = 1e-6;

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();

    private DelayedCalls()
    {
    }

    public static void Schedule(float delay, bool unscaledTime, Action callback)
    {
        var runtime = EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is current on this thread.");
        var calls = runtime.GetSystem(() =>
        {
            var created = new DelayedCalls();
            runtime.AddFrameHook(FramePhase.AfterRoutines, created.Tick);
            return created;
        });
        var start = unscaledTime ? Time.unscaledTimeAsDouble : Time.timeAsDouble;
        calls._entries.Add(new Entry(start + delay, unscaledTime, Time.frameCount, callback));
    }

    private void Tick()
    {
        var scaled = Time.timeAsDouble;
        var real = Time.unscaledTimeAsDouble;
        var frame = Time.frameCount;
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            var now = entry.Unscaled ? real : scaled;
            if (entry.Frame != frame && now + Tolerance >= entry.Due)
            {
                _due.Add(entry);
                _entries.RemoveAt(i);
            }
        }

        for (var i = _due.Count - 1; i >= 0; i--)
        {
            try
            {
                _due[i].Callback();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        _due.Clear();
    }

    private readonly record struct Entry(double Due, bool Unscaled, int Frame, Action Callback);
}

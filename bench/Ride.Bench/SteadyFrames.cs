using Engine;
using Engine.Rendering;

namespace Ride.Bench;

/// <summary>
/// Counts what the main thread allocates frame by frame once measuring has begun, from one frame start to the
/// next (so the whole frame, host included, is in it; what the bench's driver allocates is left out), and stops the run after the measured frames (the last one written as a PNG when asked).
/// </summary>
internal sealed class SteadyFrames(EngineRuntime runtime, FrameStats? stats, int measured, string? screenshot = null, Func<long>? driverBytes = null)
{
    private long _lastBytes;
    private int _seen = -1;

    public long Bytes { get; private set; }

    public long AllocatingFrames { get; private set; }

    public bool Measuring => _seen >= 0;

    public bool Done => _seen >= measured;

    /// <summary>Starts the count at this frame: the statistics so far are dropped.</summary>
    public void Begin()
    {
        stats?.Clear();
        _seen = 0;
        _lastBytes = Allocated();
    }

    // The main thread's allocation so far, less what the bench's own driver allocated.
    private long Allocated() => GC.GetAllocatedBytesForCurrentThread() - (driverBytes?.Invoke() ?? 0);

    /// <summary>Call at every frame start.</summary>
    public void Tick()
    {
        if (_seen < 0 || Done)
        {
            return;
        }

        long now = Allocated();
        long frame = now - _lastBytes;
        _lastBytes = now;
        Bytes += frame;
        if (frame > 0)
        {
            AllocatingFrames++;
        }

        if (++_seen >= measured)
        {
            if (stats is not null)
            {
                runtime.FrameStats = null;
            }
            if (screenshot is not null)
            {
                ScreenCapture.CaptureScreenshot(screenshot);
            }

            Application.Quit();
        }
    }
}

using System.Diagnostics;

namespace Render.Bench;

/// <summary>Frame-to-frame intervals after a warm-up, and the allocation over the measured frames.</summary>
internal sealed class FrameTimes(int warmup, int measured)
{
    private readonly double[] _ms = new double[measured];
    private long _last;
    private int _frame;
    private long _allocStart;

    public long AllocatedBytes { get; private set; }

    /// <summary>Boxes drawn in the last frame (after culling), when the loop reports it.</summary>
    public int Drawn { get; set; }

    public bool Done => _frame >= warmup + measured + 1;

    /// <summary>Call once per frame at the same point of the frame.</summary>
    public void Tick()
    {
        long now = Stopwatch.GetTimestamp();
        if (_frame == warmup)
        {
            _allocStart = GC.GetAllocatedBytesForCurrentThread();
        }
        else if (_frame > warmup && _frame <= warmup + measured)
        {
            _ms[_frame - warmup - 1] = (now - _last) * 1000.0 / Stopwatch.Frequency;
            if (_frame == warmup + measured)
            {
                AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
            }
        }

        _last = now;
        _frame++;
    }

    public double Median()
    {
        double[] sorted = (double[])_ms.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}

namespace Engine;

/// <summary>
/// Counts durations in 2 µs bins up to 200 ms (longer ones share a last bin, read as the longest recorded), so the median and percentiles of any
/// number of frames come without storing them or allocating per sample.
/// </summary>
public sealed class DurationHistogram
{
    private const double BinMs = 0.002;
    private const int Bins = 100_000;

    private readonly int[] _counts = new int[Bins + 1];
    private double _maxMs;

    public long count { get; private set; }

    /// <summary>The longest duration recorded, in milliseconds (exact, also past the last bin).</summary>
    public double maxMs => _maxMs;

    public void Add(double ms)
    {
        if (!(ms >= 0))
        {
            ms = 0;
        }

        long bin = (long)(ms / BinMs);
        _counts[bin < Bins ? bin : Bins]++;
        count++;
        if (ms > _maxMs)
        {
            _maxMs = ms;
        }
    }

    public void Clear()
    {
        Array.Clear(_counts);
        count = 0;
        _maxMs = 0;
    }

    /// <summary>
    /// The duration below which <paramref name="fraction"/> of the samples fall (0.5 is the median), in
    /// milliseconds, to within a bin (the bin's middle); 0 with no samples.
    /// </summary>
    public double Percentile(double fraction)
    {
        if (count == 0)
        {
            return 0;
        }

        long rank = Math.Clamp((long)Math.Ceiling(Math.Clamp(fraction, 0, 1) * count), 1, count);
        long seen = 0;
        for (int i = 0; i < Bins; i++)
        {
            seen += _counts[i];
            if (seen >= rank)
            {
                return Math.Min((i + 0.5) * BinMs, _maxMs);
            }
        }

        return _maxMs;
    }
}

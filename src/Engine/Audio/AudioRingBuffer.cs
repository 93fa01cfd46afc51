namespace Engine.Audio;

/// <summary>
/// A fixed-size single-producer, single-consumer ring of mono samples. The producer (a procedural source,
/// on the main thread) and the consumer (the mixer, on the main thread or a device callback) never block and
/// never allocate.
/// </summary>
public sealed class AudioRingBuffer
{
    private readonly float[] _data;
    private long _written;
    private long _read;

    public AudioRingBuffer(int capacity)
    {
        if (capacity <= 0)
            throw new ArgumentOutOfRangeException(nameof(capacity));
        _data = new float[capacity];
    }

    public int Capacity => _data.Length;

    /// <summary>Samples waiting to be read.</summary>
    public int Count => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    /// <summary>Room left for the producer.</summary>
    public int Free => Capacity - Count;

    /// <summary>Samples lost to reads that found the ring empty, since creation.</summary>
    public long Underruns { get; private set; }

    /// <summary>Appends as many samples as fit; returns how many were taken.</summary>
    public int Write(ReadOnlySpan<float> samples)
    {
        var n = Math.Min(samples.Length, Free);
        var w = Volatile.Read(ref _written);
        var start = (int)(w % Capacity);
        var first = Math.Min(n, Capacity - start);
        samples[..first].CopyTo(_data.AsSpan(start));
        samples[first..n].CopyTo(_data);
        Volatile.Write(ref _written, w + n);
        return n;
    }

    /// <summary>Gives the free space as up to two spans for in-place rendering; call <see cref="CommitWrite"/> after.</summary>
    public void GetWriteSpans(int wanted, out Span<float> first, out Span<float> second)
    {
        var n = Math.Min(wanted, Free);
        var start = (int)(Volatile.Read(ref _written) % Capacity);
        var a = Math.Min(n, Capacity - start);
        first = _data.AsSpan(start, a);
        second = _data.AsSpan(0, n - a);
    }

    public void CommitWrite(int count) => Volatile.Write(ref _written, Volatile.Read(ref _written) + Math.Min(count, Free));

    /// <summary>Fills <paramref name="destination"/>; missing samples (the ring ran dry) are zeros. Returns the samples read.</summary>
    public int Read(Span<float> destination)
    {
        var n = Math.Min(destination.Length, Count);
        var r = Volatile.Read(ref _read);
        var start = (int)(r % Capacity);
        var first = Math.Min(n, Capacity - start);
        _data.AsSpan(start, first).CopyTo(destination);
        _data.AsSpan(0, n - first).CopyTo(destination[first..]);
        destination[n..].Clear();
        Underruns += destination.Length - n;
        Volatile.Write(ref _read, r + n);
        return n;
    }

    /// <summary>Drops up to <paramref name="count"/> samples (playback without an output device).</summary>
    public int Skip(int count)
    {
        var n = Math.Min(count, Count);
        Volatile.Write(ref _read, Volatile.Read(ref _read) + n);
        return n;
    }

    /// <summary>Empties the ring.</summary>
    public void Clear() => Volatile.Write(ref _read, Volatile.Read(ref _written));
}

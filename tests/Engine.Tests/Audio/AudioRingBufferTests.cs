/*
 * Exercises the ring buffer with tiny capacities, so that reads and writes cross the end of the
 * storage within a few calls.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioRingBufferTests
{
    [Fact]
    public void WrapsAroundKeepingOrder_AndZeroFillsUnderruns()
    {
        var ring = new AudioRingBuffer(5);
        Assert.Equal(3, ring.Write([1f, 2f, 3f]));
        var two = new float[2];
        ring.Read(two);
        Assert.Equal([1f, 2f], two);
        // One unread value leaves room for four, so 8 is refused and the return value says so.
        Assert.Equal(4, ring.Write([4f, 5f, 6f, 7f, 8f]));
        Assert.Equal(0, ring.Free);

        var all = new float[7];
        Assert.Equal(5, ring.Read(all));
        Assert.Equal([3f, 4f, 5f, 6f, 7f, 0f, 0f], all);
        Assert.Equal(2, ring.Underruns);
    }

    [Fact]
    public void WriteSpans_CoverTheFreeSpaceAcrossTheWrap()
    {
        var ring = new AudioRingBuffer(4);
        ring.Write([1f, 2f, 3f]);
        ring.Skip(2);
        // The request for 10 is cut to the 3 free slots: one at the end of the storage and two at
        // its start.
        ring.GetWriteSpans(10, out var first, out var second);
        Assert.Equal(1, first.Length);
        Assert.Equal(2, second.Length);
        first[0] = 9f;
        second[0] = 8f;
        second[1] = 7f;
        ring.CommitWrite(3);

        var all = new float[4];
        ring.Read(all);
        Assert.Equal([3f, 9f, 8f, 7f], all);
    }
}

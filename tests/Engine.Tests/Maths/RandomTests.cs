/*
 * Exercises RandomSource at two levels. The static bit-mapping functions are fed the lowest and
 * highest generator outputs to pin the exact ends of each range, while seeded instances are drawn
 * from repeatedly to check bounds, coverage and replay. The last test compares the static Random
 * with a separate source given the same seed.
 */
using Engine;

namespace Engine.Tests.Maths;

public class RandomTests
{
    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(uint.MaxValue, 1f)]
    [InlineData(0x80000000u, 0.5f)]
    public void UnitMapping_ReachesBothEnds(uint bits, float expected)
    {
        MathsAssert.Near(expected, RandomSource.UnitFromBits(bits), 1e-6f);
        Assert.InRange(RandomSource.UnitFromBits(bits), 0f, 1f);
    }

    [Theory]
    [InlineData(-3f, 7f)]
    [InlineData(7f, -3f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(5f, 5f)]
    public void FloatRange_GeneratorEdgesGiveExactlyTheEnds(float min, float max)
    {
        // These comparisons have no tolerance: with ends such as 0.1 and 0.3, computing min + (max
        // - min) * 1 may round away from max, yet the result must equal it.
        Assert.Equal(min, RandomSource.RangeFromBits(0u, min, max));
        Assert.Equal(max, RandomSource.RangeFromBits(uint.MaxValue, min, max));
    }

    /// <summary>
    /// The second argument is excluded even when it is the smaller one: (10, 0) counts down from 10
    /// to 1. Equal arguments return that value, and the row from int.MinValue to int.MaxValue has a
    /// span too wide for an int.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, 9)]
    [InlineData(-5, 5, -5, 4)]
    [InlineData(0, 1, 0, 0)]
    [InlineData(int.MinValue, int.MaxValue, int.MinValue, int.MaxValue - 1)]
    [InlineData(10, 0, 10, 1)]
    [InlineData(3, 3, 3, 3)]
    public void IntRange_ExcludesTheSecondArgument(int min, int max, int atZeroBits, int atMaxBits)
    {
        Assert.Equal(atZeroBits, RandomSource.RangeFromBits(0u, min, max));
        Assert.Equal(atMaxBits, RandomSource.RangeFromBits(uint.MaxValue, min, max));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 1)]
    public void IntRange_FromTheGeneratorCoversTheRangeAndNeverTheTop(int min, int max)
    {
        var source = new RandomSource(42);
        int lo = Math.Min(min, max), hi = Math.Max(min, max);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = source.Range(min, max);
            Assert.NotEqual(max, v);
            Assert.InRange(v, lo, hi);
            seen.Add(v);
        }
        // One end is excluded, so hi - lo distinct values must turn up; (5, 1) yields 5, 4, 3 and
        // 2, which is four.
        Assert.Equal(hi - lo, seen.Count);
    }

    [Fact]
    public void FloatRange_FromTheGeneratorStaysWithinBounds()
    {
        var source = new RandomSource(7);
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(source.Range(-1f, 1f), -1f, 1f);
            Assert.InRange(source.value, 0f, 1f);
        }
    }

    [Fact]
    public void SameSeed_GivesTheSameSequence()
    {
        var a = new RandomSource(1234);
        var b = new RandomSource(0);
        // Reseeding must discard whatever the first seed set up, leaving b level with a.
        b.InitState(1234);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(a.NextUInt(), b.NextUInt());
        }
        var c = new RandomSource(1235);
        Assert.NotEqual(new RandomSource(1234).NextUInt(), c.NextUInt());
    }

    [Fact]
    public void State_ReplaysTheSequence()
    {
        var source = new RandomSource(99);
        source.NextUInt();
        // Saved after one draw, so the replay starts mid-sequence; the extra draw before restoring
        // moves the source further on.
        Random.State saved = source.state;
        float first = source.value;
        int second = source.Range(0, 1000);
        source.NextUInt();
        source.state = saved;
        Assert.Equal(first, source.value);
        Assert.Equal(second, source.Range(0, 1000));
    }

    [Fact]
    public void State_AllZeroDoesNotStickTheGenerator()
    {
        var source = new RandomSource(5);
        source.state = default;
        // A generator stuck on one state would return the same number twice.
        Assert.NotEqual(source.NextUInt(), source.NextUInt());
    }

    [Fact]
    public void Geometry_StaysOnOrInsideTheUnitShapes()
    {
        var source = new RandomSource(3);
        for (int i = 0; i < 500; i++)
        {
            Assert.True(source.insideUnitCircle.magnitude <= 1f + 1e-5f);
            Assert.True(source.insideUnitSphere.magnitude <= 1f + 1e-5f);
            Assert.Equal(1f, source.onUnitSphere.magnitude, 4);
            Quaternion q = source.rotation;
            Assert.Equal(1f, MathF.Sqrt(Quaternion.Dot(q, q)), 4);
        }
    }

    [Fact]
    public void ColorHSV_StaysWithinTheGivenRanges()
    {
        var source = new RandomSource(11);
        for (int i = 0; i < 200; i++)
        {
            // Equal minimum and maximum pin saturation to 1 and value to 0.5, so both can be
            // recovered from the colour; hue is left free and ignored.
            Color c = source.ColorHSV(0f, 1f, 1f, 1f, 0.5f, 0.5f, 0.2f, 0.4f);
            Color.RGBToHSV(c, out _, out float s, out float v);
            Assert.Equal(1f, s, 4);
            Assert.Equal(0.5f, v, 4);
            Assert.InRange(c.a, 0.2f, 0.4f);
        }
    }

    [Fact]
    public void Facade_ForwardsToTheCurrentSource()
    {
        Random.InitState(2024);
        float viaFacade = Random.value;
        var reference = new RandomSource(2024);
        Assert.Equal(reference.value, viaFacade);
        // Both sources have made one draw by now, but this line compares the facade with the
        // current source, not with the reference.
        Assert.Equal(RandomSource.Current.state, Random.state);
    }
}

/*
 * Tests random helpers by the properties that hold for any draw: bounds, kept elements and
 * repeatable sequences. Two sources are involved: RandomSystem is seeded through InitSeed, while
 * the engine-based helpers follow the seed of the current runtime. The second test class builds a
 * new seeded host for each sequence to prove the latter. Whether an upper bound is included
 * differs between helpers, and the tests fix that for each one they cover.
 */
using Engine;

namespace Uxo.Tests;

public class RandomUtilsTests
{
    /// <summary>
    /// Enough draws that a reachable value of a small range is practically certain to turn up, so
    /// the checks on seen values do not fail by chance.
    /// </summary>
    private const int Draws = 2000;

    [Fact]
    public void RandomInt_BothBoundsInclusive()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < Draws; i++)
        {
            var value = RandomUtils.RandomInt(1, 6);
            Assert.InRange(value, 1, 6);
            seen.Add(value);
            Assert.Equal(3, RandomUtils.RandomInt(3, 3));
        }

        Assert.Contains(6, seen);
        Assert.Contains(1, seen);
    }

    [Fact]
    public void MinMaxInt_NeverReturnsUpperBound_MinMaxFloatStaysInside()
    {
        var ints = new MinMaxInt(2, 5);
        var floats = new MinMaxFloat(2, 5);
        var seen = new HashSet<int>();
        for (var i = 0; i < Draws; i++)
        {
            var n = ints.RandomValue;
            // The range 2 to 5 excludes its top as an int, giving 2, 3 or 4; RandomInt above
            // includes its own.
            Assert.InRange(n, 2, 4);
            seen.Add(n);
            Assert.InRange(floats.RandomValue, 2f, 5f);
        }

        Assert.Equal(new[] { 2, 3, 4 }, seen.OrderBy(x => x));
    }

    [Fact]
    public void MinMaxFloat_Randomized_MayBeUnordered_ClampFollowsStoredBounds()
    {
        // The initializer runs after the constructor, leaving min above max. Clamp tests the lower
        // bound first, so 5 gives 7, and the average is (7 + 2) / 2 = 4.5.
        var range = new MinMaxFloat(0, 10) { min = 7, max = 2 };
        Assert.Equal(7f, range.Clamp(5));
        Assert.Equal(4.5f, range.TimeAverage);

        var randomized = new MinMaxFloat(0, 10, true);
        // Both bounds are drawn from 0 to 10, and nothing promises that min is the smaller, so
        // each is checked alone.
        Assert.InRange(randomized.min, 0f, 10f);
        Assert.InRange(randomized.max, 0f, 10f);
        Assert.Equal(2f, new MinMaxInt(2, 5).Clamp(1));
        Assert.Equal(5f, new MinMaxInt(2, 5).Clamp(9));
    }

    [Fact]
    public void RandomSystem_SameSeedRepeatsSequence()
    {
        RandomUtils.InitSeed(1234);
        var first = Enumerable.Range(0, 20).Select(_ => RandomUtils.RandomSystem(0, 100)).ToArray();
        var firstFloats = Enumerable.Range(0, 5).Select(_ => RandomUtils.RandomSystem(1f, 2f)).ToArray();
        // Reseeding restarts the sequence. The second pass must repeat the draws in the same
        // order, 20 ints and then 5 floats, to be comparable.
        RandomUtils.InitSeed(1234);
        var second = Enumerable.Range(0, 20).Select(_ => RandomUtils.RandomSystem(0, 100)).ToArray();
        var secondFloats = Enumerable.Range(0, 5).Select(_ => RandomUtils.RandomSystem(1f, 2f)).ToArray();

        Assert.Equal(first, second);
        Assert.Equal(firstFloats, secondFloats);
        Assert.All(first, n => Assert.InRange(n, 0, 100));
        Assert.All(firstFloats, f => Assert.InRange(f, 1f, 2.0001f));
    }

    [Fact]
    public void RandomVector3_StaysInsidePerComponentBounds()
    {
        var min = new Vector3(-1, 2, 10);
        var max = new Vector3(1, 3, 10);
        for (var i = 0; i < 200; i++)
        {
            var v = RandomUtils.RandomVector3(min, max);
            Assert.InRange(v.x, -1f, 1.0001f);
            Assert.InRange(v.y, 2f, 3.0001f);
            Assert.InRange(v.z, 10f, 10.0001f);
            Assert.InRange(RandomUtils.RandomFloat(0, 1), 0f, 1.0001f);
            // The sphere value lies on the surface, so its length is the radius; the circle value
            // below may lie anywhere inside.
            Assert.InRange(RandomUtils.RandomUnitSphere(2).magnitude, 1.999f, 2.001f);
            Assert.InRange(RandomUtils.RandomUnitCircle(3).magnitude, 0f, 3.001f);
            Assert.Equal(1f, RandomUtils.RandomColor().a);
            Assert.Contains(RandomUtils.RandomSign, new[] { -1, 1 });
        }
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(0, 99)]
    [InlineData(2, 5)]
    public void RandomRange_ShufflesOnlyTheRange(int start, int end)
    {
        var list = Enumerable.Range(0, 10).ToList();
        RandomUtils.RandomRange(list, start, end);

        // An end before the start, or past the last index, means up to the end of the list;
        // otherwise end is inclusive, so (2, 5) moves indexes 2 to 5.
        var last = end < start || end >= 10 ? 9 : end;
        Assert.Equal(Enumerable.Range(0, 10), list.OrderBy(x => x));
        for (var i = 0; i < 10; i++)
        {
            if (i < start || i > last)
            {
                // Holds for any shuffle, as elements outside the range must keep their place;
                // inside it, staying put is also a valid outcome.
                Assert.Equal(i, list[i]);
            }
        }

        var empty = new List<int>();
        RandomUtils.RandomRange(empty);
        Assert.Empty(empty);
    }

    [Fact]
    public void Shuffle_KeepsElements_GetRandomPicksFromArray()
    {
        var list = Enumerable.Range(0, 30).ToList();
        RandomUtils.Shuffle(list);
        Assert.Equal(Enumerable.Range(0, 30), list.OrderBy(x => x));

        var picks = new[] { "a", "b" };
        Assert.Contains(RandomUtils.GetRandom(picks), picks);
        Assert.InRange(RandomUtils.GetRandomNumber(5, 6), 5.0, 6.0);
    }
}

public class RandomUtilsSeededEngineTests
{
    /// <summary>
    /// Returns 90 values in groups of three: a die roll, a MinMaxInt value and a float scaled to
    /// thousandths. The array is filled before the host is disposed.
    /// </summary>
    private static int[] Draws(int seed)
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, Seed = seed });
        host.Runtime.MakeCurrent();
        var values = new List<int>();
        for (var i = 0; i < 30; i++)
        {
            values.Add(RandomUtils.RandomInt(1, 6));
            values.Add(new MinMaxInt(10, 20).RandomValue);
            values.Add((int)(RandomUtils.RandomFloat(0, 1) * 1000));
        }

        return values.ToArray();
    }

    [Fact]
    public void EngineRandomHelpers_RepeatWithTheRuntimesSeed_AndStayInRange()
    {
        var first = Draws(7);

        Assert.Equal(first, Draws(7));
        // With 90 values compared, two seeds agreeing by chance is practically impossible.
        Assert.NotEqual(first, Draws(8));
        for (var i = 0; i < first.Length; i += 3)
        {
            Assert.InRange(first[i], 1, 6);
            Assert.InRange(first[i + 1], 10, 19);
            Assert.InRange(first[i + 2], 0, 1000);
        }
    }
}

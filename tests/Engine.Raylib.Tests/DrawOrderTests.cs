using Engine.Raylib;

namespace Engine.Raylib.Tests;

public class DrawOrderTests
{
    public static TheoryData<float[]> Distances => new()
    {
        new float[] { },
        new[] { 5f },
        new[] { 3f, 1f, 2f },
        new[] { 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f },
        Enumerable.Range(0, 200).Select(i => (float)((i * 7919) % 53)).ToArray(),
        Enumerable.Range(0, 200).Select(i => 200f - i).ToArray(),
        Enumerable.Range(0, 200).Select(i => (float)(i % 4)).ToArray(),
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void SortNearFirst_OrdersByDistance_AndKeepsTheFoundOrderOfEquals(float[] distances)
    {
        var order = new int[distances.Length];
        RaylibRenderer.SortNearFirst(distances, order, distances.Length);

        int[] expected = Enumerable.Range(0, distances.Length).OrderBy(i => distances[i]).ToArray();
        Assert.Equal(expected, order);
    }
}

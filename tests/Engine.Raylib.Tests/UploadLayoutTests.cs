using Engine.Raylib;

namespace Engine.Raylib.Tests;

public class UploadLayoutTests
{
    [Fact]
    public void ReversedCorner_TurnsEachTriangleRoundAndKeepsItsFirstCorner()
    {
        int[] order = Enumerable.Range(0, 9).Select(RaylibRenderer.ReversedCorner).ToArray();
        Assert.Equal([0, 2, 1, 3, 5, 4, 6, 8, 7], order);
    }
}

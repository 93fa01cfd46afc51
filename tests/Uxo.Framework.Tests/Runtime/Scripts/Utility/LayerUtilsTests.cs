using Engine;

namespace Uxo.Tests;

public sealed class LayerUtilsTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { LogToConsole = false });

    public LayerUtilsTests() => _host.Runtime.MakeCurrent();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(2.7f, 0, 4997)]
    [InlineData(-0.5f, 0, 5000)]
    [InlineData(10f, 3, 4993)]
    [InlineData(5000.9f, 0, 0)]
    [InlineData(5001.5f, 0, -1)]
    public void GetSortingOrder_TruncatesTowardsZero(float y, int offset, int expected)
    {
        Assert.Equal(expected, LayerUtils.GetSortingOrder(new Vector3(0, y, 0), offset));
    }

    [Fact]
    public void SetLayer_OptionallyReachesEveryDescendant()
    {
        var root = new GameObject("root");
        var child = root.AddChild("child");
        var grandchild = child.AddChild("grandchild");
        grandchild.SetActive(false);

        LayerUtils.SetLayer(root, 5);
        Assert.Equal((5, 0, 0), (root.layer, child.layer, grandchild.layer));

        LayerUtils.SetLayer(root, 7, applyToChildren: true);
        Assert.Equal((7, 7, 7), (root.layer, child.layer, grandchild.layer));
    }
}

/*
 * Exercises the helpers that derive a sorting order from height and assign layers to object trees,
 * along with the engine's layer name table they depend on. Each test gets its own headless host,
 * made current in the constructor because GameObject and LayerMask work on the current runtime,
 * and disposed afterwards. Names registered in one test therefore do not reach the next.
 */
using Engine;

namespace Uxo.Tests;

public sealed class LayerUtilsTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { LogToConsole = false });

    public LayerUtilsTests() => _host.Runtime.MakeCurrent();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The order is 5000 - y + offset with the fraction cut off: 5000 - 10 + 3 = 4993. Below zero
    /// the cut goes up, so -0.9 becomes 0 and -1.5 becomes -1.
    /// </summary>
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
        // Inactive on purpose: applyToChildren must still reach it, unlike SetLayerAllChildren in
        // the next test.
        grandchild.SetActive(false);

        LayerUtils.SetLayer(root, 5);
        Assert.Equal((5, 0, 0), (root.layer, child.layer, grandchild.layer));

        LayerUtils.SetLayer(root, 7, applyToChildren: true);
        Assert.Equal((7, 7, 7), (root.layer, child.layer, grandchild.layer));
    }

    [Fact]
    public void SetLayerByName_UsesTheLayerTable_AndSkipsInactiveDescendants()
    {
        LayerMask.SetLayerName(8, "Traffic");
        var root = new GameObject("root");
        var child = root.AddChild("child");
        var hidden = root.AddChild("hidden");
        hidden.SetActive(false);

        LayerUtils.SetLayer(child, "UI");
        Assert.Equal(5, child.layer);

        // The root itself is changed too; the inactive child keeps layer 0.
        LayerUtils.SetLayerAllChildren(root, "Traffic");
        Assert.Equal((8, 8, 0), (root.layer, child.layer, hidden.layer));
    }

    [Fact]
    public void UnknownLayerName_IsRefusedByTheEngine_AndLeavesTheLayer()
    {
        _host.Runtime.Log.Clear();
        var go = new GameObject("go") { layer = 3 };

        // An unknown name resolves to -1, which lies outside 0 to 31, so the engine logs an error
        // and layer 3 stays.
        LayerUtils.SetLayer(go, "No Such Layer");

        Assert.Equal(3, go.layer);
        Assert.Contains(_host.Runtime.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("[0...31]"));
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("UI", 5)]
    [InlineData("ui", -1)]
    [InlineData("", -1)]
    public void NameToLayer_MatchesExactNames(string name, int layer) => Assert.Equal(layer, LayerMask.NameToLayer(name));

    [Fact]
    public void LayerNames_ArePerRuntime_AndGetMaskIgnoresUnknownNames()
    {
        LayerMask.SetLayerName(9, "Bike");
        // Bits 9 and 5 give 512 + 32 = 544; the unknown name adds no bit.
        Assert.Equal((1 << 9) | (1 << 5), LayerMask.GetMask("Bike", "UI", "Nothing"));

        using var other = new HeadlessHost(new EngineOptions { LogToConsole = false });
        other.Runtime.MakeCurrent();
        Assert.Equal("", LayerMask.LayerToName(9));
        // The first runtime has to be current again before its own table can be read.
        _host.Runtime.MakeCurrent();
        Assert.Equal("Bike", LayerMask.LayerToName(9));
    }
}

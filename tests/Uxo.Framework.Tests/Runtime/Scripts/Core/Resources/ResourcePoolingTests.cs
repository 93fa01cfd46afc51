using Engine;
using Uxo.Framework.Tests.Support;

namespace Uxo.Tests.Resources;

public class ResourcePoolingTests : FrameworkTestBase
{
    private readonly ResourceManager _res;

    public ResourcePoolingTests()
    {
        Runtime.MakeCurrent();
        Engine.Resources.RegisterTemplate("Fx/Spark", () => new GameObject("Spark"));
        CreateMain(ModuleType.PoolManager | ModuleType.ResourceManager);
        _res = Main.Res;
    }

    private int PoolsInGroup => Main.Pool.k_GroupPrefabLookup.TryGetValue("ResourcesManager", out var pools) ? pools.Count : 0;

    private int ObjectsNamed(string name) => EngineObject.FindObjectsOfType<Transform>(true).Count(t => t.name == name);

    [Fact]
    public void PooledSpawns_ShareOnePoolPerPath_AndMakeNoExtraCopy()
    {
        GameObject? a = _res.Spawn<GameObject>("Fx/Spark", usePool: true);
        GameObject? b = _res.Spawn<GameObject>("Fx/Spark", usePool: true);

        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.Equal(1, PoolsInGroup);
        Assert.Equal(2, ObjectsNamed("Spark(Clone)"));
        Assert.Same(Main.Res.transform, a.transform.parent);
        Assert.True(a.activeSelf);
    }

    [Fact]
    public void PooledLoad_CachesThePoolItem_AndTheLastUnloadGivesItBack()
    {
        GameObject? item = _res.Load<GameObject>("Fx/Spark", usePool: true);
        Assert.Same(item, _res.Load<GameObject>("Fx/Spark", usePool: true));
        Assert.NotNull(item);
        Assert.True(item.activeSelf);

        _res.Unload("Fx/Spark");
        Assert.True(item.activeSelf);
        _res.Unload("Fx/Spark");

        Assert.False(item.activeSelf);
        Assert.False(_res.IsCached("Fx/Spark"));
        Assert.False(Main.Pool.k_InstanceLookup.ContainsKey(item));
        Assert.Same(item, _res.Load<GameObject>("Fx/Spark", usePool: true));
        Assert.Equal(1, ObjectsNamed("Spark(Clone)"));
    }

    [Fact]
    public void ClearCache_GivesPooledItemsBack()
    {
        GameObject? item = _res.Load<GameObject>("Fx/Spark", usePool: true);

        _res.ClearCache();

        Assert.False(item!.activeSelf);
        Assert.Empty(Main.Pool.k_InstanceLookup);
    }
}

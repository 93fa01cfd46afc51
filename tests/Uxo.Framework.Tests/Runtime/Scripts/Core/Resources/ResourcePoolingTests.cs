/*
 * Covers how ResourceManager works with the pool module: pooled copies come from one pool for each
 * path, while plain loads keep using the template. The constructor registers one template and
 * creates both modules together. The tests then compare three views of the same objects: the
 * active flag, the pool module's lookups and the number of objects in the scene.
 */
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

    /// <summary>
    /// Gives 0 while the group does not exist yet, so it can be read before the first pooled call.
    /// </summary>
    private int PoolsInGroup => Main.Pool.k_GroupPrefabLookup.TryGetValue("ResourcesManager", out var pools) ? pools.Count : 0;

    /// <summary>
    /// The argument true includes inactive objects, so items resting in a pool are counted too.
    /// </summary>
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
        // Two spawns, two objects: building the pool must not leave an additional clone behind.
        // The template is called "Spark" and is not counted.
        Assert.Equal(2, ObjectsNamed("Spark(Clone)"));
        Assert.Same(Main.Res.transform, a.transform.parent);
        Assert.True(a.activeSelf);
    }

    [Fact]
    public void PooledLoads_GiveEachCallerItsOwnItem_AndTheLastUnloadGivesThemBack()
    {
        GameObject? first = _res.Load<GameObject>("Fx/Spark", usePool: true);
        GameObject? second = _res.Load<GameObject>("Fx/Spark", usePool: true);
        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(first.activeSelf && second.activeSelf);
        Assert.Equal(1, PoolsInGroup);
        Assert.Equal(2, _res.GetReferenceCount("Fx/Spark"));

        // Unload knows only the path, not which caller is finished, so at count 1 both items stay
        // active. The second call brings the count to 0 and returns both.
        _res.Unload("Fx/Spark");
        Assert.True(first.activeSelf && second.activeSelf);
        _res.Unload("Fx/Spark");

        Assert.False(first.activeSelf || second.activeSelf);
        Assert.False(_res.IsCached("Fx/Spark"));
        Assert.Empty(Main.Pool.k_InstanceLookup);
        // Either item may come back first, so the test accepts both. The count of 2 after it
        // proves reuse, since a new clone would make it 3.
        Assert.Contains(_res.Load<GameObject>("Fx/Spark", usePool: true), new[] { first, second });
        Assert.Equal(2, ObjectsNamed("Spark(Clone)"));
    }

    [Fact]
    public void AfterAPooledLoad_PlainLoadsAndSpawnsUseTheTemplate_NotTheLiveItem()
    {
        GameObject item = _res.Load<GameObject>("Fx/Spark", usePool: true)!;
        // The new name and position mark the live item. If a later load or spawn copied it instead
        // of the template, the name or position checks below would fail.
        item.name = "Spark in use";
        item.transform.position = new Vector3(5f, 0f, 0f);

        GameObject template = _res.Load<GameObject>("Fx/Spark")!;
        GameObject copy = _res.Spawn<GameObject>("Fx/Spark")!;
        GameObject pooled = _res.Spawn<GameObject>("Fx/Spark", usePool: true)!;

        Assert.NotSame(item, template);
        Assert.Equal("Spark", template.name);
        Assert.Equal("Spark(Clone)", copy.name);
        Assert.Equal(Vector3.zero, copy.transform.position);
        Assert.NotSame(item, pooled);
        Assert.Equal("Spark(Clone)", pooled.name);
        Assert.Equal(1, PoolsInGroup);
        Assert.True(item.activeSelf);
    }

    [Fact]
    public void AnItemItsHolderAlreadyGaveBack_IsLeftAloneByTheLastUnload()
    {
        GameObject item = _res.Load<GameObject>("Fx/Spark", usePool: true)!;
        // The holder returns the item directly, so the path still counts one reference although
        // the item is already back in the pool.
        Main.Pool.Despawn(item);
        Runtime.Log.Clear();

        // The last unload must notice this and not return the item a second time, which would log
        // that it was not found in any pool.
        _res.Unload("Fx/Spark");

        Assert.False(item.activeSelf);
        Assert.DoesNotContain(Lines(), l => l.Contains("not found in any pool", StringComparison.Ordinal));
    }

    /// <summary>
    /// No Unload comes first: clearing the cache must return items that are still referenced, not
    /// just forget them.
    /// </summary>
    [Fact]
    public void ClearCache_GivesPooledItemsBack()
    {
        GameObject? item = _res.Load<GameObject>("Fx/Spark", usePool: true);

        _res.ClearCache();

        Assert.False(item!.activeSelf);
        Assert.Empty(Main.Pool.k_InstanceLookup);
    }
}

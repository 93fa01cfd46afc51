/*
 * Exercises spawning and despawning of template copies through a manager that keeps one pool per
 * group and template. Two tables are read directly: k_GroupPrefabLookup finds the pool, and
 * k_InstanceLookup holds the copies handed out by Spawn until they are despawned. A headless host
 * steps frames and loads scenes, so the tests can cover delays, destroyed copies and scene
 * changes. Most outcomes are checked both in these tables and in the captured log.
 */
using Engine;

namespace Uxo.Tests;

public sealed class PoolManagerTests : IDisposable
{
    public sealed class Spark : Behaviour
    {
    }

    private const string Group = "Effects";

    private readonly FrameworkLogCapture _log;
    private readonly PoolManager _pool;
    private readonly Spark _template;
    private readonly GameObject _parent;

    public PoolManagerTests()
    {
        // Two empty scenes are enough: loading one unloads the other along with the copies in it.
        _log = new FrameworkLogCapture(new EngineOptions
        {
            Scenes = { new SceneDefinition("menu", () => { }), new SceneDefinition("ride", () => { }) },
        });
        _log.Host.Step();
        _pool = _log.Module<PoolManager>();
        _template = _log.Host.Runtime.BuildTemplate(() => new GameObject("Spark", typeof(Spark))).GetComponent<Spark>()!;
        _parent = new GameObject("Holder");
        // Keeps the parent alive across scene loads.
        EngineObject.DontDestroyOnLoad(_parent);
    }

    public void Dispose() => _log.Dispose();

    private HeadlessHost Host => _log.Host;

    [Fact]
    public void FirstSpawn_MakesPoolOfOne_ActiveUnderParentAtOrigin_SecondSpawnGrows()
    {
        // The parent is moved off the origin so that a copy at world zero can be told from one at
        // local zero.
        _parent.transform.position = new Vector3(4, 0, 0);

        var first = _pool.Spawn(Group, _template, _parent.transform)!;

        Assert.True(first.gameObject.activeSelf);
        Assert.Same(_parent.transform, first.transform.parent);
        Assert.Equal(Vector3.zero, first.transform.position);
        Assert.Equal(1, _pool.k_GroupPrefabLookup[Group][_template].Count);
        Assert.Empty(_log.Of("engine-warning"));

        // The first spawn made a pool of one and its copy is still out, so this one has to grow
        // the pool, which explains the warning.
        var second = _pool.Spawn(Group, _template, _parent.transform, new Vector3(1, 2, 3))!;

        Assert.NotSame(first, second);
        Assert.Equal(new Vector3(1, 2, 3), second.transform.position);
        Assert.Equal(new[] { "[Pool] No available item in pool of type EngineObject. Refill new one." }, _log.Of("engine-warning"));
        Assert.Equal(2, _pool.k_InstanceLookup.Count);
    }

    [Fact]
    public void SpawnWithSizeZero_RefusedForNewTemplate_NormalForExistingPool()
    {
        // Size matters only when a pool has to be created. Here none exists, so 0 is refused with
        // an error and no group is left behind; after Preload the same 0 is ignored.
        Assert.Null(_pool.Spawn(Group, _template, null, 0));
        Assert.Equal(new[] { "Pool size must be greater than 0." }, _log.Of("error"));
        Assert.False(_pool.HasGroup(Group));

        _pool.Preload(Group, _template, _parent.transform, 3);
        Assert.NotNull(_pool.Spawn(Group, _template, null, 0));
        Assert.Equal(3, _pool.k_GroupPrefabLookup[Group][_template].Count);
    }

    [Fact]
    public void Preload_Twice_IsRefusedAndKeepsPool()
    {
        _pool.Preload(Group, _template, _parent.transform, 2);
        var pool = _pool.k_GroupPrefabLookup[Group][_template];

        _pool.Preload(Group, _template, _parent.transform, 5);

        // The refused call must leave the same pool object with its 2 slots, not 5, since copies
        // already handed out belong to it.
        Assert.Same(pool, _pool.k_GroupPrefabLookup[Group][_template]);
        Assert.Equal(2, pool.Count);
        Assert.Equal(new[] { "Pool for prefab 'Spark' in group 'Effects' has already been created." }, _log.Of("error"));
    }

    [Fact]
    public void Despawn_DeactivatesAndReturns_CopyIsReused()
    {
        var copy = _pool.Spawn(Group, _template)!;
        _pool.Despawn(copy);

        Assert.False(copy.gameObject.activeSelf);
        Assert.Empty(_pool.k_InstanceLookup);
        Assert.Same(copy, _pool.Spawn(Group, _template));
        Assert.True(copy.gameObject.activeSelf);
    }

    [Fact]
    public void Despawn_UntrackedOrTwice_DeactivatesAndWarns()
    {
        var copy = _pool.Spawn(Group, _template)!;
        _pool.Despawn(copy);
        // The first Despawn removed the copy from tracking, so this one finds no owner and warns,
        // just as it does for an object that never came from a pool. Both objects are still
        // deactivated.
        _pool.Despawn(copy);
        var loose = new GameObject("Loose");
        _pool.Despawn(loose);

        Assert.False(loose.activeSelf);
        Assert.Equal(
            new[] { "Spark(Clone) (Spark) not found in any pool.", "Loose (GameObject) not found in any pool." },
            _log.Of("warning"));
    }

    [Fact]
    public void Query_TakesWithoutTracking()
    {
        // Query does not create a pool; without one it returns null.
        Assert.Null(_pool.Query(Group, _template));
        _pool.Preload(Group, _template, null, 2);
        var copy = _pool.Query(Group, _template)!;

        Assert.Empty(_pool.k_InstanceLookup);
        Assert.Equal(1, _pool.k_GroupPrefabLookup[Group][_template].CountUsedItems);
        // The copy counts as used in its pool but is missing from k_InstanceLookup, so Despawn
        // cannot find its owner and warns.
        _pool.Despawn(copy);
        Assert.Single(_log.Of("warning"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DelayedDespawn_DuringPause_FollowsChosenClock(bool unscaled)
    {
        var copy = _pool.Spawn(Group, _template)!;
        // Slows scaled time almost to a halt: 110 steps of 1/50 s are 2.2 s of real time but
        // practically no scaled time.
        Time.timeScale = 1e-7f;

        _pool.Despawn(copy, 2f, unscaled);
        Host.Step(110, 1.0 / 50);

        // After 2.2 s the 2 s delay has run out on the unscaled clock only, so the copy is still
        // active just when unscaled is false.
        Assert.Equal(!unscaled, copy.gameObject.activeSelf);
        Time.timeScale = 1f;
        // At normal speed 101 steps add 2.02 s, enough for the scaled delay to finish too.
        Host.Step(101, 1.0 / 50);
        Assert.False(copy.gameObject.activeSelf);
    }

    [Fact]
    public void DelayedDespawn_ScaledTime_FiresAfterDelay()
    {
        var copy = _pool.Spawn(Group, _template)!;
        _pool.Despawn(copy, 0.5f);

        // 24 steps make 0.48 s, just short of the 0.5 s delay; two more reach 0.52 s.
        Host.Step(24, 1.0 / 50);
        Assert.True(copy.gameObject.activeSelf);
        Host.Step(2, 1.0 / 50);
        Assert.False(copy.gameObject.activeSelf);
        Assert.Empty(_pool.k_InstanceLookup);
    }

    [Fact]
    public void DelayedDespawn_OfCopyDestroyedMeanwhile_LeavesItAlone()
    {
        var copy = _pool.Spawn(Group, _template)!;
        _pool.Despawn(copy, 0.1f);
        // The copy is destroyed before its 0.1 s delay ends. When the delay passes during the 0.4
        // s of steps, the manager must drop the tracking entry without a warning or an exception.
        EngineObject.Destroy(copy.gameObject);

        Host.Step(20, 1.0 / 50);

        Assert.Empty(_pool.k_InstanceLookup);
        Assert.Empty(_log.Of("warning"));
        Assert.Empty(_log.Lines(LogType.Exception));
    }

    [Fact]
    public void SpawnAfterScenesCopiesWereUnloaded_DropsDeadSlotsAndRefills()
    {
        SceneManager.LoadScene("ride");
        Host.Step();
        // No parent is given, so the copies belong to the current scene and go down with it. Both
        // are despawned first, which leaves two free slots in the pool.
        var a = _pool.Spawn(Group, _template)!;
        var b = _pool.Spawn(Group, _template)!;
        _pool.Despawn(a);
        _pool.Despawn(b);

        SceneManager.LoadScene("menu");
        Host.Step();
        // The variables still hold references; the engine's own equality reports destroyed objects
        // as null.
        Assert.True(a == null && b == null);
        SceneManager.LoadScene("ride");
        Host.Step();

        // Both slots now hold destroyed copies. They are dropped and a live copy is made within
        // the same call, with one warning in total, so the pool ends with 1 slot.
        var fresh = _pool.Spawn(Group, _template)!;

        Assert.True(fresh != null);
        Assert.True(fresh!.gameObject.activeInHierarchy);
        Assert.Empty(_log.Of("error"));
        Assert.Equal(new[] { "[Pool] Dropped 2 destroyed copies of Spark in group Effects; spawned a live one." }, _log.Of("warning"));
        var pool = _pool.k_GroupPrefabLookup[Group][_template];
        Assert.Equal(1, pool.Count);
        // Shows the replacement is a full member of the pool: it can be returned and is handed out
        // again.
        _pool.Despawn(fresh);
        Assert.Same(fresh, _pool.Spawn(Group, _template));
    }

    [Fact]
    public void FreeCopyDestroyedElsewhere_IsDroppedAndReplaced_WithOneWarning()
    {
        _pool.Preload(Group, _template, null, 1);
        var pool = _pool.k_GroupPrefabLookup[Group][_template];
        var dead = (Spark)pool.GetAllItems()[0]!;
        // Destroys the free copy behind the pool's back, so its slot holds a dead object when
        // Spawn reaches it.
        EngineObject.DestroyImmediate(dead.gameObject);

        var copy = _pool.Spawn(Group, _template)!;

        Assert.True(copy != null);
        Assert.Equal(1, pool.Count);
        Assert.Equal(1, pool.CountUsedItems);
        Assert.Empty(_log.Of("error"));
        Assert.Equal(new[] { "[Pool] Dropped 1 destroyed copies of Spark in group Effects; spawned a live one." }, _log.Of("warning"));
    }

    [Fact]
    public void DestroyAllInGroup_DestroysFreeAndUsed_RemovesGroup_NextSpawnMakesNewPool()
    {
        var used = _pool.Spawn(Group, _template)!;
        var free = _pool.Spawn(Group, _template)!;
        _pool.Despawn(free);
        var oldPool = _pool.k_GroupPrefabLookup[Group][_template];

        // Covers the free copy as well as the one in use. The null checks come after a step, and
        // the old pool object is forgotten, so the next spawn builds another.
        _pool.DestroyAllInGroup(Group);
        Host.Step();

        Assert.True(used == null && free == null);
        Assert.False(_pool.HasGroup(Group));
        Assert.Empty(_pool.k_InstanceLookup);
        Assert.Contains("[Pool] Cleaned and destroyed unused items. Remaining: 0", _log.Of("info"));

        Assert.NotNull(_pool.Spawn(Group, _template));
        Assert.NotSame(oldPool, _pool.k_GroupPrefabLookup[Group][_template]);
    }

    [Fact]
    public void DestroyAllInGroup_UnknownGroup_DoesNothing()
    {
        _pool.DestroyAllInGroup("Nope");
        Assert.Empty(_log.Of("info"));
        Assert.Empty(_log.Of("error"));
    }

    [Fact]
    public void DespawnAllInGroup_ReturnsOnlyThatGroupsCopies()
    {
        // A bare GameObject template beside the component one shows that both kinds share the same
        // tables.
        var other = _log.Host.Runtime.BuildTemplate(() => new GameObject("Other"));
        var spark = _pool.Spawn(Group, _template)!;
        var icon = _pool.Spawn(KeyGroupPool.KEY_UI_EFFECT, other)!;

        _pool.DespawnAllInGroup(Group);

        Assert.False(spark.gameObject.activeSelf);
        Assert.True(icon.activeSelf);
        // Only the copy from the other group is still tracked; DespawnAllActive then returns it
        // regardless of group.
        Assert.Equal(new EngineObject[] { icon }, _pool.k_InstanceLookup.Keys);

        _pool.DespawnAllActive();
        Assert.False(icon.activeSelf);
        Assert.Empty(_pool.k_InstanceLookup);
        Assert.Equal(0, _pool.k_GroupPrefabLookup[KeyGroupPool.KEY_UI_EFFECT][other].CountUsedItems);
    }

    [Fact]
    public void CleanAllDestroyedInPools_KeepsEmptyPools()
    {
        _pool.Spawn(Group, _template);
        // The spawned copy is alive and in use, yet this call empties the pool's slots and the
        // tracking table. The group and its pool object stay.
        _pool.CleanAllDestroyedInPools();

        Assert.True(_pool.HasGroup(Group));
        Assert.Equal(0, _pool.k_GroupPrefabLookup[Group][_template].Count);
        Assert.Empty(_pool.k_InstanceLookup);
    }

    [Fact]
    public void SpawnAtTransform_CopiesWorldPlacement()
    {
        var marker = new GameObject("marker").transform;
        marker.position = new Vector3(0, 5, 0);
        marker.rotation = Quaternion.Euler(0, 90, 0);

        var copy = _pool.Spawn(Group, _template, _parent.transform, marker)!;

        // The marker's world position and rotation are taken over although the copy hangs under
        // another parent. Rotation is compared by angle to allow for rounding.
        Assert.Equal(marker.position, copy.transform.position);
        Assert.True(Quaternion.Angle(marker.rotation, copy.transform.rotation) < 0.01f);
    }
}

using Engine;
using Engine.Tweening;

namespace Uxo;

/// <summary>
/// The framework's pool module: pools of copies of templates, grouped by name and keyed by template. A spawn
/// hands out a ready copy (activated, re-parented, placed) and remembers its pool; a despawn deactivates the copy
/// and gives it back, now or after a delay. Pools compare copies by reference; a copy destroyed elsewhere (its
/// scene was unloaded) is dropped from its pool when a spawn meets it, so the pool makes a fresh one.
/// </summary>
public partial class PoolManager : GameFrameworkComponent
{
    public Dictionary<string, Dictionary<EngineObject, ObjectPool<EngineObject>>> k_GroupPrefabLookup = new();
    public Dictionary<EngineObject, ObjectPool<EngineObject>> k_InstanceLookup = new();

    private readonly List<EngineObject> _despawnBuffer = new();

    /// <summary>Spawns at the world origin with the identity rotation.</summary>
    public T? Spawn<T>(string groupName, T prefab, Transform? parent = null)
        where T : EngineObject =>
        Spawn(groupName, prefab, parent, Vector3.zero, Quaternion.identity);

    /// <summary>Spawns at the world position and rotation of <paramref name="transform"/>.</summary>
    public T? Spawn<T>(string groupName, T prefab, Transform? parent, Transform transform)
        where T : EngineObject =>
        Spawn(groupName, prefab, parent, transform.position, transform.rotation);

    public T? Spawn<T>(string groupName, T prefab, Transform? parent, Vector3 position)
        where T : EngineObject =>
        Spawn(groupName, prefab, parent, position, Quaternion.identity);

    /// <summary>Spawns (a new pool holds one copy) and places the copy in world space.</summary>
    public T? Spawn<T>(string groupName, T prefab, Transform? parent, Vector3 position, Quaternion rotation)
        where T : EngineObject
    {
        var item = Spawn(groupName, prefab, parent, 1);
        if (item == null)
        {
            return null;
        }

        var transform = TransformOf(item)!;
        transform.position = position;
        transform.rotation = rotation;
        return item;
    }

    /// <summary>
    /// The core spawn: makes the pool with <paramref name="size"/> copies when the group has none for the
    /// template, takes a copy, activates and re-parents it (keeping its world position) and records it.
    /// </summary>
    public T? Spawn<T>(string groupName, T prefab, Transform? parent, int size)
        where T : EngineObject
    {
        if (!IsGroupAndPrefabExist(groupName, prefab))
        {
            if (size <= 0)
            {
                Logg.LogError("Pool size must be greater than 0.");
                return null;
            }

            WarmPool(groupName, prefab, parent, size);
        }

        var pool = k_GroupPrefabLookup[groupName][prefab];
        T? item;
        int dropped = 0;
        while (true)
        {
            var taken = pool.GetItem();
            item = taken as T;
            if (item != null)
            {
                break;
            }

            if (taken is null || item is null || prefab == null)
            {
                Logg.LogError("Object from pool is null or destroyed. Group: " + groupName + ", Prefab: " + (prefab == null ? "null" : prefab.name));
                return null;
            }

            // A copy that died with its scene: forget its slot (and any stale record) and take again.
            pool.DropItem(taken);
            k_InstanceLookup.Remove(taken);
            dropped++;
        }

        if (dropped > 0)
        {
            Logg.LogWarning(string.Format(null, "[Pool] Dropped {0} destroyed copies of {1} in group {2}; spawned a live one.", dropped, prefab.name, groupName));
        }

        SetActive(item, true);
        TransformOf(item)!.SetParent(parent, true);
        if (!k_InstanceLookup.TryAdd(item, pool))
        {
            Logg.LogWarning(string.Format(null, "This object pool already contains the item provided: {0}", item));
        }

        return item;
    }

    /// <summary>Takes a copy from an existing pool without preparing or recording it; null when there is no such pool.</summary>
    public T? Query<T>(string groupName, T prefab)
        where T : EngineObject
    {
        if (!IsGroupAndPrefabExist(groupName, prefab))
        {
            return null;
        }

        return k_GroupPrefabLookup[groupName][prefab].GetItem() as T;
    }

    /// <summary>Makes the pool with <paramref name="size"/> copies now.</summary>
    public void Preload(string groupName, EngineObject prefab, Transform? parent, int size)
    {
        WarmPool(groupName, prefab, parent, size);
    }

    /// <summary>Deactivates the copy and, when it was spawned, gives it back to its pool.</summary>
    public void Despawn(EngineObject instance)
    {
        if (instance == null)
        {
            ForgetDestroyed(instance);
            return;
        }

        DeactivateInstance(instance);
        if (k_InstanceLookup.Remove(instance, out var pool))
        {
            pool.ReleaseItem(instance);
            return;
        }

        Logg.LogWarning(string.Format(null, "{0} not found in any pool.", instance));
    }

    /// <summary>
    /// Despawns after <paramref name="delay"/> seconds of scaled game time, or of real time with
    /// <paramref name="unscaleTime"/>; a copy destroyed meanwhile is left alone. Cannot be cancelled.
    /// </summary>
    public void Despawn(EngineObject instance, float delay, bool unscaleTime = false)
    {
        Tweens.DelayedCall(
            delay,
            () =>
            {
                if (instance != null)
                {
                    Despawn(instance);
                }
                else
                {
                    ForgetDestroyed(instance);
                }
            },
            ignoreTimeScale: unscaleTime);
    }

    public void DespawnAllInGroup(string groupName)
    {
        if (!k_GroupPrefabLookup.TryGetValue(groupName, out var group))
        {
            return;
        }

        foreach (var pool in group.Values)
        {
            _despawnBuffer.Clear();
            foreach (var (instance, owner) in k_InstanceLookup)
            {
                if (owner == pool)
                {
                    _despawnBuffer.Add(instance);
                }
            }

            foreach (var instance in _despawnBuffer)
            {
                ReturnToPool(instance, pool);
                k_InstanceLookup.Remove(instance);
            }
        }

        _despawnBuffer.Clear();
    }

    public void DespawnAllActive()
    {
        foreach (var (instance, pool) in k_InstanceLookup)
        {
            ReturnToPool(instance, pool);
        }

        k_InstanceLookup.Clear();
    }

    /// <summary>Destroys every copy of the group's pools, used or not, and removes the group.</summary>
    public void DestroyAllInGroup(string groupName)
    {
        if (!k_GroupPrefabLookup.TryGetValue(groupName, out var group))
        {
            return;
        }

        foreach (var pool in group.Values.ToArray())
        {
            pool.DestroyAndClean();
            pool.Clear();
            ForgetRecordsOf(pool);
        }

        k_GroupPrefabLookup.Remove(groupName);
    }

    public void DestroyAllGroups()
    {
        foreach (var group in k_GroupPrefabLookup.Values)
        {
            foreach (var pool in group.Values)
            {
                pool.DestroyAndClean();
                pool.Clear();
            }
        }

        k_GroupPrefabLookup.Clear();
        k_InstanceLookup.Clear();
    }

    /// <summary>Destroys every copy of every pool, keeping the (now empty) pools and groups.</summary>
    public void CleanAllDestroyedInPools()
    {
        foreach (var group in k_GroupPrefabLookup.Values)
        {
            foreach (var pool in group.Values)
            {
                pool.DestroyAndClean();
                ForgetRecordsOf(pool);
            }
        }
    }

    public bool HasGroup(string groupName) => k_GroupPrefabLookup.ContainsKey(groupName);

    private static Transform? TransformOf(EngineObject item) => item switch
    {
        GameObject go => go.transform,
        Component component => component.transform,
        _ => null,
    };

    private static void SetActive(EngineObject item, bool active)
    {
        switch (item)
        {
            case GameObject go:
                go.SetActive(active);
                break;
            case Component component:
                component.gameObject.SetActive(active);
                break;
        }
    }

    private static EngineObject InstantiatePrefab<T>(T prefab, Transform? parent)
        where T : EngineObject
    {
        if (prefab is not GameObject && prefab is not Component)
        {
            throw new InvalidCastException("A pooled template must be a scene object or a component: " + prefab);
        }

        return EngineObject.Instantiate(prefab, parent);
    }

    private void WarmPool<T>(string group, T prefab, Transform? parent, int size)
        where T : EngineObject
    {
        if (IsGroupAndPrefabExist(group, prefab))
        {
            Logg.LogError("Pool for prefab '" + prefab.name + "' in group '" + group + "' has already been created.");
            return;
        }

        if (size <= 0)
        {
            Logg.LogError("Pool size must be greater than 0.");
            return;
        }

        var pool = new ObjectPool<EngineObject>(() => InstantiatePrefab(prefab, parent), size);
        if (!k_GroupPrefabLookup.TryGetValue(group, out var templates))
        {
            templates = new Dictionary<EngineObject, ObjectPool<EngineObject>>();
            k_GroupPrefabLookup[group] = templates;
        }

        templates[prefab] = pool;
    }

    private bool IsGroupAndPrefabExist(string groupName, EngineObject prefab) =>
        k_GroupPrefabLookup.TryGetValue(groupName, out var group) && group.ContainsKey(prefab);

    private void DeactivateInstance(EngineObject instance)
    {
        if (instance != null)
        {
            SetActive(instance, false);
        }
    }

    // A record whose copy was destroyed elsewhere is dropped with its pool slot instead of being acted on.
    private void ReturnToPool(EngineObject instance, ObjectPool<EngineObject> pool)
    {
        if (instance == null)
        {
            pool.DropItem(instance!);
            return;
        }

        DeactivateInstance(instance);
        pool.ReleaseItem(instance);
    }

    private void ForgetDestroyed(EngineObject? instance)
    {
        if (instance is not null && k_InstanceLookup.Remove(instance, out var pool))
        {
            pool.DropItem(instance);
        }
    }

    private void ForgetRecordsOf(ObjectPool<EngineObject> pool)
    {
        _despawnBuffer.Clear();
        foreach (var (instance, owner) in k_InstanceLookup)
        {
            if (owner == pool)
            {
                _despawnBuffer.Add(instance);
            }
        }

        foreach (var instance in _despawnBuffer)
        {
            k_InstanceLookup.Remove(instance);
        }

        _despawnBuffer.Clear();
    }

    /// <summary>Nothing to prepare: the module starts empty.</summary>
    public override void OnInit()
    {
    }
}

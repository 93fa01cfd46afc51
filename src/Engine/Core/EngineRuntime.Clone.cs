/*
 * Duplicates a GameObject with its subtree, or passes anything that has no GameObject to
 * Cloner.CloneAsset. Clone works in passes: CloneTree builds the objects and blank components and
 * records each source and its copy in map and pairs, then Cloner.CopyComponent fills the copies
 * with the finished map at hand. While _suspendDepth is raised, new objects collect in _deferred
 * instead of waking; ReleaseDeferred wakes them once placement and active flags are settled.
 */
namespace Engine;

public sealed partial class EngineRuntime
{
    internal EngineObject Clone(EngineObject original, Transform? parent, bool worldSpace, Vector3? position, Quaternion rotation)
    {
        var sourceObject = original as GameObject ?? (original as Component)?._gameObject;
        if (sourceObject is null)
        {
            return Cloner.CloneAsset(original);
        }

        if (parent is not null && parent.IsDestroyed)
        {
            parent = null;
        }

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        // Entries below this mark were deferred by an enclosing operation, so ReleaseDeferred
        // leaves them alone.
        int mark = _deferred.Count;
        GameObject root;
        _suspendDepth++;
        try
        {
            root = CloneTree(sourceObject, parent, map, pairs);
            root.name = sourceObject.name + "(Clone)";
            // Copying waits until the whole tree exists, so the map already holds the counterpart
            // of a component that sits later in the tree.
            foreach (var (source, copy) in pairs)
            {
                Cloner.CopyComponent(source, copy, map);
            }

            var t = root._transform;
            if (position is { } p)
            {
                t.SetPositionAndRotation(p, rotation);
            }
            else if (worldSpace)
            {
                var src = sourceObject._transform;
                t.SetPositionAndRotation(src.position, src.rotation);
            }

            RecomputeActive(root);
        }
        finally
        {
            _suspendDepth--;
        }

        ReleaseDeferred(mark);
        // Cloning a component returns that component's own copy, not the new root object.
        return map[original] is EngineObject result ? result : root;
    }

    private GameObject CloneTree(
        GameObject source,
        Transform? parent,
        Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var copy = new GameObject(parent, source.name, source._transform.GetType())
        {
            tag = source.tag,
            layer = source.layer,
        };
        copy._activeSelf = source._activeSelf;
        copy._transform.CopyPlacementFrom(source._transform);
        map[source] = copy;
        map[source._transform] = copy._transform;
        pairs.Add((source._transform, copy._transform));

        var comps = source._components;
        // Starts at 1 to pass over the transform, which came with the new GameObject and is paired
        // above.
        for (int i = 1; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed)
            {
                continue;
            }

            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AttachComponent(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }

        var children = source._transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i]._gameObject;
            if (!child._destroyed)
            {
                CloneTree(child, copy._transform, map, pairs);
            }
        }

        return copy;
    }

    /// <summary>
    /// Refreshes the whole subtree without callbacks, since CloneTree assigns _activeSelf directly
    /// after construction. Unlike CollectFlipped, it does not stop at an unchanged object.
    /// </summary>
    private static void RecomputeActive(GameObject go)
    {
        go._activeInHierarchy = go.ComputeActiveInHierarchy();
        var children = go._transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            RecomputeActive(children[i]._gameObject);
        }
    }
}

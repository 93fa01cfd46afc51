/*
 * Manages the life of objects and behaviours: registration, waking, enabling, destruction and
 * lookup. A new object is registered and its behaviours reach ActivateBehaviour at once, or
 * through _deferred while _suspendDepth is above zero. EnableBehaviour sends a behaviour to the
 * start queue or, once started, to the dispatch lists the frame loop walks. Destroy only marks and
 * queues; FlushDestroys later runs the callbacks through DestroyNow and drops dead objects from
 * _objects. User callbacks can re-enter most of this, so state flags are set before a callback and
 * checked again after it.
 */
namespace Engine;

public sealed partial class EngineRuntime
{
    private readonly List<GameObject> _objects = new();
    /// <summary>
    /// Objects waiting to be woken. Nested operations share the list, each owning the part from its
    /// own mark upward.
    /// </summary>
    private readonly List<GameObject> _deferred = new();
    /// <summary>
    /// Spare lists for subtree walks. They are rented rather than shared because a callback can
    /// start another walk before the first one ends.
    /// </summary>
    private readonly Stack<List<GameObject>> _listPool = new();
    /// <summary>
    /// Used as a stack by nested WakeObjects calls, each of which trims it back to its own starting
    /// point.
    /// </summary>
    private readonly List<Behaviour> _behaviourScratch = new();
    /// <summary>
    /// Swapped with _destroyBatch during a flush, so destroys requested by callbacks do not alter
    /// the list being walked.
    /// </summary>
    private List<EngineObject> _pendingDestroys = new();
    private List<EngineObject> _destroyBatch = new();
    private readonly List<(EngineObject Target, double Due)> _delayedDestroys = new();
    private bool _objectsDirty;
    /// <summary>
    /// Incremented before use, so the first value handed out is 1 and a dispatch ticket of 0 can
    /// mean "not dispatched".
    /// </summary>
    private long _seq;
    /// <summary>
    /// A depth rather than a flag, so nested holds end only when the outermost one does.
    /// </summary>
    private int _suspendDepth;
    private int _templateDepth;

    internal readonly BehaviourList _fixedList = new();
    internal readonly BehaviourList _updateList = new();
    internal readonly BehaviourList _lateList = new();
    internal readonly BehaviourList _guiList = new();
    private List<Behaviour> _startQueue = new();
    private List<Behaviour> _startBatch = new();

    /// <summary>Every live object of the loaded scenes and the kept ones, in creation order (not templates).</summary>
    internal List<GameObject> Objects => _objects;

    /// <summary>
    /// Places a new object under its parent, among the templates or among a scene's roots. A child
    /// takes its scene and template state from the parent. No callbacks of behaviours are run here;
    /// under suspension the object is noted for a later wake.
    /// </summary>
    internal void RegisterNewObject(GameObject go, Transform? rawParent)
    {
        if (rawParent is not null)
        {
            rawParent.AddChildRaw(go._transform);
            go._isTemplate = rawParent._gameObject._isTemplate;
            go._scene = rawParent._gameObject._scene;
            go._activeInHierarchy = go.ComputeActiveInHierarchy();
            // Templates stay out of _objects, so the searches below do not find them and they are
            // not queued for waking.
            if (go._isTemplate)
            {
                return;
            }

            _objects.Add(go);
            if (_suspendDepth > 0)
            {
                _deferred.Add(go);
            }

            return;
        }

        if (_templateDepth > 0)
        {
            go._isTemplate = true;
            go._scene = null;
            go._activeInHierarchy = false;
            return;
        }

        // During a scene build, new roots belong to the scene being built rather than the active
        // one.
        var scene = _buildingScene ?? _activeScene;
        go._scene = scene;
        scene._roots.Add(go);
        _objects.Add(go);
        go._activeInHierarchy = go._activeSelf;
        if (_suspendDepth > 0)
        {
            _deferred.Add(go);
        }
    }

    internal void OnComponentAdded(GameObject go, Component component)
    {
        if (component is not Behaviour b || go._isTemplate)
        {
            return;
        }

        if (_suspendDepth > 0)
        {
            // The same object may be listed several times, once per behaviour. That does no harm,
            // because ActivateBehaviour skips what is already awake and running.
            _deferred.Add(go);
            return;
        }

        if (go._activeInHierarchy)
        {
            ActivateBehaviour(b);
        }
    }

    private List<GameObject> RentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<GameObject>();

    private void ReturnList(List<GameObject> list)
    {
        list.Clear();
        _listPool.Push(list);
    }

    /// <summary>Recomputes activeInHierarchy below <paramref name="go"/> and runs the callbacks of the change.</summary>
    internal void RefreshActivation(GameObject go)
    {
        // Compares the computed state with the stored one, so a change that makes no difference,
        // such as activating a child under an inactive parent, raises no callbacks.
        bool now = go.ComputeActiveInHierarchy();
        if (now == go._activeInHierarchy)
        {
            return;
        }

        var flipped = RentList();
        // All flags in the subtree are flipped before the first callback, so callbacks see a
        // consistent hierarchy.
        CollectFlipped(go, flipped);
        if (now)
        {
            if (_suspendDepth > 0)
            {
                _deferred.AddRange(flipped);
            }
            else
            {
                WakeObjects(flipped, 0);
            }
        }
        else
        {
            for (int i = 0; i < flipped.Count; i++)
            {
                var o = flipped[i];
                var comps = o._components;
                for (int c = 0; c < comps.Count; c++)
                {
                    if (comps[c] is Behaviour b)
                    {
                        DisableBehaviour(b);
                        // Deactivating an object also stops its routines, whereas switching off a
                        // single behaviour through OnEnabledChanged does not.
                        StopRoutinesOf(b);
                    }
                }
            }
        }

        ReturnList(flipped);
    }

    /// <summary>
    /// Updates the parent's flag before visiting its children and stops at an object whose state
    /// stays the same. When a parent is activated, a child that is itself switched off is left out
    /// along with everything below it.
    /// </summary>
    private static void CollectFlipped(GameObject go, List<GameObject> flipped)
    {
        bool now = go.ComputeActiveInHierarchy();
        if (now == go._activeInHierarchy)
        {
            return;
        }

        go._activeInHierarchy = now;
        flipped.Add(go);
        var children = go._transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectFlipped(children[i]._gameObject, flipped);
        }
    }

    /// <summary>Awake (once) and OnEnable for the behaviours of the listed objects that are active, in list order.</summary>
    private void WakeObjects(List<GameObject> objects, int start)
    {
        var scratch = _behaviourScratch;
        for (int i = start; i < objects.Count; i++)
        {
            var o = objects[i];
            // An earlier object's callback may have destroyed or deactivated this one since the
            // list was made.
            if (o._destroyed || !o._activeInHierarchy)
            {
                continue;
            }

            // Copies the behaviours first, because Awake may add or remove components. A nested
            // call appends above this range and trims back to its own mark, leaving these entries
            // in place.
            int mark = scratch.Count;
            var comps = o._components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is Behaviour b)
                {
                    scratch.Add(b);
                }
            }

            int end = scratch.Count;
            for (int k = mark; k < end; k++)
            {
                // Awake or OnEnable may deactivate the object, in which case its remaining
                // behaviours stay asleep until it is activated again.
                if (!o._activeInHierarchy)
                {
                    break;
                }

                ActivateBehaviour(scratch[k]);
            }

            scratch.RemoveRange(mark, scratch.Count - mark);
        }
    }

    /// <summary>
    /// Runs Awake once, even for a behaviour that is not enabled, then enables it if it is enabled,
    /// not yet running and on an active object.
    /// </summary>
    internal void ActivateBehaviour(Behaviour b)
    {
        if (b._destroyed)
        {
            return;
        }

        if (!b._awoken)
        {
            // Set before the call so that re-entry from inside Awake cannot run it a second time.
            b._awoken = true;
            try
            {
                b.CallAwake();
            }
            catch (Exception ex)
            {
                LogCallbackException(ex, b);
            }

            // Awake can destroy the behaviour or deactivate its object, and OnEnable must not
            // follow then.
            if (b.IsDestroyed || !b._gameObject._activeInHierarchy)
            {
                return;
            }
        }

        if (b._enabled && !b._running && b._gameObject._activeInHierarchy)
        {
            EnableBehaviour(b);
        }
    }

    private void EnableBehaviour(Behaviour b)
    {
        b._running = true;
        // A fresh number for each enabling; it breaks ties in Start order and becomes the dispatch
        // ticket.
        b._enableSeq = ++_seq;
        // A behaviour marked for destruction still gets OnEnable, but is neither queued for Start
        // nor dispatched.
        if (!b._destroyMarked)
        {
            if (!b._started)
            {
                // Disabling does not remove the queue entry, so enabling again before Start reuses
                // it instead of adding a second one.
                if (!b._inStartQueue)
                {
                    b._inStartQueue = true;
                    _startQueue.Add(b);
                }
            }
            else
            {
                AddToDispatch(b);
            }
        }

        try
        {
            b.CallOnEnable();
        }
        catch (Exception ex)
        {
            LogCallbackException(ex, b);
        }
    }

    private void DisableBehaviour(Behaviour b)
    {
        if (!b._running)
        {
            return;
        }

        // Cleared before OnDisable, so a nested disable returns early and the callback runs once
        // per enabling.
        b._running = false;
        RemoveFromDispatch(b);
        try
        {
            b.CallOnDisable();
        }
        catch (Exception ex)
        {
            LogCallbackException(ex, b);
        }
    }

    internal void OnEnabledChanged(Behaviour b)
    {
        var go = b._gameObject;
        // Before Awake the change needs no action, because ActivateBehaviour reads _enabled once
        // Awake has run.
        if (go._isTemplate || !b._awoken)
        {
            return;
        }

        if (b._enabled)
        {
            if (go._activeInHierarchy && !b._running)
            {
                EnableBehaviour(b);
            }
        }
        else
        {
            DisableBehaviour(b);
        }
    }

    private void AddToDispatch(Behaviour b)
    {
        // RunList compares this ticket with the one held in the list entry, so it is assigned
        // before the behaviour is added to the lists.
        b._dispatchTicket = b._enableSeq;
        var info = b._typeInfo;
        if (info.HasFixedUpdate)
        {
            _fixedList.Add(b);
        }

        if (info.HasUpdate)
        {
            _updateList.Add(b);
        }

        if (info.HasLateUpdate)
        {
            _lateList.Add(b);
        }

        if (info.HasOnGUI)
        {
            _guiList.Add(b);
        }
    }

    private void RemoveFromDispatch(Behaviour b)
    {
        if (b._dispatchTicket == 0)
        {
            return;
        }

        // Zeroing the ticket is what stops the calls, even in the middle of a pass: old entries no
        // longer match. The lists are just told that they hold a dead entry.
        b._dispatchTicket = 0;
        var info = b._typeInfo;
        if (info.HasFixedUpdate)
        {
            _fixedList.NoteRemoved();
        }

        if (info.HasUpdate)
        {
            _updateList.NoteRemoved();
        }

        if (info.HasLateUpdate)
        {
            _lateList.NoteRemoved();
        }

        if (info.HasOnGUI)
        {
            _guiList.NoteRemoved();
        }
    }

    /// <summary>Wakes every object created while callbacks were held (scene build, clone) from <paramref name="mark"/> on.</summary>
    private void ReleaseDeferred(int mark)
    {
        // Inside an outer suspension nothing is woken yet; the entries stay for the outer
        // operation to release.
        if (_suspendDepth > 0 || _deferred.Count <= mark)
        {
            return;
        }

        // Moved out before waking, because Awake may itself clone and append to _deferred. With a
        // mark of 3 and 5 entries, entries 3 and 4 are moved and the list shrinks back to 3.
        var batch = RentList();
        for (int i = mark; i < _deferred.Count; i++)
        {
            batch.Add(_deferred[i]);
        }

        _deferred.RemoveRange(mark, _deferred.Count - mark);
        WakeObjects(batch, 0);
        ReturnList(batch);
    }

    /// <summary>
    /// Lists a parent before its children; DestroyTree walks the result forwards for OnDisable and
    /// backwards for OnDestroy.
    /// </summary>
    private static void CollectSubtree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go._transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectSubtree(children[i]._gameObject, into);
        }
    }

    /// <summary>
    /// A delay counts from CurrentTime, so 2.5 requested at time 10 falls due at 12.5. Without a
    /// positive delay the target is marked now and destroyed at the next flush.
    /// </summary>
    internal void Destroy(EngineObject obj, float t)
    {
        if (t > 0f)
        {
            _delayedDestroys.Add((obj, CurrentTime + t));
            return;
        }

        MarkForDestroy(obj);
    }

    /// <summary>
    /// Marked behaviours stop receiving frame callbacks at once, while OnDisable and OnDestroy wait
    /// for the flush. Other components and assets carry no mark and may be queued twice; DestroyNow
    /// ignores the second request because _destroyed is set by then.
    /// </summary>
    private void MarkForDestroy(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                if (go._destroyMarked)
                {
                    return;
                }

                MarkTree(go);
                break;
            case Transform:
                Debug.LogError("Destroying the transform component is not permitted; destroy the object instead.");
                return;
            case Behaviour b:
                if (b._destroyMarked)
                {
                    return;
                }

                b._destroyMarked = true;
                RemoveFromDispatch(b);
                break;
        }

        _pendingDestroys.Add(obj);
    }

    private void MarkTree(GameObject go)
    {
        go._destroyMarked = true;
        var comps = go._components;
        for (int c = 0; c < comps.Count; c++)
        {
            if (comps[c] is Behaviour b)
            {
                b._destroyMarked = true;
                RemoveFromDispatch(b);
            }
        }

        var children = go._transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            MarkTree(children[i]._gameObject);
        }
    }

    /// <summary>Destroys at once: OnDisable over the tree parent first, then OnDestroy children first.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                break;
            // Has to precede the Component case, which would otherwise accept a transform.
            case Transform:
                Debug.LogError("Destroying the transform component is not permitted; destroy the object instead.");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                DestroyAsset(obj);
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        if (go._destroyed)
        {
            return;
        }

        // A snapshot of the tree, so callbacks that move or add children do not disturb the loops
        // below.
        var tree = RentList();
        CollectSubtree(go, tree);
        foreach (var o in tree)
        {
            MarkTree(o);
        }

        for (int i = 0; i < tree.Count; i++)
        {
            var comps = tree[i]._components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is Behaviour b)
                {
                    DisableBehaviour(b);
                }
            }
        }

        for (int i = tree.Count - 1; i >= 0; i--)
        {
            var comps = tree[i]._components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is Behaviour b)
                {
                    CallOnDestroy(b);
                }
            }
        }

        // A callback may have destroyed this same object through a nested call, which has then
        // already detached it.
        if (!go._destroyed)
        {
            var t = go._transform;
            var oldParent = t._parent;
            DetachFromParentOrScene(t);
            t._parent = null;
            if (oldParent is not null)
            {
                NotifyChildrenChanged(oldParent);
            }
        }

        // Flagged after the callbacks, so OnDisable and OnDestroy still run on objects not yet
        // flagged as destroyed.
        foreach (var o in tree)
        {
            o._destroyed = true;
            o._activeInHierarchy = false;
            foreach (var c in o._components)
            {
                c._destroyed = true;
                if (c is Behaviour b)
                {
                    StopRoutinesOf(b);
                    CancelInvokesOf(b, null);
                }
            }
        }

        _objectsDirty = true;
        ReturnList(tree);
    }

    private void CallOnDestroy(Behaviour b)
    {
        // A behaviour that never had Awake gets no OnDestroy, and the flag limits the callback to
        // one call.
        if (!b._awoken || b._destroyCalled)
        {
            return;
        }

        b._destroyCalled = true;
        try
        {
            b.CallOnDestroy();
        }
        catch (Exception ex)
        {
            LogCallbackException(ex, b);
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c._destroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            b._destroyMarked = true;
            DisableBehaviour(b);
            CallOnDestroy(b);
            StopRoutinesOf(b);
            CancelInvokesOf(b, null);
        }

        // The callbacks run while the component is still in its object's list; only then is it
        // flagged and removed.
        c._destroyed = true;
        c._gameObject._components.Remove(c);
    }

    private partial void DestroyAssetPartial(EngineObject asset);

    private void DestroyAsset(EngineObject obj)
    {
        if (obj._destroyed)
        {
            return;
        }

        DestroyAssetPartial(obj);
        obj._destroyed = true;
    }

    /// <summary>A deferred-destroy point: pending destroys (and, with <paramref name="includeDelayed"/>, the due delayed ones).</summary>
    internal void FlushDestroys(bool includeDelayed)
    {
        if (includeDelayed && _delayedDestroys.Count > 0)
        {
            // Compacts in place: entries not yet due slide down to the write index. With due times
            // 1, 5 and 2 at time 3, the entry for 5 moves to index 0 and the last two slots are
            // cut.
            int write = 0;
            for (int i = 0; i < _delayedDestroys.Count; i++)
            {
                var entry = _delayedDestroys[i];
                if (Reached(_time, entry.Due))
                {
                    if (entry.Target == null)
                    {
                        continue;
                    }

                    MarkForDestroy(entry.Target);
                }
                else
                {
                    _delayedDestroys[write++] = entry;
                }
            }

            _delayedDestroys.RemoveRange(write, _delayedDestroys.Count - write);
        }

        int rounds = 0;
        // OnDestroy may request further destroys, which are handled in another round of this same
        // flush. The cap of 1000 rounds stops an endless chain; whatever remains waits for the
        // next flush.
        while (_pendingDestroys.Count > 0 && rounds++ < 1000)
        {
            (_pendingDestroys, _destroyBatch) = (_destroyBatch, _pendingDestroys);
            for (int i = 0; i < _destroyBatch.Count; i++)
            {
                DestroyNow(_destroyBatch[i]);
            }

            _destroyBatch.Clear();
        }

        CompactObjects();
    }

    /// <summary>
    /// Removes dead objects in one sweep per flush. Until then they remain in _objects, which is
    /// why the searches test _destroyed.
    /// </summary>
    private void CompactObjects()
    {
        if (!_objectsDirty)
        {
            return;
        }

        _objectsDirty = false;
        _objects.RemoveAll(static o => o._destroyed);
    }

    /// <summary>
    /// Takes the transform out of its parent's children or its scene's roots, but leaves t._parent
    /// as it was; DestroyTree clears it itself.
    /// </summary>
    internal void DetachFromParentOrScene(Transform t)
    {
        var p = t._parent;
        if (p is not null)
        {
            p._children.Remove(t);
            p.MarkChangedInternal();
        }
        else if (!t._gameObject._isTemplate)
        {
            t._gameObject._scene?._roots.Remove(t._gameObject);
        }
    }

    internal void AttachAsRoot(Transform t)
    {
        var go = t._gameObject;
        if (!go._isTemplate)
        {
            // An object that already has a scene keeps it; only one without a scene joins the
            // active one.
            go._scene ??= _activeScene;
            go._scene._roots.Add(go);
        }
    }

    internal List<GameObject>? RootListOf(GameObject go) => go._isTemplate ? null : go._scene?._roots;

    /// <summary>
    /// Callbacks go to the moved subtree first, then to the old parent and last to the new one.
    /// </summary>
    internal void NotifyParentChanged(Transform t, Transform? oldParent, Transform? newParent)
    {
        NotifyParentChangedRecursive(t);
        if (oldParent is not null)
        {
            NotifyChildrenChanged(oldParent);
        }

        if (newParent is not null)
        {
            NotifyChildrenChanged(newParent);
        }
    }

    private void NotifyParentChangedRecursive(Transform t)
    {
        var comps = t._gameObject._components;
        for (int c = 0; c < comps.Count; c++)
        {
            // Limited to behaviours that have the callback, have had Awake and are not destroyed.
            if (comps[c] is Behaviour { _typeInfo.HasParentChanged: true, _awoken: true } b && !b._destroyed)
            {
                try
                {
                    b.CallOnTransformParentChanged();
                }
                catch (Exception ex)
                {
                    LogCallbackException(ex, b);
                }
            }
        }

        for (int i = 0; i < t._children.Count; i++)
        {
            NotifyParentChangedRecursive(t._children[i]);
        }
    }

    internal void NotifyChildrenChanged(Transform t)
    {
        var comps = t._gameObject._components;
        for (int c = 0; c < comps.Count; c++)
        {
            if (comps[c] is Behaviour { _typeInfo.HasChildrenChanged: true, _awoken: true } b && !b._destroyed)
            {
                try
                {
                    b.CallOnTransformChildrenChanged();
                }
                catch (Exception ex)
                {
                    LogCallbackException(ex, b);
                }
            }
        }
    }

    internal void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?._gameObject;
        if (go is null || go._isTemplate)
        {
            return;
        }

        // The whole tree is kept, so passing a child or a component moves its topmost ancestor
        // with everything below it.
        var root = go._transform.root._gameObject;
        if (ReferenceEquals(root._scene, _keptScene))
        {
            return;
        }

        // Must come before the scene is reassigned, because root._scene still names the list that
        // holds the root.
        root._scene?._roots.Remove(root);
        root._transform.SetSceneRecursive(_keptScene, false);
        _keptScene._roots.Add(root);
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        var objects = _objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go._destroyed || (!includeInactive && !go._activeInHierarchy))
            {
                continue;
            }

            // Matches when T is GameObject or a type it derives from; otherwise the object's
            // components are searched.
            if (go is T asObject)
            {
                return asObject;
            }

            var found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        var objects = _objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go._destroyed || (!includeInactive && !go._activeInHierarchy))
            {
                continue;
            }

            if (go is T asObject)
            {
                result.Add(asObject);
                // An object that is itself a T contributes just itself, not its components.
                continue;
            }

            go.AppendComponents(result);
        }

        return result.ToArray();
    }

    internal GameObject? FindGameObject(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int slash = name.IndexOf('/', 1 < name.Length ? 1 : 0);
        if (slash < 0 || name.Length == 1)
        {
            foreach (var go in _objects)
            {
                if (!go._destroyed && go._activeInHierarchy && go.name == name)
                {
                    return go;
                }
            }

            return null;
        }

        // Example: "/A/B/C" gives head "A" and rest "B/C" and accepts only a parentless "A";
        // "A/B/C" splits the same way but lets "A" sit anywhere.
        bool rootsOnly = name[0] == '/';
        var path = rootsOnly ? name[1..] : name;
        int first = path.IndexOf('/');
        var head = first < 0 ? path : path[..first];
        var rest = first < 0 ? "" : path[(first + 1)..];
        foreach (var go in _objects)
        {
            if (go._destroyed || !go._activeInHierarchy || go.name != head)
            {
                continue;
            }

            if (rootsOnly && go._transform._parent is not null)
            {
                continue;
            }

            var t = rest.Length == 0 ? go._transform : go._transform.Find(rest);
            // A candidate without an active match below it does not end the search; a later object
            // with the same head name may still fit.
            if (t is not null && t._gameObject._activeInHierarchy)
            {
                return t._gameObject;
            }
        }

        return null;
    }

    /// <summary>
    /// Returns the earliest created active match, or null when there is none.
    /// </summary>
    internal GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
        {
            if (!go._destroyed && go._activeInHierarchy && go.tag == tag)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>
    /// Results follow creation order, and no match gives an empty array rather than null.
    /// </summary>
    internal GameObject[] FindGameObjectsWithTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (var go in _objects)
        {
            if (!go._destroyed && go._activeInHierarchy && go.tag == tag)
            {
                result.Add(go);
            }
        }

        return result.ToArray();
    }
}

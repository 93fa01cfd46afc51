/*
 * Keeps the transform tree: who is under whom, in what sibling order, and how a subtree moves
 * between parents and scenes. A link is stored twice, as _parent on the child and as an entry in
 * the parent's _children, and both must change together. The parent property and DetachChildren go
 * through SetParent, which reads the world placement, relinks, rewrites the local placement and
 * then notifies the runtime. Roots are ordered in a list of game objects obtained from the
 * runtime. TakeOverFrom and AddChildRaw write the links directly, without notifying.
 */
using System.Collections;

namespace Engine;

public partial class Transform
{
    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost ancestor (itself for a root).</summary>
    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index)
    {
        // The cast turns a negative index into a huge number (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)index >= (uint)_children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "Transform child out of bounds.");
        }

        return _children[index];
    }

    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: a root of its scene), as its last child.
    /// With <paramref name="worldPositionStays"/> the world placement is kept, else the local one.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        ThrowIfDestroyed();
        if (parent is not null && parent.IsDestroyed)
        {
            // A destroyed parent counts as null, so the transform becomes a root, or stays one
            // through the early return below.
            parent = null;
        }

        // Setting the same parent again changes nothing: the child is not moved to last place and
        // the version stays.
        if (ReferenceEquals(parent, _parent))
        {
            return;
        }

        // IsChildOf also answers true for the transform itself, so self-parenting is refused too.
        // A cycle would make the upward walks, such as root, loop forever.
        if (parent is not null && parent.IsChildOf(this))
        {
            Debug.LogError("Cannot make '" + name + "' a child of its own descendant '" + parent.name + "'.");
            return;
        }

        Vector3 worldPosition = default;
        Quaternion worldRotation = default;
        Vector3 worldScale = default;
        // World values are computed through _parent, so they must be read before the link changes.
        if (worldPositionStays)
        {
            worldPosition = position;
            worldRotation = rotation;
            worldScale = lossyScale;
        }

        var oldParent = _parent;
        var runtime = _gameObject.Runtime;
        runtime.DetachFromParentOrScene(this);
        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            parent.MarkChanged();
            var scene = parent._gameObject._scene;
            // Scene and template flag are held per game object, so a difference has to be written
            // through the whole subtree.
            if (!ReferenceEquals(scene, _gameObject._scene) || parent._gameObject._isTemplate != _gameObject._isTemplate)
            {
                SetSceneRecursive(scene, parent._gameObject._isTemplate);
            }
        }
        else
        {
            runtime.AttachAsRoot(this);
        }

        if (worldPositionStays)
        {
            // A root's local placement is its world placement, so the values are copied as they
            // are.
            if (parent is null)
            {
                _localPosition = worldPosition;
                _localRotation = worldRotation;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPosition);
                _localRotation = Quaternion.Inverse(parent.rotation) * worldRotation;
                // Scale is divided axis by axis: world 6 under a parent of 2 gives local 3, and 6
                // again when read back. On an axis where the parent is 0 no local value could
                // restore the world scale, so the world number is stored undivided.
                var ps = parent.lossyScale;
                _localScale = new Vector3(
                    ps.x == 0f ? worldScale.x : worldScale.x / ps.x,
                    ps.y == 0f ? worldScale.y : worldScale.y / ps.y,
                    ps.z == 0f ? worldScale.z : worldScale.z / ps.z);
            }
        }

        OnParentSet(worldPositionStays);
        // The placement fields were written directly, so this one call covers the new parent and
        // the new placement together.
        MarkChanged();
        runtime.RefreshActivation(_gameObject);
        runtime.NotifyParentChanged(this, oldParent, parent);
    }

    internal void SetSceneRecursive(Scene? scene, bool isTemplate)
    {
        _gameObject._scene = scene;
        _gameObject._isTemplate = isTemplate;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].SetSceneRecursive(scene, isTemplate);
        }
    }

    /// <summary>Position among the parent's children (or among the scene's roots).</summary>
    public int GetSiblingIndex()
    {
        // The index comes from a linear search, so its cost grows with the number of siblings.
        if (_parent is not null)
        {
            return _parent._children.IndexOf(this);
        }

        var roots = _gameObject._runtime!.RootListOf(_gameObject);
        return roots is null ? 0 : roots.IndexOf(_gameObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is not null)
        {
            var list = _parent._children;
            list.Remove(this);
            // The count is taken after the removal, so index is the final position: in [A, B, C],
            // moving A to int.MaxValue clamps to 2 and gives [B, C, A].
            list.Insert(Math.Clamp(index, 0, list.Count), this);
            _parent.MarkChanged();
            _gameObject.Runtime.NotifyChildrenChanged(_parent);
        }
        else
        {
            var roots = _gameObject.Runtime.RootListOf(_gameObject);
            if (roots is not null)
            {
                roots.Remove(_gameObject);
                roots.Insert(Math.Clamp(index, 0, roots.Count), _gameObject);
            }
        }

        MarkChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>True when this is <paramref name="parent"/> or one of its descendants.</summary>
    public bool IsChildOf(Transform? parent)
    {
        if (parent is null)
        {
            return false;
        }

        // The walk starts at this transform, which is why it counts as its own child here.
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, parent))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A descendant by path of child names separated by '/' ("Body/Wheel"), or null.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        int start = 0;
        // The bound includes path.Length so that a trailing slash ends in an empty part, which is
        // skipped. "Body/Wheel" yields "Body" with start moving to 5, then "Wheel"; an empty path
        // returns this transform.
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            if (part.Length > 0)
            {
                Transform? next = null;
                var children = current._children;
                // The first child with the name wins and there is no backtracking: with two
                // children named "Body", only the first is searched for "Wheel".
                for (int i = 0; i < children.Count; i++)
                {
                    if (part.SequenceEqual(children[i]._gameObject.name))
                    {
                        next = children[i];
                        break;
                    }
                }

                if (next is null)
                {
                    return null;
                }

                current = next;
            }

            if (slash < 0)
            {
                break;
            }

            start = slash + 1;
        }

        return current;
    }

    public Transform? FindChild(string path) => Find(path);

    public void DetachChildren()
    {
        // The loop ends only because SetParent takes the child out of this list; going from the
        // end avoids shifting the remaining entries.
        while (_children.Count > 0)
        {
            _children[^1].SetParent(null, true);
        }
    }

    /// <summary>Moves parent, children, sibling slot and placement from the transform this one replaces.</summary>
    internal void TakeOverFrom(Transform old)
    {
        _parent = old._parent;
        if (_parent is not null)
        {
            // The old transform must still be listed under its parent, since an index of -1 would
            // throw. Replacing the entry in place keeps the sibling order.
            int index = _parent._children.IndexOf(old);
            _parent._children[index] = this;
        }

        _children.AddRange(old._children);
        old._children.Clear();
        foreach (var child in _children)
        {
            child._parent = this;
        }

        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        MarkChanged();
    }

    /// <summary>Copies the local placement without notifications; used when cloning.</summary>
    internal void CopyPlacementFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
    }

    /// <summary>
    /// Links both sides only: no detaching from a former parent, no version change, no scene update
    /// and no notification, so the child must not be listed elsewhere.
    /// </summary>
    internal void AddChildRaw(Transform child)
    {
        child._parent = this;
        _children.Add(child);
    }

    /// <summary>
    /// A foreach over a Transform picks this struct, which reads the live list: removing the
    /// current child shifts the next one into its slot, and the walk passes over it.
    /// </summary>
    public ChildEnumerator GetEnumerator() => new(this);

    /// <summary>
    /// Enumeration through the interfaces walks an array copied at this call, so later changes to
    /// the children do not affect it.
    /// </summary>
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => ((IEnumerable<Transform>)_children.ToArray()).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _children.ToArray().GetEnumerator();

    /// <summary>Walks the children by index, so a child removed during the walk does not throw.</summary>
    public struct ChildEnumerator
    {
        private readonly Transform _owner;
        private int _index;

        internal ChildEnumerator(Transform owner)
        {
            _owner = owner;
            // Starts before the first child, because MoveNext increments before it tests; Current
            // is valid only after MoveNext returned true.
            _index = -1;
        }

        public readonly Transform Current => _owner._children[_index];

        public bool MoveNext()
        {
            _index++;
            return _index < _owner._children.Count;
        }
    }
}

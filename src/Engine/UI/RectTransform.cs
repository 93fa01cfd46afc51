namespace Engine.UI;

/// <summary>
/// The transform of UI elements: a rectangle placed in its parent's rectangle by anchors (fractions of the
/// parent's rectangle), a pivot (fraction of its own), <see cref="anchoredPosition"/> (pivot relative to the
/// anchor reference point) and <see cref="sizeDelta"/> (size beyond the anchors' span).
/// <para>
/// The local position stays the stored truth, as for any transform; what depends on the parent's rectangle
/// is the anchor reference point, which is kept and re-applied when the parent's size, the anchors or the
/// pivot change, so the anchored position holds while the parent resizes.
/// </para>
/// </summary>
public sealed class RectTransform : Transform
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorRef;
    [SerializeField] private bool _refValid;
    [NonSerialized] private int _rectVersion;
    [NonSerialized] internal Vector2 LastWalkSize = new(float.NaN, float.NaN);

    /// <summary>Which edge of the parent <see cref="SetInsetAndSizeFromParentEdge"/> measures from.</summary>
    public enum Edge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>Moves whenever the anchors, pivot or size delta of this rectangle change.</summary>
    public int rectVersion => _rectVersion;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => SetAnchors(value, _anchorMax);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => SetAnchors(_anchorMin, value);
    }

    public Vector2 pivot
    {
        get => _pivot;
        set
        {
            Sync();
            if (_pivot.Equals(value))
            {
                return;
            }

            _pivot = value;
            Changed();
        }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta.Equals(value))
            {
                return;
            }

            _sizeDelta = value;
            Changed();
        }
    }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Sync();
            var lp = localPosition;
            return new Vector2(lp.x - _anchorRef.x, lp.y - _anchorRef.y);
        }

        set
        {
            Sync();
            var lp = localPosition;
            var next = new Vector3(value.x + _anchorRef.x, value.y + _anchorRef.y, lp.z);
            if (!next.Equals(lp))
            {
                localPosition = next;
            }
        }
    }

    public Vector3 anchoredPosition3D
    {
        get
        {
            var a = anchoredPosition;
            return new Vector3(a.x, a.y, localPosition.z);
        }

        set
        {
            anchoredPosition = new Vector2(value.x, value.y);
            var lp = localPosition;
            localPosition = new Vector3(lp.x, lp.y, value.z);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - Vector2.Scale(_sizeDelta, _pivot);
        set
        {
            var offset = value - (anchoredPosition - Vector2.Scale(_sizeDelta, _pivot));
            _sizeDelta -= offset;
            Changed();
            anchoredPosition += Vector2.Scale(offset, Vector2.one - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + Vector2.Scale(_sizeDelta, Vector2.one - _pivot);
        set
        {
            var offset = value - (anchoredPosition + Vector2.Scale(_sizeDelta, Vector2.one - _pivot));
            _sizeDelta += offset;
            Changed();
            anchoredPosition += Vector2.Scale(offset, _pivot);
        }
    }

    /// <summary>The rectangle in local space (the pivot is the origin).</summary>
    public Rect rect
    {
        get
        {
            var size = GetSize();
            return new Rect(-_pivot.x * size.x, -_pivot.y * size.y, size.x, size.y);
        }
    }

    private RectTransform? ParentRect => _parent as RectTransform;

    private Vector2 GetSize()
    {
        var p = ParentRect;
        if (p is null)
        {
            return _sizeDelta;
        }

        var ps = p.GetSize();
        return new Vector2((ps.x * (_anchorMax.x - _anchorMin.x)) + _sizeDelta.x, (ps.y * (_anchorMax.y - _anchorMin.y)) + _sizeDelta.y);
    }

    /// <summary>
    /// The size, given the parent's (what the parent's own size comes to): for walks down the hierarchy, which
    /// then need not climb to the root for every rectangle.
    /// </summary>
    internal Vector2 SizeIn(Vector2 parentSize) =>
        ParentRect is null ? _sizeDelta : new Vector2((parentSize.x * (_anchorMax.x - _anchorMin.x)) + _sizeDelta.x, (parentSize.y * (_anchorMax.y - _anchorMin.y)) + _sizeDelta.y);

    private Vector2 ComputeAnchorRef()
    {
        var p = ParentRect;
        return p is null ? Vector2.zero : AnchorRefIn(p, p.GetSize());
    }

    private Vector2 AnchorRefIn(RectTransform p, Vector2 parentSize)
    {
        var pr = new Rect(-p._pivot.x * parentSize.x, -p._pivot.y * parentSize.y, parentSize.x, parentSize.y);
        float ax = _anchorMin.x + ((_anchorMax.x - _anchorMin.x) * _pivot.x);
        float ay = _anchorMin.y + ((_anchorMax.y - _anchorMin.y) * _pivot.y);
        return new Vector2(pr.x + (pr.width * ax), pr.y + (pr.height * ay));
    }

    /// <summary>
    /// Brings the local position in line with the parent's current rectangle, keeping the anchored position.
    /// The UI system calls it top-down every frame before layout, raycasts and drawing.
    /// </summary>
    internal void Sync() => SyncTo(ComputeAnchorRef());

    /// <summary><see cref="Sync"/> with the parent's size already known (see <see cref="SizeIn"/>).</summary>
    internal void SyncIn(Vector2 parentSize)
    {
        var p = ParentRect;
        SyncTo(p is null ? Vector2.zero : AnchorRefIn(p, parentSize));
    }

    private void SyncTo(Vector2 next)
    {
        if (!_refValid)
        {
            // First use: the current local position is the truth.
            _anchorRef = next;
            _refValid = true;
            return;
        }

        // A parent change that did not go through the parenting call (a fresh copy placed under a
        // parent) keeps the anchored position, as a change of the parent's size does.
        if (!_anchorRef.Equals(next))
        {
            Shift(next);
        }
    }

    private void Shift(Vector2 next)
    {
        var lp = localPosition;
        localPosition = new Vector3(lp.x + (next.x - _anchorRef.x), lp.y + (next.y - _anchorRef.y), lp.z);
        _anchorRef = next;
    }

    /// <summary>
    /// Called when the parent changes: with the world placement kept the position is re-read against the new
    /// parent's rectangle; otherwise the anchored position is kept.
    /// </summary>
    internal override void OnParentSet(bool worldPositionStays)
    {
        if (worldPositionStays || !_refValid)
        {
            _anchorRef = ComputeAnchorRef();
            _refValid = true;
        }
        else
        {
            Shift(ComputeAnchorRef());
        }

    }

    private void SetAnchors(Vector2 min, Vector2 max)
    {
        Sync();
        if (_anchorMin.Equals(min) && _anchorMax.Equals(max))
        {
            return;
        }

        _anchorMin = min;
        _anchorMax = max;
        Changed();
    }

    private void Changed()
    {
        _rectVersion++;
        Sync();
        MarkChangedInternal();
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta takes the difference).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var p = ParentRect;
        float parentSize = p is null ? 0f : p.GetSize()[(int)axis];
        var sd = _sizeDelta;
        sd[(int)axis] = size - (parentSize * (_anchorMax[(int)axis] - _anchorMin[(int)axis]));
        sizeDelta = sd;
    }

    /// <summary>Anchors the rectangle to one edge of its parent, <paramref name="inset"/> from it, with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        var min = _anchorMin;
        var max = _anchorMax;
        min[axis] = anchor;
        max[axis] = anchor;
        SetAnchors(min, max);
        var sd = _sizeDelta;
        sd[axis] = size;
        sizeDelta = sd;
        var ap = anchoredPosition;
        ap[axis] = end ? -inset - (size * (1f - _pivot[axis])) : inset + (size * _pivot[axis]);
        anchoredPosition = ap;
    }

    /// <summary>Fills four corners (bottom-left, top-left, top-right, bottom-right) in local space.</summary>
    public void GetLocalCorners(Vector3[] fourCornersArray)
    {
        if (fourCornersArray is null || fourCornersArray.Length < 4)
        {
            throw new ArgumentException("Needs an array of four corners.", nameof(fourCornersArray));
        }

        var r = rect;
        fourCornersArray[0] = new Vector3(r.xMin, r.yMin, 0f);
        fourCornersArray[1] = new Vector3(r.xMin, r.yMax, 0f);
        fourCornersArray[2] = new Vector3(r.xMax, r.yMax, 0f);
        fourCornersArray[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Fills four corners (bottom-left, top-left, top-right, bottom-right) in world space.</summary>
    public void GetWorldCorners(Vector3[] fourCornersArray)
    {
        GetLocalCorners(fourCornersArray);
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++)
        {
            fourCornersArray[i] = m.MultiplyPoint3x4(fourCornersArray[i]);
        }
    }

    /// <summary>Anchor rectangle placement for tests and tools: a full stretch over the parent with zero offsets.</summary>
    public void StretchToParent()
    {
        SetAnchors(Vector2.zero, Vector2.one);
        sizeDelta = Vector2.zero;
        anchoredPosition = Vector2.zero;
    }
}

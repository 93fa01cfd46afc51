/*
 * Supplies what concrete layout groups share: the child list, the size totals and the placing
 * arithmetic. A rebuild first calls the calculate methods, where a derived group reports its
 * totals through SetLayoutInputForAxis, then the SetLayout methods, where it places children with
 * GetStartOffset and SetChildAlongAxis. Methods with an axis parameter take 0 for x and 1 for y.
 * Changes to properties or children call SetDirty, which queues a rebuild, so the totals and the
 * child list stay those of the last run until then.
 */
namespace Engine.UI;

/// <summary>
/// Base of the layout groups: collects the active, not ignored child rectangles in the first pass, keeps
/// the group's own min, preferred and flexible sizes per axis, and places children along an axis.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    private readonly List<RectTransform> _rectChildren = new();
    private RectOffset _padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    /// <summary>
    /// Totals of the last calculation, with x for the horizontal axis and y for the vertical.
    /// </summary>
    private Vector2 _totalMin = Vector2.zero;
    private Vector2 _totalPreferred = Vector2.zero;
    private Vector2 _totalFlexible = Vector2.zero;

    public RectOffset padding
    {
        get => _padding;
        set
        {
            // Assigning always marks the layout dirty, with no comparison, and null becomes a new
            // RectOffset.
            _padding = value ?? new RectOffset();
            SetDirty();
        }
    }

    public TextAnchor childAlignment
    {
        get => _childAlignment;
        set
        {
            if (_childAlignment != value)
            {
                _childAlignment = value;
                SetDirty();
            }
        }
    }

    /// <summary>The children taking part, in sibling order (filled by the first pass).</summary>
    protected List<RectTransform> rectChildren => _rectChildren;

    public virtual float minWidth => GetTotalMinSize(0);

    public virtual float preferredWidth => GetTotalPreferredSize(0);

    public virtual float flexibleWidth => GetTotalFlexibleSize(0);

    public virtual float minHeight => GetTotalMinSize(1);

    public virtual float preferredHeight => GetTotalPreferredSize(1);

    public virtual float flexibleHeight => GetTotalFlexibleSize(1);

    public virtual int layoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        // Rebuilt from scratch on each horizontal pass. The vertical pass and both SetLayout calls
        // reuse the list, so an override has to call this base method before it reads
        // rectChildren.
        _rectChildren.Clear();
        var t = rectTransform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.gameObject.activeInHierarchy)
            {
                continue;
            }

            bool ignore = false;
            var comps = child.gameObject._components;
            for (int c = 0; c < comps.Count; c++)
            {
                // One active ignorer that says so is enough to leave the child out; a disabled one
                // has no say.
                if (comps[c] is ILayoutIgnorer ig && (comps[c] is not Behaviour b || b.isActiveAndEnabled) && ig.ignoreLayout)
                {
                    ignore = true;
                }
            }

            if (!ignore)
            {
                _rectChildren.Add(child);
            }
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => _totalMin[axis];

    protected float GetTotalPreferredSize(int axis) => _totalPreferred[axis];

    protected float GetTotalFlexibleSize(int axis) => _totalFlexible[axis];

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        _totalMin[axis] = totalMin;
        _totalPreferred[axis] = totalPreferred;
        _totalFlexible[axis] = totalFlexible;
    }

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts on an axis for the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = rectTransform.rect.size[axis];
        // For a width of 200, padding of 10 on each side and content of 100, the surplus is 80;
        // centred content starts at 10 + 40 = 50. Content that is too large gives a negative
        // surplus, so centring shifts it out over both edges.
        float surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + (surplus * GetAlignmentOnAxis(axis));
    }

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    /// <summary>Places a child <paramref name="pos"/> from the left (axis 0) or top (axis 1) edge, with a size.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size) =>
        SetChildAlongAxisWithScale(rect, axis, pos, size, 1f);

    /// <summary>Places a child along an axis, keeping its size.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos) =>
        SetChildAlongAxisWithScale(rect, axis, pos, 1f);

    protected void SetChildAlongAxisWithScale(RectTransform rect, int axis, float pos, float size, float scaleFactor)
    {
        if (rect == null)
        {
            return;
        }

        // Comes first because the position below is measured from the edge, and because sizeDelta
        // equals the real size only when both anchors coincide on the axis.
        AnchorToEdge(rect, axis);
        var sd = rect.sizeDelta;
        sd[axis] = size;
        rect.sizeDelta = sd;
        var ap = rect.anchoredPosition;
        // Converts an edge distance to a pivot position; y grows upwards, so distances from the
        // top are negative. With pos 10, size 40, pivot 0.5 and scale 1, x becomes 30 and y
        // becomes -30.
        ap[axis] = axis == 0 ? pos + (size * rect.pivot[axis] * scaleFactor) : -pos - (size * (1f - rect.pivot[axis]) * scaleFactor);
        rect.anchoredPosition = ap;
    }

    protected void SetChildAlongAxisWithScale(RectTransform rect, int axis, float pos, float scaleFactor)
    {
        if (rect == null)
        {
            return;
        }

        AnchorToEdge(rect, axis);
        // Read after anchoring, when sizeDelta is the size itself rather than a difference from
        // the parent's.
        float size = rect.sizeDelta[axis];
        var ap = rect.anchoredPosition;
        ap[axis] = axis == 0 ? pos + (size * rect.pivot[axis] * scaleFactor) : -pos - (size * (1f - rect.pivot[axis]) * scaleFactor);
        rect.anchoredPosition = ap;
    }

    private static void AnchorToEdge(RectTransform rect, int axis)
    {
        // Left edge for x, top edge for y.
        float a = axis == 0 ? 0f : 1f;
        var min = rect.anchorMin;
        var max = rect.anchorMax;
        // Anchors are written only when they differ, leaving a child that is already anchored
        // untouched.
        if (min[axis] != a || max[axis] != a)
        {
            min[axis] = a;
            max[axis] = a;
            rect.anchorMin = min;
            rect.anchorMax = max;
        }
    }

    protected void SetDirty()
    {
        // An inactive group queues nothing; OnEnable marks it when it comes back.
        if (IsActive())
        {
            LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetDirty();
    }

    /// <summary>
    /// Adding, removing or reordering children changes what rectChildren should hold, so the layout
    /// is queued again.
    /// </summary>
    protected override void OnTransformChildrenChanged() => SetDirty();
}

/*
 * Measures and places children in a single line along one axis while aligning them on the other.
 * CalcAlongAxis reduces the children's sizes to a minimum, preferred and flexible total for an
 * axis, and SetChildrenAlongAxis later reads those totals to share out the real size. For a given
 * axis the calculation therefore has to run first, and both calls need the same isVertical value.
 * Both read child sizes through GetChildSizes, so measuring and placing follow the same rules.
 */
namespace Engine.UI;

/// <summary>
/// Lays children out in one row (horizontal) or column (vertical): each gets its preferred size, grown by
/// its share of the surplus by flexible size (or shrunk toward its minimum when space is short), spaced by
/// <see cref="spacing"/> and aligned by the child alignment on the other axis.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _forceExpandWidth = true;
    private bool _forceExpandHeight = true;
    /// <summary>
    /// With control on, the group sets the child's size; with it off, the child keeps its own and
    /// is only positioned.
    /// </summary>
    private bool _controlWidth = true;
    private bool _controlHeight = true;
    /// <summary>
    /// With scaling on, a child takes up its size times its local scale; with it off, the scale is
    /// ignored.
    /// </summary>
    private bool _scaleWidth;
    private bool _scaleHeight;
    private bool _reverse;

    public float spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    public bool childForceExpandWidth
    {
        get => _forceExpandWidth;
        set => Set(ref _forceExpandWidth, value);
    }

    public bool childForceExpandHeight
    {
        get => _forceExpandHeight;
        set => Set(ref _forceExpandHeight, value);
    }

    public bool childControlWidth
    {
        get => _controlWidth;
        set => Set(ref _controlWidth, value);
    }

    public bool childControlHeight
    {
        get => _controlHeight;
        set => Set(ref _controlHeight, value);
    }

    public bool childScaleWidth
    {
        get => _scaleWidth;
        set => Set(ref _scaleWidth, value);
    }

    public bool childScaleHeight
    {
        get => _scaleHeight;
        set => Set(ref _scaleHeight, value);
    }

    public bool reverseArrangement
    {
        get => _reverse;
        set => Set(ref _reverse, value);
    }

    /// <summary>
    /// Marks the layout dirty only when the value differs, so repeated assignments cost no new
    /// layout.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }

    /// <summary>
    /// Works out the group's own size needs on one axis: sums along the line of children, and the
    /// largest child across it.
    /// </summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        bool controlSize = axis == 0 ? _controlWidth : _controlHeight;
        bool useScale = axis == 0 ? _scaleWidth : _scaleHeight;
        bool forceExpand = axis == 0 ? _forceExpandWidth : _forceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0f;
        // True when the axis runs across the line: a vertical group on axis 0 or a horizontal
        // group on axis 1. When both or neither hold, the axis is the one the children follow.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float scale = useScale ? child.localScale[axis] : 1f;
            if (alongOtherAxis)
            {
                totalMin = Math.Max((min * scale) + combinedPadding, totalMin);
                totalPreferred = Math.Max((preferred * scale) + combinedPadding, totalPreferred);
                totalFlexible = Math.Max(flexible * scale, totalFlexible);
            }
            else
            {
                totalMin += (min * scale) + _spacing;
                totalPreferred += (preferred * scale) + _spacing;
                totalFlexible += flexible * scale;
            }
        }

        if (!alongOtherAxis && children.Count > 0)
        {
            // The loop added a spacing after every child, including the last. Three children of 50
            // with spacing 10 come to 180, and 170 once this is taken off.
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }

        // A child may report a preferred size below its minimum, so the total is raised to keep
        // preferred from falling under minimum.
        totalPreferred = Math.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>
    /// Places the children on one axis, using the totals stored by CalcAlongAxis for that axis.
    /// </summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = rectTransform.rect.size[axis];
        bool controlSize = axis == 0 ? _controlWidth : _controlHeight;
        bool useScale = axis == 0 ? _scaleWidth : _scaleHeight;
        bool forceExpand = axis == 0 ? _forceExpandWidth : _forceExpandHeight;
        float alignmentOnAxis = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        // In reverse the loop runs from the last child to the first while positions still
        // increase, so the last child takes the first place.
        int start = _reverse ? children.Count - 1 : 0;
        int end = _reverse ? -1 : children.Count;
        int step = _reverse ? -1 : 1;
        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (int i = start; i != end; i += step)
            {
                var child = children[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                float scale = useScale ? child.localScale[axis] : 1f;
                // A child without flexible size stops at its preferred size, and a flexible one
                // may fill the inner space. With 80 inside, a minimum of 20 and a preferred size
                // of 50, the result is 50 when rigid and 80 when flexible.
                float required = Math.Clamp(innerSize, min, flexible > 0f ? size : preferred);
                float startOffset = GetStartOffset(axis, required * scale);
                if (controlSize)
                {
                    SetChildAlongAxisWithScale(child, axis, startOffset, required, scale);
                }
                else
                {
                    // The child keeps its size and is shifted inside its slot: a child of 40 in a
                    // slot of 100 moves by 30 at an alignment of 0.5.
                    float offsetInCell = (required - child.sizeDelta[axis]) * alignmentOnAxis;
                    SetChildAlongAxisWithScale(child, axis, startOffset + offsetInCell, scale);
                }
            }

            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float itemFlexibleMultiplier = 0f;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            if (GetTotalFlexibleSize(axis) == 0f)
            {
                // Nobody can take the surplus, so the whole line is moved as a block by the
                // alignment. Padding is taken off because the total includes it, while the start
                // offset is asked for the content alone.
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
            }
            else
            {
                // Space per unit of flexible size: a surplus of 100 over flexible sizes 1 and 3
                // gives 25 per unit, so the children grow by 25 and 75.
                itemFlexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
            }
        }

        float minMaxLerp = 0f;
        // Equal totals would make the division below 0 / 0.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
        {
            // How far children get from minimum to preferred size. With totals of 100 and 200 and
            // a size of 150 it is 0.5, so each child ends halfway. Below the total minimum it
            // stays 0 and the children run past the end; with a surplus it is 1.
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        }

        for (int i = start; i != end; i += step)
        {
            var child = children[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float scale = useScale ? child.localScale[axis] : 1f;
            // At most one part departs from the plain sizes: the multiplier is 0 unless there is a
            // surplus, and then the blend is already at preferred size.
            float childSize = Mathf.Lerp(min, preferred, minMaxLerp) + (flexible * itemFlexibleMultiplier);
            if (controlSize)
            {
                SetChildAlongAxisWithScale(child, axis, pos, childSize, scale);
            }
            else
            {
                float offsetInCell = (childSize - child.sizeDelta[axis]) * alignmentOnAxis;
                SetChildAlongAxisWithScale(child, axis, pos + offsetInCell, scale);
            }

            // Advances by the slot, not by the child's own shifted position, so offsets inside
            // slots do not add up. The scale matches the totals: flexible size 1 at scale 2 counts
            // as 2, so a surplus of 100 adds 50 to the size and fills 100 of room.
            pos += (childSize * scale) + _spacing;
        }
    }

    /// <summary>
    /// Gives the sizes used for both measuring and placing. An uncontrolled child has equal minimum
    /// and preferred sizes, so its slot does not shrink when space is short.
    /// </summary>
    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = child.sizeDelta[axis];
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }

        if (forceExpand)
        {
            // Raises the flexible size to at least 1, so a child reporting 3 keeps its larger
            // share. For an uncontrolled child only the slot grows, not the child.
            flexible = Math.Max(flexible, 1f);
        }
    }
}

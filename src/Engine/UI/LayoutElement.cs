/*
 * Holds layout sizes set by hand and reports them through ILayoutElement, and can tell a parent
 * group to skip the object through ILayoutIgnorer. The property setters go through Set, which
 * queues a layout rebuild when a value really changes.
 */
namespace Engine.UI;

/// <summary>Overrides the layout sizes of its object (negative: not set) or takes it out of layouts.</summary>
[RequireComponent(typeof(RectTransform))]
public class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    private bool _ignoreLayout;
    private float _minWidth = -1f;
    private float _minHeight = -1f;
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private float _flexibleWidth = -1f;
    private float _flexibleHeight = -1f;
    /// <summary>
    /// Starts at 1, above the 0 that LayoutGroup reports.
    /// </summary>
    private int _layoutPriority = 1;

    /// <summary>
    /// Read by LayoutGroup while it collects its children, and only if this component is active and
    /// enabled.
    /// </summary>
    public bool ignoreLayout
    {
        get => _ignoreLayout;
        set => Set(ref _ignoreLayout, value);
    }

    public float minWidth
    {
        get => _minWidth;
        set => Set(ref _minWidth, value);
    }

    public float minHeight
    {
        get => _minHeight;
        set => Set(ref _minHeight, value);
    }

    public float preferredWidth
    {
        get => _preferredWidth;
        set => Set(ref _preferredWidth, value);
    }

    public float preferredHeight
    {
        get => _preferredHeight;
        set => Set(ref _preferredHeight, value);
    }

    public float flexibleWidth
    {
        get => _flexibleWidth;
        set => Set(ref _flexibleWidth, value);
    }

    public float flexibleHeight
    {
        get => _flexibleHeight;
        set => Set(ref _flexibleHeight, value);
    }

    public int layoutPriority
    {
        get => _layoutPriority;
        set => Set(ref _layoutPriority, value);
    }

    /// <summary>
    /// Nothing to compute: the sizes are the stored values.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    private void Set<T>(ref T field, T value)
    {
        // Writing an equal value costs no rebuild, so setters may be called every frame.
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        }
    }
}

/*
 * Resizes its own rectangle from layout sizes, one axis at a time. The layout pass calls the
 * horizontal and vertical entry points, and both end in Fit. Changing a mode resizes nothing by
 * itself: it marks the layout for rebuild, and the new size comes with that later pass.
 */
namespace Engine.UI;

/// <summary>Sizes its own rectangle to its layout's minimum or preferred size, per axis.</summary>
[RequireComponent(typeof(RectTransform))]
public class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    private FitMode _horizontal;
    private FitMode _vertical;

    public FitMode horizontalFit
    {
        get => _horizontal;
        set
        {
            if (_horizontal != value)
            {
                _horizontal = value;
                LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
            }
        }
    }

    public FitMode verticalFit
    {
        get => _vertical;
        set
        {
            if (_vertical != value)
            {
                _vertical = value;
                LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
            }
        }
    }

    public virtual void SetLayoutHorizontal() => Fit(0, _horizontal);

    public virtual void SetLayoutVertical() => Fit(1, _vertical);

    /// <summary>
    /// The axis number serves both LayoutUtility and the RectTransform.Axis cast: 0 is width, 1 is
    /// height. Unconstrained returns before any write, leaving that axis as it was set elsewhere.
    /// </summary>
    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        var rt = rectTransform;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}

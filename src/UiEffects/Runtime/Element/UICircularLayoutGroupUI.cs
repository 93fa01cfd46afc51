using Engine;
using Engine.UI;

namespace Uxo;

/// <summary>Places its children evenly on a circle: child 0 at the top centre, the others clockwise.</summary>
public class UICircularLayoutGroupUI : LayoutGroup
{
    /// <summary>Half the size given to each child.</summary>
    public float childRadius = 30f;

    public float containerPadding = 1f;

    [NonSerialized] private float angle;
    [NonSerialized] private float containerRadius;
    [NonSerialized] private float radiusPadded;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        Calculate(0);
    }

    public override void CalculateLayoutInputVertical() => Calculate(1);

    public override void SetLayoutHorizontal() => Place(0);

    public override void SetLayoutVertical() => Place(1);

    private void Calculate(int axis)
    {
        int count = rectChildren.Count;
        angle = count == 0 ? 0f : 360f / count * MathF.PI / 180f;
        var rect = rectTransform.rect;
        containerRadius = (axis == 0 ? rect.width : rect.height) * 0.5f;
        radiusPadded = containerRadius - containerPadding - childRadius;
    }

    // The toolkit runs both input passes before both placement passes, so the radius of each axis is worked
    // out again here; otherwise a non-square container would place x by its height.
    private void Place(int axis)
    {
        Calculate(axis);
        for (int i = 0; i < rectChildren.Count; i++)
        {
            float theta = (angle * i) - (MathF.PI / 2f);
            float c = axis == 0 ? MathF.Cos(theta) : MathF.Sin(theta);
            SetChildAlongAxis(rectChildren[i], axis, (c * radiusPadded) + containerRadius - childRadius, 2f * childRadius);
        }
    }
}

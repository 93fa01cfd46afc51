namespace Engine.UI;

/// <summary>Clips the children of its object to its rectangle (less <see cref="padding"/>), no graphic needed.</summary>
[RequireComponent(typeof(RectTransform))]
public class RectMask2D : UIBehaviour
{
    /// <summary>Insets of the clip rectangle: left, bottom, right, top.</summary>
    public Vector4 padding { get; set; }

    /// <summary>The clip rectangle in the rectangle's local space.</summary>
    public Rect canvasRect
    {
        get
        {
            var r = rectTransform.rect;
            var p = padding;
            return Rect.MinMaxRect(r.xMin + p.x, r.yMin + p.y, r.xMax - p.z, r.yMax - p.w);
        }
    }
}

using Engine;
using Engine.UI;

namespace Uxo;

public static partial class TransformExtensions
{
    /// <summary>Sets the anchored position of a UI rectangle transform to (x, y); other transforms are left alone.</summary>
    public static void SetPosRect(this Transform rectTransform, Vector3 pos)
    {
        if (rectTransform is RectTransform rect)
        {
            rect.anchoredPosition = new Vector2(pos.x, pos.y);
        }
    }

    public static RectTransform? GetRectTransform(this Transform transform) => transform as RectTransform;
}

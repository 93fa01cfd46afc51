using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Uxo;

/// <summary>Tweens of UI placement that the providers share.</summary>
public static class TweenModuleUI
{
    /// <summary>Moves the anchored position towards <paramref name="endValue"/>'s x and y; z is ignored.</summary>
    public static Tweener<Vector3> TweenAnchorPos(RectTransform target, Vector3 endValue, float duration, bool snapping = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.To(
                () =>
                {
                    Vector2 p = target.anchoredPosition;
                    return new Vector3(p.x, p.y, 0f);
                },
                v => target.anchoredPosition = new Vector2(v.x, v.y),
                new Vector3(endValue.x, endValue.y, 0f),
                duration)
            .SetSnapping(snapping)
            .SetTarget(target);
    }
}

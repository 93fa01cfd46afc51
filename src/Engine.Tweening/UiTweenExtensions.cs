using Engine.UI;

namespace Engine.Tweening;

/// <summary>Shortcut tweens of UI components; each has its component as the target.</summary>
public static class UiTweenExtensions
{
    /// <summary>Moves the anchored position to <paramref name="endValue"/>; with <paramref name="snapping"/> only whole units.</summary>
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform target, Vector2 endValue, float duration, bool snapping = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.To(() => target.anchoredPosition, v => target.anchoredPosition = v, endValue, duration)
            .SetSnapping(snapping).SetTarget(target);
    }

    /// <summary>Moves the anchored x to <paramref name="endValue"/>.</summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform target, float endValue, float duration, bool snapping = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.To(
                () => target.anchoredPosition.x,
                x =>
                {
                    Vector2 p = target.anchoredPosition;
                    p.x = x;
                    target.anchoredPosition = p;
                },
                endValue,
                duration)
            .SetSnapping(snapping).SetTarget(target);
    }

    /// <summary>Moves the anchored y to <paramref name="endValue"/>.</summary>
    public static Tweener<float> TweenAnchorPosY(this RectTransform target, float endValue, float duration, bool snapping = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.To(
                () => target.anchoredPosition.y,
                y =>
                {
                    Vector2 p = target.anchoredPosition;
                    p.y = y;
                    target.anchoredPosition = p;
                },
                endValue,
                duration)
            .SetSnapping(snapping).SetTarget(target);
    }

    /// <summary>Tweens the size delta to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector2> TweenSizeDelta(this RectTransform target, Vector2 endValue, float duration, bool snapping = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.To(() => target.sizeDelta, v => target.sizeDelta = v, endValue, duration)
            .SetSnapping(snapping).SetTarget(target);
    }

    /// <summary>Fades the group's alpha.</summary>
    public static Tweener<float> TweenFade(this CanvasGroup target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.To(() => target.alpha, a => target.alpha = a, endValue, duration).SetTarget(target);
    }

    /// <summary>Fades the alpha of the graphic's colour, leaving red, green and blue as they are.</summary>
    public static Tweener<float> TweenFade(this Graphic target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.ToAlpha(() => target.color, c => target.color = c, endValue, duration).SetTarget(target);
    }

    /// <summary>Tweens the graphic's colour to <paramref name="endValue"/>.</summary>
    public static Tweener<Color> TweenColor(this Graphic target, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.To(() => target.color, c => target.color = c, endValue, duration).SetTarget(target);
    }

    /// <summary>Tints towards <paramref name="endValue"/> by adding its change, so several such tweens on one graphic combine.</summary>
    public static Tweener<Color> TweenBlendableColor(this Graphic target, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return BlendableColor.Create(() => target.color, c => target.color = c, endValue - target.color, duration).SetTarget(target);
    }

    /// <summary>Tweens the image's fill amount to <paramref name="endValue"/> (kept in 0..1).</summary>
    public static Tweener<float> TweenFillAmount(this Image target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.To(() => target.fillAmount, f => target.fillAmount = f, Math.Clamp(endValue, 0f, 1f), duration).SetTarget(target);
    }
}

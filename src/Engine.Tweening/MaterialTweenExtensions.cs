using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Shortcut tweens of a material's main colour; each has the material as its target.</summary>
public static class MaterialTweenExtensions
{
    /// <summary>Tweens the main colour to <paramref name="endValue"/>.</summary>
    public static Tweener<Color> TweenColor(this Material material, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tweens.To(() => material.color, c => material.color = c, endValue, duration).SetTarget(material);
    }

    /// <summary>Tweens the alpha of the main colour only.</summary>
    public static Tweener<float> TweenFade(this Material material, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tweens.ToAlpha(() => material.color, c => material.color = c, endValue, duration).SetTarget(material);
    }

    /// <summary>Tints towards <paramref name="endValue"/> by adding its change, so several such tweens on one material combine.</summary>
    public static Tweener<Color> TweenBlendableColor(this Material material, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return BlendableColor.Create(() => material.color, c => material.color = c, endValue - material.color, duration).SetTarget(material);
    }
}

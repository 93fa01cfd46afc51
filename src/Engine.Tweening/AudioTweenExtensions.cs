using Engine.Audio;

namespace Engine.Tweening;

/// <summary>Shortcut tweens of audio sources; each has its source as the target.</summary>
public static class AudioTweenExtensions
{
    /// <summary>Fades the source's volume.</summary>
    public static Tweener<float> TweenFade(this AudioSource target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.To(() => target.volume, v => target.volume = v, endValue, duration).SetTarget(target);
    }
}

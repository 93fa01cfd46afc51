using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Uxo;

/// <summary>Plays a particle system once its tweened switch rises above 0; with <see cref="isSetActive"/> it also shows its object.</summary>
public class EffectProvider : TweenBaseProvider
{
    /// <summary>Must be set: there is no fallback to a particle system on this object.</summary>
    public ParticleSystem? particleSystem;
    public bool isSetActive;
    public bool from;
    public bool to;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void ProgressTween(bool isPlayBackwards)
    {
        ParticleSystem? ps = particleSystem;
        if (ps == null)
        {
            Debug.LogWarning("Particle system is null");
            return;
        }

        ps!.Stop();
        tweener = Tweens.Float(from ? 1f : 0f, to ? 1f : 0f, settings.duration, OnValue);
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        ParticleSystem? ps = particleSystem;
        if (ps == null)
        {
            return;
        }

        ps!.Stop();
        if (isSetActive)
        {
            ps.gameObject.SetActive(false);
        }
    }

    private void OnValue(float value)
    {
        ParticleSystem? ps = particleSystem;
        if (ps == null)
        {
            return;
        }

        if (isSetActive && !ps!.gameObject.activeSelf)
        {
            ps.gameObject.SetActive(true);
        }

        if (value > 0f && !ps!.isPlaying)
        {
            ps.Play();
        }
    }
}

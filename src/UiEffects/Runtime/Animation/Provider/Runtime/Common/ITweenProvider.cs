using Engine.Tweening;

namespace Uxo;

/// <summary>What a provider manager reaches on every provider under it.</summary>
public interface ITweenProvider
{
    /// <summary>Takes the manager's four common settings; starts nothing.</summary>
    void InitFromMG(bool playOnEnable, bool setAutoKill, UpdateType updateType, bool useUnscaledTime);

    /// <summary>The current tween, or null while idle.</summary>
    Tweener? Tweener { get; }

    bool IsPlaying { get; }

    void ProgressTween(bool isPlayBackwards);

    void Play();

    void Rewind();

    void Stop();

    float GetDuration();

    void Preview(float time);
}

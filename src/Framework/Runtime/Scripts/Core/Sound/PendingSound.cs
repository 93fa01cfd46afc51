using Engine.Tweening;

namespace Uxo;

/// <summary>A delayed play that has not started yet: its key (sound id or clip name), its kind and its timer.</summary>
public sealed class PendingSound
{
    internal PendingSound(string key, SoundType type)
    {
        Key = key;
        Type = type;
    }

    public string Key { get; }

    public SoundType Type { get; }

    /// <summary>The scaled-time delayed call that starts the sound.</summary>
    public Tween? Tween { get; internal set; }

    internal void Cancel()
    {
        if (Tween != null && Tween.IsActive())
        {
            Tween.Kill();
        }
    }
}

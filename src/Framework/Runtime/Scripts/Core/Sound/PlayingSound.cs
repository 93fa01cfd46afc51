using Engine.Audio;

namespace Uxo;

/// <summary>The record of one sound the module has started and not yet forgotten.</summary>
public class PlayingSound
{
    /// <summary>What was played: the id it was played under, its clip, kind and the pitch range used.</summary>
    public SoundData SoundData { get; set; } = new();

    /// <summary>The pooled source; null once it was destroyed from outside.</summary>
    public AudioSource? AudioSource { get; set; }

    public bool IsPaused { get; set; }

    /// <summary>The volume before the kind's multiplier.</summary>
    public float RawVolume { get; set; } = 1;

    public bool IsPlaying => AudioSource != null && AudioSource.isPlaying;
}

namespace Engine.Audio;

/// <summary>
/// An output group of the mixer (music, effects, ...): a volume and a mute switch applied to every source that
/// outputs to it, and to its child groups.
/// </summary>
public sealed class AudioMixerGroup : EngineObject
{
    public AudioMixerGroup(string name, AudioMixerGroup? parent = null)
    {
        this.name = name;
        this.parent = parent;
    }

    public AudioMixerGroup? parent { get; }

    /// <summary>Linear gain, 0 to 1 (default 1).</summary>
    public float volume { get; set; } = 1;

    public bool mute { get; set; }

    /// <summary>The gain after this group and its ancestors.</summary>
    public float EffectiveGain
    {
        get
        {
            var g = 1f;
            for (var group = this; group != null; group = group.parent)
                g *= group.mute ? 0 : Math.Clamp(group.volume, 0, 1);
            return g;
        }
    }
}

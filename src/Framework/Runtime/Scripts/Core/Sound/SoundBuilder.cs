using Engine;
using Engine.Audio;

namespace Uxo;

/// <summary>
/// Collects a play request step by step and plays it through the sound module. It starts with a ramp of volume
/// 1 and a pitch of 1 of its own, so the sound list's volume and pitch apply only after
/// <c>SetVolume(null)</c> or <c>SetPitch(null)</c>. Every setter returns the builder; each play is a new sound.
/// Without a sound module a play does nothing.
/// </summary>
public class SoundBuilder
{
    private string _id;
    private AudioClip? _audioClip;
    private SoundType _audioType;
    private float _startTime;
    private bool _loop;
    private float _playDelay;
    private Transform? _transform;
    private VolumeFade? _volume;
    private int _priority;
    private MinMaxFloat? _pitch;
    private int _minDistance;
    private int _maxDistance;

    public SoundBuilder()
    {
        _id = "";
        _audioClip = null;
        _audioType = SoundType.SFX;
        _startTime = 0;
        _loop = false;
        _playDelay = 0;
        _transform = null;
        _volume = new VolumeFade(1, 1, 0);
        _priority = 128;
        _pitch = new MinMaxFloat(1, 1);
        _minDistance = 1;
        _maxDistance = 500;
    }

    public SoundBuilder SetId(string id)
    {
        _id = id;
        return this;
    }

    public SoundBuilder SetClip(AudioClip? audioClip)
    {
        _audioClip = audioClip;
        return this;
    }

    /// <summary>The kind of a clip play; a play by id takes the kind from the sound list.</summary>
    public SoundBuilder SetAudioType(SoundType audioType)
    {
        _audioType = audioType;
        return this;
    }

    public SoundBuilder SetStartTime(float startTime)
    {
        _startTime = startTime;
        return this;
    }

    public SoundBuilder SetLoop(bool loop)
    {
        _loop = loop;
        return this;
    }

    public SoundBuilder SetPlayDelay(float playDelay)
    {
        _playDelay = playDelay;
        return this;
    }

    public SoundBuilder SetPriority(int priority)
    {
        _priority = priority;
        return this;
    }

    public SoundBuilder SetPitch(MinMaxFloat? pitch)
    {
        _pitch = pitch;
        return this;
    }

    public SoundBuilder Set3D(Transform? transform, int minDistance = 1, int maxDistance = 500)
    {
        _transform = transform;
        _minDistance = minDistance;
        _maxDistance = maxDistance;
        return this;
    }

    public SoundBuilder SetVolume(VolumeFade? volume)
    {
        _volume = volume;
        return this;
    }

    /// <summary>Plays the sound-list row of the id (the kind comes from the list).</summary>
    public SoundBuilder PlayWithID()
    {
        SoundManager sound = Main.Sound;
        if (sound == null)
        {
            return this;
        }

        sound.Play(_id, _volume, _startTime, _loop, _playDelay, _priority, _pitch, _transform, _minDistance, _maxDistance);
        return this;
    }

    /// <summary>Plays the clip as the kind set with <see cref="SetAudioType"/>.</summary>
    public SoundBuilder PlayWithClip()
    {
        SoundManager sound = Main.Sound;
        if (sound == null)
        {
            return this;
        }

        sound.PlayAudioClip(_audioClip, _audioType, _volume, _startTime, _loop, _playDelay, _priority, _pitch, _transform, _minDistance, _maxDistance);
        return this;
    }
}

using Engine;
using Engine.Audio;

namespace Uxo;

/// <summary>
/// One play request. Made empty, it plays at the sound list's volume and pitch; made through the constructor
/// with arguments, it plays at volume 1 unless a ramp is given.
/// </summary>
[Serializable]
public class SoundSetup
{
    public string id = "";
    public AudioClip? audioClip;

    /// <summary>The kind of a clip play; a play by id takes the kind from the sound list.</summary>
    public SoundType type = SoundType.SFX;

    /// <summary>Playback start position, seconds.</summary>
    public float startTime;

    public bool loop;

    /// <summary>Null: the sound list's volume, at once.</summary>
    public VolumeFade? volumeFade;

    public int priority = 128;

    /// <summary>Null: the sound list's pitch range.</summary>
    public MinMaxFloat? pitch;

    /// <summary>Seconds of scaled time before the sound starts.</summary>
    public float playDelay;

    /// <summary>Where a 3D sound is placed when it starts; null plays it in 2D.</summary>
    public Transform? transform;

    public int minDistance = 1;
    public int maxDistance = 500;

    public SoundSetup()
    {
    }

    public SoundSetup(
        string id = "",
        AudioClip? audioClip = null,
        SoundType type = SoundType.SFX,
        float startTime = 0,
        bool loop = false,
        VolumeFade? volume = null,
        float playDelay = 0,
        int priority = 128,
        MinMaxFloat? pitch = null,
        Transform? transform = null,
        int minDistance = 1,
        int maxDistance = 500)
    {
        this.id = id;
        this.audioClip = audioClip;
        this.type = type;
        this.startTime = startTime;
        this.loop = loop;
        volumeFade = volume ?? new VolumeFade(0, 1, 0);
        this.playDelay = playDelay;
        this.priority = priority;
        this.pitch = pitch;
        this.transform = transform;
        this.minDistance = minDistance;
        this.maxDistance = maxDistance;
    }
}

using Engine.Audio;

namespace Uxo;

/// <summary>One row of the sound list; also what a playing sound's record says about it.</summary>
[Serializable]
public class SoundData
{
    public string id = "";
    public AudioClip? audioClip;
    public SoundType type = SoundType.SFX;

    /// <summary>The volume of a play that gives no ramp of its own.</summary>
    public float volume = 1;

    /// <summary>The pitch range of a play that gives none of its own.</summary>
    public MinMaxFloat pitch = new(1, 1);

    public string group = "Default";
}

namespace Uxo;

/// <summary>The two kinds of sound, each with its own switch, volume multiplier and capacity.</summary>
public enum SoundType
{
    MUSIC = 0,
    SFX = 1,
}

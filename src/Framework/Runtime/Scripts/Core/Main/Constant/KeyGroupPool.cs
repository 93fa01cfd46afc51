namespace Uxo;

/// <summary>Names of the pool module's shared groups.</summary>
public static class KeyGroupPool
{
    public const string KEY_AUDIO_SOUND = "AudioSound";
    public const string KEY_UI_EFFECT = "UIEffect";
}

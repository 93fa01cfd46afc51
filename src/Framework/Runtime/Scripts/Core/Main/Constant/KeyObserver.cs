namespace Uxo;

/// <summary>Names of the framework's observer topics.</summary>
public static class KeyObserver
{
    public const string KEY_UPDATE_LANGUAGE = "UpdateLanguage";
    public const string KEY_SOUND_EVENT = "SoundEvent";
}

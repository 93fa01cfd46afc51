using Engine;

namespace Uxo;

/// <summary>
/// A scene component holding play requests set in the editor; it plays them all when told to, directly or
/// through the observer topic "SoundEvent". It listens from its creation to its destruction, when the observer
/// module exists at its creation.
/// </summary>
public class SoundEvent : Behaviour
{
    public enum ETypePlay
    {
        ID = 0,
        Clip = 1,
    }

    public ETypePlay typePlay = ETypePlay.ID;
    public SoundSetup[] soundSetupInfo = { new() };

    /// <summary>Plays every entry, whatever the topic's datum.</summary>
    public void Play(object? data) => Play();

    /// <summary>Plays every entry in order: by id or by clip, as <see cref="typePlay"/> says.</summary>
    public void Play()
    {
        SoundManager sound = Main.Sound;
        if (sound == null || soundSetupInfo == null)
        {
            return;
        }

        foreach (SoundSetup entry in soundSetupInfo)
        {
            if (entry == null)
            {
                continue;
            }

            if (typePlay == ETypePlay.ID)
            {
                sound.PlayID(entry);
            }
            else
            {
                sound.PlayClip(entry);
            }
        }
    }

    /// <summary>Stops every sound of every entry: by id, or by clip.</summary>
    public void Stop()
    {
        SoundManager sound = Main.Sound;
        if (sound == null || soundSetupInfo == null)
        {
            return;
        }

        foreach (SoundSetup entry in soundSetupInfo)
        {
            if (entry == null)
            {
                continue;
            }

            if (typePlay == ETypePlay.ID)
            {
                sound.Stop(entry.id);
            }
            else
            {
                sound.Stop(entry.audioClip);
            }
        }
    }

    /// <summary>On creation, once: listens to the topic "SoundEvent".</summary>
    protected override void Awake()
    {
        ObserverManager observer = Main.Observer;
        if (observer != null)
        {
            observer.Add(KeyObserver.KEY_SOUND_EVENT, Play);
        }
    }

    protected override void OnDestroy()
    {
        ObserverManager observer = Main.Observer;
        if (observer != null)
        {
            observer.Remove(KeyObserver.KEY_SOUND_EVENT, Play);
        }
    }
}

/*
 * Drives SoundEvent components, which play their SoundSetup entries when KEY_SOUND_EVENT is
 * notified and can also be played or stopped directly. Tests build events through MakeEvent,
 * notify the observer and read the manager's records. Start normally comes before MakeEvent,
 * because an event made before the observer module exists ignores notifications, though a direct
 * Play still works.
 */
using Engine;
using Engine.Audio;
using Uxo.Framework.Tests.Support;

namespace Uxo.Tests;

public sealed class SoundEventTests : SoundTestBase
{
    private SoundEvent MakeEvent(SoundEvent.ETypePlay typePlay, params SoundSetup[] entries)
    {
        var go = new GameObject("Sounds");
        // Kept inactive until both fields are set, so that callbacks run on activation already see
        // the play type and entries.
        go.SetActive(false);
        var soundEvent = go.AddComponent<SoundEvent>();
        soundEvent.typePlay = typePlay;
        soundEvent.soundSetupInfo = entries;
        go.SetActive(true);
        return soundEvent;
    }

    [Fact]
    public void ClipEvent_PlaysEveryEntryOnANotification_AndStopStopsEverySoundOfItsClips()
    {
        Start();
        SoundEvent clips = MakeEvent(
            SoundEvent.ETypePlay.Clip,
            new SoundSetup { audioClip = ConfirmClip },
            new SoundSetup { audioClip = LooseClip, type = SoundType.MUSIC },
            new SoundSetup { audioClip = MusicClip, type = SoundType.MUSIC });
        AudioSource elsewhere = Sound.Play(Confirm)!;

        Uxo.Main.Observer.Notify(KeyObserver.KEY_SOUND_EVENT, 42);

        Assert.Equal(new[] { Confirm, "confirm_clip", "loose_clip", "music_clip" }, RecordIds());
        Assert.Equal(SoundType.MUSIC, Records[2].SoundData.type);

        // A Clip event stops by clip, so this also ends the source started by id above, since
        // ui_confirm uses ConfirmClip too.
        clips.Stop();

        Assert.Empty(Records);
        Assert.False(elsewhere.isPlaying);
    }

    [Fact]
    public void IdEvent_PlaysItsIdsInOrder_AndStopsByThem()
    {
        Start();
        SoundEvent ids = MakeEvent(SoundEvent.ETypePlay.ID, new SoundSetup { id = Music }, new SoundSetup { id = Confirm });
        Sound.PlayAudioClip(LooseClip);

        Uxo.Main.Observer.Notify(KeyObserver.KEY_SOUND_EVENT);
        Assert.Equal(new[] { "loose_clip", Music, Confirm }, RecordIds());
        Assert.Equal(0.5f, Records[1].AudioSource!.volume, 4);

        ids.Stop();
        Assert.Equal(new[] { "loose_clip" }, RecordIds());

        ids.Play();
        // The loose clip survived the stop by ids, and the two replayed ids bring the count to 3.
        Assert.Equal(3, Records.Count);
    }

    [Fact]
    public void DestroyedEvent_NoLongerPlays()
    {
        Start();
        SoundEvent kept = MakeEvent(SoundEvent.ETypePlay.ID, new SoundSetup { id = Confirm });
        SoundEvent gone = MakeEvent(SoundEvent.ETypePlay.ID, new SoundSetup { id = Music });
        EngineObject.Destroy(gone.gameObject);
        // Destroy is deferred to the end of the frame, so one step must pass before notifying.
        Step(1, Dt);

        Uxo.Main.Observer.Notify(KeyObserver.KEY_SOUND_EVENT);

        Assert.Equal(new[] { Confirm }, RecordIds());
        Assert.True(kept != null);
    }

    [Fact]
    public void EventCreatedBeforeTheObserverModule_IsNeverRegistered()
    {
        SoundEvent early = MakeEvent(SoundEvent.ETypePlay.ID, new SoundSetup { id = Confirm });
        Start();

        Uxo.Main.Observer.Notify(KeyObserver.KEY_SOUND_EVENT);
        Assert.Empty(Records);

        early.Play();
        Assert.Equal(new[] { Confirm }, RecordIds());
    }
}

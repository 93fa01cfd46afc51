/*
 * Checks how SoundManager makes room once a capacity is reached. A test fills the manager,
 * requests another sound and compares the remaining records, which stay in starting order. Plays
 * by id evict the oldest sound of their own kind, while clip plays are measured by the total
 * record count. Sources destroyed from outside and delayed plays, which make room both when
 * requested and when they start, are covered too.
 */
using Engine;
using Engine.Audio;

namespace Uxo.Tests;

public sealed class SoundManagerCapacityTests : SoundTestBase
{
    [Fact]
    public void EffectAtCapacity_EvictsTheOldestEffect_AndDestroysItsObject()
    {
        Start(musicCapacity: 2, sfxCapacity: 3);
        AudioSource music = Sound.Play(Music)!;
        AudioSource oldest = Sound.Play(Confirm)!;
        Sound.Play(Click);
        Sound.Play(Confirm);

        // Click and the two Confirm plays already fill the 3 effect slots, so this fourth effect
        // evicts the first Confirm. Music started earlier still, but is not a candidate.
        AudioSource newest = Sound.Play(Click)!;

        Assert.False(oldest.isPlaying);
        Assert.Equal(new[] { Music, Click, Confirm, Click }, RecordIds());
        Assert.True(newest.isPlaying);
        Step(1, 0.01);
        Assert.True(oldest == null, "an evicted source is destroyed, not pooled");
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void MusicAtCapacity_EvictsTheOldestMusicOnly()
    {
        Start(musicCapacity: 2, sfxCapacity: 3);
        Sound.Play(Confirm);
        AudioSource first = Sound.Play(Music)!;
        Sound.Play(MusicWin);

        Sound.Play(Music);

        Assert.Equal(new[] { Confirm, MusicWin, Music }, RecordIds());
        Assert.False(first.isPlaying);
    }

    [Fact]
    public void ClipPlay_CountsEveryRecordAgainstTheEffectsCapacity_AndEvictsAnEffect()
    {
        Start(musicCapacity: 5, sfxCapacity: 3);
        Sound.Play(Music);
        Sound.Play(MusicWin);
        Sound.Play(Confirm);

        // Two music records and one effect add up to the effects capacity of 3, so Confirm goes,
        // although the new clip is music and the music capacity of 5 has room.
        Sound.PlayAudioClip(LooseClip, SoundType.MUSIC);

        Assert.Equal(new[] { Music, MusicWin, "loose_clip" }, RecordIds());
    }

    [Fact]
    public void SourceDestroyedFromOutside_IsDropped_AndTheKindStaysWithinCapacity()
    {
        Start(musicCapacity: 2, sfxCapacity: 3);
        AudioSource a = Sound.Play(Confirm)!;
        AudioSource b = Sound.Play(Confirm)!;
        AudioSource c = Sound.Play(Confirm)!;
        EngineObject.DestroyImmediate(b.gameObject);

        AudioSource d = Sound.Play(Confirm)!;
        AudioSource e = Sound.Play(Confirm)!;

        // The dead record made room by itself; the next play at capacity evicted the oldest live one.
        Assert.Equal(3, Records.Count);
        Assert.All(Records, r => Assert.True(r.AudioSource != null));
        Assert.Equal(new[] { c, d, e }, Records.Select(r => r.AudioSource));
        Assert.False(a.isPlaying);
        Assert.Equal(3, Records.Count(r => r.IsPlaying));
    }

    [Fact]
    public void SourceDestroyedFromOutside_IsDroppedByTheFrameWalk()
    {
        Start();
        AudioSource music = Sound.Play(Music)!;
        Sound.Play(MusicWin);

        EngineObject.Destroy(music.gameObject);
        Step(2, Dt);

        Assert.Equal(new[] { MusicWin }, RecordIds());
    }

    [Fact]
    public void EvictionHappensAtTheRequest_ForADelayedPlayToo()
    {
        Start(musicCapacity: 1, sfxCapacity: 3);
        AudioSource playing = Sound.Play(Music)!;

        // The old music is evicted now, so nothing plays for the 1 s until MusicWin starts.
        Assert.Null(Sound.Play(MusicWin, delay: 1f));

        Assert.Empty(Records);
        Assert.False(playing.isPlaying);
        StepSeconds(1.1);
        Assert.Equal(new[] { MusicWin }, RecordIds());
    }

    [Fact]
    public void DelayedPlay_MakesRoomAgainWhenItStarts()
    {
        Start(musicCapacity: 1, sfxCapacity: 3);
        Sound.Play(MusicWin, delay: 0.5f);
        // Takes the only music slot while MusicWin is pending; the start at 0.5 s therefore has to
        // evict a second time.
        AudioSource meanwhile = Sound.Play(Music)!;

        StepSeconds(0.6);

        Assert.Equal(new[] { MusicWin }, RecordIds());
        Assert.False(meanwhile.isPlaying);
    }
}

/*
 * Covers what can be done to sounds already playing or pending: stop, pause, resume, switching
 * kinds on and off, volume, despawn, destroy, parenting and the status log. Many tests begin with
 * PlayThree, which starts the framework and three sounds, then act on the manager and check both
 * the sources and the records. The two can differ for a while, since a source may play on after
 * its record is gone. Time moves only through Step and StepSeconds, so delays are tested by
 * stepping short of them and then past them.
 */
using Engine;
using Engine.Audio;

namespace Uxo.Tests;

public sealed class SoundManagerControlTests : SoundTestBase
{
    /// <summary>
    /// Chooses the Stop overload that StopBy calls; the pause theory uses only Kind and All.
    /// </summary>
    public enum Target
    {
        Id,
        Clip,
        Kind,
        All,
    }

    // Three sounds: music by id, an effect by id and the same effect's clip played loose.
    private (AudioSource Music, AudioSource Effect, AudioSource ClipPlay) PlayThree()
    {
        // Tests rely on this starting order: music is Records[0] and the effect is Records[1]. The
        // clip play is recorded as confirm_clip, not ui_confirm, and gets the kind SFX by default.
        Start();
        return (Sound.Play(Music)!, Sound.Play(Confirm)!, Sound.PlayAudioClip(ConfirmClip)!);
    }

    private void StopBy(Target target)
    {
        switch (target)
        {
            case Target.Id:
                Sound.Stop(Confirm);
                break;
            case Target.Clip:
                Sound.Stop(ConfirmClip);
                break;
            case Target.Kind:
                Sound.Stop(SoundType.SFX);
                break;
            default:
                Sound.StopAll();
                break;
        }
    }

    /// <summary>
    /// Stopping by id spares the clip play, whose record carries the clip's name. Stopping by clip
    /// or by kind takes both, because they share ConfirmClip and are both effects.
    /// </summary>
    [Theory]
    [InlineData(Target.Id, new[] { Music, "confirm_clip" })]
    [InlineData(Target.Clip, new[] { Music })]
    [InlineData(Target.Kind, new[] { Music })]
    [InlineData(Target.All, new string[0])]
    public void Stop_StopsAndPoolsTheMatchingSounds(Target target, string[] left)
    {
        var (music, effect, clipPlay) = PlayThree();

        StopBy(target);

        Assert.Equal(left, RecordIds());
        Assert.True(IsPooledAndIdle(effect));
        Assert.Equal(target == Target.Id, clipPlay.isPlaying);
        Assert.Equal(target != Target.All, music.isPlaying);
    }

    [Theory]
    [InlineData(Target.Kind)]
    [InlineData(Target.All)]
    public void Pause_HoldsTheSounds_TheWalkKeepsThem_ResumeGoesOnWhereTheyWere(Target target)
    {
        var (music, effect, _) = PlayThree();
        Step(5, Dt);
        float at = effect.time;

        if (target == Target.Kind)
        {
            Sound.Pause(SoundType.SFX);
        }
        else
        {
            Sound.PauseAll();
        }

        // A paused source reports isPlaying false, just as an ended one does, so ten frames give
        // the walk the chance to drop it by mistake.
        Step(10, Dt);

        Assert.Equal(3, Records.Count);
        Assert.False(effect.isPlaying);
        Assert.True(Records[1].IsPaused);
        Assert.Equal(at, effect.time, 4);
        Assert.Equal(target == Target.Kind, music.isPlaying);

        if (target == Target.Kind)
        {
            Sound.Resume(SoundType.SFX);
        }
        else
        {
            Sound.ResumeAll();
        }

        Step(2, Dt);
        Assert.True(effect.isPlaying);
        Assert.False(Records[1].IsPaused);
        // Two frames of 0.1 s should add 0.2 s to the held position; the bounds leave 0.05 s
        // either way.
        Assert.InRange(effect.time, at + 0.15f, at + 0.25f);
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void PausedSound_IsStillStoppedByStop()
    {
        var (_, effect, _) = PlayThree();
        Sound.PauseAll();

        Sound.Stop(Confirm);

        Assert.Equal(new[] { Music, "confirm_clip" }, RecordIds());
        Assert.True(IsPooledAndIdle(effect));
    }

    [Fact]
    public void SwitchingMusicOffAndOn_PausesIt_RefusesNewMusic_AndResumesWhereItPaused()
    {
        var (music, effect, _) = PlayThree();
        Step(5, Dt);
        float at = music.time;

        Sound.SetStatusSoundType(SoundType.MUSIC, false);
        Step(5, Dt);

        Assert.False(Sound.IsEnableMusic);
        Assert.False(music.isPlaying);
        Assert.True(effect.isPlaying);
        Assert.Null(Sound.Play(MusicWin));
        Assert.Equal(at, music.time, 4);

        Sound.SetStatusSoundType(SoundType.MUSIC, true);
        Step(1, Dt);
        Assert.True(music.isPlaying);
        Assert.InRange(music.time, at + 0.05f, at + 0.15f);
    }

    [Fact]
    public void ResumeAfterAGamePause_LeavesASwitchedOffKindPaused()
    {
        var (music, effect, _) = PlayThree();
        Sound.PauseAll();
        Sound.SetStatusSoundType(SoundType.MUSIC, false);

        // Neither resume call overrides the switch: the music stays paused until its kind is
        // switched on again, while the effect returns at once.
        Sound.ResumeAll();
        Sound.Resume(SoundType.MUSIC);

        Assert.False(music.isPlaying);
        Assert.True(Records[0].IsPaused);
        Assert.True(effect.isPlaying);
        Sound.SetStatusSoundType(SoundType.MUSIC, true);
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void DelayedPlay_OfAKindSwitchedOffMeanwhile_DoesNotStart()
    {
        Start();
        Sound.Play(Music, delay: 0.3f);
        Sound.PlayAudioClip(LooseClip, delay: 0.3f);

        Sound.SetStatusAllSound(false);
        // Steps past both 0.3 s delays. The pending entries must go as well, even though neither
        // sound was allowed to start.
        StepSeconds(0.5);

        Assert.Empty(Records);
        Assert.Empty(Sound.GetPlayingTweens);
    }

    [Fact]
    public void SwitchingEverythingOff_PausesEverySound()
    {
        var (music, effect, clipPlay) = PlayThree();

        Sound.SetStatusAllSound(false);

        Assert.False(music.isPlaying || effect.isPlaying || clipPlay.isPlaying);
        Assert.Null(Sound.Play(Confirm));
        Sound.SetStatusAllSound(true);
        Assert.True(music.isPlaying && effect.isPlaying && clipPlay.isPlaying);
    }

    [Fact]
    public void KindVolume_MultipliesEachSoundsOwnVolume_NowAndForLaterPlays()
    {
        var (music, effect, _) = PlayThree();

        Sound.SetAllVolume(SoundType.MUSIC, 0.5f);

        // Music's row volume of 0.5 times the kind's 0.5 gives 0.25; MusicWin, with a row volume
        // of 1, gets 0.5.
        Assert.Equal(0.25f, music.volume, 5);
        Assert.Equal(1f, effect.volume, 5);
        Assert.Equal(0.5f, Sound.Play(MusicWin)!.volume, 5);

        // The new multiplier replaces the old one for both kinds instead of stacking: music
        // becomes 0.5 × 0.4 = 0.2, not 0.25 × 0.4 = 0.1.
        Sound.SetAllVolume(0.4f);
        Assert.Equal(0.2f, music.volume, 5);
        Assert.Equal(0.4f, effect.volume, 5);
    }

    [Fact]
    public void Despawn_GivesTheSourceBackAfterTheDelay_AndForgetsItsRecord()
    {
        var (music, _, _) = PlayThree();

        Sound.Despawn(music, 0.5f);
        StepSeconds(0.3);
        Assert.True(music.isPlaying);
        StepSeconds(0.5);

        Assert.True(IsPooledAndIdle(music));
        Assert.Equal(new[] { Confirm, "confirm_clip" }, RecordIds());
        Step(2, Dt);
        Assert.DoesNotContain(Lines(), l => l.Contains("not found in any pool", StringComparison.Ordinal));
    }

    [Fact]
    public void Despawn_OfASoundThatEndedMeanwhile_LeavesTheReusedSourceAlone()
    {
        // Capacities that make a pool of one source, so the next play takes the source just given back.
        Start(musicCapacity: 0, sfxCapacity: 1);
        AudioSource click = Sound.Play(Click)!;
        Sound.Despawn(click, 1f);
        // Click lasts 0.25 s, so its source is back in the pool by now, with the despawn still due
        // at 1 s.
        StepSeconds(0.5);

        AudioSource next = Sound.Play(Confirm)!;
        // Runs past the despawn's due time. Confirm lasts 2 s and has played only 1 s here, so it
        // could be silent only if the old despawn had hit it.
        StepSeconds(1);

        Assert.Same(click, next);
        Assert.True(next.isPlaying);
        Assert.Equal(new[] { Confirm }, RecordIds());
    }

    [Fact]
    public void DespawnMusicID_ForgetsAtOnce_AndReturnsTheSourceLater()
    {
        var (music, _, _) = PlayThree();

        Sound.DespawnMusicID(Music, 0.5f);

        // The record goes at once while the source plays on for its 0.5 s. The clip is 10 s long,
        // so the later return comes from the despawn and not from the sound ending.
        Assert.Equal(new[] { Confirm, "confirm_clip" }, RecordIds());
        Assert.True(music.isPlaying);
        StepSeconds(0.8);
        Assert.True(IsPooledAndIdle(music));
    }

    [Fact]
    public void DestroyAll_DestroysEverySource_CancelsPendingPlays_AndEmptiesThePoolGroup()
    {
        var (music, effect, clipPlay) = PlayThree();
        Sound.Play(Confirm, delay: 0.2f);

        Sound.DestroyAll();
        // Waits beyond the 0.2 s delay, so that a pending play that escaped cancellation would
        // show up as a record.
        StepSeconds(0.5);

        Assert.Empty(Records);
        Assert.Empty(Sound.GetPlayingTweens);
        Assert.True(music == null && effect == null && clipPlay == null);
        Assert.False(Uxo.Main.Pool.HasGroup(KeyGroupPool.KEY_AUDIO_SOUND));
        // With the pool group gone, the next play must still obtain a source.
        Assert.True(Sound.Play(Confirm)!.isPlaying);
    }

    [Fact]
    public void SetParentGroup_ParentsLaterSources_AndKeepsTheGroupAcrossLoadsWhenAsked()
    {
        Start();
        var group = new GameObject("Sounds");

        Sound.SetParentGroup(group.transform, true);
        AudioSource source = Sound.Play(Confirm)!;

        Assert.Same(group.transform, source.transform.parent);
        Assert.NotNull(group.GetComponent<DontDestroy>());
        Sound.SetGroupDontDestroyOnLoad(false);
        // Removing the component takes effect only at the end of the frame, hence the step before
        // looking for it.
        Step(1, Dt);
        Assert.Null(group.GetComponent<DontDestroy>());
    }

    [Fact]
    public void SetGroupDontDestroyOnLoad_WithoutAGroup_IsAnError()
    {
        Start();

        Sound.SetGroupDontDestroyOnLoad(true);

        Assert.Contains("[Uxo] Error ParentGroup Sound is null. Please set it before calling this method.", FrameworkErrors());
    }

    [Fact]
    public void LogStatus_ListsTheStateAndEveryRecord()
    {
        PlayThree();
        // Drops the start-up messages, so that lines[0] is the first line LogStatus writes.
        Runtime.Log.Clear();

        Sound.LogStatus();

        string[] lines = Lines(LogType.Log).Select(Untag).ToArray();
        Assert.Equal("[Uxo] SoundManager Status", lines[0]);
        Assert.Contains("[Uxo] 2.KeyGroupPool.AudioSound: AudioSound", lines);
        Assert.Contains("[Uxo] 8.MaxCapacitySoundEffects: 25", lines);
        Assert.Contains("[Uxo] 10.ListMusicInfos: 3", lines);
        // The last four lines are one per record, in starting order, and the closing line.
        Assert.Equal(
            new[] { "[Uxo] _listMusicInfos[0]: music_main_1", "[Uxo] _listMusicInfos[1]: ui_confirm", "[Uxo] _listMusicInfos[2]: confirm_clip", "[Uxo] End SoundManager Status" },
            lines[^4..]);
    }
}

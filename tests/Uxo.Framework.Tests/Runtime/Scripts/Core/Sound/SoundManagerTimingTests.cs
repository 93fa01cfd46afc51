/*
 * Covers delayed plays and volume ramps as frames advance. A delayed play returns null and waits
 * in GetPlayingTweens, keyed by id or clip name, until it starts or a stop cancels it. A ramp
 * writes the source's volume frame by frame, scaled by the kind's multiplier. Tests request
 * sounds, step the clock short of and beyond the due time, and check records and volumes. Some set
 * Time.timeScale to GamePause and put it back to 1 to finish the wait.
 */
using Engine;
using Engine.Audio;

namespace Uxo.Tests;

/// <summary>Delays and volume ramps run in scaled time: the game pauses with a time scale of 1e-7.</summary>
public sealed class SoundManagerTimingTests : SoundTestBase
{
    /// <summary>
    /// Three seconds of frames at this scale add only 3e-7 s of scaled time, too little to show at
    /// the precision compared here.
    /// </summary>
    private const float GamePause = 1e-7f;

    [Fact]
    public void DelayedPlay_ReturnsNone_IsPending_AndStartsAfterTheDelay()
    {
        Start();

        Assert.Null(Sound.Play(Confirm, delay: 0.5f));

        Assert.Empty(Records);
        PendingSound pending = Assert.Single(Sound.GetPlayingTweens[Confirm]);
        Assert.Equal(SoundType.SFX, pending.Type);
        StepSeconds(0.4);
        Assert.Empty(Records);
        StepSeconds(0.2);
        Assert.True(Assert.Single(Records).IsPlaying);
        Assert.Empty(Sound.GetPlayingTweens);
    }

    [Fact]
    public void DelayAndRamp_HoldStillUnderTheGamePause()
    {
        Start();
        Sound.Play(Confirm, delay: 0.5f);
        AudioSource music = Sound.Play(Music, new VolumeFade(0, 1, 1f), loop: true)!;
        StepSeconds(0.3);
        float reached = music.volume;

        Time.timeScale = GamePause;
        StepSeconds(3);

        Assert.Equal(reached, music.volume, 5);
        Assert.Equal(new[] { Music }, RecordIds());
        Assert.True(music.isPlaying, "the sound itself plays on in real time");

        Time.timeScale = 1;
        // Before the pause 0.3 s had passed, leaving 0.2 s of the delay and 0.7 s of the ramp; one
        // second completes both.
        StepSeconds(1);
        Assert.Equal(1f, music.volume, 4);
        Assert.Equal(new[] { Music, Confirm }, RecordIds());
    }

    [Fact]
    public void Ramp_RisesToItsTargetTimesTheKindsMultiplier()
    {
        Start();
        Sound.SetAllVolume(SoundType.MUSIC, 0.5f);

        AudioSource source = Sound.Play(Music, new VolumeFade(0.2f, 1, 1f))!;

        // The ramp starts at 0.2 × 0.5 = 0.1 and ends at 1 × 0.5 = 0.5, while RawVolume reaches 1
        // because it leaves the multiplier out.
        Assert.Equal(0.1f, source.volume, 4);
        var seen = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            Step(1, Dt);
            seen.Add(source.volume);
        }

        // Equal to its own sorted copy, so the volume never falls along the way.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.InRange(seen[3], 0.11f, 0.49f);
        Assert.Equal(0.5f, seen[^1], 4);
        Assert.Equal(1f, Records[0].RawVolume, 4);
    }

    [Fact]
    public void SecondRamp_LeavesTheFirstWhereItWas()
    {
        Start();
        AudioSource first = Sound.Play(Music, new VolumeFade(0, 1, 1f))!;
        StepSeconds(0.3);
        float reached = first.volume;

        // Starting another ramp ends the first one in place: its source neither reaches 1 nor goes
        // back to 0.
        AudioSource second = Sound.Play(MusicWin, new VolumeFade(0, 1, 1f))!;
        StepSeconds(1.2);

        Assert.InRange(reached, 0.05f, 0.95f);
        Assert.Equal(reached, first.volume, 5);
        Assert.Equal(1f, second.volume, 4);
    }

    [Fact]
    public void VolumeChangeDuringARamp_IsOverwrittenByTheRampsNextStep()
    {
        Start();
        AudioSource source = Sound.Play(Music, new VolumeFade(0, 1, 1f))!;
        StepSeconds(0.3);

        Sound.SetAllVolume(SoundType.MUSIC, 0.2f);
        StepSeconds(1);

        // The new multiplier is stored, yet the source ends at the ramp's target of 1 and not at
        // 0.2.
        Assert.Equal(1f, source.volume, 4);
        Assert.Equal(0.2f, Sound.MusicVolume);
    }

    [Fact]
    public void StoppedSoundsRamp_DoesNotFollowItsSourceIntoTheNextSound()
    {
        // Capacities that make a pool of one source, so the next play takes the source just given back.
        Start(musicCapacity: 0, sfxCapacity: 1);
        AudioSource music = Sound.Play(Music, new VolumeFade(0, 1, 2f))!;
        StepSeconds(0.3);
        Sound.Stop(SoundType.MUSIC);

        // The stopped ramp had 1.7 s to go. This zero-length fade sets 0.25 at once, so any
        // further write by the old ramp would show in the next 0.5 s.
        AudioSource next = Sound.Play(Confirm, new VolumeFade(0, 0.25f, 0))!;
        StepSeconds(0.5);

        Assert.Same(music, next);
        Assert.Equal(0.25f, next.volume, 5);
    }

    [Fact]
    public void TwoDelayedPlaysOfOneId_BothPlay_AndStopCancelsBoth()
    {
        Start();
        Sound.Play(Confirm, delay: 0.3f);
        Sound.Play(Confirm, delay: 0.5f);
        Assert.Equal(2, Sound.GetPlayingTweens[Confirm].Count);

        StepSeconds(0.6);
        Assert.Equal(new[] { Confirm, Confirm }, RecordIds());

        // Clears the two sounds that did start, so the empty records at the end can only mean that
        // the new pending plays were cancelled.
        Sound.StopAll();
        Sound.Play(Confirm, delay: 0.3f);
        Sound.Play(Confirm, delay: 0.5f);
        Sound.Stop(Confirm);
        StepSeconds(1);
        Assert.Empty(Records);
        Assert.Empty(Sound.GetPlayingTweens);
    }

    [Theory]
    [InlineData(SoundType.SFX, new[] { Music, "loose_clip" })]
    [InlineData(SoundType.MUSIC, new[] { Confirm })]
    public void StopByKind_CancelsThePendingPlaysOfThatKindOnly(SoundType stopped, string[] left)
    {
        Start();
        Sound.Play(Confirm, delay: 0.5f);
        Sound.Play(Music, delay: 0.5f);
        Sound.PlayAudioClip(LooseClip, SoundType.MUSIC, delay: 0.5f);
        Assert.Equal(SoundType.MUSIC, Assert.Single(Sound.GetPlayingTweens["loose_clip"]).Type);

        Sound.Stop(stopped);
        StepSeconds(0.6);

        // The three plays fall due together, so both sides are sorted and their starting order is
        // left out of the check.
        Assert.Equal(left.OrderBy(s => s, StringComparer.Ordinal), RecordIds().OrderBy(s => s, StringComparer.Ordinal));
    }

    [Fact]
    public void DelayedClipPlay_IsKeyedByClipName_AndCancelledByStopOfTheClip()
    {
        Start();
        Sound.PlayAudioClip(LooseClip, delay: 0.5f);
        Sound.PlayAudioClip(ConfirmClip, delay: 0.5f);

        Sound.Stop(LooseClip);
        StepSeconds(0.6);

        Assert.Equal(new[] { "confirm_clip" }, RecordIds());
    }

    [Fact]
    public void ModuleVolumeFade_FadesBothKindsInScaledTime()
    {
        Start();
        AudioSource music = Sound.Play(Music)!;
        AudioSource effect = Sound.Play(Confirm)!;

        Assert.Equal(1f, Sound.VolumeFade(1, 0, 1f));
        Time.timeScale = GamePause;
        StepSeconds(1);
        // One second under the pause barely moves the fade, so music is still at its row volume of
        // 0.5.
        Assert.Equal(0.5f, music.volume, 4);

        Time.timeScale = 1;
        StepSeconds(0.5);
        Assert.InRange(effect.volume, 0.01f, 0.99f);
        StepSeconds(0.6);
        Assert.Equal(0f, music.volume, 5);
        Assert.Equal(0f, effect.volume, 5);
        // The fade works on the kinds' multipliers, so the effects volume itself ends at 0 and not
        // just the playing sources.
        Assert.Equal(0f, Sound.SFXVolume);
    }
}

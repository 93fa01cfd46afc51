/*
 * Covers how a play request becomes a sounding source: which volume, pitch, kind and position it
 * gets, when it is refused, and how pooled sources are reused. Requests go through PlayID and
 * PlayClip with a SoundSetup, or through the shorter Play and PlayAudioClip. A successful call
 * returns the source and adds a record; a refused one returns null and adds none. Start must run
 * first, as it links the sound list the rows come from, except in the test that sets up a manager
 * without a list.
 */
using Engine;
using Engine.Audio;

namespace Uxo.Tests;

public sealed class SoundManagerPlayTests : SoundTestBase
{
    /// <summary>
    /// Music's row has volume 0.5. A request that sets only the id takes it, while the constructor
    /// brings its own volume of 1. The fade from 0 to 0.3 has zero duration, so the source is at
    /// 0.3 straight away. Each case holds a factory, so the request is built inside the test.
    /// </summary>
    public static TheoryData<string, Func<SoundSetup>, float> VolumeCases => new()
    {
        { "empty request: the list's volume", () => new SoundSetup { id = Music }, 0.5f },
        { "request built with arguments: volume 1", () => new SoundSetup(Music), 1f },
        { "own ramp without duration: its target", () => new SoundSetup { id = Music, volumeFade = new VolumeFade(0, 0.3f, 0) }, 0.3f },
    };

    [Theory]
    [MemberData(nameof(VolumeCases))]
    public void PlayID_PlaysTheRowOnAPooledSource(string because, Func<SoundSetup> request, float volume)
    {
        Start();

        AudioSource? source = Sound.PlayID(request());

        Assert.NotNull(source);
        Assert.True(source.isPlaying, because);
        Assert.Same(MusicClip, source.clip);
        Assert.Equal(Music, source.gameObject.name);
        Assert.Equal(volume, source.volume, 4);
        Assert.True(Uxo.Main.Pool.k_InstanceLookup.ContainsKey(source));
        PlayingSound record = Assert.Single(Records);
        Assert.Same(source, record.AudioSource);
        Assert.Equal(SoundType.MUSIC, record.SoundData.type);
        Assert.Equal(Music, record.SoundData.id);
    }

    [Fact]
    public void PlayID_TakesTheKindFromTheList_NotFromTheRequest()
    {
        Start();

        // Click is listed as SFX, so the MUSIC given here must be ignored.
        Sound.PlayID(new SoundSetup { id = Click, type = SoundType.MUSIC });

        Assert.Equal(SoundType.SFX, Assert.Single(Records).SoundData.type);
    }

    [Fact]
    public void UnknownId_LogsTheError_AndPlaysNothing()
    {
        Start();

        Assert.Null(Sound.Play("no_such_sound"));

        Assert.Equal(new[] { "[Uxo] Error [Sound] No Sound Info with id: no_such_sound" }, FrameworkErrors().Where(l => l.Contains("[Sound]", StringComparison.Ordinal)));
        Assert.Empty(Records);
    }

    [Fact]
    public void PlayClip_RecordsTheClipNameAndTheGivenKind_WithTheListRowsVolume()
    {
        Start();

        // ConfirmClip's row says SFX, so a record marked MUSIC shows that a clip play keeps the
        // request's kind, the opposite of a play by id.
        AudioSource? listed = Sound.PlayClip(new SoundSetup { audioClip = ConfirmClip, type = SoundType.MUSIC });
        AudioSource? loose = Sound.PlayAudioClip(LooseClip);

        Assert.NotNull(listed);
        Assert.NotNull(loose);
        Assert.Equal(new[] { "confirm_clip", "loose_clip" }, RecordIds());
        Assert.Equal(SoundType.MUSIC, Records[0].SoundData.type);
        Assert.Equal(1f, listed.volume, 4);
        Assert.Equal(SoundType.SFX, Records[1].SoundData.type);

        // A clip outside the list plays at volume 1 and pitch 1 when the request gives neither.
        Assert.Equal(1f, loose.volume, 4);
        Assert.Equal(1f, loose.pitch, 4);
        Assert.True(loose.isPlaying);
    }

    /// <summary>
    /// In the second row music is off and effects are on: the one-shot clip plays although its kind
    /// is MUSIC, but the looping one does not, although its kind is SFX. In the third row the
    /// switches are reversed and neither clip plays.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, true, true)]
    [InlineData(false, true, false, true, true, false)]
    [InlineData(true, false, true, false, false, false)]
    [InlineData(false, false, false, false, false, false)]
    public void Switches_DecideWhatMayStart(bool music, bool sfx, bool musicById, bool sfxById, bool oneShotClip, bool loopingClip)
    {
        Start();
        Sound.IsEnableMusic = music;
        Sound.IsEnableSoundSFX = sfx;

        Assert.Equal(musicById, Sound.Play(Music) != null);
        Assert.Equal(sfxById, Sound.Play(Confirm) != null);

        // Clips need the effects switch whatever their kind; a looping clip also needs music.
        Assert.Equal(oneShotClip, Sound.PlayAudioClip(LooseClip, SoundType.MUSIC) != null);
        Assert.Equal(loopingClip, Sound.PlayAudioClip(LooseClip, SoundType.SFX, loop: true) != null);
        // A refusal by switch is silent, unlike an unknown id, which logs an error.
        Assert.DoesNotContain(FrameworkErrors(), l => l.Contains("[Sound]", StringComparison.Ordinal));
    }

    [Fact]
    public void PitchRange_ComesFromTheRequest_ElseFromTheList()
    {
        Start();
        // A fixed seed keeps the random pitches, and so the count of distinct values below, the
        // same on each run.
        Engine.Random.InitState(7);

        var listed = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            listed.Add(Sound.Play(Click)!.pitch);
        }

        // Equal bounds leave one possible pitch, chosen outside the list's range of 0.9 to 1.1 so
        // that the two sources of pitch cannot be confused.
        float fixedPitch = Sound.Play(Click, pitch: new MinMaxFloat(1.5f, 1.5f))!.pitch;
        float musicPitch = Sound.Play(Music)!.pitch;

        Assert.All(listed, p => Assert.InRange(p, 0.9f, 1.1f));
        Assert.True(listed.Distinct().Count() > 5, "the list's range should give varied pitches");
        Assert.Equal(1.5f, fixedPitch, 4);
        Assert.Equal(1f, musicPitch, 4);
        // Music was played last, so the fixed-pitch click is second from the end. The 21 clicks
        // stay under the default effects capacity of 25, so none is evicted.
        Assert.Equal(1.5f, Records[^2].SoundData.pitch.min, 4);
    }

    [Fact]
    public void Target_PlacesTheSourceIn3DOnce_WithoutTarget2D()
    {
        Start();
        var target = new GameObject("Car").transform;
        target.position = new Vector3(3, 4, 5);

        AudioSource placed = Sound.Play(Confirm, target: target, minDistance: 2, maxDistance: 40)!;
        // Moved after the start: the source must stay at (3, 4, 5), because the target's position
        // is read once and not followed.
        target.position = new Vector3(-10, 0, 0);
        Step(3, Dt);
        AudioSource flat = Sound.Play(Confirm)!;

        Assert.Equal(1f, placed.spatialBlend);
        Assert.Equal(new Vector3(3, 4, 5), placed.transform.position);
        Assert.Equal(2f, placed.minDistance);
        Assert.Equal(40f, placed.maxDistance);
        Assert.Equal(0f, flat.spatialBlend);
        Assert.Equal(1f, flat.minDistance);
        Assert.Equal(500f, flat.maxDistance);
    }

    [Fact]
    public void StartTimeLoopAndPriority_ReachTheSource()
    {
        Start();

        AudioSource source = Sound.Play(Music, startTime: 4f, loop: true, priority: 10)!;

        Assert.Equal(4f, source.time, 3);
        Assert.True(source.loop);
        Assert.Equal(10, source.priority);
        Step(5, Dt);
        // Five frames of 0.1 s from a start at 4 s lead to about 4.5 s.
        Assert.InRange(source.time, 4.4f, 4.6f);
    }

    [Fact]
    public void EndedSound_GivesItsSourceBack_AndTheNextPlayReusesIt()
    {
        // Capacities that make a pool of one source, so the next play takes the source just given back.
        Start(musicCapacity: 0, sfxCapacity: 1);
        AudioSource first = Sound.Play(Click)!;

        // Click lasts 0.25 s, so it ends and the frame walk returns its source within these five
        // frames.
        StepSeconds(0.5);

        Assert.Empty(Records);
        Assert.True(IsPooledAndIdle(first));
        AudioSource second = Sound.Play(Confirm)!;
        Assert.Same(first, second);
        Assert.Same(ConfirmClip, second.clip);
        Assert.True(second.isPlaying);
        Assert.DoesNotContain(Lines(LogType.Log), l => l.Contains("not found in any pool", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSourcePool_IsMadeForBothCapacities_SoOverlappingSoundsDoNotGrowIt()
    {
        Start(musicCapacity: 2, sfxCapacity: 4);
        Sound.Play(Music);
        Sound.Play(MusicWin);
        for (var i = 0; i < 4; i++)
        {
            Sound.Play(Confirm);
        }

        // Two music and four effects fill both capacities at once, which is the largest overlap
        // allowed. The pool must hold exactly 2 + 4 = 6 sources and log no warning.
        Assert.Equal(6, Records.Count(r => r.AudioSource != null && r.AudioSource.isPlaying));
        var pool = Assert.Single(Uxo.Main.Pool.k_GroupPrefabLookup[KeyGroupPool.KEY_AUDIO_SOUND].Values);
        Assert.Equal(6, pool.Count);
        Assert.DoesNotContain(Lines(LogType.Warning), l => l.StartsWith("[Pool]", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutASoundList_NothingPlays()
    {
        // Bypasses Start, which would link List; this configuration is left without a sound list.
        var config = new ConfigInit();
        CreateMain(ModuleType.PoolManager | ModuleType.SoundManager, logInit: false, config: config);

        Assert.Null(Sound.Play(Music));
        Assert.Null(Sound.PlayAudioClip(LooseClip));
        Assert.Empty(Records);
    }

    [Fact]
    public void EmptySoundList_IsReported()
    {
        // Replaced before Start, because the error is expected from start-up itself. Even
        // LooseClip, which needs no row, is then refused.
        List.ListSoundInfos = new List<SoundData>();
        Start();

        Assert.Contains("[Uxo] Error SoundInfos is empty", FrameworkErrors());
        Assert.Null(Sound.PlayAudioClip(LooseClip));
    }
}

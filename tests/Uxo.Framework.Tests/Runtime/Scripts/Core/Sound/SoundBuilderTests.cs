/*
 * Checks that a play set up through SoundBuilder gives the same sound as a SoundSetup filled in by
 * hand. The theory starts both from the same random seed, takes a text snapshot of the playing
 * sound after the same time, and compares the two texts. A separate test covers what the builder
 * does with a sound kind that contradicts the list and with repeated plays.
 */
using Engine;
using Engine.Audio;

namespace Uxo.Tests;

public sealed class SoundBuilderTests : SoundTestBase
{
    private const int Seed = 11;

    /// <summary>
    /// Each row holds a label, the builder chain, the matching request and whether to play by clip.
    /// Chain and request are functions because the target and the loose clip exist only once the
    /// case runs. Without SetPitch the builder uses 1 to 1, so those requests spell it out; passing
    /// null for volume and pitch leaves them to the list.
    /// </summary>
    public static TheoryData<string, Func<SoundBuilder, Transform, SoundBuilder>, Func<Transform, SoundSetup>, bool> SamePlays => new()
    {
        {
            "id only: volume 1 and pitch 1, not the list's",
            (b, _) => b.SetId(Click),
            _ => new SoundSetup(Click, pitch: new MinMaxFloat(1, 1)),
            false
        },
        {
            "every setting",
            (b, t) => b.SetId(Music).SetStartTime(2).SetLoop(true).SetPriority(5).SetPitch(new MinMaxFloat(1.2f, 1.2f))
                .Set3D(t, 3, 60).SetVolume(new VolumeFade(0, 0.7f, 0)),
            t => new SoundSetup
            {
                id = Music, startTime = 2, loop = true, priority = 5, pitch = new MinMaxFloat(1.2f, 1.2f), transform = t,
                minDistance = 3, maxDistance = 60, volumeFade = new VolumeFade(0, 0.7f, 0),
            },
            false
        },
        {
            "no volume and no pitch: the list's",
            (b, _) => b.SetId(Click).SetVolume(null).SetPitch(null),
            _ => new SoundSetup { id = Click },
            false
        },
        {
            "a delayed play",
            (b, _) => b.SetId(Confirm).SetPlayDelay(0.1f),
            _ => new SoundSetup(Confirm, playDelay: 0.1f, pitch: new MinMaxFloat(1, 1)),
            false
        },
        {
            "a clip as music",
            (b, _) => b.SetClip(LooseClipOf()).SetAudioType(SoundType.MUSIC),
            _ => new SoundSetup(audioClip: LooseClipOf(), type: SoundType.MUSIC, pitch: new MinMaxFloat(1, 1)),
            true
        },
    };

    [Theory]
    [MemberData(nameof(SamePlays))]
    public void Builder_PlaysLikeTheHandMadeRequest(string because, Func<SoundBuilder, Transform, SoundBuilder> build, Func<Transform, SoundSetup> request, bool byClip)
    {
        Start();
        // Must be set before build or request is called, since the clip row reads it through
        // LooseClipOf.
        s_loose = LooseClip;
        Transform target = new GameObject("Target").transform;
        target.position = new Vector3(1, 2, 3);

        Engine.Random.InitState(Seed);
        SoundBuilder builder = build(new SoundBuilder(), target);
        Assert.Same(builder, byClip ? builder.PlayWithClip() : builder.PlayWithID());
        // Longer than the 0.1 s delay of the delayed row, so that sound has started when the
        // snapshot is taken.
        StepSeconds(0.2);
        string built = Snapshot();
        // Clears the first sound, because Snapshot accepts at most one record.
        Sound.StopAll();

        // Resets the random state to where the first play began, so random choices in both plays
        // come out alike.
        Engine.Random.InitState(Seed);
        if (byClip)
        {
            Sound.PlayClip(request(target));
        }
        else
        {
            Sound.PlayID(request(target));
        }

        StepSeconds(0.2);
        Assert.Equal(Snapshot(), built);
        // Two plays that both failed would also give equal texts. This rules that out and shows
        // the row's label if it happens.
        Assert.False(built == "none", because);
    }

    [Fact]
    public void PlayWithID_TakesTheKindFromTheList_AndEachPlayIsANewSound()
    {
        Start();
        // Asks for MUSIC on purpose: when playing by id, the kind comes from the list, which has
        // this sound as SFX.
        var builder = new SoundBuilder().SetId(Confirm).SetAudioType(SoundType.MUSIC);

        builder.PlayWithID().PlayWithID();

        Assert.Equal(2, Records.Count);
        Assert.All(Records, r => Assert.Equal(SoundType.SFX, r.SoundData.type));
        Assert.NotSame(Records[0].AudioSource, Records[1].AudioSource);
    }

    /// <summary>
    /// One value for each thread, so cases running in parallel do not overwrite each other's clip.
    /// It must be set and read on the same thread.
    /// </summary>
    [ThreadStatic]
    private static AudioClip? s_loose;

    // The theory's table is built before the runtime exists; the clip is looked up when the case runs.
    private static AudioClip LooseClipOf() => s_loose!;

    /// <summary>
    /// Puts the comparable state of the one playing sound into a line of text, or "none" when
    /// nothing plays. More than one record fails the test. The invariant format keeps the decimal
    /// point independent of the machine's culture, and the rounding hides tiny float differences.
    /// </summary>
    private string Snapshot()
    {
        if (Records.Count == 0)
        {
            return "none";
        }

        PlayingSound r = Assert.Single(Records);
        AudioSource s = r.AudioSource!;
        return FormattableString.Invariant(
            $"{r.SoundData.id}|{r.SoundData.type}|{s.clip!.name}|{s.volume:F4}|{s.pitch:F4}|{s.loop}|{s.priority}|{s.spatialBlend}|{s.transform.position}|{s.minDistance}|{s.maxDistance}|{s.time:F3}|{s.isPlaying}");
    }
}

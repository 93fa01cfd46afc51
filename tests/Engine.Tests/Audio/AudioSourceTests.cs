/*
 * Tests audio sources as components on game objects, with time driven by `Step(count, seconds)`.
 * Playback positions are checked first without installing a device; the gain and reverb tests then
 * install a `CaptureAudioDevice` as `Runtime.AudioDevice` and measure the block mixed in the
 * latest frame. `Source` returns a source that is already playing, so tests that need a stopped
 * one call `Stop` first. The second class checks that sounds registered from lists or folders can
 * be loaded by path.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioSourceTests : EngineTestBase
{
    /// <summary>
    /// The invariant culture keeps the decimal point in the recipe text; a locale with a decimal
    /// comma would write 0,3 for 0.3.
    /// </summary>
    private static AudioClip Tone(float seconds = 1, int rate = 8000) =>
        AudioClip.Synthesize("tone", $"tone pitch=200 duration={seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} gain=1", rate);

    private static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.Play();
        return source;
    }

    [Fact]
    public void OneShotClip_AdvancesWithRealTime_HoldsWhilePaused_ThenEnds()
    {
        var source = Source(Tone(1));

        Step(5, 0.1);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 4);

        source.Pause();
        Step(3, 0.1);
        // Pausing the source itself makes `isPlaying` false, unlike a listener pause, which leaves
        // it true.
        Assert.False(source.isPlaying);
        Assert.Equal(0.5f, source.time, 4);

        source.UnPause();
        Step(4, 0.1);
        Assert.True(source.isPlaying);
        Assert.Equal(0.9f, source.time, 4);

        // The position would be 0.9 + 0.2 = 1.1 s, past the end, so the source stops and its time
        // goes back to 0.
        Step(2, 0.1);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void LoopedClip_WrapsAndKeepsPlaying_AndTimeScaleDoesNotMatter()
    {
        var source = Source(Tone(1), loop: true);
        Time.timeScale = 0;

        // 2.5 s of real time pass two whole loops and stop half way through the third, although
        // scaled time stands still.
        Step(25, 0.1);

        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ListenerPause_HoldsEverySource_WhichStaysPlaying(bool loop)
    {
        var held = Source(Tone(1), loop);
        var menu = Source(Tone(1), loop);
        menu.ignoreListenerPause = true;
        Step(2, 0.1);

        // From 0.2 s, the ignoring source runs on to 0.7 while the other stays put. After the
        // pause ends, the held one continues from 0.2 to 0.5 without catching up.
        AudioListener.pause = true;
        Step(5, 0.1);

        Assert.True(held.isPlaying);
        Assert.Equal(0.2f, held.time, 4);
        Assert.Equal(0.7f, menu.time, 4);

        AudioListener.pause = false;
        Step(3, 0.1);
        Assert.Equal(0.5f, held.time, 4);
    }

    [Fact]
    public void PlayOneShot_CountsAsPlayingUntilItEnds_WithoutMovingTheMainClip()
    {
        var source = Source(Tone(1));
        source.Stop();
        source.PlayOneShot(Tone(0.3f));
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);

        // The 0.3 s sound is still running after 0.2 s and over after 0.4 s.
        Step(2, 0.1);
        Assert.True(source.isPlaying);
        Step(2, 0.1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PlayDelayed_WaitsRealTimeAndTimeSetBeforePlayStartsPartWay()
    {
        var delayed = Source(Tone(1));
        delayed.PlayDelayed(0.25f);
        // 0.2 s is short of the 0.25 s delay: the source already counts as playing, but its
        // position has not moved.
        Step(2, 0.1);
        Assert.True(delayed.isPlaying);
        Assert.Equal(0f, delayed.time);
        // It starts in the frame in which the delay runs out (the third), and that frame counts.
        Step(3, 0.1);
        Assert.Equal(0.3f, delayed.time, 4);

        var partWay = Source(Tone(1));
        // The position is set while stopped, and `Play` must start from it rather than from 0:
        // 0.75 + 0.2 = 0.95.
        partWay.Stop();
        partWay.time = 0.75f;
        partWay.Play();
        Step(2, 0.1);
        Assert.Equal(0.95f, partWay.time, 4);
    }

    [Fact]
    public void PlayClipAtPoint_PlaysOnATemporaryObjectThatGoesWhenSilent()
    {
        AudioSource.PlayClipAtPoint(Tone(0.3f), new Vector3(1, 2, 3));
        var temp = GameObject.Find("One shot audio");
        Assert.NotNull(temp);
        Assert.True(temp!.GetComponent<AudioSource>()!.isPlaying);
        Assert.Equal(new Vector3(1, 2, 3), temp.transform.position);

        Step(5, 0.1);
        // The variable still holds a reference, so this relies on the engine's own `==`, which
        // treats a destroyed object as null. `Assert.Null` would check the reference and fail.
        Assert.True(temp == null);
    }

    [Fact]
    public void Pitch_ChangesHowFastTheClipRuns()
    {
        var fast = Source(Tone(1));
        fast.pitch = 2;
        Step(4, 0.1);
        Assert.Equal(0.8f, fast.time, 4);
        // The fifth step brings the position from 0.8 to the full 1 s, and reaching the end is
        // enough to stop.
        Step(1, 0.1);
        Assert.False(fast.isPlaying);
    }

    [Fact]
    public void DisablingOrDestroying_Stops_AndPlayOnAwakeStartsAgainOnEnable()
    {
        var source = Source(Tone(1));
        Step(2, 0.1);
        source.enabled = false;
        Assert.False(source.isPlaying);
        Assert.True(source.playOnAwake);
        // Enabling restarts the clip from 0 because `playOnAwake` is true by default; it does not
        // resume at 0.2 s.
        source.enabled = true;
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);

        EngineObject.Destroy(source.gameObject);
        Step(1, 0.1);
        Assert.Empty(Errors());
    }

    [Fact]
    public void Gains_FollowVolumeMuteGroupsListenerVolumeAndDistance()
    {
        var card = new CaptureAudioDevice();
        Runtime.AudioDevice = card;
        // With a constant signal of 1, the measured peak equals the total gain.
        var clip = AudioClip.Create("dc", 8000, 1, 8000);
        clip.SetData(Enumerable.Repeat(1f, 8000).ToArray(), 0);
        var source = Source(clip, loop: true);

        Step(1, 0.05);
        Assert.Equal(1f, card.LeftPeak, 3);

        source.volume = 0.5f;
        AudioListener.volume = 0.5f;
        Step(1, 0.05);
        // Source and listener volume multiply: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, card.LeftPeak, 3);

        var music = new AudioMixerGroup("Music");
        var child = new AudioMixerGroup("Menu music", music);
        source.outputAudioMixerGroup = child;
        // The source is routed to the child group, so silence here shows that a parent's mute
        // reaches down the hierarchy.
        music.mute = true;
        Step(1, 0.05);
        Assert.Equal(0f, card.LeftPeak);
        music.mute = false;
        source.mute = true;
        Step(1, 0.05);
        Assert.Equal(0f, card.LeftPeak);

        // Placed 4 m to the right of a listener at the origin: quieter, and in the right ear only.
        source.mute = false;
        source.outputAudioMixerGroup = null;
        AudioListener.volume = 1;
        source.volume = 1;
        new GameObject("ears").AddComponent<AudioListener>();
        source.spatialBlend = 1;
        source.transform.position = new Vector3(4, 0, 0);
        Step(1, 0.05);
        Assert.Equal(0f, card.LeftPeak, 3);
        // At 4 m the gain is 0.25, which matches falling off as one over the distance.
        Assert.Equal(0.25f, card.RightPeak, 3);
    }

    [Fact]
    public void ReverbZone_AroundTheListenerAddsATail_OutsideItDoesNot()
    {
        var card = new CaptureAudioDevice(22050);
        Runtime.AudioDevice = card;
        var zone = new GameObject("tunnel").AddComponent<AudioReverbZone>();
        zone.reverbPreset = AudioReverbPreset.Tunnel;
        zone.transform.position = new Vector3(0, 0, 100);
        var source = Source(AudioClip.Synthesize("hit", "click", 22050));
        source.reverbZoneMix = 1;

        Step(1, 0.1);
        // The click falls in the first step. The device keeps only the latest block, so the second
        // step shows just what follows the click.
        Step(1, 0.1);
        Assert.Equal(0f, card.LeftPeak);
        Assert.Equal(0f, Runtime.Audio.ReverbLevel);

        // Moving the zone to the origin brings the listening position inside it, though the test
        // adds no listener.
        zone.transform.position = Vector3.zero;
        source.Play();
        Step(1, 0.1);
        Step(1, 0.1);
        Assert.True(card.LeftPeak > 0.001f);
        Assert.True(Runtime.Audio.ReverbLevel > 0.5f);
    }
}

public class AudioResourcesTests : EngineTestBase
{
    [Fact]
    public void SoundListsAndSoundFiles_LoadAsClipsByPath()
    {
        // The return value counts the registered sounds. Each one loads by prefix plus name, and a
        // second load gives the same instance.
        Assert.Equal(2, AudioResources.RegisterSoundList("ui_click: click\ncoin: coin", "Sounds/", 22050));
        var click = Engine.Resources.Load<AudioClip>("Sounds/ui_click");
        Assert.NotNull(click);
        Assert.Equal("ui_click", click!.name);
        Assert.Same(click, Engine.Resources.Load<AudioClip>("Sounds/ui_click"));

        var dir = Directory.CreateTempSubdirectory();
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "horns"));
            AudioClip.Synthesize("h", "horn", 8000).SaveWav(Path.Combine(dir.FullName, "horns", "truck.wav"));
            File.WriteAllText(Path.Combine(dir.FullName, "notes.txt"), "not a sound");
            // The text file is not counted. The subfolder becomes part of the path and the
            // extension is dropped, giving `Sfx/horns/truck`.
            Assert.Equal(1, AudioResources.RegisterFolder(dir.FullName, "Sfx/"));
            var truck = Engine.Resources.Load<AudioClip>("Sfx/horns/truck");
            Assert.Equal(8000, truck!.frequency);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}

/*
 * Checks the volumes, mutes, fades, horns and settings of AudioManager. Most tests build a player
 * by hand with CreatePlayer, which gives it a few sources only, then change a level, step the
 * world and read the sources. A registered source sounds at its own base volume times the effect
 * level, and a fade moves fadingSfxVolume while sfxVolume keeps the level to return to. Two tests
 * do without CreatePlayer, so that AudioManager.Instance has to make the player itself.
 */
using Engine;
using Engine.Audio;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class AudioManagerTests : GarageTestBase
{
    /// <summary>
    /// 44100 samples on one channel at 44100 Hz: one second of sound, longer than the 0.3 s the
    /// scrape test plays.
    /// </summary>
    private readonly AudioClip _clip = AudioClip.Create("beep", 44100, 1, 44100);

    private AudioSource Source(GameObject go)
    {
        var source = go.AddComponent<AudioSource>();
        // Nothing may sound by itself, so isPlaying tells only what the player started.
        source.playOnAwake = false;
        source.clip = _clip;
        return source;
    }

    private AudioManager CreatePlayer(Action<AudioManager, GameObject>? setUp = null)
    {
        var go = new GameObject("AudioManager");
        // A component on an active object would wake as soon as it is added, before its sources
        // are set. The object stays inactive until the fields and the caller's setUp are done, and
        // the player wakes when it is switched on.
        go.SetActive(false);
        var player = go.AddComponent<AudioManager>();
        player.carCrash1Source = Source(go);
        player.metalScrapeLoopSource = Source(go);
        player.clockTickSource = Source(go);
        player.buySourceList.AddRange([Source(go), Source(go)]);
        setUp?.Invoke(player, go);
        go.SetActive(true);
        return player;
    }

    [Fact]
    public void EffectVolume_ScalesEveryRegisteredSourcesBaseVolume()
    {
        var player = CreatePlayer();

        player.SfxVolume = 0.5f;

        // Base volumes of 0.7, 0.4 and 0.8 are halved. The clock tick is not among the registered
        // sources and keeps its 1.
        Assert.Equal(0.35f, player.carCrash1Source!.volume, 5);
        Assert.Equal(0.2f, player.metalScrapeLoopSource!.volume, 5);
        Assert.Equal(0.4f, player.buySourceList[0].volume, 5);
        Assert.Equal(1f, player.clockTickSource!.volume, 5);
    }

    [Fact]
    public void EffectMute_ReachesTheUnregisteredClockTick_OnlyAtItsNextVolumeCall()
    {
        var player = CreatePlayer();
        player.SfxVolume = 0.5f;

        player.SfxMute = true;

        Assert.True(player.carCrash1Source!.mute);
        Assert.False(player.clockTickSource!.mute);
        // The clock tick learns of the mute only through this call: 0.8 gives 0 while muted, and
        // 0.8 x 0.5 = 0.4 once the mute is off.
        player.SetClockTickVolume(0.8f);
        Assert.Equal(0f, player.clockTickSource.volume);

        player.SfxMute = false;
        player.SetClockTickVolume(0.8f);
        Assert.Equal(0.4f, player.clockTickSource.volume, 5);
    }

    [Fact]
    public void Buy_AlternatesBetweenItsSources_AndAnEmptyListPlaysNothing()
    {
        var player = CreatePlayer();
        var (a, b) = (player.buySourceList[0], player.buySourceList[1]);

        player.PlayBuy();
        // The index names the source that plays next: 1 after the first purchase, and back to 0
        // after the second.
        Assert.Equal((true, false, 1), (a.isPlaying, b.isPlaying, player.buySourceIndex));
        // Stopped by hand, so the second purchase shows whether the other source alone starts.
        a.Stop();
        player.PlayBuy();
        Assert.Equal((false, true, 0), (a.isPlaying, b.isPlaying, player.buySourceIndex));

        player.buySourceList.Clear();
        player.PlayBuy();
        Assert.Equal(0, player.buySourceIndex);
    }

    [Fact]
    public void ScrapeLoop_StartsOnlyWhenSilent_AndStops()
    {
        var player = CreatePlayer();
        var scrape = player.metalScrapeLoopSource!;

        player.PlayMetalScrapeLoop();
        World.Step(3, 0.1f);
        var time = scrape.time;
        // A restart would put the time back to 0, so an unchanged time shows that the second call
        // left the running loop alone.
        player.PlayMetalScrapeLoop();
        Assert.Equal(time, scrape.time);

        player.StopMetalScrapeLoop();
        Assert.False(scrape.isPlaying);
    }

    /// <summary>
    /// The fade starts from 0.7. Ten steps of 0.0684 leave 0.016, which is low enough to end it
    /// there. With steps of 1/24 the sixteenth leaves 0.033 and goes on, and the seventeenth would
    /// go below zero and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(0.0684f, 10, 0.016f)]
    [InlineData(1f / 24f, 17, 0f)]
    public void FadeOut_StopsAtOrBelowTheFloor_LeavingTheLastLevel(float step, int steps, float last)
    {
        var player = CreatePlayer();
        // Fades move 2.5 a second, so a frame of step / 2.5 seconds moves the level by exactly one
        // step. This frame sets the frame time that the fade's first step uses.
        World.Step(1, step / 2.5f);

        player.FadeOutOnlySfx();
        // Five frames more than needed: a fade that had not stopped would pull the 0.016 further
        // down.
        World.Step(steps + 5, step / 2.5f);

        Assert.Equal(last, player.fadingSfxVolume, 4);
        Assert.Equal(0.7f * last, player.carCrash1Source!.volume, 4);
        Assert.Equal(0.7f, player.sfxVolume);
    }

    [Fact]
    public void FadeIn_RisesToTheEffectVolume_AndNotBeyond()
    {
        var player = CreatePlayer();
        player.SfxVolume = 0.5f;
        World.Step(1, 0.1f);

        player.FadeInOnlySfx();
        // The first step is taken inside the call, with the last frame's time: 0.1 s x 2.5 = 0.25,
        // starting from 0.
        Assert.Equal(0.25f, player.fadingSfxVolume, 5);
        // Five more steps of 0.25 would reach 1.5; the level has to stop at the effect volume of
        // 0.5.
        World.Step(5, 0.1f);

        Assert.Equal(0.5f, player.fadingSfxVolume, 5);
        Assert.Equal(0.35f, player.carCrash1Source!.volume, 5);
    }

    [Fact]
    public void SettingsGroup_LoadsIntoAndSavesFromThePlayer_CreatingItOnFirstUse()
    {
        PlayerPrefs.SetString("sfxVolume", "0.25");
        PlayerPrefs.SetString("musicMute", "True");
        // No player exists yet, so the one found after loading was created by LoadSettings.
        Assert.Null(EngineObject.FindObjectOfType<AudioManager>());
        SaveManager.LoadSettings();

        var player = EngineObject.FindObjectOfType<AudioManager>()!;
        Assert.Same(AudioManager.Instance, player);
        Assert.Equal((0.25f, true), (player.SfxVolume, player.MusicMute));
        // The loaded level has reached the sources too: 0.7 x 0.25 = 0.175.
        Assert.Equal(0.175f, player.carCrash1Source!.volume, 5);

        // Written in lower case here and with a capital above: both spellings have to be read as
        // true.
        PlayerPrefs.SetString("sfxMute", "true");
        SaveManager.LoadSettings();
        Assert.True(player.carCrash1Source.mute);

        player.SfxVolume = 0.9f;
        SaveManager.SaveSettings();
        Assert.Equal("0.9", PlayerPrefs.GetString("sfxVolume"));
    }

    [Fact]
    public void Horns_PlayOnlyTheirOwnKind()
    {
        var player = CreatePlayer((p, go) =>
        {
            p.carHorn1Source = Source(go);
            p.carHorn2Source = Source(go);
            p.truckHorn1Source = Source(go);
            p.truckHorn2Source = Source(go);
        });

        player.PlayHorn(HornType.Truck);
        // A horn kind of 7 must start nothing; had it started the other truck horn, both could be
        // playing and the check below would fail.
        player.PlayHorn((HornType)7);

        Assert.False(player.carHorn1Source!.isPlaying || player.carHorn2Source!.isPlaying);
        // Exclusive or: exactly one of the two truck horns plays, and the test leaves open which.
        Assert.True(player.truckHorn1Source!.isPlaying ^ player.truckHorn2Source!.isPlaying);
    }

    [Fact]
    public void StopAll_StopsEffectsOnlyWhenAsked()
    {
        var player = CreatePlayer();
        player.carCrash1Source!.Play();

        // The first argument decides about the effects: false leaves the crash playing even though
        // the second is true.
        player.StopAll(false, true);
        Assert.True(player.carCrash1Source.isPlaying);

        player.StopAll(true, false);
        Assert.False(player.carCrash1Source.isPlaying);
    }

    [Fact]
    public void PausingTheGame_FadesTheEffectsOut_AndResumingFadesThemBackIn()
    {
        var player = CreatePlayer();
        // The flow object measures the real frame time that fades use while paused.
        new GameObject("MainManager").AddComponent<MainManager>();
        World.Step(1, 0.1f);

        Utility.PauseGame(fadeOutMusic: false);
        // Five frames of 0.25 are more than the 0.7 to fade, so the effects reach silence.
        World.Step(5, 0.1f);
        Assert.Equal(0f, player.carCrash1Source!.volume, 4);

        Utility.ResumeGame();
        World.Step(5, 0.1f);
        // Back at the full effect level: base volume 0.7 x sfxVolume 0.7 = 0.49.
        Assert.Equal(0.49f, player.carCrash1Source.volume, 4);
    }

    [Fact]
    public void APlayerCreatedOnFirstAccess_GetsEverySourceFromTheSoundList_WithLoopsWhereTheSoundLoops()
    {
        var player = AudioManager.Instance;

        // The exact count means that adding or removing a registered effect has to be followed
        // here.
        Assert.Equal(32, player.sfxList.Count);
        Assert.All(player.sfxList, e => Assert.True(e.source.clip != null && e.source.clip.samples > 0));
        Assert.Equal(2, player.buySourceList.Count);
        Assert.True(player.clockTickSource != null && player.clockTickSource.clip != null);
        Assert.True(player.metalScrapeLoopSource!.loop && player.rainSource!.loop);
        Assert.False(player.carCrash1Source!.loop);
        // Creating the player must log no warning that begins with the sound tag.
        Assert.DoesNotContain(WorldLog(LogType.Warning), m => m.StartsWith("[Sound]"));
    }
}

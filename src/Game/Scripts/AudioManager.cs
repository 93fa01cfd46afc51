/*
 * Plays ride and garage effects through audio sources held in fields, and scales them by the
 * player's settings. Awake fills the source fields if none is set, then registers most of them in
 * sfxList with their base volumes. From then on the volume and mute properties, the fades and
 * StopAll work on the lists, while the Play and Stop methods go straight to the fields. A
 * registered source's volume is its base volume times the current level. A null source is skipped
 * throughout, so a missing sound is silent and does not fail its caller.
 */
using System.Collections;
using Engine;
using Engine.Audio;
using Uxo;
using Random = Engine.Random;

/// <summary>
/// The older sound-effect player of rides and the garage: one audio source per effect, its own effect and music
/// volumes and mutes, and fades for pausing. It is the save layer's sound settings while it lives; the values
/// loaded before it existed are taken over when it is created, so a loaded setting is never dropped.
/// </summary>
public partial class AudioManager : SingleBehaviour<AudioManager>
{
    /// <summary>
    /// Each source field is paired with a base volume that sets its loudness against the other
    /// effects. Awake copies that number into the list entry, so changing a base volume afterwards
    /// has no effect on a registered source. A new effect needs its own Register call in Awake to
    /// follow the player's volume and mute.
    /// </summary>
    public AudioSource? carCrash1Source;
    public float carCrash1Volume = 0.7f;
    public AudioSource? carCrash2Source;
    public float carCrash2Volume = 0.6f;
    public AudioSource? carCrash3Source;
    public float carCrash3Volume = 0.6f;
    public AudioSource? carCrash4Source;
    public float carCrash4Volume = 0.6f;
    public AudioSource? carImpact1Source;
    public float carImpact1Volume = 1f;
    public AudioSource? carImpact2Source;
    public float carImpact2Volume = 1f;
    public AudioSource? carImpact3Source;
    public float carImpact3Volume = 1f;
    public AudioSource? trafficPass1Source;
    public float trafficPass1Volume = 1f;
    public AudioSource? trafficPass2Source;
    public float trafficPass2Volume = 1f;
    public AudioSource? trafficPass3Source;
    public float trafficPass3Volume = 1f;
    public AudioSource? carHorn1Source;
    public float carHorn1Volume = 1f;
    public AudioSource? carHorn2Source;
    public float carHorn2Volume = 1f;
    public AudioSource? busHorn1Source;
    public float busHorn1Volume = 1f;
    public AudioSource? busHorn2Source;
    public float busHorn2Volume = 1f;
    public AudioSource? truckHorn1Source;
    public float truckHorn1Volume = 1f;
    public AudioSource? truckHorn2Source;
    public float truckHorn2Volume = 1f;
    public AudioSource? metalScrapeLoopSource;
    public float metalScrapeLoopVolume = 0.4f;
    public AudioSource? coinLoopSource;
    public float coinLoopVolume = 1f;
    public AudioSource? explosionSource;
    public float explosionVolume = 1f;
    public AudioSource? hitSource;
    public float hitVolume = 1f;
    public AudioSource? levelUpSource;
    public float levelUpVolume = 1f;
    public AudioSource? featureUnlockSource;
    public float featureUnlockVolume = 1f;
    public AudioSource? missionRewardSource;
    public float missionRewardVolume = 1f;
    public List<AudioSource> buySourceList = new();
    public float buyVolume = 0.8f;
    /// <summary>
    /// Index of the buy source that the next PlayBuy uses.
    /// </summary>
    public int buySourceIndex;
    public AudioSource? clockTickSource;
    public float clockTickVolume = 1f;
    public AudioSource? buttonClickSource;
    public float buttonClickVolume = 0.5f;
    public AudioSource? motorHornSource;
    public float motorHornVolume = 1f;
    public AudioSource? wheelieEndSource;
    public float wheelieEndVolume = 1f;
    public AudioSource? rainSource;
    public float rainVolume = 1f;
    public AudioSource? thunder1Source;
    public float thunder1Volume = 1f;
    public AudioSource? thunder2Source;
    public float thunder2Volume = 1f;
    public AudioSource? thunder3Source;
    public float thunder3Volume = 1f;

    /// <summary>
    /// Pairs of sound event name and engine-sound template name, searched by
    /// GetBikeSoundTemplateName.
    /// </summary>
    public List<BikeSoundPair> bikeSounds = new();
    public GameObject? reverbZone;

    /// <summary>
    /// The stored settings. Writing these fields directly leaves the sources as they are; the
    /// SfxVolume, SfxMute, MusicVolume and MusicMute properties store the value and also push it to
    /// the sources.
    /// </summary>
    public float sfxVolume = 0.7f;
    public bool sfxMute;
    public float musicVolume = 0.7f;
    public bool musicMute;

    /// <summary>
    /// Awake adds effects to sfxList and nothing to musicList. While a list is empty, its volume,
    /// mute, stop and fade calls change no source.
    /// </summary>
    public List<SourceVolume> sfxList = new();
    public List<SourceVolume> musicList = new();
    /// <summary>
    /// The level a running fade has reached, kept apart from the setting so that the setting is not
    /// lost.
    /// </summary>
    public float fadingMusicVolume;
    public float fadingSfxVolume;
    public bool isVideoShowingAd;
    public bool musicMutedForAd;
    public bool sfxMutedForAd;

    public float SfxVolume
    {
        get => sfxVolume;
        set
        {
            // The setting is stored before it is pushed, and the push replaces whatever level a
            // fade left on the sources. At 0.7 the metal scrape, with base 0.4, plays at 0.4 * 0.7
            // = 0.28.
            sfxVolume = value;
            SetVolumes(sfxList, value);
        }
    }

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = value;
            SetVolumes(musicList, value);
        }
    }

    public bool SfxMute
    {
        get => sfxMute;
        set
        {
            // Mute uses the sources' own mute flag and leaves their volumes alone, so unmuting
            // needs no recalculation and a volume changed while muted is already in place.
            sfxMute = value;
            SetMutes(sfxList, value);
        }
    }

    public bool MusicMute
    {
        get => musicMute;
        set
        {
            musicMute = value;
            SetMutes(musicList, value);
        }
    }

    public void PlayCarCrash() => PlayOneOf(carCrash1Source, carCrash2Source, carCrash3Source, carCrash4Source);

    public void PlayCarImpact() => PlayOneOf(carImpact1Source, carImpact2Source, carImpact3Source);

    public void PlayTrafficPass() => PlayOneOf(trafficPass1Source, trafficPass2Source, trafficPass3Source);

    public void PlayCarHorn() => PlayOneOf(carHorn1Source, carHorn2Source);

    public void PlayBusHorn() => PlayOneOf(busHorn1Source, busHorn2Source);

    public void PlayTruckHorn() => PlayOneOf(truckHorn1Source, truckHorn2Source);

    /// <summary>
    /// Picks a random horn of the vehicle's kind; a horn type without a case here plays nothing.
    /// </summary>
    public void PlayHorn(HornType hornType)
    {
        switch (hornType)
        {
            case HornType.Car:
                PlayCarHorn();
                break;
            case HornType.Bus:
                PlayBusHorn();
                break;
            case HornType.Truck:
                PlayTruckHorn();
                break;
        }
    }

    public void PlayMetalScrapeLoop()
    {
        // Play on a source that is already playing would start the clip again, so the check lets a
        // caller repeat this call during a scrape without the loop stuttering.
        if (metalScrapeLoopSource != null && !metalScrapeLoopSource.isPlaying)
        {
            metalScrapeLoopSource.Play();
        }
    }

    public void StopMetalScrapeLoop()
    {
        if (metalScrapeLoopSource != null && metalScrapeLoopSource.isPlaying)
        {
            metalScrapeLoopSource.Stop();
        }
    }

    public void PlayCoinCounter() => PlaySource(coinLoopSource);

    public void PlayExplosion() => PlaySource(explosionSource);

    public void PlayHit()
    {
        if (hitSource != null)
        {
            // A new pitch is drawn before each play, between 0.7 and 1.3 of normal, so hits in
            // quick succession do not sound identical.
            hitSource.pitch = Random.Range(0.7f, 1.3f);
            hitSource.Play();
        }
    }

    public void PlayLevelUp() => PlaySource(levelUpSource);

    public void PlayFeatureUnlock() => PlaySource(featureUnlockSource);

    public void PlayMissionReward() => PlaySource(missionRewardSource);

    /// <summary>Plays the buy sources in turn. An empty list plays nothing instead of failing the purchase that asked.</summary>
    public void PlayBuy()
    {
        if (buySourceList.Count == 0)
        {
            return;
        }

        // The index and the list are both public, so the index may lie outside the list, for
        // example 2 after the list shrank to two entries. It then starts again at 0.
        if (buySourceIndex < 0 || buySourceIndex >= buySourceList.Count)
        {
            buySourceIndex = 0;
        }

        PlaySource(buySourceList[buySourceIndex]);
        // The modulo wraps the turn: two sources play in the order 0, 1, 0. The turn moves on even
        // when the chosen entry is null.
        buySourceIndex = (buySourceIndex + 1) % buySourceList.Count;
    }

    public void PlayClockTick() => PlaySource(clockTickSource);

    public void StopClockTick() => StopSource(clockTickSource);

    /// <summary>The tick is not among the registered effects, so a mute reaches it only through this call.</summary>
    public void SetClockTickVolume(float volume)
    {
        if (clockTickSource != null)
        {
            // The setting, the caller's factor and the base volume are multiplied here by hand:
            // 0.7 * 0.5 * 1 gives 0.35. A later change of sfxVolume or sfxMute reaches the tick at
            // the next call.
            clockTickSource.volume = sfxMute ? 0f : sfxVolume * volume * clockTickVolume;
        }
    }

    /// <summary>The click is the framework's sound "ui_click" with a default play request.</summary>
    public void PlayButtonClick()
    {
        var sound = Main.Sound;
        // Without a sound module the click is dropped silently.
        if (sound != null)
        {
            sound.PlayID(new SoundSetup { id = "ui_click" });
        }
    }

    public void PlayMotorHorn() => PlaySource(motorHornSource);

    public void StopMotorHorn() => StopSource(motorHornSource);

    public void PlayWheelieEnd() => PlaySource(wheelieEndSource);

    public void PlayRain() => PlaySource(rainSource);

    public void StopRain() => StopSource(rainSource);

    public void PlayThunder() => PlayOneOf(thunder1Source, thunder2Source, thunder3Source);

    /// <summary>Music belongs to the framework's sound module; these stay for their callers.</summary>
    public void PlayMenuMusic()
    {
    }

    public void PlayInGameMusic()
    {
    }

    public void StopInGameMusic()
    {
    }

    public void StopAll(bool stopSfx, bool stopMusic)
    {
        // This stops registered sources. The clock tick is not registered, so it runs on until
        // StopClockTick.
        if (stopSfx)
        {
            StopList(sfxList);
        }

        if (stopMusic)
        {
            StopList(musicList);
        }
    }

    /// <summary>The engine-sound template name of a bike's sound event; null when the table has none.</summary>
    public string? GetBikeSoundTemplateName(string eventName)
    {
        // The match is exact and case-sensitive, and the first matching pair wins if an event name
        // occurs twice.
        foreach (var pair in bikeSounds)
        {
            if (pair.eventName == eventName)
            {
                return pair.templateName;
            }
        }

        return null;
    }

    protected override void Awake()
    {
        // The player outlives scene loads, so the sources it holds must not belong to a scene that
        // is unloaded.
        DontDestroyOnLoad(gameObject);
        // A zone already assigned at this point starts switched off; one assigned later keeps the
        // state its owner gave it.
        if (reverbZone != null)
        {
            reverbZone.SetActive(false);
        }

        // Sources set up beforehand take precedence: a single one is enough to skip the default
        // content. This has to come before the Register calls, which read the fields as they stand
        // and would skip sources filled in afterwards.
        if (!HasAnySource())
        {
            OlderSoundContent.Populate(this);
        }

        Register(carCrash1Source, carCrash1Volume);
        Register(carCrash2Source, carCrash2Volume);
        Register(carCrash3Source, carCrash3Volume);
        Register(carCrash4Source, carCrash4Volume);
        Register(carImpact1Source, carImpact1Volume);
        Register(carImpact2Source, carImpact2Volume);
        Register(carImpact3Source, carImpact3Volume);
        Register(trafficPass1Source, trafficPass1Volume);
        Register(trafficPass2Source, trafficPass2Volume);
        Register(trafficPass3Source, trafficPass3Volume);
        Register(carHorn1Source, carHorn1Volume);
        Register(carHorn2Source, carHorn2Volume);
        Register(busHorn1Source, busHorn1Volume);
        Register(busHorn2Source, busHorn2Volume);
        Register(truckHorn1Source, truckHorn1Volume);
        Register(truckHorn2Source, truckHorn2Volume);
        Register(metalScrapeLoopSource, metalScrapeLoopVolume);
        Register(coinLoopSource, coinLoopVolume);
        Register(explosionSource, explosionVolume);
        Register(hitSource, hitVolume);
        Register(levelUpSource, levelUpVolume);
        Register(featureUnlockSource, featureUnlockVolume);
        Register(missionRewardSource, missionRewardVolume);
        // Registers at most the first two buy sources, and the count check covers a shorter list:
        // with one source the loop ends after index 0.
        for (var i = 0; i < 2 && i < buySourceList.Count; i++)
        {
            Register(buySourceList[i], buyVolume);
        }

        Register(motorHornSource, motorHornVolume);
        Register(buttonClickSource, buttonClickVolume);
        Register(wheelieEndSource, wheelieEndVolume);
        Register(rainSource, rainVolume);
        Register(thunder1Source, thunder1Volume);
        Register(thunder2Source, thunder2Volume);
        Register(thunder3Source, thunder3Volume);

    }

    /// <summary>Fades the effects, and the music too when asked, in or out.</summary>
    public void Fade(bool fadeIn, bool withMusic)
    {
        // The effects fade in all four cases; withMusic decides whether the music goes with them
        // or keeps its level.
        if (fadeIn)
        {
            if (withMusic)
            {
                FadeIn();
            }
            else
            {
                FadeInOnlySfx();
            }
        }
        else if (withMusic)
        {
            FadeOut();
        }
        else
        {
            FadeOutOnlySfx();
        }
    }

    private bool HasAnySource()
    {
        // Looks through the public fields by reflection, so a newly added public AudioSource field
        // is covered without a change here. The type must be exactly AudioSource, which is why the
        // buy list is counted separately below.
        foreach (var field in typeof(AudioManager).GetFields())
        {
            if (field.FieldType == typeof(AudioSource) && field.GetValue(this) is AudioSource source && source != null)
            {
                return true;
            }
        }

        return buySourceList.Count > 0;
    }

    /// <summary>
    /// Records the source with its base volume but does not touch the source itself; its volume and
    /// mute change with the next property set or fade.
    /// </summary>
    private void Register(AudioSource? source, float baseVolume)
    {
        if (source != null)
        {
            sfxList.Add(new SourceVolume(source, baseVolume));
        }
    }

    /// <summary>
    /// Computes from the stored base volume and not from the source's present volume, so repeated
    /// calls do not add up: level 0.5 set twice still gives half the base.
    /// </summary>
    private static void SetVolumes(List<SourceVolume> list, float level)
    {
        foreach (var entry in list)
        {
            if (entry.source != null)
            {
                entry.source.volume = entry.baseVolume * level;
            }
        }
    }

    private static void SetMutes(List<SourceVolume> list, bool mute)
    {
        foreach (var entry in list)
        {
            if (entry.source != null)
            {
                entry.source.mute = mute;
            }
        }
    }

    private static void StopList(List<SourceVolume> list)
    {
        foreach (var entry in list)
        {
            if (entry.source != null)
            {
                entry.source.Stop();
            }
        }
    }

    private static void PlaySource(AudioSource? source)
    {
        if (source != null)
        {
            source.Play();
        }
    }

    private static void StopSource(AudioSource? source)
    {
        if (source != null)
        {
            source.Stop();
        }
    }

    /// <summary>
    /// The draw is made before any null check, so if the chosen source is missing nothing plays and
    /// no other variant steps in.
    /// </summary>
    private static void PlayOneOf(AudioSource? a, AudioSource? b) => PlaySource(Random.Range(0, 2) == 0 ? a : b);

    private static void PlayOneOf(AudioSource? a, AudioSource? b, AudioSource? c)
    {
        // A pick of 0 plays a, 1 plays b and anything else c.
        var pick = Random.Range(0, 3);
        PlaySource(pick == 0 ? a : pick == 1 ? b : c);
    }

    private static void PlayOneOf(AudioSource? a, AudioSource? b, AudioSource? c, AudioSource? d)
    {
        var pick = Random.Range(0, 4);
        PlaySource(pick == 0 ? a : pick == 1 ? b : pick == 2 ? c : d);
    }

    /// <summary>A registered source and the base volume the player's volume scales.</summary>
    [Serializable]
    public sealed class SourceVolume
    {
        public SourceVolume(AudioSource source, float baseVolume)
        {
            this.source = source;
            this.baseVolume = baseVolume;
        }

        public AudioSource source;
        public float baseVolume;
    }
}

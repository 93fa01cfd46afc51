using Engine;
using Engine.Audio;
using Engine.Tweening;

namespace Uxo;

public partial class SoundManager
{
    /// <summary>Plays the sound-list row named by the request's id with the request's settings.</summary>
    public AudioSource? PlayID(SoundSetup soundSetup)
    {
        ArgumentNullException.ThrowIfNull(soundSetup);
        return Play(
            soundSetup.id,
            soundSetup.volumeFade,
            soundSetup.startTime,
            soundSetup.loop,
            soundSetup.playDelay,
            soundSetup.priority,
            soundSetup.pitch,
            soundSetup.transform,
            soundSetup.minDistance,
            soundSetup.maxDistance);
    }

    /// <summary>Plays the request's clip as the request's kind with the request's settings.</summary>
    public AudioSource? PlayClip(SoundSetup soundSetup)
    {
        ArgumentNullException.ThrowIfNull(soundSetup);
        return PlayAudioClip(
            soundSetup.audioClip,
            soundSetup.type,
            soundSetup.volumeFade,
            soundSetup.startTime,
            soundSetup.loop,
            soundSetup.playDelay,
            soundSetup.priority,
            soundSetup.pitch,
            soundSetup.transform,
            soundSetup.minDistance,
            soundSetup.maxDistance);
    }

    /// <summary>
    /// Plays the sound-list row <paramref name="id"/>: nothing when its kind is switched off; an unknown id logs
    /// an error. At the kind's capacity the oldest live sound of that kind is evicted first, also for a delayed
    /// play. A null <paramref name="volume"/> plays at the row's volume, a null <paramref name="pitch"/> in the
    /// row's range. Gives the new sound's source; a delayed play gives null (its source does not exist yet) and
    /// does not start when its kind was switched off meanwhile.
    /// </summary>
    public AudioSource? Play(
        string id,
        VolumeFade? volume = null,
        float startTime = 0,
        bool loop = false,
        float delay = 0,
        int priority = 128,
        MinMaxFloat? pitch = null,
        Transform? target = null,
        int minDistance = 1,
        int maxDistance = 500)
    {
        if (!IsEnableMusic && !IsEnableSoundSFX)
        {
            return null;
        }

        SoundData? row = GetSoundInfo(id);
        if (row == null)
        {
            Logg.LogError("[Sound] No Sound Info with id: " + id);
            return null;
        }

        if (!IsKindEnabled(row.type))
        {
            return null;
        }

        MakeRoom(row.type);
        if (delay > 0)
        {
            // The switches and the room are checked again at the start: either may have changed meanwhile.
            SchedulePlay(row.id, row.type, delay, () =>
            {
                if (!IsKindEnabled(row.type))
                {
                    return;
                }

                MakeRoom(row.type);
                StartRow(id, row, volume, startTime, loop, priority, pitch, target, minDistance, maxDistance);
            });
            return null;
        }

        return StartRow(id, row, volume, startTime, loop, priority, pitch, target, minDistance, maxDistance);
    }

    /// <summary>
    /// Plays a loose clip as <paramref name="soundType"/>. Needs the effects switch on, and a looping clip also
    /// the music switch. Every record counts against the effects capacity; at it the oldest live effect is
    /// evicted. A null volume or pitch is taken from the sound-list row of the clip, else volume 1 and pitch 1.
    /// Gives the new sound's source; a delayed play gives null.
    /// </summary>
    public AudioSource? PlayAudioClip(
        AudioClip? clip,
        SoundType soundType = SoundType.SFX,
        VolumeFade? volume = null,
        float startTime = 0,
        bool loop = false,
        float delay = 0,
        int priority = 128,
        MinMaxFloat? pitch = null,
        Transform? target = null,
        int minDistance = 1,
        int maxDistance = 500)
    {
        if ((loop && !IsEnableMusic) || !IsEnableSoundSFX)
        {
            return null;
        }

        if (clip == null)
        {
            Logg.LogError("[Sound] No AudioClip to play");
            return null;
        }

        MakeRoomForClip();
        if (delay > 0)
        {
            SchedulePlay(clip.name, soundType, delay, () =>
            {
                if ((loop && !IsEnableMusic) || !IsEnableSoundSFX)
                {
                    return;
                }

                MakeRoomForClip();
                StartClip(clip, soundType, volume, startTime, loop, priority, pitch, target, minDistance, maxDistance);
            });
            return null;
        }

        return StartClip(clip, soundType, volume, startTime, loop, priority, pitch, target, minDistance, maxDistance);
    }

    /// <summary>
    /// Evicts the oldest live sound of <paramref name="type"/>: its source is stopped and its scene object
    /// destroyed rather than pooled. Records of destroyed sources met on the way are dropped.
    /// </summary>
    public void RemoveOldestSound(SoundType type)
    {
        for (int i = 0; i < _listSoundPlayings.Count; i++)
        {
            PlayingSound record = _listSoundPlayings[i];
            if (record.SoundData.type != type)
            {
                continue;
            }

            AudioSource? source = record.AudioSource;
            _listSoundPlayings.RemoveAt(i);
            ForgetRamp(record);
            if (source == null)
            {
                i--;
                continue;
            }

            source.Stop();
            Destroy(source.gameObject);
            return;
        }
    }

    private AudioSource? StartRow(
        string id,
        SoundData row,
        VolumeFade? volume,
        float startTime,
        bool loop,
        int priority,
        MinMaxFloat? pitch,
        Transform? target,
        int minDistance,
        int maxDistance)
    {
        volume ??= new VolumeFade(0, row.volume, 0);
        pitch ??= row.pitch;
        return CreateAudioSource(id, row.audioClip, row.type, startTime, volume, loop, priority, pitch, target, minDistance, maxDistance);
    }

    private AudioSource? StartClip(
        AudioClip clip,
        SoundType soundType,
        VolumeFade? volume,
        float startTime,
        bool loop,
        int priority,
        MinMaxFloat? pitch,
        Transform? target,
        int minDistance,
        int maxDistance)
    {
        SoundData? row = GetSoundInfo(clip);
        if (row != null)
        {
            volume ??= new VolumeFade(0, row.volume, 0);
            pitch ??= row.pitch;
        }

        return CreateAudioSource(clip.name, clip, soundType, startTime, volume, loop, priority, pitch, target, minDistance, maxDistance);
    }

    private AudioSource? CreateAudioSource(
        string id,
        AudioClip? clip,
        SoundType soundType,
        float startTime,
        VolumeFade? volume,
        bool loop,
        int priority,
        MinMaxFloat? pitch,
        Transform? transform3D,
        int minDist,
        int maxDist)
    {
        if (_soundObject == null)
        {
            Logg.LogError("[Sound] No AudioSource template: the sound list is missing or empty");
            return null;
        }

        PoolManager pool = Main.Pool;
        if (pool == null)
        {
            Logg.LogError("[Sound] PoolManager is not selected");
            return null;
        }

        // The pool starts with a source for every sound the two kinds' capacities let play at once, so it does not
        // grow while they overlap.
        AudioSource? source = pool.Spawn(KeyGroupPool.KEY_AUDIO_SOUND, _soundObject, _parentGroup, SourcePoolSize);
        if (source == null)
        {
            return null;
        }

        source.Stop();
        source.gameObject.name = id;
        source.clip = clip;
        source.loop = loop;
        pitch ??= new MinMaxFloat(1, 1);

        var record = new PlayingSound
        {
            AudioSource = source,
            SoundData = new SoundData { id = id, audioClip = clip, type = soundType, pitch = pitch },
        };

        float multiplier = MultiplierOf(soundType);
        volume ??= new VolumeFade(1, 1, 0);
        if (volume.duration > 0)
        {
            StartRamp(record, source, volume, multiplier);
        }
        else
        {
            record.RawVolume = volume.target;
            source.volume = volume.target * multiplier;
        }

        source.pitch = pitch.RandomValue;
        source.priority = priority;
        source.minDistance = minDist;
        source.maxDistance = maxDist;
        if (startTime > 0)
        {
            source.time = startTime;
        }

        if (transform3D == null)
        {
            source.spatialBlend = 0;
        }
        else
        {
            source.spatialBlend = 1;
            source.transform.position = transform3D.position;
        }

        source.Play();
        _listSoundPlayings.Add(record);
        return source;
    }

    // The module runs one ramp at a time: a new one leaves the previous sound at the volume it had reached. The
    // multiplier is the one of the sound's start, so a volume change of its kind lasts only until the next step.
    private void StartRamp(PlayingSound record, AudioSource source, VolumeFade volume, float multiplier)
    {
        KillRamp();
        record.RawVolume = volume.init;
        source.volume = volume.init * multiplier;
        _tweenerRecord = record;
        _tweener = Tweens.Float(volume.init, volume.target, volume.duration, v =>
            {
                record.RawVolume = v;
                source.volume = v * multiplier;
            })
            .SetTarget(source)
            .OnUpdate(() => source.volume = multiplier * record.RawVolume);
    }

    private void KillRamp()
    {
        if (_tweener != null && _tweener.IsActive())
        {
            _tweener.Kill();
        }

        _tweener = null;
        _tweenerRecord = null;
    }

    // A forgotten sound's source goes back to the pool and may carry another sound next: its ramp must end.
    private void ForgetRamp(PlayingSound record)
    {
        if (ReferenceEquals(_tweenerRecord, record))
        {
            KillRamp();
        }
    }

    private void SchedulePlay(string key, SoundType type, float delay, Action start)
    {
        var pending = new PendingSound(key, type);
        pending.Tween = Tweens.DelayedCall(
            delay,
            () =>
            {
                RemovePending(pending);
                start();
            },
            ignoreTimeScale: false);

        if (!_playingTweens.TryGetValue(key, out List<PendingSound>? list))
        {
            list = new List<PendingSound>(1);
            _playingTweens[key] = list;
        }

        list.Add(pending);
    }

    private void RemovePending(PendingSound pending)
    {
        if (!_playingTweens.TryGetValue(pending.Key, out List<PendingSound>? list))
        {
            return;
        }

        list.Remove(pending);
        if (list.Count == 0)
        {
            _playingTweens.Remove(pending.Key);
        }
    }

    private void MakeRoom(SoundType type)
    {
        DropDeadRecords();
        if (CountOf(type) >= CapacityOf(type))
        {
            RemoveOldestSound(type);
        }
    }

    // Clip plays count every record, of both kinds, against the effects capacity.
    private void MakeRoomForClip()
    {
        DropDeadRecords();
        if (_listSoundPlayings.Count >= maxCapacitySoundEffects)
        {
            RemoveOldestSound(SoundType.SFX);
        }
    }

    private void DropDeadRecords()
    {
        for (int i = _listSoundPlayings.Count - 1; i >= 0; i--)
        {
            PlayingSound record = _listSoundPlayings[i];
            if (record.AudioSource == null)
            {
                ForgetRamp(record);
                _listSoundPlayings.RemoveAt(i);
            }
        }
    }

    private int CountOf(SoundType type)
    {
        int count = 0;
        foreach (PlayingSound record in _listSoundPlayings)
        {
            if (record.SoundData.type == type)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The sources the pool is made with: as many as the music and effect capacities allow at once.</summary>
    public int SourcePoolSize => Math.Max(1, maxCapacityMusic + maxCapacitySoundEffects);

    private int CapacityOf(SoundType type) => type == SoundType.MUSIC ? maxCapacityMusic : maxCapacitySoundEffects;
}

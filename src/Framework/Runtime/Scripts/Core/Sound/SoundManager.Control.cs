using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Tweening;

namespace Uxo;

public partial class SoundManager
{
    private enum Match
    {
        Id,
        Clip,
        Kind,
        All,
    }

    /// <summary>Stops every sound played under <paramref name="id"/> and cancels every delayed play of that id.</summary>
    public void Stop(string id)
    {
        StopMatching(Match.Id, id, null, default);
        StopPendingAudio(id);
    }

    /// <summary>Stops every sound playing <paramref name="clip"/> and cancels the delayed clip plays of it.</summary>
    public void Stop(AudioClip? clip)
    {
        if (clip == null)
        {
            return;
        }

        StopMatching(Match.Clip, null, clip, default);
        StopPendingAudio(clip.name);
    }

    /// <summary>Stops every sound of the kind and cancels every delayed play of that kind, whatever its key.</summary>
    public void Stop(SoundType type)
    {
        StopMatching(Match.Kind, null, null, type);
        StopPendingOfKind(type);
    }

    public void StopAll()
    {
        StopMatching(Match.All, null, null, default);
        StopAllPendingAudios();
    }

    /// <summary>Cancels every delayed play stored under <paramref name="clipId"/> (a sound id or a clip name).</summary>
    public void StopPendingAudio(string clipId)
    {
        if (!_playingTweens.Remove(clipId, out List<PendingSound>? list))
        {
            return;
        }

        foreach (PendingSound pending in list)
        {
            pending.Cancel();
        }
    }

    public void StopAllPendingAudios()
    {
        foreach (List<PendingSound> list in _playingTweens.Values)
        {
            foreach (PendingSound pending in list)
            {
                pending.Cancel();
            }
        }

        _playingTweens.Clear();
    }

    public void PauseAll() => SetPaused(null, true);

    public void Pause(SoundType type) => SetPaused(type, true);

    /// <summary>Un-pauses every sound, except those of a kind that is switched off: they wait for their switch.</summary>
    public void ResumeAll() => SetPaused(null, false);

    public void Resume(SoundType type) => SetPaused(type, false);

    /// <summary>Switches a kind on (resuming its paused sounds, whatever paused them) or off (pausing them, refusing new ones).</summary>
    public void SetStatusSoundType(SoundType type, bool isOn)
    {
        if (type == SoundType.SFX)
        {
            IsEnableSoundSFX = isOn;
        }
        else
        {
            IsEnableMusic = isOn;
        }

        if (isOn)
        {
            Resume(type);
        }
        else
        {
            Pause(type);
        }
    }

    public void SetStatusAllSound(bool isOn)
    {
        IsEnableMusic = isOn;
        IsEnableSoundSFX = isOn;
        if (isOn)
        {
            ResumeAll();
        }
        else
        {
            PauseAll();
        }
    }

    /// <summary>Sets both multipliers and re-levels every sound: its own volume times its kind's multiplier.</summary>
    public void SetAllVolume(float volume)
    {
        MusicVolume = volume;
        SFXVolume = volume;
        ApplyVolumes(null);
    }

    public void SetAllVolume(SoundType type, float volume)
    {
        if (type == SoundType.MUSIC)
        {
            MusicVolume = volume;
        }
        else
        {
            SFXVolume = volume;
        }

        ApplyVolumes(type);
    }

    /// <summary>Routes the sounds playing now to <paramref name="group"/>; later sounds are not affected.</summary>
    public void SetMixerGroup(AudioMixerGroup? group)
    {
        foreach (PlayingSound record in _listSoundPlayings)
        {
            AudioSource? source = record.AudioSource;
            if (source != null)
            {
                source.outputAudioMixerGroup = group;
            }
        }
    }

    /// <summary>
    /// Gives <paramref name="audioSource"/> back to the pool after <paramref name="delay"/> seconds of scaled time
    /// and cancels the delayed plays keyed by its clip's name. A recorded sound is forgotten at that return; one
    /// that was stopped or ended meanwhile is left alone, since its source may already carry another sound.
    /// </summary>
    public void Despawn(AudioSource? audioSource, float delay = 0)
    {
        if (audioSource == null)
        {
            return;
        }

        PlayingSound? record = null;
        foreach (PlayingSound candidate in _listSoundPlayings)
        {
            if (ReferenceEquals(candidate.AudioSource, audioSource))
            {
                record = candidate;
                break;
            }
        }

        CoroutineExtension.Run(DespawnLater(audioSource, delay, record));
        AudioClip? clip = audioSource.clip;
        if (clip != null)
        {
            StopPendingAudio(clip.name);
        }
    }

    /// <summary>Forgets every sound played under <paramref name="id"/> now and gives its source back after <paramref name="delay"/>.</summary>
    public void DespawnMusicID(string id, float delay = 0)
    {
        for (int i = _listSoundPlayings.Count - 1; i >= 0; i--)
        {
            PlayingSound record = _listSoundPlayings[i];
            if (!string.Equals(record.SoundData.id, id, StringComparison.Ordinal))
            {
                continue;
            }

            _listSoundPlayings.RemoveAt(i);
            ForgetRamp(record);
            if (record.AudioSource != null)
            {
                CoroutineExtension.Run(DespawnLater(record.AudioSource, delay, null));
            }
        }
    }

    /// <summary>Destroys every recorded source and every pooled sound object, and cancels every delayed play.</summary>
    public void DestroyAll()
    {
        for (int i = _listSoundPlayings.Count - 1; i >= 0; i--)
        {
            AudioSource? source = _listSoundPlayings[i].AudioSource;
            if (source != null)
            {
                source.Stop();
                Destroy(source);
            }
        }

        StopAllPendingAudios();
        KillRamp();
        _listSoundPlayings.Clear();
        PoolManager pool = Main.Pool;
        if (pool != null)
        {
            pool.DestroyAllInGroup(KeyGroupPool.KEY_AUDIO_SOUND);
        }
    }

    /// <summary>
    /// Fades both kinds' multipliers from <paramref name="volumeStart"/> to <paramref name="volumeEnd"/> over
    /// <paramref name="duration"/> seconds of scaled time, re-levelling every sound at each step (a later call
    /// replaces a running fade); gives the multiplier it starts from.
    /// </summary>
    public float VolumeFade(float volumeStart, float volumeEnd, float duration)
    {
        if (_volumeFadeTween != null && _volumeFadeTween.IsActive())
        {
            _volumeFadeTween.Kill();
        }

        SetAllVolume(volumeStart);
        _volumeFadeTween = duration > 0
            ? Tweens.Float(volumeStart, volumeEnd, duration, v => SetAllVolume(v)).SetTarget(this)
            : null;
        if (duration <= 0)
        {
            SetAllVolume(volumeEnd);
        }

        return volumeStart;
    }

    private IEnumerator DespawnLater(AudioSource source, float delay, PlayingSound? record)
    {
        yield return new WaitForSeconds(delay);
        if (record != null)
        {
            int index = _listSoundPlayings.IndexOf(record);
            if (index < 0)
            {
                yield break;
            }

            _listSoundPlayings.RemoveAt(index);
            ForgetRamp(record);
        }

        if (source != null)
        {
            ReturnToPool(source);
        }
    }

    private void StopMatching(Match match, string? id, AudioClip? clip, SoundType type)
    {
        int write = 0;
        for (int read = 0; read < _listSoundPlayings.Count; read++)
        {
            PlayingSound record = _listSoundPlayings[read];
            if (!Matches(record, match, id, clip, type))
            {
                _listSoundPlayings[write++] = record;
                continue;
            }

            ForgetRamp(record);
            AudioSource? source = record.AudioSource;
            if (source != null)
            {
                source.Stop();
                ReturnToPool(source);
            }
        }

        if (write < _listSoundPlayings.Count)
        {
            _listSoundPlayings.RemoveRange(write, _listSoundPlayings.Count - write);
        }
    }

    private static bool Matches(PlayingSound record, Match match, string? id, AudioClip? clip, SoundType type)
    {
        switch (match)
        {
            case Match.Id:
                return string.Equals(record.SoundData.id, id, StringComparison.Ordinal);
            case Match.Clip:
                AudioSource? source = record.AudioSource;
                return (source != null ? source.clip : record.SoundData.audioClip) == clip;
            case Match.Kind:
                return record.SoundData.type == type;
            default:
                return true;
        }
    }

    private void StopPendingOfKind(SoundType type)
    {
        _keyBuffer.Clear();
        foreach (KeyValuePair<string, List<PendingSound>> entry in _playingTweens)
        {
            List<PendingSound> list = entry.Value;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (list[i].Type == type)
                {
                    list[i].Cancel();
                    list.RemoveAt(i);
                }
            }

            if (list.Count == 0)
            {
                _keyBuffer.Add(entry.Key);
            }
        }

        foreach (string key in _keyBuffer)
        {
            _playingTweens.Remove(key);
        }

        _keyBuffer.Clear();
    }

    private void SetPaused(SoundType? type, bool paused)
    {
        foreach (PlayingSound record in _listSoundPlayings)
        {
            if (type.HasValue && record.SoundData.type != type.Value)
            {
                continue;
            }

            // A game resume must not bring back music the player switched off while it was paused.
            if (!paused && !IsKindEnabled(record.SoundData.type))
            {
                continue;
            }

            AudioSource? source = record.AudioSource;
            if (source != null)
            {
                if (paused)
                {
                    source.Pause();
                }
                else
                {
                    source.UnPause();
                }
            }

            record.IsPaused = paused;
        }
    }

    private void ApplyVolumes(SoundType? type)
    {
        foreach (PlayingSound record in _listSoundPlayings)
        {
            SoundType kind = record.SoundData.type;
            if (type.HasValue && kind != type.Value)
            {
                continue;
            }

            AudioSource? source = record.AudioSource;
            if (source != null)
            {
                source.volume = record.RawVolume * MultiplierOf(kind);
            }
        }
    }

    private static void ReturnToPool(AudioSource source)
    {
        PoolManager pool = Main.Pool;
        if (pool != null)
        {
            pool.Despawn(source);
        }
    }
}

namespace Engine.Audio;

/// <summary>
/// Plays a clip, in 2D or placed in the world (<see cref="spatialBlend"/>). <see cref="time"/> is the play
/// position of the main clip; it moves on with real time at the end of each frame (a play started during a
/// frame counts that frame), also without a sound card. <see cref="isPlaying"/> is true from
/// <see cref="Play"/> until the clip ends or <see cref="Stop"/>, false while the source is paused, and stays
/// true while the listener pauses everything. One-shots play on their own voices and count as playing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    // Playback state: a copy made by Instantiate starts silent with the original's settings.
    [NonSerialized]
    private readonly AudioVoice _voice = new();
    [NonSerialized]
    private readonly List<AudioVoice> _oneShots = new(2);
    [NonSerialized]
    private readonly List<float> _oneShotScales = new(2);
    [NonSerialized]
    private AudioSystem? _system;
    [NonSerialized]
    private double _startPosition;
    [NonSerialized]
    private double _delay = -1;
    [NonSerialized]
    private bool _paused;
    private float _pitch = 1;

    public AudioClip? clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float volume { get; set; } = 1;

    /// <summary>Playback speed, 0 to 3 (1 = as recorded).</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1 : Math.Clamp(value, 0f, 3f);
    }

    public bool loop { get; set; }

    public bool mute { get; set; }

    /// <summary>0 (most important) to 256; beyond the mixer's voice limit the least important are not heard.</summary>
    public int priority { get; set; } = 128;

    /// <summary>0 = 2D, 1 = fully placed in the world.</summary>
    public float spatialBlend { get; set; }

    /// <summary>Left-right balance of the 2D part, -1 to 1.</summary>
    public float panStereo { get; set; }

    public float minDistance { get; set; } = 1;

    public float maxDistance { get; set; } = 500;

    public AudioRolloffMode rolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    public bool playOnAwake { get; set; } = true;

    /// <summary>Keeps playing while the listener pauses everything (menu sounds over a paused game).</summary>
    public bool ignoreListenerPause { get; set; }

    public bool ignoreListenerVolume { get; set; }

    /// <summary>Share sent to reverb zones, 0 to 1.1.</summary>
    public float reverbZoneMix { get; set; } = 1;

    public bool bypassReverbZones { get; set; }

    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    /// <summary>Main-clip play position in seconds; set it before <see cref="Play"/> to start part-way.</summary>
    public float time
    {
        get => (float)(_voice.Playing ? _voice.Time : clip == null ? 0 : _startPosition / clip.frequency);
        set
        {
            if (clip == null)
                return;
            var frames = Math.Clamp(value, 0, clip.length) * (double)clip.frequency;
            if (_voice.Playing && _voice.Clip == clip)
                _voice.Position = Math.Min(frames, Math.Max(0, clip.samples - 1));
            else
                _startPosition = frames;
        }
    }

    /// <summary>Play position in frames of the clip.</summary>
    public int timeSamples
    {
        get => (int)(_voice.Playing ? _voice.Position : _startPosition);
        set => time = clip == null ? 0 : (float)value / clip.frequency;
    }

    public bool isPlaying
    {
        get
        {
            if (_paused)
                return false;
            if (_delay >= 0 || _voice.Playing)
                return true;
            foreach (var v in _oneShots)
            {
                if (v.Playing)
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once at a point in the world on a temporary object "One shot audio",
    /// which removes itself when the clip has played.
    /// </summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1)
    {
        if (clip == null)
            return;
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.spatialBlend = 1;
        source.volume = volume;
        source.Play();
        go.AddComponent<DestroyWhenSilent>();
    }

    private sealed class DestroyWhenSilent : Behaviour
    {
        protected override void Update()
        {
            var source = GetComponent<AudioSource>();
            if (source == null || !source.isPlaying)
                Destroy(gameObject);
        }
    }

    /// <summary>Plays the clip from the start (or from a <see cref="time"/> set before), restarting it when playing.</summary>
    public void Play()
    {
        _delay = -1;
        StartMain();
    }

    /// <summary>Plays after <paramref name="delay"/> seconds of real time.</summary>
    public void PlayDelayed(float delay)
    {
        if (delay <= 0)
        {
            Play();
            return;
        }
        _voice.Stop();
        _paused = false;
        _delay = delay;
        Attach();
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once on its own voice, beside whatever plays.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1)
    {
        if (oneShotClip == null || !isActiveAndEnabled)
            return;
        var system = Attach();
        var v = system.RentVoice();
        v.Start(oneShotClip);
        v.Loop = false;
        _oneShots.Add(v);
        _oneShotScales.Add(volumeScale);
        ApplyGains(v, volumeScale, system);
        system.Mixer.Add(v);
    }

    public void Stop()
    {
        _delay = -1;
        _paused = false;
        _startPosition = 0;
        _voice.Stop();
        if (_system != null)
        {
            foreach (var v in _oneShots)
                _system.ReturnVoice(v);
        }
        _oneShots.Clear();
        _oneShotScales.Clear();
    }

    public void Pause()
    {
        if (!_voice.Playing && _oneShots.Count == 0 && _delay < 0)
            return;
        _paused = true;
        _voice.Paused = true;
        foreach (var v in _oneShots)
            v.Paused = true;
    }

    public void UnPause()
    {
        _paused = false;
        _voice.Paused = false;
        foreach (var v in _oneShots)
            v.Paused = false;
    }

    protected override void OnEnable()
    {
        Attach();
        if (playOnAwake && clip != null)
            Play();
    }

    protected override void OnDisable()
    {
        Stop();
        if (_system != null)
        {
            _system.Mixer.Remove(_voice);
            _system.Remove(this);
        }
    }

    private AudioSystem Attach()
    {
        if (_system == null)
            _system = AudioSystem.Of(gameObject.Runtime);
        _system.Add(this);
        return _system;
    }

    private void StartMain()
    {
        _paused = false;
        if (clip == null || !isActiveAndEnabled)
            return;
        var system = Attach();
        _voice.Start(clip, _startPosition);
        _startPosition = 0;
        _voice.Paused = false;
        _voice.Loop = loop;
        ApplyGains(_voice, 1, system);
        system.Mixer.Add(_voice);
    }

    internal void UpdateVoices(AudioSystem system, float dt, Vector3 listener, Vector3 right)
    {
        if (_delay >= 0 && !_paused && (!system.Paused || ignoreListenerPause))
        {
            _delay -= dt;
            if (_delay < 0)
                StartMain();
        }
        if (_voice.Playing)
        {
            _voice.Loop = loop;
            _voice.Pitch = _pitch;
            ApplyGains(_voice, 1, system, listener, right);
        }
        for (var i = 0; i < _oneShots.Count; i++)
        {
            _oneShots[i].Pitch = _pitch;
            ApplyGains(_oneShots[i], _oneShotScales[i], system, listener, right);
        }
    }

    internal void CollectFinished(AudioSystem system)
    {
        if (!_voice.Playing && _voice.InMixer)
            system.Mixer.Remove(_voice);
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!_oneShots[i].Playing)
            {
                system.ReturnVoice(_oneShots[i]);
                _oneShots.RemoveAt(i);
                _oneShotScales.RemoveAt(i);
            }
        }
    }

    internal void MoveVoicesTo(AudioMixer mixer)
    {
        if (_voice.Playing)
            mixer.Add(_voice);
        foreach (var v in _oneShots)
            mixer.Add(v);
    }

    private void ApplyGains(AudioVoice v, float scale, AudioSystem system)
    {
        system.ListenerPose(out var lp, out var lr);
        ApplyGains(v, scale, system, lp, lr * Vector3.right);
    }

    private void ApplyGains(AudioVoice v, float scale, AudioSystem system, Vector3 listener, Vector3 right)
    {
        var gain = mute ? 0 : Math.Clamp(volume, 0, 1) * scale;
        if (!ignoreListenerVolume)
            gain *= Math.Clamp(system.Volume, 0, 1);
        if (outputAudioMixerGroup != null)
            gain *= outputAudioMixerGroup.EffectiveGain;
        var blend = Math.Clamp(spatialBlend, 0, 1);
        var pan = Math.Clamp(panStereo, -1, 1);
        if (blend > 0)
        {
            var offset = transform.position - listener;
            var distance = offset.magnitude;
            var attenuation = Attenuation(distance);
            var pan3d = distance > 1e-4f ? Vector3.Dot(offset / distance, right) : 0;
            gain *= 1 - blend + blend * attenuation;
            pan = pan * (1 - blend) + pan3d * blend;
        }
        v.GainLeft = gain * Math.Min(1, 1 - pan);
        v.GainRight = gain * Math.Min(1, 1 + pan);
        v.ReverbSend = bypassReverbZones ? 0 : Math.Clamp(reverbZoneMix, 0, 1.1f) * gain;
        v.Priority = priority;
        v.IgnoreListenerPause = ignoreListenerPause;
    }

    private float Attenuation(float distance)
    {
        var min = Math.Max(1e-3f, minDistance);
        var max = Math.Max(min, maxDistance);
        if (distance <= min)
            return 1;
        if (rolloffMode == AudioRolloffMode.Linear)
            return distance >= max ? 0 : 1 - (distance - min) / (max - min);
        return min / Math.Min(distance, max);
    }
}

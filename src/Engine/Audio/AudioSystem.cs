namespace Engine.Audio;

/// <summary>
/// The audio of one runtime: the mixer, the output device, the listener's pause and volume, and every source.
/// At the end of each frame it sets every voice's gains from its source and the listener, tops up the
/// procedural streams, then hands the mixer to the device, which moves playback on by the frame's real time
/// (no sound card) or by what the sound card consumed.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly List<AudioSource> _sources = new(32);
    private readonly List<AudioListener> _listeners = new(1);
    private readonly List<AudioReverbZone> _zones = new(2);
    private readonly List<EngineSoundSource> _engines = new(2);
    private readonly Stack<AudioVoice> _voicePool = new();
    private readonly Dictionary<string, EngineSoundState> _engineStates = new(StringComparer.OrdinalIgnoreCase);
    private IAudioDevice _device;
    private bool _paused;

    private AudioSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        _device = runtime.Options.AudioDevice ?? new NullAudioDevice();
        Mixer = new AudioMixer(_device.SampleRate);
        runtime.AddFrameHook(FramePhase.FrameEnd, Update);
        runtime.Disposing += Dispose;
    }

    /// <summary>The system of <paramref name="runtime"/>, created on first use.</summary>
    public static AudioSystem Of(EngineRuntime runtime) => runtime.GetSystem(static r => new AudioSystem(r));

    internal static AudioSystem Current => Of(EngineRuntime.Current ?? throw new InvalidOperationException("no engine runtime on this thread"));

    public AudioMixer Mixer { get; private set; }

    /// <summary>The output device; replacing it disposes the old one.</summary>
    public IAudioDevice Device
    {
        get => _device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _device))
                return;
            var old = _device;
            _device = value;
            if (value.SampleRate != Mixer.SampleRate)
                RebuildMixer(value.SampleRate);
            old.Dispose();
        }
    }

    /// <summary>False for the null device, which lets time pass without reading any sample.</summary>
    internal bool ReadsSamples => _device is not NullAudioDevice;

    /// <summary>Global pause: sources hold their place (and stay "playing") until it is cleared.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            Mixer.ListenerPaused = value;
        }
    }

    /// <summary>Global volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1;

    /// <summary>The current reverb level at the listener (0 outside every zone).</summary>
    public float ReverbLevel => Mixer.ReverbLevel;

    internal void Add(AudioSource s)
    {
        if (!_sources.Contains(s))
            _sources.Add(s);
    }

    internal void Remove(AudioSource s) => _sources.Remove(s);

    internal void Add(AudioListener l)
    {
        if (!_listeners.Contains(l))
            _listeners.Add(l);
    }

    internal void Remove(AudioListener l) => _listeners.Remove(l);

    internal void Add(AudioReverbZone z)
    {
        if (!_zones.Contains(z))
            _zones.Add(z);
    }

    internal void Remove(AudioReverbZone z) => _zones.Remove(z);

    internal void Add(EngineSoundSource e)
    {
        if (!_engines.Contains(e))
            _engines.Add(e);
    }

    internal void Remove(EngineSoundSource e) => _engines.Remove(e);

    internal AudioVoice RentVoice() => _voicePool.Count > 0 ? _voicePool.Pop() : new AudioVoice();

    internal void ReturnVoice(AudioVoice v)
    {
        Mixer.Remove(v);
        v.Stop();
        _voicePool.Push(v);
    }

    internal EngineSoundState EngineState(string eventName)
    {
        if (!_engineStates.TryGetValue(eventName, out var state))
        {
            state = new EngineSoundState(eventName);
            _engineStates.Add(eventName, state);
        }
        return state;
    }

    internal bool TryGetEngineState(string eventName, out EngineSoundState state) =>
        _engineStates.TryGetValue(eventName, out state!);

    /// <summary>The listener's pose: the first enabled listener, else the world origin.</summary>
    internal void ListenerPose(out Vector3 position, out Quaternion rotation)
    {
        foreach (var l in _listeners)
        {
            if (l.isActiveAndEnabled)
            {
                position = l.transform.position;
                rotation = l.transform.rotation;
                return;
            }
        }
        position = Vector3.zero;
        rotation = Quaternion.identity;
    }

    private void Update()
    {
        var dt = Time.unscaledDeltaTime;
        ListenerPose(out var lp, out var lr);
        var right = lr * Vector3.right;

        // Reverb: the strongest zone around the listener.
        var level = 0f;
        AudioReverbZone? strongest = null;
        foreach (var z in _zones)
        {
            if (!z.isActiveAndEnabled)
                continue;
            var l = z.LevelAt(lp);
            if (l > level)
            {
                level = l;
                strongest = z;
            }
        }
        Mixer.ReverbLevel = level * (strongest?.WetLevel ?? 0);
        if (strongest != null)
        {
            Mixer.Reverb.RoomSize = strongest.RoomSize;
            Mixer.Reverb.Damping = strongest.Damping;
        }

        for (var i = 0; i < _sources.Count; i++)
            _sources[i].UpdateVoices(this, dt, lp, right);
        for (var i = 0; i < _engines.Count; i++)
            _engines[i].UpdateStream(this, lp, right);

        try
        {
            _device.Update(Mixer, dt);
        }
        catch (Exception e)
        {
            // A failing sound card must not stop the game: go on silently.
            Debug.LogWarning("Audio: the sound device failed (" + e.Message + "); playing silently (null audio device)");
            var failed = _device;
            _device = new NullAudioDevice(Mixer.SampleRate);
            try
            {
                failed.Dispose();
            }
            catch (Exception)
            {
                // Already broken.
            }
        }

        for (var i = 0; i < _sources.Count; i++)
            _sources[i].CollectFinished(this);
    }

    private void RebuildMixer(int sampleRate)
    {
        var mixer = new AudioMixer(sampleRate) { ListenerPaused = Paused };
        Mixer = mixer;
        foreach (var s in _sources)
            s.MoveVoicesTo(mixer);
        foreach (var e in _engines)
            e.MoveVoiceTo(mixer);
    }

    public void Dispose()
    {
        _runtime.RemoveFrameHook(FramePhase.FrameEnd, Update);
        _device.Dispose();
    }
}

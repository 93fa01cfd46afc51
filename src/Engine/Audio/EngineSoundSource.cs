namespace Engine.Audio;

/// <summary>
/// A streamed, synthesised engine for the engine-sound player: a component on the bike's sound object. Its
/// tone follows the event's "rpm" and "load"; its level the event's volume. Each frame it renders just
/// enough samples ahead into a ring buffer that the mixer reads, so nothing is allocated while it runs.
/// </summary>
public sealed class EngineSoundSource : Behaviour
{
    /// <summary>Samples kept ready ahead of the mixer (about 70 ms at 44.1 kHz).</summary>
    public const int Lead = 3072;

    [NonSerialized]
    private readonly AudioVoice _voice = new();
    [NonSerialized]
    private AudioRingBuffer? _ring;
    [NonSerialized]
    private EngineSoundSynth? _synth;
    [NonSerialized]
    private AudioSystem? _system;
    [NonSerialized]
    private Stream? _stream;

    /// <summary>The event this source sounds for.</summary>
    public string eventName { get; set; } = "";

    /// <summary>Cylinders of the engine (two: a V-twin's lope).</summary>
    public int cylinders { get; set; } = 2;

    /// <summary>Level of this engine relative to the event's volume.</summary>
    public float volume { get; set; } = 1;

    /// <summary>0 = 2D (the rider's own engine), 1 = placed at this object.</summary>
    public float spatialBlend { get; set; }

    public int seed { get; set; } = 1;

    /// <summary>True while the event is started and the source is sounding.</summary>
    public bool isPlaying => _voice.Playing;

    /// <summary>The rpm the synthesiser is set to (after the event's pitch).</summary>
    public float CurrentRpm => _synth == null ? 0 : _synth.Rpm * _synth.Pitch;

    protected override void OnEnable()
    {
        _system = AudioSystem.Of(gameObject.Runtime);
        _ring ??= new AudioRingBuffer(Lead * 4);
        _synth ??= new EngineSoundSynth(_system.Mixer.SampleRate, cylinders, seed);
        _stream ??= new Stream(_ring);
        _system.Add(this);
    }

    protected override void OnDisable()
    {
        if (_system == null)
            return;
        _system.Mixer.Remove(_voice);
        _voice.Stop();
        _system.Remove(this);
    }

    internal void MoveVoiceTo(AudioMixer mixer)
    {
        if (_voice.Playing)
            mixer.Add(_voice);
    }

    internal void UpdateStream(AudioSystem system, Vector3 listener, Vector3 right)
    {
        if (_ring == null || _synth == null || _stream == null)
            return;
        var started = system.TryGetEngineState(eventName, out var state) && state.Started;
        if (!started)
        {
            if (_voice.Playing)
            {
                system.Mixer.Remove(_voice);
                _voice.Stop();
                _ring.Clear();
            }
            return;
        }
        _synth.Rpm = state.Rpm;
        _synth.Load = state.Load;
        _synth.Pitch = state.Pitch;
        if (!_voice.Playing)
        {
            _synth.SnapToTargets();
            _voice.Start(_stream);
            system.Mixer.Add(_voice);
        }
        var gain = Math.Clamp(state.Volume * volume, 0, 1) * Math.Clamp(system.Volume, 0, 1);
        var pan = 0f;
        var blend = Math.Clamp(spatialBlend, 0, 1);
        if (blend > 0)
        {
            var offset = transform.position - listener;
            var d = offset.magnitude;
            if (d > 1e-4f)
                pan = Vector3.Dot(offset / d, right) * blend;
            gain *= 1 - blend + blend * Math.Min(1, 1 / Math.Max(1, d));
        }
        _voice.GainLeft = gain * Math.Min(1, 1 - pan);
        _voice.GainRight = gain * Math.Min(1, 1 + pan);
        _voice.ReverbSend = gain;

        // Without a sound card nothing reads the samples: the voice plays on, silent, with nothing rendered.
        if (!system.ReadsSamples)
        {
            _ring.Clear();
            return;
        }

        var want = Lead - _ring.Count;
        if (want <= 0)
            return;
        _ring.GetWriteSpans(want, out var first, out var second);
        _synth.Render(first);
        _synth.Render(second);
        _ring.CommitWrite(first.Length + second.Length);
    }

    private sealed class Stream(AudioRingBuffer ring) : IAudioStream
    {
        public void Read(Span<float> destination) => ring.Read(destination);

        public void Skip(int count) => ring.Skip(count);
    }
}

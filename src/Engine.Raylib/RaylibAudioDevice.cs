using Engine.Audio;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Plays the engine's mixer through the sound card: one stereo float stream, refilled from the mixer
/// whenever raylib has played a buffer. <see cref="Open"/> starts the audio device once; where there is no
/// sound card it logs one line and gives the <see cref="NullAudioDevice"/>, so the game goes on silently with
/// the same playback bookkeeping.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Frames per stream buffer (raylib double-buffers, so about 46 ms are queued at 44.1 kHz).</summary>
    public const int BufferFrames = 1024;

    private readonly AudioStream _stream;
    private readonly float[] _buffer = new float[BufferFrames * 2];
    private double _owed = 2 * BufferFrames;
    private bool _disposed;

    private RaylibAudioDevice(int sampleRate)
    {
        SampleRate = sampleRate;
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib_cs.Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
        Raylib_cs.Raylib.PlayAudioStream(_stream);
    }

    public string Name => "raylib";

    public bool IsReady => !_disposed;

    public int SampleRate { get; }

    /// <summary>
    /// Starts the sound card (call once, after the window exists). Without one, logs the fall-back once through
    /// <paramref name="log"/> and returns a <see cref="NullAudioDevice"/>.
    /// </summary>
    public static IAudioDevice Open(Action<string> log, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                log("Audio: no sound device found; playing silently (null audio device)");
                return new NullAudioDevice(sampleRate);
            }
            var device = new RaylibAudioDevice(sampleRate);
            if (!Raylib_cs.Raylib.IsAudioStreamValid(device._stream))
            {
                device.Dispose();
                log("Audio: the sound device refused an output stream; playing silently (null audio device)");
                return new NullAudioDevice(sampleRate);
            }
            return device;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log("Audio: the native audio library is not available (" + e.Message + "); playing silently (null audio device)");
            return new NullAudioDevice(sampleRate);
        }
    }

    public void Update(AudioMixer mixer, double deltaSeconds)
    {
        if (_disposed)
            return;
        // Refill the buffers raylib has finished with, so the mixer's clock follows what the card plays; but
        // never run more than a buffer ahead of real time, in case an output drains faster than it plays.
        _owed = Math.Min(_owed + Math.Max(0, deltaSeconds) * SampleRate, 4 * BufferFrames);
        while (_owed > -BufferFrames && Raylib_cs.Raylib.IsAudioStreamProcessed(_stream))
        {
            mixer.Render(_buffer, BufferFrames);
            fixed (float* p = _buffer)
                Raylib_cs.Raylib.UpdateAudioStream(_stream, p, BufferFrames);
            _owed -= BufferFrames;
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Raylib_cs.Raylib.StopAudioStream(_stream);
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}

using Engine.Audio;

namespace Engine;

/// <summary>
/// The device without a sound card (tests, headless runs, machines without sound): nothing is heard, and each
/// frame's duration passes exactly in the mixer, so <c>isPlaying</c> and <c>time</c> behave as with sound.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public NullAudioDevice(int sampleRate = 44100)
    {
        SampleRate = sampleRate;
    }

    public string Name => "null";

    public bool IsReady => false;

    public int SampleRate { get; }

    public void Update(AudioMixer mixer, double deltaSeconds) => mixer.Advance(deltaSeconds);

    public void Dispose()
    {
    }
}

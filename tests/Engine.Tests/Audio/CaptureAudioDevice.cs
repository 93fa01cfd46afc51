/*
 * Turns each frame's elapsed time into a whole number of stereo frames, renders them through the
 * mixer and exposes the result for peak checks.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A sound card stand-in: mixes each frame's share of samples and keeps the last block.</summary>
internal sealed class CaptureAudioDevice(int sampleRate = 8000) : IAudioDevice
{
    private double _owed;

    public string Name => "capture";

    public bool IsReady => true;

    public int SampleRate { get; } = sampleRate;

    public float[] Last { get; private set; } = [];

    public void Update(AudioMixer mixer, double deltaSeconds)
    {
        // Fractions carry over so no time is lost: 0.05 s at 22050 Hz is 1102.5 frames, giving
        // 1102, then 1103.
        _owed += deltaSeconds * SampleRate;
        var frames = (int)_owed;
        _owed -= frames;
        Last = new float[frames * 2];
        mixer.Render(Last, frames);
    }

    public float LeftPeak => SignalMeasures.Peak(Last.Where((_, i) => i % 2 == 0).ToArray());

    public float RightPeak => SignalMeasures.Peak(Last.Where((_, i) => i % 2 == 1).ToArray());

    public void Dispose()
    {
    }
}

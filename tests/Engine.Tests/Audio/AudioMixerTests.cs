/*
 * Drives `AudioMixer` directly, without game objects or a sound device. A voice is started with a
 * clip or stream, added to the mixer, and then moved on either by `Advance`, which takes seconds
 * and makes no sound, or by `Render`, which takes frames and fills an interleaved stereo buffer.
 * Both must move voices by the same amount of time. Most tests use a 1000 Hz mixer, so that one
 * frame is one millisecond and expected positions can be read off directly.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// A constant signal makes each output sample equal to value times gain, and at the default
    /// rate the frame count is the length in milliseconds.
    /// </summary>
    private static AudioClip Clip(int frames, int rate = 1000, float value = 0.5f)
    {
        var clip = AudioClip.Create("c", frames, 1, rate);
        clip.SetData(Enumerable.Repeat(value, frames).ToArray(), 0);
        return clip;
    }

    [Fact]
    public void Advance_MovesByTimeTimesPitchAndEndsOrWraps()
    {
        var mixer = new AudioMixer(1000);
        var once = new AudioVoice { Pitch = 2 };
        var looped = new AudioVoice { Loop = true };
        once.Start(Clip(1000));
        looped.Start(Clip(1000));
        mixer.Add(once);
        mixer.Add(looped);

        mixer.Advance(0.25);
        Assert.Equal(0.5, once.Time, 9);
        Assert.Equal(0.25, looped.Time, 9);

        // The one-shot voice would reach 0.5 + 0.3 * 2 = 1.1 s in a 1 s clip, so it stops and its
        // time returns to 0.
        mixer.Advance(0.3);
        Assert.False(once.Playing);
        Assert.Equal(0, once.Time);
        Assert.Equal(0.55, looped.Time, 9);

        // The looped voice goes from 0.55 to 1.05 s and wraps to 0.05, keeping the remainder
        // instead of restarting at 0.
        mixer.Advance(0.5);
        Assert.True(looped.Playing);
        Assert.Equal(0.05, looped.Time, 9);
    }

    [Fact]
    public void PausedVoicesAndListenerPause_HoldPositions()
    {
        var mixer = new AudioMixer(1000);
        var paused = new AudioVoice();
        var plain = new AudioVoice();
        var ignoring = new AudioVoice { IgnoreListenerPause = true };
        foreach (var v in new[] { paused, plain, ignoring })
        {
            v.Start(Clip(1000));
            mixer.Add(v);
        }
        paused.Paused = true;
        mixer.ListenerPaused = true;

        mixer.Advance(0.1);

        Assert.Equal(0, paused.Time);
        Assert.Equal(0, plain.Time);
        Assert.Equal(0.1, ignoring.Time, 9);
        // A listener pause holds the position but leaves the voice marked as playing.
        Assert.True(plain.Playing);
    }

    [Fact]
    public void Render_MixesGainsAndAdvancesLikeAdvance()
    {
        var mixer = new AudioMixer(1000);
        var v = new AudioVoice { GainLeft = 1, GainRight = 0.5f };
        v.Start(Clip(100, 1000, 0.4f));
        mixer.Add(v);
        var out1 = new float[2 * 60];

        mixer.Render(out1, 60);

        Assert.Equal(0.4f, out1[0], 5);
        Assert.Equal(0.2f, out1[1], 5);
        Assert.Equal(0.06, v.Time, 9);

        // The first call used 60 of the 100 frames, so 40 remain: index 39 is the last audible
        // frame and index 40 the first silent one.
        mixer.Render(out1, 60);
        Assert.False(v.Playing);
        // Frames after the clip's end are silent.
        Assert.Equal(0.4f, out1[2 * 39], 5);
        Assert.Equal(0f, out1[2 * 40]);
        // The mixer's clock counts all 120 rendered frames, including those after the voice ended.
        Assert.Equal(120, mixer.FramesElapsed);
    }

    [Fact]
    public void Render_ResamplesByClipRateAndPitch()
    {
        // A 100 Hz tone in a 8 kHz clip played at 1.5 through a 16 kHz mixer sounds at 150 Hz.
        var clip = AudioClip.Synthesize("t", "tone pitch=100 duration=1 gain=1", 8000);
        var mixer = new AudioMixer(16000);
        var v = new AudioVoice { Pitch = 1.5f };
        v.Start(clip);
        mixer.Add(v);
        // Half a second of output uses 0.75 s of the clip at pitch 1.5, so the 1 s tone doesn't
        // run out during the measurement.
        var output = new float[2 * 8000];
        mixer.Render(output, 8000);
        var left = output.Where((_, i) => i % 2 == 0).ToArray();
        Assert.InRange(SignalMeasures.Frequency(left, 16000), 147, 153);
    }

    [Fact]
    public void Reverb_AddsATailAfterTheDrySoundEnds()
    {
        static double TailEnergy(float level)
        {
            var mixer = new AudioMixer(22050) { ReverbLevel = level };
            var v = new AudioVoice { ReverbSend = 1 };
            v.Start(Clip(2205, 22050, 0.8f));
            mixer.Add(v);
            var block = new float[2 * 4410];
            mixer.Render(block, 4410);
            // The 0.1 s clip ends inside the first 0.2 s block. Rendering over the same buffer
            // leaves only what sounds afterwards, which is the reverb tail.
            mixer.Render(block, 4410);
            return SignalMeasures.Rms(block);
        }

        Assert.Equal(0, TailEnergy(0));
        Assert.True(TailEnergy(1) > 0.001);
    }

    [Fact]
    public void Render_BeyondTheVoiceLimitSilencesTheLeastImportant()
    {
        var mixer = new AudioMixer(1000);
        var voices = new List<AudioVoice>();
        for (var i = 0; i < AudioMixer.MaxAudibleVoices + 1; i++)
        {
            // A higher number means less important, so voice 0 is the one dropped. The tiny gain
            // keeps the sum of all audible voices small, and each voice adds exactly 0.001.
            var v = new AudioVoice { Priority = i == 0 ? 255 : 0, GainLeft = 0.001f, GainRight = 0 };
            v.Start(Clip(100, 1000, 1f));
            mixer.Add(v);
            voices.Add(v);
        }
        var output = new float[2 * 10];
        mixer.Render(output, 10);

        Assert.Equal(AudioMixer.MaxAudibleVoices * 0.001f, output[0], 5);
        // The silenced voice still moved on.
        Assert.Equal(0.01, voices[0].Time, 9);
    }

    [Fact]
    public void Streams_AreReadWhileRenderingAndSkippedWhileAdvancing()
    {
        var ring = new AudioRingBuffer(64);
        ring.Write(Enumerable.Range(1, 40).Select(i => i / 100f).ToArray());
        var mixer = new AudioMixer(1000);
        var v = new AudioVoice();
        v.Start(new RingStream(ring));
        mixer.Add(v);

        // At 1000 Hz, 0.010 s skips 10 values, so rendering starts at the eleventh, 0.11. Four
        // more are read, leaving 40 - 14 = 26.
        mixer.Advance(0.010);
        var output = new float[2 * 4];
        mixer.Render(output, 4);

        Assert.Equal(0.11f, output[0], 5);
        Assert.Equal(26, ring.Count);
    }

    private sealed class RingStream(AudioRingBuffer ring) : IAudioStream
    {
        /// <summary>
        /// The count returned by the ring is dropped; when the ring runs short, it fills the rest
        /// with zeros.
        /// </summary>
        public void Read(Span<float> destination) => ring.Read(destination);

        public void Skip(int count) => ring.Skip(count);
    }
}

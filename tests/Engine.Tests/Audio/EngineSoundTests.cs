/*
 * Tests engine sounds, which are controlled by event name rather than through a component
 * reference. `EngineSoundPlayer` holds the state of each named event, and an `EngineSoundSource`
 * whose `eventName` matches picks up that state as frames are stepped. Parameter changes are
 * therefore followed by `Step` before the source or the captured block is checked.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class EngineSoundTests : EngineTestBase
{
    [Fact]
    public void MatchingSource_SoundsOnceTheEventStarts_AndFollowsRpm()
    {
        var card = new CaptureAudioDevice(22050);
        Runtime.AudioDevice = card;
        var engine = new GameObject("bike sound").AddComponent<EngineSoundSource>();
        engine.eventName = "V1000A";

        Step(2, 0.05);
        Assert.False(engine.isPlaying);
        Assert.Equal(0f, card.LeftPeak);

        // Start uses lower case while the source and the later calls use upper case, so this also
        // checks that event names ignore case.
        EngineSoundPlayer.Start("v1000a");
        EngineSoundPlayer.SetVolume("V1000A", 1);
        EngineSoundPlayer.SetRPM("V1000A", 2000);
        EngineSoundPlayer.SetLoad("V1000A", 0.44f);
        Step(3, 0.05);
        Assert.True(engine.isPlaying);
        Assert.True(SignalMeasures.Rms(card.Last) > 0.01);
        // Only the last 0.05 s block is measured, so one zero crossing is worth about 20 Hz. That
        // is why the later check asks for a clear 1.5 times rise.
        var idle = SignalMeasures.Frequency(card.Last.Where((_, i) => i % 2 == 0).ToArray(), 22050);

        EngineSoundPlayer.SetRPM("V1000A", 9000);
        EngineSoundPlayer.SetLoad("V1000A", 0.56f);
        Step(3, 0.05);
        Assert.Equal(9000f, engine.CurrentRpm);
        var revving = SignalMeasures.Frequency(card.Last.Where((_, i) => i % 2 == 0).ToArray(), 22050);
        Assert.True(revving > idle * 1.5, $"idle {idle} Hz, revving {revving} Hz");

        EngineSoundPlayer.SetPitch("V1000A", 0.95f);
        Step(1, 0.05);
        // Pitch scales the speed that is reported: 9000 * 0.95 = 8550.
        Assert.Equal(9000f * 0.95f, engine.CurrentRpm, 2);

        EngineSoundPlayer.Stop("V1000A");
        Step(1, 0.05);
        Assert.False(engine.isPlaying);
    }

    [Fact]
    public void EventWithoutSource_IsStillDriven_AndParametersAreClamped()
    {
        EngineSoundPlayer.Start("nothing");
        EngineSoundPlayer.SetVolume("nothing", 3);
        EngineSoundPlayer.SetParameter("nothing", "rpm", 4000);
        // NaN must not reach the state, and ends up as a load of 0. The volume of 3 is limited to
        // 1 in the same way.
        EngineSoundPlayer.SetLoad("nothing", float.NaN);
        Step(2, 0.05);

        var state = EngineSoundPlayer.Find("NOTHING")!;
        Assert.True(state.Started);
        Assert.Equal(1f, state.Volume);
        Assert.Equal(4000f, state.Rpm);
        Assert.Equal(0f, state.Load);
        Assert.Throws<ArgumentException>(() => EngineSoundPlayer.SetParameter("nothing", "boost", 1));
        Assert.Null(EngineSoundPlayer.Find("other"));
    }

    [Fact]
    public void WithoutASoundCard_TheEnginePlaysSilently_AndSoundsAtOnceWhenACardTakesOver()
    {
        var engine = new GameObject("bike sound").AddComponent<EngineSoundSource>();
        engine.eventName = "E";
        EngineSoundPlayer.Start("E");
        EngineSoundPlayer.SetVolume("E", 1);
        EngineSoundPlayer.SetRPM("E", 3000);
        Step(30, 1.0 / 60);
        Assert.True(engine.isPlaying);
        Assert.Equal(3000f, engine.CurrentRpm);

        var card = new CaptureAudioDevice(44100);
        Runtime.AudioDevice = card;
        // Only one step follows the change of device, so the very first block on the new card must
        // already contain sound.
        Step(1, 0.05);
        Assert.True(engine.isPlaying);
        Assert.True(SignalMeasures.Rms(card.Last) > 0.01);
    }

    [Fact]
    public void RunningEngine_AllocatesNothingPerFrame()
    {
        Runtime.AudioDevice = new CaptureAudioDeviceNoAlloc(22050);
        var engine = new GameObject("bike sound").AddComponent<EngineSoundSource>();
        engine.eventName = "E";
        EngineSoundPlayer.Start("E");
        EngineSoundPlayer.SetVolume("E", 1);
        // Warm-up frames keep one-time allocations, such as buffers created on first use, out of
        // the measurement.
        Step(30, 1.0 / 60);

        // The counter covers the current thread alone, which works here because the device renders
        // inside `Update`.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            // Changing the speed on each frame, from 3000 to 5950, includes the cost of parameter
            // updates.
            EngineSoundPlayer.SetRPM("E", 3000 + i * 50);
            Step(1, 1.0 / 60);
        }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60.0;

        Assert.True(engine.isPlaying);
        // The frame loop itself may allocate a little; the audio path must not add per-sample garbage.
        Assert.True(perFrame < 256, $"{perFrame} bytes per frame");
    }

    private sealed class CaptureAudioDeviceNoAlloc(int rate) : IAudioDevice
    {
        /// <summary>
        /// Reused on each update, unlike the block in `CaptureAudioDevice`. It holds 4096 stereo
        /// frames; a 1/60 s step at 22050 Hz needs 367.
        /// </summary>
        private readonly float[] _block = new float[2 * 4096];

        public string Name => "capture";

        public bool IsReady => true;

        public int SampleRate => rate;

        public void Update(AudioMixer mixer, double deltaSeconds) => mixer.Render(_block, (int)(deltaSeconds * rate));

        public void Dispose()
        {
        }
    }
}

using Engine.Audio;

namespace Engine;

/// <summary>
/// The sound output of a host. Once per frame (at the end of the frame) the runtime hands the device its
/// mixer: a device with a sound card asks the mixer for the frames its buffers need, one without lets the
/// frame's real time pass. Either way the mixer's voices advance, so play positions are the same with and
/// without sound.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A short name for the log ("null", "raylib").</summary>
    string Name { get; }

    /// <summary>True when sound reaches a sound card.</summary>
    bool IsReady { get; }

    /// <summary>Output frames per second.</summary>
    int SampleRate { get; }

    /// <summary>Called once per frame with the frame's unscaled duration.</summary>
    void Update(AudioMixer mixer, double deltaSeconds);
}

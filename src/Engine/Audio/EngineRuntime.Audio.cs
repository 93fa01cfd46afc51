using Engine.Audio;

namespace Engine;

public sealed partial class EngineRuntime
{
    /// <summary>The audio of this runtime (created on first use).</summary>
    public AudioSystem Audio => AudioSystem.Of(this);

    /// <summary>The sound output; the null device unless the host sets a real one.</summary>
    public IAudioDevice AudioDevice
    {
        get => Audio.Device;
        set => Audio.Device = value;
    }
}

namespace Engine;

public sealed partial class EngineOptions
{
    /// <summary>The sound output; a <see cref="NullAudioDevice"/> when null.</summary>
    public IAudioDevice? AudioDevice { get; set; }
}

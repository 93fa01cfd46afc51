using Engine.Input;

namespace Engine;

public sealed partial class EngineRuntime
{
    /// <summary>The input of this runtime (created on first use).</summary>
    public InputSystem Input => InputSystem.Of(this);

    /// <summary>Where input comes from: the host's devices, or a scripted source in tests.</summary>
    public IInputSource InputSource
    {
        get => Input.Source;
        set => Input.Source = value ?? throw new ArgumentNullException(nameof(value));
    }
}

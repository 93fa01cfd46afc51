namespace Engine.Input;

/// <summary>
/// Input of one runtime: polls the source once per frame in the input phase (before Update) and keeps the
/// <see cref="InputState"/> that the <see cref="Input"/> facade reads.
/// </summary>
public sealed class InputSystem
{
    private readonly EngineRuntime _runtime;

    private InputSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        Source = runtime.Options.InputSource ?? new ScriptedInputSource();
        State = new InputState
        {
            UnknownAxis = name => Debug.LogError("Input axis or button \"" + name + "\" is not set up in the input table"),
        };
        runtime.AddFrameHook(FramePhase.Input, Poll);
    }

    public static InputSystem Of(EngineRuntime runtime) => runtime.GetSystem(static r => new InputSystem(r));

    internal static InputSystem Current => Of(EngineRuntime.Current ?? throw new InvalidOperationException("no engine runtime on this thread"));

    public IInputSource Source { get; set; }

    public InputState State { get; }

    private void Poll() => State.Update(Source, Time.unscaledDeltaTime, _runtime.ScreenWidth);
}

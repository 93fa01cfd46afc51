namespace Engine.Input;

/// <summary>
/// Input of one runtime: polls the source once per frame in the input phase (before Update) and keeps the
/// <see cref="InputState"/> that the <see cref="Input"/> facade reads.
/// </summary>
public sealed class InputSystem
{
    private readonly EngineRuntime _runtime;
    private ConsoleSource? _console;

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

    private void Poll()
    {
        if (_console == null && _runtime.Options.DeveloperConsole)
            _console = new ConsoleSource(DevTools.DevConsole.Of(_runtime));
        if (_console != null)
            _console.Inner = Source;
        State.Update(_console != null ? _console : Source, Time.unscaledDeltaTime, _runtime.ScreenWidth);
    }

    // The source as the game sees it with the developer console on: the console takes its input first.
    private sealed class ConsoleSource(DevTools.DevConsole console) : IInputSource
    {
        public IInputSource? Inner { get; set; }

        public void Poll(InputFrame frame)
        {
            Inner?.Poll(frame);
            console.Filter(frame);
        }
    }
}

namespace Engine;

public sealed partial class EngineOptions
{
    /// <summary>Where input comes from; a <see cref="ScriptedInputSource"/> with nothing pressed when null.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>The developer switch: the back-quote key opens the developer console (<see cref="DevTools.DevConsole"/>).</summary>
    public bool DeveloperConsole { get; set; }
}

namespace Engine.UI;

/// <summary>
/// The one place the UI's pointer and keys come from, per runtime: the host (or the input system) binds it
/// once; tests bind a <see cref="ScriptedUIInput"/>. Input modules read it unless they have an override.
/// </summary>
public static class UIInput
{
    public static IUIInput? Get(EngineRuntime runtime) => UiSystem.Of(runtime).Input;

    public static void Set(EngineRuntime runtime, IUIInput? input) => UiSystem.Of(runtime).Input = input;
}

namespace Engine.Audio;

/// <summary>
/// The engine-sound player, addressed by event name: game code starts an event and feeds it volume, pitch and
/// the parameters "rpm" and "load" every frame. Every enabled <see cref="EngineSoundSource"/> whose event name
/// matches (ignoring case) sounds accordingly; an event no source plays is still kept and driven, silently.
/// </summary>
public static class EngineSoundPlayer
{
    public static void Start(string eventName) => State(eventName).Started = true;

    public static void Stop(string eventName) => State(eventName).Started = false;

    public static void SetVolume(string eventName, float volume) => State(eventName).Volume = Math.Clamp(volume, 0, 1);

    public static void SetPitch(string eventName, float pitch) => State(eventName).Pitch = Math.Clamp(pitch, 0, 3);

    /// <summary>Sets the parameter "rpm".</summary>
    public static void SetRPM(string eventName, float rpm) => State(eventName).Rpm = float.IsFinite(rpm) ? Math.Max(0, rpm) : 0;

    /// <summary>Sets the parameter "load".</summary>
    public static void SetLoad(string eventName, float load) => State(eventName).Load = float.IsFinite(load) ? Math.Clamp(load, 0, 1) : 0;

    /// <summary>Sets a named parameter ("rpm" or "load").</summary>
    public static void SetParameter(string eventName, string parameter, float value)
    {
        switch (parameter.ToLowerInvariant())
        {
            case "rpm":
                SetRPM(eventName, value);
                break;
            case "load":
                SetLoad(eventName, value);
                break;
            default:
                throw new ArgumentException($"unknown engine-sound parameter '{parameter}'", nameof(parameter));
        }
    }

    /// <summary>The state of an event, or null when nothing has addressed it yet.</summary>
    public static EngineSoundState? Find(string eventName) =>
        AudioSystem.Current.TryGetEngineState(eventName ?? "", out var state) ? state : null;

    private static EngineSoundState State(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        return AudioSystem.Current.EngineState(eventName);
    }
}

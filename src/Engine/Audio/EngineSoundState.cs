namespace Engine.Audio;

/// <summary>The parameters game code sets for one engine-sound event.</summary>
public sealed class EngineSoundState
{
    internal EngineSoundState(string eventName)
    {
        EventName = eventName;
    }

    public string EventName { get; }

    public bool Started { get; internal set; }

    public float Volume { get; internal set; }

    public float Pitch { get; internal set; } = 1;

    /// <summary>The "rpm" parameter.</summary>
    public float Rpm { get; internal set; } = 1000;

    /// <summary>The "load" parameter.</summary>
    public float Load { get; internal set; } = 0.5f;
}

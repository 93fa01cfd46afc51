namespace Engine.Rendering;

/// <summary>A call at a time of a clip: <see cref="functionName"/> is sent to the animated object with its parameter.</summary>
public sealed class AnimationEvent
{
    public float time { get; set; }

    public string functionName { get; set; } = "";

    public string? stringParameter { get; set; }

    public float floatParameter { get; set; }

    public int intParameter { get; set; }

    /// <summary>The value passed: the string when set, else the float when not 0, else the int.</summary>
    internal object? Argument => stringParameter is not null ? stringParameter : floatParameter != 0f ? floatParameter : intParameter != 0 ? intParameter : null;
}

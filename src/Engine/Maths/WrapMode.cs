namespace Engine;

/// <summary>How a curve (or animation) behaves outside its key range.</summary>
public enum WrapMode
{
    /// <summary>The owner's default; for curves the same as <see cref="ClampForever"/>.</summary>
    Default = 0,

    /// <summary>Holds the end value (curves clamp, as with <see cref="ClampForever"/>).</summary>
    Once = 1,

    /// <summary>Repeats from the start once the end is passed.</summary>
    Loop = 2,

    /// <summary>Runs forwards, then backwards, and so on.</summary>
    PingPong = 4,

    /// <summary>Holds the first value before the first key and the last value after the last one.</summary>
    ClampForever = 8,
}

/// <summary>The headlight: off, or its short or long beam for daylight, darkness or a tunnel at noon.</summary>
public enum SpotLightState
{
    Closed = 0,
    LongInLight = 1,
    ShortInDark = 2,
    LongInDark = 3,
    ShortInTunnel = 4,
    LongInTunnel = 5,
}

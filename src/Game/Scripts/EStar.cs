/// <summary>Stars earned on a campaign level.</summary>
public enum EStar
{
    None = 0,
    One = 1,
    Two = 2,
    Three = 3,
}

namespace Uxo;

/// <summary>The route of a flying icon to its target.</summary>
public enum TypeMove
{
    Straight = 0,
    Beziers = 1,
    CatmullRom = 2,
    Path = 3,
    DoJump = 4,
    Around = 5,
    Sin = 6,
}

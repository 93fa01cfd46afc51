/// <summary>The score multiplier band of the current physics step, also the HUD's boost badge.</summary>
public enum ScoreBoostState
{
    None = 0,
    One = 1,
    Two = 2,
    Wheelie = 3,
}

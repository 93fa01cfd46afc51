/// <summary>The loading screen's variant: only <see cref="Dual"/> shows the versus panel.</summary>
public enum EModeGame
{
    None = -1,
    Mission = 0,
    Dual = 1,
    Endless = 2,
    Challenge = 3,
    Police = 4,
}

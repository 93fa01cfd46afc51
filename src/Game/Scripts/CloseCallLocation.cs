/// <summary>Where a floating near-miss text appears on the HUD.</summary>
public enum CloseCallLocation
{
    Left = 0,
    Right = 1,
    Center = 2,
}

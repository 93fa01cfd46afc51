/// <summary>Graphics setting, stored as its number; a smaller number is the better quality.</summary>
public enum GraphicsQuality
{
    High = 0,
    Medium = 1,
    Low = 2,
}

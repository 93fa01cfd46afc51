/// <summary>Side of the sun in a weather preset.</summary>
public enum SunOrientation
{
    Left = 0,
    Middle = 1,
    Right = 2,
}

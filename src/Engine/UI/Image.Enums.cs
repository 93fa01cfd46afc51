/*
 * Lists the drawing types, fill methods and per-method fill origins that Image and ImageGeometry
 * switch on. An origin is passed around as a plain int, so 1 means Right for Horizontal but Top
 * for Vertical.
 */
namespace Engine.UI;

public partial class Image
{
    /// <summary>How the sprite covers the rectangle.</summary>
    public enum Type
    {
        Simple = 0,
        Sliced = 1,
        Tiled = 2,
        Filled = 3,
    }

    public enum FillMethod
    {
        Horizontal = 0,
        Vertical = 1,
        Radial90 = 2,
        Radial180 = 3,
        Radial360 = 4,
    }

    public enum OriginHorizontal
    {
        Left = 0,
        Right = 1,
    }

    public enum OriginVertical
    {
        Bottom = 0,
        Top = 1,
    }

    public enum Origin90
    {
        BottomLeft = 0,
        TopLeft = 1,
        TopRight = 2,
        BottomRight = 3,
    }

    public enum Origin180
    {
        Bottom = 0,
        Left = 1,
        Top = 2,
        Right = 3,
    }

    /// <summary>
    /// Left and Right carry swapped numbers compared with Origin180, so convert by name, not by
    /// value.
    /// </summary>
    public enum Origin360
    {
        Bottom = 0,
        Right = 1,
        Top = 2,
        Left = 3,
    }
}

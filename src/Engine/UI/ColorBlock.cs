/*
 * Holds a selectable's tints and fade settings as a plain mutable value, with equality by content
 * so that two blocks can be compared to detect a change. Equals is the single definition of
 * equality: the object overload and both operators go through it, and the hash covers the same
 * fields.
 */
namespace Engine.UI;

/// <summary>Tints of a selectable's target graphic per state (colour-tint transition).</summary>
public struct ColorBlock : IEquatable<ColorBlock>
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;
    public float colorMultiplier;
    public float fadeDuration;

    /// <summary>
    /// Built anew on each read, so editing the result leaves later reads unchanged. A plain
    /// default(ColorBlock) differs: its colorMultiplier and fadeDuration are 0, not 1 and 0.1.
    /// </summary>
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = new Color(1f, 1f, 1f, 1f),
        highlightedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f, 1f),
        pressedColor = new Color(0.78431374f, 0.78431374f, 0.78431374f, 1f),
        selectedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f, 1f),
        disabledColor = new Color(0.78431374f, 0.78431374f, 0.78431374f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };

    /// <summary>
    /// A new field must be added here and in GetHashCode. Float Equals, unlike ==, treats NaN as
    /// equal to NaN.
    /// </summary>
    public readonly bool Equals(ColorBlock other) =>
        normalColor.Equals(other.normalColor) && highlightedColor.Equals(other.highlightedColor) && pressedColor.Equals(other.pressedColor)
        && selectedColor.Equals(other.selectedColor) && disabledColor.Equals(other.disabledColor)
        && colorMultiplier.Equals(other.colorMultiplier) && fadeDuration.Equals(other.fadeDuration);

    public override readonly bool Equals(object? obj) => obj is ColorBlock other && Equals(other);

    /// <summary>
    /// HashCode.Combine takes at most eight values, and seven are used.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(normalColor, highlightedColor, pressedColor, selectedColor, disabledColor, colorMultiplier, fadeDuration);

    public static bool operator ==(ColorBlock a, ColorBlock b) => a.Equals(b);

    public static bool operator !=(ColorBlock a, ColorBlock b) => !a.Equals(b);
}

/*
 * Yields colorMax alone, or a Color.Lerp from colorMin to colorMax when twoColors is set. The
 * constructors and the color setter write all three together, whereas setting colorMin, colorMax
 * or twoColors singly leaves the other two as they were.
 */
namespace Engine.Rendering;

/// <summary>A particle colour: one colour, or a random blend between two colours drawn per particle.</summary>
public struct MinMaxGradient
{
    public MinMaxGradient(Color color)
    {
        colorMin = color;
        colorMax = color;
        twoColors = false;
    }

    public MinMaxGradient(Color min, Color max)
    {
        colorMin = min;
        colorMax = max;
        twoColors = true;
    }

    public Color colorMin { get; set; }

    public Color colorMax { get; set; }

    public bool twoColors { get; set; }

    public Color color
    {
        readonly get => colorMax;
        set
        {
            colorMin = value;
            colorMax = value;
            twoColors = false;
        }
    }

    public readonly Color Evaluate(float t) => twoColors ? Color.Lerp(colorMin, colorMax, t) : colorMax;

    public static implicit operator MinMaxGradient(Color color) => new(color);
}

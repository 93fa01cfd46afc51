/*
 * Stores an axis-aligned integer rectangle as a corner plus a size and derives its edges from
 * those four fields on demand. A size may be negative: the xMin, xMax, yMin and yMax getters sort
 * the two ends, and Contains, Overlaps and ClampToBounds work on those sorted edges. Equality and
 * formatting use the stored fields instead, and the edge setters rewrite the corner or the size.
 */
using System.Globalization;

namespace Engine;

/// <summary>An integer rectangle (pixel regions, grid areas). <see cref="Contains"/> includes the min edges and excludes the max edges.</summary>
public struct RectInt : IEquatable<RectInt>, IFormattable
{
    public int x;
    public int y;
    public int width;
    public int height;

    public RectInt(int x, int y, int width, int height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public RectInt(Vector2Int position, Vector2Int size)
        : this(position.x, position.y, size.x, size.y)
    {
    }

    public Vector2Int position
    {
        readonly get => new(x, y);
        set
        {
            x = value.x;
            y = value.y;
        }
    }

    public Vector2Int size
    {
        readonly get => new(width, height);
        set
        {
            width = value.x;
            height = value.y;
        }
    }

    /// <summary>
    /// Dividing by 2f keeps the half cell of an odd size: x 0 and width 5 give 2.5.
    /// </summary>
    public readonly Vector2 center => new(x + (width / 2f), y + (height / 2f));

    public Vector2Int min
    {
        readonly get => new(xMin, yMin);
        set
        {
            xMin = value.x;
            yMin = value.y;
        }
    }

    public Vector2Int max
    {
        readonly get => new(xMax, yMax);
        set
        {
            xMax = value.x;
            yMax = value.y;
        }
    }

    /// <summary>The smaller x edge; setting it keeps the other edge (for a non-negative width).</summary>
    public int xMin
    {
        readonly get => Math.Min(x, x + width);
        set
        {
            // The old max edge must be read before x changes, because xMax is computed from x.
            // From x 2 and width 5, setting 4 gives oldMax 7 and width 3.
            int oldMax = xMax;
            x = value;
            width = oldMax - x;
        }
    }

    public int yMin
    {
        readonly get => Math.Min(y, y + height);
        set
        {
            int oldMax = yMax;
            y = value;
            height = oldMax - y;
        }
    }

    public int xMax
    {
        readonly get => Math.Max(x, x + width);
        // Measures from x, so the min edge stays put when width is not negative.
        set => width = value - x;
    }

    public int yMax
    {
        readonly get => Math.Max(y, y + height);
        set => height = value - y;
    }

    /// <summary>
    /// Does not sort its arguments; a max below the min is stored as a negative size.
    /// </summary>
    public void SetMinMax(Vector2Int minPosition, Vector2Int maxPosition)
    {
        x = minPosition.x;
        y = minPosition.y;
        width = maxPosition.x - minPosition.x;
        height = maxPosition.y - minPosition.y;
    }

    /// <summary>Clamps this rectangle to lie within <paramref name="bounds"/>.</summary>
    public void ClampToBounds(RectInt bounds)
    {
        // All four edges are computed before SetMinMax overwrites the fields they come from. Edges
        // -2..3 in bounds 0..10 become 0..3; a rectangle wholly outside, at 12..15, collapses to
        // 10..10 with width 0.
        int x0 = Math.Clamp(xMin, bounds.xMin, bounds.xMax);
        int y0 = Math.Clamp(yMin, bounds.yMin, bounds.yMax);
        int x1 = Math.Clamp(xMax, bounds.xMin, bounds.xMax);
        int y1 = Math.Clamp(yMax, bounds.yMin, bounds.yMax);
        SetMinMax(new Vector2Int(x0, y0), new Vector2Int(x1, y1));
    }

    public readonly bool Contains(Vector2Int position) =>
        position.x >= xMin && position.y >= yMin && position.x < xMax && position.y < yMax;

    /// <summary>
    /// Strict comparisons mean that rectangles sharing just an edge, such as 0..2 and 2..4, do not
    /// overlap.
    /// </summary>
    public readonly bool Overlaps(RectInt other) =>
        other.xMin < xMax && other.xMax > xMin && other.yMin < yMax && other.yMax > yMin;

    public static bool operator ==(RectInt lhs, RectInt rhs) => lhs.Equals(rhs);
    public static bool operator !=(RectInt lhs, RectInt rhs) => !lhs.Equals(rhs);

    /// <summary>
    /// Compares stored fields, so x 2 with width 3 differs from x 5 with width -3, though both span
    /// 2..5.
    /// </summary>
    public readonly bool Equals(RectInt other) => x == other.x && y == other.y && width == other.width && height == other.height;
    public override readonly bool Equals(object? obj) => obj is RectInt other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        formatProvider ??= CultureInfo.InvariantCulture;
        return $"(x:{x.ToString(format, formatProvider)}, y:{y.ToString(format, formatProvider)}, width:{width.ToString(format, formatProvider)}, height:{height.ToString(format, formatProvider)})";
    }
}

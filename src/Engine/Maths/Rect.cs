using System.Globalization;

namespace Engine;

/// <summary>
/// An axis-aligned 2D rectangle from a corner (<see cref="x"/>, <see cref="y"/>) and a size. Width and height may be
/// negative; <see cref="xMin"/>/<see cref="xMax"/> are the edges in x order of the stored values, and setting one edge keeps the other.
/// </summary>
public struct Rect : IEquatable<Rect>, IFormattable
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Rect(Vector2 position, Vector2 size)
        : this(position.x, position.y, size.x, size.y)
    {
    }

    public static Rect zero => new(0f, 0f, 0f, 0f);

    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    public Vector2 position
    {
        readonly get => new(x, y);
        set
        {
            x = value.x;
            y = value.y;
        }
    }

    public Vector2 size
    {
        readonly get => new(width, height);
        set
        {
            width = value.x;
            height = value.y;
        }
    }

    /// <summary>The centre; setting it moves the rectangle and keeps its size.</summary>
    public Vector2 center
    {
        readonly get => new(x + (width / 2f), y + (height / 2f));
        set
        {
            x = value.x - (width / 2f);
            y = value.y - (height / 2f);
        }
    }

    public Vector2 min
    {
        readonly get => new(xMin, yMin);
        set
        {
            xMin = value.x;
            yMin = value.y;
        }
    }

    public Vector2 max
    {
        readonly get => new(xMax, yMax);
        set
        {
            xMax = value.x;
            yMax = value.y;
        }
    }

    /// <summary>The left edge; setting it keeps the right edge where it is.</summary>
    public float xMin
    {
        readonly get => x;
        set
        {
            float oldMax = xMax;
            x = value;
            width = oldMax - x;
        }
    }

    public float yMin
    {
        readonly get => y;
        set
        {
            float oldMax = yMax;
            y = value;
            height = oldMax - y;
        }
    }

    /// <summary>The right edge; setting it keeps the left edge where it is.</summary>
    public float xMax
    {
        readonly get => x + width;
        set => width = value - x;
    }

    public float yMax
    {
        readonly get => y + height;
        set => height = value - y;
    }

    public void Set(float newX, float newY, float newWidth, float newHeight)
    {
        x = newX;
        y = newY;
        width = newWidth;
        height = newHeight;
    }

    /// <summary>True when the point is inside; the min edges are inside, the max edges are not. Works for negative sizes.</summary>
    public readonly bool Contains(Vector2 point)
    {
        float x0 = MathF.Min(x, xMax), x1 = MathF.Max(x, xMax);
        float y0 = MathF.Min(y, yMax), y1 = MathF.Max(y, yMax);
        return point.x >= x0 && point.x < x1 && point.y >= y0 && point.y < y1;
    }

    public readonly bool Contains(Vector3 point) => Contains(new Vector2(point.x, point.y));

    /// <summary>True when the interiors intersect (touching edges do not overlap).</summary>
    public readonly bool Overlaps(Rect other) => Overlaps(other, false);

    /// <summary>Overlap test; with <paramref name="allowInverse"/> negative sizes are normalised first.</summary>
    public readonly bool Overlaps(Rect other, bool allowInverse)
    {
        Rect a = this;
        if (allowInverse)
        {
            a = Normalised(a);
            other = Normalised(other);
        }
        return other.xMax > a.xMin && other.xMin < a.xMax && other.yMax > a.yMin && other.yMin < a.yMax;
    }

    /// <summary>Maps normalised coordinates (0..1 across the rectangle) to a point inside it.</summary>
    public static Vector2 NormalizedToPoint(Rect rectangle, Vector2 normalizedRectCoordinates) => new(
        Mathf.Lerp(rectangle.x, rectangle.xMax, normalizedRectCoordinates.x),
        Mathf.Lerp(rectangle.y, rectangle.yMax, normalizedRectCoordinates.y));

    /// <summary>Where a point lies across the rectangle, each coordinate clamped to [0, 1].</summary>
    public static Vector2 PointToNormalized(Rect rectangle, Vector2 point) => new(
        Mathf.InverseLerp(rectangle.x, rectangle.xMax, point.x),
        Mathf.InverseLerp(rectangle.y, rectangle.yMax, point.y));

    public static bool operator ==(Rect lhs, Rect rhs) => lhs.Equals(rhs);
    public static bool operator !=(Rect lhs, Rect rhs) => !lhs.Equals(rhs);

    public readonly bool Equals(Rect other) => x.Equals(other.x) && y.Equals(other.y) && width.Equals(other.width) && height.Equals(other.height);
    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        format ??= "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return $"(x:{x.ToString(format, formatProvider)}, y:{y.ToString(format, formatProvider)}, width:{width.ToString(format, formatProvider)}, height:{height.ToString(format, formatProvider)})";
    }

    private static Rect Normalised(Rect r)
    {
        if (r.width < 0f)
        {
            r.x += r.width;
            r.width = -r.width;
        }
        if (r.height < 0f)
        {
            r.y += r.height;
            r.height = -r.height;
        }
        return r;
    }
}

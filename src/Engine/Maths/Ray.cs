/*
 * Pairs a start point with a unit direction, normalised on construction and on assignment, so that
 * GetPoint can measure in plain distance.
 */
using System.Globalization;

namespace Engine;

/// <summary>A half-line from <see cref="origin"/> along <see cref="direction"/> (kept normalised).</summary>
public struct Ray : IFormattable
{
    /// <summary>
    /// Stays zero in a default Ray, where GetPoint returns the origin for any finite distance.
    /// </summary>
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        _direction = direction.normalized;
    }

    public Vector3 origin { get; set; }

    public Vector3 direction
    {
        readonly get => _direction;
        set => _direction = value.normalized;
    }

    /// <summary>
    /// Direction (0, 0, 5) is stored as (0, 0, 1), so distance 3 adds (0, 0, 3); negative distances
    /// land behind the origin.
    /// </summary>
    public readonly Vector3 GetPoint(float distance) => origin + (_direction * distance);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        format ??= "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return $"Origin: {origin.ToString(format, formatProvider)}, Dir: {_direction.ToString(format, formatProvider)}";
    }
}

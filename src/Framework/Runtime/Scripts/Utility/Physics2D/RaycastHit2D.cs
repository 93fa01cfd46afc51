using Engine;

namespace Uxo;

/// <summary>One hit of a 2D shape cast.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction, Vector2 centroid)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
        this.centroid = centroid;
    }

    public Collider2D collider { get; }

    /// <summary>The contact point on the surface of the hit shape.</summary>
    public Vector2 point { get; }

    /// <summary>The hit shape's surface normal at the contact.</summary>
    public Vector2 normal { get; }

    /// <summary>How far the cast shape travelled before the contact.</summary>
    public float distance { get; }

    /// <summary>The travelled part of the cast distance (0 for an unlimited cast).</summary>
    public float fraction { get; }

    /// <summary>Where the cast shape's centre was at the contact.</summary>
    public Vector2 centroid { get; }
}

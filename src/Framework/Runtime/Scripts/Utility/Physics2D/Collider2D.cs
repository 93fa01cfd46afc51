using Engine;

namespace Uxo;

/// <summary>
/// A flat collision shape in the x-y plane for shape casts: axis-aligned (the object's rotation is not applied),
/// placed at the object's position plus <see cref="offset"/> and sized by the object's scale.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public bool isTrigger;
    public Vector2 offset;

    /// <summary>The shape's centre in world units.</summary>
    public Vector2 worldCenter
    {
        get
        {
            var scale = transform.lossyScale;
            var position = transform.position;
            return new Vector2(position.x + (offset.x * scale.x), position.y + (offset.y * scale.y));
        }
    }

    /// <summary>Half the width and height of the box part of the shape, in world units.</summary>
    internal abstract Vector2 WorldHalfExtents { get; }

    /// <summary>The corner radius of the shape (a circle's radius), in world units.</summary>
    internal abstract float WorldRadius { get; }

    /// <summary>
    /// Casts this shape from where it is along <paramref name="direction"/> for <paramref name="distance"/> and
    /// writes the nearest hits, closest first, into <paramref name="results"/>. Only enabled, non-trigger shapes
    /// on layers that this shape's layer collides with count. Returns the number written.
    /// </summary>
    public int Cast(Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity)
    {
        var length = direction.magnitude;
        if (length <= 1e-6f || results.Length == 0)
        {
            return 0;
        }

        var d = direction / length;
        var origin = worldCenter;
        var hits = new List<RaycastHit2D>();
        foreach (var other in EngineObject.FindObjectsOfType<Collider2D>())
        {
            if (ReferenceEquals(other, this) || other.isTrigger || !other.isActiveAndEnabled
                || Physics2D.GetIgnoreLayerCollision(gameObject.layer, other.gameObject.layer))
            {
                continue;
            }

            var half = WorldHalfExtents + other.WorldHalfExtents;
            var radius = WorldRadius + other.WorldRadius;
            if (ShapeCast.RoundedBox(origin, d, other.worldCenter, half, radius, out var t, out var normal) && t <= distance)
            {
                var centroid = origin + (d * t);
                var support = (Mathf.Abs(normal.x) * WorldHalfExtents.x) + (Mathf.Abs(normal.y) * WorldHalfExtents.y) + WorldRadius;
                hits.Add(new RaycastHit2D(other, centroid - (normal * support), normal, t, float.IsInfinity(distance) ? 0f : t / distance, centroid));
            }
        }

        hits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        var count = Math.Min(hits.Count, results.Length);
        for (var i = 0; i < count; i++)
        {
            results[i] = hits[i];
        }

        return count;
    }
}

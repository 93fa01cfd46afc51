using Engine;

namespace Uxo;

/// <summary>Layer-mask membership and a 2D shape cast.</summary>
public static class PhysicsUtils
{
    private const int MaxHits = 10;

    /// <summary>Whether the bit of the object's layer (mod 32) is set in <paramref name="layerMask"/>.</summary>
    public static bool IsInLayerMask(GameObject obj, int layerMask) => (layerMask & (1 << (obj.layer % 32))) != 0;

    /// <summary>
    /// The hits, at most 10 and nearest first, of casting the collider's shape along <paramref name="direction"/>
    /// for <paramref name="distance"/>, against non-trigger shapes on layers its own layer collides with.
    /// </summary>
    public static List<RaycastHit2D> CheckCollisions(Collider2D collider, Vector2 direction, float distance)
    {
        var results = new RaycastHit2D[MaxHits];
        var count = collider.Cast(direction, results, distance);
        var hits = new List<RaycastHit2D>(count);
        for (var i = 0; i < count; i++)
        {
            hits.Add(results[i]);
        }

        return hits;
    }
}

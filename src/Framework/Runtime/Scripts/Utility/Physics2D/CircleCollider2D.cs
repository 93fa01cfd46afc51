using Engine;

namespace Uxo;

/// <summary>A circle of <see cref="radius"/>, scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    internal override Vector2 WorldHalfExtents => Vector2.zero;

    internal override float WorldRadius
    {
        get
        {
            var scale = transform.lossyScale;
            return radius * Mathf.Max(Mathf.Abs(scale.x), Mathf.Abs(scale.y));
        }
    }
}

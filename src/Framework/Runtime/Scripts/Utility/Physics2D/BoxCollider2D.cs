using Engine;

namespace Uxo;

/// <summary>An axis-aligned box of <see cref="size"/> (before the object's scale).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.one;

    internal override Vector2 WorldHalfExtents
    {
        get
        {
            var scale = transform.lossyScale;
            return new Vector2(Mathf.Abs(size.x * scale.x) * 0.5f, Mathf.Abs(size.y * scale.y) * 0.5f);
        }
    }

    internal override float WorldRadius => 0f;
}

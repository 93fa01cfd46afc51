using Engine;
using Uxo;

/// <summary>A pooled effect that hands its object back to the framework pool <see cref="lifeTime"/> seconds after each enable.</summary>
public class VFXHandler : Behaviour
{
    public float lifeTime = 1f;

    protected override void OnEnable()
    {
        var pool = Main.Pool;
        if (pool == null)
        {
            // Without a pool the copy would stay forever; end it at the same time instead.
            Debug.LogWarning("[Effects] No pool for " + gameObject.name + "; destroying it after its lifetime.");
            Destroy(gameObject, lifeTime);
            return;
        }

        pool.Despawn(gameObject, lifeTime);
    }
}

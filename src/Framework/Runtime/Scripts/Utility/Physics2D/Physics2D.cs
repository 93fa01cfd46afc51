/*
 * Keeps a 32 by 32 table of ignored layer pairs, which the shape cast in Collider2D reads to skip
 * shapes. The table belongs to the current engine runtime, so access throws when the thread has
 * none. Index turns a pair into a table position and rejects layers outside 0 to 31.
 */
using Engine;

namespace Uxo;

/// <summary>The 2D layer collision matrix, one per engine runtime; every pair of layers collides until told otherwise.</summary>
public static class Physics2D
{
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        var matrix = Matrix;
        // Both orders are written so that a lookup needs only one: layers 1 and 2 set entries 34
        // and 65.
        matrix[Index(layer1, layer2)] = ignore;
        matrix[Index(layer2, layer1)] = ignore;
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => Matrix[Index(layer1, layer2)];

    /// <summary>The mask of the layers that <paramref name="layer"/> collides with.</summary>
    public static int GetLayerCollisionMask(int layer)
    {
        var mask = 0;
        for (var other = 0; other < 32; other++)
        {
            if (!GetIgnoreLayerCollision(layer, other))
            {
                // Layer 31 sets the sign bit, so a full mask is -1.
                mask |= 1 << other;
            }
        }

        return mask;
    }

    private static bool[] Matrix =>
        (EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is current on this thread."))
            .GetSystem(static () => new LayerMatrix()).Ignored;

    private static int Index(int layer1, int layer2)
    {
        // The unsigned cast turns negative layers into huge numbers, so one comparison covers both
        // ends.
        if ((uint)layer1 > 31 || (uint)layer2 > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer1), "Layers are numbered 0 to 31.");
        }

        return (layer1 * 32) + layer2;
    }

    private sealed class LayerMatrix
    {
        public readonly bool[] Ignored = new bool[32 * 32];
    }
}

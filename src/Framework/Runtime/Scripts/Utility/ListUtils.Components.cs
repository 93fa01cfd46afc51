/*
 * Finds the component nearest to a point with one linear scan; the array overload casts its
 * argument and hands it to the list overload.
 */
using Engine;

namespace Uxo;

public static partial class ListUtils
{
    /// <summary>The element whose transform is nearest <paramref name="toPoint"/> (the first of equals); null for none.</summary>
    public static T? GetClosest<T>(T[]? collection, Vector3 toPoint)
        where T : Component =>
        GetClosest((IReadOnlyList<T>?)collection, toPoint);

    public static T? GetClosest<T>(IReadOnlyList<T>? collection, Vector3 toPoint)
        where T : Component
    {
        if (collection == null)
        {
            return null;
        }

        T? closest = null;
        var best = float.PositiveInfinity;
        for (var i = 0; i < collection.Count; i++)
        {
            // Squared lengths sort in the same order as real ones, so no square root is needed.
            var distance = (collection[i].transform.position - toPoint).sqrMagnitude;
            // A NaN or infinite distance never passes this test, so a non-empty list can still
            // give null.
            if (distance < best)
            {
                best = distance;
                closest = collection[i];
            }
        }

        return closest;
    }
}

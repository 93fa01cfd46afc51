using Engine;

namespace Uxo;

/// <summary>Parenting, sibling order, position parts, reset, nearest transform and removing children.</summary>
public static partial class TransformExtensions
{
    /// <summary>Sets the parent, keeping the world placement, only when it is not already that parent.</summary>
    public static void SetParent(this Transform transform, Transform? parent)
    {
        if (transform.parent != parent)
        {
            transform.SetParent(parent, true);
        }
    }

    /// <summary>Last among its siblings, drawn over them. Needs a parent.</summary>
    public static void SetTopSibling(this Transform transform) =>
        transform.SetSiblingIndex(transform.parent!.childCount - 1);

    public static void SetSiblingIndex(this Transform transform, int index) => transform.SetSiblingIndex(index);

    /// <summary>First among its siblings, drawn beneath them.</summary>
    public static void SetBottomSibling(this Transform transform) => transform.SetSiblingIndex(0);

    public static void SetX(this Transform transform, float x)
    {
        var p = transform.position;
        transform.position = new Vector3(x, p.y, p.z);
    }

    public static void SetY(this Transform transform, float y)
    {
        var p = transform.position;
        transform.position = new Vector3(p.x, y, p.z);
    }

    public static void SetZ(this Transform transform, float z)
    {
        var p = transform.position;
        transform.position = new Vector3(p.x, p.y, z);
    }

    /// <summary>Zero position and identity rotation in <paramref name="space"/>, then local scale one.</summary>
    public static void Reset(this Transform transform, Space space = Space.Self)
    {
        if (space == Space.World)
        {
            transform.position = Vector3.zero;
            transform.rotation = Quaternion.identity;
        }
        else
        {
            transform.localPosition = Vector3.zero;
            transform.localRotation = Quaternion.identity;
        }

        transform.localScale = Vector3.one;
    }

    /// <summary>The nearest transform of the sequence (the first of equals), or null for an empty sequence.</summary>
    public static Transform? GetClosest(this Transform position, IEnumerable<Transform> otherPositions)
    {
        Transform? closest = null;
        var best = float.PositiveInfinity;
        var origin = position.position;
        foreach (var candidate in otherPositions)
        {
            var distance = Vector3.Distance(candidate.position, origin);
            if (distance < best)
            {
                best = distance;
                closest = candidate;
            }
        }

        return closest;
    }

    /// <summary>Destroys every child's object, last child first; they leave the hierarchy at the end of the frame.</summary>
    public static void DestroyAllChildren(this Transform transform)
    {
        for (var i = transform.childCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(transform.GetChild(i).gameObject);
        }
    }

    public static void DestroyAllChildren(this GameObject obj) => obj.transform.DestroyAllChildren();

    public static void DeActiveAll(this GameObject[] objects)
    {
        foreach (var obj in objects)
        {
            obj.SetActive(false);
        }
    }
}

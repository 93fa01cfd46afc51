using Engine;

namespace Uxo;

/// <summary>Render layers and a sorting order by height.</summary>
public static class LayerUtils
{
    public const int sortingOrderDefault = 5000;

    /// <summary>Lower objects (smaller y) draw over higher ones: offset + (base − y) truncated towards zero.</summary>
    public static int GetSortingOrder(Vector3 position, int offset, int baseSortingOrder = sortingOrderDefault) =>
        offset + FloatConvert.TruncateToInt(baseSortingOrder - position.y);

    /// <summary>Sets the object's layer and, when asked, every descendant's, depth first in child order.</summary>
    public static void SetLayer(GameObject obj, int layer, bool applyToChildren = false)
    {
        obj.layer = layer;
        if (!applyToChildren)
        {
            return;
        }

        var transform = obj.transform;
        for (var i = 0; i < transform.childCount; i++)
        {
            SetLayer(transform.GetChild(i).gameObject, layer, true);
        }
    }

    /// <summary>Sets the object's layer to the one named <paramref name="nameLayer"/>; an unknown name changes nothing.</summary>
    public static void SetLayer(GameObject obj, string nameLayer) => obj.layer = LayerMask.NameToLayer(nameLayer);

    /// <summary>Sets the named layer on the object and on each descendant that is active in the hierarchy.</summary>
    public static void SetLayerAllChildren(GameObject obj, string nameLayer)
    {
        var layer = LayerMask.NameToLayer(nameLayer);
        var transforms = obj.GetComponentsInChildren<Transform>();
        foreach (var transform in transforms)
        {
            transform.gameObject.layer = layer;
        }
    }
}

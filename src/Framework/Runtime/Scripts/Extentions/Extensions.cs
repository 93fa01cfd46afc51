using Engine;

namespace Uxo;

/// <summary>A named child made once under a parent.</summary>
public static class Extensions
{
    /// <summary>
    /// An empty child of <paramref name="parent"/> named after <paramref name="obj"/>; an existing child of that
    /// name is reported and returned instead. Null (reported) without a parent.
    /// </summary>
    public static GameObject? CreateGO(this GameObject obj, Transform? parent)
    {
        if (parent == null)
        {
            Debug.LogError("Parent is null");
            return null;
        }

        var name = obj.name;
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.gameObject.name == name)
            {
                Debug.LogError(nameof(GameObject) + " with name " + name + " already exists in parent " + parent.name);
                return child.gameObject;
            }
        }

        var created = new GameObject(name);
        created.transform.SetParent(parent, true);
        return created;
    }
}

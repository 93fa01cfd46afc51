using Engine;

namespace Uxo;

public static partial class ComponentExtensions
{
    /// <summary>
    /// A copy of the scene-object template at <paramref name="resourcePath"/>, under <paramref name="parent"/>
    /// (world placement kept) when there is one. A path that names no template fails.
    /// </summary>
    public static GameObject LoadChild(this GameObject? parent, string resourcePath) =>
        LoadChild(parent == null ? null : parent.transform, resourcePath);

    public static GameObject LoadChild(this Transform? parent, string resourcePath)
    {
        var template = (GameObject)Resources.Load(resourcePath)!;
        var copy = EngineObject.Instantiate(template);
        if (parent != null)
        {
            copy.transform.SetParent(parent, true);
        }

        return copy;
    }
}

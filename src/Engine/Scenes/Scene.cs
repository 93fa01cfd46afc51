namespace Engine;

/// <summary>A loaded (or once loaded) scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex, bool valid = true)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        _valid = valid;
    }

    private readonly bool _valid;

    public string name { get; }

    /// <summary>The index in the build list, or -1.</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; }

    /// <summary>A scene being built or loaded is not yet loaded for <see cref="isLoaded"/> only before its build.</summary>
    public bool IsValid() => _valid;

    public int rootCount => _roots.Count;

    /// <summary>The root objects in sibling order.</summary>
    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    public void GetRootGameObjects(List<GameObject> rootGameObjects)
    {
        rootGameObjects.Clear();
        rootGameObjects.AddRange(_roots);
    }

    public override string ToString() => name;
}

namespace Engine;

/// <summary>
/// A scene of the build list: a name and a builder that creates the scene's objects with their field
/// values, in a fixed order. No callback runs while the builder runs; the build index is the position in
/// the runtime's build list.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        Build = build;
    }

    public SceneDefinition(string name, Action build)
        : this(name, _ => build())
    {
    }

    public string Name { get; }

    public Action<Scene> Build { get; }
}

using Engine;

/// <summary>The game's build list: index 0 is the first scene.</summary>
public static class SceneBuildList
{
    public static List<SceneDefinition> Create() => [BootScene.Definition()];
}

using Engine;

/// <summary>The game's build list: index 0 is the first scene, index 1 the menu, then the ride scenes.</summary>
public static class SceneBuildList
{
    public static List<SceneDefinition> Create() => [BootScene.Definition(), MenuScene.Definition(), .. RideScenes.Definitions()];
}

using Engine;

namespace Lanesplit;

/// <summary>The build list the application runs: an empty first scene until the game's scenes exist.</summary>
internal static class GameScenes
{
    public static List<SceneDefinition> BuildList() => [new SceneDefinition("Empty", () => { })];
}

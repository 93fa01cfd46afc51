using Engine;

namespace Lanesplit;

/// <summary>The build list the application runs: the game's scenes.</summary>
internal static class GameScenes
{
    public static List<SceneDefinition> BuildList() => SceneBuildList.Create();
}

using Engine;

public static partial class GameViewList
{
    /// <summary>The ride HUD and its tutorials.</summary>
    private static void AddRideTemplates(List<(string Path, Func<GameObject> Build)> list)
    {
        list.Add((GameplayUI.TemplatePath, GameplayUI.BuildTemplate));
    }
}

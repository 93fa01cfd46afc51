using Engine;

public static partial class GameViewList
{
    static partial void AddRideTemplates(List<(string Path, Func<GameObject> Build)> list)
    {
        list.Add((GameplayUI.TemplatePath, GameplayUI.BuildTemplate));
    }
}

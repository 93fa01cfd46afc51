using Engine;

public static partial class GameViewList
{
    static partial void AddBootTemplates(List<(string Path, Func<GameObject> Build)> list)
    {
        list.Add((AgeUI.TemplatePath, AgeUI.BuildTemplate));
    }
}

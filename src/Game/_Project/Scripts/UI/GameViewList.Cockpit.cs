using Engine;

public static partial class GameViewList
{
    static partial void AddCockpitTemplates(List<(string Path, Func<GameObject> Build)> list) =>
        list.Add((ChooseInputUI.TemplatePath, ChooseInputUI.BuildTemplate));
}

using Engine;

public static partial class GameViewList
{
    /// <summary>The first-ride control choice and the on-screen ride controls.</summary>
    private static void AddCockpitTemplates(List<(string Path, Func<GameObject> Build)> list) =>
        list.Add((ChooseInputUI.TemplatePath, ChooseInputUI.BuildTemplate));
}

/*
 * Appends AgeUI's path and builder to the list that Collect is filling.
 */
using Engine;

public static partial class GameViewList
{
    /// <summary>Screens of start-up: splash, prompts.</summary>
    private static void AddBootTemplates(List<(string Path, Func<GameObject> Build)> list)
    {
        list.Add((AgeUI.TemplatePath, AgeUI.BuildTemplate));
    }
}

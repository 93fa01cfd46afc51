/*
 * Appends the pause, second-chance and result screens after the ride templates and before the
 * cockpit one. The order of the pairs here carries through to the order in which Create adds their
 * paths to the view list.
 */
using Engine;

public static partial class GameViewList
{
    /// <summary>Pause, second-chance and result screens.</summary>
    private static void AddResultTemplates(List<(string Path, Func<GameObject> Build)> list)
    {
        list.Add((PausedUI.TemplatePath, PausedUI.BuildTemplate));
        list.Add((SecondChangeUI.TemplatePath, SecondChangeUI.BuildTemplate));
        list.Add((WinUI.TemplatePath, WinUI.BuildTemplate));
        list.Add((LevelUpUI.TemplatePath, LevelUpUI.BuildTemplate));
        list.Add((StarPointResultUI.TemplatePath, StarPointResultUI.BuildTemplate));
        list.Add((WinMissionUI.TemplatePath, WinMissionUI.BuildTemplate));
        list.Add((LoseUI.TemplatePath, LoseUI.BuildTemplate));
    }
}

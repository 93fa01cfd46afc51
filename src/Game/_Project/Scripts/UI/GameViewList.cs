using Engine;
using Uxo;

/// <summary>
/// The game's view list: every screen template registered with the resource registry under its path, and the list
/// the UI root reads at start-up.
/// </summary>
public static partial class GameViewList
{
    private static readonly (string Path, Func<GameObject> Build)[] s_templates = Collect();

    private static (string Path, Func<GameObject> Build)[] Collect()
    {
        var list = new List<(string Path, Func<GameObject> Build)>
        {
            (DailyRewardsUI.TemplatePath, DailyRewardsUI.BuildTemplate),
            (LoadingUI.TemplatePath, LoadingUI.BuildTemplate),
            (ReceiveUI.TemplatePath, ReceiveUI.BuildTemplate),
            (SettingsUI.TemplatePath, SettingsUI.BuildTemplate),
            (SpinUI.TemplatePath, SpinUI.BuildTemplate),
        };
        AddBootTemplates(list);
        AddMenuTemplates(list);
        AddGarageTemplates(list);
        AddRideTemplates(list);
        AddResultTemplates(list);
        AddCockpitTemplates(list);
        return list.ToArray();
    }

    /// <summary>Registers every screen template with the current runtime's resources.</summary>
    public static void RegisterTemplates()
    {
        foreach (var (path, build) in s_templates)
        {
            Resources.RegisterTemplate(path, build);
        }
    }

    /// <summary>A view list naming every registered screen template.</summary>
    public static ListViewSO Create()
    {
        var list = ScriptableAsset.CreateInstance<ListViewSO>();
        foreach (var (path, _) in s_templates)
        {
            list.Add(path);
        }

        return list;
    }
}

/*
 * Contributes the menu screens to the list behind the static template array. RegisterTemplates and
 * Create both walk that array, so a pair added here is registered and named in the view list
 * together.
 */
using Engine;

public static partial class GameViewList
{
    /// <summary>Screens of the main menu, mode, theme and level selection.</summary>
    private static void AddMenuTemplates(List<(string Path, Func<GameObject> Build)> list)
    {
        list.Add((MenuMainUI.TemplatePath, MenuMainUI.BuildTemplate));
        list.Add((RatePopup.TemplatePath, RatePopup.BuildTemplate));
        list.Add((SelectModeUI.TemplatePath, SelectModeUI.BuildTemplate));
        list.Add((SelectThemeUI.TemplatePath, SelectThemeUI.BuildTemplate));
        list.Add((SelectCampaignUI.TemplatePath, SelectCampaignUI.BuildTemplate));
        list.Add((SelectLevelCampaignUI.TemplatePath, SelectLevelCampaignUI.BuildTemplate));
        // Path and builder must come from the same class; a mixed pair would still compile.
        list.Add((TopbarUI.TemplatePath, TopbarUI.BuildTemplate));
        list.Add((InputNameUI.TemplatePath, InputNameUI.BuildTemplate));
        list.Add((NotificationUI.TemplatePath, NotificationUI.BuildTemplate));
    }
}

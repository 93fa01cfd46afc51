/*
 * Adds the garage-side path and builder pairs to the list Collect turns into the template array.
 * The builders are stored as delegates, so no screen is built at this point.
 */
using Engine;

public static partial class GameViewList
{
    /// <summary>Screens of the garage, upgrades, shop and free rewards.</summary>
    private static void AddGarageTemplates(List<(string Path, Func<GameObject> Build)> list)
    {
        list.Add((GarageUI.TemplatePath, GarageUI.BuildTemplate));
        list.Add((UpgradeUI.TemplatePath, UpgradeUI.BuildTemplate));
        list.Add((InfoVehicleMainUI.TemplatePath, InfoVehicleMainUI.BuildTemplate));
        list.Add((ShopUI.TemplatePath, ShopUI.BuildTemplate));
        list.Add((ClaimMotorFreeUI.TemplatePath, ClaimMotorFreeUI.BuildTemplate));
    }
}

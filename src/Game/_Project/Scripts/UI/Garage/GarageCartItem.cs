/// <summary>A garage item kind: the garage's item-type tabs and the upgrade screen's stat rows.</summary>
[Serializable]
public class GarageCartItem
{
    public CartItemType itemType;

    /// <summary>Item kinds; the garage's bottom panels are named after these value names.</summary>
    public enum CartItemType
    {
        PaintTab = 0,
        RimTab = 1,
        TireTab = 2,
        PlateTab = 3,
        GlovesTab = 4,
        SelectCarTab = 5,
        UpgradeTab = 6,
        UpgradeEngine = 7,
        UpgradeHandling = 8,
        UpgradeSpeed = 9,
        UpgradeBrake = 10,
        UpgradeNitro = 11,
    }
}

using Engine;

/// <summary>The upgrade rows as radio buttons: at most one row is selected, and none until the player picks one.</summary>
public class UpgradeButtonHolder : Behaviour
{
    public ItemUpgradeUI[] upgradeButtons = [];
    public ItemUpgradeUI? currentSelectedButton;

    /// <summary>A row reports that it was picked.</summary>
    public static event Action<ItemUpgradeUI>? ClickButtonEvent;

    public static void RaiseClick(ItemUpgradeUI row) => ClickButtonEvent?.Invoke(row);

    public void Selected(ItemUpgradeUI itemUpgradeUI)
    {
        if (currentSelectedButton != null)
        {
            currentSelectedButton.Select(false);
        }

        currentSelectedButton = itemUpgradeUI;
        itemUpgradeUI.Select(true);
    }

    protected override void OnEnable()
    {
        ClickButtonEvent += Selected;
        currentSelectedButton = null;
        foreach (var row in upgradeButtons)
        {
            if (row != null)
            {
                row.ResetAll();
            }
        }
    }

    protected override void OnDisable() => ClickButtonEvent -= Selected;
}

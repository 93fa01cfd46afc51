using Engine;

/// <summary>
/// The menu garage's stands: on waking it builds one stand per catalogue bike, in catalogue order, under its own
/// object and hands them to the garage controller before that one starts. It also binds the menu scene's shop and
/// purchase-preview seams for as long as it lives.
/// </summary>
public class GarageStage : Behaviour
{
    public MenuGarageManager? garageManager;

    private Action<int>? _previousOpenShop;
    private Action? _previousRestoreMenu;

    protected override void Awake()
    {
        var garage = garageManager;
        if (garage != null && garage.motorStands.Count == 0)
        {
            foreach (var motor in MotorManager.Instance.motorProperties)
            {
                var stand = GarageBikeBuilder.Build(motor);
                stand.transform.SetParent(transform, false);
                stand.SetActive(false);
                garage.motorStands.Add(stand);
            }
        }

        _previousOpenShop = CurrencyUI.OpenShopTab;
        _previousRestoreMenu = CameraPreviewBuyMotorEvent.RestoreMainMenu;
        CurrencyUI.OpenShopTab = ShopUI.OpenOnTab;
        CameraPreviewBuyMotorEvent.RestoreMainMenu = RestoreMainMenu;
    }

    protected override void OnDestroy()
    {
        CurrencyUI.OpenShopTab = _previousOpenShop;
        if (_previousRestoreMenu != null)
        {
            CameraPreviewBuyMotorEvent.RestoreMainMenu = _previousRestoreMenu;
        }
    }

    // The end of the purchase preview: the main menu's panel comes back with its entrance.
    private static void RestoreMainMenu()
    {
        MenuGarageHooks.SetMainMenuPanel(true);
        var menu = MenuMainUI.Current;
        if (menu != null)
        {
            menu.PlayAnim(false);
        }
    }
}

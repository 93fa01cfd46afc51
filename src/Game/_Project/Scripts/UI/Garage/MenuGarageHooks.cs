using Engine;
using Uxo;

/// <summary>
/// The garage rules' hooks in the menu scene: the garage screen's glove cells and paint picker, and the main menu's
/// unlock area, found among the spawned views. Notices, ads, analytics and the camera are the defaults'.
/// </summary>
public class MenuGarageHooks : GarageHooks
{
    public override void AdjustGarageLock() => MenuMainUI.Current?.AdjustGarageLock();

    public override void ButtonUpgradeAndCustomize(bool show) => MenuMainUI.Current?.ButtonUpgradeAndCustomize(show);

    public override void SetBikePriceText(int watched, int price) => MenuMainUI.Current?.SetBikePriceText(watched, price);

    /// <summary>The purchase preview hides the main menu's first panel; the preview's end shows it again.</summary>
    public override void ActiveCameraCinematicBuyMotor() => SetMainMenuPanel(false);

    public override void ShowGlove(int index, int cost, bool owned)
    {
        var garage = GarageScreens.Find<GarageUI>();
        if (garage == null)
        {
            return;
        }

        if (owned)
        {
            garage.currentGloveIndex = index;
        }

        garage.SetData(EBuyType.Coin, GarageCartItem.CartItemType.GlovesTab, index, cost);
        garage.UpdateButtonBuyUI(EBuyType.Coin, cost, owned);
    }

    public override void UpdateGloves() => GarageScreens.Find<GarageUI>()?.UpdateGloves();

    public override Color PlacePicker(Vector3 localPosition, bool isPaintPanel)
    {
        var picker = Picker(isPaintPanel);
        if (picker == null)
        {
            return Color.white;
        }

        picker.SetThumbStart(localPosition);
        return picker.Value;
    }

    public override Color PickerColor => Picker(true) is { } picker ? picker.Value : Color.white;

    public override Vector3 PickerThumbPosition => Picker(true) is { } picker ? picker.GetThumbPosition() : Vector3.zero;

    /// <summary>Shows or hides the first panel of the main menu screen, when it is spawned.</summary>
    public static void SetMainMenuPanel(bool shown) => MenuMainUI.Current?.SetFirstPanel(shown);

    // The live picker while the paint panel is open; otherwise the garage screen's own, awake or not, so a bike is
    // painted in its bought colour before the garage screen was ever opened.
    private static MyColorPicker? Picker(bool isPaintPanel)
    {
        var live = MyColorPicker.Instance;
        if (isPaintPanel && live != null)
        {
            return live;
        }

        var garage = GarageScreens.Find<GarageUI>();
        return garage != null && garage.myColorPicker != null ? garage.myColorPicker : live;
    }
}

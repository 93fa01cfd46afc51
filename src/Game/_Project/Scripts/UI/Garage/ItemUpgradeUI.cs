/*
 * Draws one stat's upgrade row and passes its two buttons' presses on. On every physics step
 * OnUpgradeFill reads the selected motor through TryGetStat and repaints the fill, price, title
 * and buy button, so a purchase or a change of bike needs no notification. The kind in
 * item.itemType decides which stat is read, which title is shown and which purchase is made. A buy
 * press goes to MenuGarageManager; a select press raises UpgradeButtonHolder's event, and the
 * holder answers by calling Select on the old row and the new one.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Uxo;

/// <summary>
/// One upgrade row of the upgrade screen, for power, handling or braking: progress fill, "POWER 1/3" title, the
/// next step's price or "MAX", and the buy button, usable only when a step is left and the cash covers it.
/// </summary>
public class ItemUpgradeUI : Behaviour
{
    public const string MaxText = "MAX";

    public GarageCartItem item = new();
    public Image? fillImage;
    public Button? upgradeBtn;
    public Text? priceText;
    public Transform? selectedObject;
    public Button? selectBtn;
    public Animator? animator;
    public bool isSelected;
    public Image? titleBack;
    /// <summary>
    /// Indexed by SetTitle: slot 0 is the unselected background and slot 1 the selected one. A null
    /// slot leaves the current sprite in place.
    /// </summary>
    public Sprite?[] titleBackSprites = new Sprite?[2];
    public Text? titleText;
    public Color textColorSelected = new(0f, 0f, 0f, 1f);
    public Color textColorUnselected = new(0.8745099f, 0.8745099f, 0.8745099f, 1f);
    public Image? iconMoney;
    /// <summary>
    /// Tints the price and the money icon whenever the row cannot be bought, at "MAX" as well as
    /// when cash is short.
    /// </summary>
    public Color textPricesColorOff = new(0.6627451f, 0.6627451f, 0.6627451f, 1f);

    /// <summary>The title word of a stat row; any other kind is unknown.</summary>
    public static string TitleOf(GarageCartItem.CartItemType type) => type switch
    {
        GarageCartItem.CartItemType.UpgradeHandling => "HANDLE",
        GarageCartItem.CartItemType.UpgradeSpeed => "POWER",
        GarageCartItem.CartItemType.UpgradeBrake => "BRAKE",
        _ => "Unknown Upgrade",
    };

    /// <summary>Bought and buyable steps and the next step's price of this row's stat; false for other kinds.</summary>
    public bool TryGetStat(MotorProperties motor, out int cur, out int max, out int price)
    {
        switch (item.itemType)
        {
            case GarageCartItem.CartItemType.UpgradeHandling:
                (cur, max, price) = (motor.handlingUpgradeCur, motor.handlingUpgradeMax, motor.GetHandlingUpgradePrice());
                return true;
            case GarageCartItem.CartItemType.UpgradeSpeed:
                (cur, max, price) = (motor.powerUpgradeCur, motor.powerUpgradeMax, motor.GetPowerUpgradePrice());
                return true;
            case GarageCartItem.CartItemType.UpgradeBrake:
                (cur, max, price) = (motor.brakingUpgradeCur, motor.brakingUpgradeMax, motor.GetBrakingUpgradePrice());
                return true;
            default:
                (cur, max, price) = (0, 0, 0);
                return false;
        }
    }

    /// <summary>
    /// Without a selected motor the row keeps what it last showed. The buy button is set before the
    /// stat is looked up, so a row of an unknown kind still gets its button disabled while its fill
    /// and texts stay untouched.
    /// </summary>
    public void OnUpgradeFill()
    {
        var motor = MotorManager.GetMotor(GameStateManager.selectedMotorIndex);
        if (motor == null)
        {
            return;
        }

        // Cash equal to the price is enough: with 1 of 3 steps bought and a price of 500, 500 gold
        // makes the row usable and 499 does not. At 3 of 3 no amount of cash does.
        var usable = Interactable(motor);
        if (upgradeBtn != null)
        {
            upgradeBtn.interactable = usable;
        }

        if (!TryGetStat(motor, out var cur, out var max, out var price))
        {
            return;
        }

        if (fillImage != null)
        {
            // The cast prevents integer division, which would keep the bar empty until the last
            // step: 1 of 3 gives about 0.33 instead of 0. A max of 0 shows an empty bar rather
            // than dividing by zero.
            fillImage.fillAmount = max > 0 ? (float)cur / max : 0f;
        }

        if (priceText != null)
        {
            priceText.text = cur < max ? price.ToString(CultureInfo.InvariantCulture) : MaxText;
            priceText.color = usable ? Color.black : textPricesColorOff;
        }

        if (iconMoney != null)
        {
            iconMoney.color = usable ? Color.black : textPricesColorOff;
        }

        UpdateText(cur, max);
    }

    public void UpdateText(int cur, int max)
    {
        if (titleText != null)
        {
            titleText.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", TitleOf(item.itemType), cur, max);
        }
    }

    /// <summary>A step is left and the cash covers it.</summary>
    public bool Interactable(MotorProperties motor) =>
        TryGetStat(motor, out var cur, out var max, out var price) && cur < max && PlayerStats.totalGold >= price;

    /// <summary>
    /// Run by the holder on each row when it is enabled, so that no row starts out selected.
    /// </summary>
    public void ResetAll()
    {
        isSelected = false;
        SetTitle(false);
        animator?.Play("Normal");
    }

    /// <summary>
    /// The holder calls this with false on the row being left, then with true on the picked one.
    /// Picking the selected row again therefore runs both calls on it and ends selected.
    /// </summary>
    public void Select(bool isSelected)
    {
        this.isSelected = isSelected;
        animator?.Play(isSelected ? "ClickBtn" : "ReleaseBtn");
        SetTitle(isSelected);
        if (selectedObject != null)
        {
            selectedObject.gameObject.SetActive(isSelected);
        }
    }

    /// <summary>
    /// Routes the press by the row's kind, and other kinds do nothing. The row is not redrawn here;
    /// the next OnUpgradeFill shows the result.
    /// </summary>
    public void OnClickUpgrade()
    {
        var garage = MenuGarageManager.Instance;
        if (garage == null)
        {
            return;
        }

        switch (item.itemType)
        {
            case GarageCartItem.CartItemType.UpgradeHandling:
                garage.OnGarageUpgradeHandlingClicked();
                break;
            case GarageCartItem.CartItemType.UpgradeSpeed:
                garage.OnGarageUpgradeSpeedClicked();
                break;
            case GarageCartItem.CartItemType.UpgradeBrake:
                garage.OnGarageUpgradeBrakingClicked();
                break;
        }
    }

    public void OnClickSelect()
    {
        Debug.Log("Click" + item.itemType);
        UpgradeButtonHolder.RaiseClick(this);
    }

    protected override void Awake()
    {
        upgradeBtn.BindButton(OnClickUpgrade);
        selectBtn.BindButton(OnClickSelect);
    }

    protected override void FixedUpdate() => OnUpgradeFill();

    private void SetTitle(bool selected)
    {
        var index = selected ? 1 : 0;
        if (titleBack != null && index < titleBackSprites.Length && titleBackSprites[index] != null)
        {
            titleBack.sprite = titleBackSprites[index];
        }

        if (titleText != null)
        {
            titleText.color = selected ? textColorSelected : textColorUnselected;
        }
    }
}

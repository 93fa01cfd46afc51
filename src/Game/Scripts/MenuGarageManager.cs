using System.Globalization;
using Engine;
using Kelm;
using Uxo;

/// <summary>
/// The menu scene's garage controller: shows the selected bike on its stand, moves the selection, and carries out
/// every garage purchase in cash or gems (bikes, upgrade steps, paint, gloves) or in watched rewarded ads (bikes).
/// Every purchase checks the balance first, spends through <see cref="GameData.AddCurrency"/>, saves and flushes.
/// The main menu, the garage screen and the paint picker are found when called; a screen not spawned is skipped.
/// </summary>
public class MenuGarageManager : Behaviour
{
    public const string NoticeLevel = "You need to reach level {0} to buy this bike.";
    public const string NoticeBike = " Not enough cash to buy the bike.";
    public const string NoticeUpgrade = "Not enough cash to upgrade the bike.";
    public const string NoticePaint = "Not enough cash to paint the bike.";
    public const string NoticeGloves = " Not enough cash to buy the gloves.";
    public const string BuyMotoPlacement = "buy_moto";

    // One controller per engine runtime, so a controller of an ended world never shadows the next one's.
    private static MenuGarageManager? _instance
    {
        get => RuntimeSlot<MenuGarageManager>.Value;
        set => RuntimeSlot<MenuGarageManager>.Value = value;
    }

    public GameObject? vfxUpgradeMotor;
    public float elapsedClockTime;
    public bool panelGarageMotorPropertiesTransToBeSet;
    public List<GameObject> motorStands = new();
    public GameObject? activeStand;
    public GameObject? garage;
    public MenuMotorPainter? activeMotorPainter;
    public int lastSelectableMotorIndex;
    public int oldMotorIndex = -1;
    public GameObject? cameraCinematicBuyMotor;

    /// <summary>The scene's controller; logs an error and answers null when the scene has none.</summary>
    public static MenuGarageManager? Instance
    {
        get
        {
            if (_instance != null)
            {
                return _instance;
            }

            var found = FindObjectOfType<MenuGarageManager>();
            if (found == null)
            {
                Debug.LogError("MenuGarageManager not found in scene!");
                return null;
            }

            _instance = found;
            return found;
        }
    }

    private static MotorProperties? SelectedMotor => MotorManager.GetMotor(GameStateManager.selectedMotorIndex);

    public void LoadSelectedMotor()
    {
        var motor = SelectedMotor;
        if (motor == null)
        {
            return;
        }

        if (motor.isOwned)
        {
            lastSelectableMotorIndex = GameStateManager.selectedMotorIndex;
        }

        var index = GameStateManager.selectedMotorIndex;
        activeStand = index < motorStands.Count ? motorStands[index] : null;
        activeMotorPainter = null;
        if (activeStand != null)
        {
            activeStand.SetActive(true);
            activeMotorPainter = activeStand.GetComponentInChildren<MenuMotorPainter>(true);
            if (activeMotorPainter != null)
            {
                activeMotorPainter.AdjustGraphics();
            }
        }

        Paint(PlacePicker(motor.selectedColorThumbPosition, MenuGlobals.isPaintActive));
        ExitPaintPreview();
        AdjustGarageLock();
    }

    public void OnGaragePaintClicked()
    {
        Click();
        MenuGlobals.isUpgradeActive = false;
        MenuGlobals.isGlovesActive = false;
        MenuGlobals.isPaintActive = !MenuGlobals.isPaintActive;
        var motor = SelectedMotor;
        if (motor != null)
        {
            Paint(PlacePicker(motor.selectedColorThumbPosition, true));
        }

        ExitPaintPreview();
    }

    /// <summary>Replaces a previewed colour with the bought one; only while the garage is open.</summary>
    public void ExitPaintPreview()
    {
        if (!MenuGlobals.isGarageActive)
        {
            return;
        }

        var motor = SelectedMotor;
        if (motor != null)
        {
            Paint(PlacePicker(motor.selectedColorThumbPosition, MenuGlobals.isPaintActive));
        }

        MenuGlobals.isPaintPreviewActive = false;
    }

    public void OnGaragePaintCustomColorSelected()
    {
        Paint(Picker(true) is { } picker ? picker.Value : Color.white);
        MenuGlobals.isPaintPreviewActive = true;
    }

    /// <summary>Buys the previewed colour for the selected bike; answers whether it was bought.</summary>
    public bool OnGaragePaintConfirmClicked()
    {
        var motor = SelectedMotor;
        Click();
        if (motor == null)
        {
            return false;
        }

        Debug.Log(string.Format(CultureInfo.CurrentCulture, "PaintConfirm {0} - {1}", PlayerStats.totalGold, motor.paintPrice));
        if (!CanAfford(EResourceType.Gold, motor.paintPrice))
        {
            ShowNotice(NoticePaint);
            return false;
        }

        GameData.AddCurrency(EResourceType.Gold, -motor.paintPrice, true);
        motor.selectedColorThumbPosition = Picker(true) is { } picker ? picker.GetThumbPosition() : Vector3.zero;
        ExitPaintPreview();
        SaveManager.SaveCurrentMotorStats();
        SaveManager.SavePlayerStats();
        SaveManager.SaveAllGameData();
        AudioManager.Instance.PlayBuy();
        TrackingData.LogComponentUnlock("color", 0, motor.uniqueId, motor.name);
        return true;
    }

    public void OnGaragePaintCancelClicked()
    {
        Click();
        ExitPaintPreview();
    }

    public void OnGarageUpgradeSpeedClicked() => TryUpgrade("speed");

    public void OnGarageUpgradeHandlingClicked() => TryUpgrade("handling");

    public void OnGarageUpgradeBrakingClicked() => TryUpgrade("braking");

    /// <summary>Buys one step of "speed" (power), "handling" or "braking"; any other text does nothing.</summary>
    public void TryUpgrade(string type)
    {
        var motor = SelectedMotor;
        if (motor == null)
        {
            return;
        }

        int cur, max, price;
        switch (type)
        {
            case "speed":
                (cur, max, price) = (motor.powerUpgradeCur, motor.powerUpgradeMax, motor.GetPowerUpgradePrice());
                break;
            case "handling":
                (cur, max, price) = (motor.handlingUpgradeCur, motor.handlingUpgradeMax, motor.GetHandlingUpgradePrice());
                break;
            case "braking":
                (cur, max, price) = (motor.brakingUpgradeCur, motor.brakingUpgradeMax, motor.GetBrakingUpgradePrice());
                break;
            default:
                return;
        }

        if (cur >= max)
        {
            return;
        }

        if (!CanAfford(EResourceType.Gold, price))
        {
            ShowNotice(NoticeUpgrade);
            return;
        }

        Click();
        GameData.AddCurrency(EResourceType.Gold, -price, true);
        switch (type)
        {
            case "speed":
                motor.powerUpgradeCur = cur + 1;
                break;
            case "handling":
                motor.handlingUpgradeCur = cur + 1;
                break;
            default:
                motor.brakingUpgradeCur = cur + 1;
                break;
        }

        SaveManager.SaveCurrentMotorStats();
        SaveManager.SavePlayerStats();
        SaveManager.SaveAllGameData();
        AudioManager.Instance.PlayBuy();
        if (vfxUpgradeMotor != null)
        {
            vfxUpgradeMotor.SetActive(false);
            vfxUpgradeMotor.SetActive(true);
        }

        TrackingData.LogUpgradeDone(type, cur, motor.uniqueId, motor.name);
    }

    public void HandleUpgradesUI()
    {
    }

    public void OnGarageGlovesClicked()
    {
        Click();
        MenuGlobals.isUpgradeActive = false;
        MenuGlobals.isPaintActive = false;
        MenuGlobals.isGlovesActive = !MenuGlobals.isGlovesActive;
        ExitPaintPreview();
        GarageScreens.Find<GarageUI>()?.UpdateGloves();
    }

    /// <summary>Selects an owned glove, or buys it when the cash covers it. An index with no price does nothing.</summary>
    public void OnGloveClicked(int index)
    {
        Click();
        if (index < 0 || index >= Globals.glovePrices.Length)
        {
            return;
        }

        var cost = Globals.glovePrices[index];
        while (Globals.gloveOwningList.Count <= index)
        {
            Globals.gloveOwningList.Add(false);
        }

        if (Globals.gloveOwningList[index])
        {
            Globals.selectedGloveIndex = index;
            SaveManager.SaveGloves();
        }
        else if (!CanAfford(EResourceType.Gold, cost))
        {
            ShowNotice(NoticeGloves);
        }
        else
        {
            GameData.AddCurrency(EResourceType.Gold, -cost, true);
            Globals.gloveOwningList[index] = true;
            Globals.selectedGloveIndex = index;
            SaveManager.SavePlayerStats();
            SaveManager.SaveGloves();
            SaveManager.SaveAllGameData();
            AudioManager.Instance.PlayBuy();
            var motor = SelectedMotor;
            TrackingData.LogComponentUnlock("glover", index, motor != null ? motor.uniqueId : 0, motor != null ? motor.name : "");
        }

        var screen = GarageScreens.Find<GarageUI>();
        if (screen != null)
        {
            var owned = Globals.gloveOwningList[index];
            if (owned)
            {
                screen.currentGloveIndex = index;
            }

            screen.SetData(EBuyType.Coin, GarageCartItem.CartItemType.GlovesTab, index, cost);
            screen.UpdateButtonBuyUI(EBuyType.Coin, cost, owned);
            screen.UpdateGloves();
        }
    }

    /// <summary>
    /// Buys the selected bike from its required level on: cash and gems are spent at once; a bike sold for ads needs
    /// one watched ad per press until the stored count reaches its price. An owned bike is not sold again.
    /// </summary>
    public void OnGarageBuyBikeClicked()
    {
        Click();
        var index = GameStateManager.selectedMotorIndex;
        var motor = MotorManager.GetMotor(index);
        if (motor == null || motor.isOwned)
        {
            return;
        }

        if (PlayerStats.level < motor.requiredLevel)
        {
            ShowNotice(string.Format(CultureInfo.CurrentCulture, NoticeLevel, motor.requiredLevel));
            return;
        }

        switch (motor.resourceType)
        {
            case EResourceType.Gold:
            case EResourceType.Gem:
                if (!CanAfford(motor.resourceType, motor.price))
                {
                    ShowNotice(NoticeBike);
                    return;
                }

                GameData.AddCurrency(motor.resourceType, -motor.price, true);
                UnlockMotor(motor, motor.resourceType == EResourceType.Gold ? "gold" : "gem");
                break;
            case EResourceType.Ads:
                if (GameData.GetCarWatchAds(index) >= motor.price)
                {
                    UnlockMotor(motor, "ads");
                    return;
                }

                // One press pays for one ad: a second report of the same ad is ignored.
                var reported = false;
                AdsManager.ShowRewarded(BuyMotoPlacement, (status, earned) =>
                {
                    if (!reported)
                    {
                        reported = true;
                        OnBuyBikeAdDone(index, motor, status, earned);
                    }
                }, isUseInterBackup: true);
                break;
        }
    }

    /// <summary>Makes a bike owned, saves it with the statistics and the selection, and flushes.</summary>
    public void UnlockMotor(MotorProperties motorProperties, string typeUnlock)
    {
        var index = MotorManager.Instance.motorProperties.IndexOf(motorProperties);
        ActiveCameraCinematicBuyMotor();
        motorProperties.isOwned = true;
        AdjustGarageLock();
        MenuThumbnailManager.Instance.UnlockThumbnail(index);

        MenuGlobals.isUpgradeActive = false;
        MenuGlobals.isGlovesActive = false;
        MenuGlobals.isPaintActive = false;
        if (index == GameStateManager.selectedMotorIndex)
        {
            lastSelectableMotorIndex = index;
        }

        SaveManager.SaveMotorStatsByIndex(index);
        SaveManager.SavePlayerStats();
        SaveManager.SaveSelectedMotorIndex();
        SaveManager.SaveAllGameData();
        AudioManager.Instance.PlayBuy();
        MenuMainUI.Current?.ButtonUpgradeAndCustomize(true);
        TrackingData.LogUnlockMoto(motorProperties.uniqueId, motorProperties.name, typeUnlock);
    }

    /// <summary>Shows the purchase preview camera and hides the main menu's first panel; the preview's end shows it again.</summary>
    public void ActiveCameraCinematicBuyMotor()
    {
        if (cameraCinematicBuyMotor != null)
        {
            cameraCinematicBuyMotor.SetActive(true);
        }

        MenuMainUI.Current?.SetFirstPanel(false);
    }

    public void AdjustGarageLock()
    {
        panelGarageMotorPropertiesTransToBeSet = true;
        MenuMainUI.Current?.AdjustGarageLock();
    }

    public void OnGarageLeftArrowClicked()
    {
        if (GameStateManager.selectedMotorIndex > 0)
        {
            SelectMotor(GameStateManager.selectedMotorIndex - 1);
        }
    }

    public void OnGarageRightArrowClicked()
    {
        if (GameStateManager.selectedMotorIndex < MotorManager.GetMotorCount() - 1)
        {
            SelectMotor(GameStateManager.selectedMotorIndex + 1);
        }
    }

    public void OnGarageThumbnailClicked(int mIndex)
    {
        Click();
        TrySelectMotor(mIndex);
    }

    public void TrySelectMotor(int index)
    {
        RTSCam.Instance.SetRotationToValue(5f, 110f);

        if (index >= 0 && index < MotorManager.GetMotorCount() && index != GameStateManager.selectedMotorIndex)
        {
            SelectMotor(index);
        }
    }

    public void ActiveGarage(bool isActive, bool isSpin)
    {
        if (garage != null)
        {
            garage.SetActive(isActive || isSpin);
        }

        if (activeStand != null)
        {
            activeStand.SetActive(isActive);
        }
    }

    protected override void Awake()
    {
        if (_instance != null && _instance != this)
        {
            Destroy(gameObject);
            return;
        }

        _instance = this;
    }

    /// <summary>Re-reads the owned flags into the thumbnails and refreshes the main menu's lock.</summary>
    public void RefreshMenuLocks()
    {
        MenuThumbnailManager.Instance.RefreshAllThumbnails();

        AdjustGarageLock();
    }

    public void AdjustPainterGraphics()
    {
        if (activeMotorPainter != null)
        {
            activeMotorPainter.AdjustGraphics();
        }
    }

    protected override void Start()
    {
        foreach (var stand in motorStands)
        {
            if (stand != null)
            {
                stand.SetActive(false);
                stand.transform.position = Vector3.zero;
                stand.transform.rotation = Quaternion.identity;
            }
        }

        panelGarageMotorPropertiesTransToBeSet = false;
        LoadSelectedMotor();
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    // The count is kept for the bike whose button was pressed, even when the player browsed on during the ad.
    private void OnBuyBikeAdDone(int index, MotorProperties motor, AdShowStatus status, bool earned)
    {
        if (status != AdShowStatus.ShowOk || !earned)
        {
            GlobalGame.ShowNotiRewardAdFailed(status, 1.75f);
            return;
        }

        var watched = Mathf.AddSaturating(GameData.GetCarWatchAds(index), 1);
        GameData.SetCarWatchAds(index, watched);
        MenuMainUI.Current?.SetBikePriceText(watched, motor.price);
        if (watched >= motor.price && !motor.isOwned)
        {
            UnlockMotor(motor, "ads");
        }

        MenuThumbnailManager.Instance.RefreshAllThumbnails();
    }

    private void SelectMotor(int newIndex)
    {
        Click();
        if (activeStand != null)
        {
            activeStand.SetActive(false);
        }

        var current = SelectedMotor;
        if (current != null && current.isOwned)
        {
            SaveManager.SaveCurrentMotorStats();
        }

        GameStateManager.selectedMotorIndex = newIndex;
        SaveManager.SaveSelectedMotorIndex();
        LoadSelectedMotor();
        MenuThumbnailManager.Instance.ScrollThumbnailsToSelectedMotor();
    }

    // A negative price is bad catalogue data; it must never turn a purchase into a payment to the player.
    private static bool CanAfford(EResourceType type, int price)
    {
        if (price < 0)
        {
            return false;
        }

        return (type == EResourceType.Gem ? PlayerStats.totalGem : PlayerStats.totalGold) >= price;
    }

    private void Paint(Color color)
    {
        if (activeMotorPainter != null)
        {
            activeMotorPainter.SetColor(color);
        }
    }

    private static void Click() => AudioManager.Instance.PlayButtonClick();

    /// <summary>A one-second toast notice.</summary>
    private static void ShowNotice(string message) =>
        Main.UI?.OpenAlert<NotificationUI>(new AlertSetup { message = message, timeHide = 1f });

    // Places the picker at a bike's stored position and answers the colour there; white without a picker.
    private static Color PlacePicker(Vector3 localPosition, bool isPaintPanel)
    {
        var picker = Picker(isPaintPanel);
        if (picker == null)
        {
            return Color.white;
        }

        picker.SetThumbStart(localPosition);
        return picker.Value;
    }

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

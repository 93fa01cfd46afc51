using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Uxo;

/// <summary>
/// The garage screen: paint the selected bike and choose or buy gloves, with the bike on its stand behind it. The
/// purchases themselves are the garage rules' (<see cref="MenuGarageManager"/>); this screen forwards the player's
/// choices and shows the buy state the rules report back.
/// </summary>
public partial class GarageUI : View
{
    public MyColorPicker? myColorPicker;
    public Button? driveButton;
    public BuyButton? buyButton;
    public Button? closeButton;
    public Transform? bottomPanel;
    public Transform? pivotSpawnGloves;
    public Sprite?[] iconsBuyType = new Sprite?[3];
    public TabCtrl? tabCtrl;
    public CustomTypeButton[] customTypeButtons = [];
    public CustomTypeButton? selectedButton;
    public GarageCartItem.CartItemType currentType;
    public EBuyType buyType;
    public int cost;
    public int indexComponent;
    public UISelectGloves? uiSelectGlovesTemplate;
    public List<UISelectGloves> uiSelectGlovesList = new();
    public Sprite?[] gloveSprites = [];
    public int currentGloveIndex;

    private bool _glovesLoaded;

    /// <summary>Whether glove <paramref name="index"/> is owned; a glove past the stored list is not.</summary>
    public static bool IsGloveOwned(int index) =>
        index >= 0 && index < Globals.gloveOwningList.Count && Globals.gloveOwningList[index];

    public override void Initialize(RootUI rootUI)
    {
        if (isInitOnScene)
        {
            return;
        }

        base.Initialize(rootUI);
        buyButton?.Button.BindButton(OnBuyClick);
        driveButton.BindButton(OnDriveClick);
        closeButton.BindButton(OnBackClick);
        foreach (var typeButton in customTypeButtons)
        {
            if (typeButton != null)
            {
                typeButton.garageUI = this;
            }
        }

        if (myColorPicker != null)
        {
            myColorPicker.onColorChanged.AddListener(myColorPicker.ChangeColor);
        }

        // Built with the screen rather than at its first frame: the grid that holds the cells must never be laid
        // out empty.
        EnsureGloves();
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        if (tabCtrl != null && tabCtrl.tabBtns.Length > 0)
        {
            tabCtrl.TabClick(0);
        }

        if (customTypeButtons.Length > 0)
        {
            SelectType(customTypeButtons[0]);
        }
    }

    /// <summary>Leaving the garage returns to the last owned bike, ends the paint preview and saves.</summary>
    public override void Hide()
    {
        if (IsShowing)
        {
            MenuManager.Instance.CloseGarage();

            // Ending the preview puts the bought colour back, which the picker reports as a new colour; the paint
            // shown on the next opening is the bought one, so it offers the ride, not a purchase.
            if (selectedButton != null && selectedButton.type == GarageCartItem.CartItemType.PaintTab)
            {
                UpdateButtonBuyUI(buyType, cost, true);
            }
        }

        base.Hide();
    }

    public void SetData(EBuyType buyType, GarageCartItem.CartItemType currentType, int indexComponent, int cost)
    {
        this.buyType = buyType;
        this.currentType = currentType;
        this.indexComponent = indexComponent;
        this.cost = cost;
    }

    /// <summary>An unlocked item offers the drive button; anything else the buy button with its price.</summary>
    public void UpdateButtonBuyUI(EBuyType buyType, int cost, bool isUnlocked)
    {
        this.cost = cost;
        this.buyType = buyType;
        var icon = buyType switch
        {
            EBuyType.RewardAds => IconAt(2),
            EBuyType.Gem => IconAt(1),
            EBuyType.Coin => IconAt(0),
            _ => null,
        };

        if (isUnlocked)
        {
            SetShown(buyButton, false);
            SetShown(driveButton, true);
            return;
        }

        SetShown(driveButton, false);
        SetShown(buyButton, true);
        buyButton?.SetupUI(icon, cost.ToString(CultureInfo.InvariantCulture), buyType);
    }

    public void UpdateGloves()
    {
        foreach (var cell in uiSelectGlovesList)
        {
            if (cell != null)
            {
                cell.SetSelected(cell.GetIndex() == currentGloveIndex);
                cell.SetLocked(IsGloveOwned(cell.GetIndex()));
            }
        }
    }

    /// <summary>Marks a glove; it is worn only when it is owned.</summary>
    public void ChooseGloves(int index)
    {
        if (index < 0 || index >= uiSelectGlovesList.Count)
        {
            Debug.LogError("Invalid glove index: " + index.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (IsGloveOwned(index))
        {
            Globals.selectedGloveIndex = index;
        }

        for (var i = 0; i < uiSelectGlovesList.Count; i++)
        {
            if (uiSelectGlovesList[i] != null)
            {
                uiSelectGlovesList[i].SetSelected(i == index);
            }
        }
    }

    /// <summary>Selects an item type; the button already selected changes nothing.</summary>
    public void SelectType(CustomTypeButton type)
    {
        if (type == null || type == selectedButton)
        {
            return;
        }

        selectedButton = type;
        var garage = MenuGarageManager.Instance;
        switch (type.type)
        {
            case GarageCartItem.CartItemType.GlovesTab:
                currentGloveIndex = Globals.selectedGloveIndex;
                garage?.OnGarageGlovesClicked();
                UpdateButtonBuyUI(buyType, cost, IsGloveOwned(indexComponent));
                break;
            case GarageCartItem.CartItemType.PaintTab:
                garage?.OnGaragePaintClicked();
                UpdateButtonBuyUI(buyType, cost, true);
                break;
        }

        Debug.Log(string.Format(CultureInfo.InvariantCulture, "SelectType: {0}", type.type));
        OpenPanel(type.type);
    }

    /// <summary>Shows only the bottom panel named after the item type.</summary>
    public void OpenPanel(GarageCartItem.CartItemType nameComponentType)
    {
        if (bottomPanel == null)
        {
            return;
        }

        bottomPanel.gameObject.SetActive(true);
        var name = nameComponentType.ToString();
        for (var i = 0; i < bottomPanel.childCount; i++)
        {
            var child = bottomPanel.GetChild(i);
            child.gameObject.SetActive(child.name == name);
        }
    }

    /// <summary>Builds one cell per glove picture under <paramref name="pivot"/>, in glove order.</summary>
    public void LoadGloves(Transform? pivot)
    {
        currentGloveIndex = Globals.selectedGloveIndex;
        uiSelectGlovesList.Clear();
        if (pivot == null || uiSelectGlovesTemplate == null)
        {
            return;
        }

        for (var i = 0; i < gloveSprites.Length; i++)
        {
            var cell = Instantiate(uiSelectGlovesTemplate, pivot);
            cell.gameObject.SetActive(true);
            cell.transform.localPosition = Vector3.zero;
            cell.transform.localScale = Vector3.one;
            cell.name = "Glove" + i.ToString(CultureInfo.InvariantCulture);
            cell.garageUI = this;
            cell.SetIndex(i);
            cell.SetSprite(gloveSprites[i]);
            cell.SetSelected(i == currentGloveIndex);
            cell.SetLocked(IsGloveOwned(i));
            uiSelectGlovesList.Add(cell);
        }
    }

    public void OnBuyClick()
    {
        var garage = MenuGarageManager.Instance;
        var selected = selectedButton != null ? selectedButton.type : currentType;
        if (selected == GarageCartItem.CartItemType.GlovesTab)
        {
            garage?.OnGloveClicked(indexComponent);
        }
        else if (selected == GarageCartItem.CartItemType.PaintTab)
        {
            // A refused paint job keeps the offer and takes the preview off the bike, so the stand never shows a
            // colour the ride will not wear.
            var bought = garage != null && garage.OnGaragePaintConfirmClicked();
            if (!bought)
            {
                garage?.ExitPaintPreview();
            }

            SetData(EBuyType.Coin, GarageCartItem.CartItemType.PaintTab, indexComponent, cost);
            UpdateButtonBuyUI(EBuyType.Coin, cost, bought);
        }

        GarageScreens.Play(SoundID.ui_confirm);
    }

    public void OnDriveClick()
    {
        GarageScreens.Find<TopbarUI>()?.Hide();
        Hide();
        Main.UI?.Open<SelectModeUI>();
        GarageScreens.Play(SoundID.ui_confirm);
        TrackingData.LogRaceBtnClick("customize");
    }

    public void OnBackClick()
    {
        Hide();
        OpenMainMenu();
        GarageScreens.Play(SoundID.ui_click);
    }

    /// <summary>Opens the main menu and plays its entrance for a way back from a garage screen.</summary>
    internal static void OpenMainMenu()
    {
        var menu = Main.UI?.Open<MenuMainUI>();
        if (menu != null)
        {
            menu.PlayAnim(false);
        }
    }

    protected override void Start() => EnsureGloves();

    protected override void Update()
    {
        if (GarageScreens.BackPressed(this))
        {
            OnBackClick();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
    }

    private void EnsureGloves()
    {
        if (!_glovesLoaded)
        {
            _glovesLoaded = true;
            LoadGloves(pivotSpawnGloves);
        }
    }

    // A new colour offers a paint job at the price the garage rules charge for the selected bike, not at the
    // picker's fixed figure, so the button never shows one price and takes another.
    /// <summary>The picker's offer of a new colour: the buy state shows the bike's paint price while the screen is open.</summary>
    public void UpdateBuyFromPicker(EBuyType type, int price, bool isUnlocked)
    {
        if (!IsShowing)
        {
            return;
        }

        var motor = MotorManager.GetMotor(GameStateManager.selectedMotorIndex);
        UpdateButtonBuyUI(type, motor != null ? motor.paintPrice : price, isUnlocked);
    }

    private Sprite? IconAt(int i) => i < iconsBuyType.Length ? iconsBuyType[i] : null;

    private static void SetShown(Component? component, bool shown)
    {
        if (component != null)
        {
            component.gameObject.SetActive(shown);
        }
    }
}

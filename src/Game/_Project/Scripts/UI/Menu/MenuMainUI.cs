using System.Globalization;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Kelm;
using Uxo;

/// <summary>
/// The home screen of the menu scene, over the garage: ride (through mode selection), unlock, customize or
/// upgrade the shown bike, browse bikes, the lucky spin, daily rewards and the shop's offers. It offers the
/// daily rewards by itself shortly after it is first shown in a menu scene, and the rating prompt by ride count.
/// </summary>
public partial class MenuMainUI : View
{
    public const float DailyCheckDelay = 1.25f;
    public const float AppearSoundDelay = 0.5f;
    public const float RateCheckDelay = 0.5f;
    public const float DriveDelay = 0.5f;
    public const float CameraFadeTime = 0.2f;
    public const string RateRemoteKey = "app_level_show_ratting";

    /// <summary>The latest ride count the remote configuration may set for the rating prompt.</summary>
    public const long MaxRateLevel = 100000;

    public static readonly Color PriceTintAds = new(1f, 1f, 1f, 1f);
    public static readonly Color PriceTintCurrency = new(0.3803922f, 1f, 0.454902f, 1f);

    public Button? btnDrive;
    public Button? btnUnlockBike;
    public Transform? lockIcon;
    public Button? _customizeButton;
    public Button? _upgradeButton;
    public Button? _luckWheelButton;
    public Button? _dailyButton;
    public Button? _bestOffersBtn;
    public Button? _nextMotorButton;
    public Button? _previousMotorButton;
    public Transform? _contentSpawnCarSelectUI;
    public InfoVehicleMainUI? _statsVehicleUI;
    public GameObject? lblBikePriceObj;
    public Text? bikePriceText;
    public Image? iconResBuy;

    /// <summary>The price kind's picture, by <see cref="EResourceType"/> value (cash 0, gems 1, ads 3).</summary>
    public Sprite?[]? iconResBuySprites;

    public Text? bikeLevelRequirementText;
    public Animator? animator;
    public Tween? tweener;
    public Tween? tweener2;

    private Scene? _startedInScene;
    private bool _leaving;

    /// <summary>The spawned main menu (shown or not), for the menu controller and the flow; null before it is spawned.</summary>
    public static MenuMainUI? Current => GarageScreens.Find<MenuMainUI>();

    /// <summary>Shows or hides the screen's first panel (hidden while a bought bike is previewed).</summary>
    public void SetFirstPanel(bool shown)
    {
        if (transform.childCount > 0)
        {
            transform.GetChild(0).gameObject.SetActive(shown);
        }
    }

    /// <summary>Opens the main menu with its full entrance: the top bar sliding in and "FadeIn".</summary>
    public static void OpenWithEntrance()
    {
        var menu = Main.UI?.Open<MenuMainUI>();
        if (menu != null)
        {
            menu.PlayAnim(true);
        }
    }

    public override void Initialize(RootUI rootUI)
    {
        if (isInitOnScene)
        {
            return;
        }

        base.Initialize(rootUI);
        if (transform.childCount > 0)
        {
            animator = ScreenFades.Attach(transform.GetChild(0).gameObject);
        }

        gameObject.GetOrAdd<CanvasGroup>();
        if (_statsVehicleUI != null)
        {
            _statsVehicleUI.Initialize();
        }

        btnDrive.BindButton(OnDriveButtonClicked);
        btnUnlockBike.BindButton(OnBuyCarButtonClicked);
        _customizeButton.BindButton(OnCustomizeButtonClicked);
        _upgradeButton.BindButton(OnUpgradeButtonClicked);
        _luckWheelButton.BindButton(SpinClick);
        _dailyButton.BindButton(DailyClick);
        _nextMotorButton.BindButton(() => MenuGarageManager.Instance?.OnGarageRightArrowClicked());
        _previousMotorButton.BindButton(() => MenuGarageManager.Instance?.OnGarageLeftArrowClicked());
        _bestOffersBtn.BindButton(OpenOffers);
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        _leaving = false;
        ScreenFades.Show(animator);
        MenuSound.AfterReal(this, AppearSoundDelay, () => MenuSound.Play(SoundID.ui_garage_appear));
        ButtonUpgradeAndCustomize(true);
        AdjustGarageLock();
        MenuSound.AfterGame(this, RateCheckDelay, ShowRate);
        var garage = MenuGarageManager.Instance;
        if (garage != null)
        {
            garage.ActiveGarage(true, false);
        }
    }

    /// <summary>
    /// The entrance: opens the top bar (sliding in after 0.8 s when <paramref name="isFirt"/>) and plays
    /// "FadeIn" when arriving from elsewhere, "MainBack" when coming back from the garage screens.
    /// </summary>
    public void PlayAnim(bool isFirt)
    {
        var ui = Main.UI;
        var topbar = ui != null ? ui.Open<TopbarUI>() : null;
        if (isFirt && topbar != null)
        {
            topbar.PlayAnim(0.8f);
        }

        ScreenFades.Play(animator, isFirt ? ScreenFades.FadeIn : ScreenFades.MainBack);
    }

    public void ButtonUpgradeAndCustomize(bool isShow)
    {
        SetActive(_customizeButton, isShow);
        SetActive(_upgradeButton, isShow);
    }

    /// <summary>The unlock and price area for the bike at the selected catalogue position.</summary>
    public void AdjustGarageLock()
    {
        var bike = MotorManager.GetMotor(GameStateManager.selectedMotorIndex);
        if (bike == null)
        {
            return;
        }

        if (bike.isOwned)
        {
            SetActive(btnDrive, true);
            SetActive(btnUnlockBike, false);
            SetActive(lockIcon, false);
            return;
        }

        // The unlock button sits where the drive button is: a locked bike cannot be ridden.
        SetActive(btnDrive, false);
        SetActive(btnUnlockBike, true);
        SetActive(lockIcon, true);
        MenuGlobals.isUpgradeActive = false;
        MenuGlobals.isGlovesActive = false;
        MenuGlobals.isPaintActive = false;
        if (bikeLevelRequirementText != null)
        {
            var needed = PlayerStats.level < bike.requiredLevel;
            var group = bikeLevelRequirementText.transform.parent;
            if (group != null)
            {
                group.gameObject.SetActive(needed);
            }

            if (needed)
            {
                bikeLevelRequirementText.text = LanguageHelper.GetRequireLevelText(bike.requiredLevel);
            }
        }

        UpdateStatusButton(bike);
    }

    public void UpdateStatusButton(MotorProperties bike)
    {
        if (bike.resourceType == EResourceType.Ads)
        {
            SetBikePriceText(GameData.GetCarWatchAds(GameStateManager.selectedMotorIndex), bike.price);
            Tint(PriceTintAds);
        }
        else
        {
            if (bikePriceText != null)
            {
                bikePriceText.text = Utility.IntToStr(bike.price);
            }

            Tint(PriceTintCurrency);
        }

        SetActive(btnUnlockBike, true);
        SetActive(lockIcon, true);
        if (lblBikePriceObj != null)
        {
            lblBikePriceObj.SetActive(true);
        }

        if (iconResBuy != null)
        {
            var kind = (int)bike.resourceType;
            var sprite = iconResBuySprites != null && kind >= 0 && kind < iconResBuySprites.Length ? iconResBuySprites[kind] : null;
            iconResBuy.gameObject.SetActive(sprite != null);
            if (sprite != null)
            {
                iconResBuy.sprite = sprite;
            }
        }
    }

    public void SetBikePriceText(int num, int max)
    {
        if (bikePriceText != null)
        {
            bikePriceText.text = num.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The bike camera is being dragged: the menu and the top bar fade out.</summary>
    public void ActiveShareCameraButton() => FadeMenu(0f);

    /// <summary>The drag ended: both fade back in.</summary>
    public void DeactiveShareCameraButton() => FadeMenu(1f);

    public void OnDriveButtonClicked()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        MenuSound.Play(SoundID.ui_confirm);
        ScreenFades.Play(animator, ScreenFades.FadeOut);
        HideTopbar();
        TrackingData.LogRaceBtnClick("home");
        MenuSound.AfterReal(this, DriveDelay, () =>
        {
            Hide();
            Main.UI?.Open<SelectModeUI>();
        });
    }

    public void OnBuyCarButtonClicked() => MenuGarageManager.Instance?.OnGarageBuyBikeClicked();

    public void OnCustomizeButtonClicked()
    {
        Hide();
        Main.UI?.Open<GarageUI>();
        MenuManager.Instance.OnMainGarageButtonClicked();
        MenuSound.Play(SoundID.ui_click);
        TrackingData.LogCustomizeClick();
    }

    public void OnUpgradeButtonClicked()
    {
        Hide();
        Main.UI?.Open<UpgradeUI>();
        RTSCam.Instance.SetRotationToValue(0f, 90f);

        MenuSound.Play(SoundID.ui_click);
        TrackingData.LogUpgradeClick();
    }

    public void SpinClick()
    {
        Main.UI?.Open<SpinUI>();
        MenuSound.Play(SoundID.ui_click);
        TrackingData.LogLuckSpinClick();
    }

    /// <summary>Always queues the daily rewards, with the claim off when today's reward was taken.</summary>
    public void DailyClick() => DailyRewardsUI.OpenFromButton();

    /// <summary>
    /// The automatic daily offer: queued while fewer than six rewards are claimed and today's is not, and only while
    /// this screen still shows, so a player who has already moved on to a ride does not get it over the ride.
    /// </summary>
    public void CheckDailyLogin()
    {
        if (IsShowing)
        {
            DailyRewardsUI.TryAutoOpen();
        }
    }

    /// <summary>Queues the rating prompt when it is due by the number of rides started, while this screen shows.</summary>
    public void ShowRate()
    {
        if (GameData.ShowRateCount > 1 || !IsShowing)
        {
            return;
        }

        if (GameData.ShowRateLevel <= 0)
        {
            GameData.ShowRateLevel = (int)RemoteConfigManager.GetLong(RateRemoteKey, 0, 0, MaxRateLevel);
        }

        if (GameData.NumStartPlay >= GameData.ShowRateLevel)
        {
            RatePopup.Queue();
        }
    }

    protected override void Start()
    {
        base.Start();
        StartInScene();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        MenuThumbnailManager.Instance.RefreshAllThumbnails();

        // The view outlives the menu scene; its start-up work belongs to each menu scene it is shown in.
        if (_startedInScene != null)
        {
            StartInScene();
        }
    }

    protected override void Update()
    {
        if (_leaving || !MenuKeys.IsOnTop(this))
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            if (btnDrive != null && btnDrive.gameObject.activeInHierarchy)
            {
                OnDriveButtonClicked();
            }
        }
        else if (Input.GetKeyDown(KeyCode.RightArrow))
        {
            MenuGarageManager.Instance?.OnGarageRightArrowClicked();
        }
        else if (Input.GetKeyDown(KeyCode.LeftArrow))
        {
            MenuGarageManager.Instance?.OnGarageLeftArrowClicked();
        }
    }

    private void StartInScene()
    {
        var scene = SceneManager.GetActiveScene();
        if (_startedInScene == scene)
        {
            return;
        }

        _startedInScene = scene;
        MenuSound.AfterReal(this, DailyCheckDelay, CheckDailyLogin);
        if (_contentSpawnCarSelectUI != null)
        {
            MenuThumbnailManager.Instance.SpawnUIItemMotor(_contentSpawnCarSelectUI);
        }
    }

    private void OpenOffers()
    {
        ShopUI.OpenOnTab(2);
    }

    private void FadeMenu(float alpha)
    {
        tweener?.Kill();
        tweener2?.Kill();
        tweener = null;
        tweener2 = null;
        var group = GetComponent<CanvasGroup>();
        if (group != null)
        {
            tweener = group.TweenFade(alpha, CameraFadeTime).SetUpdate(true);
        }

        var topbar = GarageScreens.Find<TopbarUI>();
        var barGroup = topbar != null ? topbar.GetComponent<CanvasGroup>() : null;
        if (barGroup != null)
        {
            tweener2 = barGroup.TweenFade(alpha, CameraFadeTime).SetUpdate(true);
        }
    }

    private void HideTopbar()
    {
        var topbar = GarageScreens.Find<TopbarUI>();
        if (topbar != null)
        {
            topbar.Hide();
        }
    }

    private void Tint(Color color)
    {
        if (iconResBuy != null && iconResBuySprites != null)
        {
            iconResBuy.color = color;
        }
    }


    private static void SetActive(Component? component, bool active)
    {
        if (component != null)
        {
            component.gameObject.SetActive(active);
        }
    }
}

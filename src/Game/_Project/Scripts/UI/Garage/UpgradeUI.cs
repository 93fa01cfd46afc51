using Engine.UI;
using Uxo;

/// <summary>
/// The upgrade screen: buys the selected bike's power, handling and braking steps for cash, with the stat panel
/// beside it. Leads back to the main menu, on to the garage, or to the mode selection.
/// </summary>
public partial class UpgradeUI : UpgradeViewBase
{
    public Button? playButton;
    public Button? backButton;
    public Button? customBtn;

    public override void Initialize(RootUI rootUI)
    {
        if (isInitOnScene)
        {
            return;
        }

        base.Initialize(rootUI);
        backButton.BindButton(OnBack);
        playButton.BindButton(OnPlay);
        customBtn.BindButton(OnCustomize);
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        var garage = MenuGarageManager.Instance;
        if (garage != null)
        {
            garage.ActiveGarage(true, false);
        }
    }

    public void OnBack()
    {
        Hide();
        RTSCam.Instance.SetRotationToValue(5f, 110f);
        GarageUI.OpenMainMenu();
        GarageScreens.Play(SoundID.ui_click);
    }

    public void OnCustomize()
    {
        Hide();
        Main.UI?.Open<GarageUI>();
        MenuManager.Instance.OnMainGarageButtonClicked();
        GarageScreens.Play(SoundID.ui_click);
        TrackingData.LogCustomizeClick();
    }

    public void OnPlay()
    {
        GarageScreens.Find<TopbarUI>()?.Hide();
        Hide();
        Main.UI?.Open<SelectModeUI>();
        GarageScreens.Play(SoundID.ui_confirm);
        TrackingData.LogRaceBtnClick("upgrade");
    }

    protected override void Update()
    {
        if (GarageScreens.BackPressed(this))
        {
            OnBack();
        }
    }
}

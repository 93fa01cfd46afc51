using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Uxo;

/// <summary>The Career mode's four stages as cards with their stars and locks; an open stage leads to its levels.</summary>
public partial class SelectCampaignUI : View
{
    public const float BackDelay = 0.25f;

    public Text? _starsText;
    public CampaignButton[] _campaignButtons = [];
    public Button? _backButton;
    public Animator? animator;

    private bool _leaving;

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

        _backButton.BindButton(OnClickBack);
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        _leaving = false;
        ScreenFades.Show(animator);
        ScreenFades.Play(animator, ScreenFades.FadeIn);
        for (var i = 0; i < _campaignButtons.Length; i++)
        {
            if (_campaignButtons[i] != null)
            {
                _campaignButtons[i].Initialize(i);
            }
        }

        if (_starsText != null)
        {
            _starsText.text = GameData.TotalStars.ToString(CultureInfo.InvariantCulture);
        }

        CampaignModeManager.Instance.currentCampaignIndex = GameData.IDCampaignStageSelected;
        var garage = MenuMainUI.Garage();
        if (garage != null)
        {
            garage.ActiveGarage(false, false);
        }
    }

    /// <summary>Moves the chosen marker to the newly selected stage.</summary>
    public void ChooseCampaign(int index)
    {
        foreach (var card in _campaignButtons)
        {
            if (card != null)
            {
                card.Choose(card.IsOpen);
            }
        }
    }

    public void OnClickBack()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        MenuSound.Play(SoundID.ui_click);
        MenuSound.AfterReal(this, BackDelay, () =>
        {
            Hide();
            Main.UI?.Open<SelectModeUI>();
        });
    }

    protected override void Update()
    {
        if (!_leaving && MenuKeys.BackPressed(this))
        {
            OnClickBack();
        }
    }
}

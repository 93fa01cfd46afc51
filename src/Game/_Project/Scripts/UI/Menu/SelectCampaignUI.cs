/*
 * Opens the career stage choice: it fades the screen in, hands each card its stage index, writes
 * the star total and copies the saved stage into CampaignModeManager. The back button and escape
 * share OnClickBack, which plays the click, waits BackDelay, then hides this screen and opens the
 * mode choice.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Uxo;

/// <summary>The Career mode's four stages as cards with their stars and locks; an open stage leads to its levels.</summary>
public partial class SelectCampaignUI : MenuScreen
{
    public const float BackDelay = 0.25f;

    public Text? _starsText;
    public CampaignButton[] _campaignButtons = [];
    public Button? _backButton;

    protected override void OnInitialize()
    {
        _backButton.BindButton(OnClickBack);
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        ScreenFades.Play(animator, ScreenFades.FadeIn);
        for (var i = 0; i < _campaignButtons.Length; i++)
        {
            if (_campaignButtons[i] != null)
            {
                // The array position is the index the card gets, so the array has to stay in stage
                // order; empty slots are skipped without shifting the others.
                _campaignButtons[i].Initialize(i);
            }
        }

        if (_starsText != null)
        {
            _starsText.text = GameData.TotalStars.ToString(CultureInfo.InvariantCulture);
        }

        CampaignModeManager.Instance.currentCampaignIndex = GameData.IDCampaignStageSelected;
        var garage = MenuGarageManager.Instance;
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
        // A false result ends the call here, before another click sound or delayed hide is queued.
        if (!BeginLeave())
        {
            return;
        }

        MenuSound.Play(SoundID.ui_click);
        MenuSound.AfterReal(this, BackDelay, () =>
        {
            Hide();
            Main.UI?.Open<SelectModeUI>();
        });
    }

    protected override void OnEscape() => OnClickBack();
}

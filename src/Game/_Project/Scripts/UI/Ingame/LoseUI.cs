/*
 * Runs a lose screen whose exits and rewards hang on ads. Open resets the two ad flags and fades
 * the content in; each way out ends in Hide, which also takes the medium-rectangle ad down. Retry
 * and home may show an interstitial, then fade and hide after a real-time delay. The three
 * rewarded buttons share _adPending, so one rewarded request runs at a time, and the callback
 * decides the result: x3 adds gold and leaves the screen open, while revive and more-time both go
 * through Revive to the HUD.
 */
using Engine;
using Engine.UI;
using Kelm;
using Uxo;

/// <summary>
/// The older lose screen with home, retry, x3, revive and more-time buttons. The ride's flow does not open it; when
/// opened, retry and home only close it (after the interstitial and the fade), and the rewarded buttons pay or
/// bring the HUD back.
/// </summary>
public partial class LoseUI : View
{
    public const string LoseInterKey = "ad_inter_pos_lose_ui_active";
    /// <summary>
    /// Longer than the 0.4 s of ResultScreenKit.FadeOutTime, so the fade has ended when Hide runs.
    /// </summary>
    public const float LeaveDelay = 0.5f;

    public Text? levelText;
    public Text? timeRemainingText;
    public Text? missionScoreText;
    public Text? totalDistanceText;
    public Text? timeBonusText;
    public Text? pointsText;
    public Text? totalScoreText;
    public Text? distanceToGoldTxt;
    public Text? timeToGoldTxt;
    public Text? pointsToGoldTxt;
    public Button? _homeButton;
    public Button? _x3RewardButton;
    public Button? _retryButton;
    public Button? _reviveBtn;
    public Button? _moreTimeBtn;
    public Transform? DualFail;
    public Transform? CrashContent;
    public Transform? TimeUpContent;
    public CanvasGroup? content;
    public int totalGold;
    /// <summary>
    /// Set by a paid rewarded ad; it blocks another x3 payout until the next Open clears it.
    /// </summary>
    public bool isClickAds;

    /// <summary>
    /// True from a rewarded request until its first callback; meanwhile the rewarded buttons return
    /// without effect.
    /// </summary>
    private bool _adPending;

    public override void Initialize(RootUI rootUI)
    {
        base.Initialize(rootUI);
        _homeButton.BindButton(OnClickHome);
        _retryButton.BindButton(OnClickRetry);
        _x3RewardButton.BindButton(OnClickX3Reward);
        _reviveBtn.BindButton(ReviveOnClicked);
        _moreTimeBtn.BindButton(MoreTimeClick);
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        ResultScreenKit.FadeIn(content);
        isClickAds = false;
        _adPending = false;
        ResultScreenKit.PlaySoundLater(this, 0.5f, nameof(SoundID.ui_lose));
        AdsManager.ShowMRec("loseui", "");
    }

    public void SetUp()
    {
    }

    public override void Hide()
    {
        AdsManager.HideAllMrec();
        base.Hide();
    }

    public void OnClickRetry()
    {
        ShowInterstitial();
        ResultScreenKit.FadeOut(content);
        ResultScreenKit.Later(this, LeaveDelay, Hide);
        ResultScreenKit.PlaySound(nameof(SoundID.ui_click));
    }

    public void OnClickHome()
    {
        ShowInterstitial();
        ResultScreenKit.PlaySound(nameof(SoundID.ui_click));
        ResultScreenKit.FadeOut(content);
        ResultScreenKit.Later(this, LeaveDelay, Hide);
    }

    public void ShowInterstitial()
    {
        // The second argument is the default: the interstitial shows unless the remote flag says
        // false.
        if (RemoteConfigManager.GetBoolean(LoseInterKey, true))
        {
            AdsManager.ShowInterstitial("lose_ui");
        }
    }

    /// <summary>The rewarded bonus: pays twice the shown cash more and shows three times it.</summary>
    public void OnClickX3Reward()
    {
        if (_adPending || isClickAds)
        {
            return;
        }

        _adPending = true;
        ResultScreenKit.SetInteractable(_x3RewardButton, false);
        // Belongs to this one request: a repeated callback finds it true and returns, so the gold
        // is added once.
        var reported = false;
        AdsManager.ShowRewarded("lose_x3", (status, earned) =>
        {
            if (reported)
            {
                return;
            }

            reported = true;
            _adPending = false;
            // Enabled before the status check so that a failed or unearned ad can be tried again;
            // the paid path disables it below.
            ResultScreenKit.SetInteractable(_x3RewardButton, true);
            if (status != AdShowStatus.ShowOk || !earned)
            {
                GlobalGame.ShowNotiRewardAdFailed(status, 1.75f);
                return;
            }

            isClickAds = true;
            ResultScreenKit.SetInteractable(_x3RewardButton, false);
            // With totalGold at 100 this adds 200, the text shows 300 and totalGold ends at 300.
            // The field is multiplied last because both statements before that need the old value.
            GameData.AddCurrency(EResourceType.Gold, totalGold * 2, true);
            ResultScreenKit.SetText(totalScoreText, ResultScreenKit.Format("{0}", totalGold * 3));
            totalGold *= 3;
            ResultScreenKit.PlaySound(nameof(SoundID.ui_confirm));
        });
    }

    public void ReviveOnClicked()
    {
        // Checked before the button is disabled, because Revive would return early on a pending ad
        // and start no request whose callback enables this button.
        if (_adPending)
        {
            return;
        }

        ResultScreenKit.SetInteractable(_reviveBtn, false);
        Revive(false);
    }

    public void MoreTimeClick()
    {
        if (_adPending)
        {
            return;
        }

        ResultScreenKit.SetInteractable(_moreTimeBtn, false);
        Revive(true);
    }

    /// <summary>A rewarded ad that, paid out, closes the screen and brings the ride's HUD back.</summary>
    public void Revive(bool isMoreTime)
    {
        if (_adPending)
        {
            return;
        }

        _adPending = true;
        // Picked once, so the callback enables the same button the click handler disabled.
        var button = isMoreTime ? _moreTimeBtn : _reviveBtn;
        var reported = false;
        AdsManager.ShowRewarded(isMoreTime ? "lose_more_time" : "lose_revive", (status, earned) =>
        {
            if (reported)
            {
                return;
            }

            reported = true;
            _adPending = false;
            ResultScreenKit.SetInteractable(button, true);
            if (status != AdShowStatus.ShowOk || !earned)
            {
                GlobalGame.ShowNotiRewardAdFailed(status, 1.75f);
                return;
            }

            isClickAds = true;
            // Closes this screen before the HUD opens; with no UI root it still closes.
            Hide();
            var ui = Main.UI;
            if (ui != null)
            {
                ui.Open<GameplayUI>();
            }

            ResultScreenKit.PlaySound(nameof(SoundID.ui_confirm));
        });
    }

    public void RestartOnClicked()
    {
        Hide();
        ResultScreenKit.PlaySound(nameof(SoundID.ui_confirm));
    }
}

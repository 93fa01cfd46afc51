using Engine;
using Engine.Tweening;
using Engine.UI;
using Kelm;
using Uxo;

/// <summary>
/// The campaign result: level number, stars, the counting mission reward, the distance and mission lines and
/// "Level Completed!" or "Level Failed!". Filling it records the level's result in the campaign progress, pays a
/// completed stage's gems once and announces a newly opened stage once; its buttons lead to the next level, back
/// into the same level, or to one of the menu screens.
/// </summary>
public partial class WinMissionUI : View
{
    public const float LeaveDelay = ResultScreenKit.LeaveDelay;
    public const float PopupDelay = 2f;
    public const float FreeBikeDelay = 1.5f;

    /// <summary>The menu screen to open after returning to the menu scene.</summary>
    public enum EGotoScreen
    {
        MenuMain = 0,
        Upgrade = 1,
        Mode = 2,
        Campaign = 3,
    }

    public Text? tileWinText;
    public Text? levelText;
    public Slider? leverSlider;
    public Graphic?[] starImages = new Graphic?[3];
    public Color iconBarWinMission = ResultScreenKit.PassColor;
    public Color iconBarLoseMission = ResultScreenKit.FailColor;
    public Image? barStatusWin;
    public Image? iconStatusMission;
    public Image? iconStatusMissionFail;
    public Image? iconStatusDistance;
    public Image? iconStatusDistanceFail;
    public Text? sumDistanceText;
    public Text? descriptionMissionText;
    public Text? totalValueText;
    public Button? _homeButton;
    public Button? _nextButton;
    public Button? _x3RewardButton;
    public Button? _retryButton;
    public int totalGold;
    public GameObject? rewardCompletedStage;
    public Text? rewardCompletedStageText;
    public Button? claimRewardButton;
    public GameObject? newStagePopup;
    public Text? newStagePopupText;
    public Button? okNewStageBtn;
    public CanvasGroup? content;
    public RectTransform? _bg;
    public RectTransform? _img1;
    public RectTransform? _img2;
    public RectTransform? _rightContet;
    public RectTransform? _rootMask;
    public RectTransform? _iconRank;
    public RectTransform? _confetti;
    public RectTransform? _rootsDisplay;
    public RectTransform? _groupBtns;
    public bool isNewStage;

    private Coroutine? _countUp;
    private bool _levelCompleted;
    private readonly X3Reward _x3 = new();
    private bool _leaving;

    public override void Initialize(RootUI rootUI)
    {
        base.Initialize(rootUI);
        _homeButton.BindButton(OnClickHome);
        _nextButton.BindButton(OnClickNext);
        _x3RewardButton.BindButton(OnClickX3Reward);
        _retryButton.BindButton(OnClickRetry);
        claimRewardButton.BindButton(ClaimReward);
        okNewStageBtn.BindButton(CloseNewStagePopup);
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        ResultScreenKit.FadeIn(content);
        ResultScreenKit.StopMusic();
        ResultScreenKit.PlaySoundLater(this, 0.5f, nameof(SoundID.ui_finish_appear));
        ResultScreenKit.PlaySoundLater(this, 0.6f, nameof(SoundID.ui_finish_winner));
        _leaving = false;
        _x3.Reset(_x3RewardButton);
        foreach (var button in new[] { _nextButton, _homeButton, _retryButton })
        {
            ResultScreenKit.SetInteractable(button, true);
        }

        AdsManager.ShowMRec("winui", "");
        SetPopup(rewardCompletedStage, false);
        SetPopup(newStagePopup, false);
    }

    public void SetData(EStar star, int initValue, int targetValue, int level, int totalPoint, int totalGold, float overDistanceValue, float distanceTarget, string des, bool isLevelUp)
    {
        var (completed, success) = ResultScreenKit.RideOutcome();
        _levelCompleted = completed;

        ResultScreenKit.SetActive(leverSlider, false);
        SetLevel(GameData.IDCampaignLevelSelected + 1);
        for (var i = 0; i < starImages.Length; i++)
        {
            if (starImages[i] != null)
            {
                starImages[i]!.color = i < (int)star ? ResultScreenKit.StarColor : ResultScreenKit.NoStarColor;
            }
        }

        this.totalGold = totalGold;
        StartCountUp(totalGold, 0.5f);

        ResultScreenKit.SetText(sumDistanceText, StarPointResultUI.DistanceLine(overDistanceValue, distanceTarget));
        ShowPair(iconStatusDistance, iconStatusDistanceFail, completed);
        ResultScreenKit.SetText(descriptionMissionText, des + " : " + ResultScreenKit.Format("<color=#FFD340>{0}/{1}</color>", initValue, targetValue));
        ShowPair(iconStatusMission, iconStatusMissionFail, success);

        RecordResult(star, completed);

        ResultScreenKit.SetText(tileWinText, completed ? "Level Completed!" : "Level Failed!");
        if (barStatusWin != null)
        {
            barStatusWin.color = completed ? iconBarWinMission : iconBarLoseMission;
        }

        if (_nextButton != null)
        {
            var faces = _nextButton.transform;
            if (faces.childCount > 0)
            {
                faces.GetChild(0).gameObject.SetActive(completed);
            }

            if (faces.childCount > 1)
            {
                faces.GetChild(1).gameObject.SetActive(!completed);
            }
        }

        ResultScreenKit.SetActive(_retryButton, !completed);
        ResultScreenKit.SetActive(_x3RewardButton, completed && success && X3Reward.IsOffered);
    }

    public void ShowRewardCompletedStage(int gem)
    {
        ResultScreenKit.SetText(rewardCompletedStageText, ResultScreenKit.Format("x{0}", gem));
        ResultScreenKit.Later(this, PopupDelay, () =>
        {
            ResultScreenKit.PlaySound(nameof(SoundID.ui_level_up));
            SetPopup(rewardCompletedStage, true);
        });
    }

    public void ShowNewStage(int require)
    {
        ResultScreenKit.SetText(newStagePopupText, ResultScreenKit.Format("{0}/{1}", GameData.TotalStars, require));
        ResultScreenKit.Later(this, PopupDelay, () =>
        {
            ResultScreenKit.PlaySound(nameof(SoundID.ui_new_stage_unlock));
            SetPopup(newStagePopup, true);
        });
    }

    /// <summary>Closes the stage-reward popup; its gems were paid when the result was recorded.</summary>
    public void ClaimReward()
    {
        ResultScreenKit.PlaySound(nameof(SoundID.ui_click));
        SetPopup(rewardCompletedStage, false);
    }

    public void CloseNewStagePopup()
    {
        ResultScreenKit.PlaySound(nameof(SoundID.ui_click));
        SetPopup(newStagePopup, false);
    }

    public void OnClickNext() => Leave(Route);

    public void OnClickRetry() => Leave(() => InGameHUDManager.Instance.OnRestartButtonClicked());

    /// <summary>For the first two ride results ever home acts as next; later it goes to the main menu.</summary>
    public void OnClickHome()
    {
        if (GameData.CountBackHome < 3)
        {
            OnClickNext();
            return;
        }

        Leave(() => InGameHUDManager.Instance.OnHomeButtonClicked());
    }

    /// <summary>The rewarded bonus: pays the shown reward once more and shows twice it.</summary>
    public void OnClickX3Reward() =>
        _x3.AskDoubling(_x3RewardButton, () => totalGold, total =>
        {
            totalGold = total;
            StartCountUp(total, 0f);
        });

    /// <summary>Back to the menu scene behind the loading screen, then to <paramref name="screen"/>.</summary>
    public void BackMenu(EGotoScreen screen)
    {
        AudioManager.Instance.StopAll(true, true);
        Time.timeScale = 1f;
        var ui = Main.UI;
        if (ui != null)
        {
            ui.HideAll();
        }

        ResultScreenKit.StopMusic();
        ResultScreenKit.PlaySound(nameof(SoundID.ui_transition_slide));
        LoadingUI.Run(1f, () => Utility.LoadScene(MainManager.MenuSceneName), () => ArriveInMenu(screen));
    }

    public System.Collections.IEnumerator FillTextTo(Action<float> updateText, float delay, Action? onCompleted) =>
        ResultScreenKit.FillTextTo(updateText, delay, onCompleted);

    public void SetLevel(int level) => ResultScreenKit.SetText(levelText, ResultScreenKit.Format("{0}", level));

    /// <summary>Mirrors the result panels to the other side of the screen.</summary>
    public void SetRightContent(bool isRight)
    {
        foreach (var panel in new[] { _rightContet, _rootsDisplay })
        {
            if (panel != null)
            {
                var p = panel.anchoredPosition;
                panel.anchoredPosition = new Vector2(isRight ? Math.Abs(p.x) : -Math.Abs(p.x), p.y);
            }
        }
    }

    public override void Hide()
    {
        AdsManager.HideAllMrec();
        base.Hide();
    }

    protected override void Update()
    {
        if (!IsShowing || _leaving)
        {
            return;
        }

        // The level-up popup over this screen takes the keys first.
        var enter = ResultScreenKit.EnterDown();
        if ((!enter && !ResultScreenKit.EscapePressed()) || FindObjectOfType<LevelUpUI>() != null)
        {
            return;
        }

        if (!enter)
        {
            if (MenuKeys.BackPressed(this))
            {
                Back();
            }

            return;
        }

        if (!ResultScreenKit.EnterPressed())
        {
            return;
        }

        if (rewardCompletedStage != null && rewardCompletedStage.activeSelf)
        {
            ClaimReward();
        }
        else if (newStagePopup != null && newStagePopup.activeSelf)
        {
            CloseNewStagePopup();
        }
        else
        {
            OnClickNext();
        }
    }

    // Escape: a popup of the screen goes first (the stage reward is claimed, its only way out), else home, as on
    // the other ride results.
    private void Back()
    {
        if (rewardCompletedStage != null && rewardCompletedStage.activeSelf)
        {
            ClaimReward();
        }
        else if (newStagePopup != null && newStagePopup.activeSelf)
        {
            CloseNewStagePopup();
        }
        else
        {
            OnClickHome();
        }
    }

    // Where next leads: the first two results ever teach the menu and the modes, a missed finish line the upgrades,
    // a new mode or stage its selection, otherwise the next level.
    private void Route()
    {
        var count = GameData.CountBackHome;
        if (count == 1)
        {
            BackMenu(EGotoScreen.MenuMain);
        }
        else if (count == 2)
        {
            BackMenu(EGotoScreen.Mode);
        }
        else if (!_levelCompleted)
        {
            BackMenu(EGotoScreen.Upgrade);
        }
        else if (GameStateManager.isNewModeUnlocked)
        {
            BackMenu(EGotoScreen.Mode);
        }
        else if (isNewStage)
        {
            BackMenu(EGotoScreen.Campaign);
        }
        else
        {
            InGameHUDManager.Instance.OnNextMissionButtonClicked();
        }
    }

    private void RecordResult(EStar star, bool completed)
    {
        isNewStage = false;
        var campaign = CampaignModeManager.Instance;
        var stage = campaign.currentCampaignIndex;
        GameData.SetDataCampaignLevel(stage, campaign.currentLevelCampaignIndex, star, completed,
            () =>
            {
                if (GameData.IsAddRewardedStage(stage))
                {
                    return;
                }

                var amount = campaign.GetCurrentStageData()?.Reward.Amount ?? 0;
                GameData.AddCurrency(EResourceType.Gem, amount, true);
                GameData.SetAddRewardedStage(stage, true);
                ShowRewardCompletedStage(amount);
            },
            () =>
            {
                if (GameData.IsNewStage(stage))
                {
                    return;
                }

                isNewStage = true;
                var next = GameData.IDCampaignStageSelected;
                var stars = CampaignModeManager.numberMedalsUnlockStage;
                var required = next >= 0 && next < stars.Count ? stars[next] : 0;
                GameData.SetIsNewStage(stage, true);
                ShowNewStage(required);
            });
    }

    /// <summary>In the menu scene: the menu music fades in and <paramref name="screen"/> opens.</summary>
    public static void ArriveInMenu(EGotoScreen screen)
    {
        MainManager.PlayMenuMusic();
        var ui = Main.UI;
        switch (screen)
        {
            case EGotoScreen.Mode:
                ui?.Open<SelectModeUI>();
                break;
            case EGotoScreen.Upgrade:
                ui?.Open<UpgradeUI>();
                break;
            case EGotoScreen.Campaign:
                ui?.Open<SelectCampaignUI>();
                break;
            default:
                MenuMainUI.OpenWithEntrance();
                // Through the open queue: the daily rewards the menu offers meanwhile must not lie over the claim.
                Tweens.DelayedCall(FreeBikeDelay, static () => Main.UI?.OpenAddStack<ClaimMotorFreeUI>(), ignoreTimeScale: true);
                break;
        }
    }

    // Interstitial, fade and click at once, the way out after the fade; a second press changes nothing.
    private void Leave(Action route)
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        foreach (var button in new[] { _nextButton, _homeButton, _retryButton })
        {
            ResultScreenKit.SetInteractable(button, false);
        }

        ResultScreenKit.LeaveAfterFade(this, content, route);
    }

    private void StartCountUp(int total, float delay) =>
        _countUp = ResultScreenKit.CountUp(this, _countUp, totalValueText, total, delay);

    private static void ShowPair(Image? pass, Image? fail, bool passed)
    {
        ResultScreenKit.SetActive(pass, passed);
        ResultScreenKit.SetActive(fail, !passed);
    }

    private static void SetPopup(GameObject? popup, bool on)
    {
        if (popup != null)
        {
            popup.SetActive(on);
        }
    }
}

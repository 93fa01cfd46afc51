using Engine;
using Engine.Tweening;
using Engine.UI;
using Kelm;
using Uxo;

/// <summary>
/// The second chance after a game over that offers one: five real seconds to revive the ride by a rewarded ad, or
/// the ride's result follows. A failed ad only shows the notice; the time that is left still runs.
/// </summary>
public partial class SecondChangeUI : View
{
    public const string MissionFailInterKey = "ad_inter_pos_mission_fail_active";

    public Button? _noButton;
    public Button? _reviveBtn;
    public Text? lblContinuePrice;
    public Slider? sldContinue;
    public Transform? CrashContent;
    public Transform? TimeUpContent;
    public CanvasGroup? content;
    public bool isClickAds;
    public int _reviveGem = 15;
    public float maxContinueTime = 5f;

    private Tween? _continueTween;
    private bool _waitingAd;

    /// <summary>Whether the offer timer is running.</summary>
    public bool IsCounting => _continueTween != null && _continueTween.IsActive();

    public override void Initialize(RootUI rootUI)
    {
        base.Initialize(rootUI);
        _noButton.BindButton(OnClickNo);
        _reviveBtn.BindButton(ReviveOnClicked);
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        SetUp();
        ResultScreenKit.FadeIn(content);
        isClickAds = false;
        _waitingAd = false;
        ResultScreenKit.SetInteractable(_reviveBtn, true);
        var sound = Main.Sound;
        if (sound != null)
        {
            sound.Pause(SoundType.MUSIC);
        }

        ResultScreenKit.PlaySoundLater(this, 0.5f, nameof(SoundID.ui_lose));
        HandleContinue();
        if (RemoteConfigManager.GetBoolean(MissionFailInterKey, false))
        {
            AdsManager.ShowInterstitial("mission_fail");
        }

        AdsManager.ShowMRec("second_chance", "");
    }

    /// <summary>The time-up content in a time trial, the crash content otherwise.</summary>
    public void SetUp()
    {
        var timeUp = GameStateManager.gameMode == GameMode.TimeTrial;
        if (TimeUpContent != null)
        {
            TimeUpContent.gameObject.SetActive(timeUp);
        }

        if (CrashContent != null)
        {
            CrashContent.gameObject.SetActive(!timeUp);
        }

        ResultScreenKit.SetActive(_noButton, true);
        var parent = (CrashContent ?? TimeUpContent)?.parent;
        if (parent != null)
        {
            parent.gameObject.SetActive(true);
        }
    }

    /// <summary>Starts the offer timer; when it runs out the ride's result opens, which hides this screen.</summary>
    public void HandleContinue()
    {
        KillTimer();
        SetSliderValue(0f);
        _continueTween = Tweens.Float(0f, 1f, maxContinueTime, SetSliderValue)
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .SetTarget(this)
            .OnComplete(() =>
            {
                _continueTween = null;
                InGameHUDManager.Instance.ShowGameOverScreen();
            });
    }

    public void SetSliderValue(float value)
    {
        if (sldContinue != null)
        {
            sldContinue.SetValueWithoutNotify(value);
        }
    }

    public void OnClickNo()
    {
        ResultScreenKit.PlaySound(nameof(SoundID.ui_click));
        ResultScreenKit.FadeOut(content);
        Hide();
        InGameHUDManager.Instance.OnContinueNoClicked();
    }

    public void ReviveOnClicked()
    {
        if (_waitingAd)
        {
            return;
        }

        _waitingAd = true;
        ResultScreenKit.SetInteractable(_reviveBtn, false);

        // The offer waits while the ad plays, so a long ad cannot run the time out under the player.
        _continueTween?.Pause();
        var reported = false;
        AdsManager.ShowRewarded("lose_revive", (status, earned) =>
        {
            // One answer per request; the offer may have ended meanwhile.
            if (reported)
            {
                return;
            }

            reported = true;
            _waitingAd = false;
            ResultScreenKit.SetInteractable(_reviveBtn, true);
            if (!IsShowing)
            {
                return;
            }

            if (status != AdShowStatus.ShowOk || !earned)
            {
                _continueTween?.Play();
                GlobalGame.ShowNotiRewardAdFailed(status, 1.75f);
                return;
            }

            AdsManager.HideAllMrec();
            isClickAds = true;
            Hide();
            InGameHUDManager.Instance.OnContinueYesClicked();
            var sound = Main.Sound;
            if (sound != null)
            {
                sound.Resume(SoundType.MUSIC);
            }

            ResultScreenKit.PlaySound(nameof(SoundID.ui_confirm));
        });
    }

    public override void Hide()
    {
        AdsManager.HideAllMrec();
        KillTimer();
        base.Hide();
    }

    protected override void Update()
    {
        if (IsShowing && !_waitingAd && ResultScreenKit.EnterPressed())
        {
            ReviveOnClicked();
        }
    }

    private void KillTimer()
    {
        var running = _continueTween;
        _continueTween = null;
        if (running != null && running.IsActive())
        {
            running.Kill();
        }
    }
}

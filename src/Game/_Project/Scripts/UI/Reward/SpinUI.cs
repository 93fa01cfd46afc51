using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kelm;
using Uxo;

/// <summary>
/// The lucky spin: a strip of prize slots scrolls past a fixed marker and stops on a prize picked in advance by
/// weight. One spin a calendar day is free, further spins cost a watched rewarded ad; the reward popup pays.
/// </summary>
public partial class SpinUI : View
{
    public const float sizeItem = 444f;
    public const float maxPos = -1500f;
    public const int spinRound = 3;
    public const float spinSpeed = 148f;
    public const float SpeedDecay = 0.985f;

    // Below this speed the strip has all but stopped: a strip too wide for the decaying speed to finish its passes or
    // its braking distance (9 slots and more) stops here instead of running on forever.
    public const float MinBrakeSpeed = 0.5f;

    public Button? spinBtn;
    public Button? closeBtn;
    public Button? inforBtn;
    public Animator? animCtrl;
    public RectTransform? content;
    public RectTransform[] items = [];
    public UITransition? showReward;
    public Button? closeReward;
    public int currItemId;
    public bool isCheckDailySpin;
    public int[] rates = [];

    private bool _isSpinning;
    private bool _isWaitingAd;

    /// <summary>The slot the running or last spin pays; −1 before the first.</summary>
    public int TargetId { get; private set; } = -1;

    public bool IsSpinning => _isSpinning;

    public override void Initialize(RootUI rootUI)
    {
        base.Initialize(rootUI);
        if (content != null)
        {
            var count = content.childCount;
            items = new RectTransform[count];
            rates = new int[count];
            for (var i = 0; i < count; i++)
            {
                var child = content.GetChild(i);
                items[i] = (RectTransform)child;
                var item = child.GetComponent<SpinItem>();
                rates[i] = item != null ? item.ratio : 0;
            }
        }

        spinBtn.BindButton(RunSpin);
        closeBtn.BindButton(Hide);
        inforBtn.BindButton(ShowInfor);
        closeReward.BindButton(CloseInfor);
        CheckDailySpin();
    }

    public void CheckDailySpin()
    {
        isCheckDailySpin = RewardCalendar.IsFreeSpin(GameData.LastSpin, RewardCalendar.Today);
        CheckShowAdsIcon();
    }

    public void CheckShowAdsIcon()
    {
        if (spinBtn == null) return;
        var t = spinBtn.transform;
        if (t.childCount > 0) t.GetChild(0).gameObject.SetActive(isCheckDailySpin);
        if (t.childCount > 1) t.GetChild(1).gameObject.SetActive(!isCheckDailySpin);
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        CrossFade("SpinRun");
        SetMusicVolume(GameData.MusicVolume * 0.5f);
        // Looked up quietly: the screens also open where no garage is set up.
        MenuGarageManager.Instance?.ActiveGarage(false, true);
    }

    public override void Hide()
    {
        // A running spin still has a prize to pay; the close button is off meanwhile.
        if (_isSpinning) return;
        base.Hide();
        SetMusicVolume(GameData.MusicVolume);
        PlaySound(nameof(SoundID.ui_click));
        MenuGarageManager.Instance?.ActiveGarage(true, true);
    }

    /// <summary>The spin button: the day's free spin, else a spin for a watched rewarded ad.</summary>
    public void RunSpin()
    {
        if (_isSpinning || _isWaitingAd || items.Length == 0) return;
        var today = RewardCalendar.Today;
        if (isCheckDailySpin && !RewardCalendar.IsFreeSpin(GameData.LastSpin, today))
        {
            // The flag is set when the screen is set up; a free spin stored since then is not given again.
            isCheckDailySpin = false;
            CheckShowAdsIcon();
        }

        if (isCheckDailySpin)
        {
            StartSpin(false);
            isCheckDailySpin = false;
            CheckShowAdsIcon();
            GameData.LastSpin = RewardCalendar.Write(today);
        }
        else
        {
            _isWaitingAd = true;
            SetInteractable(spinBtn, false);
            var reported = false;
            AdsManager.ShowRewarded("spin", (status, earned) =>
            {
                // An ad reports once; a late second report starts nothing.
                if (reported) return;
                reported = true;
                _isWaitingAd = false;
                SetInteractable(spinBtn, true);
                if (status != AdShowStatus.ShowOk || !earned)
                {
                    GlobalGame.ShowNotiRewardAdFailed(status, 1.75f);
                    return;
                }

                StartSpin(true);
            }, isUseInterBackup: true);
        }

        PlaySound(nameof(SoundID.ui_spin_spin));
    }

    /// <summary>The weighted pick over <see cref="rates"/>.</summary>
    public int GetIdRatio()
    {
        var total = RewardCalendar.TotalWeight(rates);
        var r = total > 0 ? Engine.Random.Range(0, total) : 0;
        return RewardCalendar.PickSlot(rates, r);
    }

    /// <summary>Whether the help box is open.</summary>
    public bool IsInforShowing => showReward != null && showReward.gameObject.activeSelf;

    // Escape, on top: the help box closes first; else the screen, when its close button would.
    protected override void Update()
    {
        if (!MenuKeys.BackPressed(this))
        {
            return;
        }

        if (IsInforShowing)
        {
            CloseInfor();
        }
        else if (closeBtn != null && closeBtn.interactable && closeBtn.gameObject.activeInHierarchy)
        {
            Hide();
        }
    }

    public void ShowInfor()
    {
        if (showReward == null) return;
        var panel = showReward;
        panel.gameObject.SetActive(true);
        panel.OpenTrans(() => panel.gameObject.SetActive(true));
    }

    public void CloseInfor()
    {
        if (showReward == null) return;
        var panel = showReward;
        panel.CloseTrans(() => panel.gameObject.SetActive(false));
    }

    private void StartSpin(bool byAd)
    {
        if (_isSpinning) return;
        _isSpinning = true;
        TargetId = GetIdRatio();
        SetButtons(false);
        StartCoroutine(Spin(byAd));
    }

    private IEnumerator Spin(bool byAd)
    {
        CrossFade("SpinRun");
        var passes = 0;
        var pos = content != null ? content.anchoredPosition : Vector2.zero;
        var x = pos.x;
        var speed = spinSpeed;
        while (passes < spinRound && speed >= MinBrakeSpeed)
        {
            speed = passes == 0 ? spinSpeed : speed * SpeedDecay;
            x -= speed;
            x = Wrap(x, ref passes);
            SetStrip(x, pos.y);
            yield return null;
        }

        var width = content != null ? content.rect.width : 0f;
        var distance = width - Math.Abs(x) - sizeItem * 0.5f;
        while (distance > 0f && speed >= MinBrakeSpeed)
        {
            speed *= SpeedDecay;
            distance -= speed;
            x -= speed;
            x = Wrap(x, ref passes);
            SetStrip(x, pos.y);
            yield return null;
        }

        x = -sizeItem * 0.5f - sizeItem * MathF.Truncate((Math.Abs(x) - sizeItem * 0.5f) / sizeItem);
        SetStrip(x, pos.y);
        CrossFade("SpinDone");
        PlaySound(nameof(SoundID.ui_spin_flash));
        yield return new WaitForSeconds(0.9f);

        CrossFade("SpinRun");
        _isSpinning = false;
        var prize = TargetId >= 0 && TargetId < items.Length ? items[TargetId].GetComponent<SpinItem>() : null;
        var ui = Main.UI;
        var popup = ui != null ? ui.Open<ReceiveUI>() : null;
        if (popup != null)
        {
            popup.ShowInfor(prize != null ? prize.receiveInfors : [], true);
        }

        SetButtons(true);
        TrackingData.LogSpinDone(byAd ? "ads" : "free");
    }

    // Moves the left-end slot to the right end once the strip passes its left limit.
    private float Wrap(float x, ref int passes)
    {
        if (x >= maxPos) return x;
        var n = items.Length;
        if (currItemId == TargetId) passes++;
        x += sizeItem;
        Shift(items[currItemId], sizeItem * (n - 1));
        for (var k = 1; k < n; k++)
        {
            Shift(items[(currItemId + k) % n], -sizeItem);
        }

        currItemId = (currItemId + 1) % n;
        return x;
    }

    private static void Shift(RectTransform slot, float dx)
    {
        var p = slot.anchoredPosition;
        slot.anchoredPosition = new Vector2(p.x + dx, p.y);
    }

    private void SetStrip(float x, float y)
    {
        if (content != null) content.anchoredPosition = new Vector2(x, y);
    }

    private void SetButtons(bool on)
    {
        SetInteractable(spinBtn, on);
        SetInteractable(closeBtn, on);
        SetInteractable(inforBtn, on);
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button != null) button.interactable = on;
    }

    private void CrossFade(string state)
    {
        if (animCtrl != null) animCtrl.CrossFade(state, 0.1f);
    }

    private static void SetMusicVolume(float volume)
    {
        var sound = Main.Sound;
        if (sound != null) sound.SetAllVolume(SoundType.MUSIC, volume);
    }

    private static void PlaySound(string id)
    {
        var sound = Main.Sound;
        if (sound != null) sound.PlayID(new SoundSetup { id = id });
    }
}

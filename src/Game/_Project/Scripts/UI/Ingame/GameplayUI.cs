/*
 * Turns figures pushed in by its callers into label text, fill amounts and active flags.
 * Initialize finds missing children and measures the distance bar, then Open puts the screen in
 * its starting state for the current mode and clears the cache of shown values. After that
 * UpdateUI, SetScoreValue and SetComboValue compare each new figure with that cache and touch a
 * label only on a difference. Banners and sounds run as delayed calls on unscaled time, and the
 * flying texts run as coroutines held by slot, so a new one replaces the one before it.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Kelm;
using Uxo;

/// <summary>
/// The ride HUD: speed, distance, score with its boost badge, combo, the fast and opposite-lane timers, the
/// time-trial clock, the wheelie bars, the campaign distance bar and mission bar, the mission banners, the crash
/// overlays, the near-miss texts and the countdown. The ride's flow controller refreshes it on every physics step;
/// labels are rewritten only when what they show changes.
/// </summary>
public partial class GameplayUI : View
{
    /// <summary>
    /// Seconds, like the two delays below; the calls that use them ignore the time scale, so they
    /// still elapse while the ride is slowed or stopped.
    /// </summary>
    public const float AppearSoundDelay = 0.5f;
    public const float ChallengeFadeOutDelay = 4f;
    public const float MissionDoneDelay = 0.5f;

    public Button? pauseButton;
    public InputMobile? inputMobile;
    public Image? imgWhiteThunder;
    public GameObject? missionComplete;
    public GameObject? missionFail;
    public Transform? analogSpeedTransform;
    public MissionBarUI? missionBarUI;
    public ControllerGUIManager? controllerGUIManager;
    public TutorialIngameUI? tutorialIngameUI;

    /// <summary>
    /// The live banner cloned from challengeUIObject by ShowChallengeUI; null until the first
    /// campaign mission is announced.
    /// </summary>
    [NonSerialized]
    public ChallengeUI? challengeUI;

    public Image? wheelieProgressLeft;
    public Image? wheelieIconProgressLeft;
    public Image? wheelieProgressRight;
    public Image? wheelieIconProgressRight;
    /// <summary>
    /// Index 0 is the charging icon and index 1 the charged one; with a shorter array the icons
    /// keep the sprite they have.
    /// </summary>
    public Sprite?[] wheelieIcons = [];
    public GameObject? scoreGroupMover;
    public GameObject? timeLeftMover;
    public GameObject? opposingLaneMover;
    public GameObject? highSpeedMover;
    public GameObject? comboMover;
    public GameObject? scoreOneBoost;
    public GameObject? scoreTwoBoost;
    public GameObject? scoreWheelieBoost;
    public GameObject? missionGroupMover;
    public Image? fillDistance;
    public RectTransform? positionDistancePlayer;
    /// <summary>
    /// The template ShowChallengeUI clones; the object itself is not shown by this class.
    /// </summary>
    public ChallengeUI? challengeUIObject;
    public GameObject? speedGroupMover;
    public GameObject? distanceGroupMover;
    public GameObject? breakerImage;
    public GameObject? bloodImage;
    public Text? lblDistanceValue;
    public Text? lblSpeedValue;
    public Text? lblHighSpeedValue;
    public Text? lblOpposingLaneValue;
    public Text? lblTimeValue;
    public Text? lblScoreValue;
    public Text? lblComboValue;
    public Image? sldComboProgress;
    public CountDownUI? lblCountdown;
    /// <summary>
    /// Emptied on Open, as are the seconds texts below; null entries are allowed.
    /// </summary>
    public Text?[] closeCallTexts = [];
    public Text?[] lblSecondsTexts = [];

    /// <summary>The speed unit shown after the speed and distance.</summary>
    public Text? lblSpeedUnit;

    public Text? lblDistanceUnit;

    /// <summary>The HUD's speed dial: the value at its end and the needle's angles at 0 and there (degrees about z).</summary>
    public float maxAnalogSpeedIndicatorValue = 300f;

    public float analogSpeedIndicatorAngleAtZero = -120f;
    public float analogSpeedIndicatorAngleAtMax = 120f;
    /// <summary>
    /// Overwritten on each Open from Globals.speedUnit, so a value set beforehand does not last.
    /// </summary>
    public bool isAnalogSpeedIndicatorMph;

    /// <summary>
    /// The distance bar's width, read once in Initialize; it stays 0 without a fillDistance.
    /// SetFillDistance multiplies it by the fill to place the rider's marker.
    /// </summary>
    [NonSerialized]
    public float sizeBar;

    private static readonly CultureInfo s_invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Running movers by slot; StartMover grows the array on demand, so it can start empty.
    /// </summary>
    [NonSerialized]
    private Coroutine?[] _closeCallMovers = [];

    [NonSerialized]
    private Coroutine?[] _secondsMovers = [];

    /// <summary>
    /// The latest flash, kept so that StartThunder can stop it before starting another.
    /// </summary>
    [NonSerialized]
    private Coroutine? _thunder;

    // What each label last showed, in the units it shows, so an unchanged value builds no new text.
    [NonSerialized]
    private int _shownScore = int.MinValue;

    /// <summary>
    /// Hundredths of the displayed unit: 1.234 is held as 123.
    /// </summary>
    [NonSerialized]
    private int _shownDistance = int.MinValue;

    /// <summary>
    /// Whole units, cut rather than rounded.
    /// </summary>
    [NonSerialized]
    private int _shownSpeed = int.MinValue;

    /// <summary>
    /// Tenths of a second, as are the opposing-lane and clock values below.
    /// </summary>
    [NonSerialized]
    private int _shownHighSpeed = int.MinValue;

    [NonSerialized]
    private int _shownOpposing = int.MinValue;

    [NonSerialized]
    private int _shownTime = int.MinValue;

    [NonSerialized]
    private int _shownCombo = int.MinValue;

    /// <summary>
    /// True while the clock may still carry the pulse's colour and scale, which tells UpdateClock
    /// to restore them once.
    /// </summary>
    [NonSerialized]
    private bool _timePulsing;

    /// <summary>The HUD body: the view's first child, hidden while a countdown plays.</summary>
    public GameObject? Body => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;

    /// <summary>
    /// Reads the body's own flag, so it can be true while the view around it is inactive.
    /// </summary>
    public bool IsBodyShowing
    {
        get
        {
            var body = Body;
            return body != null && body.activeSelf;
        }
    }

    public override void Initialize(RootUI rootUI)
    {
        base.Initialize(rootUI);
        if (inputMobile == null)
        {
            // The true argument includes inactive children, so controls that start hidden are
            // found too. A reference that is already set is kept.
            inputMobile = GetComponentInChildren<InputMobile>(true);
        }

        if (controllerGUIManager == null)
        {
            controllerGUIManager = GetComponentInChildren<ControllerGUIManager>(true);
        }

        pauseButton.BindButton(PauseGameOnClicked);
        if (fillDistance != null)
        {
            sizeBar = fillDistance.rectTransform.rect.width;
        }
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        SetActive(missionComplete, false);
        SetActive(missionFail, false);
        // Setting this view as the call's target ties the pending sound to the HUD.
        Tweens.DelayedCall(AppearSoundDelay, PlayAppearSound, ignoreTimeScale: true).SetTarget(this);
        SetActiveBreaker(false);
        SetActiveBlood(false);
        SetActivateScoreBoost(false);
        if (controllerGUIManager != null)
        {
            controllerGUIManager.AdjustControllerGUI();
        }

        SetActive(scoreGroupMover, false);
        SetActive(speedGroupMover, true);
        SetActive(distanceGroupMover, true);
        if (lblCountdown != null)
        {
            lblCountdown.gameObject.SetActive(false);
        }

        if (imgWhiteThunder != null)
        {
            // Clears what an interrupted flash could leave behind, so the new ride does not start
            // under a white image.
            imgWhiteThunder.color = new Color(1f, 1f, 1f, 0f);
            imgWhiteThunder.gameObject.SetActive(false);
        }

        // Has the last word on the groups: the score group switched off above comes back on here
        // in Endless and TimeTrial.
        ResetUI();
        // Needed before the first refresh because the cache holds numbers without their unit.
        // After a switch from km to miles, 5.00 is 500 hundredths in both, and the label would go
        // on saying "km".
        ForgetShownValues();
        ClearTexts(closeCallTexts);
        ClearTexts(lblSecondsTexts);
        // True for miles. Only the captions are chosen here; no figure is converted.
        var unit = Globals.speedUnit == SpeedUnit.Mph;
        if (lblSpeedUnit != null)
        {
            lblSpeedUnit.text = unit ? "mph" : "km/h";
        }

        if (lblDistanceUnit != null)
        {
            lblDistanceUnit.text = unit ? "DISTANCE (mi)" : "DISTANCE";
        }

        isAnalogSpeedIndicatorMph = unit;
    }

    /// <summary>The groups of the current mode: score in Endless and TimeTrial, the clock in TimeTrial, the campaign bars in Career.</summary>
    public void ResetUI()
    {
        var mode = GameStateManager.gameMode;
        SetActive(scoreGroupMover, mode == GameMode.Endless || mode == GameMode.TimeTrial);
        SetActive(speedGroupMover, true);
        SetActive(distanceGroupMover, true);
        if (fillDistance != null && fillDistance.transform.parent != null)
        {
            // Switches the parent rather than the fill, so whatever else sits under that parent
            // goes with it.
            fillDistance.transform.parent.gameObject.SetActive(false);
        }

        if (missionBarUI != null)
        {
            missionBarUI.gameObject.SetActive(false);
        }

        // The clock and campaign groups are switched off first and then back on by mode, so
        // Endless and Relax end with neither, whatever the previous ride left active.
        SetActive(timeLeftMover, false);
        SetActive(missionGroupMover, false);
        if (mode == GameMode.TimeTrial)
        {
            SetActive(timeLeftMover, true);
        }
        else if (mode == GameMode.Career)
        {
            SetActive(missionGroupMover, true);
            if (fillDistance != null && fillDistance.transform.parent != null)
            {
                fillDistance.transform.parent.gameObject.SetActive(true);
            }

            if (missionBarUI != null)
            {
                missionBarUI.gameObject.SetActive(true);
            }
        }
    }

    public void SetActiveBody(bool on) => SetActive(Body, on);

    public void SetActiveBreaker(bool on) => SetActive(breakerImage, on);

    public void SetActiveBlood(bool on) => SetActive(bloodImage, on);

    /// <summary>
    /// Switches all three badges together, which suits clearing them; ScoreBoost is the method that
    /// picks a single one.
    /// </summary>
    public void SetActivateScoreBoost(bool on)
    {
        SetActive(scoreOneBoost, on);
        SetActive(scoreTwoBoost, on);
        SetActive(scoreWheelieBoost, on);
    }

    /// <summary>The pause button; it does nothing while a pausing hint is up.</summary>
    public void PauseGameOnClicked()
    {
        if (tutorialIngameUI != null && tutorialIngameUI.isShowingTutorials)
        {
            return;
        }

        // Looked up on each click. With no such object in the scene the pause screen still opens,
        // and the last step is skipped.
        var ride = FindObjectOfType<InGameHUDManager>();
        var ui = Main.UI;
        if (ui != null)
        {
            ui.Open<PausedUI>();
        }

        PlaySound(nameof(SoundID.ui_click));
        if (ride != null)
        {
            ride.OnPauseButtonClicked();
        }
    }

    /// <summary>One refresh of the ride's labels and groups.</summary>
    public void UpdateUI(float dis, float speed, bool flag, float speedKmh, IRideBike? motorMover, GameManager keeper)
    {
        // dis and speed are printed as they arrive, so the caller must pass them in the player's
        // unit. speedKmh is compared with a km/h threshold whichever unit is displayed.
        var mode = GameStateManager.gameMode;
        var relax = mode == GameMode.Relax;
        // A combo of 1 stays hidden and 2 is the first one shown. Relax hides the combo,
        // high-speed and opposite-lane groups alike.
        var comboShown = !relax && keeper.combo > 1;
        SetActive(comboMover, comboShown);

        // Rounded to the two decimals the label prints, so small steps build no string: 1.231 and
        // 1.234 both give 123 and the text is left alone.
        var hundredths = (int)Math.Round(dis * 100.0, MidpointRounding.AwayFromZero);
        if (lblDistanceValue != null && hundredths != _shownDistance)
        {
            _shownDistance = hundredths;
            lblDistanceValue.text = string.Format(s_invariant, Globals.speedUnit == SpeedUnit.Mph ? "{0:F2} mi" : "{0:F2} km", dis);
        }

        // The cast drops the fraction: 99.9 shows as 99, and the label reaches 100 only when the
        // speed does.
        var wholeSpeed = (int)speed;
        if (lblSpeedValue != null && wholeSpeed != _shownSpeed)
        {
            _shownSpeed = wholeSpeed;
            lblSpeedValue.text = wholeSpeed.ToString("0", s_invariant);
        }

        SetActive(highSpeedMover, flag && !relax);
        var opposite = motorMover != null && motorMover.IsOnOppositeLane;
        // Wrong-lane riding is shown from 30 km/h inclusive; at 29.9 the group is hidden. A null
        // motorMover counts as being in the proper lane.
        SetActive(opposingLaneMover, !relax && opposite && speedKmh >= 30f);

        // Both timer labels are refreshed even while their groups are hidden, so a group that
        // appears already carries the current time.
        var fast = Tenths(keeper.curHighSpeedTimer);
        if (lblHighSpeedValue != null && fast != _shownHighSpeed)
        {
            _shownHighSpeed = fast;
            lblHighSpeedValue.text = keeper.curHighSpeedTimer.ToString("F1", s_invariant) + "s";
        }

        var opposing = Tenths(keeper.curOpposingLaneTimer);
        if (lblOpposingLaneValue != null && opposing != _shownOpposing)
        {
            _shownOpposing = opposing;
            lblOpposingLaneValue.text = keeper.curOpposingLaneTimer.ToString("F1", s_invariant);
        }

        if (mode == GameMode.TimeTrial)
        {
            SetActive(timeLeftMover, true);
            UpdateClock(keeper.timeLeft);
        }
        else
        {
            SetActive(timeLeftMover, false);
        }

        // Hidden, the bar is not redrawn for a combo that is not on screen.
        if (sldComboProgress != null && comboShown)
        {
            // The factor is close to 1 / 3.5: a timer of 3.5 fills the bar and 1.75 fills half of
            // it.
            sldComboProgress.fillAmount = keeper.comboTimer * 0.28571f;
        }
    }

    // Below 5 s the clock pulses from black to red once a second and grows to 1.1 ten times a second.
    private void UpdateClock(float timeLeft)
    {
        if (lblTimeValue == null)
        {
            return;
        }

        // 12.34 becomes 123 and is printed as "12.3s"; the string is rebuilt only when that tenth
        // changes.
        var tenths = Tenths(timeLeft);
        if (tenths != _shownTime)
        {
            _shownTime = tenths;
            lblTimeValue.text = timeLeft.ToString("F1", s_invariant) + "s";
        }

        if (timeLeft < 5f)
        {
            // Colour and scale depend on the time of the call, so they are written on each refresh
            // even when the text is unchanged. At t = 0.25 the argument is 0.5, which gives red
            // 0.5 and, since 0.5 mod 0.2 is 0.1, the full scale of 1.1.
            var t = Time.time;
            lblTimeValue.color = new Color(PingPong(2f * t, 1f), 0f, 0f, 1f);
            var s = 1f + PingPong(2f * t, 0.1f);
            lblTimeValue.rectTransform.localScale = new Vector3(s, s, 1f);
            _timePulsing = true;
        }
        else if (_timePulsing)
        {
            // Reached once when the clock is at 5 s or more after a pulse, or on the first such
            // refresh after Open, which sets the flag to force this reset.
            lblTimeValue.color = Color.black;
            lblTimeValue.rectTransform.localScale = Vector3.one;
            _timePulsing = false;
        }
    }

    /// <summary>L − |(t mod 2L) − L|: rises from 0 to L and back over 2L.</summary>
    public static float PingPong(float t, float length)
    {
        // The remainder keeps the sign of t, so a negative one is moved up into 0 to 2L: t = -0.5
        // with L = 1 becomes 1.5 and returns 0.5. The length must be above zero, because a float
        // remainder by 0 is NaN.
        var m = t % (2f * length);
        if (m < 0f)
        {
            m += 2f * length;
        }

        return length - Math.Abs(m - length);
    }

    /// <summary>Both wheelie bars and icons: white and faint while charging, the normal colour once charged.</summary>
    public void UpdateWheelieUI(bool isChange, Color wheelieChargingColor, Color wheelieNormalColor)
    {
        // isChange true means still charging. The bars take the two colours passed in; only the
        // icons are white, with their alpha lowered to 0.3 while charging.
        var bar = isChange ? wheelieChargingColor : wheelieNormalColor;
        SetColor(wheelieProgressLeft, bar);
        SetColor(wheelieProgressRight, bar);
        var icon = new Color(1f, 1f, 1f, isChange ? 0.3f : 1f);
        // The length test guards the index that is about to be read, and a null result leaves the
        // current sprite in place.
        var sprite = wheelieIcons.Length > (isChange ? 0 : 1) ? wheelieIcons[isChange ? 0 : 1] : null;
        SetWheelieIcon(wheelieIconProgressLeft, icon, sprite, isChange);
        SetWheelieIcon(wheelieIconProgressRight, icon, sprite, isChange);
    }

    /// <summary>
    /// Compares before each write, so repeated calls in the same state change nothing on the image.
    /// </summary>
    private static void SetWheelieIcon(Image? image, Color colour, Sprite? sprite, bool charging)
    {
        if (image == null)
        {
            return;
        }

        SetColor(image, colour);
        if (sprite != null && image.sprite != sprite)
        {
            image.sprite = sprite;
        }

        // The scale is put back to 1 only while charging; once charged it is left alone, so a
        // scale animated from elsewhere is not overwritten here.
        if (charging && image.rectTransform.localScale != Vector3.one)
        {
            image.rectTransform.localScale = Vector3.one;
        }
    }

    /// <summary>
    /// Sets how much of each bar is filled, not its colour; both sides get the same amount, and
    /// UpdateWheelieUI handles the colours.
    /// </summary>
    public void FillColorWheelie(float fill)
    {
        if (wheelieProgressLeft != null)
        {
            wheelieProgressLeft.fillAmount = fill;
        }

        if (wheelieProgressRight != null)
        {
            wheelieProgressRight.fillAmount = fill;
        }
    }

    /// <summary>The badge of the boost band, and the score in its colour.</summary>
    public void ScoreBoost(ScoreBoostState state, Color textOrangeColor, Color textGreenColor, Color textWheelieColor)
    {
        // Each badge is tested against the same state, so at most one is on. Any state other than
        // One, Two or Wheelie turns all of them off and gives the score the orange colour.
        SetActive(scoreOneBoost, state == ScoreBoostState.One);
        SetActive(scoreTwoBoost, state == ScoreBoostState.Two);
        SetActive(scoreWheelieBoost, state == ScoreBoostState.Wheelie);
        if (lblScoreValue != null)
        {
            lblScoreValue.color = state switch
            {
                ScoreBoostState.One or ScoreBoostState.Two => textGreenColor,
                ScoreBoostState.Wheelie => textWheelieColor,
                _ => textOrangeColor,
            };
        }
    }

    /// <summary>
    /// Can be called on each step: the formatted string is built only when the score differs from
    /// the one shown.
    /// </summary>
    public void SetScoreValue(int score)
    {
        if (lblScoreValue != null && score != _shownScore)
        {
            _shownScore = score;
            lblScoreValue.text = Utility.IntToStr(score);
        }
    }

    /// <summary>
    /// Writes the number even while the combo group is hidden; whether the group is visible is
    /// decided in UpdateUI.
    /// </summary>
    public void SetComboValue(int combo)
    {
        if (lblComboValue != null && combo != _shownCombo)
        {
            _shownCombo = combo;
            lblComboValue.text = combo.ToString(s_invariant);
        }
    }

    /// <summary>The campaign distance bar and the rider's marker on it.</summary>
    public void SetFillDistance(float current, float target)
    {
        if (fillDistance == null)
        {
            return;
        }

        // A target of zero or less gives an empty bar instead of a division by zero.
        fillDistance.fillAmount = target > 0f ? current / target : 0f;
        if (positionDistancePlayer != null)
        {
            var p = positionDistancePlayer.anchoredPosition;
            // Reads the fill back from the image, so marker and bar agree: with a 400 wide bar,
            // 250 of 1000 gives a fill of 0.25 and x = 100. The marker's own y is kept.
            var x = sizeBar * fillDistance.fillAmount;
            if (p.x != x)
            {
                positionDistancePlayer.anchoredPosition = new Vector2(x, p.y);
            }
        }
    }

    /// <summary>The campaign mission banner, in Career only: fades in, then out 4 s after it appears.</summary>
    public void ShowChallengeUI()
    {
        if (GameStateManager.gameMode != GameMode.Career)
        {
            return;
        }

        if (challengeUI != null)
        {
            // Removes the previous banner first, so two never overlap.
            Destroy(challengeUI.gameObject);
            challengeUI = null;
        }

        // Scheduled before the clone exists. ShowRoot reads the field only when the delay ends, so
        // without a template it finds null and does nothing.
        Tweens.DelayedCall(ChallengeFadeOutDelay, ShowRoot, ignoreTimeScale: true).SetTarget(this);
        if (challengeUIObject == null)
        {
            return;
        }

        // Read once and given to both the banner and the mission bar, so the two show the same
        // text.
        var text = CurrentMissionText();
        challengeUI = Instantiate(challengeUIObject, transform);
        // The template may be stored inactive, and a clone takes over that state.
        challengeUI.gameObject.SetActive(true);
        challengeUI.Show(text);
        if (missionBarUI != null)
        {
            missionBarUI.Initialize(text);
        }
    }

    /// <summary>
    /// Starts the banner's fade-out, as the delayed end of ShowChallengeUI; does nothing if no
    /// banner exists.
    /// </summary>
    public void ShowRoot()
    {
        if (challengeUI != null)
        {
            challengeUI.FadeOut();
        }
    }

    /// <summary>The mission banner at the finish; the remote switches may add an interstitial, then a sound.</summary>
    public void ShowMissionDone(bool isComplete)
    {
        // The two calls take opposite values, so exactly one outcome is switched on and a banner
        // left from the other is cleared.
        SetActive(missionComplete, isComplete);
        SetActive(missionFail, !isComplete);
        Tweens.DelayedCall(MissionDoneDelay, () =>
        {
            var placement = isComplete ? "mission_done" : "mission_fail";
            // The false passed along is the default, so no interstitial is requested unless the
            // switch for this outcome is on.
            if (RemoteConfigManager.GetBoolean(isComplete ? "ad_inter_pos_mission_done_active" : "ad_inter_pos_mission_fail_active", false))
            {
                AdsManager.ShowInterstitial(placement);
            }

            PlaySound(isComplete ? nameof(SoundID.ui_notify_complete) : nameof(SoundID.ui_notify_fail));
        }, ignoreTimeScale: true).SetTarget(this);
    }

    /// <summary>Runs a near-miss text's mover, ending the one still flying in that slot.</summary>
    public void StartCloseCallMover(int slot, IEnumerator mover) => StartMover(ref _closeCallMovers, slot, mover);

    /// <summary>
    /// Uses its own array, so slot 0 here does not stop slot 0 of the near-miss texts.
    /// </summary>
    public void StartSecondsMover(int slot, IEnumerator mover) => StartMover(ref _secondsMovers, slot, mover);

    /// <summary>
    /// Keeps one flash at a time by stopping the last before the new one starts.
    /// </summary>
    public void StartThunder(IEnumerator flash)
    {
        if (_thunder != null)
        {
            StopCoroutine(_thunder);
        }

        _thunder = StartCoroutine(flash);
    }

    /// <summary>
    /// The array is passed by ref because Array.Resize creates a new one; without ref the field
    /// would keep the old array and lose the handle. Starting slot 2 on an empty array grows it to
    /// 3. The slot must not be negative.
    /// </summary>
    private void StartMover(ref Coroutine?[] movers, int slot, IEnumerator mover)
    {
        if (movers.Length <= slot)
        {
            Array.Resize(ref movers, slot + 1);
        }

        if (movers[slot] != null)
        {
            StopCoroutine(movers[slot]!);
        }

        // While the view is inactive or disabled the mover is dropped, not queued, and the slot is
        // cleared so no stopped coroutine stays in it.
        movers[slot] = isActiveAndEnabled ? StartCoroutine(mover) : null;
    }

    /// <summary>
    /// Prefers the level held by the scene's GameManager and falls back to the campaign manager's
    /// current level; with neither, the text is empty rather than null.
    /// </summary>
    private static string CurrentMissionText()
    {
        var keeper = FindObjectOfType<GameManager>();
        var level = keeper != null && keeper.LevelData != null ? keeper.LevelData : CampaignModeManager.Instance.GetCurrentLevelData();
        return level != null ? level.MissionDescription : "";
    }

    private void PlayAppearSound() => PlaySound(nameof(SoundID.ui_ingame_appear));

    private static void PlaySound(string id) => TopbarUI.PlaySound(id);

    /// <summary>
    /// int.MinValue stands for "nothing shown yet", a value no real figure is expected to take.
    /// Setting _timePulsing makes the next clock refresh at 5 s or more restore the plain black
    /// look.
    /// </summary>
    private void ForgetShownValues()
    {
        _shownScore = _shownDistance = _shownSpeed = _shownHighSpeed = _shownOpposing = _shownTime = _shownCombo = int.MinValue;
        _timePulsing = true;
    }

    /// <summary>
    /// The cache key for labels with one decimal, with halves rounded away from zero: 4.96 gives
    /// 50, matching the printed 5.0.
    /// </summary>
    private static int Tenths(float value) => (int)Math.Round(value * 10.0, MidpointRounding.AwayFromZero);

    private static void ClearTexts(Text?[] texts)
    {
        foreach (var text in texts)
        {
            if (text != null)
            {
                text.text = "";
            }
        }
    }

    /// <summary>
    /// Skips the write when the colour is already right, as SetActive does for the active flag.
    /// </summary>
    private static void SetColor(Graphic? graphic, Color color)
    {
        if (graphic != null && graphic.color != color)
        {
            graphic.color = color;
        }
    }

    /// <summary>
    /// Compares the object's own flag first, since UpdateUI asks for the same states on each
    /// refresh. A null object is ignored, so the HUD works with groups left unassigned.
    /// </summary>
    private static void SetActive(GameObject? go, bool on)
    {
        if (go != null && go.activeSelf != on)
        {
            go.SetActive(on);
        }
    }
}

using Engine;
using Engine.UI;
using Kelm;
using Uxo;

/// <summary>
/// The result of an Endless, TimeTrial or Relax ride: level and experience, score, the cash per category with the
/// ride's figures, the counting total, a rewarded x3 bonus (once per opening) and the next-ride and home buttons.
/// </summary>
public partial class WinUI : View
{
    public const float LeaveDelay = ResultScreenKit.LeaveDelay;

    public Text? tileWinText;
    public Text? levelText;
    public Slider? leverSlider;
    public Text? totalScoreText;
    public Text? sumDistanceText;
    public Text? sumDistanceValueText;
    public Text? sumOverTakeText;
    public Text? sumOverTakeValueText;
    public Text? sumHighSpeedText;
    public Text? sumHighSpeedValueText;
    public Text? sumOpposideText;
    public Text? sumOpposideValueText;
    public Text? totalValueText;
    public Button? _homeButton;
    public Button? _nextButton;
    public Button? _x3RewardButton;
    public int totalGold;
    public CanvasGroup? content;
    public RectTransform? _bg;
    public RectTransform? _rightContet;
    public RectTransform? _rootMask;
    public RectTransform? _iconRank;
    public RectTransform? _confetti;
    public RectTransform? _groupBtns;

    private Coroutine? _countUp;
    private readonly X3Reward _x3 = new();
    private bool _leaving;

    /// <summary>The MREC position of the last opening.</summary>
    public string AdName { get; private set; } = GlobalGame.AdMrecLeftName;

    public override void Initialize(RootUI rootUI)
    {
        base.Initialize(rootUI);
        _homeButton.BindButton(OnClickHome);
        _nextButton.BindButton(OnClickNext);
        _x3RewardButton.BindButton(OnClickX3Reward);
    }

    /// <summary>Opens the screen; a first data item false puts the MREC on the right.</summary>
    public override void Open(object[]? data = null)
    {
        base.Open(data);
        AdName = data != null && data.Length > 0 && data[0] is false ? GlobalGame.AdMrecRightName : GlobalGame.AdMrecLeftName;
        ResultScreenKit.FadeIn(content);
        ResultScreenKit.StopMusic();
        ResultScreenKit.PlaySoundLater(this, 0.5f, nameof(SoundID.ui_finish_appear));
        ResultScreenKit.PlaySoundLater(this, 0.6f, nameof(SoundID.ui_finish_winner));
        AdsManager.ShowMRec("winui", AdName);
        _leaving = false;
        _x3.Reset(_x3RewardButton);
        ResultScreenKit.SetInteractable(_nextButton, true);
        ResultScreenKit.SetInteractable(_homeButton, true);
    }

    public void SetData(int level, int totalScore, float sumDistance, int sumOverTake, int sumHighSpeed, float sumOpposide, int totalGold, float overDistanceValue, float overtakeValue, float overHighSpeedValue, bool isLevelUp)
    {
        ResultScreenKit.SetText(levelText, ResultScreenKit.Format("{0}", isLevelUp ? level + 1 : level));
        ResultScreenKit.SetText(totalScoreText, ResultScreenKit.Format("{0}", totalScore));
        StartCountUp(totalGold, 0.5f);

        ResultScreenKit.SetText(sumDistanceValueText, ResultScreenKit.Format("{0:F2}", sumDistance));
        ResultScreenKit.SetText(sumOverTakeValueText, ResultScreenKit.Format("{0:F2}", sumOverTake));
        ResultScreenKit.SetText(sumHighSpeedValueText, ResultScreenKit.Format("{0:F2}", sumHighSpeed));
        ResultScreenKit.SetText(sumOpposideValueText, ResultScreenKit.Format("{0:F2}", sumOpposide));

        ResultScreenKit.SetText(sumDistanceText, DistanceText(overDistanceValue));
        ResultScreenKit.SetText(sumOverTakeText, ResultScreenKit.Format("{0}", (int)Math.Round(overtakeValue)));
        ResultScreenKit.SetText(sumHighSpeedText, ResultScreenKit.Format("{0:F2} s", overHighSpeedValue));

        // The screen is handed no opposite-lane figure; it says whether the road had one.
        ResultScreenKit.SetText(sumOpposideText, GameStateManager.difficultyMode == DifficultyMode.TwoWay ? "two-way" : "one-way");
        this.totalGold = totalGold;
    }

    public void SetExp(float currentXP, float xpToNextLevel)
    {
        Logg.Log(ResultScreenKit.Format("SetExp: currentXP={0}, xpToNextLevel={1}", currentXP, xpToNextLevel));
        if (leverSlider != null)
        {
            leverSlider.SetValueWithoutNotify(xpToNextLevel > 0f ? Mathf.Clamp01(currentXP / xpToNextLevel) : 0f);
        }
    }

    /// <summary>The cash count-up into the total text (see <see cref="ResultScreenKit.FillTextTo"/>).</summary>
    public System.Collections.IEnumerator FillTextTo(Action<float> updateText, float delay, Action? onCompleted) =>
        ResultScreenKit.FillTextTo(updateText, delay, onCompleted);

    public void SetRightContent(bool isRight)
    {
    }

    public void OnClickNext() => Leave(() => InGameHUDManager.Instance.OnNextGameButtonClicked());

    public void OnClickHome() => Leave(() => InGameHUDManager.Instance.OnHomeButtonClicked());

    /// <summary>The rewarded bonus: pays the shown total once more and shows twice it.</summary>
    public void OnClickX3Reward() =>
        _x3.AskDoubling(_x3RewardButton, () => totalGold, total =>
        {
            totalGold = total;
            StartCountUp(total, 0f);
        });

    public override void Hide()
    {
        AdsManager.HideAllMrec();
        base.Hide();
    }

    protected override void Update()
    {
        // The level-up popup over this screen takes Enter first.
        if (IsShowing && !_leaving && ResultScreenKit.EnterDown() && FindObjectOfType<LevelUpUI>() == null && ResultScreenKit.EnterPressed())
        {
            OnClickNext();
        }
        else if (IsShowing && !_leaving && MenuKeys.BackPressed(this))
        {
            // Escape leaves for the menu, as the home button does; a popup drawn over the screen keeps the key.
            OnClickHome();
        }
    }

    internal static string DistanceText(float distance) =>
        ResultScreenKit.Format(Globals.speedUnit == SpeedUnit.Mph ? "{0:F2} mi" : "{0:F2} km", distance);

    // Interstitial, fade and click at once, the flow call after the fade; a second press changes nothing.
    private void Leave(Action route)
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        ResultScreenKit.SetInteractable(_nextButton, false);
        ResultScreenKit.SetInteractable(_homeButton, false);
        ResultScreenKit.LeaveAfterFade(this, content, route);
    }

    private void StartCountUp(int total, float delay) =>
        _countUp = ResultScreenKit.CountUp(this, _countUp, totalValueText, total, delay);
}

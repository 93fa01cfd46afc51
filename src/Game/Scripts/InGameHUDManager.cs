using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Uxo;

/// <summary>
/// The ride's HUD and flow controller, one per ride scene: opens the HUD, runs the countdowns, pauses and
/// resumes, handles game over with its second chance, closes the ride with its rewards, refreshes the HUD on every
/// physics step and shows the first rides' hints. The flow lives in <c>InGameHUDManager.Flow.cs</c>, the result in
/// <c>.Results.cs</c>, the HUD refresh and effects in <c>.Hud.cs</c>, the hints in <c>.Tutorials.cs</c>.
/// </summary>
public partial class InGameHUDManager : SingletonScene<InGameHUDManager>, IRideHud
{
    public const string MotorTag = "Motor";

    public float moneyEarnedPerMiles = RideEarnings.MoneyPerKm;
    public float moneyEarnedPerOvetake = RideEarnings.MoneyPerOvertake;
    public float moneyEarnedPerSpeed = RideEarnings.MoneyPerSecondFast;
    public float moneyEarnedPerOpposite = RideEarnings.MoneyPerSecondOpposite;
    public Color wheelieNormalColor = new(1f, 0.9455225f, 0.2547169f, 1f);
    public Color wheelieChargingColor = new(1f, 1f, 1f, 1f);
    public int levelBefore;
    public int expBefore;
    public int expToNextLevel;
    public int expToNextNextLevel;
    public bool isLevelUp;
    public int levelAfter;
    public int expAfter;
    public bool settingsInitialized;
    public bool blinkMotorAfterCountdown;

    [NonSerialized]
    public ParticleSystem? sparkles;

    [NonSerialized]
    public MotorMover? motorMover;

    [NonSerialized]
    public CameraMover? cameraMover;

    public int curCloseCallTextNo;
    public ScoreBoostState oldScoreBoostState = ScoreBoostState.None;
    public Color textOrangeColor = new(1f, 0.702f, 0f, 1f);
    public Color textGreenColor = new(0.2353f, 1f, 0f, 1f);
    public Color textWheelieColor = new(1f, 0.5882f, 1f, 1f);
    public bool isTimerAtCriticValue;
    public bool oldIsTimerAtCriticValue;
    public bool isPanelPauseActive;
    public bool isPanelGameOverActive;
    public bool isGameOverAvailable = true;
    public int handleGameOverCount;
    public bool isHandlingGameOver;
    public int targetGameOverDistanceMoney;
    public int targetGameOverOvertakeMoney;
    public int targetGameOverHighSpeedMoney;
    public int targetGameOverOppositeMoney;
    public int targetGameOverTotalMoney;
    public int targetGameOverTotalMoneyFinal;
    public bool isPanelTutorialHighSpeedActive;
    public bool isPanelTutorialOvertakeActive;

    /// <summary>The 5 s timer of a pausing hint.</summary>
    [NonSerialized]
    public Tween? tween;

    [NonSerialized]
    private GameManager? _keeper;

    [NonSerialized]
    private GameplayUI? _gameplay;

    [NonSerialized]
    private AudioManager? _olderSound;

    [NonSerialized]
    private ControllerGUIManager? _sceneLayout;

    public MotorMover? MotorMover => motorMover;

    public CameraMover? CameraMover => cameraMover;

    /// <summary>The ride's score keeper, found on the first frame.</summary>
    public GameManager? Keeper => _keeper;

    /// <summary>The bike as the score keeper reads it: the ride's bike component, else the keeper's own.</summary>
    private IRideBike? RideBike => motorMover != null ? motorMover : _keeper != null ? _keeper.motorMover : null;

    protected override void Awake()
    {
        blinkMotorAfterCountdown = false;
        isPanelGameOverActive = false;
    }

    protected override void OnDestroy()
    {
        tween?.Kill();
        base.OnDestroy();
    }

    /// <summary>First frame: the ride's bike, camera, score keeper and sparkles, then the control choice or the HUD.</summary>
    protected override void Start()
    {
        var bike = GameObject.FindWithTag(MotorTag);
        motorMover = bike != null ? bike.GetComponent<MotorMover>() : null;
        if (motorMover == null)
        {
            motorMover = FindObjectOfType<MotorMover>();
        }

        cameraMover = bike != null ? bike.GetComponentInChildren<CameraMover>(true) : null;
        if (cameraMover == null)
        {
            cameraMover = FindObjectOfType<CameraMover>();
        }

        _keeper = FindObjectOfType<GameManager>();
        _olderSound = FindObjectOfType<AudioManager>();
        var holder = FindObjectOfType<SceneObjectHolder>();
        if (holder != null && holder.menuSparkle != null)
        {
            sparkles = holder.menuSparkle.GetComponent<ParticleSystem>();
        }

        if (GameData.IsShowControlChoose)
        {
            GameData.IsShowControlChoose = false;
            if (OpenControlChoice())
            {
                return;
            }
        }

        OpenMainMenu();
    }

    /// <summary>The HUD view once spawned; looked up again when it was removed.</summary>
    public GameplayUI? Gameplay()
    {
        if (_gameplay == null)
        {
            var ui = Main.UI;
            if (ui != null)
            {
                var found = ui.Get<GameplayUI>();
                _gameplay = found != null ? found : null;
            }
        }

        return _gameplay;
    }

    private GameplayUI? OpenGameplay()
    {
        var ui = Main.UI;
        if (ui == null)
        {
            return null;
        }

        var view = Gameplay();
        if (view == null || !view.IsShowing)
        {
            var opened = ui.Open<GameplayUI>();
            view = opened != null ? opened : null;
        }

        _gameplay = view;
        return view;
    }

    private void AdjustControllerGui()
    {
        var layout = ControlLayout();
        if (layout != null)
        {
            layout.AdjustControllerGUI();
        }
    }

    /// <summary>The on-screen controls' layout: the HUD view's own, else the one the ride scene brings.</summary>
    private ControllerGUIManager? ControlLayout()
    {
        var view = Gameplay();
        if (view != null && view.controllerGUIManager != null)
        {
            return view.controllerGUIManager;
        }

        if (_sceneLayout == null)
        {
            _sceneLayout = FindObjectOfType<ControllerGUIManager>();
        }

        return _sceneLayout != null ? _sceneLayout : null;
    }

    private static void PlayOlderClick() => AudioManager.Instance.PlayButtonClick();

    void IRideHud.HandleGameOver() => HandleGameOver();

    void IRideHud.AnimateCloseCall(string text, CloseCallLocation location, bool wheelieRow) =>
        AnimateCloseCall(wheelieRow ? textWheelieColor : textGreenColor, text, location, wheelieRow, false);

    void IRideHud.SetComboValue(int combo)
    {
        var view = Gameplay();
        if (view != null)
        {
            view.SetComboValue(combo);
        }
    }

    void IRideHud.ShowMissionDone(bool success)
    {
        var view = Gameplay();
        if (view != null)
        {
            view.ShowMissionDone(success);
        }
    }

    void IRideHud.SetTextTargetMissionValue(int current, int target)
    {
        var bar = MissionBar();
        if (bar != null)
        {
            bar.SetTextTargetMissionValue(current, target);
        }
    }

    void IRideHud.SetMissionCompleted(bool isLevelCompleted)
    {
        var bar = MissionBar();
        if (bar != null)
        {
            bar.SetCompleted(isLevelCompleted);
        }
    }

    void IRideHud.HideMissionBar()
    {
        var bar = MissionBar();
        if (bar != null)
        {
            bar.gameObject.SetActive(false);
        }
    }

    private MissionBarUI? MissionBar()
    {
        var view = Gameplay();
        return view != null && view.missionBarUI != null ? view.missionBarUI : null;
    }
}

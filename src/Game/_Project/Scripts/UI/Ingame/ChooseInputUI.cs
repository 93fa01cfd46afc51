using Engine;
using Engine.Input;
using Engine.Tweening;
using Engine.UI;
using Uxo;

/// <summary>
/// The first ride's control choice: tilt or button steering, tilt preselected. While it shows the ride behind it
/// nearly stops (time scale 0.001); continue saves the choice, opens the ride HUD and lets the ride run again.
/// Keys: Left or T for tilt, Right or B for buttons, Enter or Space to continue.
/// </summary>
public partial class ChooseInputUI : View
{
    public const float StoppedTimeScale = 0.001f;
    public const float SlowDownTime = 0.1f;

    public Button? continueButton;
    public Button? buttonControlButton;
    public Button? tiltControlButton;
    public GameObject? chooserBtn;
    public GameObject? tiltBtn;

    [NonSerialized]
    private Tween? _slowDown;

    [NonSerialized]
    private SteeringType _chosen = SteeringType.Tilt;

    public SteeringType Chosen => _chosen;

    public override void Initialize(RootUI rootUI)
    {
        base.Initialize(rootUI);
        continueButton.BindButton(OnClickContinue);
        buttonControlButton.BindButton(OnClickControlButton);
        tiltControlButton.BindButton(OnClickTiltButton);
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        OnClickTiltButton();
        _slowDown?.Kill();
        _slowDown = Tweens.Float(1f, StoppedTimeScale, SlowDownTime, value => Time.timeScale = Mathf.Max(value, 0f))
            .SetEase(Ease.OutBack)
            .SetUpdate(true)
            .SetTarget(this);
    }

    public void OnClickTiltButton()
    {
        if (chooserBtn != null) chooserBtn.SetActive(false);
        if (tiltBtn != null) tiltBtn.SetActive(true);
        Choose(SteeringType.Tilt);
    }

    public void OnClickControlButton()
    {
        if (chooserBtn != null) chooserBtn.SetActive(true);
        if (tiltBtn != null) tiltBtn.SetActive(false);
        Choose(SteeringType.Buttons);
    }

    /// <summary>Back to full speed, the settings saved, the HUD opened and this screen hidden.</summary>
    public void OnClickContinue()
    {
        // A continue during the slow-down must not be undone by the slow-down's last steps.
        _slowDown?.Kill();
        _slowDown = null;
        Time.timeScale = 1f;

        // The settings manager ignores changes before its first physics step, which at a time scale of 0.001 can be
        // seconds away: the stored steering must still be the one shown as chosen.
        if (ControllerStates.steeringType != _chosen)
        {
            ControllerStates.steeringType = _chosen;
            ControllerGUIManager.AdjustLive();
        }

        SettingsManager.Instance.SaveDataSettingManager();

        // The ride's flow controller opens the HUD; a screen shown outside a ride has none to open.
        var flow = FindObjectOfType<InGameHUDManager>();
        if (flow != null)
        {
            flow.OpenMainMenu();
        }

        Hide();
    }

    protected override void Update()
    {
        if (!IsShowing)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.T))
        {
            OnClickTiltButton();
        }
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.B))
        {
            OnClickControlButton();
        }
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            OnClickContinue();
            return;
        }

        // The loading screen that brought the ride in closes behind this one and sets full speed: the ride, its
        // clock and its traffic stay stopped until the choice is made.
        if ((_slowDown == null || !_slowDown.IsActive()) && Time.timeScale > StoppedTimeScale)
        {
            Time.timeScale = StoppedTimeScale;
        }
    }

    private void Choose(SteeringType steering)
    {
        _chosen = steering;
        SettingsManager.Instance.OnSteeringValueChanged(steering);
    }
}

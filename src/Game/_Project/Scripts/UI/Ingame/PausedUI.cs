using Engine;
using Engine.UI;
using Uxo;

/// <summary>
/// The ride's pause screen: resume (after the ride's countdown), restart the same ride, the in-ride settings, or back
/// to the menu. Escape or Enter resumes while the settings are not open over it.
/// </summary>
public partial class PausedUI : View
{
    public Button? _resumeButton;
    public Button? _restartButton;
    public Button? _optionsButton;
    public Button? _mainMenuButton;
    public CanvasGroup? content;

    private int _openedFrame = -1;
    private SettingsUI? _settings;

    public override void Initialize(RootUI rootUI)
    {
        base.Initialize(rootUI);
        _resumeButton.BindButton(OnResumeButtonClicked);
        _restartButton.BindButton(OnRestartButtonClicked);
        _optionsButton.BindButton(OnOptionsButtonClicked);
        _mainMenuButton.BindButton(OnHomeButtonClicked);
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        _openedFrame = Time.frameCount;
        ResultScreenKit.FadeIn(content);
    }

    public void OnResumeButtonClicked()
    {
        Hide();
        InGameHUDManager.Instance.OnContinueButtonClicked();
    }

    public void OnRestartButtonClicked()
    {
        Hide();
        ResultScreenKit.PlaySound(nameof(SoundID.ui_click));
        TrackingData.LogLevelQuit();
        InGameHUDManager.Instance.OnRestartButtonClicked();
    }

    /// <summary>The settings in their in-ride form, over this screen, which stays open.</summary>
    public void OnOptionsButtonClicked()
    {
        var ui = Main.UI;
        _settings = ui != null ? ui.Open<SettingsUI>([true]) : null;
    }

    public void OnHomeButtonClicked()
    {
        Hide();
        InGameHUDManager.Instance.OnHomeButtonClicked();
        TrackingData.LogLevelQuit();
    }

    // The key that opened the screen in this frame must not close it again.
    protected override void Update()
    {
        if (!IsShowing || Time.frameCount == _openedFrame || (_settings != null && _settings.IsShowing))
        {
            return;
        }

        if (MenuKeys.BackPressed(this) || ResultScreenKit.EnterPressed())
        {
            OnResumeButtonClicked();
        }
    }
}

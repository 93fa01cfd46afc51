using Engine;
using Engine.Tweening;
using Engine.UI;
using Uxo;

/// <summary>
/// The screen over every scene change: it holds the time scale at 0, fills its bar in real time, runs the caller's
/// scene load once the bar is half full and, when full, gives the time scale back, closes and lets the caller open
/// the next screen in the new scene.
/// </summary>
public partial class LoadingUI : View
{
    public Image? loadingBar;
    public GameObject?[] loadingObjects = new GameObject?[2];
    public Text? tipText;
    public string[] tips = [];

    [SerializeField]
    private bool _isComplete;

    private Tween? _tween;

    /// <summary>Whether the caller's load has run for the current loading.</summary>
    public bool IsComplete => _isComplete;

    /// <summary>
    /// Opens the loading screen and runs one plain loading of <paramref name="time"/> seconds. Without a loading
    /// screen the load runs at once and the completion in the next frame, once the new scene is in place, so a
    /// transition still arrives.
    /// </summary>
    public static void Run(float time, Action? load, Action? completed)
    {
        var ui = Main.UI;
        var screen = ui != null ? ui.Open<LoadingUI>() : null;
        if (screen != null)
        {
            screen.Loading(EModeGame.None, load, completed, time);
            return;
        }

        Logg.LogError("[View] Can't find view: LoadingUI");
        Time.timeScale = 1f;
        RunSafely(load);
        if (completed != null)
        {
            Tweens.DelayedCall(0f, () => RunSafely(completed), ignoreTimeScale: true);
        }
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        SetFill(0f);
    }

    /// <summary>
    /// One loading of <paramref name="time"/> real seconds: <paramref name="callback"/> (the scene load) once at half
    /// way, <paramref name="onCompleted"/> at the end; either may be null.
    /// </summary>
    public void Loading(EModeGame modeGame, Action? callback, Action? onCompleted, float time)
    {
        _isComplete = false;
        Time.timeScale = 0f;
        if (modeGame == EModeGame.Dual)
        {
            LoadingVersus(callback, onCompleted);
            return;
        }

        SetPanel(0);
        if (tipText != null && tips.Length > 0)
        {
            tipText.text = tips[Engine.Random.Range(0, tips.Length)];
        }

        var from = loadingBar != null ? loadingBar.fillAmount : 0f;
        _tween = Tweens.Float(from, 1f, time, value =>
            {
                SetFill(value);
                if (!_isComplete && value >= 0.5f)
                {
                    _isComplete = true;
                    RunSafely(callback);
                }
            })
            .SetUpdate(true)
            .SetTarget(this)
            .OnComplete(() => Finish(onCompleted));
    }

    private void LoadingVersus(Action? callback, Action? onCompleted)
    {
        SetPanel(1);
        var delay = Engine.Random.Range(3f, 5f);
        _tween = Tweens.DelayedCall(delay, () =>
            {
                _isComplete = true;
                RunSafely(callback);
                _tween = Tweens.DelayedCall(3f, () => Finish(onCompleted), ignoreTimeScale: true).SetTarget(this);
            }, ignoreTimeScale: true)
            .SetTarget(this);
    }

    private void Finish(Action? onCompleted)
    {
        _tween = null;
        Time.timeScale = 1f;
        Hide();
        RunSafely(onCompleted);
    }

    private void SetPanel(int index)
    {
        for (var i = 0; i < loadingObjects.Length; i++)
        {
            var panel = loadingObjects[i];
            if (panel != null)
            {
                panel.SetActive(i == index);
            }
        }
    }

    private void SetFill(float value)
    {
        if (loadingBar != null)
        {
            loadingBar.fillAmount = value;
        }
    }

    private static void RunSafely(Action? action)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }
}

using System.Collections;
using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Uxo;

/// <summary>
/// The strip across the top of the menu screens: name, level, balances and settings. It slides in from the
/// right as the main menu's entrance and slides out before it hides.
/// </summary>
public partial class TopbarUI : View
{
    internal const float ShownX = -14f;
    internal const float HiddenX = 1100f;
    internal const float SlideTime = 0.4f;

    public InfoUI? infoUI;
    public ExpUI? expUI;
    public CurrencyUI? currencyUI;
    public Button? settingsButton;

    private Coroutine? _slideRoutine;

    public override void Initialize(RootUI rootUI)
    {
        base.Initialize(rootUI);
        currencyUI?.Initialize();
        expUI?.UpdateUI();
        settingsButton.BindButton(OnSettingsButtonClicked);
        if (string.IsNullOrEmpty(GameData.PlayerName))
        {
            GameData.PlayerName = string.Format(CultureInfo.InvariantCulture, "Player{0}", Engine.Random.Range(0, 9999));
        }

        infoUI?.Initialize();
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        expUI?.UpdateUI();
        currencyUI?.UpdateUI();
    }

    public void UpdateUI()
    {
        expUI?.UpdateUI();
        currencyUI?.UpdateUI();
    }

    /// <summary>The entrance: the bar jumps off screen to the right and slides in after <paramref name="timeDelay"/> seconds.</summary>
    public void PlayAnim(float timeDelay)
    {
        var bar = Bar();
        if (bar == null)
        {
            return;
        }

        bar.anchoredPosition = new Vector2(HiddenX, bar.anchoredPosition.y);
        StopSlide();
        _slideRoutine = StartCoroutine(IE_AnchoredMoveX(bar, ShownX, SlideTime, timeDelay, null));
    }

    /// <summary>
    /// Slides the bar out, then hides the view. An entrance animation already started is not stopped, so a hide
    /// during the entrance delay is followed by the bar sliding in again.
    /// </summary>
    public override void Hide()
    {
        var bar = Bar();
        if (!gameObject.activeInHierarchy || bar == null)
        {
            base.Hide();
            return;
        }

        StopSlide();
        _slideRoutine = StartCoroutine(IE_AnchoredMoveX(bar, HiddenX, SlideTime, 0f, () => base.Hide()));
    }

    public void OnSettingsButtonClicked()
    {
        try
        {
            MenuManager.Instance.OnMainSettingsButtonClicked();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }

        PlaySound("ui_click");
    }

    /// <summary>Plays a sound-list id through the framework's sound module, when there is one.</summary>
    internal static void PlaySound(string id)
    {
        var sound = Main.Sound;
        if (sound != null)
        {
            sound.PlayID(new SoundSetup { id = id });
        }
    }

    private IEnumerator IE_AnchoredMoveX(RectTransform tf, float xTarget, float moveTime, float delayTime, Action? cb)
    {
        var target = new Vector2(xTarget, tf.anchoredPosition.y);
        tf.TweenAnchorPos(target, moveTime).SetDelay(delayTime).OnComplete(() =>
        {
            tf.anchoredPosition = target;
            cb?.Invoke();
        });
        yield return null;
    }

    private void StopSlide()
    {
        if (_slideRoutine != null)
        {
            StopCoroutine(_slideRoutine);
            _slideRoutine = null;
        }
    }

    private RectTransform? Bar() => infoUI != null ? infoUI.transform.parent as RectTransform : null;
}

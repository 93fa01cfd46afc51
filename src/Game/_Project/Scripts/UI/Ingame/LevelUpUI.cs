using System.Collections;
using Engine;
using Engine.UI;
using Uxo;

/// <summary>
/// The level-up popup over a ride's result: the experience gained, the bar filling to the new level, the gem reward
/// (paid when the popup is filled) and, at levels 3, 6 and 12, the notice of a newly opened game mode.
/// </summary>
public partial class LevelUpUI : View
{
    public const float BarTime = 1f;
    public const float PauseAfterBar = 0.5f;

    public Text? levelText;
    public Text? xpGainedText;
    public Text? currentXPText;
    public Text? gemRewardText;
    public Image? xpBar;
    public Button? closeButton;
    public GameObject? newModeItem;
    public Button? closeNewModeBtn;
    public GameObject?[] modesShow = [];
    public CanvasGroup? content;

    /// <summary>The levels whose arrival opens a game mode, in the order of <see cref="modesShow"/>.</summary>
    public static readonly int[] NewModeLevels = [3, 6, 12];

    public override void Initialize(RootUI rootUI)
    {
        base.Initialize(rootUI);
        closeButton.BindButton(Hide);
        closeNewModeBtn.BindButton(CloseNewModePopup);
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        ResultScreenKit.FadeIn(content);
    }

    public void InitData(int level, int xpGained, int currentXP, int xpToNextLevel, int gem)
    {
        ResultScreenKit.SetText(levelText, ResultScreenKit.Format("{0}", level));
        ResultScreenKit.SetText(xpGainedText, ResultScreenKit.Format("+{0} XP", xpGained));
        ResultScreenKit.SetText(currentXPText, ResultScreenKit.Format("{0} / {1}", currentXP, xpToNextLevel));
        ResultScreenKit.SetText(gemRewardText, "x" + gem.ToString(System.Globalization.CultureInfo.CurrentCulture));
        GameData.AddCurrency(EResourceType.Gem, gem, true);
        if (newModeItem != null)
        {
            newModeItem.SetActive(false);
        }

        ResultScreenKit.SetActive(closeButton, false);
        if (xpBar != null)
        {
            xpBar.fillAmount = 0f;
        }

        if (gameObject.activeInHierarchy)
        {
            StopAllCoroutines();
            StartCoroutine(AnimateXP(level, BarTime));
        }
        else
        {
            FinishBar(level);
        }

        var slot = Array.IndexOf(NewModeLevels, level + 1);
        if (slot >= 0)
        {
            if (newModeItem != null)
            {
                newModeItem.SetActive(true);
            }

            GameStateManager.isNewModeUnlocked = true;
            for (var i = 0; i < modesShow.Length; i++)
            {
                if (modesShow[i] != null)
                {
                    modesShow[i]!.SetActive(i == slot);
                }
            }
        }
    }

    /// <summary>Fills the bar over <paramref name="duration"/> seconds, then shows the new level and the close button.</summary>
    public IEnumerator AnimateXP(int level, float duration)
    {
        var t = 0f;
        while (t < duration)
        {
            // Ride time, or real time while the ride is paused, so the popup never stalls.
            t += Utility.IsGamePaused() ? Math.Min(Time.unscaledDeltaTime, 0.1f) : Time.deltaTime;
            if (xpBar != null)
            {
                xpBar.fillAmount = duration > 0f ? Mathf.Clamp01(t / duration) : 1f;
            }

            yield return null;
        }

        yield return new WaitForSecondsRealtime(PauseAfterBar);
        AudioManager.Instance.PlayLevelUp();

        FinishBar(level);
    }

    public void CloseNewModePopup()
    {
        ResultScreenKit.PlaySound(nameof(SoundID.ui_click));
        if (newModeItem != null)
        {
            newModeItem.SetActive(false);
        }
    }

    public override void Hide()
    {
        StopAllCoroutines();
        base.Hide();
    }

    protected override void Update()
    {
        if (!IsShowing || !ResultScreenKit.EnterPressed())
        {
            return;
        }

        if (newModeItem != null && newModeItem.activeSelf)
        {
            CloseNewModePopup();
        }
        else if (closeButton != null && closeButton.gameObject.activeSelf)
        {
            Hide();
        }
    }

    private void FinishBar(int level)
    {
        if (xpBar != null)
        {
            xpBar.fillAmount = 1f;
        }

        ResultScreenKit.SetText(levelText, ResultScreenKit.Format("{0}", level + 1));
        ResultScreenKit.SetActive(closeButton, true);
    }
}

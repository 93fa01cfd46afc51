using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Uxo;

/// <summary>
/// One mode card: locked until the player reaches its level, then unlocked for good (stored), with a reveal the
/// first time. Choosing an unlocked card records its mode and moves on to the ride set-up.
/// </summary>
public class SelectModeButton : Behaviour
{
    public const string KeyFormat = "UnlockState{0}";
    public const string LockedText = "LOCKED";
    public const string ChooseText = "CHOOSE";
    public const float RevealDelay = 1.5f;
    public const float BurstScale = 1.6f;
    public const float BurstTime = 0.6f;

    public GameMode mode;
    public GameObject? lockIcon;
    public GameObject? unlockFx;
    public Text? stateTxt;
    public int levelRequired;
    public bool isUnlockedMode;
    public Button? button;

    /// <summary>The stored unlock flag of this card's mode: 1 once unlocked.</summary>
    public int UnlockState
    {
        get => PlayerPrefs.GetInt(Key(mode), 0);
        set => PlayerPrefs.SetInt(Key(mode), value);
    }

    public bool IsUnlock => isUnlockedMode;

    public static string Key(GameMode mode) => string.Format(CultureInfo.InvariantCulture, KeyFormat, mode);

    public void Initialize()
    {
        button.BindButton(OnClick);
        isUnlockedMode = UnlockState == 1;
    }

    /// <summary>Shows the lock and state for the player's level; a newly reached card is stored and revealed.</summary>
    public void UpdateUI(int levelPlayer)
    {
        if (lockIcon != null)
        {
            lockIcon.SetActive(levelRequired != 0 && !isUnlockedMode);
        }

        var reached = levelRequired <= levelPlayer;
        if (stateTxt != null)
        {
            stateTxt.text = reached ? ChooseText : LockedText;
        }

        if (button != null)
        {
            button.interactable = reached;
        }

        if (!isUnlockedMode && reached)
        {
            isUnlockedMode = true;
            UnlockState = 1;
            MenuSound.AfterGame(this, RevealDelay, ShowUnlock);
        }
    }

    public void ShowUnlock()
    {
        if (lockIcon != null)
        {
            lockIcon.SetActive(false);
        }

        if (unlockFx != null)
        {
            PlayBurst(unlockFx);
        }
    }

    /// <summary>A one-shot burst: the effect grows and fades out, then switches itself off.</summary>
    public static void PlayBurst(GameObject fx)
    {
        fx.SetActive(true);
        fx.transform.localScale = Vector3.one;
        fx.transform.TweenScale(BurstScale, BurstTime);
        var graphic = fx.GetComponent<Graphic>();
        if (graphic != null)
        {
            graphic.ChangeAlpha(1f);
            graphic.TweenFade(0f, BurstTime).OnComplete(() =>
            {
                if (fx != null)
                {
                    fx.SetActive(false);
                }
            });
        }
    }

    public void OnClick()
    {
        if (!isUnlockedMode)
        {
            return;
        }

        GameData.SelectedMode = mode;
        MenuSound.Play(SoundID.ui_confirm);
        var menu = MenuManager.Instance;
        switch (GameData.SelectedMode)
        {
            case GameMode.Career:
                menu.OnGameModeCareerClicked();
                break;
            case GameMode.Endless:
                menu.OnGameModeEndlessClicked();
                break;
            case GameMode.TimeTrial:
                menu.OnGameModeTimeTrialClicked();
                break;
            case GameMode.Relax:
                menu.OnGameModeRelaxClicked();
                break;
        }

        var screen = GetComponentInParent<SelectModeUI>();
        if (screen != null)
        {
            screen.GotoSelectTheme();
        }

        TrackingData.LogModeClick(mode);
    }
}

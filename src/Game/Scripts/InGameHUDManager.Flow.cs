using System.Collections;
using Engine;
using Engine.Tweening;

/// <summary>The ride's flow: HUD, countdowns, pause, game over, second chance and the buttons that leave the ride.</summary>
public partial class InGameHUDManager
{
    /// <summary>Where the short countdown after a hint starts, as a share of the full countdown.</summary>
    public const float TutorialCountdownStart = 0.82568806f;

    public const float PutBackDelay = 3f;
    public const float EndlessResultDelay = 2f;
    public const float TimeTrialContinueSeconds = 22f;

    /// <summary>Real seconds between a game over that offers a continue and the offer.</summary>
    public const float ContinueOfferDelay = 1f;

    /// <summary>Opens the HUD and, once start-up has finished, the first countdown.</summary>
    public void OpenMainMenu()
    {
        var view = OpenGameplay();
        AdjustControllerGui();
        if (view != null)
        {
            view.ShowChallengeUI();
        }

        ActivateButtons();
        if (_olderSound != null)
        {
            _olderSound.PlayInGameMusic();
        }

        settingsInitialized = true;
        if (GlobalGame.IsCanStartGame)
        {
            StartCountdownAndRun(false);
        }
    }

    public void ActivateButtons() => InputMobile.ActivateButtons(motorMover);

    /// <summary>
    /// Hides the HUD body and plays the countdown, whose end starts the ride; after a hint only its last part.
    /// Without a HUD there is nothing to count down on and the ride starts at once.
    /// </summary>
    public void StartCountdownAndRun(bool isTut)
    {
        var view = Gameplay();
        if (view == null || view.lblCountdown == null)
        {
            StartGame();
            return;
        }

        view.SetActiveBody(false);
        view.lblCountdown.gameObject.SetActive(true);
        view.lblCountdown.Play(isTut ? TutorialCountdownStart : 0f);
    }

    /// <summary>The end of a countdown: the ride runs (again).</summary>
    public void StartGame()
    {
        var view = Gameplay();
        if (view != null && view.lblCountdown != null)
        {
            view.lblCountdown.gameObject.SetActive(false);
        }

        GameStateManager.gameState = GameState.Running;
        Utility.ResumeGame();
        if (view != null)
        {
            view.SetActiveBody(true);
        }

        if (blinkMotorAfterCountdown)
        {
            if (motorMover != null)
            {
                motorMover.BlinkMotor();
            }

            blinkMotorAfterCountdown = false;
        }

        if (_keeper != null && _keeper.isOnFirstCountdown)
        {
            StartCoroutine(HandleTutorials());
            _keeper.isOnFirstCountdown = false;
        }

        if (TrackingData.IngameIsEnded)
        {
            OpenRideForAnalytics();
        }
    }

    // A continue after a second chance is the same ride: the counters move and "level_start" goes out only for a new one.
    private static void OpenRideForAnalytics()
    {
        var mode = GameStateManager.gameMode;
        GameData.NumStartPlay = Mathf.AddSaturating(GameData.NumStartPlay, 1);
        GameData.LastPlayWin = false;
        if (mode == GameMode.Endless || mode == GameMode.Relax)
        {
            GameData.SetLevel(mode, GameData.IsSetModeLevel(mode) ? Mathf.AddSaturating(GameData.GetLevel(mode), 1) : 0);
        }

        TrackingData.LogLevelStart(mode == GameMode.Career
            ? TrackingData.GetLevelIdCareer(GameData.IDCampaignStageSelected, GameData.IDCampaignLevelSelected)
            : TrackingData.GetLevelIdMode(mode));
    }

    /// <summary>
    /// The pause screen is up: mutes the clock tick and pauses the ride, unless it has finished, is paused already
    /// or is still in its first countdown.
    /// </summary>
    public void OnPauseButtonClicked()
    {
        if (_olderSound != null)
        {
            _olderSound.SetClockTickVolume(0f);
        }

        PlayOlderClick();
        var firstCountdown = _keeper != null && _keeper.isOnFirstCountdown;
        if (GameStateManager.gameState == GameState.Finished || Utility.IsGamePaused() || firstCountdown)
        {
            return;
        }

        Utility.PauseGame(true);
        isPanelPauseActive = true;
    }

    /// <summary>The pause screen's resume: the ride stays paused through a full countdown.</summary>
    public void OnContinueButtonClicked()
    {
        PlayOlderClick();
        StartCountdownAndRun(false);
        isPanelPauseActive = false;
    }

    /// <summary>The bike's crash overlays: blood when the setting allows it, the cracked screen always.</summary>
    public void StartCrashEffect()
    {
        var view = Gameplay();
        if (view == null)
        {
            return;
        }

        if (Globals.showBloodEffects)
        {
            view.SetActiveBlood(true);
        }

        view.SetActiveBreaker(true);
    }

    /// <summary>A crash, the time-trial clock or the Endless idle limit; one game over is handled at a time.</summary>
    public void HandleGameOver()
    {
        if (!isGameOverAvailable)
        {
            return;
        }

        GameStateManager.gameState = GameState.Finished;
        if (handleGameOverCount > 0)
        {
            return;
        }

        handleGameOverCount += 1;
        if (!isHandlingGameOver)
        {
            StartCoroutine(GameOverRoutine());
        }
    }

    /// <summary>Whether a game over in this ride only puts the bike back on the road.</summary>
    public bool IsPutBack()
    {
        return GameStateManager.gameMode switch
        {
            GameMode.Relax => true,
            GameMode.Career => !GameData.IsCompletedFirstLevelGame,
            GameMode.TimeTrial => _keeper != null && _keeper.timeLeft > 0.1f,
            _ => false,
        };
    }

    private IEnumerator GameOverRoutine()
    {
        isGameOverAvailable = false;
        isHandlingGameOver = true;
        var mode = GameStateManager.gameMode;
        var putBack = IsPutBack();
        var view = Gameplay();
        if (view != null && view.scoreGroupMover != null)
        {
            view.scoreGroupMover.SetActive(false);
        }

        if (putBack)
        {
            yield return new WaitForSeconds(PutBackDelay);
        }
        else if (mode == GameMode.Endless)
        {
            yield return new WaitForSeconds(EndlessResultDelay);
        }

        view = Gameplay();
        if (view != null)
        {
            view.SetActiveBreaker(false);
            view.SetActiveBlood(false);
        }

        if (putBack)
        {
            ActivateButtons();
            if (motorMover != null)
            {
                motorMover.ResumeOrResetMotor(false);
            }

            GameStateManager.gameState = GameState.Running;
            isHandlingGameOver = false;
            handleGameOverCount -= 1;
            isGameOverAvailable = true;
            yield break;
        }

        TrackingData.IngameTimeLose = Time.realtimeSinceStartup;
        var beforeFinish = mode == GameMode.Career && (_keeper == null || !_keeper.isLevelCompleted);
        if (beforeFinish || mode == GameMode.TimeTrial)
        {
            ShowContinuePopup();
        }
        else
        {
            ShowGameOverScreen();
        }

        isHandlingGameOver = false;
        handleGameOverCount -= 1;
    }

    /// <summary>Stops the older player's effects and offers the second chance a second later.</summary>
    public void ShowContinuePopup()
    {
        AudioManager.Instance.StopAll(true, false);
        Tweens.DelayedCall(ContinueOfferDelay, OpenSecondChance, ignoreTimeScale: true).SetTarget(this);
    }

    /// <summary>The revive ad has paid out.</summary>
    public void OnContinueYesClicked()
    {
        ContinueGame();
        TrackingData.LogLevelRevive();
    }

    /// <summary>The second chance: the bike back on the road after a countdown, blinking; TimeTrial gains 22 s.</summary>
    public void ContinueGame()
    {
        PlayerStats.lifetimeContinued = Mathf.AddSaturating(PlayerStats.lifetimeContinued, 1);
        SaveManager.SavePlayerStats();
        var view = OpenGameplay();
        if (view != null)
        {
            view.SetActiveBreaker(false);
            view.SetActiveBlood(false);
        }

        if (GameStateManager.gameMode == GameMode.TimeTrial && _keeper != null)
        {
            _keeper.timeLeft += TimeTrialContinueSeconds;
        }

        if (view != null)
        {
            view.ResetUI();
        }

        ActivateButtons();
        if (motorMover != null)
        {
            motorMover.ResumeOrResetMotor(true);
        }

        blinkMotorAfterCountdown = true;
        StartCountdownAndRun(false);
        isGameOverAvailable = true;
    }

    /// <summary>The second chance declined or run out.</summary>
    public void OnContinueNoClicked()
    {
        PlayOlderClick();
        Time.timeScale = 1f;
        ShowGameOverScreen();
    }

    public void OnHomeButtonClicked()
    {
        AudioManager.Instance.StopAll(true, true);
        PlayOlderClick();
        MainManager.OnMenu(true);
    }

    public void OnRestartButtonClicked() => MainManager.OnStartIngame(true);

    public void OnNextGameButtonClicked()
    {
        AudioManager.Instance.StopAll(true, true);
        PlayOlderClick();
        MainManager.OnStartIngame(true);
    }

    public void OnNextMissionButtonClicked()
    {
        AudioManager.Instance.StopAll(true, true);
        PlayOlderClick();
        MainManager.OnNextLevelCampaign();
    }

    public void OnGearUpButtonClicked()
    {
        if (motorMover != null)
        {
            motorMover.GearUp();
        }
    }

    public void OnGearDownButtonClicked()
    {
        if (motorMover != null)
        {
            motorMover.GearDown();
        }
    }
}

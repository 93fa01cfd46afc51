/*
 * Shows the first rides' hints in two ways that share the hint panel and the "ever shown" flags in
 * PlayerStats. HandleTutorials is a coroutine that shows at most one hint over the moving ride and
 * waits it out. CheckPausingTutorials instead stops the ride, sets an active flag and starts the
 * timer held in tween; the timer or a skip then ends in one of the cancel methods, which clear the
 * flag and resume through a countdown. While either active flag is set, CheckPausingTutorials
 * starts no further hint.
 */
using System.Collections;
using Engine;
using Engine.Tweening;

/// <summary>
/// The first rides' hints. Throttle, brake and wheelie show for 5 s over the running ride, at most one per ride;
/// high speed and overtakes pause the ride until they time out or are skipped. Each shows once in the player's life.
/// </summary>
public partial class InGameHUDManager
{
    public const int PageThrottle = 0;
    public const int PageBrake = 0;
    public const int PageHighSpeed = 2;
    public const int PageWheelie = 3;
    public const int PageOvertake = 4;
    public const float TutorialShowTime = 5f;

    /// <summary>The hint routine, started once per ride at the end of its first countdown.</summary>
    public IEnumerator HandleTutorials()
    {
        yield return new WaitForSeconds(1f);
        // With changed controls a hint is passed over, yet its flag is still set and saved below,
        // so it does not come up later either.
        var defaults = ControllerStates.IsDefaultState();
        if (!PlayerStats.everShownTutorialThrottle)
        {
            if (defaults)
            {
                yield return ShowRunningTutorial(PageThrottle);
            }

            // Set only after the wait, so a routine stopped during the 5 s leaves the hint to be
            // shown on a later ride.
            PlayerStats.everShownTutorialThrottle = true;
            SaveManager.SaveTutorials();
            yield break;
        }

        if (!PlayerStats.everShownTutorialBrake)
        {
            if (!Globals.needToShowTutorialBrake)
            {
                // The flag stays unset, so a later ride tries again. Until the brake hint is
                // settled, the wheelie check below is not reached.
                yield break;
            }

            if (defaults)
            {
                yield return ShowRunningTutorial(PageBrake);
            }

            PlayerStats.everShownTutorialBrake = true;
            SaveManager.SaveTutorials();
            yield break;
        }

        if (!PlayerStats.everShownTutorialWheelie && CurrentMission() == ETypeMission.Wheelies)
        {
            if (defaults)
            {
                yield return ShowRunningTutorial(PageWheelie);
            }

            PlayerStats.everShownTutorialWheelie = true;
            SaveManager.SaveTutorials();
        }
    }

    private IEnumerator ShowRunningTutorial(int page)
    {
        var hints = Tutorials();
        if (hints != null)
        {
            hints.ShowTutorial(page);
        }

        yield return new WaitForSeconds(TutorialShowTime);
        // Looked up again because the HUD view may have been removed during the wait.
        hints = Tutorials();
        if (hints != null)
        {
            hints.HideTutorials();
        }
    }

    /// <summary>
    /// The pausing hints, on a running ride's physics step: high speed the first time 100 km/h is reached, else,
    /// in a campaign overtake level, overtakes. One per step.
    /// </summary>
    private void CheckPausingTutorials(float speedKmh)
    {
        if (speedKmh < GameStateManager.minOvertakeSpeed || isPanelTutorialHighSpeedActive || isPanelTutorialOvertakeActive)
        {
            return;
        }

        if (!PlayerStats.everShownTutorialHighSpeed)
        {
            // Both flags go up before the pause: this one so that the save inside
            // ShowPausingTutorial includes it, the next so that further physics steps return
            // early.
            PlayerStats.everShownTutorialHighSpeed = true;
            isPanelTutorialHighSpeedActive = true;
            ShowPausingTutorial(PageHighSpeed, CancelTutHighSpeed);
        }
        else if (!PlayerStats.everShownTutorialOvertake && GameStateManager.gameMode == GameMode.Career
            && CurrentMission() == ETypeMission.Overtakes)
        {
            PlayerStats.everShownTutorialOvertake = true;
            isPanelTutorialOvertakeActive = true;
            ShowPausingTutorial(PageOvertake, CancelTutOvertake);
        }
    }

    private void ShowPausingTutorial(int page, TweenCallback cancel)
    {
        Utility.PauseGame(false);
        var hints = Tutorials();
        if (hints != null)
        {
            hints.ShowTutorial(page);
            hints.isShowingTutorials = true;
        }

        SaveManager.SaveTutorials();
        tween?.Kill();
        // Runs on unscaled time, so the hint still times out when the pause stops scaled time.
        tween = Tweens.DelayedCall(TutorialShowTime, cancel, ignoreTimeScale: true).SetTarget(this);
    }

    public void CancelTutHighSpeed()
    {
        isPanelTutorialHighSpeedActive = false;
        EndPausingTutorial();
    }

    public void CancelTutOvertake()
    {
        isPanelTutorialOvertakeActive = false;
        EndPausingTutorial();
    }

    /// <summary>
    /// Call only while a pausing hint is up: anything other than high speed is taken to be the
    /// overtake hint, and the countdown starts either way.
    /// </summary>
    private void SkipPausingTutorial()
    {
        if (isPanelTutorialHighSpeedActive)
        {
            CancelTutHighSpeed();
        }
        else
        {
            CancelTutOvertake();
        }
    }

    /// <summary>
    /// Shared end of both hints. Killing the timer keeps a skipped hint from being cancelled a
    /// second time, which would start another countdown.
    /// </summary>
    private void EndPausingTutorial()
    {
        tween?.Kill();
        tween = null;
        var hints = Tutorials();
        if (hints != null)
        {
            hints.isShowingTutorials = false;
            hints.HideTutorials();
        }

        StartCountdownAndRun(true);
    }

    private TutorialIngameUI? Tutorials()
    {
        var view = Gameplay();
        return view != null && view.tutorialIngameUI != null ? view.tutorialIngameUI : null;
    }

    /// <summary>
    /// Prefers the score keeper's level and falls back to the campaign's current one. Null means no
    /// level or no usable mission type; it equals no mission, so the callers' comparisons simply
    /// fail.
    /// </summary>
    private ETypeMission? CurrentMission()
    {
        var level = _keeper != null && _keeper.LevelData != null ? _keeper.LevelData : CampaignModeManager.Instance.GetCurrentLevelData();
        if (level == null)
        {
            return null;
        }

        try
        {
            return level.GetTypeMission();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}

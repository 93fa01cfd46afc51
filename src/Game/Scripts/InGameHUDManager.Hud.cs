using System.Collections;
using Engine;
using Engine.Input;
using Engine.UI;

/// <summary>The HUD refresh on every physics step and the HUD's effects: near-miss texts, the lightning flash, the needle.</summary>
public partial class InGameHUDManager
{
    public const int CloseCallSlots = 5;

    /// <summary>The time-trial clock ticks below this many seconds.</summary>
    public const float CriticalTimeLeft = 10f;

    private const float CloseCallSideX = 215f;
    private const float CloseCallBottomY = -280f;
    private const float CloseCallOffScreenY = 5000f;

    /// <summary>The near-miss text's rise is given per frame of a 60 fps game; this turns it into a rate per second.</summary>
    private const float CloseCallFramesPerSecond = 60f;

    protected override void FixedUpdate()
    {
        if (!settingsInitialized)
        {
            return;
        }

        var view = Gameplay();
        if (view == null)
        {
            view = OpenGameplay();
            if (view == null)
            {
                return;
            }
        }

        var keeper = _keeper;
        var mode = GameStateManager.gameMode;
        if (mode == GameMode.TimeTrial && keeper != null)
        {
            UpdateClockTick(keeper.timeLeft);
        }

        if (mode == GameMode.Career && keeper != null)
        {
            view.SetFillDistance(keeper.distanceInMeters, keeper.startDistanceToFinish);
        }

        if (GameStateManager.gameState == GameState.Finished)
        {
            return;
        }

        var bike = RideBike;
        var speedKmh = bike != null ? bike.GetSpeedKmh() : 0f;
        var mph = Globals.speedUnit == SpeedUnit.Mph;
        if (keeper != null)
        {
            view.SetScoreValue((int)keeper.score);
            var km = keeper.distanceInMeters * 0.001f;
            var dis = mph ? Utility.KmToMiles(km) : km;
            var speed = (int)(mph ? Utility.KmhToMph(speedKmh) : speedKmh);
            view.UpdateUI(dis, speed, speedKmh >= GameStateManager.minOvertakeSpeed, speedKmh, bike, keeper);
        }

        UpdateAnalogSpeedIndicator(view, speedKmh);
        CheckPausingTutorials(speedKmh);

        if (motorMover != null)
        {
            view.UpdateWheelieUI(motorMover.wheelieState == WheelieState.Charging, wheelieChargingColor, wheelieNormalColor);
            view.FillColorWheelie(motorMover.curWheelieCharge * 0.75f);
        }

        if (keeper != null && keeper.scoreBoostState != oldScoreBoostState)
        {
            view.ScoreBoost(keeper.scoreBoostState, textOrangeColor, textGreenColor, textWheelieColor);
            oldScoreBoostState = keeper.scoreBoostState;
        }
    }

    /// <summary>
    /// P or Escape presses the HUD's pause button while the ride runs with the button on screen (not under a
    /// countdown, a game over or the pause screen itself); Enter skips a pausing hint.
    /// </summary>
    protected override void Update()
    {
        if (!Input.anyKeyDown)
        {
            return;
        }

        if (!Input.GetKeyDown(KeyCode.P) && !Input.GetKeyDown(KeyCode.Escape))
        {
            if (Input.GetKeyDown(KeyCode.Return) && (isPanelTutorialHighSpeedActive || isPanelTutorialOvertakeActive))
            {
                SkipPausingTutorial();
            }

            return;
        }

        var view = Gameplay();
        if (view != null && view.IsShowing && view.IsBodyShowing && !isPanelPauseActive
            && GameStateManager.gameState == GameState.Running)
        {
            view.PauseGameOnClicked();
        }
    }

    /// <summary>The clock tick runs while the time trial is under 10 s, louder towards the end, silent under the pause screen.</summary>
    private void UpdateClockTick(float timeLeft)
    {
        isTimerAtCriticValue = timeLeft < CriticalTimeLeft && GameStateManager.gameState == GameState.Running;
        if (isTimerAtCriticValue != oldIsTimerAtCriticValue)
        {
            if (_olderSound != null)
            {
                if (isTimerAtCriticValue)
                {
                    _olderSound.PlayClockTick();
                }
                else
                {
                    _olderSound.StopClockTick();
                }
            }

            oldIsTimerAtCriticValue = isTimerAtCriticValue;
        }

        if (isTimerAtCriticValue && _olderSound != null)
        {
            _olderSound.SetClockTickVolume(ClockTickVolume(timeLeft, isPanelPauseActive));
        }
    }

    /// <summary>Silent at 10 s, full from 5 s down; silent while the pause screen is up.</summary>
    public static float ClockTickVolume(float timeLeft, bool paused) =>
        paused ? 0f : Mathf.Min((1f - 0.1f * timeLeft) * 2f, 1f);

    /// <summary>The HUD's speed needle: −angle about z, the angle growing linearly with the speed up to the dial's end.</summary>
    public void UpdateAnalogSpeedIndicator(GameplayUI view, float speedKmh)
    {
        var needle = view.analogSpeedTransform;
        if (needle == null || view.maxAnalogSpeedIndicatorValue <= 0f)
        {
            return;
        }

        var value = view.isAnalogSpeedIndicatorMph ? Utility.KmhToMph(speedKmh) : speedKmh;
        var angle = view.analogSpeedIndicatorAngleAtZero
            + value * (view.analogSpeedIndicatorAngleAtMax - view.analogSpeedIndicatorAngleAtZero) / view.maxAnalogSpeedIndicatorValue;
        var rotation = Quaternion.Euler(0f, 0f, -angle);
        if (needle.localRotation != rotation)
        {
            needle.localRotation = rotation;
        }
    }

    /// <summary>A floating near-miss text in the next of the five slots, rising and fading where it starts.</summary>
    public void AnimateCloseCall(Color ccColor, string ccText, CloseCallLocation ccl, bool startAtBottom, bool hasSecondsText)
    {
        var view = Gameplay();
        if (view == null || view.closeCallTexts.Length == 0)
        {
            return;
        }

        curCloseCallTextNo = (curCloseCallTextNo + 1) % CloseCallSlots;
        var slot = curCloseCallTextNo % view.closeCallTexts.Length;
        var text = view.closeCallTexts[slot];
        if (text == null)
        {
            return;
        }

        var x = ccl switch
        {
            CloseCallLocation.Left => -CloseCallSideX,
            CloseCallLocation.Right => CloseCallSideX,
            _ => 0f,
        };
        var y = startAtBottom ? CloseCallBottomY : 0f;
        text.text = ccText;
        text.color = ccColor;
        text.rectTransform.localPosition = new Vector3(x, y, 0f);
        view.StartCloseCallMover(slot, MoveCloseCall(text));

        if (hasSecondsText && slot < view.lblSecondsTexts.Length && view.lblSecondsTexts[slot] != null)
        {
            var seconds = view.lblSecondsTexts[slot]!;
            seconds.color = ccColor;
            seconds.rectTransform.localPosition = new Vector3(x + text.preferredWidth * 0.5f + 3f, y - 8f, 0f);
            view.StartSecondsMover(slot, MoveCloseCall(seconds));
        }
    }

    /// <summary>Rises 15 units, slowing down, and fades out over the last 10; then waits off screen.</summary>
    public static IEnumerator MoveCloseCall(Text text)
    {
        var rt = text.rectTransform;
        var speed = 0.4f;
        var amount = 15f;
        var goal = rt.localPosition.y + 15f;
        while (true)
        {
            var dt = Time.deltaTime;
            speed = Mathf.Max(0.1f, speed - dt);
            if (amount < 1f)
            {
                var p = rt.localPosition;
                rt.localPosition = new Vector3(p.x, CloseCallOffScreenY, p.z);
                yield break;
            }

            var pos = rt.localPosition;
            pos.y += speed * dt * CloseCallFramesPerSecond;
            rt.localPosition = pos;
            amount = Mathf.Max(0f, goal - pos.y);
            var c = text.color;
            c.a = amount * 0.1f;
            text.color = c;
            yield return null;
        }
    }

    /// <summary>A lightning flash: the white overlay and the ambient light rise and fall, once or twice.</summary>
    public void AnimateThunder()
    {
        var view = Gameplay();
        if (view == null || view.imgWhiteThunder == null || !view.isActiveAndEnabled)
        {
            return;
        }

        view.StartThunder(ThunderRoutine(view.imgWhiteThunder));
    }

    private static IEnumerator ThunderRoutine(Image overlay)
    {
        overlay.color = new Color(1f, 1f, 1f, 0f);
        overlay.gameObject.SetActive(true);
        var ambient = Engine.Rendering.RenderSettings.ambientLight;
        var speed1 = Engine.Random.Range(8f, 14f);
        var speed2 = Engine.Random.Range(8f, 14f);
        var rise1 = speed1 * 2.33f;
        var rise2 = speed2 * 2.33f;
        var fall1 = rise1 * 0.125f;
        var fall2 = rise2 * 0.125f;
        var strength1 = Engine.Random.Range(0.25f, 0.5f);
        var strength2 = Engine.Random.Range(0.25f, 0.45f);
        var twice = Engine.Random.Range(0, 2) == 1;
        var firstEnd = twice ? 0.05f : 0.01f;

        var alpha = 0f;
        while (alpha <= strength1)
        {
            alpha += speed1 * Time.deltaTime;
            Flash(overlay, alpha, rise1 * Time.deltaTime, ambient);
            yield return null;
        }

        while (alpha >= firstEnd)
        {
            alpha -= speed1 * Time.deltaTime * 0.125f;
            Flash(overlay, alpha, -fall1 * Time.deltaTime, ambient);
            yield return null;
        }

        if (twice)
        {
            while (alpha <= strength2)
            {
                alpha += speed2 * Time.deltaTime;
                Flash(overlay, alpha, rise2 * Time.deltaTime, ambient);
                yield return null;
            }

            while (alpha >= 0.01f)
            {
                alpha -= speed2 * Time.deltaTime * 0.125f;
                Flash(overlay, alpha, -fall2 * Time.deltaTime, ambient);
                yield return null;
            }
        }

        overlay.gameObject.SetActive(false);
        Engine.Rendering.RenderSettings.ambientLight = ambient;
    }

    // Ambient channels rise to at most 1 and fall back no lower than where they started.
    private static void Flash(Image overlay, float alpha, float ambientStep, Color start)
    {
        overlay.color = new Color(1f, 1f, 1f, alpha);
        var a = Engine.Rendering.RenderSettings.ambientLight;
        a.r = Mathf.Clamp(a.r + ambientStep, start.r, 1f);
        a.g = Mathf.Clamp(a.g + ambientStep, start.g, 1f);
        a.b = Mathf.Clamp(a.b + ambientStep, start.b, 1f);
        a.a = 1f;
        Engine.Rendering.RenderSettings.ambientLight = a;
    }
}

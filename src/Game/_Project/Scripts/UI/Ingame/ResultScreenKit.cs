using System.Collections;
using System.Globalization;
using Engine;
using Engine.Input;
using Engine.Tweening;
using Engine.UI;
using Kelm;
using Uxo;

/// <summary>
/// What the ride's overlays and result screens share: their sounds, their fades and delays in real time (the ride
/// may be paused under them), the cash count-up with its coin tick, and the colours of passed and failed marks.
/// </summary>
internal static class ResultScreenKit
{
    public const float FadeInTime = 0.3f;
    public const float FadeOutTime = 0.4f;
    public const float CoinTickStep = 0.1f;
    public const float LeaveDelay = 0.5f;

    public static readonly Color PassColor = new(17f / 255f, 211f / 255f, 136f / 255f, 1f);
    public static readonly Color FailColor = new(244f / 255f, 19f / 255f, 94f / 255f, 1f);
    public static readonly Color StarColor = new(1f, 211f / 255f, 64f / 255f, 1f);
    public static readonly Color NoStarColor = Color.black;

    public static void PlaySound(string id)
    {
        var sound = Main.Sound;
        if (sound != null)
        {
            sound.PlayID(new SoundSetup { id = id });
        }
    }

    /// <summary>Plays a sound after <paramref name="delay"/> real seconds; killed with the owner's tweens.</summary>
    public static void PlaySoundLater(object owner, float delay, string id) =>
        Later(owner, delay, () => PlaySound(id));

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> real seconds, tied to the owner.</summary>
    public static Tween Later(object owner, float delay, Action action) =>
        Tweens.DelayedCall(delay, () => action(), ignoreTimeScale: true).SetTarget(owner);

    public static void StopMusic()
    {
        var sound = Main.Sound;
        if (sound != null)
        {
            sound.Stop(SoundType.MUSIC);
        }
    }

    /// <summary>The screen's entrance: its content group fades in over real time.</summary>
    public static void FadeIn(CanvasGroup? group)
    {
        if (group == null)
        {
            return;
        }

        Tweens.Kill(group);
        group.alpha = 0f;
        group.TweenFade(1f, FadeInTime).SetUpdate(true).SetTarget(group);
    }

    /// <summary>The screen's exit fade; the screen hides itself afterwards.</summary>
    public static void FadeOut(CanvasGroup? group)
    {
        if (group == null)
        {
            return;
        }

        Tweens.Kill(group);
        group.TweenFade(0f, FadeOutTime).SetUpdate(true).SetTarget(group);
    }

    /// <summary>
    /// Enter on the main keyboard or the keypad, for a screen's default action: true for the first screen that asks
    /// in the frame, so a popup closed by Enter does not also press the screen under it.
    /// </summary>
    public static bool EnterPressed()
    {
        if (!EnterDown())
        {
            return false;
        }

        var taken = EngineRuntime.Current!.GetSystem(static () => new EnterKey());
        if (taken.Frame == Time.frameCount)
        {
            return false;
        }

        taken.Frame = Time.frameCount;
        return true;
    }

    /// <summary>Whether Enter went down this frame, without taking it.</summary>
    public static bool EnterDown() => Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter);

    public static bool EscapePressed() => Input.GetKeyDown(KeyCode.Escape);

    public static void SetInteractable(Selectable? control, bool on)
    {
        if (control != null)
        {
            control.interactable = on;
        }
    }

    public static void SetActive(Component? component, bool on)
    {
        if (component != null)
        {
            component.gameObject.SetActive(on);
        }
    }

    public static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.text = value;
        }
    }

    public static string Format(string format, params object[] args) => string.Format(CultureInfo.CurrentCulture, format, args);

    /// <summary>The shown cash at progress <paramref name="t"/> of a count-up to <paramref name="total"/>, halves to even.</summary>
    public static string CountUpText(float t, int total) =>
        Format("{0}", (int)Math.Round(Math.Clamp(t, 0f, 1f) * total, MidpointRounding.ToEven));

    /// <summary>
    /// The cash count-up: after <paramref name="delay"/> real seconds hands the progress (0 to at least 1, one real
    /// second in all) to <paramref name="updateText"/> every frame, ticks the coin sound every 0.1 s and ends with
    /// <paramref name="onCompleted"/>.
    /// </summary>
    public static IEnumerator FillTextTo(Action<float> updateText, float delay, Action? onCompleted)
    {
        if (delay > 0f)
        {
            yield return new WaitForSecondsRealtime(delay);
        }

        var t = 0f;
        var nextTick = CoinTickStep;
        while (true)
        {
            updateText(t);
            if (t >= 1f)
            {
                onCompleted?.Invoke();
                yield break;
            }

            t += Time.unscaledDeltaTime;
            if (t >= nextTick)
            {
                PlaySound(nameof(SoundID.ui_finish_coin_count));
                nextTick += CoinTickStep;
            }

            yield return null;
        }
    }

    /// <summary>
    /// Counts <paramref name="text"/> up to <paramref name="total"/> on the owner, replacing the count-up running there;
    /// a hidden owner shows the total at once. Returns the new count-up.
    /// </summary>
    public static Coroutine? CountUp(Behaviour owner, Coroutine? running, Text? text, int total, float delay)
    {
        if (running != null)
        {
            owner.StopCoroutine(running);
        }

        if (!owner.gameObject.activeInHierarchy)
        {
            SetText(text, Format("{0}", total));
            return null;
        }

        return owner.StartCoroutine(FillTextTo(t => SetText(text, CountUpText(t, total)), delay, null));
    }

    /// <summary>
    /// Whether the ride reached its finish line and whether its campaign mission succeeded; the score keeper is looked
    /// up without creating one, so a result without one counts as not completed.
    /// </summary>
    public static (bool LevelCompleted, bool MissionSuccess) RideOutcome()
    {
        var keeper = EngineObject.FindObjectOfType<GameManager>();
        return keeper != null ? (keeper.isLevelCompleted, keeper.hasCompletedMissionSuccess) : (false, false);
    }

    /// <summary>
    /// A result screen's way out: the interstitial "win_ui", the fade and the click at once, then after the fade the
    /// screen hides and <paramref name="route"/> runs.
    /// </summary>
    public static void LeaveAfterFade(View view, CanvasGroup? content, Action route)
    {
        AdsManager.ShowInterstitial("win_ui");
        FadeOut(content);
        PlaySound(nameof(SoundID.ui_click));
        Later(view, LeaveDelay, () =>
        {
            view.Hide();
            route();
        });
    }

    private sealed class EnterKey
    {
        public int Frame = -1;
    }
}

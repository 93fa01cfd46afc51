using Engine;
using Engine.UI;
using Uxo;

/// <summary>
/// The countdown label and its timeline, in real time because the ride stays paused under it after a pause:
/// "3", "2", "1" with a tick each, "GO!" with the start signal, then the ride starts. Enabling the label plays it
/// from the start; <see cref="Play"/> jumps to a share of it (the short countdown after a hint shows only "GO!").
/// </summary>
public class CountDownUI : Behaviour
{
    public const string StateName = "CountDown";

    /// <summary>Seconds of the whole countdown.</summary>
    public const float Length = 4.36f;

    /// <summary>When each of "3", "2", "1" and "GO!" appears, in seconds from the start.</summary>
    public static readonly float[] StepTimes = [0.62f, 1.62f, 2.62f, 3.62f];

    private static readonly string[] s_labels = ["3", "2", "1", "GO!"];

    public Text? label;

    [NonSerialized]
    private float _time;

    [NonSerialized]
    private bool _playing;

    /// <summary>Seconds played so far.</summary>
    public float PlayedTime => _time;

    public bool IsPlaying => _playing;

    protected override void OnEnable() => Play(0f);

    /// <summary>Plays the countdown from <paramref name="normalizedTime"/> (0 = start, 1 = end).</summary>
    public void Play(float normalizedTime)
    {
        _time = Mathf.Clamp01(normalizedTime) * Length;
        _playing = true;
        ShowStep(CurrentStep(_time));
    }

    protected override void Update()
    {
        if (!_playing)
        {
            return;
        }

        Advance(Time.unscaledDeltaTime);
    }

    /// <summary>Moves the timeline on by real seconds, sending the events passed on the way.</summary>
    public void Advance(float seconds)
    {
        var before = _time;
        _time += seconds;
        for (var i = 0; i < StepTimes.Length; i++)
        {
            var at = StepTimes[i];
            if (at > before && at <= _time)
            {
                if (i < StepTimes.Length - 1)
                {
                    TimeDownSound();
                }
                else
                {
                    GoSound();
                }
            }
        }

        var step = CurrentStep(_time);
        ShowStep(step);
        if (label != null && step >= 0)
        {
            // Each label pops in large and settles within a quarter second.
            var since = _time - StepTimes[step];
            var scale = 1f + Mathf.Max(0f, 0.25f - since) * 2f;
            label.rectTransform.localScale = new Vector3(scale, scale, 1f);
        }

        if (_time >= Length)
        {
            _playing = false;
            TimeHide();
        }
    }

    public void TimeDownSound() => PlaySound(nameof(SoundID.count_down_3_to_1));

    public void GoSound() => PlaySound(nameof(SoundID.count_down_go));

    /// <summary>The end of the countdown: the ride starts and the label goes.</summary>
    public void TimeHide()
    {
        var ride = FindObjectOfType<InGameHUDManager>();
        if (ride != null)
        {
            ride.StartGame();
        }

        gameObject.SetActive(false);
    }

    private static int CurrentStep(float time)
    {
        var step = -1;
        for (var i = 0; i < StepTimes.Length; i++)
        {
            if (time >= StepTimes[i])
            {
                step = i;
            }
        }

        return step;
    }

    private void ShowStep(int step)
    {
        if (label == null)
        {
            return;
        }

        var text = step >= 0 ? s_labels[step] : "";
        if (label.text != text)
        {
            label.text = text;
        }
    }

    private static void PlaySound(string id) => TopbarUI.PlaySound(id);
}

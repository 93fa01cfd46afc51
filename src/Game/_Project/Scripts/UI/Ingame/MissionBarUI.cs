using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The campaign mission bar: the mission text and its progress; once the mission is done it celebrates once,
/// then, before the finish line, tells the rider to go on to it.
/// </summary>
public class MissionBarUI : Behaviour
{
    public const string CompletedText = "Completed";
    public const string GoToDestinationText = "Go To \nDestination!";

    public Text? lblTargetMissionValue;
    public Text? lblMissionValue;
    public ParticleSystem? confetti;
    public bool isCompleted;

    [NonSerialized]
    public Tween? tween;

    [NonSerialized]
    private int _current = int.MinValue;

    [NonSerialized]
    private int _target = int.MinValue;

    public void Initialize(string text)
    {
        isCompleted = false;
        _current = _target = int.MinValue;
        if (lblTargetMissionValue != null)
        {
            lblTargetMissionValue.text = "0/0";
        }

        StopPulse();
        if (confetti != null)
        {
            confetti.Stop();
        }

        if (lblMissionValue != null)
        {
            lblMissionValue.text = "0";
            lblMissionValue.color = Color.white;
            lblMissionValue.rectTransform.localScale = Vector3.one;
            lblMissionValue.text = Utility.SetColoredText(text);
        }
    }

    /// <summary>Called on every physics step; the text is rebuilt only when the numbers change.</summary>
    public void SetTextTargetMissionValue(int current, int target)
    {
        if (lblTargetMissionValue == null || (current == _current && target == _target))
        {
            return;
        }

        _current = current;
        _target = target;
        lblTargetMissionValue.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", current, target);
    }

    /// <summary>The mission is done: confetti and a pulsing "Completed", once; before the finish line then "Go To Destination!".</summary>
    public void SetCompleted(bool isLevelCompleted)
    {
        if (isCompleted)
        {
            return;
        }

        isCompleted = true;
        if (confetti != null)
        {
            confetti.Play();
        }

        if (lblMissionValue != null)
        {
            lblMissionValue.text = CompletedText;
            lblMissionValue.color = new Color(0f, 1f, 0f, 1f);
            Pulse(isLevelCompleted ? null : ShowGoToDestination);
        }

        AudioManager.Instance.PlayMissionReward();
    }

    private void ShowGoToDestination()
    {
        if (lblMissionValue == null)
        {
            return;
        }

        lblMissionValue.text = GoToDestinationText;
        lblMissionValue.color = Color.white;
        Pulse(null);
    }

    private void Pulse(TweenCallback? then)
    {
        StopPulse();
        var rt = lblMissionValue!.rectTransform;
        rt.localScale = Vector3.one;
        tween = rt.TweenScale(1.1f, 0.5f).SetEase(Ease.InOutSine).SetLoops(3, LoopType.Restart).SetTarget(this);
        if (then != null)
        {
            tween.OnComplete(then);
        }
    }

    private void StopPulse()
    {
        tween?.Kill();
        tween = null;
    }

    protected override void OnDestroy()
    {
        StopPulse();
        base.OnDestroy();
    }
}

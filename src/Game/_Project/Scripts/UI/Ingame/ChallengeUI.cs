using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>The campaign mission banner: fades in with the mission text, fades out when told and then goes.</summary>
public class ChallengeUI : Behaviour
{
    public const float FadeInDelay = 1.25f;
    public const float FadeTime = 0.4f;

    public GameObject? iconPoint;
    public GameObject? iconNearmiss;
    public Text? missionTxt;
    public Text? desTxt;
    public CanvasGroup? group;

    public void Show(string text)
    {
        if (desTxt != null)
        {
            desTxt.text = Utility.SetColoredText(text);
        }

        if (group != null)
        {
            group.alpha = 0f;
        }

        Tweens.DelayedCall(FadeInDelay, FadeIn, ignoreTimeScale: true).SetTarget(this);
    }

    public void FadeIn() => Fade(1f, null);

    public void FadeOut() => Fade(0f, Hide);

    /// <summary>Deactivates the banner; the fade-out ends here.</summary>
    public void Hide() => gameObject.SetActive(false);

    private void Fade(float to, TweenCallback? then)
    {
        if (group == null)
        {
            then?.Invoke();
            return;
        }

        group.TweenKill();
        var fade = group.TweenFade(to, FadeTime).SetUpdate(true);
        if (then != null)
        {
            fade.OnComplete(then);
        }
    }
}

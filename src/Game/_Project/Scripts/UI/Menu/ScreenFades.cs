using Engine;
using Engine.Rendering;
using Engine.UI;
using Uxo;

/// <summary>
/// The named entrance and exit states of the menu screens ("FadeIn", "FadeOut", "MainBack", "Back"), each a
/// fade of a canvas group's alpha played by an animator in real time, so a paused game does not freeze a menu.
/// </summary>
internal static class ScreenFades
{
    public const string Idle = "Idle";
    public const string FadeIn = "FadeIn";
    public const string FadeOut = "FadeOut";
    public const string MainBack = "MainBack";
    public const string Back = "Back";

    public const float FadeInTime = 0.35f;
    public const float FadeOutTime = 0.3f;
    public const float MainBackTime = 0.25f;
    public const float BackTime = 0.25f;

    private static readonly AnimatorController s_controller = BuildController();

    /// <summary>The animator of <paramref name="target"/>, added with the fade states when missing.</summary>
    public static Animator Attach(GameObject target)
    {
        target.GetOrAdd<CanvasGroup>();
        var animator = target.GetOrAdd<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        if (animator.runtimeAnimatorController == null)
        {
            animator.runtimeAnimatorController = s_controller;
        }

        return animator;
    }

    public static void Play(Animator? animator, string state)
    {
        if (animator != null)
        {
            animator.Play(state);
        }
    }

    /// <summary>Back to fully shown, with no state running; an exit played before a hide must not carry over.</summary>
    public static void Show(Animator? animator)
    {
        if (animator == null)
        {
            return;
        }

        animator.Play(Idle);
        var group = animator.GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.alpha = 1f;
        }
    }

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("MenuScreen");
        controller.AddState(Idle);
        controller.AddState(FadeIn, Fade(FadeIn, 0f, 1f, FadeInTime));
        controller.AddState(FadeOut, Fade(FadeOut, 1f, 0f, FadeOutTime));
        controller.AddState(MainBack, Fade(MainBack, 0f, 1f, MainBackTime));
        controller.AddState(Back, Fade(Back, 1f, 0f, BackTime));
        controller.defaultState = Idle;
        return controller;
    }

    private static AnimationClip Fade(string name, float from, float to, float time)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", typeof(CanvasGroup), "alpha", new AnimationCurve(new Keyframe(0f, from), new Keyframe(time, to)));
        return clip;
    }
}

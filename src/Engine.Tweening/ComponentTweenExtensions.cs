namespace Engine.Tweening;

/// <summary>Tween control on any component.</summary>
public static class ComponentTweenExtensions
{
    /// <summary>Kills the tweens whose target is this component; with <paramref name="complete"/> they first jump to their end. Returns how many.</summary>
    public static int TweenKill(this Component component, bool complete = false) => Tweens.Kill(component, complete);

    /// <summary>Completes the tweens whose target is this component; returns how many.</summary>
    public static int TweenComplete(this Component component) => Tweens.Complete(component);
}

namespace Engine.Tweening;

public abstract partial class Tween
{
    /// <summary>
    /// A yield instruction for routines: it resumes in the routine phase of the frame after the one in which the
    /// tween completed or was killed.
    /// </summary>
    public CustomYieldInstruction WaitForCompletion() => new WaitForTweenCompletion(this);
}

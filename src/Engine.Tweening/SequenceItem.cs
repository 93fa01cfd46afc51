namespace Engine.Tweening;

/// <summary>One entry of a sequence's timeline: a tween or a callback at a start time.</summary>
internal sealed class SequenceItem
{
    public SequenceItem(float start, float span, Tween? tween, TweenCallback? callback)
    {
        Start = start;
        Span = span;
        Tween = tween;
        Callback = callback;
    }

    public float Start { get; set; }

    public float Span { get; }

    public Tween? Tween { get; }

    public TweenCallback? Callback { get; }
}

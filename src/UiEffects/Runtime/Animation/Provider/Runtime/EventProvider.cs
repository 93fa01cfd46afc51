namespace Uxo;

/// <summary>A provider with settings but no tween of its own: nothing plays and its completion event never fires.</summary>
public class EventProvider : TweenBaseProvider
{
    public override object? GetStartValue() => null;

    public override object? GetEndValue() => null;

    public override void ProgressTween(bool isPlayBackwards) => base.ProgressTween(isPlayBackwards);
}

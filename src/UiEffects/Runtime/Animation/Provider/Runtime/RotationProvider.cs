using Engine;
using Engine.Tweening;

namespace Uxo;

/// <summary>Turns the root from the Euler angles <see cref="from"/> to <see cref="to"/> (degrees).</summary>
public class RotationProvider : TweenBaseProvider
{
    public bool isLocal = true;
    public RotateMode rotateMode = RotateMode.Fast;
    public Vector3 from;
    public Vector3 to;
    private Vector3 initialRotation;
    private Transform? _recordedOn;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void ProgressTween(bool isPlayBackwards)
    {
        Transform root = RootTransform;
        initialRotation = root.localEulerAngles;
        _recordedOn = root;

        // The start is set in local angles in both spaces.
        root.localEulerAngles = from;
        tweener = isLocal
            ? root.TweenLocalRotate(to, settings.duration, rotateMode)
            : root.TweenRotate(to, settings.duration, rotateMode);
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        if (_recordedOn != null)
        {
            _recordedOn.localEulerAngles = initialRotation;
        }
    }
}

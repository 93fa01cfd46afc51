/*
 * Builds a punch tween for the chosen transform property and leaves delay, loops and ease to the
 * base. Each start first records the root's local position, rotation and scale, which Stop writes
 * back after killing the tween.
 */
using Engine;
using Engine.Tweening;

namespace Uxo;

/// <summary>Punches the root's position, rotation or scale and springs back; stop puts back all three.</summary>
public class PunchProvider : TweenBaseProvider
{
    public TypePunch typeShake = TypePunch.Position;

    /// <summary>Draws each strength component anew at every start, between -strength and +strength.</summary>
    public bool isRandom;
    public Vector3 strength = Vector3.one;
    public int vibrato = 10;
    public float elasticity = 1f;
    public bool snapping;
    private Vector3 _originalPosition;
    private Vector3 _originalRotation;
    private Vector3 _originalScale;
    /// <summary>
    /// Doubles as the recorded flag: null until the first start. Holding the transform itself means
    /// Stop restores the one that was measured, even if settings.root has changed since.
    /// </summary>
    private Transform? _recordedOn;

    public override object? GetStartValue() => 0;

    public override object? GetEndValue() => 0;

    public override void ProgressTween(bool isPlayBackwards)
    {
        Transform root = RootTransform;
        // All three are recorded whatever typeShake is, so Stop needs no case per type and also
        // undoes other changes made to them meanwhile.
        _originalPosition = root.localPosition;
        _originalRotation = root.localEulerAngles;
        _originalScale = root.localScale;
        _recordedOn = root;
        Vector3 force = isRandom ? Extension.RandomVector3(-strength, strength) : strength;
        float duration = settings.duration;
        // A value outside the listed cases gives null; the base then returns at once and nothing
        // plays.
        tweener = typeShake switch
        {
            TypePunch.Position => root.TweenPunchPosition(force, duration, vibrato, elasticity, snapping),
            TypePunch.Rotation => root.TweenPunchRotation(force, duration, vibrato, elasticity),
            TypePunch.RotationBlend => root.TweenBlendablePunchRotation(force, duration, vibrato, elasticity),
            TypePunch.Scale => root.TweenPunchScale(force, duration, vibrato, elasticity),
            _ => null,
        };
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        // Killed first, so the tween can't write over the values restored below.
        base.Stop();
        if (_recordedOn != null)
        {
            _recordedOn.localPosition = _originalPosition;
            _recordedOn.localEulerAngles = _originalRotation;
            _recordedOn.localScale = _originalScale;
        }
    }
}

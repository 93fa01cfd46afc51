/*
 * Shakes one property of the root transform for settings.duration. ProgressTween records position,
 * rotation and scale, builds the tween that typeShake selects and passes control to the base
 * class. Stop lets the base end the tween first and then restores the recorded values.
 */
using Engine;
using Engine.Tweening;

namespace Uxo;

/// <summary>Shakes the root's position, rotation or scale in random directions; stop puts back all three.</summary>
public class ShakeProvider : TweenBaseProvider
{
    public TypeShake typeShake = TypeShake.Position;

    /// <summary>Draws each strength component anew at every start, between -strength and +strength.</summary>
    public bool isRandom;
    public Vector3 strength = Vector3.one;
    public int vibrato = 10;

    /// <summary>Spread in degrees of each new shake direction.</summary>
    public float randomness = 90f;
    public bool snapping;
    public bool fadeOut = true;
    private Vector3 _originalPosition;
    private Vector3 _originalRotation;
    private Vector3 _originalScale;
    private Transform? _recordedOn;

    /// <summary>
    /// A shake has no fixed start or end, so both getters return null.
    /// </summary>
    public override object? GetStartValue() => null;

    public override object? GetEndValue() => null;

    public override void ProgressTween(bool isPlayBackwards)
    {
        Transform root = RootTransform;
        _originalPosition = root.localPosition;
        _originalRotation = root.localEulerAngles;
        _originalScale = root.localScale;
        _recordedOn = root;
        // With strength (1, 2, 0) and isRandom set, x falls within -1..1, y within -2..2 and z
        // stays 0; otherwise strength is used as it is.
        Vector3 force = isRandom ? Extension.RandomVector3(-strength, strength) : strength;
        float duration = settings.duration;
        // Only the position shake takes snapping. A value outside the enum leaves tweener null,
        // and the base is still called.
        tweener = typeShake switch
        {
            TypeShake.Position => root.TweenShakePosition(duration, force, vibrato, randomness, snapping, fadeOut, ShakeRandomnessMode.Full),
            TypeShake.Rotation => root.TweenShakeRotation(duration, force, vibrato, randomness, fadeOut, ShakeRandomnessMode.Full),
            TypeShake.Scale => root.TweenShakeScale(duration, force, vibrato, randomness, fadeOut, ShakeRandomnessMode.Full),
            _ => null,
        };
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        if (_recordedOn != null)
        {
            _recordedOn.localPosition = _originalPosition;
            _recordedOn.localEulerAngles = _originalRotation;
            _recordedOn.localScale = _originalScale;
        }
    }
}

using Engine;
using Engine.Tweening;

namespace Uxo;

/// <summary>Switches an object on or off as a tweened value crosses 0: active exactly while it is above 0.</summary>
public class ActivationProvider : TweenBaseProvider
{
    /// <summary>Must be set: there is no fallback to this object.</summary>
    public GameObject? targetObject;
    public bool from;
    public bool to;
    private bool initialActive;
    private bool _recorded;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void ProgressTween(bool isPlayBackwards)
    {
        GameObject? obj = targetObject;
        if (obj == null)
        {
            Debug.LogWarning("Target object is null");
            return;
        }

        initialActive = obj!.activeSelf;
        _recorded = true;
        obj.SetActive(from);
        tweener = Tweens.Float(from ? 1f : 0f, to ? 1f : 0f, settings.duration, OnValue);
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        if (_recorded && targetObject != null)
        {
            targetObject.SetActive(initialActive);
        }
    }

    private void OnValue(float value)
    {
        GameObject? obj = targetObject;
        bool active = value > 0f;
        if (obj != null && obj!.activeSelf != active)
        {
            obj.SetActive(active);
        }
    }
}

using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Uxo;

/// <summary>Shrinks (or shakes) the object while a pointer holds it and snaps it back to its rest pose on release.</summary>
public class ButtonEffect : BaseButton, IPointerDownHandler, IPointerUpHandler
{
    public TweenSetting setting = new(0.1f, false, AnimationCurve.Linear(0f, 0f, 1f, 1f), Ease.OutQuad,
        new Vector3(0.95f, 0.95f, 1f), new Vector3(0f, 0f, 10f), 7f, 5);

    /// <summary>True from an accepted pointer-down until the next pointer-up.</summary>
    public bool IsPressed { get; private set; }

    protected override void OnEnable()
    {
        KillTween();
        ApplyTweenReset(setting);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        var button = GetComponent<Button>();
        if (button != null && !button.IsInteractable())
        {
            return;
        }

        KillTween();
        ApplyTweenDown(setting);
        IsPressed = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        var t = transform;
        t.localScale = defaultSize;
        t.localPosition = defaultPosition;
        t.localEulerAngles = defaultRotation;
        KillTween();
        ApplyTweenReset(setting);
        IsPressed = false;
    }
}

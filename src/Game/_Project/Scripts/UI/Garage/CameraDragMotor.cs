/*
 * Forwards drag events to the menu's camera rotator and the orbit camera, and eases the main
 * camera's field of view between its resting and dragging values.
 */
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

/// <summary>The area of a garage screen in which a drag turns the orbit camera; the view widens while dragging.</summary>
public class CameraDragMotor : Behaviour, IDragHandler, IEndDragHandler
{
    public const float DragFieldOfView = 45f;
    public const float RestFieldOfView = 40f;
    public const float ZoomTime = 0.1f;

    public void OnDrag(PointerEventData eventData)
    {
        MenuManager.Instance.HandleCameraRotator();
        RTSCam.Instance.OnDragging(eventData);

        Zoom(DragFieldOfView);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        MenuManager.Instance.DeactiveCameraRotator();
        Zoom(RestFieldOfView);
    }

    private static void Zoom(float fieldOfView)
    {
        var camera = Camera.main;
        if (camera == null)
        {
            return;
        }

        // OnDrag starts a new zoom on each drag event, so the running one is killed first;
        // otherwise several would write the same field of view. SetTarget below ties the tween to
        // the camera that Kill looks up.
        Tweens.Kill(camera);
        Tweens.To(() => camera.fieldOfView, v => camera.fieldOfView = v, fieldOfView, ZoomTime).SetTarget(camera).SetUpdate(true);
    }
}

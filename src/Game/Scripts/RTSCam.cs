/*
 * Turns drag deltas into angular speeds in degrees per second, which Update adds to the parent
 * pivot's rotation each frame, carrying the camera along as its child. OnEnable restores the idle
 * yaw of 4 degrees per second. OnDragging replaces both speeds, and from the first accepted drag
 * Update fades them until the next enable. SetRotationToValue tweens the pivot to a given pose
 * instead.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;
using Uxo;

/// <summary>
/// The garage's orbit camera: it idles by turning its pivot (the parent) around the bike, a drag on the camera area
/// sets the turn speeds, which then decay. Drags near the screen's edges are ignored.
/// </summary>
public class RTSCam : SingletonScene<RTSCam>
{
    public bool dragged;
    public float orbitSpeedX;
    public float orbitSpeedY = 4f;
    public float rotXSpeedModifier = 5.4f;
    public float rotYSpeedModifier = 5.4f;
    public float minRotX = -20f;
    public float maxRotX = 70f;
    public float panSpeedModifier = 1f;
    public bool dfDragFlag;

    public void SetRotationToValue(float x, float y)
    {
        orbitSpeedX = 0f;
        orbitSpeedY = 4f;
        dfDragFlag = false;
        var pivot = transform.parent;
        if (pivot == null)
        {
            return;
        }

        pivot.TweenKill();
        pivot.TweenRotate(new Vector3(x, y, 0f), 0.5f).SetEase(Ease.InOutSine);
    }

    public void OnDragging(PointerEventData eventData)
    {
        var p = eventData.position;
        var rightEdge = MenuGlobals.isGarageActive ? 0.6f : 0.85f;
        if (p.x > Screen.width * rightEdge || p.x < Screen.width * 0.15f || p.y > Screen.height * 0.8f || p.y < Screen.height * 0.2f)
        {
            return;
        }

        dragged = true;
        if (!dfDragFlag)
        {
            // The axes cross over: vertical movement drives pitch, sideways movement yaw. A
            // delta.x of 10 gives 54 degrees per second.
            orbitSpeedX = -eventData.delta.y * rotXSpeedModifier;
            orbitSpeedY = eventData.delta.x * rotYSpeedModifier;
        }
    }

    protected override void OnEnable()
    {
        dragged = false;
        dfDragFlag = false;
        orbitSpeedX = 0f;
        orbitSpeedY = 4f;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        var angles = transform.eulerAngles;
        // DeltaAngle maps the angle into -180 to 180, so 350 reads as -10. Clamped raw, it would
        // jump to maxRotX.
        var pitch = Mathf.DeltaAngle(0f, angles.x);
        var newPitch = Mathf.Clamp(pitch + orbitSpeedX * dt, minRotX, maxRotX);
        var newYaw = angles.y + orbitSpeedY * dt;
        var pivot = transform.parent;
        if (pivot != null)
        {
            pivot.rotation = Quaternion.Euler(newPitch, newYaw, 0f);
        }

        if (dragged)
        {
            // A frame of 0.02 s keeps 96.4 % of the speed.
            var decay = 1f - 1.8f * dt;
            orbitSpeedX *= decay;
            orbitSpeedY *= decay;
        }
    }
}

using System.Collections;
using Engine;

/// <summary>
/// The camera preview after a bike purchase: while its object is shown the orbit camera swings once around the new
/// bike, then the preview ends through its <see cref="CameraPreviewBuyMotorEvent"/>.
/// </summary>
public class BuyMotorPreview : Behaviour
{
    public float duration = 2.4f;
    public float spinSpeed = 150f;

    protected override void OnEnable() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        var cam = RTSCam.Instance;
        cam.SetRotationToValue(15f, 60f);

        // The camera goes with its scene; a scene change while the preview waits ends the turn.
        yield return new WaitForSecondsRealtime(0.5f);
        if (cam != null)
        {
            cam.orbitSpeedY = spinSpeed;
        }

        yield return new WaitForSecondsRealtime(duration);
        if (cam != null)
        {
            cam.SetRotationToValue(5f, 110f);
        }

        var end = GetComponent<CameraPreviewBuyMotorEvent>();
        if (end != null)
        {
            end.DeActiveEvent();
        }
        else
        {
            gameObject.SetActive(false);
        }
    }
}

using Engine;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// On the bike: places the main camera after all updates relative to the head anchor (brake lean, steering and
/// wheelie sway, field of view by speed, looking left or right) and throws it on a loose head body on a crash.
/// </summary>
[ExecutionOrder(ExecutionOrder)]
public class CameraMover : Behaviour
{
    public const string HeadTag = "Head";
    public const float BaseFieldOfView = 60f;

    /// <summary>
    /// The sideways sway leans by this much time of the bike's sideways speed: one frame's step at 60 frames a second,
    /// taken as a fixed time so the sway looks the same at any frame rate.
    /// </summary>
    public const float SwayLeadTime = 1f / 60f;

    public const float MaxSway = 0.18f;

    /// <summary>Place in the late step; the camera's shaker builds the view after it.</summary>
    public const int ExecutionOrder = 0;

    public Transform? parentTrans;
    public float strafeDamping = 3.5f;
    public float maxLookAngle = 45f;
    public float currentLookAngle;
    public float targetLookAngle;
    public float forwardDistance;
    public float oldStrafeX;
    public float oldStrafeZ;
    public float wheelieHeightCoeff;
    public float wheelieStrafeCoeff;
    public float wheelieHeightTarget;

    [NonSerialized]
    public Transform? cameraTrans;

    [NonSerialized]
    public GameObject? headObj;

    [NonSerialized]
    public Transform? headTrans;

    [NonSerialized]
    public Rigidbody? headRigid;

    [NonSerialized]
    public Transform? audioManagerTrans;

    [NonSerialized]
    private Camera? _camera;

    [NonSerialized]
    private MotorMover? _bike;

    [NonSerialized]
    private InGameHUDManager? _flow;

    // The camera rides on the thrown head from a crash until the put-back; the anchor does not pull it back meanwhile.
    [NonSerialized]
    private bool _onHead;

    public bool IsOnHead => _onHead;

    protected override void Start()
    {
        _camera = Camera.main;
        if (_camera != null)
        {
            cameraTrans = _camera.transform;
        }

        audioManagerTrans = AudioManager.Instance.transform;

        _bike = GetComponent<MotorMover>();
        var rig = GetComponent<RideBikeRig>();
        if (rig != null)
        {
            wheelieHeightCoeff = rig.wheelieCamHeightCoeff;
            wheelieStrafeCoeff = rig.wheelieCamStrafeCoeff;
        }

        _flow = FindObjectOfType<InGameHUDManager>();

        headObj = GameObject.FindWithTag(HeadTag);
        if (headObj == null)
        {
            Debug.Log("[Ride] No object tagged " + HeadTag + " exists; a crash cannot throw the camera.");
            return;
        }

        headTrans = headObj.transform;
        headRigid = headObj.GetComponent<Rigidbody>();
        if (headRigid == null)
        {
            Debug.Log("[Ride] The " + HeadTag + " object has no rigid body; a crash cannot throw the camera.");
        }
    }

    public void LookLeft() => targetLookAngle = -maxLookAngle;

    public void LookRight() => targetLookAngle = maxLookAngle;

    public void LookForward() => targetLookAngle = 0f;

    protected override void LateUpdate() => Step(Time.deltaTime);

    /// <summary>One frame of the camera; public so a fixed frame time can drive it.</summary>
    public void Step(float dt)
    {
        if (_camera == null || cameraTrans == null)
        {
            return;
        }

        bool crashed = _bike != null && _bike.isCrashed;
        if (_onHead || (GameStateManager.gameState == GameState.Finished && (crashed || _flow == null || !_flow.isPanelGameOverActive)))
        {
            _camera.fieldOfView = Mathf.Lerp(_camera.fieldOfView, BaseFieldOfView, 10f * dt);
            return;
        }

        if (parentTrans == null || _bike == null)
        {
            return;
        }

        float kmh = _bike.GetSpeedKmh();
        WheelieState wheelie = _bike.wheelieState;
        bool preparing = wheelie == WheelieState.Preparing;
        bool wheeling = wheelie == WheelieState.Wheeling;

        if (preparing)
        {
            forwardDistance = Mathf.Lerp(forwardDistance, 0.06f, 3f * dt);
        }
        else if (_bike.input != null && _bike.input.brakePressed)
        {
            float lean = Mathf.Min(GameStateManager.braking * kmh * 0.00001f, 0.15f);
            forwardDistance = Mathf.Lerp(forwardDistance, lean, 4.5f * dt);
        }
        else
        {
            forwardDistance = Mathf.Lerp(forwardDistance, 0f, 0.5f * dt);
        }

        float fieldOfView = Mathf.Clamp(_bike.curSpeed * 0.0333f + BaseFieldOfView, BaseFieldOfView, 70f);
        _camera.fieldOfView = fieldOfView;

        float strafe = Mathf.Clamp(_bike.curStrafeSpeed * SwayLeadTime, -MaxSway, MaxSway);
        if (wheeling)
        {
            float sway = _bike.curWheelieValue * wheelieStrafeCoeff;
            strafe = _bike.isWheelingRight ? Mathf.Max(strafe, sway) : Mathf.Min(strafe, -sway);
        }

        if (!preparing)
        {
            wheelieHeightTarget = Mathf.Lerp(
                wheelieHeightTarget, _bike.curWheelieValue * wheelieHeightCoeff, (wheeling ? 6f : 2f) * dt);
        }
        else
        {
            wheelieHeightTarget = Mathf.Lerp(wheelieHeightTarget, -0.1f, 3f * dt);
        }

        float previousLookAngle = currentLookAngle;
        currentLookAngle = Mathf.Lerp(currentLookAngle, targetLookAngle, 4f * dt);
        Vector3 euler = Quaternion.Lerp(cameraTrans.rotation, parentTrans.rotation, strafeDamping * dt).eulerAngles;
        cameraTrans.rotation = Quaternion.Euler(euler.x, currentLookAngle, euler.z);

        oldStrafeX = Mathf.Lerp(oldStrafeX, strafe + 0.004f * previousLookAngle, strafeDamping * dt);
        Vector3 anchor = parentTrans.position;
        cameraTrans.position = new Vector3(
            anchor.x + oldStrafeX,
            anchor.y + wheelieHeightTarget,
            anchor.z + forwardDistance + (fieldOfView - BaseFieldOfView) / 120f);

        if (GameStateManager.gameState == GameState.Running && audioManagerTrans != null)
        {
            audioManagerTrans.localPosition = cameraTrans.localPosition;
        }
    }

    /// <summary>The crash force for a speed in km/h.</summary>
    public static float PushForce(float kmh) => Mathf.Clamp(kmh * 200f, 10000f, 25000f);

    /// <summary>Throws the camera on the loose head, up and forward towards the side the rider was steering.</summary>
    public void Push()
    {
        if (cameraTrans == null || headTrans == null || headRigid == null)
        {
            return;
        }

        headTrans.position = cameraTrans.position;
        headTrans.rotation = cameraTrans.rotation;
        cameraTrans.SetParent(headTrans);
        _onHead = true;

        float kmh = _bike != null ? _bike.GetSpeedKmh() : 0f;
        float steering = _bike != null ? _bike.GetHorizontal() : 0f;
        Vector3 direction = new Vector3(steering * 0.2f, 0.8f, 1f).normalized;
        Vector3 r = Engine.Random.insideUnitSphere;
        Vector3 camera = cameraTrans.position;
        var point = new Vector3(
            camera.x + steering - 0.5f * r.x,
            camera.y - 0.5f - 0.5f * r.y,
            camera.z - 2f - 0.5f * r.z);
        headRigid.AddForceAtPosition(direction * PushForce(kmh), point);
    }

    /// <summary>Back on the anchor after a put-back; the head is parked far away, at rest.</summary>
    public void Reset()
    {
        _onHead = false;
        if (cameraTrans != null)
        {
            cameraTrans.SetParent(null);
            if (parentTrans != null)
            {
                cameraTrans.position = parentTrans.position;
                cameraTrans.rotation = parentTrans.rotation;
            }
        }

        if (headTrans != null)
        {
            headTrans.position = new Vector3(0f, 5f, -1000f);
            headTrans.rotation = Quaternion.identity;
        }

        if (headRigid != null)
        {
            headRigid.velocity = Vector3.zero;
            headRigid.angularVelocity = Vector3.zero;
        }
    }
}

using Engine;
using Engine.Rendering;

/// <summary>
/// On the main camera: a speed-dependent tremor plus short kicks on hits and wheelie landings, applied by offsetting
/// the camera's view matrix so the camera object itself never moves. Keeps the sky camera aligned. Runs after the
/// bike's <see cref="CameraMover"/> has placed the camera in the same late step, so the view is built from this
/// frame's place whichever of the two was enabled first.
/// </summary>
[ExecutionOrder(CameraMover.ExecutionOrder + 10)]
public class CameraShaker : Behaviour
{
    public Camera? skyCamera;
    public float targetShakeAmount = 0.05f;
    public float curShakeAmount;
    public float targetRotationAmount = 0.05f;
    public float curRotationAmount;
    public float targetSpeed = 10f;
    public float curSpeed;
    public float damping = 8f;
    public float timer;
    public float mod1;
    public float mod2;
    public float mod3;
    public Vector3 seed;
    public Vector3 shakePosition = Vector3.zero;
    public Quaternion shakeRotation = Quaternion.identity;

    [NonSerialized]
    private Camera? _camera;

    [NonSerialized]
    private Transform? _cameraTrans;

    protected override void Start()
    {
        _camera = Camera.main ?? GetComponent<Camera>();
        _cameraTrans = _camera != null ? _camera.transform : null;
    }

    /// <summary>The steady tremor for the ride speed in km/h (the bike adds its brake extra).</summary>
    public void ShakeWithSpeed(float speed)
    {
        targetRotationAmount = 0.01f;
        targetShakeAmount = speed * 0.000005f;
        targetSpeed = speed + 20f;
    }

    /// <summary>A hit kick: the current values jump and then ease back to the targets.</summary>
    public void CrashWithSpeed(float speed)
    {
        curRotationAmount = 0.2f;
        curShakeAmount = speed * 0.0005f;
        curSpeed = speed + 20f;
    }

    /// <summary>A landing kick after a wheelie, scaled by its highest angle.</summary>
    public void FallShake(float fallStrength)
    {
        curRotationAmount = 0.1f;
        curShakeAmount = fallStrength * 0.0005f;
        curSpeed = fallStrength * 0.001f;
    }

    protected override void LateUpdate() => Step(Time.deltaTime);

    /// <summary>One frame of the shake; public so a fixed frame time can drive it.</summary>
    public void Step(float dt)
    {
        if (_cameraTrans == null || _camera == null)
        {
            return;
        }

        if (skyCamera != null)
        {
            skyCamera.transform.rotation = _cameraTrans.rotation;
            skyCamera.fieldOfView = _camera.fieldOfView;
        }

        if (GameStateManager.gameState == GameState.Finished)
        {
            targetShakeAmount = 0f;
            targetRotationAmount = 0f;
        }

        float t = damping * dt;
        curShakeAmount = Mathf.Lerp(curShakeAmount, targetShakeAmount, t);
        curRotationAmount = Mathf.Lerp(curRotationAmount, targetRotationAmount, t);
        curSpeed = Mathf.Lerp(curSpeed, targetSpeed, t);

        timer += dt * curSpeed;
        float s = Mathf.Sin(timer);
        float c = Mathf.Cos(timer);
        shakePosition = new Vector3(mod1 * s, mod2 * c, mod3 * s) * curShakeAmount;
        shakeRotation = NormalizeQuaternion(
            Quaternion.Euler(mod1 * c * curRotationAmount, mod2 * s * curRotationAmount, mod3 * c * curRotationAmount));

        _camera.worldToCameraMatrix =
            Matrix4x4.TRS(-shakePosition, shakeRotation, new Vector3(1f, 1f, -1f)) * _cameraTrans.worldToLocalMatrix;

        if (timer > 2f * Mathf.PI)
        {
            timer = 0f;
            seed = Engine.Random.insideUnitSphere;
            mod1 = seed.x > 0.5f ? 1f : -1f;
            mod2 = seed.y > 0.5f ? 1f : -1f;
            mod3 = seed.z > 0.5f ? 1f : -1f;
        }
    }

    /// <summary>How many of the transform's local units one screen pixel spans at its position, inverted.</summary>
    public static float GetPixelWidth(Transform cachedTransform, Camera cachedCamera)
    {
        Vector3 position = cachedTransform.position;
        Vector3 screen = cachedCamera.WorldToScreenPoint(position);
        float cx = cachedCamera.pixelWidth * 0.5f;
        float cy = cachedCamera.pixelHeight * 0.5f;
        screen.x += screen.x > cx ? -1f : 1f;
        screen.y += screen.y > cy ? -1f : 1f;
        Vector3 world = cachedCamera.ScreenToWorldPoint(screen);
        float distance = (cachedTransform.InverseTransformPoint(world) - cachedTransform.InverseTransformPoint(position)).magnitude;
        return distance > 0f ? 1f / distance : 0f;
    }

    /// <summary>The rotation that looks along the matrix's third column with its second column as up.</summary>
    public static Quaternion QuaternionFromMatrix(Matrix4x4 m)
    {
        Vector4 forward = m.GetColumn(2);
        Vector4 up = m.GetColumn(1);
        return Quaternion.LookRotation(new Vector3(forward.x, forward.y, forward.z), new Vector3(up.x, up.y, up.z));
    }

    public static Quaternion NormalizeQuaternion(Quaternion q)
    {
        float length = Mathf.Sqrt(q.x * q.x + q.y * q.y + q.z * q.z + q.w * q.w);
        if (length <= 0f)
        {
            return Quaternion.identity;
        }

        float inv = 1f / length;
        return new Quaternion(q.x * inv, q.y * inv, q.z * inv, q.w * inv);
    }
}

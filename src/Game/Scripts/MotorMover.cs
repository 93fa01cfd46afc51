using Engine;
using Engine.Input;

/// <summary>
/// The ridden bike on a straight road along +z: turns the rider's input into forward speed and sideways motion,
/// keeps the bike between the road borders and works out its lane and side from the active lane layout. Speeds are
/// scene units per second (× 2.5 = km/h). The engine model and the engine sound live in
/// <c>MotorMover.Engine.cs</c>.
/// </summary>
public partial class MotorMover : Behaviour, IRideBike
{
    /// <summary>Lateral start and put-back position: the right-hand lane, mirrored for left-hand traffic.</summary>
    public const float StartX = 1.48092f;

    /// <summary>Lowest speed of the model: 20 km/h.</summary>
    public const float BaseSpeedKmh = 20f;

    /// <summary>Below this the bike has stalled against traffic and is put back on the road.</summary>
    public const float StallSpeedKmh = 3f;

    /// <summary>Drag while not shifting: 3 km/h per second, in units/s².</summary>
    public const float Drag = 1.2f;

    public float curSpeed = 8f;
    public float baseSpeed = 8f;
    public float maxSpeed = 40f;
    public float maxAcceleration = 40f;
    public float handling = 100f;
    public float braking = 40f;
    public float curStrafe;

    /// <summary>Sideways speed of the last step, units per second; <see cref="curStrafe"/> is this frame's share of it.</summary>
    public float curStrafeSpeed;
    public float curMotorRotation;
    public float motorRotationDamping = 10f;
    public float curTiltEffectOnSpeed;
    public float vertical;
    public int laneId;
    public bool isOnOppositeLane;
    public float halfWidth = 2f;
    public float frontLength = 17f;
    public float quarterWidth;
    public Vector3 lastLocalPos;
    public Transform? handleWheelTrans;
    public bool rotateHandleAroundZ;

    /// <summary>Smoothed handlebar angle, degrees.</summary>
    [NonSerialized]
    public float handleRotateAmount;

    public float curShakeWithBrake;

    public WheelieState wheelieState = WheelieState.Charging;
    public float curWheelieCharge;
    public float curWheelieValue;
    public Transform? wheeliePos;
    public bool canPlayHit = true;
    public bool isScrapingLeft;
    public bool isScrapingRight;
    public bool hasHitVehicle;
    public float vehicleHitTimer;
    public HitLocation vehicleHitLocation = HitLocation.Back;
    public bool isCrashed;
    public bool isHorning;

    [NonSerialized]
    public Transform? trans;

    [NonSerialized]
    private bool _keyWasHeld;

    // The steering and pedal keys as last handed to the ride input (left, right, throttle, brake).
    [NonSerialized]
    private bool _keyLeft, _keyRight, _keyThrottle, _keyBrake;

    /// <summary>The ride input; at start, when not handed in before, the scene's input controller.</summary>
    [NonSerialized]
    public IMotorInput? input;

    // The ride's score keeper, flow controller and traffic, found at start; a scene without one rides without it.
    [NonSerialized]
    private GameManager? _keeper;

    [NonSerialized]
    private InGameHUDManager? _flow;

    [NonSerialized]
    private TrafficManager? _traffic;

    public float GetSpeedKmh() => curSpeed * GameStateManager.msToKmhFactor;

    public float GetSpeedMs() => curSpeed;

    public float GetMaxSpeed() => maxSpeed;

    public Vector3 GetPosition() => transform.position;

    public float GetPosX() => transform.position.x;

    public float GetPosZ() => transform.position.z;

    public float GetHalfWidth() => halfWidth;

    public float GetFrontLength() => frontLength;

    public float GetHorizontal() => Tilt;

    public float GetVertical() => vertical;

    public void ResetStrafeSpeed()
    {
    }

    bool IRideBike.IsOnOppositeLane => isOnOppositeLane;

    bool IRideBike.IsWheeling => wheelieState == WheelieState.Wheeling;

    bool IRideBike.IsCrashed => isCrashed;

    private float Tilt => input != null ? input.tilt : 0f;

    private bool Gas => input != null && input.gasPressed;

    private bool Brake => input != null && input.brakePressed;

    private bool IsWheeling => wheelieState == WheelieState.Wheeling;

    protected override void Awake()
    {
        isCrashed = false;
        trans = transform;
        lastLocalPos = trans.localPosition;
        wheelieState = WheelieState.Charging;
        AwakeCockpit();
        AwakeEngine();
        AwakeCrash();
        quarterWidth = halfWidth * 0.5f;
        isScrapingLeft = isScrapingRight = false;
        isHorning = false;
        baseSpeed = BaseSpeedKmh * GameStateManager.oneOverMsToKmhFactor;
        curSpeed = baseSpeed;
        AwakeCockpitValues();
    }

    protected override void Start()
    {
        input ??= FindObjectOfType<InputController>();
        _keeper = FindObjectOfType<GameManager>();
        _flow = FindObjectOfType<InGameHUDManager>();
        _traffic = FindObjectOfType<TrafficManager>();
        var motor = MotorManager.GetMotor(GameStateManager.selectedMotorIndex);
        if (motor != null)
        {
            ApplyStats(motor);
        }
        else
        {
            Debug.LogWarning("[Ride] No bike record for selection " + GameStateManager.selectedMotorIndex + "; default stats.");
        }

        StartCockpit();
        SetUpEngineSound(motor);
        InitializeLighting();
        FindCamera();
    }

    /// <summary>
    /// Top speed, acceleration scale, steering strength and braking from a bike record's stats with upgrades:
    /// top speed km/h = power × 0.9 + 84, braking km/h per second = braking × 0.55 + 12.
    /// </summary>
    public void ApplyStats(MotorProperties motor)
    {
        maxSpeed = GameStateManager.oneOverMsToKmhFactor * (motor.SumPower * 0.9f + 84f);
        maxAcceleration = maxSpeed * (FinalGearRatio * EngineTorqueConstant * mSpeedTorqueCoeff) / 140f;
        handling = motor.SumHandling * 5f + 300f;
        braking = GameStateManager.oneOverMsToKmhFactor * (motor.SumBraking * 0.55f + 12f);
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (GameStateManager.gameState == GameState.Finished)
        {
            if (isCrashed || (_keeper != null && _keeper.isLevelCompleted) || _flow == null || !_flow.isPanelGameOverActive)
            {
                WindDownEngine(dt);
                return;
            }

            EndWheelie();
        }

        trans!.localPosition = lastLocalPos;
        isScrapingLeft = isScrapingRight = false;

        var tilt = Tilt;
        if (HandleWalls(tilt))
        {
            return;
        }

        curTiltEffectOnSpeed = 1f - Mathf.Min(GetSpeedKmh() * 0.005f, 1f) * Mathf.Abs(tilt);
        HandleSpeed(dt);
        HandleGear();
        HandleEngineSimulation(dt);
        if (hasHitVehicle)
        {
            vehicleHitTimer += dt;
            if (vehicleHitTimer >= 0.5f)
            {
                hasHitVehicle = false;
            }
        }

        HandleSteering(tilt, dt);
        HandleKeys();
        HandleWheelie(dt);
        ApplyPose();
        handleRotateAmount = Lerp(handleRotateAmount, tilt * 10f, 10f * dt);
        if (handleWheelTrans != null)
        {
            handleWheelTrans.localRotation = rotateHandleAroundZ
                ? Quaternion.Euler(0f, 0f, handleRotateAmount)
                : Quaternion.Euler(0f, handleRotateAmount, 0f);
        }

        UpdateEngineSound(dt);
        curShakeWithBrake = Brake ? Lerp(curShakeWithBrake, (GetSpeedKmh() - 20f) * 5f, dt) : 0f;
        if (_shaker != null)
        {
            _shaker.ShakeWithSpeed(curShakeWithBrake + GetSpeedKmh());
        }

        EndGearChangeStep(dt);

        if (curSpeed < StallSpeedKmh * GameStateManager.oneOverMsToKmhFactor)
        {
            isCrashed = true;
            ResumeOrResetMotor(false);
        }
    }

    protected override void FixedUpdate()
    {
        UpdateVolumeCeiling();
        if (GameStateManager.gameState == GameState.Finished)
        {
            return;
        }

        CockpitFixedStep();
        var layout = _traffic != null ? _traffic.activeTrafficSegment : null;
        if (layout != null)
        {
            UpdateLane(layout, trans!.localPosition.x);
        }
    }

    /// <summary>
    /// Brake beats throttle; the throttle drives through the engine torque and gear (negative torque slows the
    /// bike); drag applies unless a gear change is under way.
    /// </summary>
    private void HandleSpeed(float dt)
    {
        if (Brake && curSpeed > baseSpeed)
        {
            vertical = -1f;
            curSpeed = Mathf.Max(baseSpeed, curSpeed - (IsWheeling ? 0.1f : 1f) * braking * dt);
        }
        else if (Gas && !changingGear && canPlayHit && !hasHitVehicle)
        {
            vertical = 1f;
            var before = curSpeed;
            curSpeed += (1f - 0.7f * curSpeed / maxSpeed) * (IsWheeling ? 2.5f : 1f) * mEngineProducedTorque
                * CurrentGearRatio * maxAcceleration * dt * curTiltEffectOnSpeed;
            if (curSpeed >= maxSpeed)
            {
                curSpeed = maxSpeed;
            }

            // Engine braking (closed throttle at the limiter, the engine speed still climbing after a shift) slows
            // the bike but never takes it under the base speed: opening the throttle must not stall it.
            var floor = Mathf.Min(before, baseSpeed);
            if (curSpeed < floor)
            {
                curSpeed = floor;
            }
        }
        else
        {
            vertical = 0f;
        }

        if (curSpeed > baseSpeed && !changingGear)
        {
            curSpeed = Mathf.Max(baseSpeed, curSpeed - Drag * dt);
        }
    }

    private void HandleSteering(float tilt, float dt)
    {
        var target = (handling * 0.002f + (curSpeed - 15f) * 0.1f + 10f) * tilt * (IsWheeling ? 1.8f : 1f);
        curMotorRotation = Lerp(curMotorRotation, target, motorRotationDamping * dt);
        if (hasHitVehicle)
        {
            if (vehicleHitLocation == HitLocation.Left)
            {
                curMotorRotation = Mathf.Min(curMotorRotation, 0f);
            }
            else if (vehicleHitLocation == HitLocation.Right)
            {
                curMotorRotation = Mathf.Max(curMotorRotation, 0f);
            }
        }

        curStrafeSpeed = curMotorRotation * 0.8f;
        curStrafe = curStrafeSpeed * dt;
        var position = trans!.position;
        position.x += curStrafe;
        position.z += curSpeed * dt;
        position.x = Mathf.Clamp(position.x, GameStateManager.terrainLeftBorder - 1f, GameStateManager.terrainRightBorder + 1f);
        trans.position = position;
        lastLocalPos = trans.localPosition;
    }

    /// <summary>Pitch up by the wheelie angle and roll by the lean, keeping the rear wheel's contact point on the road.</summary>
    private void ApplyPose()
    {
        trans!.rotation = Quaternion.Euler(-curWheelieValue, 0f, -curMotorRotation * 0.8f);
        if (wheeliePos != null)
        {
            var local = trans.localPosition;
            local.y -= wheeliePos.position.y;
            trans.localPosition = local;
        }
    }

    private void HandleKeys()
    {
        // A key released this frame was held in the last one; skipping idle frames keeps the key lookups few.
        // A pedal or steering key still handed to the ride input is looked at until it is seen released.
        var anyKey = Input.anyKeyDown || _keyWasHeld || _keyLeft || _keyRight || _keyThrottle || _keyBrake;
        _keyWasHeld = Input.anyKey;
        if (!anyKey)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.A) && ControllerStates.gearType == GearType.Manual)
        {
            ShiftGear(curGear + 1);
        }

        if (Input.GetKeyDown(KeyCode.Z) && ControllerStates.gearType == GearType.Manual)
        {
            ShiftGear(curGear - 1);
        }

        HandleWheelieKey();
        if (Input.GetKeyDown(KeyCode.R))
        {
            HornStatus(true);
        }
        else if (Input.GetKeyUp(KeyCode.R))
        {
            HornStatus(false);
        }

        var pad = input;
        if (pad == null)
        {
            return;
        }

        // The held state, not the press and release edges: keys pressed or let go while the bike was not reading
        // them (crashed, finished, a hint or pause screen up) would otherwise leave a pedal or the steering stuck.
        if (KeyChanged(ref _keyLeft, KeyCode.LeftArrow))
        {
            if (_keyLeft) pad.OnLeftButtonPressed();
            else pad.OnLeftButtonReleased();
        }

        if (KeyChanged(ref _keyRight, KeyCode.RightArrow))
        {
            if (_keyRight) pad.OnRightButtonPressed();
            else pad.OnRightButtonReleased();
        }

        if (KeyChanged(ref _keyThrottle, KeyCode.UpArrow))
        {
            if (_keyThrottle) pad.OnLeftThrottlePressed();
            else pad.OnLeftThrottleReleased();
        }

        if (KeyChanged(ref _keyBrake, KeyCode.DownArrow))
        {
            if (_keyBrake) pad.OnLeftBrakePressed();
            else pad.OnLeftBrakeReleased();
        }
    }

    private static bool KeyChanged(ref bool handed, KeyCode key)
    {
        var held = Input.GetKey(key);
        if (held == handed)
        {
            return false;
        }

        handed = held;
        return true;
    }

    /// <summary>
    /// Lane and side from the bike's x: lanes count from the road's middle outwards, the same-direction ones
    /// towards +x and the oncoming ones towards −x; with left-hand traffic the sides swap. An empty lane list gives
    /// lane −1.
    /// </summary>
    public void UpdateLane(ILaneLayout layout, float x)
    {
        var lanes = layout.Lanes;
        var opposite = layout.OppositeLanes;
        var half = layout.LaneWidth * 0.5f;
        var hasOpposite = opposite.Count > 0;
        var onOpposite = false;
        if (hasOpposite)
        {
            onOpposite = lanes.Count > 0 && x < lanes[0] - half;
            if (onOpposite)
            {
                laneId = opposite.Count - 1;
                for (var i = 0; i < opposite.Count; i++)
                {
                    if (x > opposite[i] - half)
                    {
                        laneId = i;
                        break;
                    }
                }
            }
        }

        if (!onOpposite)
        {
            laneId = lanes.Count - 1;
            for (var i = 0; i < lanes.Count; i++)
            {
                if (x < lanes[i] + half)
                {
                    laneId = i;
                    break;
                }
            }
        }

        isOnOppositeLane = hasOpposite && Globals.driveOnLeft ? !onOpposite : onOpposite;
    }

    /// <summary>Ends a wheelie: a preparation keeps its charge, a running wheelie empties it.</summary>
    public void EndWheelie()
    {
        if (wheelieState == WheelieState.Preparing)
        {
            wheelieState = WheelieState.Charged;
        }
        else if (wheelieState == WheelieState.Wheeling)
        {
            wheelieState = WheelieState.Charging;
            curWheelieCharge = 0f;
        }
    }

    public void HornPressed() => HornStatus(true);

    public void HornReleased() => HornStatus(false);

    public void HornStatus(bool on)
    {
        isHorning = on;
        var audio = OlderSound();
        if (audio == null)
        {
            return;
        }

        if (on)
        {
            audio.PlayMotorHorn();
        }
        else
        {
            audio.StopMotorHorn();
        }
    }

    /// <summary>
    /// Puts the bike back on the road: after a crash at the start lane, keeping its z; unless resuming, the engine
    /// starts again from idle at the base speed.
    /// </summary>
    public void ResumeOrResetMotor(bool isResuming)
    {
        EndWheelie();
        curWheelieValue = 0f;
        SetRenderersEnabled(true);
        if (isCrashed)
        {
            var position = trans!.position;
            trans.position = new Vector3(Globals.driveOnLeft ? -StartX : StartX, 0f, position.z);
            lastLocalPos = trans.localPosition;
            PutBackAfterCrash();
            isCrashed = false;
        }

        if (!isResuming)
        {
            ResetEngineState();
            BlinkMotor();
        }

        ResumeRain();
    }

    /// <summary>Lerp with t clamped to 0..1.</summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * Mathf.Clamp01(t);
}

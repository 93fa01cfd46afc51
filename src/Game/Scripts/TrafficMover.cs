/*
 * Runs a pooled traffic car in two loops that share curSpeed, the lane ids and trafficState.
 * FixedUpdate reads the bike and the manager to choose speed, lights and lane changes, and Update
 * turns those choices into movement along z and x and into wheel spin. The manager and bike come
 * in through SetManager and SetMotor, which belong before Activate, because the cruising speed is
 * drawn from the bike and FixedUpdate does nothing without both. Deactivate ends a run, and
 * Activate resets the per-run state so that the same object can serve again.
 */
using Engine;

/// <summary>
/// One traffic car. Once activated on a lane it drives by itself: same-direction cars keep a cruising speed, brake
/// behind the car ahead, change lanes now and then (or when honked at) and slow with hazard lights after a bump;
/// oncoming cars hold 50 km/h. Every car reports one near miss when the bike passes it closely at speed and hands
/// itself back to the pool when it falls behind or runs too far ahead of the bike.
/// </summary>
public class TrafficMover : Behaviour
{
    /// <summary>
    /// Turns a km/h figure into the units per second that curSpeed and targetSpeed hold.
    /// </summary>
    private const float Kmh = GameStateManager.oneOverMsToKmhFactor;

    public HornType hornType;
    public float halfWidth = 1.5f;
    public float frontLength = 5f;
    public Transform? stop_left, stop_right, stop_middle;
    public Transform? shortlight_left, shortlight_right;
    public Transform? backlight_left, backlight_right;
    public Transform? signal_left, signal_right;
    public Transform? tr_light_ground;
    public Transform? shadow, shadowHigh;
    public bool isLightGroundActive;
    public Engine.Rendering.Material? lightMat;
    public Color lightColor = new(1f, 1f, 1f, 1f);
    public float absShadowX, shadowY, absShadowZ, absScaleX;

    /// <summary>Extra light effects, shown on the best graphics in rain outside tunnels.</summary>
    public List<GameObject> lightsForHighGfx = new();

    /// <summary>Wheels turned on the best graphics.</summary>
    public List<Transform> wheelsForHighGfx = new();

    public float wheelRadiusForHighGfx = 1f;
    public float oneOverWheelRadiusForHighGfx = 1f;

    public float curSpeed = 16f;
    public float targetSpeed = 16f;
    /// <summary>
    /// Speed lost per second at a brakeVal of 1. Awake replaces this starting value, as it does
    /// those of curSpeed, targetSpeed and signalBlinkTime.
    /// </summary>
    public float brakePower = 50f;
    public float throttlePower = 16f;
    public float throttleDamping = 10f;
    public float throttleVal;
    public float brakeVal;
    public float deactivationBackDistance = 50f;
    public float deactivationForwardDistance = 450f;
    public float laneChangeSpeed = 0.8f;
    /// <summary>
    /// Together with laneChangeMaxDistance this bounds how far ahead of the bike a car must be to
    /// start a lane change. Activate sets both only for cars allowed to change; a honk widens them
    /// to 0 and 150.
    /// </summary>
    public float laneChangeMinDistance = 20f;
    public float laneChangeMaxDistance = 120f;
    public int trafficIndex;
    public bool isActive;
    public bool isOnOppositeLane;
    /// <summary>
    /// Cleared by Awake and Activate and set by nothing in this class. While it is true,
    /// FixedUpdate brakes the car and blinks both signals.
    /// </summary>
    public bool hasBeenHit;
    public bool canChangeLane;
    /// <summary>
    /// Index into a lane list of the current TrafficSegment. It keeps the old lane throughout a
    /// lane change and takes the new one only on arrival.
    /// </summary>
    public int laneId;
    /// <summary>
    /// The target lane during a change, and -1 at other times.
    /// </summary>
    public int occupyingLaneId = -1;
    public float occupyingLaneX;
    public TrafficState trafficState = TrafficState.GoingForward;
    public bool hasGivenOvertakeScore;
    public bool hasDoneSelector;
    public bool isSignalingLeft;
    public bool isSignalingRight;
    public bool signalBlink;
    public float signalBlinkTimer;
    public float signalBlinkTime = 0.3f;
    public float motorHalfWidth;
    public bool oldIsInTunnel;

    /// <summary>Headlight flash patterns: on, off, on ... seconds; the lights go off after the last.</summary>
    private static readonly float[][] s_flashPatterns =
    [
        [0.65f],
        [0.3f, 0.1f, 0.6f],
        [0.3f, 0.1f, 0.3f, 0.1f, 0.6f],
        [0.5f, 0.15f, 0.6f],
    ];

    private float[]? _flash;
    private int _flashStep;
    private float _flashTimer;

    private ITrafficBike? _motor;
    private TrafficManager? _manager;
    /// <summary>
    /// Set by FindParts, so each entry point that may run first calls that before touching it.
    /// </summary>
    private Transform _trans = null!;
    private bool _brakeLightsOn;
    private bool _partsFound;
    private Transform? _shadow;
    private static readonly int s_colorId = Engine.Rendering.Shader.PropertyToID("_Color");

    /// <summary>The manager whose pool and lanes this car uses.</summary>
    public void SetManager(TrafficManager manager) => _manager = manager;

    /// <summary>
    /// Caches the half width for the near-miss test, so a bike whose width changes has to be set
    /// again. Null is accepted: FixedUpdate then idles and Activate gives same-direction cars a
    /// speed of 0.
    /// </summary>
    public void SetMotor(ITrafficBike? mm)
    {
        _motor = mm;
        motorHalfWidth = mm?.HalfWidth ?? 0f;
    }

    public float GetPosX() => _trans.localPosition.x;

    public float GetPosZ() => _trans.localPosition.z;

    /// <summary>
    /// Resets lane, direction, speed and flags, so it has to have run before the first Activate,
    /// whose values it would otherwise overwrite. It also picks the shadow and light pool that
    /// later calls rely on.
    /// </summary>
    protected override void Awake()
    {
        FindParts();
        laneId = 0;
        isActive = false;
        isOnOppositeLane = false;
        hasBeenHit = false;
        canChangeLane = false;
        occupyingLaneId = -1;
        signalBlinkTime = 0.3f;
        brakePower = 150f * Kmh;
        targetSpeed = curSpeed = 50f * Kmh;
        Show(stop_left, false);
        Show(stop_right, false);
        Show(stop_middle, false);
        SetHeadlights(false);
        SetRearLights(false);
        Show(signal_left, false);
        Show(signal_right, false);

        var high = Globals.graphicsQuality == GraphicsQuality.High;
        _shadow = high ? shadowHigh ?? shadow : shadow ?? shadowHigh;
        // Hides the variant not preferred for this quality. When the preferred one is absent,
        // _shadow is that same object, so the Show call below must come after this one to bring it
        // back.
        Show(high ? shadow : shadowHigh, false);
        if (_shadow != null)
        {
            Show(_shadow, true);
            var sp = _shadow.localPosition;
            // Only the size of the offset is kept, because PlaceShadow chooses the sign on each
            // activation. The scale is read once here, before PlaceShadow starts writing mirrored
            // values into the same transform.
            absShadowX = MathF.Abs(sp.x);
            shadowY = sp.y;
            absShadowZ = MathF.Abs(sp.z);
            absScaleX = _shadow.localScale.x;
        }

        // At noon or on low graphics the pool stays hidden and lightMat stays null, which makes
        // UpdateLightGround return at once.
        isLightGroundActive = tr_light_ground != null && Globals.graphicsQuality != GraphicsQuality.Low
            && GameStateManager.timeOfDay != TimeOfDay.Noon;
        if (isLightGroundActive)
        {
            lightMat = tr_light_ground!.GetComponent<Engine.Rendering.MeshRenderer>()?.material;
        }

        Show(tr_light_ground, isLightGroundActive);
    }

    protected override void Start()
    {
        if (Globals.graphicsQuality == GraphicsQuality.High)
        {
            SetHighGfxLights(GameStateManager.isRaining);
        }
    }

    /// <summary>
    /// Raises the manager's active count without looking at isActive, so each call needs a matching
    /// Deactivate before the next one. The object is shown only after position, rotation and lights
    /// are set, so no leftovers of the previous run appear.
    /// </summary>
    public void Activate(int idLane, bool isOppositeLane, float pos_x, float pos_y, float pos_z, bool canChangeLane)
    {
        FindParts();
        laneId = idLane;
        occupyingLaneId = -1;
        isOnOppositeLane = isOppositeLane;
        this.canChangeLane = canChangeLane;
        // A random period per run lets neighbouring cars blink out of step.
        signalBlinkTime = Engine.Random.Range(0.25f, 0.45f);
        if (canChangeLane)
        {
            laneChangeMinDistance = 20f;
            laneChangeMaxDistance = Engine.Random.Range(60f, 150f);
        }

        trafficState = TrafficState.GoingForward;
        throttleVal = 0f;
        brakeVal = 0f;
        hasGivenOvertakeScore = false;
        hasDoneSelector = false;
        hasBeenHit = false;
        isSignalingLeft = false;
        isSignalingRight = false;
        signalBlink = false;
        signalBlinkTimer = 0f;
        // Matches the open-road lights set below. A car placed inside a tunnel therefore sees a
        // change in its first fixed step and corrects its lights there.
        oldIsInTunnel = false;
        _flash = null;

        _trans.localPosition = new Vector3(pos_x, pos_y, pos_z);
        var lit = GameStateManager.timeOfDay != TimeOfDay.Noon;
        if (isOppositeLane)
        {
            _trans.localRotation = Quaternion.Euler(0f, 180f, 0f);
            curSpeed = targetSpeed = 50f * Kmh;
            SetHeadlights(lit);
            SetRearLights(false);
        }
        else
        {
            _trans.localRotation = Quaternion.identity;
            var max = _motor?.MaxSpeed ?? 0f;
            // The range runs from a fifth to half of the bike's top speed in whole units per
            // second: a MaxSpeed of 60 gives 12 and 30.
            var low = (int)MathF.Floor(0.2f * max);
            var high = (int)MathF.Floor(0.5f * max);

            // A slow or missing bike leaves no range; the car then cruises at the lower bound.
            curSpeed = targetSpeed = high > low ? Engine.Random.Range(low, high) : low;
            SetHeadlights(false);
            SetRearLights(lit);
        }

        SetBrakeLights(false);
        Show(signal_left, false);
        Show(signal_right, false);
        PlaceShadow(isOppositeLane);
        if (Globals.graphicsQuality == GraphicsQuality.High && GameStateManager.isRaining)
        {
            SetHighGfxLights(true);
        }

        gameObject.SetActive(true);
        isActive = true;
        if (_manager != null)
        {
            _manager.activeTrafficVehicleCount += 1;
        }
    }

    /// <summary>Parks the car far behind the road and hides it; optionally frees its place in the active count.</summary>
    public void Deactivate(bool decreaseVehicleCount)
    {
        FindParts();
        _trans.localPosition = new Vector3(0f, 0f, -5000f);
        gameObject.SetActive(false);
        // Read before the flag is cleared, because the count below depends on the old value.
        var wasActive = isActive;
        isActive = false;
        trafficState = TrafficState.GoingForward;
        occupyingLaneId = -1;
        _flash = null;

        // Only a car that was on the road holds a place in the count; a second recycle must not free another.
        if (decreaseVehicleCount && wasActive && _manager != null)
        {
            _manager.activeTrafficVehicleCount -= 1;
        }
    }

    /// <summary>
    /// Only records the target; Update does the sideways movement. The x must belong to the given
    /// lane, since the car snaps to it on arrival.
    /// </summary>
    public void StartChangingLane(int targetLaneId, float targetX)
    {
        occupyingLaneId = targetLaneId;
        occupyingLaneX = targetX;
        trafficState = TrafficState.ChangingLane;
    }

    /// <summary>Depth-first: each child's name first, then its own children; null when absent.</summary>
    public Transform? FindFirstChildAcrossLayers(string name) => FindIn(transform, name);

    private static Transform? FindIn(Transform parent, string name)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.name == name)
            {
                return child;
            }

            var found = FindIn(child, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    protected override void Update()
    {
        if (!isActive || CarsStandStill())
        {
            return;
        }

        var dt = Time.deltaTime;
        var p = _trans.localPosition;
        // Oncoming cars drive towards -z, yet curSpeed itself stays non-negative for both
        // directions.
        p.z += (isOnOppositeLane ? -curSpeed : curSpeed) * dt;

        if (trafficState == TrafficState.ChangingLane)
        {
            // Lane indexes grow towards +x in the same-direction list but towards -x in the
            // opposite list, so the direction flips when that list is in use. Going from lane 1 to
            // lane 2 then lowers x.
            var towardsPlus = occupyingLaneId > laneId;
            if (UsesOppositeLaneList())
            {
                towardsPlus = !towardsPlus;
            }

            var done = occupyingLaneId == laneId;
            if (!done)
            {
                p.x += (towardsPlus ? laneChangeSpeed : -laneChangeSpeed) * dt;
                // Tests for passing the target rather than equality, since a frame's step rarely
                // lands on it exactly. The snap below removes the overshoot, so errors don't add
                // up over several changes.
                done = towardsPlus ? p.x >= occupyingLaneX : p.x <= occupyingLaneX;
            }

            if (done)
            {
                p.x = occupyingLaneX;
                p.y = 0f;
                laneId = occupyingLaneId;
                occupyingLaneId = -1;
                trafficState = TrafficState.GoingForward;
                isSignalingLeft = false;
                isSignalingRight = false;
                Show(signal_left, false);
                Show(signal_right, false);
            }
        }

        _trans.localPosition = p;

        if (Globals.graphicsQuality == GraphicsQuality.High && wheelsForHighGfx.Count > 0)
        {
            // Read here: the template sets the radius after this component has woken.
            oneOverWheelRadiusForHighGfx = wheelRadiusForHighGfx > 0f ? 1f / wheelRadiusForHighGfx : 0f;
            // Distance over radius is the angle in radians: 0.02 s at 20 units per second on a
            // radius of 0.4 gives 1 radian, about 57.3 degrees. A radius of 0 or less leaves the
            // wheels still.
            var turn = Quaternion.Euler(dt * curSpeed * oneOverWheelRadiusForHighGfx * Mathf.Rad2Deg, 0f, 0f);
            for (var i = 0; i < wheelsForHighGfx.Count; i++)
            {
                var wheel = wheelsForHighGfx[i];
                wheel.localRotation = wheel.localRotation * turn;
            }
        }
    }

    /// <summary>
    /// Stops once the ride is finished, so a car that Update still moves keeps its last speed. The
    /// order matters: recycling comes first, then lights and the near miss for both directions, and
    /// oncoming cars leave before the speed and lane logic.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!isActive || GameStateManager.gameState == GameState.Finished || _motor == null || _manager == null)
        {
            return;
        }

        var dt = Time.fixedDeltaTime;
        var p = _trans.localPosition;
        var bikeZ = _motor.PosZ;
        // Signed distance to the bike along z: positive while the car is ahead, negative once it
        // has been passed.
        var b = p.z - bikeZ;

        if (p.z < bikeZ - deactivationBackDistance || p.z > bikeZ + deactivationForwardDistance)
        {
            Deactivate(true);
            // Leaving here is required, as the car is now parked far away and the rest would work
            // with the outdated position.
            return;
        }

        var inTunnel = _manager.terrain != null && _manager.terrain.IsInTunnel(p.z);
        if (inTunnel != oldIsInTunnel)
        {
            oldIsInTunnel = inTunnel;
            if (Globals.graphicsQuality == GraphicsQuality.High && GameStateManager.isRaining)
            {
                SetHighGfxLights(!inTunnel);
            }

            // At other times of day these lights are already on from Activate, so a tunnel changes
            // nothing.
            if (GameStateManager.timeOfDay == TimeOfDay.Noon)
            {
                if (isOnOppositeLane)
                {
                    SetHeadlights(inTunnel);
                }
                else
                {
                    SetRearLights(inTunnel);
                }
            }
        }

        if (!isOnOppositeLane)
        {
            signalBlinkTimer += dt;
            if (signalBlinkTimer > signalBlinkTime)
            {
                signalBlink = !signalBlink;
                // Lamps are updated only when the blink flips, so a new signal can take up to one
                // blink period to appear.
                Show(signal_left, isSignalingLeft && signalBlink);
                Show(signal_right, isSignalingRight && signalBlink);
                signalBlinkTimer = 0f;
            }
        }

        CheckNearMiss(p.x, b);

        if (isOnOppositeLane)
        {
            // Tried once per run, when the bike rides towards this car in its own lane. Noon is
            // the time when headlights start off, so a flash is visible. Draws of 4 and above use
            // up the attempt without flashing.
            if (!hasDoneSelector && GameStateManager.timeOfDay == TimeOfDay.Noon && _motor.IsOnOppositeLane
                && _motor.LaneId == laneId && b > 40f && b < 74f)
            {
                hasDoneSelector = true;
                StartFlash(Engine.Random.Range(0, 12));
            }

            StepFlash(dt);
            UpdateLightGround(b);
            return;
        }

        // Measured from the car's front end. Both the current lane and the lane being entered are
        // passed, so the query can take both into account during a change.
        _manager.GetFrontVehicleDistanceAndSpeed(trafficIndex, laneId, occupyingLaneId, p.z + frontLength, out var gap, out var frontSpeed, out var inside);
        brakeVal = 0f;
        throttleVal = 0f;

        if (hasBeenHit)
        {
            isSignalingLeft = true;
            isSignalingRight = true;
            brakeVal = 1f;
            // Sheds 30 km/h per second on top of the branches below. On a free road the throttle
            // still adds its part, and brakeVal stays 1 so the brake lights remain lit; the
            // close-gap branch replaces brakeVal with its own value.
            curSpeed = MathF.Max(0f, curSpeed - 30f * Kmh * dt);
        }

        if (inside)
        {
            // Overlapping cars separate because this one runs 3 km/h slower than the one in front.
            curSpeed = MathF.Max(0f, frontSpeed - 3f * Kmh);
        }
        else if (gap < 40f)
        {
            // Braking grows as the gap shrinks: 0 at 40 units, 0.65 at 20 and full from about 9.2
            // down. Speed is not braked below 3 km/h under the front car's, and a slower car is
            // lifted to that floor at once.
            brakeVal = Mathf.Clamp(1.3f - 0.0325f * gap, 0f, 1f);
            curSpeed = MathF.Max(0f, MathF.Max(frontSpeed - 3f * Kmh, curSpeed - brakeVal * brakePower * dt));
        }
        else
        {
            // throttleVal starts from 0 in each step and so doesn't build up. With a step of 0.02
            // s and the default values it is 0.2, which adds 0.064 to the speed, or 3.2 units per
            // second each second.
            throttleVal = MathF.Min(1f, throttleDamping * dt);
            curSpeed = MathF.Min(targetSpeed, curSpeed + throttleVal * throttlePower * dt);
        }

        SetBrakeLights(brakeVal >= 0.01f);

        if (_motor.IsHorning && hornType != HornType.Truck && trafficState == TrafficState.GoingForward
            && MathF.Abs(b) < 50f && laneId == _motor.LaneId)
        {
            // Grants a change even to cars activated without one or that have used theirs. With
            // the minimum at 0, the car must still be ahead of the bike to move over.
            canChangeLane = true;
            laneChangeMinDistance = 0f;
            laneChangeMaxDistance = 150f;
        }

        if (canChangeLane && trafficState == TrafficState.GoingForward
            && bikeZ + laneChangeMinDistance < p.z && p.z < bikeZ + laneChangeMaxDistance)
        {
            TryStartLaneChange(p.z);
        }

        UpdateLightGround(b);
    }

    /// <summary>The headlight pool shows near the bike and fades out 60 units away.</summary>
    private void UpdateLightGround(float b)
    {
        if (!isLightGroundActive || lightMat == null)
        {
            return;
        }

        // Full strength beside the bike, 0.5 at 30 units and 0 from 60 on, equally ahead and
        // behind.
        var alpha = Mathf.Clamp((60f - MathF.Abs(b)) / 60f, 0f, 1f);
        lightMat.SetColor(s_colorId, new Color(lightColor.r, lightColor.g, lightColor.b, alpha));
    }

    /// <summary>The blob shadow falls away from the sun; an oncoming car is turned, so its offsets flip once more.</summary>
    private void PlaceShadow(bool oncoming)
    {
        if (_shadow == null)
        {
            return;
        }

        // Any orientation but Right, and also having no active weather, takes the positive offset.
        var sunRight = WeatherManager.Instance.activeWeather?.sunOrientation == SunOrientation.Right;
        var x = sunRight ? -absShadowX : absShadowX;
        var scaleX = sunRight ? absScaleX : -absScaleX;
        if (oncoming)
        {
            x = -x;
            scaleX = -scaleX;
        }

        // An oncoming car is rotated by 180 degrees, which reverses local x and z. Flipping both
        // here makes its shadow fall to the same side of the world as that of the other cars.
        _shadow.localPosition = new Vector3(x, shadowY, oncoming ? absShadowZ : -absShadowZ);
        _shadow.localScale = new Vector3(scaleX, _shadow.localScale.y, 1f);
    }

    /// <summary>
    /// Gives -1 when there is no material, which differs from a fully faded pool at 0.
    /// </summary>
    public float LightGroundAlpha => lightMat?.GetColor(s_colorId).a ?? -1f;

    /// <summary>Patterns 0 to 3 flash; any other draw flashes nothing.</summary>
    public void StartFlash(int pattern)
    {
        if (pattern < 0 || pattern >= s_flashPatterns.Length)
        {
            return;
        }

        _flash = s_flashPatterns[pattern];
        _flashStep = 0;
        _flashTimer = 0f;
        SetHeadlights(true);
    }

    public bool IsFlashing => _flash != null;

    /// <summary>
    /// Entries alternate between on and off, starting with on. For 0.3, 0.1, 0.6 the lights are on
    /// for steps 0 and 2 and off for step 1, then go off for good. Each phase restarts its timer at
    /// 0, so it lasts a whole number of fixed steps.
    /// </summary>
    private void StepFlash(float dt)
    {
        if (_flash == null)
        {
            return;
        }

        _flashTimer += dt;
        if (_flashTimer < _flash[_flashStep])
        {
            return;
        }

        _flashTimer = 0f;
        _flashStep++;
        if (_flashStep >= _flash.Length)
        {
            _flash = null;
            SetHeadlights(false);
            return;
        }

        SetHeadlights(_flashStep % 2 == 0);
    }

    /// <summary>
    /// Only the left lamp is read, since SetHeadlights switches both together. A model without that
    /// lamp reports false.
    /// </summary>
    public bool HeadlightsOn => shortlight_left != null && shortlight_left.gameObject.activeSelf;

    public bool RearLightsOn => backlight_left != null && backlight_left.gameObject.activeSelf;

    private void CheckNearMiss(float x, float b)
    {
        // The car must be more than 2 units behind the bike with its front less than 4 behind.
        // With a frontLength of 5, b lies between -9 and -2. Sideways, the centres must be closer
        // than both half widths plus 1 unit.
        if (hasGivenOvertakeScore || b >= -2f || b + frontLength <= -4f
            || GameStateManager.motorState != MotorState.Going || GameStateManager.gameMode == GameMode.Relax
            || _motor!.SpeedKmh <= GameStateManager.minOvertakeSpeed
            || MathF.Abs(x - _motor.PosX) >= halfWidth + motorHalfWidth + 1f)
        {
            return;
        }

        // Set before the calls below, so that an exception in sound or scoring is logged once and
        // not repeated in each fixed step.
        hasGivenOvertakeScore = true;
        try
        {
            AudioManager.Instance.PlayTrafficPass();
            if (_manager != null && _manager.keeper != null)
            {
                _manager.keeper.CloseCall(x < _motor.PosX);
            }
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }

    /// <summary>
    /// Picks a neighbouring lane and starts the change if the manager reports it available. If not,
    /// canChangeLane stays true and the next fixed step tries again while the car is within the
    /// distance window.
    /// </summary>
    private void TryStartLaneChange(float z)
    {
        var layout = _manager!.GetTrafficSegment();
        if (layout == null)
        {
            return;
        }

        var opposite = UsesOppositeLaneList();
        var list = opposite ? layout.oppositeLanes : layout.lanes;
        var n = list.Count;

        // One lane (or a lane index outside the list) leaves nowhere to go.
        if (n < 2 || laneId < 0 || laneId >= n)
        {
            canChangeLane = false;
            return;
        }

        int target;
        // Edge lanes can only move inwards, and a lane between them picks either side at random.
        // With three lanes, 0 and 2 go to 1, while 1 goes to 0 or 2.
        if (laneId == n - 1)
        {
            target = n - 2;
        }
        else if (laneId == 0)
        {
            target = 1;
        }
        else
        {
            target = Engine.Random.value > 0.5f ? laneId + 1 : laneId - 1;
        }

        if (!_manager.IsLaneAvailableOnPoint(target, false, z))
        {
            return;
        }

        StartChangingLane(target, list[target]);
        // One permission covers one change; a honk can grant another.
        canChangeLane = false;
        // Sideways units per second, slightly higher for faster cars: 0.59 at a speed of 20.
        laneChangeSpeed = Mathf.Clamp(curSpeed * 0.003f + 0.53f, 0.5f, 1.2f);
        // Right means towards +x, so this has to agree with the direction Update works out from
        // the same lane list.
        var right = opposite ? target < laneId : target > laneId;
        isSignalingRight = right;
        isSignalingLeft = !right;
    }

    /// <summary>
    /// In two-way traffic with left-hand driving, same-direction cars use the oppositeLanes list.
    /// Lane choice, movement and signals all ask here, so they share one view of how indexes map to
    /// x.
    /// </summary>
    private static bool UsesOppositeLaneList() =>
        Globals.driveOnLeft && GameStateManager.difficultyMode == DifficultyMode.TwoWay;

    /// <summary>After the ride ends cars freeze, except while a game-over panel shows after a non-crash end.</summary>
    private bool CarsStandStill() =>
        GameStateManager.gameState == GameState.Finished
        && (_motor == null || _motor.IsCrashed || (_manager != null && _manager.keeper != null && _manager.keeper.isLevelCompleted)
            || _manager == null || _manager.flow == null || !_manager.flow.isPanelGameOverActive);

    /// <summary>
    /// Looks parts up by name once, whichever of Awake, Activate or Deactivate comes first.
    /// References already assigned are kept, and a part the model lacks stays null, which Show
    /// accepts.
    /// </summary>
    private void FindParts()
    {
        if (_partsFound)
        {
            return;
        }

        _partsFound = true;
        _trans = transform;
        stop_left ??= FindFirstChildAcrossLayers("stop_left");
        stop_right ??= FindFirstChildAcrossLayers("stop_right");
        stop_middle ??= FindFirstChildAcrossLayers("stop_middle");
        shortlight_left ??= FindFirstChildAcrossLayers("shortlight_left");
        shortlight_right ??= FindFirstChildAcrossLayers("shortlight_right");
        backlight_left ??= FindFirstChildAcrossLayers("backlight_left");
        backlight_right ??= FindFirstChildAcrossLayers("backlight_right");
        signal_left ??= FindFirstChildAcrossLayers("signal_left");
        signal_right ??= FindFirstChildAcrossLayers("signal_right");
        tr_light_ground ??= FindFirstChildAcrossLayers("tr_light_ground");
        shadow ??= FindFirstChildAcrossLayers("shadow");
        shadowHigh ??= FindFirstChildAcrossLayers("shadowHigh");
    }

    /// <summary>Brake lights are switched only when their state changes.</summary>
    private void SetBrakeLights(bool on)
    {
        _brakeLightsOn = on;
        Show(stop_left, on);
        Show(stop_right, on);
        Show(stop_middle, on);
    }

    public bool BrakeLightsOn => _brakeLightsOn;

    private void SetHeadlights(bool on)
    {
        Show(shortlight_left, on);
        Show(shortlight_right, on);
    }

    private void SetRearLights(bool on)
    {
        Show(backlight_left, on);
        Show(backlight_right, on);
    }

    private void SetHighGfxLights(bool on)
    {
        for (var i = 0; i < lightsForHighGfx.Count; i++)
        {
            var light = lightsForHighGfx[i];
            if (light != null && light.activeSelf != on)
            {
                light.SetActive(on);
            }
        }
    }

    /// <summary>
    /// Ignores a missing part and skips objects already in the wanted state, so callers can run it
    /// in each fixed step without needless switching.
    /// </summary>
    private static void Show(Transform? light, bool on)
    {
        if (light != null && light.gameObject.activeSelf != on)
        {
            light.gameObject.SetActive(on);
        }
    }
}

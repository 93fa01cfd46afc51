using System.Collections;
using Engine;
using Engine.Rendering;

/// <summary>
/// What the rider sees of the bike: gloved hands that follow throttle, brake and clutch, the dashboard needles and
/// digits, the headlight's short and long beam, and the scene light that dims in a tunnel's shadow and brightens
/// again after it. The cockpit parts are set on the template or handed over by <see cref="AttachCockpit"/>.
/// </summary>
public partial class MotorMover
{
    public const string GloveMaterialPath = "_GloveMats/GloveMat";
    public const string SunObjectName = "Directional light";
    public const string BodyLightProperty = "_light_ingame";

    /// <summary>How far ahead of the bike the lens flare is kept, so it reads as the sun.</summary>
    public const float LensFlareDistance = 20000f;

    public bool hasSpotlight = true;
    public GameObject? spotLight;
    public float longSpotLightIntensityInLight = 0.8f;
    public float shortSpotLightIntensityInDark = 4.2f;
    public float longSpotLightIntensityInDark = 4.5f;
    public float shortSpotLightIntensityInTunnel = 1.5f;
    public float longSpotLightIntensityInTunnel = 1.7f;
    public SpotLightState spotLightState = SpotLightState.Closed;
    public SpotLightState oldSpotLightState = SpotLightState.Closed;
    public RendersMotor rendersMotor = new();

    public bool hasAnalogSpeedIndicator;
    public Transform? analogSpeedIndicator;
    public float maxAnalogSpeedIndicatorValue = 300f;
    public float analogSpeedIndicatorAngleAtZero;
    public float analogSpeedIndicatorAngleAtMax;
    public bool isAnalogSpeedIndicatorMph;

    public bool hasAnalogRpmIndicator;
    public Transform? analogRpmIndicator;
    public float maxAnalogRpmIndicatorValue = 12000f;
    public float analogRpmIndicatorAngleAtZero;
    public float analogRpmIndicatorAngleAtMax;

    public bool hasDigitalSpeedIndicator;
    public TextMesh? digitalSpeedIndicatorText;
    public bool hasDigitalRpmIndicator;
    public TextMesh? digitalRpmIndicatorText;
    public bool hasDigitalGearIndicator;
    public TextMesh? digitalGearIndicatorText;
    public Color digitalIndicatorColorDay = new(0f, 0f, 0f, 1f);
    public Color digitalIndicatorColorNight = new(0f, 0f, 0f, 1f);

    [NonSerialized]
    public Light? directionalLight;

    [NonSerialized]
    public Color orjAmbientColor;

    [NonSerialized]
    public Color orjDirectionalColor;

    public float orjCameraFarDistance = 200f;
    public float nightCameraFarDistance = 500f;
    public bool oldIsInTunnel;
    public bool oldIsInTunnelShadow;

    [NonSerialized]
    public Transform? lensFlareTrans;

    public Animator? leftHandAnimator;
    public Animator? rightHandAnimator;
    public int clutchAnimationId;
    public int throttleAnimationId;
    public int brakeAnimationId;
    public GameObject? leftHandMesh;
    public GameObject? rightHandMesh;
    public bool oldGasPressed;
    public bool oldBrakePressed;

    [NonSerialized]
    private Light? _headlight;

    [NonSerialized]
    private TerrainManager? _terrain;

    [NonSerialized]
    private bool _cockpitStarted;

    /// <summary>The parts of a cockpit built outside the template; any left null stays as the template had it.</summary>
    public sealed class CockpitParts
    {
        public GameObject? Root;
        public GameObject? SpotLight;
        public Transform? Handlebar;
        public bool RotateHandleAroundZ;
        public Transform? SpeedNeedle;
        public float SpeedNeedleMax = 300f;
        public float SpeedNeedleAngleAtZero;
        public float SpeedNeedleAngleAtMax;
        public bool SpeedNeedleMph;
        public Transform? RpmNeedle;
        public float RpmNeedleMax = 12000f;
        public float RpmNeedleAngleAtZero;
        public float RpmNeedleAngleAtMax;
        public TextMesh? SpeedDigits;
        public TextMesh? RpmDigits;
        public TextMesh? GearDigit;
        public Color DigitColorDay = new(0f, 0f, 0f, 1f);
        public Color DigitColorNight = new(0f, 0f, 0f, 1f);
        public Animator? LeftHand;
        public Animator? RightHand;
        public GameObject? LeftHandMesh;
        public GameObject? RightHandMesh;
        public Renderer[] Body = Array.Empty<Renderer>();
        public int[] BodyLightSlots = Array.Empty<int>();
    }

    /// <summary>
    /// Takes over a cockpit built for this bike after it was created: the parts, the glove material, and, when the
    /// bike has already started, the start-time headlight, body-light and dashboard set-up again.
    /// </summary>
    public void AttachCockpit(CockpitParts parts)
    {
        if (parts.SpotLight != null) spotLight = parts.SpotLight;
        if (parts.Handlebar != null)
        {
            handleWheelTrans = parts.Handlebar;
            rotateHandleAroundZ = parts.RotateHandleAroundZ;
        }

        if (parts.SpeedNeedle != null)
        {
            hasAnalogSpeedIndicator = true;
            analogSpeedIndicator = parts.SpeedNeedle;
            maxAnalogSpeedIndicatorValue = parts.SpeedNeedleMax;
            analogSpeedIndicatorAngleAtZero = parts.SpeedNeedleAngleAtZero;
            analogSpeedIndicatorAngleAtMax = parts.SpeedNeedleAngleAtMax;
            isAnalogSpeedIndicatorMph = parts.SpeedNeedleMph;
        }

        if (parts.RpmNeedle != null)
        {
            hasAnalogRpmIndicator = true;
            analogRpmIndicator = parts.RpmNeedle;
            maxAnalogRpmIndicatorValue = parts.RpmNeedleMax;
            analogRpmIndicatorAngleAtZero = parts.RpmNeedleAngleAtZero;
            analogRpmIndicatorAngleAtMax = parts.RpmNeedleAngleAtMax;
        }

        if (parts.SpeedDigits != null)
        {
            hasDigitalSpeedIndicator = true;
            digitalSpeedIndicatorText = parts.SpeedDigits;
        }

        if (parts.RpmDigits != null)
        {
            hasDigitalRpmIndicator = true;
            digitalRpmIndicatorText = parts.RpmDigits;
        }

        if (parts.GearDigit != null)
        {
            hasDigitalGearIndicator = true;
            digitalGearIndicatorText = parts.GearDigit;
        }

        digitalIndicatorColorDay = parts.DigitColorDay;
        digitalIndicatorColorNight = parts.DigitColorNight;
        if (parts.LeftHand != null) leftHandAnimator = parts.LeftHand;
        if (parts.RightHand != null) rightHandAnimator = parts.RightHand;
        if (parts.LeftHandMesh != null) leftHandMesh = parts.LeftHandMesh;
        if (parts.RightHandMesh != null) rightHandMesh = parts.RightHandMesh;
        if (parts.Body.Length > 0)
        {
            rendersMotor = new RendersMotor { bodyMotorRenderer = parts.Body, index = parts.BodyLightSlots };
        }

        // The blink and the crash hide the cockpit with the rest of the bike.
        CollectDrawnParts();
        LoadGloveHands();
        if (_cockpitStarted)
        {
            StartHeadlightAndDashboard();
        }
    }

    /// <summary>Creation step: the glove material (when hands are already there) and the animation hashes.</summary>
    private void AwakeCockpit()
    {
        oldGasPressed = oldBrakePressed = false;
        if (leftHandMesh != null || rightHandMesh != null)
        {
            LoadGloveHands();
        }
    }

    private void AwakeCockpitValues()
    {
        clutchAnimationId = Animator.StringToHash("activateClutch");
        throttleAnimationId = Animator.StringToHash("throttle");
        brakeAnimationId = Animator.StringToHash("brake");
        longSpotLightIntensityInLight = 0.8f;
        shortSpotLightIntensityInDark = 4.2f;
        longSpotLightIntensityInDark = 4.5f;
        shortSpotLightIntensityInTunnel = 1.5f;
        longSpotLightIntensityInTunnel = 1.7f;
    }

    /// <summary>Start steps before the engine sound: lens-flare anchor, headlight, body light, dashboard colour.</summary>
    private void StartCockpit()
    {
        _terrain = FindObjectOfType<TerrainManager>();

        // The light after a tunnel goes back to the far clip the ride's camera was set up with, which matches the
        // scene's fog; the field's own value serves a ride without a camera.
        var camera = Camera.main;
        if (camera != null)
        {
            orjCameraFarDistance = camera.farClipPlane;
        }

        if (GameStateManager.isLensFlareActive)
        {
            var flare = FindObjectOfType<SceneObjectHolder>()?.lensFlare;
            lensFlareTrans = flare != null ? flare.transform : null;
        }

        StartHeadlightAndDashboard();
        _cockpitStarted = true;
    }

    private void StartHeadlightAndDashboard()
    {
        if (hasSpotlight && spotLight != null)
        {
            _headlight = spotLight.GetComponent<Light>();
            if (_headlight != null)
            {
                _headlight.intensity = shortSpotLightIntensityInDark;
                _headlight.spotAngle = 65f;
                _headlight.range = 60f;
            }

            spotLight.SetActive(false);
        }

        EnableMotorLightEffect();
        if (hasDigitalRpmIndicator || hasDigitalSpeedIndicator)
        {
            DigitText.Warm((int)MaxEngineRPM + 1000);
        }

        spotLightState = oldSpotLightState = SpotLightState.Closed;
        ChangeIndicatorColor();
    }

    /// <summary>Switches the in-ride light on the body materials while the ride runs.</summary>
    public void EnableMotorLightEffect()
    {
        var renderers = rendersMotor.bodyMotorRenderer;
        if (GameStateManager.gameState != GameState.Running || renderers.Length == 0)
        {
            return;
        }

        for (var i = 0; i < renderers.Length; i++)
        {
            if (renderers[i] == null || i >= rendersMotor.index.Length)
            {
                continue;
            }

            var materials = renderers[i].materials;
            var slot = rendersMotor.index[i];
            if (slot >= 0 && slot < materials.Length && materials[slot] != null)
            {
                materials[slot]!.SetInt(BodyLightProperty, 1);
            }
        }
    }

    /// <summary>Puts the selected glove's material on both hands; a missing material leaves the hands as they are.</summary>
    public void LoadGloveHands()
    {
        var material = Resources.Load<Material>(GloveMaterialPath + (Globals.selectedGloveIndex + 1));
        if (material == null)
        {
            return;
        }

        if (leftHandMesh == null)
        {
            Debug.LogError("leftHandMesh is null.");
        }
        else
        {
            SetHandMaterial(leftHandMesh, material);
        }

        if (rightHandMesh != null)
        {
            SetHandMaterial(rightHandMesh, material);
        }
    }

    private static void SetHandMaterial(GameObject hand, Material material)
    {
        var renderer = hand.GetComponent<Renderer>();
        if (renderer != null)
        {
            renderer.sharedMaterial = material;
        }
    }

    public void ChangeMaterialsToOriginal()
    {
    }

    /// <summary>Day digits at noon, night digits in the evening and at night.</summary>
    public void ChangeIndicatorColor() =>
        SetDigitColor(GameStateManager.timeOfDay == TimeOfDay.Noon ? digitalIndicatorColorDay : digitalIndicatorColorNight);

    /// <summary>Colours the digits, but only for the ride's own time of day.</summary>
    public void SetDigitalIndicatorsColor(TimeOfDay timeOfDay, Color color)
    {
        if (timeOfDay == GameStateManager.timeOfDay)
        {
            SetDigitColor(color);
        }
    }

    private void SetDigitColor(Color color)
    {
        if (hasDigitalGearIndicator && digitalGearIndicatorText != null) digitalGearIndicatorText.color = color;
        if (hasDigitalRpmIndicator && digitalRpmIndicatorText != null) digitalRpmIndicatorText.color = color;
        if (hasDigitalSpeedIndicator && digitalSpeedIndicatorText != null) digitalSpeedIndicatorText.color = color;
    }

    /// <summary>The sun's colour and strength for the time of day, kept as the originals the tunnel fades return to.</summary>
    public void InitializeLighting()
    {
        oldIsInTunnel = false;
        oldIsInTunnelShadow = false;
        orjAmbientColor = RenderSettings.ambientLight;
        var (grey, intensity) = GameStateManager.timeOfDay switch
        {
            TimeOfDay.Evening => (0.6f, 0.4f),
            TimeOfDay.Night => (0.26f, 0.2f),
            _ => (1f, 1.2f),
        };
        orjDirectionalColor = new Color(grey, grey, grey, 1f);
        if (directionalLight == null)
        {
            // By its usual name; a scene that names its sun otherwise has it on its object holder.
            var sun = GameObject.Find(SunObjectName);
            directionalLight = sun != null ? sun.GetComponent<Light>() : FindObjectOfType<SceneObjectHolder>()?.directionalLight;
        }

        if (directionalLight != null)
        {
            directionalLight.intensity = intensity;
            directionalLight.color = orjDirectionalColor;
        }
    }

    /// <summary>The headlight state for the horn, the time of day and the tunnel.</summary>
    public static SpotLightState HeadlightStateFor(bool horn, bool noon, bool tunnel) => (horn, noon, tunnel) switch
    {
        (true, true, true) => SpotLightState.LongInTunnel,
        (true, true, false) => SpotLightState.LongInLight,
        (true, false, _) => SpotLightState.LongInDark,
        (false, true, true) => SpotLightState.ShortInTunnel,
        (false, true, false) => SpotLightState.Closed,
        _ => SpotLightState.ShortInDark,
    };

    /// <summary>Physics-step work of the cockpit: hands, lens flare, tunnel, headlight, tunnel light, dashboard.</summary>
    private void CockpitFixedStep()
    {
        var gas = Gas;
        if (gas != oldGasPressed)
        {
            if (rightHandAnimator != null) rightHandAnimator.SetBool(throttleAnimationId, gas);
            oldGasPressed = gas;
        }

        var brake = Brake;
        if (brake != oldBrakePressed)
        {
            if (brake && rightHandAnimator != null) rightHandAnimator.SetTrigger(brakeAnimationId);
            oldBrakePressed = brake;
        }

        if (GameStateManager.isLensFlareActive && lensFlareTrans != null)
        {
            var local = lensFlareTrans.localPosition;
            local.z = trans!.localPosition.z + LensFlareDistance;
            lensFlareTrans.localPosition = local;
        }

        oldIsInTunnel = _terrain != null && _terrain.isMotorInTunnel;
        if (hasSpotlight && Globals.graphicsQuality != GraphicsQuality.Low)
        {
            spotLightState = HeadlightStateFor(isHorning, GameStateManager.timeOfDay == TimeOfDay.Noon, oldIsInTunnel);
            if (spotLightState != oldSpotLightState)
            {
                ApplySpotLightState(spotLightState);
                oldSpotLightState = spotLightState;
            }
        }

        var inShadow = _terrain != null && _terrain.isMotorInTunnelShadow;
        if (inShadow != oldIsInTunnelShadow)
        {
            StartCoroutine(inShadow ? DarkenForTunnel() : BrightenAfterTunnel());
            oldIsInTunnelShadow = inShadow;
        }

        UpdateDashboard();
    }

    private void ApplySpotLightState(SpotLightState state)
    {
        if (spotLight == null)
        {
            return;
        }

        if (state == SpotLightState.Closed)
        {
            spotLight.SetActive(false);
            return;
        }

        var (angle, range, intensity) = state switch
        {
            SpotLightState.LongInLight => (80f, 68f, longSpotLightIntensityInLight),
            SpotLightState.ShortInDark => (75f, 60f, shortSpotLightIntensityInDark),
            SpotLightState.LongInDark => (80f, 85f, longSpotLightIntensityInDark),
            SpotLightState.ShortInTunnel => (75f, 60f, shortSpotLightIntensityInTunnel),
            _ => (80f, 75f, longSpotLightIntensityInTunnel),
        };
        _headlight ??= spotLight.GetComponent<Light>();
        if (_headlight != null)
        {
            _headlight.spotAngle = angle;
            _headlight.range = range;
            _headlight.intensity = intensity;
        }

        spotLight.SetActive(true);
    }

    private void UpdateDashboard()
    {
        var kmh = GetSpeedKmh();
        if (hasAnalogSpeedIndicator && analogSpeedIndicator != null)
        {
            var v = isAnalogSpeedIndicatorMph ? Utility.KmhToMph(kmh) : kmh;
            analogSpeedIndicator.localRotation = Quaternion.Euler(0f, 0f, NeedleAngle(
                v, maxAnalogSpeedIndicatorValue, analogSpeedIndicatorAngleAtZero, analogSpeedIndicatorAngleAtMax));
        }

        if (hasAnalogRpmIndicator && analogRpmIndicator != null)
        {
            analogRpmIndicator.localRotation = Quaternion.Euler(0f, 0f, NeedleAngle(
                curRpm, maxAnalogRpmIndicatorValue, analogRpmIndicatorAngleAtZero, analogRpmIndicatorAngleAtMax));
        }

        if (hasDigitalSpeedIndicator && digitalSpeedIndicatorText != null)
        {
            var shown = Globals.speedUnit == SpeedUnit.Mph ? Utility.KmhToMph(kmh) : kmh;
            digitalSpeedIndicatorText.text = DigitText.Of((int)shown);
        }

        if (hasDigitalRpmIndicator && digitalRpmIndicatorText != null)
        {
            digitalRpmIndicatorText.text = DigitText.Of((int)curRpm);
        }

        if (hasDigitalGearIndicator && digitalGearIndicatorText != null)
        {
            digitalGearIndicatorText.text = DigitText.Of(curGear - 1);
        }
    }

    /// <summary>Needle angle about z in degrees: linear from the angle at 0 to the angle at the end of the scale.</summary>
    public static float NeedleAngle(float value, float max, float angleAtZero, float angleAtMax) =>
        max == 0f ? angleAtZero : angleAtZero + value * (angleAtMax - angleAtZero) / max;

    /// <summary>The tunnel-shadow fade rate: the faster the bike, the quicker the light changes.</summary>
    private float FadeStep(float dt) => curSpeed * 0.06f * dt;

    private IEnumerator DarkenForTunnel()
    {
        var camera = Camera.main;
        var v = 1f;
        while (v > 0.01f)
        {
            v = Lerp(v, 0f, FadeStep(Time.deltaTime));
            ApplyTunnelLight(v, camera);
            yield return null;
        }

        ApplyTunnelLight(0f, camera);
    }

    private IEnumerator BrightenAfterTunnel()
    {
        var camera = Camera.main;
        var v = 0f;
        while (v < 0.99f)
        {
            v = Lerp(v, 1f, FadeStep(Time.deltaTime));
            ApplyTunnelLight(v, camera);
            yield return null;
        }

        ApplyTunnelLight(1f, camera);
    }

    /// <summary>Light at share v of its originals (never under 0.2), the far clip between night and day.</summary>
    private void ApplyTunnelLight(float v, Camera? camera)
    {
        var light = Mathf.Max(v, 0.2f);
        RenderSettings.ambientLight = Dimmed(orjAmbientColor, light);
        if (directionalLight != null)
        {
            directionalLight.color = Dimmed(orjDirectionalColor, light);
        }

        if (camera != null)
        {
            camera.farClipPlane = nightCameraFarDistance + Mathf.Clamp01(v) * (orjCameraFarDistance - nightCameraFarDistance);
        }

        if (GameStateManager.timeOfDay == TimeOfDay.Noon)
        {
            SetDigitColor(v >= 1f ? digitalIndicatorColorDay
                : v <= 0f ? digitalIndicatorColorNight
                : Color.Lerp(digitalIndicatorColorNight, digitalIndicatorColorDay, v));
        }
    }

    private static Color Dimmed(Color color, float share) => new(color.r * share, color.g * share, color.b * share, color.a);

    /// <summary>Fires the clutch hand's animation; called on every real gear change.</summary>
    private void AnimateClutch()
    {
        if (leftHandAnimator != null)
        {
            leftHandAnimator.SetTrigger(clutchAnimationId);
        }
    }
}

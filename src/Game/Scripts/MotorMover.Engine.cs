using Engine;
using Engine.Audio;

/// <summary>
/// The bike's engine model: engine speed follows the rear wheel through the gear ratios (gliding after shifts), the
/// torque from throttle, friction and inertia drives the speed step, a rev limiter (manual gears) or a throttle cut
/// (automatic gears) holds the top of the rev range, and the automatic gear choice follows the wheel speed. The
/// engine-sound player is fed volume, pitch, "rpm" and "load" under <see cref="eventName"/>.
/// </summary>
public partial class MotorMover
{
    public const float RpmToRadPerSec = 0.1047197f;
    public const float RadPerSecToRpm = 9.5493f;
    public const float GearChangeTime = 0.05f;
    public const float LimiterQuietTime = 0.036f;
    public const float LimiterLoudTime = 0.06f;

    /// <summary>Ratio per gear index; driving gears are indices 2 .. length − 1.</summary>
    public float[] GearRatio = Array.Empty<float>();

    public float FinalGearRatio = 5.5f;
    public float GearRpmRatio = 0.5f;
    public float MaxEngineRPM = 12000f;
    public float MinEngineRPM = 1000f;
    public float MinSoundRPM = 1000f;
    public float MaxEngineTorque = 120f;
    public float EngineTorqueConstant = 30f;
    public float EngineInertia = 0.5f;
    public float EngineFriction = 0.2f;
    public float mSpeedTorqueCoeff = 0.00017f;
    public int curGear = 2;
    public float curRpm;
    public float prevRpm;
    public float mEngineProducedTorque;
    public float mEngineInertialTorque;
    public float mEngineDampingTorque;
    public float mEngineEngineRadDiff;
    public float mRpmForInternalUsage;
    public bool mClutchEffect;
    public bool mClutchRpmSmooth;
    public bool changingGear;
    public bool handlingChangingGear;
    public bool hasRevLimiter = true;
    public float revLimiterVolumeCoeff = 0.7f;
    public float revLimiterPitchCoeff = 0.95f;
    public bool isRevLimiterActive;
    public float rpmForRevLimiter;
    public float revLimiterTimer;
    public bool isRpmLimiterSoundLow = true;
    public float minLoad = 0.44f;
    public float maxLoad = 0.56f;
    public float curLoad = 0.44f;
    public string eventName = "V1000A";
    public float maxEngineVolume = 1f;
    public float curMaxEngineVolume = 1f;
    public float minEngineVolume;
    public float engineVolumeSmooth = 2.5f;
    public float curEngineVolume;
    public float engineSoundPitch = 1f;
    public float targetRpmSoundForWheelie;
    public float curRpmSoundForWheelie;

    [NonSerialized]
    private float _gearChangeTimer;

    [NonSerialized]
    private int _gearChangeStartFrame;

    [NonSerialized]
    private AudioManager? _olderSound;

    /// <summary>The gear number shown: index 2 is first gear.</summary>
    public int GetGear() => curGear - 1;

    public float GetRpm() => curRpm;

    public static float RpmToRds(float rpm) => rpm * RpmToRadPerSec;

    public static float RdsToRpm(float rds) => rds * RadPerSecToRpm;

    /// <summary>Rear wheel rpm: 6 × km/h.</summary>
    public float GetWheelRPM() => curSpeed * 6f * GameStateManager.msToKmhFactor;

    private bool ManualGears => ControllerStates.gearType == GearType.Manual;

    /// <summary>A template without driving gears has no drive at all rather than failing every frame.</summary>
    private float CurrentGearRatio => curGear >= 0 && curGear < GearRatio.Length ? GearRatio[curGear] : 0f;

    public void GearUp() => ShiftGear(curGear + 1);

    public void GearDown() => ShiftGear(curGear - 1);

    /// <summary>
    /// Shifts to a driving gear index; other indices are ignored. Even a shift to the current gear makes the engine
    /// speed glide to its new value; a real change also pauses drive and drag for the short change and drops the
    /// limiter.
    /// </summary>
    public void ShiftGear(int gear)
    {
        if (gear < 2 || gear >= GearRatio.Length)
        {
            return;
        }

        mClutchEffect = true;
        if (gear == curGear)
        {
            return;
        }

        curGear = gear;
        changingGear = true;
        AnimateClutch();
        isRevLimiterActive = false;
        SetPitch(engineSoundPitch);
    }

    /// <summary>Engages the limiter at the current engine speed; the pitch is sent only when it was off.</summary>
    public void ActivateRevLimiter()
    {
        rpmForRevLimiter = curRpm;
        if (!isRevLimiterActive)
        {
            SetPitch(engineSoundPitch * revLimiterPitchCoeff);
        }

        isRevLimiterActive = true;
    }

    public void DeactivateRevLimiter()
    {
        isRevLimiterActive = false;
        SetPitch(engineSoundPitch);
    }

    /// <summary>Back to first gear at the base speed with the engine idling.</summary>
    public void ResetEngineState()
    {
        curGear = 2;
        curSpeed = baseSpeed;
        curRpm = MinEngineRPM;
        curLoad = minLoad;
        mEngineProducedTorque = 0f;
        mEngineInertialTorque = 0f;
        mEngineDampingTorque = 0f;
        mEngineEngineRadDiff = 0f;
        mRpmForInternalUsage = 0f;
    }

    private void AwakeEngine()
    {
        curRpm = MinEngineRPM;
        curLoad = minLoad;
        curMaxEngineVolume = maxEngineVolume;
        curEngineVolume = minEngineVolume;
    }

    /// <summary>
    /// Takes the bike record's sound event, places the matching engine-sound object under the main camera and
    /// starts the event at idle.
    /// </summary>
    private void SetUpEngineSound(MotorProperties? motor)
    {
        if (motor != null && !string.IsNullOrEmpty(motor.soundEventName))
        {
            eventName = motor.soundEventName;
        }

        _olderSound = OlderSound();
        if (_olderSound != null)
        {
            foreach (var pair in _olderSound.bikeSounds)
            {
                if (!string.Equals(pair.eventName, eventName, StringComparison.OrdinalIgnoreCase))
                {
                    continue;
                }

                var template = Resources.Load<GameObject>("_BikeSounds/" + pair.templateName);
                if (template == null)
                {
                    Debug.LogWarning("[Ride] No engine-sound object \"_BikeSounds/" + pair.templateName + "\".");
                    break;
                }

                var sound = Instantiate(template);
                var camera = Engine.Rendering.Camera.main;
                if (camera != null)
                {
                    sound.transform.SetParent(camera.transform, false);
                }

                sound.transform.localPosition = Vector3.zero;
                sound.transform.localRotation = Quaternion.identity;
                break;
            }
        }

        EngineSoundPlayer.Start(eventName);
        EngineSoundPlayer.SetVolume(eventName, minEngineVolume);
        EngineSoundPlayer.SetRPM(eventName, MinEngineRPM);
        EngineSoundPlayer.SetLoad(eventName, minLoad);
        EngineSoundPlayer.SetPitch(eventName, engineSoundPitch);
    }

    /// <summary>Automatic gear choice: the lowest gear that keeps the engine 100 rpm below the top.</summary>
    private void HandleGear()
    {
        if (changingGear)
        {
            if (!handlingChangingGear)
            {
                handlingChangingGear = true;
                _gearChangeTimer = 0f;
                _gearChangeStartFrame = Time.frameCount;
            }

            return;
        }

        var w = GetWheelRPM() * FinalGearRatio * GearRpmRatio;
        if (w <= 10f)
        {
            return;
        }

        var choice = ChooseGear(w);
        if (!ManualGears)
        {
            ShiftGear(choice);
        }
    }

    /// <summary>The gear index the automatic choice picks for a wheel-side engine speed <paramref name="w"/>.</summary>
    public int ChooseGear(float w)
    {
        var n = GearRatio.Length;
        if (n - 2 < 2)
        {
            return 2;
        }

        var limit = (MaxEngineRPM - 100f) / w;
        for (var i = n - 2; i >= 2; i--)
        {
            if (GearRatio[i] > limit)
            {
                return i + 1;
            }
        }

        return 2;
    }

    /// <summary>
    /// The change lasts until a frame after the one it started in finds 0.05 s gone; it is checked at the end of the
    /// frame, after the frame's speed and engine steps.
    /// </summary>
    private void EndGearChangeStep(float dt)
    {
        if (!handlingChangingGear || Time.frameCount == _gearChangeStartFrame)
        {
            return;
        }

        _gearChangeTimer += dt;
        if (_gearChangeTimer >= GearChangeTime)
        {
            changingGear = false;
            handlingChangingGear = false;
        }
    }

    /// <summary>Engine speed from the wheel, gliding after a shift or a large jump instead of jumping.</summary>
    public float GetEngineRPM(float dt)
    {
        var r = GetWheelRPM() * CurrentGearRatio * FinalGearRatio * 0.5f;
        if (Mathf.Abs(r - mRpmForInternalUsage) >= 1000f || mClutchRpmSmooth || mClutchEffect)
        {
            mRpmForInternalUsage = Lerp(mRpmForInternalUsage, r, 10f * dt);
            mClutchRpmSmooth = true;
            if (Mathf.Abs(r - mRpmForInternalUsage) < 50f)
            {
                mClutchRpmSmooth = false;
                mClutchEffect = false;
            }

            return mRpmForInternalUsage;
        }

        mRpmForInternalUsage = r;
        return r;
    }

    private void HandleEngineSimulation(float dt)
    {
        if (changingGear)
        {
            return;
        }

        var top = ManualGears ? MaxEngineRPM - 100f : MaxEngineRPM;
        curRpm = Mathf.Clamp(GetEngineRPM(dt), MinEngineRPM, top);
        mEngineEngineRadDiff = Mathf.Clamp((curRpm - prevRpm) * RpmToRadPerSec, -10f, 10f);
        mEngineProducedTorque = CalculateEngineTorque();
        prevRpm = curRpm;
    }

    private float CalculateEngineTorque()
    {
        mEngineDampingTorque = curRpm > -MinEngineRPM && curRpm < MinEngineRPM + 20f
            ? 0f
            : EngineFriction * (1f + curRpm * RpmToRadPerSec);
        mEngineInertialTorque = mEngineEngineRadDiff * 30f;
        var throttle = Gas ? 1f : 0f;
        if (ManualGears)
        {
            if (curRpm > MaxEngineRPM - 105f || changingGear)
            {
                throttle = 0f;
                if (hasRevLimiter && curGear != GearRatio.Length - 1)
                {
                    ActivateRevLimiter();
                }
            }

            if (isRevLimiterActive && (!Gas || Brake || wheelieState == WheelieState.Preparing
                    || wheelieState == WheelieState.Wheeling || changingGear))
            {
                DeactivateRevLimiter();
            }
        }
        else if (curRpm > MaxEngineRPM - 5f || changingGear)
        {
            throttle = 0f;
        }

        return throttle * (MaxEngineTorque + mEngineDampingTorque) - mEngineDampingTorque - mEngineInertialTorque;
    }

    /// <summary>Load, volume (limiter pulse, fades for pause and mute) and the mapped "rpm", every frame.</summary>
    private void UpdateEngineSound(float dt)
    {
        var target = Gas && !Brake ? maxLoad : minLoad;
        var effective = minLoad + (target - minLoad) * curTiltEffectOnSpeed;
        curLoad = Lerp(curLoad, effective, 5f * dt);

        var finished = GameStateManager.gameState == GameState.Finished;
        if (finished)
        {
            curEngineVolume = Lerp(curEngineVolume, minEngineVolume, 2.6f * dt);
        }
        else if (Utility.IsGamePaused() || SfxMuted())
        {
            curEngineVolume = Lerp(curEngineVolume, 0f, 2f * engineVolumeSmooth * MainManager.SmartRealTime);
        }
        else if (isRevLimiterActive)
        {
            revLimiterTimer += dt;
            if (isRpmLimiterSoundLow)
            {
                curEngineVolume = curMaxEngineVolume * revLimiterVolumeCoeff * 0.55f;
                if (revLimiterTimer >= LimiterQuietTime)
                {
                    revLimiterTimer = 0f;
                    isRpmLimiterSoundLow = false;
                }
            }
            else
            {
                curEngineVolume = curMaxEngineVolume * revLimiterVolumeCoeff;
                if (revLimiterTimer >= LimiterLoudTime)
                {
                    revLimiterTimer = 0f;
                    isRpmLimiterSoundLow = true;
                }
            }
        }
        else
        {
            curEngineVolume = Lerp(curEngineVolume, curMaxEngineVolume, engineVolumeSmooth * MainManager.SmartRealTime);
        }

        EngineSoundPlayer.SetVolume(eventName, curEngineVolume);

        float x;
        if (finished)
        {
            x = curRpm;
        }
        else if (wheelieState == WheelieState.Wheeling)
        {
            var top = MaxEngineRPM - 500f;
            x = Lerp(curRpmSoundForWheelie, Mathf.Clamp(curRpm + 0.1f * MaxEngineRPM, top * curWheelieCharge, top), 5f * dt);
        }
        else if (wheelieState == WheelieState.Preparing)
        {
            x = Lerp(curRpmSoundForWheelie, targetRpmSoundForWheelie, 5f * dt);
        }
        else
        {
            x = isRevLimiterActive ? rpmForRevLimiter : curRpm;
        }

        curRpmSoundForWheelie = x;
        EngineSoundPlayer.SetRPM(eventName, SoundRpm(x));
        EngineSoundPlayer.SetLoad(eventName, curLoad);
    }

    /// <summary>Maps the engine range onto the sound range; equal idle values send the engine speed unchanged.</summary>
    public float SoundRpm(float rpm)
    {
        var range = MaxEngineRPM - MinEngineRPM;
        if (range <= 0f)
        {
            return MinSoundRPM;
        }

        return MinSoundRPM + (MaxEngineRPM - MinSoundRPM) * (rpm - MinEngineRPM) / range;
    }

    /// <summary>Once the ride has ended: the engine falls to idle and the sound fades to its idle-out volume.</summary>
    private void WindDownEngine(float dt)
    {
        curRpm = Mathf.Max(MinEngineRPM, curRpm - 10000f * dt);
        curEngineVolume = Lerp(curEngineVolume, minEngineVolume, engineVolumeSmooth * dt);
        EngineSoundPlayer.SetVolume(eventName, curEngineVolume);
        EngineSoundPlayer.SetRPM(eventName, curRpm);
        EngineSoundPlayer.SetLoad(eventName, minLoad);
    }

    private void UpdateVolumeCeiling()
    {
        var audio = _olderSound;
        if (audio == null)
        {
            curMaxEngineVolume = maxEngineVolume;
            return;
        }

        curMaxEngineVolume = audio.sfxMute ? 0f : audio.sfxVolume * maxEngineVolume;
    }

    private bool SfxMuted() => _olderSound != null && _olderSound.sfxMute;

    private void SetPitch(float pitch) => EngineSoundPlayer.SetPitch(eventName, pitch);

    /// <summary>The older sound player of the scene, when there is one; never created from here.</summary>
    private static AudioManager? OlderSound() => FindObjectOfType<AudioManager>();
}

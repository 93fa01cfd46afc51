using System.Collections;
using Engine;
using Engine.Physics;
using Engine.Rendering;

/// <summary>Traffic contact, the crash and the put-back grace period in which the bike blinks and cannot be hit.</summary>
public partial class MotorMover
{
    public const string TrafficTag = "TrafficVehicle";

    /// <summary>Blink period; 14 changes over 15 waits make the 1.8 s grace period.</summary>
    public const float BlinkInterval = 0.12f;

    /// <summary>Above this closing speed, km/h, running into a same-direction car is a crash.</summary>
    public const float CrashSpeedDifferenceKmh = 50f;

    /// <summary>Every renderer below the bike, collected when it wakes.</summary>
    [NonSerialized]
    public Renderer[] allRenderers = Array.Empty<Renderer>();

    /// <summary>Every 3D text below the bike (the dashboard's digits), hidden and shown with the renderers.</summary>
    [NonSerialized]
    public TextMesh[] allTexts = Array.Empty<TextMesh>();

    [NonSerialized]
    private Coroutine? _blink;

    [NonSerialized]
    private WaitForSeconds? _blinkWait;

    [NonSerialized]
    private CameraShaker? _shaker;

    [NonSerialized]
    private CameraMover? _cameraMover;

    /// <summary>The ride camera's mover and shaker, looked up once the scene has started.</summary>
    private void FindCamera()
    {
        _shaker = FindObjectOfType<CameraShaker>();
        _cameraMover = FindObjectOfType<CameraMover>();
    }

    private void AwakeCrash()
    {
        CollectDrawnParts();
        _blinkWait = new WaitForSeconds(BlinkInterval);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (GameStateManager.gameState == GameState.Finished || GameStateManager.motorState == MotorState.Blinking
            || !other.CompareTag(TrafficTag))
        {
            return;
        }

        var car = other.GetComponent<TrafficMover>();
        if (car == null)
        {
            Debug.LogWarning("[Ride] A \"" + TrafficTag + "\" without a TrafficMover touched the bike; ignored.");
            return;
        }

        HitTraffic(car);
    }

    /// <summary>
    /// Contact with a traffic car: an oncoming car or a much slower one is a crash, a car running into the bike from
    /// behind is removed, anything else is a glancing hit.
    /// </summary>
    public void HitTraffic(TrafficMover car)
    {
        if (GameStateManager.gameState == GameState.Finished || GameStateManager.motorState == MotorState.Blinking)
        {
            return;
        }

        if (car.isOnOppositeLane)
        {
            Crash();
            return;
        }

        var bikeZ = GetPosZ();
        var carZ = car.transform.position.z;
        if (carZ + car.frontLength < bikeZ)
        {
            car.Deactivate(true);
            return;
        }

        var carKmh = car.curSpeed * GameStateManager.msToKmhFactor;
        if (GetSpeedKmh() - carKmh > CrashSpeedDifferenceKmh)
        {
            Crash();
            return;
        }

        HitTrafficSlowly(car, carZ + car.frontLength < bikeZ + frontLength ? 4f : 13f);
    }

    /// <summary>A glancing hit: the bike drops to the car's speed less <paramref name="speedDecrease"/> km/h and is set clear of it.</summary>
    public void HitTrafficSlowly(TrafficMover car, float speedDecrease)
    {
        _shaker?.CrashWithSpeed(GetSpeedKmh());
        var audio = OlderSound();
        if (audio != null)
        {
            audio.PlayCarImpact();
            audio.PlayHorn(car.hornType);
        }

        hasHitVehicle = true;
        vehicleHitTimer = 0f;
        curSpeed = Mathf.Max(0f, car.curSpeed - speedDecrease * GameStateManager.oneOverMsToKmhFactor);
        car.hasBeenHit = true;

        var carPos = car.transform.position;
        var pos = trans!.position;
        pos.y = 0f;
        if (pos.z + frontLength * 0.5f < carPos.z - car.frontLength)
        {
            vehicleHitLocation = HitLocation.Back;
            pos.z = carPos.z - car.frontLength - frontLength - 0.1f;
        }
        else if (pos.x > carPos.x)
        {
            vehicleHitLocation = HitLocation.Right;
            pos.x = carPos.x + car.halfWidth + halfWidth + 0.1f;
        }
        else
        {
            vehicleHitLocation = HitLocation.Left;
            pos.x = carPos.x - car.halfWidth - halfWidth - 0.1f;
        }

        trans.position = pos;
        lastLocalPos = trans.localPosition;
        EndWheelie();
    }

    /// <summary>The bike is out of the ride: the flow hears of it, the camera is thrown and the bike disappears.</summary>
    public void Crash()
    {
        if (GameStateManager.gameState == GameState.Finished)
        {
            return;
        }

        isCrashed = true;
        if (_flow != null)
        {
            _flow.HandleGameOver();
            _flow.StartCrashEffect();
        }

        _cameraMover?.Push();
        if (_keeper != null)
        {
            _keeper.speedOnCrash = GetSpeedKmh();
        }

        OlderSound()?.PlayCarCrash();
        PlayerStats.lifetimeCrashes = Mathf.AddSaturating(PlayerStats.lifetimeCrashes, 1);
        if (input == null || !input.everBrakePressedInGame)
        {
            Globals.needToShowTutorialBrake = true;
        }

        SetRenderersEnabled(false);
    }

    /// <summary>Starts the grace period: the bike blinks for 1.8 s and cannot be hit.</summary>
    public void BlinkMotor()
    {
        if (_blink != null)
        {
            StopCoroutine(_blink);
        }

        GameStateManager.motorState = MotorState.Blinking;
        _blink = StartCoroutine(Blink());
    }

    private IEnumerator Blink()
    {
        GameStateManager.motorState = MotorState.Blinking;
        var visible = false;
        var count = 1;
        yield return _blinkWait;
        while (true)
        {
            SetRenderersEnabled(visible || GameStateManager.gameState == GameState.Finished);
            if (count > 13)
            {
                yield return _blinkWait;
                break;
            }

            visible = !visible;
            count++;
            yield return _blinkWait;
        }

        SetRenderersEnabled(true);

        // Past the finish line the bike stays out of reach of traffic until the result.
        if (_keeper == null || !_keeper.isLevelCompleted)
        {
            GameStateManager.motorState = MotorState.Going;
        }

        _blink = null;
    }

    /// <summary>Everything drawn below the bike, for the crash and the blink to hide and show together.</summary>
    private void CollectDrawnParts()
    {
        allRenderers = GetComponentsInChildren<Renderer>(true);
        allTexts = GetComponentsInChildren<TextMesh>(true);
    }

    private void SetRenderersEnabled(bool on)
    {
        var renderers = allRenderers;
        for (var i = 0; i < renderers.Length; i++)
        {
            if (renderers[i] != null)
            {
                renderers[i].enabled = on;
            }
        }

        var texts = allTexts;
        for (var i = 0; i < texts.Length; i++)
        {
            if (texts[i] != null)
            {
                texts[i].enabled = on;
            }
        }
    }

    /// <summary>Back on the road in the rain: the rain sound again unless in a tunnel (high quality only).</summary>
    private void ResumeRain()
    {
        if (Globals.graphicsQuality != GraphicsQuality.High || !GameStateManager.isRaining)
        {
            return;
        }

        var terrain = FindObjectOfType<TerrainManager>();
        var inTunnel = terrain != null && terrain.isMotorInTunnel;
        if (!inTunnel)
        {
            (_olderSound ?? OlderSound())?.PlayRain();
        }
    }

    /// <summary>After a crash: the camera goes back on the bike and the bike shows again.</summary>
    private void PutBackAfterCrash()
    {
        _cameraMover?.Reset();
    }
}

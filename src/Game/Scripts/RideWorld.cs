using Engine;
using Engine.Rendering;

/// <summary>
/// The ride scene's world object. When it wakes it hands this scene's tinted materials to the weather and the tunnel's
/// reverb zone and engine sounds to the older sound player. A scene without a ride flow controller still rides: the
/// first countdown is skipped and a crash puts the bike back on the road after a short wait.
/// </summary>
public class RideWorld : Behaviour
{
    /// <summary>Ride seconds between a crash and the put-back when no ride flow controller handles it.</summary>
    public const float StandInPutBackDelay = 3f;

    public List<Material> tintedMaterials = new();
    public GameObject? reverbZone;
    public bool isNightLook;

    /// <summary>The scene has no ride flow controller: this object ends the first countdown and puts crashed bikes back.</summary>
    [NonSerialized]
    public bool isStandInFlow;

    private GameManager? _keeper;
    private MotorMover? _bike;
    private float _crashTimer;
    private bool _firstFrameDone;

    /// <summary>The woken world of the current engine runtime's ride scene, if any; never creates one.</summary>
    public static RideWorld? Current => RuntimeSlot<RideWorld>.Value;

    protected override void Awake()
    {
        RuntimeSlot<RideWorld>.Value = this;
        _keeper = FindObjectOfType<GameManager>();

        // The weather is app-lifetime; its material lists are this scene's, never the last ride's. The scenery's
        // colours are plain colours, not textures, so the weather tints them rather than painting over them.
        var weather = WeatherManager.Instance;
        weather.affectedMaterialsCars.Clear();
        weather.affectedMaterialsCommon.Clear();
        weather.affectedMaterialsTinted.Clear();
        weather.affectedMaterialsTinted.AddRange(tintedMaterials);
        weather.affectedMaterialsForHighway.Clear();
        weather.affectedMaterialsForDesert.Clear();
        weather.affectedMaterialsForCity.Clear();
        weather.affectedMaterialsForWinter.Clear();
        weather.lensFlare = null;

        var sound = AudioManager.Instance;
        sound.reverbZone = reverbZone;
        foreach (var motor in MotorManager.Instance.motorProperties)
        {
            AddEngineSound(sound, motor.soundEventName);
        }
    }

    protected override void Start()
    {
        _bike = _keeper != null ? _keeper.motorMover as MotorMover : null;
    }

    /// <summary>
    /// Runs once, in the first frame after every start step: by then a ride flow controller has bound itself and
    /// the score keeper has decided the weather.
    /// </summary>
    private void FirstFrame()
    {
        var weather = WeatherManager.Instance.GetActiveWeather();
        Debug.Log("[Ride] " + GameStateManager.location + " at " + GameStateManager.timeOfDay + ", weather "
            + (weather != null ? weather.weatherName : "none")
            + (GameStateManager.isRaining ? ", raining" : GameStateManager.isSnowing ? ", snowing" : ", dry") + ".");

        isStandInFlow = FindObjectOfType<InGameHUDManager>() == null;
        if (isStandInFlow && _keeper != null)
        {
            Debug.Log("[Ride] No ride flow controller in this scene: the ride starts without its countdown.");
            _keeper.isOnFirstCountdown = false;
        }
    }

    protected override void Update()
    {
        if (!_firstFrameDone)
        {
            _firstFrameDone = true;
            FirstFrame();
        }

        if (!isStandInFlow || _bike == null)
        {
            return;
        }

        if (!_bike.isCrashed)
        {
            _crashTimer = 0f;
            return;
        }

        // As the flow's free put-back: the ride stops while the bike is down and runs again once it is back.
        GameStateManager.gameState = GameState.Finished;
        _crashTimer += Time.deltaTime;
        if (_crashTimer >= StandInPutBackDelay)
        {
            _crashTimer = 0f;
            GameStateManager.gameState = GameState.Running;
            _bike.ResumeOrResetMotor(false);
        }
    }

    protected override void OnDestroy()
    {
        RuntimeSlot<RideWorld>.ClearIfHeldBy(this);
    }

    private static void AddEngineSound(AudioManager sound, string eventName)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            return;
        }

        foreach (var pair in sound.bikeSounds)
        {
            if (string.Equals(pair.eventName, eventName, StringComparison.OrdinalIgnoreCase))
            {
                return;
            }
        }

        sound.bikeSounds.Add(new BikeSoundPair { eventName = eventName, templateName = RideContent.EngineSoundTemplateName(eventName) });
    }
}

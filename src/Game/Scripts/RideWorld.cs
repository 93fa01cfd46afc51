using Engine;
using Engine.Rendering;

/// <summary>
/// The ride scene's world object. When it wakes it hands this scene's tinted materials to the weather and the tunnel's
/// reverb zone and engine sounds to the older sound player.
/// </summary>
public class RideWorld : Behaviour
{
    public List<Material> tintedMaterials = new();
    public GameObject? reverbZone;
    public bool isNightLook;

    private bool _firstFrameDone;

    /// <summary>The woken world of the current engine runtime's ride scene, if any; never creates one.</summary>
    public static RideWorld? Current => RuntimeSlot<RideWorld>.Value;

    protected override void Awake()
    {
        RuntimeSlot<RideWorld>.Value = this;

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

    // The first frame after every start step, when the score keeper has decided the weather.
    private void FirstFrame()
    {
        var weather = WeatherManager.Instance.GetActiveWeather();
        Debug.Log("[Ride] " + GameStateManager.location + " at " + GameStateManager.timeOfDay + ", weather "
            + (weather != null ? weather.weatherName : "none")
            + (GameStateManager.isRaining ? ", raining" : GameStateManager.isSnowing ? ", snowing" : ", dry") + ".");
    }

    protected override void Update()
    {
        if (!_firstFrameDone)
        {
            _firstFrameDone = true;
            FirstFrame();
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

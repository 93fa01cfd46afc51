/*
 * Start finds the bike and the optional road and HUD managers, then creates only the effects that
 * the weather, time of day and graphics quality call for. An effect left out stays null, and the
 * later steps skip it by that null. FixedUpdate moves the streaks, sparks, rain and snow with the
 * bike and sets their emission, while Update places the light cast. The tunnel state, the spark
 * side and the thunder timer carry over from step to step, so emission, sound and spark position
 * change only when the state behind them does.
 */
using System.Collections;
using Engine;
using Engine.Rendering;

/// <summary>
/// The particle effects around the ridden bike: speed streaks, wall sparks, rain with lens drops and road splashes
/// or snow, a flat headlight cast for low graphics at night, and thunder in rain. Emission rates follow the speed
/// and the tunnels; nothing is created after the start.
/// </summary>
public class EffectManager : Behaviour
{
    public const string ScrapePosName = "ScrapePos";

    private const float LensEmission = 10f;
    private const float RainEmission = 5000f;
    private const float SnowEmission = 200f;

    private static readonly Quaternion s_sparksRight = Quaternion.Euler(0f, 160f, 180f);
    private static readonly Quaternion s_sparksLeft = Quaternion.Euler(0f, -160f, 180f);
    private static readonly Vector3 s_lensLocalPosition = new(3330f, 3330f, 0.22f);

    public GameObject? rainTemplate;
    public GameObject? snowTemplate;
    public GameObject? cameraRainLensTemplate;
    public GameObject? lightCastTemplate;
    public GameObject? scrapeEffect;
    public GameObject? speedEffect;

    public Vector3 rainShiftVec = new(0f, 6f, 40f);
    public Vector3 snowShiftVec = new(0f, 8f, 50f);
    public Vector3 forwardVec = new(0f, 0f, 1f);
    public Vector3 upVec = new(0f, 1f, 0f);
    /// <summary>
    /// Side the sparks are on now; UpdateSparks compares it with the scraping side and moves them
    /// only on a change.
    /// </summary>
    public bool isParentOnRight = true;
    public bool isNight;
    /// <summary>
    /// Tunnel state at the last step. It starts false, matching the rain sound and emission that
    /// Start leaves running, so a ride that begins in a tunnel is switched over at the first step.
    /// </summary>
    public bool isMotorInTunnel;
    /// <summary>
    /// Seconds of rain outside tunnels since the last thunder; time spent in a tunnel does not
    /// count.
    /// </summary>
    public float thunderTimer;
    public float thunderInterval = 10f;

    private MotorMover? _motor;
    private TerrainManager? _terrain;
    private InGameHUDManager? _flow;
    private Transform? _scrapePos;
    private ParticleSystem? _sparks;
    private ParticleSystem? _streaks;
    private GameObject? _rain;
    private ParticleSystem? _rainParticles;
    private ParticleSystem? _splash;
    private ParticleSystem? _lens;
    private GameObject? _snow;
    private ParticleSystem? _snowParticles;
    private GameObject? _lightCast;

    /// <summary>Splash emission for a speed: fewer splashes the faster the bike goes, none from 150 km/h.</summary>
    public static float SplashEmission(float kmh) => Mathf.Clamp(1500f - 10f * kmh, 0f, 1500f);

    /// <summary>Splash lifetime for a speed, between 0.1 s and 0.3 s.</summary>
    public static float SplashLifetime(float kmh) => Mathf.Clamp(0.5f - 0.01f * kmh, 0.1f, 0.3f);

    protected override void Start()
    {
        var bike = GameObject.FindWithTag("Motor");
        _motor = bike != null ? bike.GetComponent<MotorMover>() : null;
        if (bike == null)
        {
            Debug.LogWarning("[Effects] No bike tagged Motor; ride effects are off.");
            // Without a bike there is nothing to follow, so the component turns itself off before
            // creating any effect.
            enabled = false;
            return;
        }

        _terrain = FindObjectOfType<TerrainManager>();
        _flow = FindObjectOfType<InGameHUDManager>();
        SetUpSparks(bike);

        bool low = Globals.graphicsQuality == GraphicsQuality.Low;
        if (speedEffect != null)
        {
            // With low graphics or in rain the streaks object is hidden and _streaks stays null,
            // which makes UpdateStreaks return at once.
            if (low || GameStateManager.isRaining)
            {
                speedEffect.SetActive(false);
            }
            else
            {
                _streaks = speedEffect.GetComponent<ParticleSystem>();
            }
        }

        // Any time of day other than Noon counts as night here.
        isNight = GameStateManager.timeOfDay != TimeOfDay.Noon;
        if (isNight && low && lightCastTemplate != null)
        {
            _lightCast = Instantiate(lightCastTemplate);
        }

        var position = bike.transform.position;
        if (GameStateManager.isRaining)
        {
            if (rainTemplate != null)
            {
                _rain = Instantiate(rainTemplate, position + rainShiftVec, Quaternion.identity);
                _rainParticles = _rain.GetComponent<ParticleSystem>();
                // The road splash is expected as the first child of the rain object; without a
                // child _splash stays null and SetSplash does nothing.
                _splash = _rain.transform.childCount > 0 ? _rain.transform.GetChild(0).GetComponent<ParticleSystem>() : null;
            }

            if (cameraRainLensTemplate != null)
            {
                var cam = Camera.main;
                // Parented to the main camera so that the drops stay in front of the view while it
                // moves.
                var lens = Instantiate(cameraRainLensTemplate, cam != null ? cam.transform : null);
                lens.transform.localPosition = s_lensLocalPosition;
                _lens = lens.transform.childCount > 0 ? lens.transform.GetChild(0).GetComponent<ParticleSystem>() : null;
            }

            AudioManager.Instance.PlayRain();
        }
        else if (GameStateManager.isSnowing && snowTemplate != null)
        {
            _snow = Instantiate(snowTemplate, position + snowShiftVec, Quaternion.identity);
            _snowParticles = _snow.GetComponent<ParticleSystem>();
        }

        // Replaces the field's initial 10 s, so the first thunder comes at a random time; later
        // intervals are drawn in UpdateRain from a longer range.
        thunderInterval = Engine.Random.Range(4, 20);
    }

    protected override void FixedUpdate()
    {
        if (_motor == null)
        {
            return;
        }

        var position = _motor.transform.position;
        float kmh = _motor.GetSpeedKmh();
        UpdateStreaks(position, kmh);
        UpdateSparks();
        // Must run before UpdateRain, which reads the tunnel flag set here to choose the splash
        // rate and to hold back thunder.
        UpdateTunnel();
        if (_rain != null)
        {
            UpdateRain(position, kmh);
        }

        if (_snow != null)
        {
            _snow.transform.position = position + snowShiftVec;
        }
    }

    protected override void Update()
    {
        if (_lightCast == null || _motor == null)
        {
            return;
        }

        var position = _motor.transform.position;
        float handle = _motor.handleRotateAmount;
        // Keeps the light at a fixed height 6 units ahead of the bike and swings it with the
        // handlebar: a handle value of 10 shifts it 1 unit sideways and turns it 10 degrees.
        _lightCast.transform.SetPositionAndRotation(
            new Vector3(position.x + 0.1f * handle, 0.3f, position.z + 6f),
            Quaternion.Euler(-90f, handle, 0f));
    }

    /// <summary>Waits a random 0.8 to 2.2 s, then thunders unless the bike is in a tunnel or the ride is over.</summary>
    public IEnumerator WaitAndPlayThunderSound()
    {
        yield return new WaitForSeconds(Engine.Random.Range(0.8f, 2.2f));
        // Checked after the wait, so entering a tunnel or ending the ride in the meantime silences
        // a thunder whose flash was already shown.
        if (!isMotorInTunnel && GameStateManager.gameState == GameState.Running)
        {
            AudioManager.Instance.PlayThunder();
        }
    }

    private void SetUpSparks(GameObject bike)
    {
        if (scrapeEffect == null)
        {
            return;
        }

        _sparks = scrapeEffect.GetComponent<ParticleSystem>();
        // Sparks stay off until UpdateSparks sees a wall contact.
        _sparks?.Stop();
        _scrapePos = bike.transform.Find(ScrapePosName);
        // Without this child on the bike the sparks keep their place in the scene, and a change of
        // side only turns them.
        if (_scrapePos != null)
        {
            scrapeEffect.transform.SetParent(_scrapePos, false);
            scrapeEffect.transform.localPosition = Vector3.zero;
            scrapeEffect.transform.localRotation = s_sparksRight;
            scrapeEffect.transform.localScale = Vector3.one;
        }

        isParentOnRight = true;
    }

    private void UpdateStreaks(Vector3 position, float kmh)
    {
        if (_streaks == null)
        {
            return;
        }

        _streaks.transform.position = position + 50f * forwardVec + 2f * upVec;
        var emission = _streaks.emission;
        // One particle per second for each full 5 km/h: 104 km/h gives 20.8, cut to 20, and below
        // 5 km/h there are none. Outside the running state the rate is 0.
        emission.rateOverTimeMultiplier = GameStateManager.gameState == GameState.Running ? (int)(kmh * 0.2f) : 0f;
    }

    private void UpdateSparks()
    {
        if (_sparks == null || _motor == null)
        {
            return;
        }

        bool left = _motor.isScrapingLeft;
        bool right = _motor.isScrapingRight;
        // Stopping is guarded by isPlaying, as is starting below, so each is called on a change
        // and not at every step.
        if (!left && !right)
        {
            if (_sparks.isPlaying)
            {
                _sparks.Stop();
            }

            return;
        }

        if (!_sparks.isPlaying)
        {
            _sparks.Play();
        }

        // Left wins when both sides scrape: the sparks move left once and stay there, because the
        // branch for the right side requires that the left is free.
        if (left && isParentOnRight)
        {
            MoveSparks(-1f, s_sparksLeft);
            isParentOnRight = false;
        }
        else if (right && !left && !isParentOnRight)
        {
            MoveSparks(1f, s_sparksRight);
            isParentOnRight = true;
        }
    }

    private void MoveSparks(float side, Quaternion rotation)
    {
        if (_scrapePos != null)
        {
            var local = _scrapePos.localPosition;
            // Taking the absolute value first makes the result independent of the current side: an
            // x of 0.4 or -0.4 becomes -0.4 for side -1 and 0.4 for side 1.
            local.x = side * Mathf.Abs(local.x);
            _scrapePos.localPosition = local;
        }

        if (scrapeEffect != null)
        {
            scrapeEffect.transform.localRotation = rotation;
        }
    }

    private void UpdateTunnel()
    {
        // A scene without a road manager counts as having no tunnels.
        bool inTunnel = _terrain != null && _terrain.isMotorInTunnel;
        // Acts only on entering or leaving, so the rain sound is not started again at every step.
        if (inTunnel == isMotorInTunnel)
        {
            return;
        }

        isMotorInTunnel = inTunnel;
        if (_rain != null)
        {
            if (inTunnel)
            {
                AudioManager.Instance.StopRain();
            }
            else
            {
                AudioManager.Instance.PlayRain();
            }

            SetEmission(_lens, inTunnel ? 0f : LensEmission);
            SetEmission(_rainParticles, inTunnel ? 0f : RainEmission);
        }

        if (_snow != null)
        {
            SetEmission(_snowParticles, inTunnel ? 0f : SnowEmission);
        }
    }

    private void UpdateRain(Vector3 position, float kmh)
    {
        _rain!.transform.position = position + rainShiftVec;
        if (_rainParticles != null)
        {
            var main = _rainParticles.main;
            // The faster the ride, the larger the negative start speed of the drops: about -6.6 at
            // 100 km/h, and 0 at a standstill.
            main.startSpeed = kmh * -0.066f;
        }

        if (isMotorInTunnel)
        {
            // Splashes stop under the roof, and returning here also freezes the thunder timer
            // until the bike is out again.
            SetSplash(0f, 0.1f);
            return;
        }

        // At 30 km/h this gives an emission of 1200 and a lifetime of 0.2 s; at 100 km/h it gives
        // 500 and the minimum of 0.1 s, which is reached from 40 km/h.
        SetSplash(SplashEmission(kmh), SplashLifetime(kmh));
        thunderTimer += Time.deltaTime;
        if (thunderTimer > thunderInterval)
        {
            // The coroutine delays only the sound; the HUD flash below comes in this same step, so
            // lightning precedes thunder. Without a HUD manager the sound still plays.
            StartCoroutine(WaitAndPlayThunderSound());
            thunderTimer = 0f;
            thunderInterval = Engine.Random.Range(10, 30);
            if (_flow != null)
            {
                _flow.AnimateThunder();
            }
        }
    }

    private void SetSplash(float emission, float lifetime)
    {
        if (_splash == null)
        {
            return;
        }

        SetEmission(_splash, emission);
        var main = _splash.main;
        main.startLifetime = lifetime;
    }

    private static void SetEmission(ParticleSystem? particles, float rate)
    {
        // Accepts null so that callers need not check whether a template supplied the particle
        // system.
        if (particles != null)
        {
            var emission = particles.emission;
            emission.rateOverTimeMultiplier = rate;
        }
    }
}

/*
 * Checks how weather, speed, tunnels and wall scraping drive the particle effects and thunder.
 * Each ride test builds a bike tagged "Motor" whose own mover is disabled, adds an EffectManager
 * with its templates, and then steps the host so that the manager reads the bike, the tunnel flag
 * and the static game state. Results are read from the particle systems, mostly from clones of the
 * templates. The weather flag has to be set before the manager's first step.
 */
using Engine;
using Engine.Rendering;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class EffectManagerTests : GameStateTestBase
{
    private readonly TerrainManager _road;

    public EffectManagerTests()
    {
        // The road's tunnel flag as the test sets it: the manager does not run, so nothing else changes it.
        _road = new GameObject("Terrain").AddComponent<TerrainManager>();
        _road.enabled = false;
    }

    private bool InTunnel
    {
        set => _road.isMotorInTunnel = value;
    }

    /// <summary>
    /// Emission falls by 10 for each km/h from 1500, so 20 gives 1300 and 30 gives 1200. It stops
    /// at 0, as the rows for 150 and 220 show, rather than going negative. The lifetime drops from
    /// 0.3 to a floor of 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1500f, 0.3f)]
    [InlineData(20f, 1300f, 0.3f)]
    [InlineData(30f, 1200f, 0.2f)]
    [InlineData(150f, 0f, 0.1f)]
    [InlineData(220f, 0f, 0.1f)]
    public void Splashes_ThinOutAndShortenWithSpeed(float kmh, float emission, float lifetime)
    {
        Assert.Equal(emission, EffectManager.SplashEmission(kmh), 3);
        Assert.Equal(lifetime, EffectManager.SplashLifetime(kmh), 3);
    }

    private (MotorMover Motor, EffectManager Effects, Transform ScrapePos) RainyRide()
    {
        GameStateManager.isRaining = true;
        var bike = new GameObject("Bike") { tag = "Motor" };
        var motor = bike.AddComponent<MotorMover>();
        // A disabled mover leaves curSpeed and the scraping flags as the test writes them.
        motor.enabled = false;
        var scrapePos = new GameObject(EffectManager.ScrapePosName).transform;
        scrapePos.SetParent(bike.transform, false);
        // The sideways offset of 0.4 is what the spark test later sees mirrored to -0.4 and back.
        scrapePos.localPosition = new Vector3(0.4f, 0.2f, 0f);

        var effects = new GameObject("Effects").AddComponent<EffectManager>();
        effects.scrapeEffect = new GameObject("Sparks");
        effects.scrapeEffect.AddComponent<ParticleSystem>();
        effects.rainTemplate = WithParticleChild(new GameObject("Rain"));
        effects.rainTemplate.AddComponent<ParticleSystem>();
        effects.cameraRainLensTemplate = WithParticleChild(new GameObject("Lens"));
        // The templates are assigned after the component was added, so the manager can only pick
        // them up and clone them during this step.
        Host.Step(1, 0.02f);
        return (motor, effects, scrapePos);
    }

    private static GameObject WithParticleChild(GameObject root)
    {
        var child = new GameObject("Particles");
        child.AddComponent<ParticleSystem>();
        child.transform.SetParent(root.transform, false);
        return root;
    }

    /// <summary>
    /// Finds the clone the manager made, not the template, by the "(Clone)" suffix. A negative
    /// child index reads the particle system on the root, otherwise the one on that child; a
    /// missing clone fails the test with an exception.
    /// </summary>
    private static ParticleSystem Find(string name, int child = -1)
    {
        var go = GameObject.Find(name + "(Clone)")!;
        return child < 0 ? go.GetComponent<ParticleSystem>()! : go.transform.GetChild(child).GetComponent<ParticleSystem>()!;
    }

    [Fact]
    public void Tunnel_SilencesRainLensAndThunder_LeavingBringsThemBack()
    {
        var (motor, effects, _) = RainyRide();
        // curSpeed is in metres per second, so 20 km/h is converted first. The expected emission
        // of 1300 is the value for 20 km/h in the splash table.
        motor.curSpeed = 20f * GameStateManager.oneOverMsToKmhFactor;
        Host.Step(1, 0.02f);
        var splash = Find("Rain", 0);
        Assert.Equal(1300f, splash.emission.rateOverTimeMultiplier, 1);
        Assert.Equal(0.3f, splash.main.startLifetime.constant, 3);

        InTunnel = true;
        effects.thunderTimer = 0f;
        // Five steps make 0.1 s, far beyond this interval, so thunder would be due if it were not
        // held back. The unchanged 0.01 afterwards shows that no new interval was drawn in the
        // tunnel.
        effects.thunderInterval = 0.01f;
        Host.Step(5, 0.02f);
        Assert.Equal(0f, Find("Rain").emission.rateOverTimeMultiplier);
        Assert.Equal(0f, Find("Lens", 0).emission.rateOverTimeMultiplier);
        Assert.Equal(0f, splash.emission.rateOverTimeMultiplier);
        Assert.Equal(0.1f, splash.main.startLifetime.constant, 3);
        Assert.Equal(0.01f, effects.thunderInterval);

        InTunnel = false;
        // Outside the tunnel the short interval runs out at once, and a new one between 10 and 29
        // replaces it.
        Host.Step(2, 0.02f);
        Assert.Equal(5000f, Find("Rain").emission.rateOverTimeMultiplier);
        Assert.Equal(10f, Find("Lens", 0).emission.rateOverTimeMultiplier);
        Assert.InRange(effects.thunderInterval, 10f, 29f);
    }

    [Fact]
    public void Sparks_FollowTheScrapedWall_AndStopWhenTheScrapingDoes()
    {
        var (motor, effects, scrapePos) = RainyRide();
        var sparks = effects.scrapeEffect!.GetComponent<ParticleSystem>()!;
        // The sparks hang under the scrape position, so moving that one transform to the other
        // side of the bike carries them along.
        Assert.Same(scrapePos, effects.scrapeEffect.transform.parent);
        Assert.False(sparks.isPlaying);

        motor.isScrapingLeft = true;
        Host.Step(1, 0.02f);
        Assert.True(sparks.isPlaying);
        Assert.Equal(-0.4f, scrapePos.localPosition.x, 3);
        Assert.False(effects.isParentOnRight);

        // Both flags change before the step, so the sparks switch sides without a step in which
        // nothing is scraped.
        motor.isScrapingLeft = false;
        motor.isScrapingRight = true;
        Host.Step(1, 0.02f);
        Assert.Equal(0.4f, scrapePos.localPosition.x, 3);
        Assert.True(effects.isParentOnRight);

        motor.isScrapingRight = false;
        Host.Step(1, 0.02f);
        Assert.False(sparks.isPlaying);
    }

    [Theory]
    [InlineData(GameState.Running, true)]
    [InlineData(GameState.Finished, false)]
    public void ThunderSound_ComesAfterTheFlash_OnlyWhileTheRideRuns(GameState state, bool heard)
    {
        var (_, effects, _) = RainyRide();
        var audio = AudioManager.Instance;
        effects.StartCoroutine(effects.WaitAndPlayThunderSound());
        // The state changes 0.6 s into the wait and 1.8 s follow. Silence in the Finished row
        // shows that the state is checked when the sound is due, not when the coroutine starts.
        Host.Step(30, 0.02f);
        GameStateManager.gameState = state;
        Host.Step(90, 0.02f);

        // The test does not fix which of the three sources plays, so one playing source is enough.
        bool playing = audio.thunder1Source!.isPlaying || audio.thunder2Source!.isPlaying || audio.thunder3Source!.isPlaying;
        Assert.Equal(heard, playing);
    }

    [Fact]
    public void DrySnowyRide_StreaksFollowSpeedAheadOfTheBike_SnowStopsInTunnels()
    {
        GameStateManager.isSnowing = true;
        var bike = new GameObject("Bike") { tag = "Motor" };
        var motor = bike.AddComponent<MotorMover>();
        motor.enabled = false;
        motor.curSpeed = 102f * GameStateManager.oneOverMsToKmhFactor;
        var effects = new GameObject("Effects").AddComponent<EffectManager>();
        effects.speedEffect = new GameObject("Streaks");
        var streaks = effects.speedEffect.AddComponent<ParticleSystem>();
        effects.snowTemplate = new GameObject("Snow");
        effects.snowTemplate.AddComponent<ParticleSystem>();

        Host.Step(2, 0.02f);
        Assert.Equal(20f, streaks.emission.rateOverTimeMultiplier, 3);
        // The streaks sit 2 above and 50 ahead of the bike, while the snow uses the manager's own
        // shift vector.
        Assert.Equal(bike.transform.position + new Vector3(0f, 2f, 50f), streaks.transform.position);
        Assert.Equal(bike.transform.position + effects.snowShiftVec, Find("Snow").transform.position);

        InTunnel = true;
        GameStateManager.gameState = GameState.Finished;
        Host.Step(1, 0.02f);
        Assert.Equal(0f, Find("Snow").emission.rateOverTimeMultiplier);
        Assert.Equal(0f, streaks.emission.rateOverTimeMultiplier);

        // The ride is still Finished here, so the snow coming back shows that it depends on the
        // tunnel and not on the ride state.
        InTunnel = false;
        Host.Step(1, 0.02f);
        Assert.Equal(200f, Find("Snow").emission.rateOverTimeMultiplier);
    }

    [Fact]
    public void NoBike_TurnsTheEffectsOffWithAWarning()
    {
        // Without an object tagged "Motor" the manager has nothing to follow, so it switches
        // itself off instead of failing on each step.
        var effects = new GameObject("Effects").AddComponent<EffectManager>();
        Host.Step(2, 0.02f);
        Assert.False(effects.enabled);
        Assert.Contains(LogMessages(LogType.Warning), m => m.Contains("Motor"));
    }
}

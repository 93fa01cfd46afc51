/*
 * Checks particle emission, lifetime, stopping, the particle cap, unscaled time, simulation space
 * and allocation. Make builds a configured system that starts playing once its object is
 * activated, and the tests then step frames and compare the particle count with rate times elapsed
 * time. Counts that depend on frame rounding are given as a range one particle wide.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests : EngineTestBase
{
    private ParticleSystem Make(float rate, float lifetime, bool playOnAwake = true)
    {
        var go = new GameObject("Particles");
        // Kept inactive while it is set up, because activation is what starts a system that plays
        // on awake; otherwise it could start with default settings.
        go.SetActive(false);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        // The module locals act on the system itself: values set on them take effect without being
        // assigned back.
        ParticleSystem.MainModule main = ps.main;
        main.startLifetime = lifetime;
        main.startSpeed = 2f;
        main.playOnAwake = playOnAwake;
        ParticleSystem.EmissionModule emission = ps.emission;
        emission.rateOverTime = rate;
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void Emission_FollowsTheRate_AndParticlesDieAtTheirLifetime()
    {
        ParticleSystem ps = Make(rate: 30f, lifetime: 0.5f);
        Step(30, 1.0 / 60.0);
        // 30 per second living 0.5 s levels off at 15; one fewer is allowed for the frame in which
        // one dies as another is born. A further second must not change that.
        Assert.InRange(ps.particleCount, 14, 15);
        Step(60, 1.0 / 60.0);
        Assert.InRange(ps.particleCount, 14, 15);

        ParticleSystem.EmissionModule emission = ps.emission;
        emission.rateOverTime = 0f;
        // 31 frames are about 0.52 s, just over the lifetime, so even the newest particle is gone.
        Step(31, 1.0 / 60.0);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Stop_LetsParticlesFinish_UnlessAskedToClear()
    {
        ParticleSystem ps = Make(rate: 60f, lifetime: 1f);
        Step(30);
        ps.Stop();
        int live = ps.particleCount;
        Assert.False(ps.isEmitting);
        // The oldest particle is now about 40 frames old, under its 1 s life, so none may vanish.
        // The system counts as playing until the last one dies, which the next 60 frames bring
        // about.
        Step(10);
        Assert.Equal(live, ps.particleCount);
        Assert.True(ps.isPlaying);
        Step(60);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);

        ps.Play();
        Step(30);
        Assert.True(ps.particleCount > 0);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void MaxParticles_CapsThePool()
    {
        ParticleSystem ps = Make(rate: 1000f, lifetime: 5f);
        ParticleSystem.MainModule main = ps.main;
        main.maxParticles = 50;
        // Half a second at 1000 per second asks for 500 particles, and none dies within its 5 s
        // life, so only the cap can hold the count at 50.
        Step(30);
        Assert.Equal(50, ps.particleCount);
    }

    [Fact]
    public void TimeScaleZero_FreezesParticles_UnlessTheyUseUnscaledTime()
    {
        ParticleSystem scaled = Make(rate: 60f, lifetime: 10f);
        ParticleSystem unscaled = Make(rate: 60f, lifetime: 10f);
        ParticleSystem.MainModule main = unscaled.main;
        main.useUnscaledTime = true;
        Time.timeScale = 0f;
        Step(30);
        Assert.Equal(0, scaled.particleCount);
        Assert.InRange(unscaled.particleCount, 29, 30);
    }

    [Fact]
    public void WorldSpaceParticles_StayWhereEmitted_LocalOnesMoveWithTheObject()
    {
        ParticleSystem world = Make(rate: 0f, lifetime: 10f);
        ParticleSystem local = Make(rate: 0f, lifetime: 10f);
        ParticleSystem.MainModule main = world.main;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.startSpeed = 0f;
        ParticleSystem.MainModule localMain = local.main;
        localMain.startSpeed = 0f;
        foreach (ParticleSystem ps in new[] { world, local })
        {
            // With rate, speed and shape out of play, the single emitted particle starts exactly
            // at the object's position.
            ParticleSystem.ShapeModule shape = ps.shape;
            shape.enabled = false;
            ps.transform.position = new Vector3(5f, 0f, 0f);
            ps.Emit(1);
            ps.transform.position = new Vector3(50f, 0f, 0f);
        }

        // World particles store where they were born, local ones their offset from the object,
        // which stays zero when the object moves to 50.
        Assert.Equal(new Vector3(5f, 0f, 0f), world.GetParticleData()[0].position);
        Assert.Equal(Vector3.zero, local.GetParticleData()[0].position);
    }

    [Fact]
    public void Simulation_AllocatesNothingOnceRunning()
    {
        ParticleSystem ps = Make(rate: 200f, lifetime: 0.3f);
        // One second is more than three lifetimes, so the particle count has levelled off, with
        // births and deaths continuing, before measuring begins.
        Step(60);
        Assert.Equal(0, AllocationProbe.QuietestWindow(() => ps.Step(1f / 60f), callsPerWindow: 120));
    }
}

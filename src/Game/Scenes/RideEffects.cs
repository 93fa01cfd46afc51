/*
 * Builds the particle objects of a ride and hands them to the effect manager. Rain, snow, lens
 * drops and the light cast are public builders that RideContent registers as templates under its
 * paths; Equip loads them back by those paths, so registration has to come first. Scrape sparks
 * and speed streaks skip the registry and are built directly by Equip. Nearly every builder starts
 * with Particles, which sets the common defaults and adds the renderer, then overrides what
 * differs and finishes with Shape and Rate.
 */
using Engine;
using Engine.Rendering;

/// <summary>
/// The ride's particle effects, built from the engine's particle systems: rain falling at the rider with splashes
/// on the road as its first child, snow, drops on the camera lens, the flat headlight cast of low graphics, wall
/// sparks and speed streaks. The effect manager places and drives them.
/// </summary>
public static class RideEffects
{
    /// <summary>Gives the effect manager its templates and its two scene effects.</summary>
    public static void Equip(EffectManager effects)
    {
        effects.rainTemplate = Resources.Load<GameObject>(RideContent.RainPath);
        effects.snowTemplate = Resources.Load<GameObject>(RideContent.SnowPath);
        effects.cameraRainLensTemplate = Resources.Load<GameObject>(RideContent.RainLensPath);
        effects.lightCastTemplate = Resources.Load<GameObject>(RideContent.LightCastPath);
        // These two are created on the spot, so each call to Equip makes a new pair of objects,
        // unlike the templates above.
        effects.scrapeEffect = BuildSparks();
        effects.speedEffect = BuildStreaks();
    }

    public static GameObject BuildRain()
    {
        var rain = new GameObject("Rain");
        var drops = Particles(rain, RideMeshes.Transparent("RainDrop", new Color(0.58f, 0.63f, 0.74f, 0.6f)), ParticleSystemRenderMode.Stretch);
        var main = drops.main;
        main.startLifetime = 1.2f;
        // Negative speed sends the drops along the emitter's backward z, while the strong gravity
        // supplies the fall.
        main.startSpeed = -1f;
        main.startSize = new MinMaxCurve(0.025f, 0.045f);
        main.gravityModifier = 2.5f;
        // The cap must stay above rate × lifetime or emission stalls: 3000 × 1.2 = 3600 live drops
        // fit under 4000.
        main.maxParticles = 4000;
        Shape(drops, ParticleSystemShapeType.Box, new Vector3(26f, 8f, 90f));
        Rate(drops, 3000f);
        var renderer = drops.particleRenderer!;
        renderer.lengthScale = 4f;
        renderer.velocityScale = 0.03f;

        // The splashes: on the road ten units ahead of the bike, thrown up by the drops.
        var splashObject = new GameObject("Splash");
        splashObject.transform.SetParent(rain.transform, false);
        // This offset is tied to where the rain's root is placed: splashes at road level ten units
        // ahead imply a root about 40 units ahead and 5.95 up. Change one and the other must
        // follow.
        splashObject.transform.localPosition = new Vector3(0f, -5.95f, -30f);
        // Pitch -90 turns the emitter's z upwards, so the positive start speeds throw splashes up
        // and the box below lies flat: 12 across the road, 24 along it and 0.1 thick.
        splashObject.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        var splash = Particles(splashObject, RideMeshes.Transparent("Splash", new Color(0.85f, 0.88f, 0.95f, 0.55f)), ParticleSystemRenderMode.Billboard);
        var splashMain = splash.main;
        splashMain.startLifetime = 0.3f;
        splashMain.startSpeed = new MinMaxCurve(0.8f, 2f);
        splashMain.startSize = new MinMaxCurve(0.05f, 0.1f);
        splashMain.gravityModifier = 1f;
        splashMain.maxParticles = 1500;
        Shape(splash, ParticleSystemShapeType.Box, new Vector3(12f, 24f, 0.1f));
        Rate(splash, 1300f);
        return rain;
    }

    public static GameObject BuildSnow()
    {
        var snow = new GameObject("Snow");
        var flakes = Particles(snow, RideMeshes.Transparent("Snowflake", new Color(1f, 1f, 1f, 0.85f)), ParticleSystemRenderMode.Billboard);
        var main = flakes.main;
        main.startLifetime = 5f;
        // The range straddles zero, so flakes drift both forwards and backwards; the slight
        // gravity alone brings them down.
        main.startSpeed = new MinMaxCurve(-0.5f, 0.5f);
        main.startSize = new MinMaxCurve(0.07f, 0.16f);
        main.gravityModifier = 0.08f;
        // About 200 × 5 = 1000 flakes are alive at once, so the cap leaves room for a rate up to
        // 300.
        main.maxParticles = 1500;
        Shape(flakes, ParticleSystemShapeType.Box, new Vector3(50f, 8f, 100f));
        Rate(flakes, 200f);
        return snow;
    }

    /// <summary>
    /// Drops on the lens. The effect manager places the template's root far off the camera's axis; its first
    /// child sits back on the axis, just in front of the lens, and runs in the camera's space.
    /// </summary>
    public static GameObject BuildRainLens()
    {
        var lens = new GameObject("RainLens");
        var dropsObject = new GameObject("LensDrops");
        dropsObject.transform.SetParent(lens.transform, false);
        // Cancels the root's sideways offset, so the drops return to the axis only if the root is
        // placed at +3330 on both x and y in camera space. Keep the two values in step.
        dropsObject.transform.localPosition = new Vector3(-3330f, -3330f, 0.3f);
        var drops = Particles(dropsObject, RideMeshes.Transparent("LensDrop", new Color(0.8f, 0.86f, 0.95f, 0.35f)), ParticleSystemRenderMode.Billboard);
        var main = drops.main;
        // Overrides the world space set by Particles, so it must come after that call. In world
        // space the drops would be left behind as the camera moves.
        main.simulationSpace = ParticleSystemSimulationSpace.Local;
        main.startLifetime = new MinMaxCurve(1.5f, 3f);
        main.startSpeed = 0f;
        main.startSize = new MinMaxCurve(0.008f, 0.022f);
        main.gravityModifier = 0.002f;
        main.maxParticles = 60;
        // Zero depth keeps every drop starting on one plane 0.3 in front of the lens.
        Shape(drops, ParticleSystemShapeType.Box, new Vector3(0.7f, 0.4f, 0f));
        Rate(drops, 10f);
        return lens;
    }

    public static GameObject BuildLightCast()
    {
        var cast = new GameObject("LightCast");
        // The box is thin along its own z, so it lies flat on the road only once it is tilted
        // about x by whatever places it.
        RideMeshes.Place(cast.transform, "Pool", PrimitiveType.Cube, RideMeshes.Additive("LightCast", new Color(0.35f, 0.32f, 0.22f, 1f)),
            Vector3.zero, new Vector3(5f, 9f, 0.02f));
        return cast;
    }

    private static GameObject BuildSparks()
    {
        var sparks = new GameObject("ScrapeSparks");
        var system = Particles(sparks, RideMeshes.Additive("Spark", new Color(1f, 0.62f, 0.2f, 1f)), ParticleSystemRenderMode.Stretch);
        var main = system.main;
        main.startLifetime = new MinMaxCurve(0.25f, 0.5f);
        main.startSpeed = new MinMaxCurve(3f, 8f);
        main.startSize = new MinMaxCurve(0.02f, 0.05f);
        main.gravityModifier = 1f;
        main.maxParticles = 300;
        // Set by hand because a cone needs an angle and a radius, which the Shape helper does not
        // take.
        var shape = system.shape;
        shape.shapeType = ParticleSystemShapeType.Cone;
        shape.angle = 25f;
        shape.radius = 0.05f;
        Rate(system, 160f);
        system.particleRenderer!.lengthScale = 3f;
        return sparks;
    }

    private static GameObject BuildStreaks()
    {
        var streaks = new GameObject("SpeedStreaks");
        var system = Particles(streaks, RideMeshes.Transparent("Streak", new Color(1f, 1f, 1f, 0.22f)), ParticleSystemRenderMode.Stretch);
        var main = system.main;
        main.startLifetime = 0.9f;
        // Streaks run backwards along z and cover 70 × 0.9 = 63 units before they vanish.
        main.startSpeed = -70f;
        main.startSize = new MinMaxCurve(0.02f, 0.04f);
        main.maxParticles = 400;
        Shape(system, ParticleSystemShapeType.Box, new Vector3(16f, 7f, 1f));
        // Starts at zero, so the looping system plays without emitting until its rate is raised.
        // With a lifetime of 0.9 the cap of 400 is reached at about 444 per second.
        Rate(system, 0f);
        var renderer = system.particleRenderer!;
        renderer.lengthScale = 12f;
        renderer.velocityScale = 0.02f;
        return streaks;
    }

    /// <summary>
    /// Adds both the system and its renderer, so call it once per object and before reading
    /// particleRenderer, which callers treat as non-null. The start colour is taken from the
    /// material, so a builder states its colour once.
    /// </summary>
    private static ParticleSystem Particles(GameObject go, Material material, ParticleSystemRenderMode mode)
    {
        var system = go.AddComponent<ParticleSystem>();
        var main = system.main;
        main.loop = true;
        main.playOnAwake = true;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.startColor = material.color;
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        renderer.sharedMaterial = material;
        renderer.renderMode = mode;
        return system;
    }

    private static void Shape(ParticleSystem system, ParticleSystemShapeType type, Vector3 scale)
    {
        // The module is changed through a local and never assigned back, so this relies on it
        // writing through to the system; Rate does the same.
        var shape = system.shape;
        shape.enabled = true;
        shape.shapeType = type;
        shape.scale = scale;
    }

    private static void Rate(ParticleSystem system, float rate)
    {
        var emission = system.emission;
        emission.enabled = true;
        emission.rateOverTime = rate;
    }
}

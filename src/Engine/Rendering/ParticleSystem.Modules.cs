/*
 * Exposes the settings of a particle system as small views, each holding just a reference to the
 * system whose fields it reads and writes. A copied view therefore still changes the same system,
 * and code can keep one in a local and assign through it. Some setters clamp, so the simulation
 * can rely on the stored ranges. Curves and gradients come back as copies: change one, then assign
 * it back for it to count.
 */
namespace Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>Start values, duration, looping, gravity and simulation space.</summary>
    public readonly struct MainModule
    {
        private readonly ParticleSystem _s;

        internal MainModule(ParticleSystem s) => _s = s;

        /// <summary>
        /// The floor keeps a cycle above zero length; a looping system subtracts the duration to
        /// wrap its clock, which would never go back with a duration of 0.
        /// </summary>
        public float duration { get => _s._duration; set => _s._duration = Math.Max(0.05f, value); }

        public bool loop { get => _s._loop; set => _s._loop = value; }

        public float startDelay { get => _s._startDelay; set => _s._startDelay = Math.Max(0f, value); }

        /// <summary>
        /// Start values are read when a particle is emitted, so a change here leaves live particles
        /// as they are.
        /// </summary>
        public MinMaxCurve startLifetime { get => _s._startLifetime; set => _s._startLifetime = value; }

        public MinMaxCurve startSpeed { get => _s._startSpeed; set => _s._startSpeed = value; }

        public MinMaxCurve startSize { get => _s._startSize; set => _s._startSize = value; }

        public MinMaxGradient startColor { get => _s._startColor; set => _s._startColor = value; }

        /// <summary>
        /// Read on each step, so unlike the start values it also affects particles already in
        /// flight.
        /// </summary>
        public float gravityModifier { get => _s._gravityModifier; set => _s._gravityModifier = value; }

        public ParticleSystemSimulationSpace simulationSpace { get => _s._simulationSpace; set => _s._simulationSpace = value; }

        /// <summary>
        /// Looked at only the first time the system is enabled.
        /// </summary>
        public bool playOnAwake { get => _s._playOnAwake; set => _s._playOnAwake = value; }

        public bool useUnscaledTime { get => _s._useUnscaledTime; set => _s._useUnscaledTime = value; }

        /// <summary>
        /// At 0 the step time is 0 and the simulation stands still without being paused.
        /// </summary>
        public float simulationSpeed { get => _s._simulationSpeed; set => _s._simulationSpeed = Math.Max(0f, value); }

        /// <summary>Size of the particle pool; more are not emitted.</summary>
        public int maxParticles { get => _s.MaxParticles; set => _s.SetMaxParticles(value); }
    }

    public readonly struct EmissionModule
    {
        private readonly ParticleSystem _s;

        internal EmissionModule(ParticleSystem s) => _s = s;

        public bool enabled { get => _s._emissionEnabled; set => _s._emissionEnabled = value; }

        /// <summary>Particles per second.</summary>
        public MinMaxCurve rateOverTime { get => _s._rateOverTime; set => _s._rateOverTime = value; }

        /// <summary>
        /// Reads the upper constant. Writing converts the float to a constant curve, so a range of
        /// 5 to 10 set to 20 becomes a plain 20.
        /// </summary>
        public float rateOverTimeMultiplier { get => _s._rateOverTime.constantMax; set => _s._rateOverTime = value; }
    }

    public readonly struct ShapeModule
    {
        private readonly ParticleSystem _s;

        internal ShapeModule(ParticleSystem s) => _s = s;

        public bool enabled { get => _s._shapeEnabled; set => _s._shapeEnabled = value; }

        public ParticleSystemShapeType shapeType { get => _s._shapeType; set => _s._shapeType = value; }

        /// <summary>Cone half-angle in degrees.</summary>
        public float angle { get => _s._shapeAngle; set => _s._shapeAngle = Math.Clamp(value, 0f, 90f); }

        public float radius { get => _s._shapeRadius; set => _s._shapeRadius = Math.Max(0f, value); }

        /// <summary>Size of the box shape.</summary>
        public Vector3 scale { get => _s._shapeScale; set => _s._shapeScale = value; }

        /// <summary>
        /// Offset added to the shape's point before any conversion to world space, so it is in the
        /// object's local axes.
        /// </summary>
        public Vector3 position { get => _s._shapePosition; set => _s._shapePosition = value; }
    }

    /// <summary>Colour multiplied in over the lifetime: two colours blend from birth to death.</summary>
    public readonly struct ColorOverLifetimeModule
    {
        private readonly ParticleSystem _s;

        internal ColorOverLifetimeModule(ParticleSystem s) => _s = s;

        public bool enabled { get => _s._colorOverLifetimeEnabled; set => _s._colorOverLifetimeEnabled = value; }

        public MinMaxGradient color { get => _s._colorOverLifetime; set => _s._colorOverLifetime = value; }
    }

    /// <summary>Size multiplied in over the lifetime: two constants blend from birth to death.</summary>
    public readonly struct SizeOverLifetimeModule
    {
        private readonly ParticleSystem _s;

        internal SizeOverLifetimeModule(ParticleSystem s) => _s = s;

        public bool enabled { get => _s._sizeOverLifetimeEnabled; set => _s._sizeOverLifetimeEnabled = value; }

        /// <summary>
        /// Evaluated with age divided by lifetime, not a random fraction: 1 to 3 gives a factor of
        /// 2 at half life.
        /// </summary>
        public MinMaxCurve size { get => _s._sizeOverLifetime; set => _s._sizeOverLifetime = value; }
    }
}

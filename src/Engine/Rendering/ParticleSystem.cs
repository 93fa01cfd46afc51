/*
 * Runs the simulation over one array whose first _count entries are the live particles. Simulate
 * works out the frame's time and passes it to Step, which ages, moves and compacts the particles,
 * then advances the cycle clock and turns the emission rate into calls of EmitOne. EmitOne takes a
 * point and direction from ShapePoint and its random values from NextFloat, whose state OnEnable
 * seeds. Playing, emitting and paused are separate flags, so a stopped system can go on until its
 * last particle dies.
 */
namespace Engine.Rendering;

/// <summary>
/// Particles from a pooled array: emitted at a rate (and by <see cref="Emit"/>), from a shape around the
/// object, flying with a start speed, falling with gravity, fading and growing over their lifetime. The
/// simulation runs each frame before rendering, in scaled time (or unscaled), also on the headless host;
/// the renderer draws the live particles as billboards or streaks. Settings live in the module views
/// (<see cref="main"/>, <see cref="emission"/>, <see cref="shape"/>, ...), which write through to the system.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    // The place in the render world's list belongs to this instance: a copy made by Instantiate joins on its own.
    [NonSerialized]
    internal int _worldIndex = -1;

    internal float _duration = 5f;
    internal bool _loop = true;
    internal float _startDelay;
    internal MinMaxCurve _startLifetime = 5f;
    internal MinMaxCurve _startSpeed = 5f;
    internal MinMaxCurve _startSize = 1f;
    internal MinMaxGradient _startColor = Color.white;
    internal float _gravityModifier;
    internal ParticleSystemSimulationSpace _simulationSpace = ParticleSystemSimulationSpace.Local;
    internal bool _playOnAwake = true;
    internal bool _useUnscaledTime;
    internal float _simulationSpeed = 1f;

    internal bool _emissionEnabled = true;
    internal MinMaxCurve _rateOverTime = 10f;

    internal bool _shapeEnabled = true;
    internal ParticleSystemShapeType _shapeType = ParticleSystemShapeType.Cone;
    internal float _shapeAngle = 25f;
    internal float _shapeRadius = 1f;
    internal Vector3 _shapeScale = Vector3.one;
    internal Vector3 _shapePosition;

    internal bool _colorOverLifetimeEnabled;
    internal MinMaxGradient _colorOverLifetime = Color.white;
    internal bool _sizeOverLifetimeEnabled;
    internal MinMaxCurve _sizeOverLifetime = 1f;

    /// <summary>
    /// The array length is the particle limit; entries from _count on hold stale data that is never
    /// read before being overwritten.
    /// </summary>
    private Particle[] _particles = new Particle[1000];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    /// <summary>
    /// Includes the start delay, so the first cycle ends at _startDelay + _duration.
    /// </summary>
    private float _time;
    /// <summary>
    /// Fraction of a particle owed from earlier steps, carried over so that low rates work at high
    /// frame rates.
    /// </summary>
    private float _emitCredit;
    private uint _random;
    /// <summary>
    /// Set on the first enable, so that enabling again neither reseeds the generator nor restarts a
    /// system that was stopped.
    /// </summary>
    private bool _seeded;
    private ParticleSystemRenderer? _renderer;

    public MainModule main => new(this);

    public EmissionModule emission => new(this);

    public ShapeModule shape => new(this);

    public ColorOverLifetimeModule colorOverLifetime => new(this);

    public SizeOverLifetimeModule sizeOverLifetime => new(this);

    public bool isPlaying => _playing && !_paused;

    public bool isEmitting => _playing && _emitting && !_paused;

    public bool isStopped => !_playing && _count == 0;

    public bool isPaused => _paused;

    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>The render settings on the same object, or null for the defaults.</summary>
    public ParticleSystemRenderer? particleRenderer => _renderer == null ? _renderer = GetComponent<ParticleSystemRenderer>() : _renderer;

    /// <summary>The live particles, in simulation space (world or the object's local space).</summary>
    public ReadOnlySpan<Particle> GetParticleData() => new(_particles, 0, _count);

    public void Play(bool withChildren = true)
    {
        if (withChildren)
        {
            // This system gets no call of its own here; it starts through being among the
            // components the search returns.
            foreach (ParticleSystem child in GetComponentsInChildren<ParticleSystem>())
            {
                child.PlaySelf();
            }
        }
        else
        {
            PlaySelf();
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="stopBehavior"/> clears them.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (withChildren)
        {
            foreach (ParticleSystem child in GetComponentsInChildren<ParticleSystem>())
            {
                child.StopSelf(stopBehavior);
            }
        }
        else
        {
            StopSelf(stopBehavior);
        }
    }

    public void Pause(bool withChildren = true) => _paused = true;

    public void Clear(bool withChildren = true) => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (also while stopped).</summary>
    public void Emit(int count)
    {
        // A count of zero or less emits nothing, and particles beyond the pool's size are dropped.
        for (int i = 0; i < count; i++)
        {
            EmitOne();
        }
    }

    protected override void OnEnable()
    {
        RenderWorld.Of(RuntimeOrCurrent).Register(this);
        if (!_seeded)
        {
            _seeded = true;
            // Setting the lowest bit keeps the seed from being 0, a state the generator in
            // NextFloat could never leave.
            _random = (uint)InstanceId * 2654435761u | 1u;
            if (_playOnAwake)
            {
                PlaySelf();
            }
        }
    }

    protected override void OnDisable() => RenderWorld.Of(RuntimeOrCurrent).Unregister(this);

    /// <summary>Advances the particles by one frame; called by the render world before drawing.</summary>
    internal void Simulate()
    {
        if (_paused)
        {
            return;
        }

        float dt = (_useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * _simulationSpeed;
        // A time scale or simulation speed of 0 ends here, leaving particles and clock untouched.
        if (dt <= 0f)
        {
            return;
        }

        Step(dt);
    }

    internal void Step(float dt)
    {
        // Already multiplied by dt, so it is the velocity change for this step and the same for
        // each particle.
        Vector3 gravity = new Vector3(0f, -9.81f, 0f) * _gravityModifier * dt;
        // Next slot for a survivor. Survivors move down over the dead in order: if entry 1 of 4
        // dies, 2 goes to 1, 3 goes to 2, and the count becomes 3.
        int live = 0;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                continue;
            }

            // Velocity is updated before position, so the move already uses this step's gravity.
            p.velocity += gravity;
            p.position += p.velocity * dt;
            if (live != i)
            {
                _particles[live] = p;
            }

            live++;
        }

        _count = live;
        // Checked only after the ageing above, so particles from Emit on a stopped system still
        // fly and die.
        if (!_playing)
        {
            return;
        }

        // Emission has ended and the last particle is gone, so playback ends here.
        if (!_emitting && _count == 0)
        {
            _playing = false;
            return;
        }

        _time += dt;
        if (_time < _startDelay)
        {
            return;
        }

        if (_emitting && _emissionEnabled)
        {
            // With a rate of 10 and steps of 0.016 s the credit grows by 0.16; the seventh step
            // reaches 1.12, emits one particle and keeps 0.12. A two-constant rate is drawn anew
            // each step.
            _emitCredit += _rateOverTime.Evaluate(NextFloat()) * dt;
            int n = (int)_emitCredit;
            // Spent before emitting, so particles refused by a full pool are not made up for
            // later.
            _emitCredit -= n;
            for (int i = 0; i < n; i++)
            {
                EmitOne();
            }
        }

        if (_time >= _startDelay + _duration)
        {
            if (_loop)
            {
                // Takes off the duration but not the delay, so the delay applies to the first
                // cycle only: with delay 2 and duration 5, time 7 wraps to 2 and emission carries
                // on.
                _time -= _duration;
            }
            else
            {
                // Playback stays on while particles live; a later step turns it off once they are
                // gone.
                _emitting = false;
                if (_count == 0)
                {
                    _playing = false;
                }
            }
        }
    }

    /// <summary>Size of a particle now (start size × size over lifetime).</summary>
    public float GetCurrentSize(in Particle p)
    {
        if (!_sizeOverLifetimeEnabled)
        {
            return p.startSize;
        }

        // Emitted particles have a positive lifetime; the guard covers a caller's own Particle
        // with 0, which counts as at the end of its life.
        float t = p.lifetime > 0f ? p.age / p.lifetime : 1f;
        return p.startSize * _sizeOverLifetime.Evaluate(t);
    }

    /// <summary>Colour of a particle now (start colour × colour over lifetime).</summary>
    public Color32 GetCurrentColor(in Particle p)
    {
        if (!_colorOverLifetimeEnabled)
        {
            return p.startColor;
        }

        float t = p.lifetime > 0f ? p.age / p.lifetime : 1f;
        return (Color)p.startColor * _colorOverLifetime.Evaluate(t);
    }

    internal void SetMaxParticles(int value)
    {
        value = Math.Max(0, value);
        if (value == _particles.Length)
        {
            return;
        }

        // Allocates a new array, so a span obtained earlier from GetParticleData keeps viewing the
        // old one. Shrinking drops the particles at the end, and the count must follow to stay
        // within the array.
        Array.Resize(ref _particles, value);
        _count = Math.Min(_count, value);
    }

    internal int MaxParticles => _particles.Length;

    private void PlaySelf()
    {
        // The clock restarts only from a full stop; a paused system, or one whose last particles
        // are still flying, carries on from its current time.
        if (!_playing)
        {
            _time = 0f;
            _emitCredit = 0f;
        }

        _playing = true;
        _emitting = true;
        _paused = false;
    }

    private void StopSelf(ParticleSystemStopBehavior behavior)
    {
        _emitting = false;
        _paused = false;
        // With live particles left, playing stays on so that Step can end it when they die; with
        // none, or when clearing, the system stops at once.
        _playing = behavior == ParticleSystemStopBehavior.StopEmitting && _count > 0;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear)
        {
            _count = 0;
        }
    }

    private void EmitOne()
    {
        if (_count >= _particles.Length)
        {
            return;
        }

        Vector3 pos, dir;
        ShapePoint(out pos, out dir);
        pos += _shapePosition;
        float speed = _startSpeed.Evaluate(NextFloat());
        if (_simulationSpace == ParticleSystemSimulationSpace.World)
        {
            Transform t = transform;
            pos = t.TransformPoint(pos);
            dir = t.TransformDirection(dir);
        }

        // Speed, size, colour, lifetime and this stored fraction each take their own draw, so they
        // vary independently.
        float r = NextFloat();
        // The lifetime floor keeps age divided by lifetime defined.
        _particles[_count++] = new Particle
        {
            position = pos,
            velocity = dir * speed,
            startSize = _startSize.Evaluate(NextFloat()),
            startColor = _startColor.Evaluate(NextFloat()),
            age = 0f,
            lifetime = Math.Max(0.0001f, _startLifetime.Evaluate(NextFloat())),
            randomValue = r,
        };
    }

    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        if (!_shapeEnabled)
        {
            position = Vector3.zero;
            direction = Vector3.forward;
            return;
        }

        switch (_shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                Vector3 d = RandomDirection();
                // Mirrors the back half onto the front, so directions stay evenly spread about +z.
                if (_shapeType == ParticleSystemShapeType.Hemisphere && d.z < 0f)
                {
                    d.z = -d.z;
                }

                // The cube root spreads points evenly through the volume; a plain fraction would
                // crowd the centre. A draw of 0.125 lands at half the radius.
                position = d * (_shapeRadius * MathF.Cbrt(NextFloat()));
                direction = d;
                return;
            }

            case ParticleSystemShapeType.Box:
                position = new Vector3((NextFloat() - 0.5f) * _shapeScale.x, (NextFloat() - 0.5f) * _shapeScale.y, (NextFloat() - 0.5f) * _shapeScale.z);
                direction = Vector3.forward;
                return;

            case ParticleSystemShapeType.Circle:
            {
                // The square root does the same for area: a draw of 0.25 lands at half the radius.
                float a = NextFloat() * MathF.PI * 2f, r = _shapeRadius * MathF.Sqrt(NextFloat());
                position = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                direction = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                return;
            }

            // Cone, and any shape type not listed above.
            default:
            {
                float a = NextFloat() * MathF.PI * 2f, f = MathF.Sqrt(NextFloat());
                float x = MathF.Cos(a) * f, y = MathF.Sin(a) * f;
                position = new Vector3(x * _shapeRadius, y * _shapeRadius, 0f);
                // Tilt grows from the axis to the rim: with an angle of 25, a point halfway out
                // leans 12.5 degrees.
                float tilt = _shapeAngle * Mathf.Deg2Rad * f;
                // Dividing by f recovers the unit direction around the axis. The small minimum
                // avoids 0 / 0 at the centre, where the result is straight forward.
                direction = new Vector3(x / Math.Max(f, 1e-6f) * MathF.Sin(tilt), y / Math.Max(f, 1e-6f) * MathF.Sin(tilt), MathF.Cos(tilt));
                return;
            }
        }
    }

    private Vector3 RandomDirection()
    {
        // An even z with an even angle gives directions evenly spread over the sphere. The Max
        // keeps rounding from putting a negative number under the root.
        float z = (NextFloat() * 2f) - 1f, a = NextFloat() * MathF.PI * 2f, s = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        return new Vector3(MathF.Cos(a) * s, MathF.Sin(a) * s, z);
    }

    /// <summary>
    /// Xorshift step; the top 24 bits are scaled by 2^-24, which a float holds exactly, so the
    /// result is at least 0 and below 1.
    /// </summary>
    private float NextFloat()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}

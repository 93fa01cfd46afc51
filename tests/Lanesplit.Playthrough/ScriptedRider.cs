using Engine;
using Engine.Input;

namespace Lanesplit.Playthrough;

/// <summary>How a <see cref="ScriptedRider"/> rides.</summary>
public enum RiderStyle
{
    /// <summary>
    /// Full throttle along the lines between the lanes, moving to the line with the most room and braking when closing
    /// fast; it sees the road as it is drawn, holds the steering keys as long as it likes and passes a car with a
    /// hand's width to spare: a bold rider with a machine's reflexes.
    /// </summary>
    SplitLanes,

    /// <summary>Full throttle at the nearest car ahead, never braking: rides into a crash.</summary>
    IntoTraffic,

    /// <summary>
    /// Splits lanes as a careful person on the keys does: sees the road <see cref="ScriptedRider.CarefulDelay"/> late
    /// and reckons its own place from the keys it pressed since, holds a steering key only to cross over and taps
    /// it near its line, and will not ride a line that leaves less than <see cref="ScriptedRider.CarefulClearance"/>
    /// from a car's side to the line: it brakes behind that car instead.
    /// </summary>
    Careful,
}

/// <summary>
/// Rides the ride scene through the keys a player uses (Up throttle, Down brake, Left/Right steer), deciding each
/// frame from what the rider can see: the bike's place and speed, the lanes and the cars on the road.
/// </summary>
public sealed class ScriptedRider
{
    /// <summary>Seconds to the car ahead under which the rider brakes.</summary>
    public const float BrakeTime = 1.2f;

    /// <summary>How far ahead, in metres, a car counts when choosing a line.</summary>
    public const float LookAhead = 160f;

    /// <summary>How late the careful rider sees the road, in seconds: a person's reaction.</summary>
    public const float CarefulDelay = 0.15f;

    /// <summary>The least room, in metres from a car's side to the line, the careful rider rides past a car with.</summary>
    public const float CarefulClearance = 0.9f;

    // Farther from its line than this the careful rider holds the key; nearer, it taps.
    private const float TapZone = 0.6f;

    // Frames from the start of one tap to the start of the next: about six taps a second.
    private const int TapInterval = 10;

    // The bold rider passes a car with this much room beside the bike.
    private const float BoldMargin = 0.3f;

    private readonly HeadlessGame? _game;
    private readonly EngineRuntime _runtime;
    private readonly ScriptedInputSource _input;
    private readonly List<TrafficMover> _cars = new();
    private readonly List<(float X, float Bonus)> _paths = new();
    private readonly List<float> _lanes = new();

    // What the rider saw, one entry a frame, newest last once full; the careful rider decides on the oldest.
    private readonly Sight[] _sights;
    private int _sightCount;
    private int _sightNext;
    private Sight _view = new();

    private Scene? _carsScene;
    private int _carsFoundAt;
    private float _lastX = float.NaN;
    private float _line = float.NaN;
    private MotorMover? _bike;
    private TrafficManager? _manager;

    // The careful rider's sense of its own steering: where its keys alone have moved it (see Reckon).
    private float _keySmoothTilt;
    private float _keyTurn;
    private float _keyX;
    private bool _heldLeft;
    private bool _braking;
    private bool _heldRight;
    private int _tapFrames;
    private int _sinceTap = TapInterval;

    public ScriptedRider(HeadlessGame game, RiderStyle style = RiderStyle.SplitLanes)
        : this(game.Runtime, game.Input, style)
    {
        _game = game;
    }

    /// <summary>
    /// Rides a game that another host steps (a window, a benchmark's own loop): call <see cref="Drive"/> once
    /// before each frame; the keys go to <paramref name="input"/>, the runtime's input source.
    /// </summary>
    public ScriptedRider(EngineRuntime runtime, ScriptedInputSource input, RiderStyle style = RiderStyle.SplitLanes)
    {
        _runtime = runtime;
        _input = input;
        Style = style;
        _sights = new Sight[DelayFrames((float)HeadlessGame.FrameSeconds) + 1];
        for (var i = 0; i < _sights.Length; i++)
        {
            _sights[i] = new Sight();
        }
    }

    public RiderStyle Style { get; set; }

    /// <summary>Frames in which the rider held the brake.</summary>
    public int BrakingFrames { get; private set; }

    /// <summary>Times the rider began to brake.</summary>
    public int Brakings { get; private set; }

    /// <summary>Frames ridden so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Sets this frame's keys from the road ahead and steps one frame; lets go of every key when no bike is riding.</summary>
    public void Step()
    {
        var game = _game ?? throw new InvalidOperationException("This rider rides a game stepped by its host; call Drive.");
        Decide();
        game.Step();
        Frames++;
    }

    /// <summary>Sets this frame's keys from the road ahead without stepping (the host steps the frame).</summary>
    public void Drive()
    {
        Decide();
        Frames++;
    }

    private void Decide()
    {
        _runtime.MakeCurrent();
        var bike = _bike = Live(_bike) ?? EngineObject.FindObjectOfType<MotorMover>();
        if (bike == null || bike.isCrashed)
        {
            LetGo();
        }
        else
        {
            Steer(bike);
        }
    }

    /// <summary>Rides until <paramref name="condition"/> holds (checked before every frame); returns the frames it took.</summary>
    public int RideUntil(Func<bool> condition, string what, int maxFrames)
    {
        var game = _game ?? throw new InvalidOperationException("This rider rides a game stepped by its host; call Drive.");
        game.Runtime.MakeCurrent();
        for (var i = 0; i <= maxFrames; i++)
        {
            if (condition())
            {
                LetGo();
                return i;
            }

            if (i < maxFrames)
            {
                Step();
            }
        }

        LetGo();
        throw game.Failure("rode " + maxFrames + " frames waiting for " + what);
    }

    /// <summary>Releases the ride keys and forgets what it saw.</summary>
    public void LetGo()
    {
        _input.Release(KeyCode.UpArrow).Release(KeyCode.DownArrow).Release(KeyCode.LeftArrow).Release(KeyCode.RightArrow);
        _lastX = float.NaN;
        _sightCount = 0;
        _sightNext = 0;
        _keySmoothTilt = _keyTurn = _keyX = 0f;
        _heldLeft = _heldRight = _braking = false;
        _tapFrames = 0;
        _sinceTap = TapInterval;
    }

    private void Steer(MotorMover bike)
    {
        FindCars();
        var now = Look(bike);
        var careful = Style == RiderStyle.Careful;
        Sight seen;
        float x;
        float lateral;
        if (careful)
        {
            // The road as it was a reaction time ago, and the bike moved on from there by the keys pressed since.
            seen = Oldest();
            x = seen.BikeX + (_keyX - seen.KeyX);
            lateral = seen.BikeLateral + (KeySpeed() - seen.KeySpeed);
        }
        else
        {
            seen = now;
            x = now.BikeX;
            lateral = now.BikeLateral;
        }

        _view = seen;
        var z = seen.BikeZ;
        var speed = seen.BikeSpeed;
        var half = bike.GetHalfWidth();

        float target;
        var brake = false;
        if (Style == RiderStyle.IntoTraffic)
        {
            var car = NearestAhead(z, _ => true);
            target = car is { } c ? c.X : x;
        }
        else
        {
            target = ChoosePath(x, z, half, speed);
            var line = target;
            var ahead = careful
                ? NearestAhead(z, c => Overlaps(c, x, half, BoldMargin) || TooClose(c, line))
                : NearestAhead(z, c => Overlaps(c, x, half, BoldMargin));
            if (ahead is { } a)
            {
                var gap = a.Gap(z);
                var closing = speed - a.Speed;
                brake = closing > 0f && gap < closing * BrakeTime + 4f;
            }
        }

        if (brake && !_braking)
        {
            Brakings++;
        }

        _braking = brake;

        BrakingFrames += brake ? 1 : 0;
        Hold(KeyCode.UpArrow, !brake);
        Hold(KeyCode.DownArrow, brake);

        // Aim where the bike will be a short moment ahead, so it settles instead of swinging past the line.
        var error = target - (x + lateral * 0.25f);
        bool right, left;
        if (careful)
        {
            (left, right) = Tap(target - x, error);
        }
        else
        {
            const float deadBand = 0.1f;
            right = error > deadBand;
            left = error < -deadBand;
        }

        Hold(KeyCode.RightArrow, right);
        Hold(KeyCode.LeftArrow, left);
        Reckon(left, right, speed, bike.handling, FrameSeconds());
    }

    /// <summary>
    /// The careful rider's keys: held towards a line farther than <see cref="TapZone"/>, until the bike's own way would
    /// carry it there; nearer, a short tap now and then, longer the farther off it is.
    /// </summary>
    private (bool Left, bool Right) Tap(float offset, float error)
    {
        _sinceTap++;
        if (_tapFrames > 0)
        {
            _tapFrames--;
            return (_heldLeft, _heldRight);
        }

        if (MathF.Abs(offset) > TapZone)
        {
            return (error < -0.1f, error > 0.1f);
        }

        const float deadBand = 0.15f;
        if (MathF.Abs(error) > deadBand && _sinceTap >= TapInterval)
        {
            _sinceTap = 0;
            // Two to five frames: a short tap moves the bike a few centimetres, a longer one some decimetres.
            _tapFrames = Math.Clamp((int)MathF.Round(MathF.Abs(error) / 0.2f), 1, 4);
            return (error < 0f, error > 0f);
        }

        return (false, false);
    }

    /// <summary>
    /// Moves the rider's sense of its own place on by one frame of its keys, as the bike answers them (the keys lean
    /// it over gradually and it follows the lean): what a rider who knows the bike expects its keys to have done.
    /// </summary>
    private void Reckon(bool left, bool right, float speed, float handling, float dt)
    {
        _heldLeft = left;
        _heldRight = right;
        // The keys step the lean from where its smoothing left it, then it is smoothed again.
        var step = 6f * dt;
        var from = _keySmoothTilt;
        var keyTilt = right && !left ? MathF.Min(from + step, 1f)
            : left && !right ? MathF.Max(from - step, -1f)
            : from > 0f ? MathF.Max(from - step, 0f) : MathF.Min(from + step, 0f);
        _keySmoothTilt += (keyTilt - _keySmoothTilt) * Math.Clamp(30f * dt, 0f, 1f);
        var lean = (handling * 0.002f + (speed - 15f) * 0.1f + 10f) * _keySmoothTilt;
        _keyTurn += (lean - _keyTurn) * Math.Clamp(10f * dt, 0f, 1f);
        _keyX += KeySpeed() * dt;
    }

    private float KeySpeed() => _keyTurn * 0.8f;

    /// <summary>What the rider sees this frame, kept for the careful rider's late look.</summary>
    private Sight Look(MotorMover bike)
    {
        var sight = _sights[_sightNext];
        _sightNext = (_sightNext + 1) % _sights.Length;
        _sightCount = Math.Min(_sightCount + 1, _sights.Length);
        var x = bike.GetPosX();
        sight.BikeX = x;
        sight.BikeZ = bike.GetPosZ();
        sight.BikeSpeed = bike.GetSpeedMs();
        sight.BikeLateral = float.IsNaN(_lastX) ? 0f : (x - _lastX) / FrameSeconds();
        _lastX = x;
        sight.KeyX = _keyX;
        sight.KeySpeed = KeySpeed();
        sight.Cars.Clear();
        foreach (var car in _cars)
        {
            if (IsOnRoad(car))
            {
                var p = car.transform.position;
                sight.Cars.Add(new CarSeen(p.x, p.z, car.isOnOppositeLane ? -car.curSpeed : car.curSpeed, car.halfWidth, car.frontLength));
            }
        }

        return sight;
    }

    // The oldest sight kept: the one a reaction time ago, once the rider has been riding that long.
    private Sight Oldest() => _sights[_sightCount < _sights.Length ? 0 : _sightNext];

    private static int DelayFrames(float frameSeconds) => Math.Max(1, (int)MathF.Round(CarefulDelay / frameSeconds));

    /// <summary>
    /// Where to ride on the bike's own side of the road: the lines between the lanes, or a lane's middle when no line
    /// is clear, whichever has the longest way clear ahead and can be reached without cutting across a car alongside;
    /// the current choice is kept unless another is clearly better.
    /// </summary>
    private float ChoosePath(float x, float z, float half, float speed)
    {
        var manager = _manager = Live(_manager) ?? EngineObject.FindObjectOfType<TrafficManager>();
        var segment = manager != null ? manager.activeTrafficSegment : null;
        // The rider keeps to its own side of a two-way road: with left-hand traffic the lane lists swap sides.
        var own = segment == null ? null : Globals.driveOnLeft && segment.oppositeLanes.Count > 0 ? segment.oppositeLanes : segment.lanes;
        if (own == null || own.Count == 0)
        {
            return x;
        }

        _lanes.Clear();
        _lanes.AddRange(own.Distinct().OrderBy(l => l));
        var paths = _paths;
        paths.Clear();
        for (var i = 0; i < _lanes.Count; i++)
        {
            paths.Add((_lanes[i], 0f));
            if (i + 1 < _lanes.Count)
            {
                // Splitting lanes: a line is worth some room over a lane's middle.
                paths.Add(((_lanes[i] + _lanes[i + 1]) * 0.5f, 30f));
            }
        }

        var careful = Style == RiderStyle.Careful;

        float Score((float X, float Bonus) path)
        {
            if (!CanReach(x, path.X, z, half, speed))
            {
                return float.MinValue;
            }

            var car = NearestAhead(z, c => Overlaps(c, path.X, half, BoldMargin) || (careful && TooClose(c, path.X)));
            var room = car is { } c ? Mathf.Min(LookAhead, c.Gap(z)) : LookAhead;
            return room + path.Bonus - MathF.Abs(path.X - x) * 2f;
        }

        if (float.IsNaN(_line) || !paths.Exists(p => p.X == _line))
        {
            _line = paths.OrderBy(p => MathF.Abs(p.X - x)).First().X;
        }

        var current = paths.Find(p => p.X == _line);
        var best = paths.OrderByDescending(Score).First();
        if (Score(best) > Score(current) + 15f)
        {
            _line = best.X;
        }

        return _line;
    }

    /// <summary>No car beside the bike or just ahead stands between its place and <paramref name="to"/>.</summary>
    private bool CanReach(float from, float to, float z, float half, float speed)
    {
        // The cars the bike can meet while it crosses over: those it reaches within a second and a half.
        var ahead = speed * 1.5f + 8f;
        // The careful rider wants its room on the way over too.
        var room = Style == RiderStyle.Careful ? CarefulClearance : half;
        var low = MathF.Min(from, to) - room;
        var high = MathF.Max(from, to) + room;
        foreach (var car in _view.Cars)
        {
            if (car.Z + car.FrontLength > z - 4f && car.Z - car.FrontLength < z + ahead && car.X + car.HalfWidth > low && car.X - car.HalfWidth < high
                && MathF.Abs(car.X - from) > car.HalfWidth + half)
            {
                return false;
            }
        }

        return true;
    }

    // A host on the wall clock steps frames of any length; the headless game steps fixed ones.
    private float FrameSeconds() => _game != null || Time.unscaledDeltaTime <= 0f ? (float)HeadlessGame.FrameSeconds : Time.unscaledDeltaTime;

    // What the last frame found, while it is still in the active scene and active; else found again.
    private static T? Live<T>(T? found)
        where T : Component =>
        found != null && found.gameObject.activeInHierarchy && found.gameObject.scene == SceneManager.GetActiveScene() ? found : null;

    private static bool IsOnRoad(TrafficMover car) => car != null && car.isActive && car.gameObject.activeInHierarchy;

    private static bool Overlaps(CarSeen car, float x, float halfWidth, float margin) =>
        MathF.Abs(car.X - x) < car.HalfWidth + halfWidth + margin;

    // Passing this car on the line at x would leave less than the careful rider's room between its side and the line.
    private static bool TooClose(CarSeen car, float x) => MathF.Abs(car.X - x) < car.HalfWidth + CarefulClearance;

    private CarSeen? NearestAhead(float z, Func<CarSeen, bool> filter)
    {
        CarSeen? nearest = null;
        var best = float.MaxValue;
        foreach (var car in _view.Cars)
        {
            var back = car.Z - car.FrontLength;
            if (back + car.FrontLength * 2f < z || back - z > LookAhead || !filter(car))
            {
                continue;
            }

            if (back < best)
            {
                best = back;
                nearest = car;
            }
        }

        return nearest;
    }

    private void FindCars()
    {
        var scene = SceneManager.GetActiveScene();
        // Pools grow during a ride, so the list is refreshed now and then.
        if (scene == _carsScene && Frames - _carsFoundAt < 60)
        {
            return;
        }

        _carsScene = scene;
        _carsFoundAt = Frames;
        _cars.Clear();
        _cars.AddRange(EngineObject.FindObjectsOfType<TrafficMover>(true));
    }

    private void Hold(KeyCode key, bool held)
    {
        if (held)
        {
            _input.Press(key);
        }
        else
        {
            _input.Release(key);
        }
    }

    /// <summary>A car as the rider saw it; <see cref="Speed"/> is along +z, so an oncoming car's is negative.</summary>
    private readonly record struct CarSeen(float X, float Z, float Speed, float HalfWidth, float FrontLength)
    {
        public float Gap(float z) => Z - FrontLength - z;
    }

    /// <summary>One frame's look at the road, and where the rider's keys had taken it by then.</summary>
    private sealed class Sight
    {
        public readonly List<CarSeen> Cars = new();
        public float BikeX;
        public float BikeZ;
        public float BikeSpeed;
        public float BikeLateral;
        public float KeyX;
        public float KeySpeed;
    }
}

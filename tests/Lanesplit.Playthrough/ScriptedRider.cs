using Engine;
using Engine.Input;

namespace Lanesplit.Playthrough;

/// <summary>How a <see cref="ScriptedRider"/> rides.</summary>
public enum RiderStyle
{
    /// <summary>Full throttle along the lines between the lanes, moving to the line with the most room and braking when closing fast.</summary>
    SplitLanes,

    /// <summary>Full throttle at the nearest car ahead, never braking: rides into a crash.</summary>
    IntoTraffic,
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

    private readonly HeadlessGame? _game;
    private readonly EngineRuntime _runtime;
    private readonly ScriptedInputSource _input;
    private readonly List<TrafficMover> _cars = new();
    private Scene? _carsScene;
    private int _carsFoundAt;
    private float _lastX = float.NaN;
    private float _line = float.NaN;
    private MotorMover? _bike;
    private TrafficManager? _manager;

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
    }

    public RiderStyle Style { get; set; }

    /// <summary>Frames in which the rider held the brake.</summary>
    public int BrakingFrames { get; private set; }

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

    /// <summary>Releases the ride keys.</summary>
    public void LetGo()
    {
        _input.Release(KeyCode.UpArrow).Release(KeyCode.DownArrow).Release(KeyCode.LeftArrow).Release(KeyCode.RightArrow);
        _lastX = float.NaN;
    }

    private void Steer(MotorMover bike)
    {
        var x = bike.GetPosX();
        var z = bike.GetPosZ();
        var speed = bike.GetSpeedMs();
        var half = bike.GetHalfWidth();
        var lateral = float.IsNaN(_lastX) ? 0f : (x - _lastX) / FrameSeconds();
        _lastX = x;
        FindCars();

        float target;
        var brake = false;
        if (Style == RiderStyle.IntoTraffic)
        {
            var car = NearestAhead(z, _ => true);
            target = car != null ? car.transform.position.x : x;
        }
        else
        {
            target = ChoosePath(x, z, half, speed);
            var ahead = NearestAhead(z, c => Overlaps(c, x, half));
            if (ahead != null)
            {
                var gap = Gap(ahead, z);
                var closing = speed - (ahead.isOnOppositeLane ? -ahead.curSpeed : ahead.curSpeed);
                brake = closing > 0f && gap < closing * BrakeTime + 4f;
            }
        }

        BrakingFrames += brake ? 1 : 0;
        Hold(KeyCode.UpArrow, !brake);
        Hold(KeyCode.DownArrow, brake);

        // Aim where the bike will be a short moment ahead, so it settles instead of swinging past the line.
        var error = target - (x + lateral * 0.25f);
        const float deadBand = 0.1f;
        Hold(KeyCode.RightArrow, error > deadBand);
        Hold(KeyCode.LeftArrow, error < -deadBand);
    }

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

        var lanes = own.Distinct().OrderBy(l => l).ToList();
        var paths = new List<(float X, float Bonus)>();
        for (var i = 0; i < lanes.Count; i++)
        {
            paths.Add((lanes[i], 0f));
            if (i + 1 < lanes.Count)
            {
                // Splitting lanes: a line is worth some room over a lane's middle.
                paths.Add(((lanes[i] + lanes[i + 1]) * 0.5f, 30f));
            }
        }

        float Score((float X, float Bonus) path)
        {
            if (!CanReach(x, path.X, z, half, speed))
            {
                return float.MinValue;
            }

            var car = NearestAhead(z, c => Overlaps(c, path.X, half));
            var room = car == null ? LookAhead : Mathf.Min(LookAhead, Gap(car, z));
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
        var low = MathF.Min(from, to) - half;
        var high = MathF.Max(from, to) + half;
        foreach (var car in _cars)
        {
            if (!IsOnRoad(car))
            {
                continue;
            }

            var cz = car.transform.position.z;
            var cx = car.transform.position.x;
            if (cz + car.frontLength > z - 4f && cz - car.frontLength < z + ahead && cx + car.halfWidth > low && cx - car.halfWidth < high
                && MathF.Abs(cx - from) > car.halfWidth + half)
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

    private static float Gap(TrafficMover car, float z) => car.transform.position.z - car.frontLength - z;

    private static bool IsOnRoad(TrafficMover car) => car != null && car.isActive && car.gameObject.activeInHierarchy;

    private static bool Overlaps(TrafficMover car, float x, float halfWidth) =>
        MathF.Abs(car.transform.position.x - x) < car.halfWidth + halfWidth + 0.3f;

    private TrafficMover? NearestAhead(float z, Func<TrafficMover, bool> filter)
    {
        TrafficMover? nearest = null;
        var best = float.MaxValue;
        foreach (var car in _cars)
        {
            if (!IsOnRoad(car))
            {
                continue;
            }

            var back = car.transform.position.z - car.frontLength;
            if (back + car.frontLength * 2f < z || back - z > LookAhead || !filter(car))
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
}

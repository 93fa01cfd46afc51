namespace Engine.Tweening;

/// <summary>
/// The tweens of one engine runtime. Root tweens live in one list per update type; tweens created, moved or nested
/// while any list is walked (inside a callback) wait in pending lists applied when the outermost walk ends. Killed
/// tweens stay in their list, ignored, until the next walk of that list compacts it.
/// </summary>
internal sealed partial class TweenManager
{
    private readonly TweenList[] _lists =
    {
        new(UpdateType.Normal), new(UpdateType.Late), new(UpdateType.Fixed), new(UpdateType.Manual),
    };

    private readonly List<Tween> _pendingAdds = new();
    private readonly List<Tween> _pendingMoves = new();
    private int _iterating;

    /// <summary>Multiplies the time of every tween, in scaled or real time.</summary>
    public float TimeScale { get; set; } = 1f;

    public TweenRandom Random { get; } = new TweenRandom(DefaultSeed);

    internal void Register(Tween tween)
    {
        if (Time.inFixedTimeStep)
        {
            tween._fixedStartFrame = Time.frameCount;
            tween._fixedStartTime = Time.timeAsDouble;
        }

        if (_iterating > 0)
        {
            tween._pendingAdd = true;
            _pendingAdds.Add(tween);
            return;
        }

        AddToList(tween);
    }

    private void AddToList(Tween tween)
    {
        tween._pendingAdd = false;
        tween._inList = true;
        tween._listType = tween._updateType;
        _lists[(int)tween._updateType].Add(tween);
    }

    internal void ChangeUpdateType(Tween tween, UpdateType type)
    {
        if (tween._updateType == type)
        {
            return;
        }

        tween._updateType = type;
        if (!tween._inList || tween._parent != null)
        {
            return;
        }

        if (_iterating > 0)
        {
            _pendingMoves.Add(tween);
            return;
        }

        _lists[(int)tween._listType].Remove(tween);
        AddToList(tween);
    }

    /// <summary>Takes a tween out of the update lists because a sequence now drives it.</summary>
    internal void Detach(Tween tween)
    {
        if (tween._inList && _iterating == 0)
        {
            _lists[(int)tween._listType].Remove(tween);
            tween._inList = false;
        }

        // During a walk it is dropped when its list is next compacted (it has a parent by then).
    }

    /// <summary>Advances every root tween of <paramref name="type"/>.</summary>
    internal void Update(UpdateType type, float deltaTime, float unscaledDeltaTime)
    {
        TweenList list = _lists[(int)type];
        if (list.Walking)
        {
            return;
        }

        float scaled = deltaTime * TimeScale;
        float real = unscaledDeltaTime * TimeScale;
        list.Walking = true;
        _iterating++;
        int write = 0;
        int count = list.Count;
        try
        {
            for (int read = 0; read < count; read++)
            {
                Tween tween = list[read];
                if (!Belongs(tween, type))
                {
                    Drop(tween, type);
                    continue;
                }

                try
                {
                    float dt = tween._ignoreTimeScale ? real : scaled;
                    if (tween._fixedStartFrame >= 0)
                    {
                        dt = SinceFixedStart(tween, type, dt, deltaTime);
                    }

                    tween.Update(dt);
                }
                catch (Exception ex)
                {
                    TweenLog.CallbackException(ex, tween._target);
                }

                if (Belongs(tween, type))
                {
                    list.Keep(write++, read);
                }
                else
                {
                    Drop(tween, type);
                }
            }
        }
        finally
        {
            list.Truncate(write);
            list.Walking = false;
            EndIteration();
        }
    }

    /// <summary>
    /// The first frame update of a tween made inside a fixed step covers only the part of the frame after that
    /// step, so it counts from the time its caller saw (as waits and invokes do), not from the previous frame.
    /// </summary>
    private static float SinceFixedStart(Tween tween, UpdateType type, float dt, float frameDelta)
    {
        int frame = tween._fixedStartFrame;
        tween._fixedStartFrame = -1;
        if (type is not (UpdateType.Normal or UpdateType.Late) || frame != Time.frameCount || frameDelta <= 0f)
        {
            return dt;
        }

        double share = (Time.timeAsDouble - tween._fixedStartTime) / frameDelta;
        return dt * (float)Math.Clamp(share, 0.0, 1.0);
    }

    private static bool Belongs(Tween tween, UpdateType type) =>
        tween._active && tween._parent == null && tween._listType == type;

    private static void Drop(Tween tween, UpdateType type)
    {
        if (tween._listType == type)
        {
            tween._inList = false;
        }
    }

    internal void BeginIteration() => _iterating++;

    internal void EndIteration()
    {
        if (--_iterating > 0)
        {
            return;
        }

        for (int i = 0; i < _pendingMoves.Count; i++)
        {
            Tween tween = _pendingMoves[i];
            if (tween._inList && tween._listType != tween._updateType)
            {
                _lists[(int)tween._listType].Remove(tween);
                if (tween._active && tween._parent == null)
                {
                    AddToList(tween);
                }
                else
                {
                    tween._inList = false;
                }
            }
        }

        _pendingMoves.Clear();
        for (int i = 0; i < _pendingAdds.Count; i++)
        {
            Tween tween = _pendingAdds[i];
            tween._pendingAdd = false;
            if (tween._active && tween._parent == null)
            {
                AddToList(tween);
            }
        }

        _pendingAdds.Clear();
    }

    /// <summary>Calls <paramref name="action"/> on every live root tween matching <paramref name="targetOrId"/> (null matches all); returns the count.</summary>
    internal int ForEach(object? targetOrId, Action<Tween> action)
    {
        int found = 0;
        BeginIteration();
        try
        {
            for (int l = 0; l < _lists.Length; l++)
            {
                TweenList list = _lists[l];
                int count = list.Count;
                for (int i = 0; i < count; i++)
                {
                    Tween tween = list[i];
                    if (tween._inList && tween._listType == list.Type && Matches(tween, targetOrId))
                    {
                        found++;
                        action(tween);
                    }
                }
            }

            int pending = _pendingAdds.Count;
            for (int i = 0; i < pending; i++)
            {
                Tween tween = _pendingAdds[i];
                if (tween._pendingAdd && Matches(tween, targetOrId))
                {
                    found++;
                    action(tween);
                }
            }
        }
        finally
        {
            EndIteration();
        }

        return found;
    }

    private static bool Matches(Tween tween, object? targetOrId)
    {
        if (!tween._active || tween._parent != null)
        {
            return false;
        }

        if (targetOrId == null)
        {
            return true;
        }

        return ReferenceEquals(tween._target, targetOrId) || (tween._id != null && tween._id.Equals(targetOrId));
    }
}

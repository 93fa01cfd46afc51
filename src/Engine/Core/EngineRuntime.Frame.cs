/*
 * Advances the engine by one frame and keeps its clocks. RunFrame guards against re-entry and
 * calls RunFrameCore, which fixes the order: timing, scene requests, pending Starts, zero or more
 * fixed steps, updates, routines and invokes, late updates, destroys, then rendering and
 * presenting. RunStarts moves behaviours from the start queue into the dispatch lists, which
 * RunList walks for each kind of callback. While _inFixed is set, the time properties report the
 * fixed step's values instead of the frame's.
 */
namespace Engine;

public sealed partial class EngineRuntime
{
    /// <summary>
    /// Slack for the fixed-step loop: repeated subtraction can leave the accumulator a hair under a
    /// full step, and that step should still run in this frame.
    /// </summary>
    internal const double TimeEpsilon = 1e-9;

    /// <summary>
    /// True once <paramref name="now"/> has reached <paramref name="due"/>. Delays arrive as floats, so the
    /// comparison allows float rounding: a 0.1 s wait is over at 0.1 s of frame time.
    /// </summary>
    internal static bool Reached(double now, double due) => now >= due - (1e-6 * Math.Max(1.0, Math.Abs(due)));

    private long _frameIndex;
    private int _frameCount;
    private double _time;
    private double _deltaTime;
    private double _unscaledTime;
    private double _unscaledDelta;
    private double _fixedTime;
    private double _fixedUnscaledTime;
    private double _frameStartTime;
    private double _frameStartUnscaledTime;
    private long _fixedSteps;
    /// <summary>
    /// Scaled time not yet consumed by fixed steps; the remainder carries over to the next frame.
    /// </summary>
    private double _accumulator;
    private double _startRealtime;
    private double _lastFrameRealtime;
    private double _levelLoadTime;
    private double _fixedDelta = 0.02;
    private double _maxDelta = 1.0 / 3.0;
    private float _timeScale = 1f;
    private bool _inFixed;
    private bool _inFrame;

    internal double DeltaTime => _inFixed ? _fixedDelta : _deltaTime;

    internal double UnscaledDeltaTime => _inFixed ? _fixedDelta : _unscaledDelta;

    /// <summary>Time.time as the caller sees it (the step's time inside a fixed step): the base of every wait and delay.</summary>
    internal double CurrentTime => _inFixed ? _fixedTime : _time;

    internal double FrameTime => _time;

    internal double UnscaledTime => _unscaledTime;

    internal double FixedTime => _fixedTime;

    internal double FixedUnscaledTime => _fixedUnscaledTime;

    internal double RealtimeSinceStartup => Clock.Now - _startRealtime;

    internal double LevelLoadTime => _levelLoadTime;

    internal bool InFixedStep => _inFixed;

    /// <summary>Frames presented so far (Time.frameCount).</summary>
    public int FrameCount => _frameCount;

    /// <summary>Frames started so far; the frame in progress has this number.</summary>
    public long FrameIndex => _frameIndex;

    internal float TimeScale
    {
        get => _timeScale;
        set
        {
            // Zero is accepted and pauses scaled time; a rejected value leaves the previous scale
            // in force.
            if (float.IsNaN(value) || value < 0f)
            {
                Debug.LogError("Time.timeScale must be a number of at least 0.");
                return;
            }

            _timeScale = value;
        }
    }

    internal double FixedDeltaTime
    {
        get => _fixedDelta;
        set
        {
            // Written as a negated comparison so that NaN is rejected too.
            if (!(value > 0))
            {
                Debug.LogError("Time.fixedDeltaTime must be greater than 0.");
                return;
            }

            _fixedDelta = value;
        }
    }

    internal double MaximumDeltaTime
    {
        get => _maxDelta;
        set => _maxDelta = value > 0 ? value : _maxDelta;
    }

    /// <summary>Runs one frame, its interval read from the clock: the whole frame loop, steps 0 to 10.</summary>
    public void RunFrame()
    {
        if (_inFrame)
        {
            throw new InvalidOperationException("RunFrame cannot be called from inside a frame.");
        }

        SetCurrent(this);
        _inFrame = true;
        try
        {
            RunFrameCore();
        }
        finally
        {
            // Both flags are cleared even when a frame throws, otherwise the next RunFrame would
            // be refused.
            _inFrame = false;
            _inFixed = false;
        }
    }

    /// <summary>Times every frame from now on when set (null: frames are not timed).</summary>
    public FrameStats? FrameStats { get; set; }

    private void RunFrameCore()
    {
        FrameStats? stats = FrameStats;
        stats?.BeginFrame();
        double now = Clock.Now;
        // A clock that steps backwards counts as an interval of zero, so time does not run in
        // reverse.
        double raw = Math.Max(0, now - _lastFrameRealtime);
        _lastFrameRealtime = now;
        _frameIndex++;
        _unscaledDelta = raw;
        _frameStartUnscaledTime = _unscaledTime;
        _unscaledTime += raw;
        // The cap applies before the scale, and to scaled time only. With the default cap, a 2 s
        // stall at scale 0.5 adds about 0.167 s to _time but the full 2 s to _unscaledTime.
        _deltaTime = Math.Min(raw, _maxDelta) * _timeScale;
        _frameStartTime = _time;
        _time += _deltaTime;

        ProcessSceneRequests();
        RunHooks(FramePhase.FrameStart);

        // Runs ahead of the fixed steps and updates, so a behaviour queued before this point can
        // get its Start and its first callbacks in the same frame.
        RunStarts();

        _accumulator += _deltaTime;
        // With a step of 0.02, an accumulator of 0.05 runs two steps and keeps 0.01. The scale is
        // read again on each pass, so a callback that sets it to 0 ends the loop.
        while (_timeScale > 0f && _accumulator >= _fixedDelta - TimeEpsilon)
        {
            _accumulator -= _fixedDelta;
            RunFixedStep();
        }

        // The epsilon can let a step run slightly early and leave a tiny negative remainder.
        if (_accumulator < 0)
        {
            _accumulator = 0;
        }

        RunHooks(FramePhase.Input);

        RunList<UpdateCall>(_updateList);
        DrainMainThreadQueue();

        ResumeRoutines();
        RunHooks(FramePhase.AfterRoutines);
        RunInvokes();

        RunList<LateUpdateCall>(_lateList);
        RunHooks(FramePhase.AfterLateUpdate);

        FlushDestroys(true);

        RunHooks(FramePhase.BeforeRender);
        stats?.BeginDraw();
        // A failing renderer is logged and the frame goes on, so end-of-frame routines and hooks
        // still run.
        try
        {
            Renderer.Render(this);
        }
        catch (Exception ex)
        {
            LogCallbackException(ex, null);
        }

        stats?.EndDraw();

        RunHooks(FramePhase.Render);
        RunList<OnGUICall>(_guiList);

        ResumeEndOfFrameRoutines();
        RunHooks(FramePhase.EndOfFrame);

        stats?.BeginPresent();
        try
        {
            Renderer.Present(this);
        }
        catch (Exception ex)
        {
            LogCallbackException(ex, null);
        }

        stats?.EndPresent();

        // Incremented after presenting, so FrameEnd hooks already see the new count.
        _frameCount++;
        RunHooks(FramePhase.FrameEnd);
        Log.Flush();
    }

    private void RunFixedStep()
    {
        _fixedSteps++;
        // Multiplying the step count avoids the rounding drift of repeated addition; step 3 at
        // 0.02 gives 0.06.
        _fixedTime = _fixedSteps * _fixedDelta;

        // The step's place in this frame's scaled interval, carried over to its real interval.
        double share = _deltaTime > 0 ? Math.Clamp((_fixedTime - _frameStartTime) / _deltaTime, 0.0, 1.0) : 1.0;
        // Example: a frame starting at 1.00 with a scaled delta of 0.05 puts the step at 1.02 at
        // share 0.4, so a real interval of 0.1 adds 0.04. Math.Max keeps this clock from moving
        // backwards.
        _fixedUnscaledTime = Math.Max(_fixedUnscaledTime, _frameStartUnscaledTime + (share * _unscaledDelta));
        _inFixed = true;
        try
        {
            RunList<FixedUpdateCall>(_fixedList);
            RunHooks(FramePhase.FixedAfterUpdate);
            RunHooks(FramePhase.FixedPhysics);
            ResumeFixedRoutines();
            // Handles pending destroys only; delayed ones are checked at the flush after late
            // update.
            FlushDestroys(false);
        }
        finally
        {
            _inFixed = false;
        }
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }

        (_startQueue, _startBatch) = (_startBatch, _startQueue);
        // The lists were just swapped, so a behaviour enabled by a Start below lands in the other
        // list and waits for the next frame. The insertion sort puts the batch in Later's order.
        var batch = _startBatch;
        for (int i = 1; i < batch.Count; i++)
        {
            var item = batch[i];
            int j = i - 1;
            while (j >= 0 && Later(batch[j], item))
            {
                batch[j + 1] = batch[j];
                j--;
            }

            batch[j + 1] = item;
        }

        for (int i = 0; i < batch.Count; i++)
        {
            var b = batch[i];
            // Cleared before the checks, so a behaviour skipped here because it was disabled can
            // be queued again when it is next enabled.
            b._inStartQueue = false;
            if (!b._running || b._started || b._destroyMarked || b.IsDestroyed)
            {
                continue;
            }

            b._started = true;
            try
            {
                b.CallStart();
            }
            catch (Exception ex)
            {
                LogCallbackException(ex, b);
            }

            // Start may have disabled or destroyed the behaviour. If it was disabled and enabled
            // again, EnableBehaviour has already dispatched it, and the nonzero ticket prevents a
            // second entry.
            if (b._running && !b._destroyMarked && b._dispatchTicket == 0)
            {
                AddToDispatch(b);
            }
        }

        batch.Clear();
    }

    /// <summary>
    /// Lower execution order goes first, and ties go to the one enabled earlier: order 0 with
    /// sequence 9 precedes order 5 with sequence 2.
    /// </summary>
    private static bool Later(Behaviour a, Behaviour b)
    {
        int oa = a._typeInfo.ExecutionOrder;
        int ob = b._typeInfo.ExecutionOrder;
        return oa != ob ? oa > ob : a._enableSeq > b._enableSeq;
    }

    /// <summary>
    /// Implemented by structs so that RunList is specialised for each callback and needs no
    /// delegate.
    /// </summary>
    private interface ICallback
    {
        void Call(Behaviour b);
    }

    private readonly struct FixedUpdateCall : ICallback
    {
        public void Call(Behaviour b) => b.CallFixedUpdate();
    }

    private readonly struct UpdateCall : ICallback
    {
        public void Call(Behaviour b) => b.CallUpdate();
    }

    private readonly struct LateUpdateCall : ICallback
    {
        public void Call(Behaviour b) => b.CallLateUpdate();
    }

    private readonly struct OnGUICall : ICallback
    {
        public void Call(Behaviour b) => b.CallOnGUI();
    }

    /// <summary>
    /// Walks the count fixed by Prepare and skips stale entries. A behaviour listed with ticket 7,
    /// then disabled and enabled again with ticket 12, no longer matches its old entry, so it is
    /// not called twice. An exception stops only the behaviour that threw it.
    /// </summary>
    private void RunList<TCall>(BehaviourList list) where TCall : struct, ICallback
    {
        var items = list.Prepare(out int count);
        for (int i = 0; i < count; i++)
        {
            var b = items[i].Behaviour;
            if (b._dispatchTicket != items[i].Ticket)
            {
                continue;
            }

            try
            {
                default(TCall).Call(b);
            }
            catch (Exception ex)
            {
                LogCallbackException(ex, b);
            }
        }
    }
}

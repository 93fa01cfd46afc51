/*
 * Keeps three lists of tickable objects and walks one of them in each engine callback: Update,
 * FixedUpdate and LateUpdate. Register and Unregister change a list at once when no walk is
 * running; otherwise the change waits in _pending and EndWalk replays it. Work from other threads
 * enters through RunOnMainThreadImpl into a locked list, which Update drains after its walk. Only
 * that queue is locked, so registration, speed and pause belong on the main thread. OnInit resets
 * the pause state and registers the marked components.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Engine;

namespace Uxo;

/// <summary>
/// The update module. Ticks registered objects once per frame, per physics step and late in each frame with
/// the engine's delta times <see cref="speed"/>, then runs the actions posted for the main thread (from any
/// thread). While <see cref="IsPause"/> is set or <see cref="speed"/> is exactly 0 it does neither; posted
/// actions wait. A failing tick or action is logged and the others still run.
/// </summary>
public class MonoManager : GameFrameworkComponent
{
    private static readonly Action s_DoNothing = static () => { };

    private readonly List<Action> _toMainThreads = new();
    /// <summary>
    /// Lets Update skip the lock on frames with nothing posted. It is written inside the lock
    /// together with the list; volatile makes another thread's post visible to the unlocked read,
    /// and a post that is just missed runs on a later Update.
    /// </summary>
    private volatile bool _isToMainThreadQueueEmpty = true;
    private readonly List<Action> _localToMainThreads = new();

    internal event Action<bool>? OnGamePause;

    internal event Action? OnGameQuit;

    private readonly List<IUpdate> tickProcesses = new(1024);
    private readonly List<IFixedUpdate> fixedTickProcesses = new(512);
    private readonly List<ILateUpdate> lateTickProcesses = new(256);

    // Registrations made while a list is walked wait here and apply right after the walk.
    private readonly List<(object Item, bool Add)> _pending = new();
    /// <summary>
    /// Depth of the walks in progress; above 0, registrations are deferred. Being a counter and not
    /// a flag, it keeps changes pending until the outermost walk ends, should one walk start inside
    /// another.
    /// </summary>
    private int _walking;

    /// <summary>
    /// Scales only the delta handed to ticks: a frame delta of 0.02 at speed 2 arrives as 0.04.
    /// Engine time is untouched, unlike with SetTimeScale. A negative speed still ticks, with a
    /// negative delta.
    /// </summary>
    public float speed = 1f;

    public bool IsPause { get; private set; }

    public float TimeScale { get; private set; }

    public override void OnInit()
    {
        IsPause = false;
        TimeScale = 1f;
        AutoRegisterAll();
    }

    public void Register(object obj)
    {
        // Null matches none of the interfaces, so it is logged with an empty name and rejected
        // here too.
        if (obj is not IUpdate and not IFixedUpdate and not ILateUpdate)
        {
            Logg.LogError(string.Format(CultureInfo.InvariantCulture, "MonoManager.Register: {0} not implement IUpdate, IFixedUpdate, ILateUpdate", obj?.GetType().FullName));
            return;
        }

        if (_walking > 0)
        {
            _pending.Add((obj, true));
            return;
        }

        Add(obj);
    }

    public void Unregister(object obj)
    {
        if (obj is not IUpdate and not IFixedUpdate and not ILateUpdate)
        {
            Logg.LogError(string.Format(CultureInfo.InvariantCulture, "MonoManager.Unregister: {0} not implement IUpdate, IFixedUpdate, ILateUpdate", obj?.GetType().FullName));
            return;
        }

        // Removing at once would shift the items behind the walk's index and skip one. The object
        // therefore stays listed until EndWalk and may still be ticked in the current walk.
        if (_walking > 0)
        {
            _pending.Add((obj, false));
            return;
        }

        Remove(obj);
    }

    /// <summary>
    /// Clears at once, even during a walk: the loops read Count on each pass, so the running walk
    /// simply ends. Changes already in _pending are kept and still apply afterwards.
    /// </summary>
    public void RemoveAllTickProcess()
    {
        tickProcesses.Clear();
        fixedTickProcesses.Clear();
        lateTickProcesses.Clear();
    }

    public MonoManager SetSpeed(float speed = 1f)
    {
        this.speed = speed;
        return this;
    }

    public MonoManager SetTimeScale(float timeScale)
    {
        TimeScale = timeScale;
        Time.timeScale = timeScale;
        return this;
    }

    public MonoManager SetPause(bool isPause)
    {
        IsPause = isPause;
        return this;
    }

    /// <summary>Queues <paramref name="action"/> for the main thread; callable from any thread.</summary>
    public void RunOnMainThreadImpl(Action action)
    {
        lock (_toMainThreads)
        {
            _toMainThreads.Add(action);
            _isToMainThreadQueueEmpty = false;
        }
    }

    /// <summary>An action that, whenever called (from any thread), queues <paramref name="action"/> for the main thread.</summary>
    public Action ToMainThreadImpl(Action? action)
    {
        if (action == null)
        {
            return s_DoNothing;
        }

        return () => RunOnMainThreadImpl(action);
    }

    public Action<T> ToMainThreadImpl<T>(Action<T>? action)
    {
        if (action == null)
        {
            return DoNothing<T>.Action;
        }

        // Each call captures its own value, so two calls before the next drain run the action
        // twice, in call order, with their respective values.
        return value => RunOnMainThreadImpl(() => action(value));
    }

    public Coroutine? StartCoroutineImpl(IEnumerator? routine) => routine == null ? null : StartCoroutine(routine);

    public Coroutine? StartCoroutineImpl(string methodName, object? value) =>
        string.IsNullOrEmpty(methodName) ? null : StartCoroutine(methodName, value);

    public Coroutine? StartCoroutineImpl(string methodName) =>
        string.IsNullOrEmpty(methodName) ? null : StartCoroutine(methodName);

    public void StopCoroutineImpl(IEnumerator? routine)
    {
        if (routine != null)
        {
            StopCoroutine(routine);
        }
    }

    public void StopCoroutineImpl(Coroutine? routine)
    {
        if (routine != null)
        {
            StopCoroutine(routine);
        }
    }

    public void StopCoroutineImpl(string methodName)
    {
        if (!string.IsNullOrEmpty(methodName))
        {
            StopCoroutine(methodName);
        }
    }

    public void StopAllCoroutinesImpl() => StopAllCoroutines();

    protected override void Update()
    {
        if (IsPause || speed == 0f)
        {
            return;
        }

        float d = Time.deltaTime * speed;
        _walking++;
        for (int i = 0; i < tickProcesses.Count; i++)
        {
            IUpdate tick = tickProcesses[i];
            if (tick == null)
            {
                continue;
            }

            try
            {
                tick.Tick(d);
            }
            catch (Exception ex)
            {
                Logg.LogException(ex);
            }
        }

        // Pending registrations settle before the posted actions run, so an action that registers
        // an object changes the list directly and the object is first ticked on a later walk.
        EndWalk();
        RunMainThreadQueue();
    }

    protected override void FixedUpdate()
    {
        if (IsPause || speed == 0f)
        {
            return;
        }

        float d = Time.fixedDeltaTime * speed;
        _walking++;
        for (int i = 0; i < fixedTickProcesses.Count; i++)
        {
            IFixedUpdate tick = fixedTickProcesses[i];
            if (tick == null)
            {
                continue;
            }

            try
            {
                tick.FixedTick(d);
            }
            catch (Exception ex)
            {
                Logg.LogException(ex);
            }
        }

        // The posted actions are left to Update, so several physics steps within one frame do not
        // drain the queue several times.
        EndWalk();
    }

    protected override void LateUpdate()
    {
        if (IsPause || speed == 0f)
        {
            return;
        }

        float d = Time.deltaTime * speed;
        _walking++;
        for (int i = 0; i < lateTickProcesses.Count; i++)
        {
            ILateUpdate tick = lateTickProcesses[i];
            if (tick == null)
            {
                continue;
            }

            try
            {
                tick.LateTick(d);
            }
            catch (Exception ex)
            {
                Logg.LogException(ex);
            }
        }

        EndWalk();
    }

    protected override void OnApplicationFocus(bool hasFocus) => OnGamePause?.Invoke(hasFocus);

    protected override void OnApplicationPause(bool pauseStatus) => OnGamePause?.Invoke(pauseStatus);

    protected override void OnApplicationQuit() => OnGameQuit?.Invoke();

    private void RunMainThreadQueue()
    {
        if (_isToMainThreadQueueEmpty)
        {
            return;
        }

        _localToMainThreads.Clear();
        // The lock covers only the copy. Running the actions outside it keeps posting threads from
        // waiting on them, and an action that posts another adds to the shared list, not to the
        // one being run.
        lock (_toMainThreads)
        {
            _localToMainThreads.AddRange(_toMainThreads);
            _toMainThreads.Clear();
            _isToMainThreadQueueEmpty = true;
        }

        // Actions posted from here on (also by these actions) run on the next frame.
        for (int i = 0; i < _localToMainThreads.Count; i++)
        {
            try
            {
                _localToMainThreads[i]();
            }
            catch (Exception ex)
            {
                Logg.LogException(ex);
            }
        }

        // Drops the references, so finished actions and what they captured are not held until the
        // next post.
        _localToMainThreads.Clear();
    }

    private void EndWalk()
    {
        _walking--;
        if (_walking > 0 || _pending.Count == 0)
        {
            return;
        }

        // Replays in call order, so the last call wins: an object registered and then unregistered
        // within one walk ends up unlisted.
        for (int i = 0; i < _pending.Count; i++)
        {
            (object item, bool add) = _pending[i];
            if (add)
            {
                Add(item);
            }
            else
            {
                Remove(item);
            }
        }

        _pending.Clear();
    }

    private void Add(object obj)
    {
        // The first matching case wins: an object that is both IUpdate and ILateUpdate goes into
        // tickProcesses alone. Nothing checks for duplicates, so an object added twice is ticked
        // twice per walk.
        switch (obj)
        {
            case IUpdate u:
                tickProcesses.Add(u);
                break;
            case IFixedUpdate f:
                fixedTickProcesses.Add(f);
                break;
            case ILateUpdate l:
                lateTickProcesses.Add(l);
                break;
        }
    }

    private void Remove(object obj)
    {
        // The cases must keep the order used in Add, or an object with two interfaces would be
        // searched for in the wrong list. One call removes one entry, and an absent object is
        // ignored.
        switch (obj)
        {
            case IUpdate u:
                tickProcesses.Remove(u);
                break;
            case IFixedUpdate f:
                fixedTickProcesses.Remove(f);
                break;
            case ILateUpdate l:
                lateTickProcesses.Remove(l);
                break;
        }
    }

    private void AutoRegisterAll()
    {
        foreach (Behaviour component in FindObjectsOfType<Behaviour>())
        {
            // With inherit set, a subclass of a marked class counts as well. A marked component
            // without a tick interface passes this test but is logged and rejected by Register.
            if (component == null || !component.GetType().IsDefined(typeof(AutoRegisterUpdateAttribute), inherit: true))
            {
                continue;
            }

            Register(component);
        }
    }

    private static class DoNothing<T>
    {
        /// <summary>
        /// One shared delegate per T, so converting a null action allocates nothing after the first
        /// use.
        /// </summary>
        public static readonly Action<T> Action = static _ => { };
    }
}

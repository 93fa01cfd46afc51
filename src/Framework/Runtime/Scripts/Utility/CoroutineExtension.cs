using System.Collections;
using Engine;

namespace Uxo;

/// <summary>
/// Starts frame-stepped routines on one hidden runner object, "[CoroutineDriver]", kept across scene loads, so
/// that code without a component of its own can run them. Each routine runs as a <see cref="LazyCoroutine"/>.
/// </summary>
public static class CoroutineExtension
{
    public static LazyCoroutine Run(IEnumerator enumerator)
    {
        var coroutine = new LazyCoroutine(enumerator);
        coroutine.Start();
        return coroutine;
    }

    /// <summary>Runs <paramref name="enumerator"/> after <paramref name="delay"/> seconds of scaled game time.</summary>
    public static LazyCoroutine RunDelay(IEnumerator enumerator, float delay)
    {
        ArgumentNullException.ThrowIfNull(enumerator);
        return Run(Delayed(enumerator, delay));
    }

    /// <summary>Runs <paramref name="enumerator"/> once <paramref name="condition"/> holds; it is tested once per frame.</summary>
    public static LazyCoroutine RunUtil(IEnumerator enumerator, Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(enumerator);
        return Run(WhenTrue(enumerator, condition));
    }

    private static IEnumerator Delayed(IEnumerator enumerator, float delay)
    {
        yield return new WaitForSeconds(delay);
        yield return enumerator;
    }

    private static IEnumerator WhenTrue(IEnumerator enumerator, Func<bool> condition)
    {
        while (!condition())
        {
            yield return null;
        }

        yield return enumerator;
    }
}

/// <summary>
/// The handle of a routine run on the "[CoroutineDriver]" object: it can be paused, resumed and stopped, and
/// tells its listeners once, when it ends, whether it was stopped. The routine takes its first step one frame
/// after <see cref="Start"/>; a stop takes effect at the next step. A finished handle cannot start again.
/// Each completion listener runs in its own catch: a failing one is logged and the others still run, and the
/// handle still finishes (its listeners removed, its routine let go).
/// </summary>
public class LazyCoroutine
{
    private IEnumerator? _coroutine;
    private bool _paused;
    private bool _running;
    private bool _stopped;
    private bool _driving;
    private event Action<bool>? _completed;

    public LazyCoroutine(IEnumerator coroutine)
    {
        _coroutine = coroutine ?? throw new ArgumentNullException(nameof(coroutine));
    }

    public bool IsRunning => _running;

    public bool IsPaused => _paused;

    public bool IsStopped => _stopped;

    public void Start()
    {
        // One stepping wrapper per handle: a stop followed by a start in the same frame must not drive the
        // routine from two wrappers.
        if (_running || _coroutine == null || _driving)
        {
            return;
        }

        _running = true;
        _driving = true;
        CoroutineDriver.Run(Step());
    }

    public void Stop()
    {
        _running = false;
        _stopped = true;
    }

    public void Pause() => _paused = true;

    public void Resume() => _paused = false;

    public void OnComplete(Action<bool> action) => _completed += action;

    private IEnumerator Step()
    {
        yield return null;
        while (true)
        {
            if (!_running)
            {
                Finish();
                yield break;
            }

            if (_paused)
            {
                yield return null;
                continue;
            }

            if (_coroutine == null || !_coroutine.MoveNext())
            {
                _running = false;
                Finish();
                yield break;
            }

            yield return _coroutine.Current;
        }
    }

    private void Finish()
    {
        _driving = false;
        Action<bool>? listeners = _completed;
        _completed = null;
        _coroutine = null;
        if (listeners == null)
        {
            return;
        }

        foreach (Delegate listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<bool>)listener)(_stopped);
            }
            catch (Exception ex)
            {
                Logg.LogException(ex);
            }
        }
    }

    /// <summary>The one runner component; a second one destroys its own object when it is created.</summary>
    private sealed class CoroutineDriver : Behaviour
    {
        private static CoroutineDriver? instance
        {
            get => FrameworkState.Current.CoroutineDriver as CoroutineDriver;
            set => FrameworkState.Current.CoroutineDriver = value;
        }

        public static Coroutine? Run(IEnumerator target) => Instance.StartCoroutine(target);

        private static CoroutineDriver Instance
        {
            get
            {
                CoroutineDriver? driver = instance;
                if (driver != null)
                {
                    return driver;
                }

                var go = new GameObject("[CoroutineDriver]");
                driver = go.AddComponent<CoroutineDriver>();
                instance = driver;
                DontDestroyOnLoad(go);
                return driver;
            }
        }

        protected override void Awake()
        {
            CoroutineDriver? stored = instance;
            if (stored != null && !ReferenceEquals(stored, this))
            {
                Destroy(gameObject);
            }
        }
    }
}

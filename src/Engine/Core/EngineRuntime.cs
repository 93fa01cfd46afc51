using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// One world: its scenes and objects, clock, systems and devices. Creating a runtime (or stepping a host)
/// makes it current on that thread; the static facades (<see cref="Time"/>, <see cref="SceneManager"/>,
/// <see cref="Debug"/>, <see cref="Screen"/>, ...) forward to the current runtime. Other areas add members
/// in their own partial files.
/// </summary>
public sealed partial class EngineRuntime : IDisposable
{
    [ThreadStatic]
    private static EngineRuntime? t_current;

    private readonly Dictionary<Type, object> _systems = new();
    private readonly Action[][] _hooks;
    private bool _disposed;

    public EngineRuntime(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Clock = Options.Clock ?? new ManualClock();
        Renderer = Options.Renderer ?? new NullRenderer();
        ContentRoot = Options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
        _hooks = new Action[Enum.GetValues<FramePhase>().Length][];
        for (int i = 0; i < _hooks.Length; i++)
        {
            _hooks[i] = [];
        }

        SetCurrent(this);
        Log = new EngineLog(this, Options.LogToConsole, Options.CaptureLog ?? false);
        _screenWidth = Options.ScreenWidth;
        _screenHeight = Options.ScreenHeight;
        _screenDpi = Options.ScreenDpi;
        _startRealtime = Clock.Now;
        _lastFrameRealtime = _startRealtime;
        InitScenes();
        InitApplication();
    }

    /// <summary>The runtime current on this thread, or null.</summary>
    public static EngineRuntime? Current => t_current;

    internal static EngineRuntime Require() =>
        t_current ?? throw new InvalidOperationException(
            "No engine runtime is current on this thread; create an EngineRuntime or a HeadlessHost first.");

    public EngineOptions Options { get; }

    public IClock Clock { get; }

    public IRenderer Renderer { get; set; }

    /// <summary>The folder text assets are read from.</summary>
    public string ContentRoot { get; set; }

    /// <summary>The engine log of this runtime.</summary>
    public EngineLog Log { get; }

    /// <summary>Makes this runtime the current one on the calling thread.</summary>
    public void MakeCurrent() => SetCurrent(this);

    /// <summary>A per-runtime subsystem: created by <paramref name="create"/> on first use, then kept.</summary>
    public T GetSystem<T>(Func<T> create) where T : class
    {
        if (_systems.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var created = create();
        _systems[typeof(T)] = created;
        return created;
    }

    /// <summary>
    /// <see cref="GetSystem{T}(Func{T})"/> with the runtime handed to <paramref name="create"/>, so callers on hot
    /// paths can pass a static lambda and allocate nothing once the subsystem exists.
    /// </summary>
    public T GetSystem<T>(Func<EngineRuntime, T> create) where T : class
    {
        if (_systems.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var created = create(this);
        _systems[typeof(T)] = created;
        return created;
    }

    public bool TryGetSystem<T>([MaybeNullWhen(false)] out T system) where T : class
    {
        if (_systems.TryGetValue(typeof(T), out var existing))
        {
            system = (T)existing;
            return true;
        }

        system = null;
        return false;
    }

    /// <summary>Runs <paramref name="hook"/> at <paramref name="phase"/> of every frame, after earlier hooks.</summary>
    public void AddFrameHook(FramePhase phase, Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        var old = _hooks[(int)phase];
        var updated = new Action[old.Length + 1];
        old.CopyTo(updated, 0);
        updated[^1] = hook;
        _hooks[(int)phase] = updated;
    }

    public void RemoveFrameHook(FramePhase phase, Action hook)
    {
        var old = _hooks[(int)phase];
        int index = Array.IndexOf(old, hook);
        if (index < 0)
        {
            return;
        }

        var updated = new Action[old.Length - 1];
        Array.Copy(old, 0, updated, 0, index);
        Array.Copy(old, index + 1, updated, index, old.Length - index - 1);
        _hooks[(int)phase] = updated;
    }

    private void RunHooks(FramePhase phase)
    {
        var hooks = _hooks[(int)phase];
        for (int i = 0; i < hooks.Length; i++)
        {
            try
            {
                hooks[i]();
            }
            catch (Exception ex)
            {
                LogCallbackException(ex, null);
            }
        }
    }

    /// <summary>Runs <paramref name="action"/> in a try/catch that logs an exception with <paramref name="context"/>.</summary>
    public void InvokeSafely(Action action, EngineObject? context = null)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            LogCallbackException(ex, context);
        }
    }

    internal void LogCallbackException(Exception ex, EngineObject? context)
    {
        if (ex is System.Reflection.TargetInvocationException { InnerException: { } inner })
        {
            ex = inner;
        }

        UnhandledExceptionCount++;
        Log.Write(LogType.Exception, ex, context);
    }

    /// <summary>Raised once when the runtime shuts down, after OnApplicationQuit; areas release devices here.</summary>
    public event Action? Disposing;

    /// <summary>Quits: OnApplicationQuit, the preference store is saved, the log closed.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        var previous = t_current;
        SetCurrent(this);
        try
        {
            ShutdownApplication();
            try
            {
                Disposing?.Invoke();
            }
            catch (Exception ex)
            {
                LogCallbackException(ex, null);
            }

            Interlocked.CompareExchange(ref s_application, null, this);
            Log.Dispose();
        }
        finally
        {
            SetCurrent(ReferenceEquals(previous, this) ? null : previous);
        }
    }
}

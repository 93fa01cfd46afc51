using Engine;

namespace Uxo;

/// <summary>
/// The framework's process-wide state (module registry, module accessors, singletons, the logging switch),
/// kept once per engine runtime so that every world, and so every test, has its own. On a thread without a
/// current runtime (a worker thread posting to the main thread) it answers the state of the runtime the
/// framework was last used on.
/// </summary>
internal sealed class FrameworkState
{
    [ThreadStatic]
    private static EngineRuntime? t_runtime;

    [ThreadStatic]
    private static FrameworkState? t_state;

    private static volatile FrameworkState? s_last;

    public volatile bool IsLogEnabled = true;

    public readonly GameFrameworkLinkedList<GameFrameworkComponent> Components = new();

    /// <summary>The stored module per <see cref="ModuleType"/> bit, in declaration order.</summary>
    public readonly GameFrameworkComponent?[] Modules = new GameFrameworkComponent?[Main.ModuleCount];

    public readonly Dictionary<Type, EngineObject> Singletons = new();

    /// <summary>The runner object of framework routines.</summary>
    public Behaviour? CoroutineDriver;

    /// <summary>Whether the store page has been opened for rating in this run.</summary>
    public bool ReviewRequested { get; set; }

    public static FrameworkState Current
    {
        get
        {
            EngineRuntime? runtime = EngineRuntime.Current;
            if (runtime == null)
            {
                return s_last ??= new FrameworkState();
            }

            if (!ReferenceEquals(runtime, t_runtime) || t_state == null)
            {
                t_state = runtime.GetSystem(static () => new FrameworkState());
                t_runtime = runtime;
                s_last = t_state;
            }

            return t_state;
        }
    }
}

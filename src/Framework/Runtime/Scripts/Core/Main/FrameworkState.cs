using System.Runtime.CompilerServices;
using Engine;

namespace Uxo;

/// <summary>
/// The framework's process-wide state (module registry, module accessors, singletons, the logging switch),
/// kept once per engine runtime so that every world, and so every test, has its own. A worker thread (one
/// posting to the main thread) sees the state of the runtime its work was started from
/// (<see cref="EngineRuntime.Ambient"/>); a thread that knows no runtime sees the last one the framework was
/// used on.
/// </summary>
internal sealed class FrameworkState
{
    // Thread-safe, so workers can find their runtime's state while its main thread adds others.
    private static readonly ConditionalWeakTable<EngineRuntime, FrameworkState> s_states = new();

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
            EngineRuntime? runtime = EngineRuntime.Ambient;
            if (runtime == null)
            {
                return s_last ??= new FrameworkState();
            }

            if (!ReferenceEquals(runtime, t_runtime) || t_state == null)
            {
                t_state = s_states.GetValue(runtime, static _ => new FrameworkState());
                t_runtime = runtime;
                if (EngineRuntime.Current != null)
                {
                    s_last = t_state;
                }
            }

            return t_state;
        }
    }
}

namespace Engine.Tweening;

internal sealed partial class TweenManager
{
    internal const int DefaultSeed = 0x5EED;

    private readonly EngineRuntime _runtime;

    private TweenManager(EngineRuntime runtime)
    {
        _runtime = runtime;
        runtime.AddFrameHook(FramePhase.FixedAfterUpdate, UpdateFixed);
        runtime.AddFrameHook(FramePhase.AfterRoutines, UpdateNormal);
        runtime.AddFrameHook(FramePhase.AfterLateUpdate, UpdateLate);
    }

    /// <summary>The manager of the runtime current on this thread, created (and hooked into its frame) on first use.</summary>
    internal static TweenManager Current
    {
        get
        {
            EngineRuntime runtime = EngineRuntime.Current
                ?? throw new InvalidOperationException("Tweens need an engine runtime: create one (or a HeadlessHost) on this thread first.");
            return For(runtime);
        }
    }

    internal EngineRuntime Runtime => _runtime;

    /// <summary>The engine frame count, for "resume in the frame after completion".</summary>
    internal int FrameCount => _runtime.FrameCount;

    internal static TweenManager For(EngineRuntime runtime) =>
        runtime.TryGetSystem<TweenManager>(out var manager) ? manager : Create(runtime);

    // Kept apart so that the lookup above does not allocate the closure on every call.
    private static TweenManager Create(EngineRuntime runtime) => runtime.GetSystem(static r => new TweenManager(r));

    private void UpdateFixed() => Update(UpdateType.Fixed, Time.fixedDeltaTime, Time.fixedUnscaledDeltaTime);

    private void UpdateNormal() => Update(UpdateType.Normal, Time.deltaTime, Time.unscaledDeltaTime);

    private void UpdateLate() => Update(UpdateType.Late, Time.deltaTime, Time.unscaledDeltaTime);
}

namespace Engine;

/// <summary>
/// Frame time of the current runtime. <see cref="deltaTime"/> is the real frame interval capped at
/// <see cref="maximumDeltaTime"/>, times <see cref="timeScale"/>; inside FixedUpdate it is
/// <see cref="fixedDeltaTime"/> and <see cref="time"/> is the fixed time.
/// </summary>
public static class Time
{
    private static EngineRuntime R => EngineRuntime.Require();

    public static float deltaTime => (float)R.DeltaTime;

    public static float unscaledDeltaTime => (float)R.UnscaledDeltaTime;

    public static float time => (float)R.CurrentTime;

    public static double timeAsDouble => R.CurrentTime;

    public static float unscaledTime => (float)R.UnscaledTime;

    public static double unscaledTimeAsDouble => R.UnscaledTime;

    public static float fixedTime => (float)R.FixedTime;

    public static double fixedTimeAsDouble => R.FixedTime;

    public static float fixedUnscaledDeltaTime => (float)R.FixedDeltaTime;

    /// <summary>
    /// The real time at which the current (or last) fixed step falls: the step's place in its frame's scaled
    /// interval, carried over to that frame's real interval. Like <see cref="fixedTime"/>, it moves once per step.
    /// </summary>
    public static float fixedUnscaledTime => (float)R.FixedUnscaledTime;

    public static double fixedUnscaledTimeAsDouble => R.FixedUnscaledTime;

    /// <summary>Real seconds since start-up; also moves inside a frame.</summary>
    public static float realtimeSinceStartup => (float)R.RealtimeSinceStartup;

    public static double realtimeSinceStartupAsDouble => R.RealtimeSinceStartup;

    /// <summary>Frames presented so far.</summary>
    public static int frameCount => R.FrameCount;

    public static float timeSinceLevelLoad => (float)(R.CurrentTime - R.LevelLoadTime);

    public static float smoothDeltaTime => (float)R.DeltaTime;

    public static bool inFixedTimeStep => R.InFixedStep;

    public static float timeScale
    {
        get => R.TimeScale;
        set => R.TimeScale = value;
    }

    public static float fixedDeltaTime
    {
        get => (float)R.FixedDeltaTime;
        set => R.FixedDeltaTime = value;
    }

    public static float maximumDeltaTime
    {
        get => (float)R.MaximumDeltaTime;
        set => R.MaximumDeltaTime = value;
    }
}

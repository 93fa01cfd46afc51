namespace Services.Analytics;

/// <summary>The crash reporter of the analytics service.</summary>
public sealed class CrashReporter
{
    private volatile bool _fatal;

    /// <summary>Report uncaught exceptions as fatal crashes.</summary>
    public bool ReportUncaughtExceptionsAsFatal
    {
        get => _fatal;
        set => _fatal = value;
    }
}

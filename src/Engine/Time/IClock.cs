namespace Engine;

/// <summary>The one source of time for a runtime: seconds since an arbitrary origin, never going back.</summary>
public interface IClock
{
    double Now { get; }
}

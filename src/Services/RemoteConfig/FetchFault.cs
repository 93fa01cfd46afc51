namespace Services.RemoteConfig;

/// <summary>How a simulated fetch goes wrong.</summary>
public enum FetchFault
{
    /// <summary>The fetch succeeds (with or without an overrides file).</summary>
    None,

    /// <summary>The fetch completes but the server answered with a failure status.</summary>
    Failure,

    /// <summary>The fetch task itself faults (no connection).</summary>
    Faulted,

    /// <summary>The fetch task is cancelled.</summary>
    Canceled,

    /// <summary>The fetch completes but the service has no fetch information.</summary>
    NoInfo,
}

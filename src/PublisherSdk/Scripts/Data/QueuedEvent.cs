namespace Kelm;

/// <summary>An event held until its service is ready; the caller's dictionary is kept, not copied.</summary>
public readonly record struct QueuedEvent(string EventName, IDictionary<string, object?>? Params);

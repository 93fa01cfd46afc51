namespace Services.Analytics;

/// <summary>An event as the analytics service received it.</summary>
public sealed record LoggedEvent(string Name, IReadOnlyList<Parameter> Parameters);

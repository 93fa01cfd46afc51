namespace Engine;

public sealed partial class EngineRuntime
{
    private RandomSource? _random;

    /// <summary>This runtime's generator behind <see cref="Random"/>: seeded by <see cref="EngineOptions.Seed"/>, else from entropy.</summary>
    public RandomSource RandomSource => _random ??= Options.Seed is { } seed ? new RandomSource(seed) : new RandomSource();
}

namespace Engine.Tests.Logging;

/// <summary>
/// Tests that open Player.log run alone: the runtime writing it takes the lines of every thread that knows no
/// runtime (also a test thread without one), so parallel tests would write into it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlayerLogCollection
{
    public const string Name = "Player.log";
}

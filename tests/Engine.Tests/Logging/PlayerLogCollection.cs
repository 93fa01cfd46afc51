namespace Engine.Tests.Logging;

/// <summary>
/// Tests that open Player.log run one after the other: the runtime writing it is where lines of threads that
/// know no runtime go, and that is one per process.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PlayerLogCollection
{
    public const string Name = "Player.log";
}

namespace Lanesplit.Tests.App;

/// <summary>Tests that boot the game in this process share its process-wide state, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessGame
{
    public const string Name = "In-process game";
}

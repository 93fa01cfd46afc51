namespace Engine;

/// <summary>Resumes in the first routine phase (of a later frame) where the predicate is false.</summary>
public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> _predicate;

    public WaitWhile(Func<bool> predicate)
    {
        _predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));
    }

    public override bool keepWaiting => _predicate();
}

namespace Engine;

/// <summary>Resumes at the end of the next fixed step, after its FixedUpdate and physics.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}

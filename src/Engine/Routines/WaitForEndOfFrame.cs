namespace Engine;

/// <summary>Resumes after rendering, before present (screenshots read the frame here).</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}

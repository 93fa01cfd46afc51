using System.Collections;

namespace Engine;

/// <summary>A wait of one's own: the routine resumes in the first routine phase (of a later frame) where <see cref="keepWaiting"/> is false.</summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    public abstract bool keepWaiting { get; }

    public object? Current => null;

    public bool MoveNext() => keepWaiting;

    public virtual void Reset()
    {
    }
}

namespace Engine;

/// <summary>Resumes in the first routine phase with Time.time at least the start time plus the seconds; never in the frame it was yielded.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds)
    {
        this.seconds = seconds;
    }

    public float seconds { get; }
}

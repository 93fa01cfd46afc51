namespace Engine;

/// <summary>Base of the values a routine yields to wait for something the engine resumes it on.</summary>
public class YieldInstruction
{
}

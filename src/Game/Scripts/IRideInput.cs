/// <summary>The ride input's pedal state as the score keeper reads it.</summary>
public interface IRideInput
{
    bool GasPressed { get; }
}

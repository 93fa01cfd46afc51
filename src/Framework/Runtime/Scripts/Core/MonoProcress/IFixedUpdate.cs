namespace Uxo;

/// <summary>Ticked once per physics step with the step delta times the update module's speed.</summary>
public interface IFixedUpdate
{
    void FixedTick(float fixedDeltaTime);
}

namespace Uxo;

/// <summary>Ticked once per frame with the frame delta times the update module's speed.</summary>
public interface IUpdate
{
    void Tick(float deltaTime);
}

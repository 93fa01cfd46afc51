namespace Uxo;

/// <summary>Ticked late in each frame with the frame delta times the update module's speed.</summary>
public interface ILateUpdate
{
    void LateTick(float deltaTime);
}
